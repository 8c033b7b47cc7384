namespace Cogwain.Game.Tests.Performance;

/// <summary>
/// Tests that measure the frame allocations of the process's own thread run alone, after the parallel ones: with
/// other worlds running at once (the long campaign play-through above all), steady frames showed stray allocations
/// of a few hundred bytes that a run of its own never has.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietProcessCollection
{
    public const string Name = "Quiet process";
}
