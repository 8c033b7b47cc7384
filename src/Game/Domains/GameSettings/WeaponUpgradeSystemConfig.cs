using System.Text.Json.Serialization;
using Vantor.GearSystem;

namespace Vantor.Settings;

/// <summary>Weapon upgrade limits, costs by level index and the upgradable gears.</summary>
public sealed class WeaponUpgradeSystemConfig
{
    public int maxLevel;
    public int evolveLevel;
    public List<int> costs = [];

    [JsonPropertyName("upgradableGears")]
    public List<string> upgradableGearKeys = [];

    [JsonIgnore]
    public List<GearConfig?> upgradableGears = [];

    public int GetCost(int index) => costs[index];
}
