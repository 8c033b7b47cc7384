/*
 * Tests the weapon upgrade system: loading and migrating saved levels, prices and their remote
 * override, paying for upgrades, and unlocking weapons. The constructor prepares a world, a wallet
 * and a catalogue of four upgradable weapons plus one gear that cannot be upgraded. A test then
 * writes any saved record or remote override it wants loaded and calls Create, in that order. Only
 * one system may exist per world, so a restart needs a new world that is given the old store.
 */
using Cogwain.Game.Tests.Harness;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Json;
using Cogwain.Engine.Storage;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.RemoteConfig;

namespace Cogwain.Game.Tests.GearSystem;

public sealed class WeaponUpgradeSystemTests : IDisposable
{
    private readonly GameSettings _settings = new();
    /// <summary>
    /// Captures log output so that a test can check for a warning. Dispose takes it out again,
    /// since the sink is added to the static Log and would otherwise stay there after the test.
    /// </summary>
    private readonly MemoryLogSink _log = new();

    public WeaponUpgradeSystemTests()
    {
        _ = new World();
        Log.AddSink(_log);
        FixtureSystems.Wallet();
        var upgradable = new List<GearConfig?>();
        // The javelin unlocks at index 4 and is the only weapon locked at a first start. All four
        // share one config class, so only key and unlock index tell them apart.
        foreach (var (key, unlock) in new[] { ("gun", 0), ("saw", 0), ("laser", 0), ("javelin", 4) })
        {
            var weapon = new MachineGunGearConfig { key = key, unlockLevelIndex = unlock, weaponColor = WeaponColor.Red };
            _settings.gearCatalog.Add(weapon);
            upgradable.Add(weapon);
        }
        // Three prices for a maximum level of 5 leave the last one to cover the higher levels.
        _settings.weaponUpgradeSystem = new WeaponUpgradeSystemConfig { maxLevel = 5, evolveLevel = 3, costs = [100, 200, 400], upgradableGears = upgradable };
        // In the catalogue but not upgradable, so it must not turn up among the owned weapons.
        _settings.gearCatalog.Add(new GearConfig { key = "power" });
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
    }

    /// <summary>
    /// Returns the catalogue's own instance, which matters because a separate config with the same
    /// key is not accepted as upgradable.
    /// </summary>
    private GearConfig Weapon(string key) => _settings.gearCatalog.First(g => g!.key == key)!;

    /// <summary>
    /// Gold is set before the system is built, so the system starts with that balance. The default
    /// cost text holds no prices and leaves the authored ones in force.
    /// </summary>
    private WeaponUpgradeSystem Create(string defaultCosts = "{}", int gold = 0)
    {
        var data = new WeaponUpgradeSystemData
        {
            GameSettings = _settings,
            WeaponUpgradeSystem = _settings.weaponUpgradeSystem,
            UpgradeRemoteConfig = defaultCosts,
        };
        data.GoldCurrency.SetSilently(gold);
        return new WeaponUpgradeSystem(data);
    }

    /// <summary>
    /// Writes the record in the system's own format. It must run before Create, which is when the
    /// record is read.
    /// </summary>
    private static void SaveList(params (string Key, int Level)[] items) => Preferences.SetString(WeaponUpgradeSystem.GearUpgradeSystemSaveKey,
        RecordJson.Serialize(new GearUpgradeSaveData
        {
            AvailableGearDataList = items.Select(i => new GearItemSaveData(i.Key, i.Level)).ToList(),
        }));

    [Fact]
    public void A_first_start_owns_the_catalogue_weapons_of_unlock_index_0_with_the_badge_off_and_both_tutorials_pending()
    {
        var system = Create();
        Assert.Equal([("gun", 1), ("saw", 1), ("laser", 1)], system.Data.AvailableGearDataValueList.Select(r => (r.GearKey, r.Level)));
        Assert.False(system.Data.NewWeaponNotification.Value);
        Assert.True(system.Data.WeaponUnlockTutorial.Value);
        Assert.True(system.Data.WeaponUpgradeTutorial.Value);
        // A first start only fills memory. Nothing is written to the preferences yet.
        Assert.False(Preferences.HasKey(WeaponUpgradeSystem.GearUpgradeSystemSaveKey));
        Assert.Equal("Only one instance of Weapon Upgrade System is allowed!", Assert.Throws<InvalidOperationException>(() => Create()).Message);
    }

