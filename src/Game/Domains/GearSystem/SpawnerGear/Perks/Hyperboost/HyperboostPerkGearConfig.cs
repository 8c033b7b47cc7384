namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Hyperboost;

using Cogwain.Game.Domains.GearSystem;

/// <summary>Hyperboost gear: multiplies the production of the spawner gears chained with it.</summary>
public class HyperboostPerkGearConfig : GearConfig
{
    /// <summary>Production factor of the connected spawner gears.</summary>
    public float boosterMultiplier { get; set; } = 1f;
}
