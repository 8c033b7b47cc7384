namespace Cogwain.Engine.Tests.Util;

/// <summary>Tests that touch process-wide holders (random streams, wall clock) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Static state";
}