    /// <summary>
    /// With both keys present the higher level wins, whichever key holds it: 4 and 2 give 4, 1 and
    /// 5 give 5. A lone TarLauncher is renamed with its level kept, and other records stay
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData("TarLauncher:4,CannonBall:2", "CannonBall:4")]
    [InlineData("gun:2,TarLauncher:3", "gun:2,CannonBall:3")]
    [InlineData("TarLauncher:1,CannonBall:5", "CannonBall:5")]
    [InlineData("gun:2", "gun:2")]
    public void The_old_tar_launcher_record_folds_into_the_cannon_ball(string saved, string loaded)
    {
        static List<GearItemSaveData> Parse(string s) =>
            s.Split(',').Select(p => p.Split(':')).Select(p => new GearItemSaveData(p[0], int.Parse(p[1]))).ToList();
        Assert.Equal(Parse(loaded), WeaponUpgradeSystem.MigrateGearKeys(Parse(saved)));
    }

    [Fact]
    public void Saved_levels_load_migrated_and_clamped_to_one_through_the_maximum()
    {
        // Level 0 rises to 1, level 99 falls to the maximum of 5, and the old key is renamed
        // during the same load.
        SaveList(("gun", 0), ("saw", 99), ("TarLauncher", 3));
        var system = Create();
        Assert.Equal([("gun", 1), ("saw", 5), ("CannonBall", 3)], system.Data.AvailableGearDataValueList.Select(r => (r.GearKey, r.Level)));
        Assert.True(_log.Contains(LogLevel.Warning, "Saved weapon 'saw' had level 99; it is now 5."));
    }

    [Fact]
    public void Levels_unlocks_evolution_and_costs_by_level()
    {
        SaveList(("gun", 3), ("saw", 5));
        var system = Create();
        Assert.Equal(400, system.GetUpgradeCost(Weapon("gun")));
        Assert.True(system.IsEvolved(Weapon("gun")));
        Assert.True(system.IsMaxLevel(Weapon("saw")));
        var javelin = Weapon("javelin");
        // A weapon without a record reads as level 1 and is priced accordingly, yet it is neither
        // unlocked nor evolved.
        Assert.Equal(1, system.GetLevel(javelin));
        Assert.False(system.IsUnlocked(javelin));
        Assert.False(system.IsEvolved(javelin));
        Assert.Equal(100, system.GetUpgradeCost(javelin));
        // The same key on a different config object gives 0, the answer for gear that is not
        // upgradable.
        Assert.Equal(0, system.GetUpgradableLevel(new GearConfig { key = "gun" }));
        Assert.Equal(3, system.GetUpgradableLevel(Weapon("gun")));
        // Level n takes entry n - 1, held within the list at both ends: level 7 pays the last
        // price and level 0 the first.
        Assert.Equal(100, WeaponUpgradeSystem.GetCostAtLevel([100, 200, 400], 1));
        Assert.Equal(400, WeaponUpgradeSystem.GetCostAtLevel([100, 200, 400], 3));
        Assert.Equal(400, WeaponUpgradeSystem.GetCostAtLevel([100, 200, 400], 7));
        Assert.Equal(100, WeaponUpgradeSystem.GetCostAtLevel([100, 200, 400], 0));
    }

    /// <summary>
    /// A list is taken whole or not at all. A single price of 50 replaces all three, while one
    /// negative entry rejects even the good 50 beside it. Empty, missing or unreadable lists keep
    /// the authored prices.
    /// </summary>
    [Theory]
    [InlineData("{\"Cost\": []}", new[] { 100, 200, 400 })]
    [InlineData("{}", new[] { 100, 200, 400 })]
    [InlineData("{\"Cost\": [50]}", new[] { 50 })]
    [InlineData("{\"Cost\": [50, -10]}", new[] { 100, 200, 400 })]
    [InlineData("not json", new[] { 100, 200, 400 })]
    public void The_remote_costs_replace_the_authored_ones_only_with_sound_entries(string remote, int[] costs)
    {
        RemoteConfigReader.SetOverride(WeaponUpgradeSystem.CostRemoteKey, remote);
        var system = Create();
        Assert.Equal(costs, system.Costs);
        Assert.Equal([100, 200, 400], system.Data.WeaponUpgradeSystem.costs); // the definition is left as authored
    }

    [Fact]
    public void A_changed_remote_cost_applies_at_once()
    {
        var system = Create();
        // Set after Create, so the prices must not be frozen at construction.
        RemoteConfigReader.SetOverride(WeaponUpgradeSystem.CostRemoteKey, "{\"Cost\": [70]}");
        Assert.Equal([70], system.Costs);
    }

    [Fact]
    public void The_upgrade_flag_needs_enough_gold_for_an_upgradable_weapon_below_the_maximum()
    {
        SaveList(("gun", 2), ("saw", 5));
        // The gun at level 2 costs 200, so 199 is one short. The locked javelin would cost only
        // 100, which shows that weapons without a record do not raise the flag.
        var system = Create(gold: 199);
        Assert.False(system.Data.WeaponUpgradeAvailable.Value);
        system.Data.GoldCurrency.Value = 200;
        Assert.True(system.Data.WeaponUpgradeAvailable.Value);
        system.Data.GoldCurrency.Value = 199;
        Assert.False(system.Data.WeaponUpgradeAvailable.Value);
    }

    [Fact]
    public void An_upgrade_pays_saves_and_raises_its_events_but_not_without_gold_or_at_the_maximum()
    {
        SaveList(("gun", 1), ("saw", 5));
        var system = Create(gold: 150);
        var gun = system.Data.AvailableGearDataValueList[0];
        var spent = new List<int>();
        system.Data.GoldSpentEvent.AddListener(spent.Add);

        // Costs 100 of the 150 gold. The level, the tutorial flag, the spending event and the
        // saved record must all be settled when the call returns.
        system.Upgrade(Weapon("gun"), gun);
        Assert.Equal(2, gun.Level);
        Assert.Equal(50, system.Data.GoldCurrency.Value);
        Assert.False(system.Data.WeaponUpgradeTutorial.Value);
        Assert.Equal([100], spent);
        Assert.Contains("{\"gearKey\":\"gun\",\"level\":2}", Preferences.GetString(WeaponUpgradeSystem.GearUpgradeSystemSaveKey));

        // The next level costs 200 with 50 left, so the call changes nothing and does not throw.
        system.Upgrade(Weapon("gun"), gun);
        Assert.Equal(2, gun.Level);

        // Ample gold leaves the maximum level as the only reason to refuse the saw. The spending
        // list must still hold just the first payment.
        system.Data.GoldCurrency.Value = 10_000;
        var saw = system.Data.AvailableGearDataValueList[1];
        system.Upgrade(Weapon("saw"), saw);
        Assert.Equal(5, saw.Level);
        Assert.Equal([100], spent);
    }

    [Fact]
    public void Unlocking_adds_a_level_1_record_once_and_the_record_survives_a_restart()
    {
        var system = Create();
        system.UnlockWeapon("javelin");
        Assert.False(system.Data.WeaponUnlockTutorial.Value);
        // Set back by hand to expose a repeated unlock: a second call that did its work again
        // would clear the flag and add a fifth record.
        system.Data.WeaponUnlockTutorial.Value = true;
        system.UnlockWeapon("javelin");
        Assert.True(system.Data.WeaponUnlockTutorial.Value);
        Assert.Equal(4, system.Data.AvailableGearDataValueList.Count);

        // The store is taken from the old world before the new one replaces it, and attached
        // before Create so that the saved record is found.
        var store = Preferences.Store;
        _ = new World();
        Preferences.SetStore(World.Current, store);
        FixtureSystems.Wallet();
        var again = Create();
        Assert.Equal(["gun", "saw", "laser", "javelin"], again.Data.AvailableGearDataValueList.Select(r => r.GearKey));
        Assert.False(again.Data.WeaponUnlockTutorial.Value);
    }
}
