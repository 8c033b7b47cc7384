namespace Cogwain.Game.Domains.GearSystem;
/// <summary>One row of the upgrade preview: at <see cref="Level"/> the stat of <see cref="Data"/> rises by <see cref="IncreaseValue"/>.</summary>
public sealed class GearUpgradeInfo
{
    public int Level;
    public StatData Data = new();
    /// <summary>A percentage, or for a stat counted in hits the number of hits.</summary>
    public float IncreaseValue;
}
