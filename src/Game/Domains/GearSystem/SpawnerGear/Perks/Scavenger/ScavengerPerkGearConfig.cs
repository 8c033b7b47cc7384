namespace Vantor.GearSystem.SpawnerGear.ScavengerPerk;

/// <summary>Scavenger gear: each spawn pays in-run currency.</summary>
public class ScavengerPerkGearConfig : SpawnerGearConfig
{
    /// <summary>In-run currency paid per spawn.</summary>
    public int scrapDropAmount { get; init; }
}
