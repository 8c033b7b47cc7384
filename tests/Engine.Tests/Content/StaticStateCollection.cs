namespace Cogwain.Engine.Tests;

/// <summary>Tests that touch process-wide state (the reset hook, the installed preference store) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Static state";
}
