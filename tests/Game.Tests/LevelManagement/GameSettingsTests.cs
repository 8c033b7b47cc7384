/*
 * Tests how GameSettings turns scattered gear records into one map by key. ExpandGearConfigs takes
 * a sequence of gears and follows their merge rules to reach gears that nothing lists;
 * BuildGearConfigLookup gathers the gears from the settings and expands them the same way. The
 * gears are built by hand, with Authoring.Add used where a rule must point back at a gear that
 * already exists.
 */
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.LevelManagement;

public class GameSettingsTests
{
    private static GearConfig Gear(string key, params (GearConfig with, GearConfig result)[] rules) => new()
    {
        key = key,
        mergeRules = rules.Select(r => new GearMergeRule { mergeWith = r.with, result = r.result }).ToList(),
    };

    [Fact]
    public void A_merge_result_that_no_list_holds_is_reachable()
    {
        var gun3 = Gear("gun_3");
        var gun2 = Gear("gun_2");
        // The rule names gun2 itself as the partner, so it can be added only once gun2 exists. The
        // same holds for gun1 below.
        Authoring.Add(gun2, nameof(GearConfig.mergeRules), new GearMergeRule { mergeWith = gun2, result = gun3 });
        var gun1 = Gear("gun_1");
        Authoring.Add(gun1, nameof(GearConfig.mergeRules), new GearMergeRule { mergeWith = gun1, result = gun2 });
        // Only gun_1 is passed in. gun_2 is found through its rule and gun_3 through the rule of
        // gun_2.
        var map = GameSettings.ExpandGearConfigs([gun1]);
        Assert.Equal(["gun_1", "gun_2", "gun_3"], map.Keys.Order());
        Assert.Same(gun3, map["gun_3"]);
    }

    [Fact]
    public void Absent_entries_are_skipped_and_cycles_end()
    {
        var a = Gear("a");
        var b = Gear("b", (a, a));
        // Closes a loop: b merges with a, and a merges with b. The walk must visit each gear once
        // to end, and the null result and null sequence entries must be passed over, leaving two
        // keys.
        Authoring.Add(a, nameof(GearConfig.mergeRules), new GearMergeRule { mergeWith = b, result = null });
        var map = GameSettings.ExpandGearConfigs([null, a, null]);
        Assert.Equal(2, map.Count);
    }

    /// <summary>
    /// When two records share a key, the first one visited stays: the walk starts at the end of the sequence,
    /// and a gear's rules come right after it with the last rule's result first.
    /// </summary>
    [Theory]
    [InlineData("last of sequence wins over first", "second")]
    [InlineData("result of a rule before the later gear", "fromRule")]
    [InlineData("last rule's result before an earlier rule's", "lastRule")]
    [InlineData("result before mergeWith of the same rule", "result")]
    public void Duplicate_keys_keep_the_first_record_visited(string caseName, string expected)
    {
        // The copies share the key "dup", so the tag is what tells the test which one survived.
        GearConfig Dup(string tag) => Tag(new GearConfig { key = "dup" }, tag);
        // In the second case "top" is last in the sequence and so visited first; its rule's result
        // is then reached before the earlier "later" gear.
        IEnumerable<GearConfig?> sequence = caseName switch
        {
            "last of sequence wins over first" => [Dup("first"), Dup("second")],
            "result of a rule before the later gear" => [Dup("later"), Gear("top", (Gear("x"), Dup("fromRule")))],
            "last rule's result before an earlier rule's" =>
                [Gear("top", (Gear("x"), Dup("firstRule")), (Gear("y"), Dup("lastRule")))],
            _ => [Gear("top", (Dup("mergeWith"), Dup("result")))],
        };
        var map = GameSettings.ExpandGearConfigs(sequence);
        Assert.Equal(expected, Tags[map["dup"]]);
    }

    /// <summary>
    /// Compares by reference so that gears with equal contents remain separate entries.
    /// </summary>
    private static readonly Dictionary<GearConfig, string> Tags = new(ReferenceEqualityComparer.Instance);

    private static GearConfig Tag(GearConfig gear, string tag)
    {
        Tags.Add(gear, tag);
        return gear;
    }

    [Fact]
    public void The_lookup_walks_catalog_shop_levels_and_waves_and_expands_merges()
    {
        // Each gear sits in a different place: power in a level's initial gears, rocket in a
        // wave's shop, mg_1 in the catalog, boost and heal in the gear shop. mg_2 is reachable
        // only as a merge result.
        var power = Gear("power");
        var mg2 = Gear("mg_2");
        var mg1 = Gear("mg_1", (Gear("mg_1"), mg2));
        var heal = Gear("heal");
        var rocket = Gear("rocket");
        var boost = Gear("boost");
        var level = new LevelConfig { initialGears = [new CustomGearData { gearConfig = power }], waves = [new WaveConfig { customShopCatalog = [rocket, null] }] };
        var settings = new GameSettings { gearCatalog = [mg1] };
        settings.gearShop = settings.gearShop with { boosters = [boost], extraSlotPool = [heal] };
        settings.level = new LevelManagerConfig { chapters = [new ChapterConfig { levels = [level] }] };
        var map = settings.BuildGearConfigLookup();
        Assert.Equal(["boost", "heal", "mg_1", "mg_2", "power", "rocket"], map.Keys.Order());
        Assert.Same(mg2, map["mg_2"]);
        // A second call builds a new map, so a caller should keep the result rather than ask
        // repeatedly.
        Assert.NotSame(map, settings.BuildGearConfigLookup());
    }
}
