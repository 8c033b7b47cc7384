namespace Cogwain.Game.Domains.MapSystem;
/// <summary>The map entry of one campaign level: what completing it gives, and how hard it is.</summary>
public sealed class MapModel
{
    /// <summary>How a level shows on the map and the menu.</summary>
    public enum DifficultyType
    {
        Normal = 0,
        Hard = 1,
        Boss = 2,
    }

    /// <summary>Gear key of the weapon this level unlocks; empty for none.</summary>
    public string weaponRewardKey = "";
    /// <summary>Vehicle key this level unlocks; empty for none.</summary>
    public string vehicleRewardKey = "";
    /// <summary>Endless tickets granted; 0 or less for none.</summary>
    public int ticketRewardAmount;
    /// <summary>Gems granted; 0 or less for none.</summary>
    public int gemRewardAmount;
    public DifficultyType levelDifficulty;

    public MapModel Copy() => (MapModel)MemberwiseClone();
}
