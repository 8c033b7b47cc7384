/*
 * Checks the gear data itself: that the shipped content holds the expected weapons, merge chains,
 * boosters and perks, and that the validator reports broken entries. The first three tests only
 * read the shared Shipped database. The validator test instead writes its own JSON through Write
 * into a temp folder, and Validate then loads that folder and returns the report lines.
 */
using Cogwain.Game.Content;
using Cogwain.Game.Domains.DatabaseBaking;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;
using Cogwain.Game.Domains.GearSystem;

namespace Cogwain.Game.Tests.GearSystem;

public sealed class GearContentTests : IDisposable
{
    private static readonly ContentDatabase Shipped = ContentDatabase.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>
    /// Unique for each test instance, and created on disk only when Write is first called, which is
    /// why Dispose checks that it exists.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "cogwain-gears-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    // The power readout counts what a burst's bullets land: 20 over 3 bullets is 6 each, 18 in all.
    [Theory]
    [InlineData("machine_gun_1", 18f)]
    [InlineData("machine_gun_2", 36f)]
    [InlineData("machine_gun_3", 60f)]
    public void Machine_gun_power_per_burst_is_what_its_bullets_deal(string key, float burst)
    {
        var gun = (MachineGunGearConfig)Shipped.All<GearConfig>().First(g => g.key == key);
        // Repeats the calculation for one bullet that the gun's controller uses, so the readout in
        // the config and the damage dealt in play cannot drift apart. For machine_gun_1 that is 3
        // bullets of 6, giving 18.
        var bullet = MachineGunController.BulletDamage(gun.GetStatsAtLevel(1)[MachineGunGearConfig.Stats.Damage], gun.projectileCount, 1f);
        Assert.Equal(burst, gun.GetDamagePerFire(1));
        Assert.Equal(gun.projectileCount * bullet, gun.GetDamagePerFire(1));
    }

    [Fact]
    public void Every_weapon_has_three_merge_tiers_with_stats_and_an_evolved_form()
    {
        var weapons = Shipped.All<GearConfig>().Where(g => g is IUpgradeableGear).ToList();
        Assert.Equal(9 * 3, weapons.Count);
        Assert.Equal(9, weapons.Select(w => w.GetType()).Distinct().Count());
        // Starts from the keys ending in _1 and climbs by merging each gear with itself, so the
        // chain is taken from the merge rules and not from the key names.
        foreach (var tier1 in weapons.Where(w => w.key.EndsWith("_1", StringComparison.Ordinal)))
        {
            var tier2 = GearConfig.GetMergeResult(tier1, tier1)!;
            var tier3 = GearConfig.GetMergeResult(tier2, tier2)!;
            Assert.Equal(tier1.GetType(), tier3.GetType());
            // A null result marks the top of the chain: two tier 3 gears must not merge further.
            Assert.Null(GearConfig.GetMergeResult(tier3, tier3));
            var weapon = (IUpgradeableGear)tier1;
            // Compared at the same level 1, so the gain comes from the tier alone; the next check
            // keeps the tier and raises the level instead.
            Assert.True(((IUpgradeableGear)tier3).GetDamagePerFire(1) > weapon.GetDamagePerFire(1));
            Assert.True(weapon.GetMainStatValue(10) > weapon.GetMainStatValue(1));
            Assert.NotEmpty(weapon.GetUpgradeInfos());
            Assert.False(string.IsNullOrEmpty(weapon.EvolvedGearController));
        }
        // TarLauncher is among the keys the validator refuses, since saved weapon records rename
        // it.
        Assert.DoesNotContain(Shipped.All<GearConfig>(), g => g.key is "TarLauncher" or "CannonBall");
    }

    [Fact]
    public void The_power_gear_boosters_and_the_four_perks_are_there()
    {
        foreach (var key in new[] { "power_gear", "booster_1", "booster_2", "booster_3", "heal_gear", "overcharge_gear", "scavenger_gear", "hyperboost_gear" })
            Assert.NotNull(Shipped.Get<GearConfig>(key));
        var settings = Shipped.Get<GameSettings>("game-settings")!;
        Assert.All(settings.gearCatalog, g => Assert.NotNull(g));
        // Weapon upgrades work through IUpgradeableGear, so a booster or perk in this list would
        // be an error.
        Assert.All(settings.weaponUpgradeSystem.upgradableGears, g => Assert.IsAssignableFrom<IUpgradeableGear>(g));
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// Loads both content kinds from the temp folder: gears as a folder with one file per key, and
    /// game settings as a single file. The link callbacks turn keys into object references, which
    /// is how an unknown merge result or a non-weapon in the settings comes to light.
    /// </summary>
    private List<string> Validate() => ContentValidator.Validate(ContentDatabase.Load(_root,
    [
        new ContentKind<GearConfig>(GearContent.Folder, ContentLayout.Folder, (g, k) => g.AssignKey(k), GearContent.Link),
        new ContentKind<GameSettings>("game-settings", ContentLayout.Single, (s, k) => s.name = k, ContentLinking.LinkSettings),
    ]));

    [Fact]
    public void The_validator_names_bad_gears_and_an_empty_cost_list()
    {
        // The merge result names a gear that does not exist, and the settings below list this same
        // gear as upgradable although it has no weapon kind.
        Write("gears/plain.json", """{ "gearName": "Plain", "prefab": "Gears/plain", "mergeRules": [{ "mergeWith": "plain", "result": "missing" }] }""");
        Write("gears/odd.json", """{ "kind": "Spaceship", "gearName": "Odd", "prefab": "Gears/odd" }""");
        // One file with three faults: a negative cost, a weapon colour on a gear that is not a
        // weapon, and a reserved key. All three must be reported, so the validator may not stop at
        // the first.
        Write("gears/TarLauncher.json", """{ "gearName": "Old", "prefab": "Gears/old", "inGameCost": -1, "weaponColor": "Red" }""");
        Write("gears/gun.json", """{ "kind": "LaserGun", "gearName": "Gun", "prefab": "Gears/gun", "weaponColor": "Blue" }""");
        Write("game-settings.json", """{ "weaponUpgradeSystem": { "maxLevel": 5, "evolveLevel": 3, "costs": [], "upgradableGears": ["plain"] }, "level": { "chapters": [] } }""");
        var lines = Validate();
        // Load and link problems begin with the file path, while rule problems begin with the
        // gear's key. Only parts of this line are matched, so the rest of its wording may change.
        Assert.Contains(lines, l => l.StartsWith("gears/odd.json", StringComparison.Ordinal) && l.Contains("unknown gear kind 'Spaceship'", StringComparison.Ordinal));
        Assert.Contains("gears/plain.json: mergeRules[0].result: unknown gears 'missing'", lines);
        Assert.Contains("gear TarLauncher: inGameCost -1 is negative", lines);
        Assert.Contains("gear TarLauncher: only weapons have a weaponColor", lines);
        Assert.Contains("gear TarLauncher: the key is renamed by the saved weapon records and cannot name a gear", lines);
        // The gun file gives no stats, so its damage at level 1 is reported; the value itself is
        // left out of the match.
        Assert.Contains(lines, l => l.StartsWith("gear gun: damage per firing at level 1 is", StringComparison.Ordinal));
        Assert.Contains("game-settings: weaponUpgradeSystem.costs is empty", lines);
        Assert.Contains("game-settings: weaponUpgradeSystem.upgradableGears[0] 'plain' is not a weapon", lines);
    }
}
