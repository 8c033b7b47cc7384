namespace Cogwain.Game.Domains.GearSystem;
/// <summary>One row of the upgrade preview: at <see cref="level"/> the stat of <see cref="data"/> rises by <see cref="increaseValue"/>.</summary>
public sealed class GearUpgradeInfo
{
    public int level;
    public StatData data = new();
    /// <summary>A percentage, or for a stat counted in hits the number of hits.</summary>
    public float increaseValue;
}
