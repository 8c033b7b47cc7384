namespace Cogwain.Game.Domains.GearSystem;
/// <summary>At upgrade <see cref="level"/>, <see cref="stat"/> is multiplied up by <see cref="increasePercentage"/> percent.</summary>
public sealed class GearPerkStep<TStat> where TStat : struct, Enum
{
    public int level { get; init; }
    public TStat stat { get; init; }
    /// <summary>25 means ×1.25.</summary>
    public float increasePercentage { get; init; }
}
