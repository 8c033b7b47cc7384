using System.Text.Json.Serialization;

namespace Vantor.LevelManagement;

/// <summary>A level: its starting shop currency, win rewards, starting gears and waves in play order.</summary>
public sealed class LevelConfig
{
    public int startingGearShopCurrency;
    /// <summary>Gold for winning; replaced level by level from the "level_rewards" remote record.</summary>
    public int goldAmount;
    /// <summary>Metal for winning; replaced level by level from the "level_rewards" remote record.</summary>
    public int metalAmount;
    public List<CustomGearData> initialGears = [];
    public List<WaveConfig> waves = [];

    /// <summary>The level's content key.</summary>
    [JsonIgnore]
    public string name = "";

    public override string ToString() => name;
}
