namespace Cogwain.Game.Tests.Performance;

/// <summary>
/// Tests that must not overlap: the frame-allocation measurement and the long campaign play-through, whose
/// concurrent run shows up in the measured frames. Other tests still run beside either of them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class QuietProcessCollection
{
    public const string Name = "Quiet process";
}
