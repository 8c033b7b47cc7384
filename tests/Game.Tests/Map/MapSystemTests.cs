/*
 * Checks the map's item track, reward claims, next-reward search and remote amounts on one fixed
 * world: two chapters of five levels and ten map models. The constructor boots the harness and
 * sets up the wallet, then each test calls Create, which feeds the chapters and models through
 * MapSystemInitializer. Tests read the track with GetItems, whose argument is the number of
 * finished levels, and Describe turns items into short strings so that order and state are
 * compared together. Claims change the wallet, the claimed keys and the saved text, so the claim
 * test reads all three.
 */
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MapSystem.Items;
using Cogwain.Game.Domains.MapSystem;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Map;

/// <summary>The map's track, claims, next reward and remote amounts over two chapters of five levels.</summary>
public sealed class MapSystemTests : IDisposable
{
    private static readonly Color First = Color.FromHex("#D9822B");
    private static readonly Color Second = Color.FromHex("#4A9BF0");

    private readonly GameHarness _game = new();

    public MapSystemTests()
    {
        // The harness has to be booted before the wallet and the upgrade fixture are built on it.
        // The TransactionManager instance is discarded because the tests reach currencies through
        // its static GetCurrencyVariable.
        _game.Boot(startGame: false);
        var wallet = TransactionManagerData.CreateDefault();
        _ = new TransactionManager(wallet.CurrencyConfig, wallet.NonPersistentCurrencies);
        FixtureSystems.Upgrades();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Five levels each put levels 1 to 5 in chapter One and 6 to 10 in chapter Two. The colours
    /// differ so that a test can tell which chapter an item took its colour from.
    /// </summary>
    private static List<ChapterConfig> Chapters() =>
    [
        new() { chapterTitle = "One", chapterIcon = "cog", chapterThemaColor = First, levels = [.. Enumerable.Range(0, 5).Select(_ => new LevelConfig())] },
        new() { chapterTitle = "Two", chapterIcon = "skull", chapterThemaColor = Second, levels = [.. Enumerable.Range(0, 5).Select(_ => new LevelConfig())] },
    ];

    /// <summary>
    /// Index i belongs to level i + 1: the ticket at index 1 shows up as T2, and the gem and weapon
    /// at index 4 as G5 and W5. Indexes 4 and 8 name the same weapon on purpose, and the claim test
    /// depends on that.
    /// </summary>
    private static List<MapModel> Models()
    {
        var models = Enumerable.Range(0, 10).Select(_ => new MapModel()).ToList();
        models[1].ticketRewardAmount = 2;
        models[4].gemRewardAmount = 20;
        models[4].weaponRewardKey = "laser_gun_1";
        models[6].vehicleRewardKey = "iron_hauler";
        models[8].weaponRewardKey = "laser_gun_1";
        return models;
    }

    /// <summary>
    /// The settings, models and remote text must all be set on the initializer before
    /// CreateMapSystem is called, as that call builds the map from them.
    /// </summary>
    private MapSystem Create(string remote = "{}")
    {
        var settings = new GameSettings { level = new LevelManagerConfig { chapters = [.. Chapters()] } };
        var init = new SceneObject("MapSystemInitializer", null, _game.World).AddComponent<MapSystemInitializer>();
        init.GameSettings = settings;
        init.MapConfig = new MapConfig { mapLevelModels = Models() };
        init.MapRemoteConfig = remote;
        return init.CreateMapSystem();
    }

    /// <summary>
    /// Gives a letter for the item type, then level and state, with the title for chapter headers.
    /// An unlisted type becomes "?", so an unexpected item fails the comparison instead of being
    /// passed over.
    /// </summary>
    private static string Describe(IMapItemData item) => item switch
    {
        MapLevelItemData l => $"L{l.Level}:{l.State}",
        MapNewChapterItemData c => $"C{c.Level}:{c.Title}:{c.State}",
        MapSideMissionTicketItemData t => $"T{t.Level}:{t.State}",
        MapGemRewardItemData g => $"G{g.Level}:{g.State}",
        MapWeaponItemData w => $"W{w.Level}:{w.State}",
        MapVehicleItemData v => $"V{v.Level}:{v.State}",
        _ => "?",
    };

    [Fact]
    public void A_fresh_map_opens_only_the_first_level()
    {
        var map = Create();
        var items = map.GetItems(0);
        Assert.Equal("L1:Unlocked", Describe(items[0]));
        Assert.All(items.Skip(1), i => Assert.Equal(MapItemState.Locked, i.State));
        Assert.False(map.HasClaimableReward());
    }

    [Fact]
    public void After_five_levels_the_first_chapter_is_done_and_its_last_rewards_wear_the_next_chapters_colour()
    {
        // With five levels finished, L1 to L5 are Claimed and L6 is the one Unlocked level.
        // Rewards up to there stay Unlocked until someone claims them, as T2 does here. The header
        // C5 comes after L5 but before G5 and W5, which is why these rewards take chapter Two's
        // colour while T2 keeps chapter One's.
        var map = Create();
        var items = map.GetItems(5);
        Assert.Equal(
            ["L1:Claimed", "L2:Claimed", "T2:Unlocked", "L3:Claimed", "L4:Claimed", "L5:Claimed", "C5:Two:Claimed", "G5:Unlocked", "W5:Unlocked",
                "L6:Unlocked", "L7:Locked", "V7:Locked", "L8:Locked", "L9:Locked", "W9:Locked", "L10:Locked", "C10:Two:Locked"],
            items.Select(Describe));
        var gem = items.OfType<MapGemRewardItemData>().Single();
        Assert.Equal(Second, gem.Color);
        Assert.Equal(First, items.OfType<MapSideMissionTicketItemData>().Single().Color);
        // The last chapter's header repeats that chapter.
        var last = items.OfType<MapNewChapterItemData>().Last();
        Assert.Equal(("Two", "skull", Second), (last.Title, last.Icon, last.Color));
    }

    [Fact]
    public void Each_reward_is_granted_once_and_a_weapon_named_twice_counts_as_claimed_for_both()
    {
        var map = Create();
        var gems = TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!;
        var items = map.GetItems(9);
        var gem = items.OfType<MapGemRewardItemData>().Single();
        // The second claim uses the same item object, so the repeat has to be caught even though
        // the caller still holds the item from before the first claim. The balance stays at 20,
        // not 40.
        map.ClaimGem(gem);
        map.ClaimGem(gem);
        Assert.Equal(20, gems.Value);
        Assert.Equal(MapItemState.Claimed, map.GetItems(9).OfType<MapGemRewardItemData>().Single().State);
        // This item is fetched after the claim and already reads Claimed; claiming through it must
        // not pay out either.
        var stale = map.GetItems(9).OfType<MapGemRewardItemData>().Single();
        map.ClaimGem(stale);
        Assert.Equal(20, gems.Value);

        // Weapons are claimed under their own key, so claiming W5 also marks W9, which names the
        // same weapon. Gems use a key built from the level, as in "map_gem_5". The saved list
        // keeps the order of the claims.
        map.ClaimWeapon(items.OfType<MapWeaponItemData>().First());
        Assert.All(map.GetItems(9).OfType<MapWeaponItemData>(), w => Assert.Equal(MapItemState.Claimed, w.State));
        Assert.Equal("{\"claimedItemKeys\":[\"map_gem_5\",\"laser_gun_1\"]}", _game.ReadSaved(MapSystem.SaveKeyName));

        // Loading over a map that already holds both keys must give exactly two entries, so the
        // saved list may not be added to the one in memory.
        map.Load();
        Assert.Equal(["map_gem_5", "laser_gun_1"], map.ClaimedItemKeys);
    }

    /// <summary>
    /// Start is a zero-based index and is itself searched: 1 finds 1, while 2 passes the empty
    /// entries and finds 4. From 9 nothing is left, giving -1 and a null model. A negative start
    /// searches from the beginning, so -3 finds 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 4)]
    [InlineData(5, 6)]
    [InlineData(9, -1)]
    [InlineData(-3, 1)]
    public void The_next_reward_is_the_first_entry_from_there_that_gives_something(int start, int expected)
    {
        var (model, index) = MapSystem.GetNextReward(Models(), start);
        Assert.Equal(expected, index);
        Assert.Equal(expected >= 0, model != null);
    }

    [Fact]
    public void Remote_amounts_apply_up_to_the_shorter_list_over_the_authored_amounts()
    {
        // Three gem amounts against ten ticket amounts means that only indexes 0 to 2 are
        // overridden. The authored 2 tickets at index 1 become 0, the authored 20 gems at index 4
        // survive, and the 9 tickets at index 9 are ignored.
        RemoteConfigReader.SetOverride(MapSystem.RemoteKey, "{\"GemReward\": [5, 6, 7], \"Ticket\": [1, 0, 0, 0, 0, 0, 0, 0, 0, 9]}");
        var map = Create();
        Assert.Equal([5, 6, 7, 0, 20], map.Models.Take(5).Select(m => m.gemRewardAmount));
        Assert.Equal([1, 0, 0, 0, 0], map.Models.Take(5).Select(m => m.ticketRewardAmount));
        Assert.Equal(0, map.Models[9].ticketRewardAmount);

        // Without one of the lists nothing is overridden, and the authored amounts come back.
        RemoteConfigReader.SetOverride(MapSystem.RemoteKey, "{\"GemReward\": [5, 6, 7]}");
        // The same map object is read again, so Models has to follow a changed override without a
        // new map being built. Adding gems and tickets shows both authored lists in one row: 2
        // tickets at index 1 and 20 gems at index 4.
        Assert.Equal([0, 2, 0, 0, 20], map.Models.Take(5).Select(m => m.gemRewardAmount + m.ticketRewardAmount));
    }
}
