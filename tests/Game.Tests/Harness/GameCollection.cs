namespace Cogwain.Game.Tests.Harness;

/// <summary>Tests that boot the game share process-wide state (single instances, the log), so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
