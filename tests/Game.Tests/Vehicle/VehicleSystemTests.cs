/*
 * Drives VehicleSystem through a booted GameHarness: what it owns at the start, what upgrades
 * cost, how unlocking affects the tutorial flags, and what it reads from and writes to the save
 * store. A test sets up saved records or remote overrides first, then calls Create, because the
 * constructor loads and cleans its state. From then on it acts through the system and checks the
 * Data variables, the saved text or the log. The metal balance is a shared variable, so the tests
 * change it directly and the system reacts to it.
 */
using Cogwain.Engine;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Vehicle;

public sealed class VehicleSystemTests : IDisposable
{
    private readonly GameHarness _game = new();
    /// <summary>
    /// Fetched by channel name, so this is the same variable the system spends from; setting it
    /// here changes what the system can afford.
    /// </summary>
    private readonly IntVariable _metal = SharedAssets.Int(VehicleChannels.MetalCurrency);

    /// <summary>
    /// xUnit builds a new instance for each test case, so the harness is booted anew each time,
    /// without starting the game itself.
    /// </summary>
    public VehicleSystemTests() => _game.Boot(startGame: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Health rises by 10 a level from 100, so the default five levels run 100 to 140 and level 5
    /// is the last that can be reached.
    /// </summary>
    private static VehicleModel Model(string key, int unlock, int levels = 5)
    {
        return new VehicleModel
        {
            key = key, vehicleName = key, unlockLevelIndex = unlock,
            stats = [.. Enumerable.Range(0, levels).Select(i => new VehicleModel.Stats { health = 100 + 10 * i })],
        };
    }

    /// <summary>
    /// "a" and "c" unlock at 0 and so are the starters; "b" sits between them with 3, which lets
    /// tests tell catalog order from order of ownership.
    /// </summary>
    private static VehicleCatalog Catalog() => new() { Models = [Model("a", 0), Model("b", 3), Model("c", 0)] };

    /// <summary>
    /// Null picks the default catalog or costs, whereas an empty cost list is passed on as it is;
    /// the test of a shop without prices relies on that difference.
    /// </summary>
    private VehicleSystem Create(VehicleCatalog? catalog = null, List<int>? costs = null, string remote = "{}") =>
        new(new VehicleSystemData
        {
            VehicleCatalog = catalog ?? Catalog(),
            VehicleUpgradeCosts = costs ?? [100, 250, 500],
            UpgradeRemoteConfig = remote,
        }, _game.World);

    /// <summary>
    /// Call this before Create: the record is read while the system is being built.
    /// </summary>
    private void SaveRecord(string json) => _game.Store.SetString(VehicleSystem.VehicleSystemSaveKey, json);

    [Fact]
    public void A_fresh_start_owns_the_starters_at_level_one_equips_the_first_and_writes_nothing()
    {
        // Announced ahead of time because the second Create below logs this error as well as
        // throwing.
        _game.ExpectError("Only one instance of VehicleSystem is allowed!");
        var system = Create();
        Assert.Equal(["a", "c"], system.Data.AvailableVehicleDataList.Select(v => v.Key));
        Assert.All(system.Data.AvailableVehicleDataList, v => Assert.Equal(1, v.Level));
        Assert.Equal("a", system.GetEquippedModel()!.key);
        Assert.True(system.Data.VehicleUnlockTutorial.Value);
        Assert.Null(_game.ReadSaved(VehicleSystem.VehicleSystemSaveKey));
        Assert.Same(system, WorldService.TryGet<VehicleSystem>());
        var e = Assert.Throws<InvalidOperationException>(() => Create());
        Assert.Equal(VehicleSystem.DuplicateError, e.Message);
    }

    /// <summary>
    /// The price index is the level less one: level 1 pays entry 0, which is 100, and level 3 pays
    /// entry 2, which is 500. Level 7 would need entry 6 and takes the last one instead.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(3, 500)]
    [InlineData(7, 500)]
    public void The_price_of_a_level_is_its_cost_entry_and_the_last_one_past_the_list(int level, int cost)
    {
        var system = Create();
        system.GetVehicleData("a")!.Level = level;
        Assert.Equal(cost, system.GetUpgradeCost("a"));
        Assert.Equal(0, system.GetUpgradeCost("b"));
    }

    [Fact]
    public void An_upgrade_raises_the_level_before_it_spends_the_metal_and_an_exact_balance_leaves_zero()
    {
        var system = Create();
        _metal.Value = 100;
        var levelWhenPaid = 0;
        // Subscribed after the balance was set to 100, so it first fires when the upgrade spends
        // the metal. Reading level 2 at that moment proves the level was raised before payment,
        // and listeners to the balance can depend on it.
        _metal.Changed += (_, _) => levelWhenPaid = system.GetVehicleData("a")!.Level;
        var spent = 0;
        system.Data.MetalSpentEvent.AddListener(c => spent = c);
        Assert.True(system.Data.VehicleUpgradeAvailable.Value);

        system.UpgradeVehicle("a");

        Assert.Equal(2, system.GetVehicleData("a")!.Level);
        Assert.Equal(0, _metal.Value);
        Assert.Equal(2, levelWhenPaid);
        Assert.Equal(100, spent);
        Assert.False(system.Data.VehicleUpgradeAvailable.Value);
        Assert.Contains("{\"key\":\"a\",\"level\":2}", _game.ReadSaved(VehicleSystem.VehicleSystemSaveKey));
    }

    [Fact]
    public void Nothing_is_bought_at_the_last_level_without_enough_metal_or_for_a_vehicle_not_owned()
    {
        var system = Create();
        _metal.Value = 10_000;
        // Level 5 is the last of the five stats entries, so with 10,000 metal in hand only the
        // level cap can refuse the upgrade.
        system.GetVehicleData("a")!.Level = 5;
        Assert.False(system.CanUpgrade(system.GetVehicleData("a")));
        system.UpgradeVehicle("a");
        system.UpgradeVehicle("b");
        Assert.Equal(5, system.GetVehicleData("a")!.Level);
        Assert.Null(system.GetVehicleData("b"));
        Assert.Equal(10_000, _metal.Value);

        // One short of the first price of 100, so the purchase fails and the balance stays whole.
        _metal.Value = 99;
        system.UpgradeVehicle("c");
        Assert.Equal(1, system.GetVehicleData("c")!.Level);
        Assert.Equal(99, _metal.Value);
    }

    [Fact]
    public void Only_the_equipped_vehicle_decides_whether_an_upgrade_is_available()
    {
        var system = Create();
        system.GetVehicleData("a")!.Level = 5;
        _metal.Value = 1000;
        Assert.False(system.Data.VehicleUpgradeAvailable.Value);
        system.Data.EquippedVehicleKeyVariable.Value = "c";
        // The test refreshes by hand after changing the equipped key, while the change of metal
        // further down updates the flag with no such call.
        system.RefreshUpgradeAvailable();
        Assert.True(system.Data.VehicleUpgradeAvailable.Value);
        _metal.Value = 50;
        Assert.False(system.Data.VehicleUpgradeAvailable.Value);
    }

    [Fact]
    public void An_empty_cost_list_sells_nothing_and_says_so()
    {
        _game.ExpectError("VehicleSystem: there are no vehicle upgrade costs");
        var system = Create(costs: []);
        _metal.Value = 1000;
        Assert.False(system.CanUpgrade(system.GetEquippedVehicleData()));
        system.UpgradeVehicle("a");
        Assert.Equal(1, system.GetVehicleData("a")!.Level);
        Assert.Contains(_game.LogLines.Lines, l => l.Message.Contains("no vehicle upgrade costs"));
    }

    [Fact]
    public void The_first_unlock_leaves_the_equip_tutorial_pending_once()
    {
        var system = Create();
        system.UnlockVehicle("b");
        Assert.True(system.VehicleEquipTutorialPending);
        Assert.False(system.Data.VehicleUnlockTutorial.Value);
        Assert.Equal(1, system.GetVehicleData("b")!.Level);
        Assert.Equal("a", system.Data.EquippedVehicleKeyVariable.Value);

        system.ConsumeEquipTutorialPending();
        Assert.False(system.VehicleEquipTutorialPending);
        // Taking "b" out of the list makes the next unlock a real one again. Pending still stays
        // false, so the tutorial is tied to the first unlock overall and not to owning this
        // vehicle.
        system.Data.AvailableVehicleDataList.RemoveAll(v => v.Key == "b");
        system.UnlockVehicle("b");
        Assert.False(system.VehicleEquipTutorialPending);

        var saved = _game.ReadSaved(VehicleSystem.VehicleSystemSaveKey)!;
        // "b" is owned by now, so a repeated unlock must leave the saved text exactly as it was.
        system.UnlockVehicle("b");
        Assert.Equal(saved, _game.ReadSaved(VehicleSystem.VehicleSystemSaveKey));
        Assert.Contains("\"VehicleUnlockTutorial\":false", saved);
    }

    /// <summary>
    /// A remote list is taken whole or not at all: the empty one and the one holding -1 both leave
    /// the authored 100, 250, 500, and the valid 40 beside the -1 is dropped with it.
    /// </summary>
    [Theory]
    [InlineData("{\"Cost\": []}", new[] { 100, 250, 500 })]
    [InlineData("{\"Cost\": [40, 80]}", new[] { 40, 80 })]
    [InlineData("{\"Cost\": [40, -1]}", new[] { 100, 250, 500 })]
    public void Remote_costs_replace_the_authored_ones_only_with_sound_entries(string remote, int[] costs)
    {
        RemoteConfigReader.SetOverride(VehicleSystem.CostRemoteKey, remote);
        var system = Create();
        Assert.Equal(costs, system.UpgradeCosts);
        // Set after the system exists, so the prices must follow a later override and cannot be
        // fixed at construction.
        RemoteConfigReader.SetOverride(VehicleSystem.CostRemoteKey, "{\"Cost\": [7]}");
        Assert.Equal([7], system.UpgradeCosts);
    }

    [Fact]
    public void A_saved_record_is_cleaned_on_load()
    {
        // Four entries go in and two survive. "gone" is not in the catalog, "c" at 9 is cut to its
        // top level 5, the second "c" is dropped as a duplicate, and "b" at 0 is lifted to 1. The
        // equipped "gone" gives way to "c", the first vehicle left.
        SaveRecord("{\"EquippedVehicleKey\":\"gone\",\"AvailableVehicles\":[{\"key\":\"gone\",\"level\":2},{\"key\":\"c\",\"level\":9},"
            + "{\"key\":\"c\",\"level\":1},{\"key\":\"b\",\"level\":0}],\"VehicleUnlockTutorial\":false}");
        var system = Create();
        Assert.Equal([("c", 5), ("b", 1)], system.Data.AvailableVehicleDataList.Select(v => (v.Key, v.Level)));
        Assert.Equal("c", system.Data.EquippedVehicleKeyVariable.Value);
        Assert.Contains(_game.LogLines.Lines, l => l.Message.Contains("'gone' is not owned"));
    }

    [Fact]
    public void A_record_with_nothing_left_gets_the_starters_back()
    {
        SaveRecord("{\"EquippedVehicleKey\":\"x\",\"AvailableVehicles\":[{\"key\":\"x\",\"level\":1}]}");
        var system = Create();
        Assert.Equal(["a", "c"], system.Data.AvailableVehicleDataList.Select(v => v.Key));
        Assert.Equal("a", system.Data.EquippedVehicleKeyVariable.Value);
    }

    [Fact]
    public void Unlocking_all_owns_every_vehicle_and_opens_the_garage()
    {
        var system = Create();
        system.UnlockAllVehicles();
        // The starters keep their places and "b" is appended, so the list is in order of ownership
        // and not the catalog's a, b, c.
        Assert.Equal(["a", "c", "b"], system.Data.AvailableVehicleDataList.Select(v => v.Key));
        Assert.False(system.Data.VehicleUnlockTutorial.Value);
        Assert.False(system.VehicleEquipTutorialPending);
    }

    [Fact]
    public void The_shipped_game_drives_the_starter_and_its_shop_sees_its_mounts()
    {
        _metal.Value = 0;
        var catalog = VehicleCatalog.FromContent(VehicleKit.Shipped);
        var system = Create(catalog);
        Assert.Equal("rust_runner", system.GetEquippedModel()!.key);
        var room = Cogwain.Game.Domains.GearSystem.Shop.WeaponRoom.VehicleCapacity!.Value;
        var capacity = system.GetEquippedModel()!.GetWeaponColorCapacity();
        // The shop's weapon room must match the capacity of the equipped model, since it limits
        // which weapons fit the mounts.
        Assert.Equal((capacity.Red, capacity.Green, capacity.Blue), (room.Red, room.Green, room.Blue));
    }
}
