/*
 * Checks how the gear shop fills its catalog and its extra slot. Fixture holds the inputs and
 * Create hands them to a generator; a test sets Settings and Wave first, then calls Roll or
 * PickExtraSlotGear. A roll takes the wave's custom entries in order and fills the places left
 * from the pool of boosters and unlocked weapons, subject to board limits and budget. The shuffle
 * is an identity by default, so a pool place gets the first gear that is allowed and the results
 * can be compared exactly.
 */
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.Shop;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.GearSystem.Shop;

public sealed class CatalogGeneratorTests
{
    /// <summary>
    /// Defaults that stay out of the way: a cost of 5 is far below the fixture's budget of 100, and
    /// there is no board limit and no price penalty.
    /// </summary>
    private static GearConfig G(string key, int cost = 5, int limit = GearConfig.UnlimitedBoardLimit, float penalty = 0f) =>
        new() { key = key, inGameCost = cost, boardLimit = limit, purchasePenaltyFactor = penalty };

    private static List<GearConfig?> Identity(IReadOnlyList<GearConfig?> items) => [.. items];

    private sealed class Fixture
    {
        /// <summary>
        /// Three places and no high roll, so each place has the same budget unless a test changes
        /// this.
        /// </summary>
        public GearShopConfig Settings { get; set; } = new() { catalogSize = 3, highRollIncreaseValue = 0 };
        public WaveConfig Wave { get; set; } = new();
        /// <summary>
        /// Gears are told apart by reference, so two configs with the same key would still be
        /// counted separately.
        /// </summary>
        public Dictionary<GearConfig, int> Board { get; } = new(ReferenceEqualityComparer.Instance);
        public HashSet<GearConfig> Unlocked { get; } = new(ReferenceEqualityComparer.Instance);
        public int Budget { get; set; } = 100;
        public Func<IReadOnlyList<GearConfig?>, List<GearConfig?>> Shuffle { get; set; } = Identity;

        /// <summary>
        /// Settings and Wave are handed over as they are now, so replacing them after Create has no
        /// effect on the generator. Board, Unlocked, Budget and Shuffle are reached through
        /// delegates and can still change between rolls.
        /// </summary>
        public GearShopCatalogGenerator Create() => new(Settings, Wave, Unlocked.Contains,
            g => Board.GetValueOrDefault(g), () => Budget, items => Shuffle(items));
    }

    [Fact]
    public void Custom_catalog_continues_across_rerolls_then_turns_random()
    {
        var f = new Fixture();
        var custom = Enumerable.Range(1, 5).Select(i => G("c" + i)).ToList();
        var booster = G("booster");
        f.Settings = f.Settings with { boosters = [.. f.Settings.boosters, booster] };
        f.Wave = new WaveConfig { useCustomShopCatalog = true, customShopCatalog = [.. custom] };
        var generator = f.Create();

        Assert.Equal(["c1", "c2", "c3"], Keys(generator.Roll()));
        // Two custom entries are left for three places; the pool fills the third within the same
        // roll.
        Assert.Equal(["c4", "c5", "booster"], Keys(generator.Roll()));
        Assert.Equal(["booster", "booster", "booster"], Keys(generator.Roll()));
        // The cursor stops at the end of the list and does not count the places filled from the
        // pool.
        Assert.Equal(5, generator.CustomCursor);
    }

    [Fact]
    public void Excluded_gear_in_the_custom_list_is_consumed_and_its_place_given_to_the_next_entry()
    {
        var f = new Fixture();
        var (a, extra, b, c) = (G("a"), G("extra"), G("b"), G("c"));
        f.Wave = new WaveConfig { useCustomShopCatalog = true, customShopCatalog = [a, extra, b, c] };
        var generator = f.Create();
        // The excluded entry sits in the middle, so leaving a gap, or stopping at it, would show
        // in the result.
        generator.SetExcludedGear(extra);

        Assert.Equal(["a", "b", "c"], Keys(generator.Roll()));
    }

    [Fact]
    public void Empty_custom_entry_stays_an_empty_place()
    {
        var f = new Fixture();
        f.Settings = f.Settings with { boosters = [.. f.Settings.boosters, G("booster")] };
        f.Wave = new WaveConfig { useCustomShopCatalog = true, customShopCatalog = [G("a"), null] };
        var catalog = f.Create().Roll();

        Assert.Equal(3, catalog.Count);
        // A null entry uses up its place, and the pool does not fill it; only the third place,
        // beyond the list, goes to the booster.
        Assert.Null(catalog[1]);
        Assert.Equal("booster", catalog[2]!.key);
    }

    [Fact]
    public void Board_limit_counts_the_catalog_and_the_board()
    {
        var f = new Fixture();
        var single = G("single", limit: 1);
        var onBoard = G("onboard", limit: 1);
        var filler = G("filler");
        // The gear already at its limit comes first in the pool, so it would be offered first if
        // the board were not counted. The single gear then fits once, and the filler takes the
        // other two places.
        f.Settings = f.Settings with { boosters = [.. f.Settings.boosters, onBoard, single, filler] };
        f.Board[onBoard] = 1;
        var catalog = f.Create().Roll();

        Assert.Equal(1, catalog.Count(g => g == single));
        Assert.DoesNotContain(onBoard, catalog);
        Assert.Equal(2, catalog.Count(g => g == filler));
    }

