namespace Cogwain.Game.Domains.GameSettings;

using System.Text.Json.Serialization;
using Cogwain.Game.Domains.GearSystem;

/// <summary>The global tuning of the battle: gear catalog, grid, power-gear timing, shop, chapters, upgrades, drag feel.</summary>
public sealed class GameSettings
{
    [JsonPropertyName("gearCatalog")]
    public List<string> gearCatalogKeys = [];

    [JsonIgnore]
    public List<GearConfig?> gearCatalog = [];

    public GridGenerationConfig gridGeneration = new();
    public PowerGearConfig powerGear = new();
    public GearShopConfig gearShop = new();
    public LevelManagerConfig level = new();
    public WeaponUpgradeSystemConfig weaponUpgradeSystem = new();
    /// <summary>Metal price of each vehicle upgrade: entry i buys level i + 2.</summary>
    public List<int> vehicleUpgradeCosts = [];
    public GearInteractionConfig gearInteraction = new();

    /// <summary>The settings' content key.</summary>
    [JsonIgnore]
    public string name = "";

    /// <summary>
    /// Gear key to gear over every gear the game can show: catalog, shop lists, every level's initial gears and
    /// every wave's custom catalog, expanded through merge rules. A new map on every call; not for per-frame use.
    /// </summary>
    public Dictionary<string, GearConfig> BuildGearConfigLookup()
    {
        var sources = new List<GearConfig?>();
        sources.AddRange(gearCatalog);
        sources.AddRange(gearShop.boosters);
        sources.AddRange(gearShop.weapons);
        sources.AddRange(gearShop.mustBuyGears);
        sources.AddRange(gearShop.extraSlotPool);
        foreach (var chapter in level.chapters)
        {
            if (chapter == null) continue;
            foreach (var lvl in chapter.levels)
            {
                if (lvl == null) continue;
                foreach (var gear in lvl.initialGears)
                    sources.Add(gear?.gearConfig);
            }
        }
        foreach (var chapter in level.chapters)
        {
            if (chapter == null) continue;
            foreach (var lvl in chapter.levels)
            {
                if (lvl == null) continue;
                foreach (var wave in lvl.waves)
                    if (wave != null) sources.AddRange(wave.customShopCatalog);
            }
        }
        return ExpandGearConfigs(sources);
    }

    /// <summary>
    /// Every gear reachable from the sequence through merge rules, by key. The walk starts at the end of the
    /// sequence and visits a gear's merge partners and results right after it; the first record met for a key
    /// stays, and a key already present is not expanded again (so cycles end).
    /// </summary>
    public static Dictionary<string, GearConfig> ExpandGearConfigs(IEnumerable<GearConfig?> gears)
    {
        var map = new Dictionary<string, GearConfig>();
        var stack = new Stack<GearConfig?>();
        foreach (var gear in gears) stack.Push(gear);
        while (stack.Count > 0)
        {
            var gear = stack.Pop();
            if (gear == null || map.ContainsKey(gear.key)) continue;
            map.Add(gear.key, gear);
            foreach (var rule in gear.mergeRules)
            {
                if (rule == null) continue;
                stack.Push(rule.mergeWith);
                stack.Push(rule.result);
            }
        }
        return map;
    }
}
