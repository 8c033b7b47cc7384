namespace Vantor.GearSystem;

/// <summary>At upgrade <see cref="level"/>, <see cref="stat"/> is multiplied up by <see cref="increasePercentage"/> percent.</summary>
public sealed class GearPerkStep<TStat> where TStat : struct, Enum
{
    public int level;
    public TStat stat;
    /// <summary>25 means ×1.25.</summary>
    public float increasePercentage;
}