    [Fact]
    public void Weapons_join_the_pool_only_when_unlocked()
    {
        var f = new Fixture();
        var locked = G("locked_weapon", cost: 1);
        var unlocked = G("unlocked_weapon", cost: 1);
        // The locked weapon comes first and costs the same, so it would fill the places if the
        // unlock check were missing.
        f.Settings = f.Settings with { weapons = [.. f.Settings.weapons, locked, unlocked] };
        f.Unlocked.Add(unlocked);

        Assert.All(f.Create().Roll(), g => Assert.Same(unlocked, g));
    }

    [Fact]
    public void Budget_zero_without_free_gears_offers_unaffordable_allowed_gears()
    {
        var f = new Fixture { Budget = 0 };
        var pricey = G("pricey", cost: 10);
        f.Settings = f.Settings with { boosters = [.. f.Settings.boosters, pricey] };

        // Nothing costs 0 or less, so price is ignored and the allowed gears are offered anyway,
        // rather than leaving the shop empty.
        Assert.Equal(["pricey", "pricey", "pricey"], Keys(f.Create().Roll()));
    }

    [Fact]
    public void The_high_roll_raises_the_budget_of_the_last_place_only()
    {
        var f = new Fixture { Budget = 10 };
        f.Settings = f.Settings with { highRollIncreaseValue = 5 };
        // The expensive gear comes first in the pool, so it is picked wherever the budget allows it.
        var expensive = G("expensive", cost: 15);
        var cheap = G("cheap", cost: 5);
        f.Settings = f.Settings with { boosters = [.. f.Settings.boosters, expensive, cheap] };

        // The last place has 10 + 5 = 15 to spend, exactly the price of the expensive gear, so a
        // price equal to the budget is allowed. The first two places have only 10.
        Assert.Equal(["cheap", "cheap", "expensive"], Keys(f.Create().Roll()));
    }

    [Fact]
    public void Prices_count_copies_on_the_board_not_in_the_catalog()
    {
        var f = new Fixture { Budget = 10 };
        var penalised = G("penalised", cost: 10, penalty: 2f);
        var cheap = G("cheap", cost: 1);
        f.Settings = f.Settings with { boosters = [.. f.Settings.boosters, penalised, cheap] };
        // With no copy on the board the price is the plain 10, which just fits. It stays 10 for
        // the second and third place, though copies are already in the catalog.
        Assert.Equal(["penalised", "penalised", "penalised"], Keys(f.Create().Roll()));

        // One copy on the board: 10 × trunc(1 × 2) = 20 is over the budget.
        f.Board[penalised] = 1;
        Assert.Equal(["cheap", "cheap", "cheap"], Keys(f.Create().Roll()));
    }

    [Fact]
    public void Empty_pool_leaves_only_the_custom_places()
    {
        var f = new Fixture();
        f.Wave = new WaveConfig { useCustomShopCatalog = true, customShopCatalog = [G("a")] };
        // The catalog comes out shorter than its size of 3; places that nothing can fill are left
        // out, not added as null.
        Assert.Equal(["a"], Keys(f.Create().Roll()));
    }

    [Fact]
    public void Roll_returns_the_catalog_through_the_shuffle()
    {
        // Reversing makes the effect visible: the whole finished catalog passes through the
        // shuffle, custom entries included.
        var f = new Fixture { Shuffle = items => [.. items.Reverse()] };
        f.Wave = new WaveConfig { useCustomShopCatalog = true, customShopCatalog = [G("a"), G("b"), G("c")] };
        Assert.Equal(["c", "b", "a"], Keys(f.Create().Roll()));
    }

    [Fact]
    public void Seeded_shuffle_is_a_permutation_and_repeats_with_the_seed()
    {
        var gears = Enumerable.Range(0, 8).Select(i => (GearConfig?)G("g" + i)).ToList();
        var first = GearShopCatalogGenerator.ShuffleWith(new GameRandom(7))(gears);
        // A second random source with the same seed is needed, because the first one has moved on
        // after its shuffle.
        var again = GearShopCatalogGenerator.ShuffleWith(new GameRandom(7))(gears);
        Assert.Equal(Keys(first), Keys(again));
        // Equal sorted keys show that no gear was lost or doubled, and the last check that the
        // result is a new list.
        Assert.Equal(Keys(gears).Order(), Keys(first).Order());
        Assert.NotSame(gears, first);
    }

    [Fact]
    public void Extra_slot_takes_the_fixed_gear_below_its_limit_else_falls_back_to_the_pool()
    {
        var f = new Fixture();
        var fixedGear = G("fixed", limit: 1);
        var excluded = G("starting");
        var pooled = G("pooled");
        f.Wave = new WaveConfig { extraShopSlotGear = fixedGear };
        f.Settings = f.Settings with { extraSlotPool = [.. f.Settings.extraSlotPool, excluded, pooled] };
        var generator = f.Create();
        generator.SetExtraSlotExclusions([excluded, fixedGear]);

        // The exclusions do not apply to the wave's own gear.
        Assert.Same(fixedGear, generator.PickExtraSlotGear());
        f.Board[fixedGear] = 1;
        // The wave's gear has reached its limit of 1, so the pool is used; its first entry is
        // excluded, which leaves the pooled gear.
        Assert.Same(pooled, generator.PickExtraSlotGear());
        f.Board[pooled] = 0;
        // A limit of 0 is reached with no copies on the board. Now neither the wave's gear nor the
        // pool has anything to offer, and the slot stays empty.
        Authoring.Set(pooled, nameof(GearConfig.boardLimit), 0);
        Assert.Null(generator.PickExtraSlotGear());
    }

    /// <summary>
    /// An empty place becomes a null key and is not skipped, so positions and counts still match
    /// the catalog.
    /// </summary>
    private static List<string?> Keys(IEnumerable<GearConfig?> gears) => gears.Select(g => g?.key).ToList();
}
