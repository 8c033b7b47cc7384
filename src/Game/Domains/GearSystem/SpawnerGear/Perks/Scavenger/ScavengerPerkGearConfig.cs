namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Scavenger;

using Cogwain.Game.Domains.GearSystem.SpawnerGear;

/// <summary>Scavenger gear: each spawn pays in-run currency.</summary>
public class ScavengerPerkGearConfig : SpawnerGearConfig
{
    /// <summary>In-run currency paid per spawn.</summary>
    public int scrapDropAmount { get; init; }
}
