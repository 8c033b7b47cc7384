using Cogwain.Engine;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement.Waves;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Vehicle;

namespace Cogwain.Game.Tests.Harness;

/// <summary>
/// The heaviest fight the shipped game can make, through the real start-up: the last level of the last chapter
/// played with the vehicle of the most mounts at its top level, every mount holding a tier-3 weapon of the most
/// shots of its colour at the top weapon level, the rest of the 5×5 board power gears and top boosters; Fight
/// tapped, then the chapter's largest wave (25 of its pool and 3 giant freaks) and the chapter's boss added through
/// the game's factory, tough enough to hold. Their attacks are real; the vehicle's health is kept topped up.
/// </summary>
public static class HeaviestFightScene
{
    public const string Vehicle = "boiler_bus";
    /// <summary>The last level of the last chapter.</summary>
    public const int LevelIndex = 14;
    public const string LargestWaveLevel = "frost-works-5";
    public const int LargestWaveIndex = 4;
    public const string Boss = "nuke_boss";
    public const float Toughness = 100_000f;

    /// <summary>Per colour the tier-3 weapon firing the most shots: machine guns (red), javelins (green), laser guns (blue).</summary>
    public static readonly IReadOnlyDictionary<WeaponColor, string> WeaponOf = new Dictionary<WeaponColor, string>
    {
        [WeaponColor.Red] = "machine_gun_3",
        [WeaponColor.Green] = "javelin_3",
        [WeaponColor.Blue] = "laser_gun_3",
    };

    /// <summary>
    /// Builds the fight. <paramref name="extraRedMounts"/> adds machine-gun mounts to the vehicle (the stress
    /// case: not a shipped vehicle) and <paramref name="extraWalkers"/> tough grunts.
    /// </summary>
    public static void Build(GameHarness game, int extraRedMounts = 0, int extraWalkers = 0)
    {
        game.StartLevelFromMenu(LevelIndex, () => Equip(game, extraRedMounts));
        game.StepSeconds(3);
        var content = game.World.GetService<ContentDatabase>()!;
        var vehicle = WorldService.Get<VehicleSystem>().GetModel(Vehicle)!;
        var wave = FullWaveScene.Fight(game, Board(vehicle.mounts.Select(m => m.color).ToList()));

        var random = new Random(42);
        var largest = content.Get<LevelConfig>(LargestWaveLevel)!.waves[LargestWaveIndex];
        var pool = largest.enemyPool;
        for (var i = 0; i < 25; i++) FullWaveScene.AddEnemy(game, wave, Tough(pool[i % pool.Count]), random);
        var freak = content.Get<EnemyConfig>("giant_freak")!;
        for (var i = 0; i < 3; i++) FullWaveScene.AddEnemy(game, wave, Tough(new EnemyWaveConfig { baseConfigKey = freak.key, baseConfig = freak }), random);
        var boss = content.Get<EnemyConfig>(Boss)!;
        FullWaveScene.AddEnemy(game, wave, Tough(new EnemyWaveConfig { baseConfigKey = boss.key, baseConfig = boss }), random);

        var grunt = content.Get<EnemyConfig>("grunt")!;
        var walker = new EnemyWaveConfig { baseConfigKey = grunt.key, baseConfig = grunt, healthScale = Toughness, damageScale = 0f };
        for (var i = 0; i < extraWalkers; i++) FullWaveScene.AddEnemy(game, wave, walker, random);
    }

    private static EnemyWaveConfig Tough(EnemyWaveConfig entry) => new()
    {
        baseConfigKey = entry.baseConfigKey,
        baseConfig = entry.baseConfig,
        healthScale = entry.healthScale * Toughness,
        shieldScale = entry.shieldScale,
        damageScale = entry.damageScale,
        attackRateScale = entry.attackRateScale,
    };

    // In the menu: the vehicle owned, at its top level and equipped; the weapons unlocked at the top level.
    private static void Equip(GameHarness game, int extraRedMounts)
    {
        var vehicles = WorldService.Get<VehicleSystem>();
        var model = vehicles.GetModel(Vehicle)!;
        if (extraRedMounts > 0) FullWaveScene.AddRedMounts(model, extraRedMounts);
        vehicles.UnlockVehicle(Vehicle);
        vehicles.GetVehicleData(Vehicle)!.Level = model.MaxLevel;
        vehicles.Data.EquippedVehicleKeyVariable.Value = Vehicle;
        vehicles.Save();

        var weapons = WorldService.Get<WeaponUpgradeSystem>();
        var content = game.World.GetService<ContentDatabase>()!;
        foreach (var key in WeaponOf.Values)
        {
            var config = content.Get<GearConfig>(key)!;
            var weaponKey = weapons.GetWeaponKey(config);
            weapons.UnlockWeapon(weaponKey);
            foreach (var record in weapons.Data.AvailableGearDataValueList)
                if (record.GearKey == weaponKey) record.Level = weapons.Data.GameSettings.weaponUpgradeSystem.maxLevel;
        }
        weapons.Save();
    }

    /// <summary>
    /// The 5×5 board: power gears at (1,1), (1,3), (3,1) and (3,3); one weapon per mount, by colour, on the cells
    /// beside them; top boosters on the rest.
    /// </summary>
    public static List<SavedGear> Board(List<WeaponColor> mounts)
    {
        var powers = new HashSet<(int, int)> { (1, 1), (1, 3), (3, 1), (3, 3) };
        var weapons = new Queue<string>(mounts.Select(c => WeaponOf[c]));
        var saved = new List<SavedGear>();
        for (var y = 0; y < 5; y++)
        for (var x = 0; x < 5; x++)
        {
            if (powers.Contains((x, y))) saved.Add(new SavedGear { X = x, Y = y, Key = "power_gear", IsPowerGear = true });
            else if (weapons.Count > 0 && (x + y) % 2 == 1) saved.Add(new SavedGear { X = x, Y = y, Key = weapons.Dequeue() });
            else saved.Add(new SavedGear { X = x, Y = y, Key = "booster_3" });
        }
        return saved;
    }
}
