namespace Cogwain.Game.Domains.GameSettings;

using System.Text.Json.Serialization;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// Weapon upgrade limits, costs by level index and the upgradable gears. Read-only once loaded: the remote costs
/// are the upgrade system's own state, never written back here.
/// </summary>
public sealed class WeaponUpgradeSystemConfig
{
    public int maxLevel { get; init; }
    public int evolveLevel { get; init; }
    public IReadOnlyList<int> costs { get; set; } = [];

    [JsonPropertyName("upgradableGears")]
    public IReadOnlyList<string> upgradableGearKeys { get; set; } = [];

    /// <summary>The gears of <see cref="upgradableGearKeys"/>, linked when the content is loaded.</summary>
    [JsonIgnore]
    public IReadOnlyList<GearConfig?> upgradableGears { get; set; } = [];

    public int GetCost(int index) => costs[index];
}
