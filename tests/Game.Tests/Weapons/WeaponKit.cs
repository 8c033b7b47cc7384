using System.Numerics;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.Flyer;
using Cogwain.Game.Domains.Enemies.Modules.Shield;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Enemies;
using Cogwain.Game.Tests.LevelManagement;

namespace Cogwain.Game.Tests.Weapons;

/// <summary>
/// A battle world with damage numbers, enemies built from parts and real machine guns made from their template,
/// each fed by a gear object, in combat; a level runner whose current wave type a test sets.
/// </summary>
public sealed class WeaponKit : IDisposable
{
    public readonly EnemyTestKit Enemies = new();
    public readonly EnumVariable<GameState> State;
    public readonly GameEvent<GearConfig> WeaponFire;

    public WeaponKit()
    {
        // Made after the enemy kit resets the shared assets, so the weapon templates find these.
        State = SharedAssets.Enum<GameState>(LevelChannels.GameState, GameState.Combat);
        State.Value = GameState.Combat;
        WeaponFire = SharedAssets.Event<GearConfig>(WeaponChannels.WeaponFire);
    }

    public World World => Enemies.World;

    public static MachineGunGearConfig Config(float damage = 10f, int bullets = 3, float critChance = 0f, float critMultiplier = 2f,
        float stunChance = 0f, float stunDuration = 1f, int tier = 1)
    {
        var config = new MachineGunGearConfig
        {
            key = "machine_gun_test", gearName = "Gun", weaponColor = WeaponColor.Red, spawnInterval = 0.05f,
            projectileCount = bullets, stunChance = stunChance, stunDuration = stunDuration,
            weaponController = "Test/Weapons/machine_gun_test",
            visual = new Cogwain.Game.Domains.GearSystem.GearVisuals.GearVisual { tier = tier },
        };
        var stats = config.upgradeData.startingStats.stats;
        stats[MachineGunGearConfig.Stats.Damage] = damage;
        stats[MachineGunGearConfig.Stats.CritChance] = critChance;
        stats[MachineGunGearConfig.Stats.CritMultiplier] = critMultiplier;
        return config;
    }

    /// <summary>A machine gun on a stand at <paramref name="at"/>, mounted for a gear of <paramref name="config"/>; candidates by range.</summary>
    public MachineGunController Gun(MachineGunGearConfig config, Vector2 at)
    {
        var root = MachineGunTemplates.BuildWeapon(config, null);
        root.Transform.Position = at;
        var gearObject = new SceneObject("Gear", null, World);
        gearObject.AddComponent(new GearController { Config = config, GameStateVariable = State, GearVisualTransform = new SceneObject("Visual", gearObject.Transform, World).Transform });
        var spawner = gearObject.AddComponent<SpawnerGearController>();
        root.GetComponent<WeaponController>()!.Initialize(spawner);
        var gun = root.GetComponent<MachineGunController>()!;
        gun.RangeFromCameraEdge = false;
        Step();
        return gun;
    }

    /// <summary>A vehicle weapon built by <paramref name="build"/> at <paramref name="at"/>, fed by a gear object of its definition.</summary>
    public T Mount<T>(SceneObject root, Vector2 at) where T : Component
    {
        root.Transform.Position = at;
        var weapon = root.GetComponent<WeaponController>()!;
        var gearObject = new SceneObject("Gear", null, World);
        gearObject.AddComponent(new GearController { Config = weapon.GearConfig, GameStateVariable = State, GearVisualTransform = new SceneObject("Visual", gearObject.Transform, World).Transform });
        var spawner = gearObject.AddComponent<SpawnerGearController>();
        weapon.Initialize(spawner);
        Step();
        return root.GetComponent<T>()!;
    }

    /// <summary>A walking enemy that carries a shield of <paramref name="shield"/> points (0: broken).</summary>
    public EnemyController ShieldEnemy(Vector2 at, int shield, int health = 100)
    {
        var enemy = Enemy(at, health, key: "shield");
        var receiver = enemy.DamageReceiver!;
        receiver.ShieldVariableReference.Value = shield;
        var behaviour = enemy.SceneObject.AddComponent(new ShieldEnemyController { ShieldReference = receiver.ShieldVariableReference });
        behaviour.Enabled = false;
        return enemy;
    }

    /// <summary>A flying enemy (it only hovers where it is put).</summary>
    public EnemyController Flyer(Vector2 at, int health = 100)
    {
        var enemy = Enemy(at, health, key: "flyer");
        enemy.SceneObject.AddComponent<FlyerEnemyController>().Enabled = false;
        return enemy;
    }

    /// <summary>Objects named <paramref name="name"/> anywhere in the world, active or not, not destroyed.</summary>
    public int Count(string name)
    {
        var n = 0;
        foreach (var root in World.Roots) n += Count(root.Transform, name);
        return n;
    }

    private static int Count(Transform t, string name)
    {
        var n = t.SceneObject.Name == name && !t.SceneObject.IsDestroyed && !t.SceneObject.IsDestroying ? 1 : 0;
        foreach (var child in t.Children) n += Count(child, name);
        return n;
    }

    public EnemyController Enemy(Vector2 at, int health = 100, EnemyConfig.Type type = EnemyConfig.Type.Normal, string key = "grunt") =>
        Enemies.Enemy(EnemyTestKit.Kind(key, health, type: type), at, mover: false);

    /// <summary>One spawn of a gear of the gun's kind: the weapon controller fires one burst.</summary>
    public void Spawn(MachineGunController gun) => WeaponFire.Raise(gun.Config!);

    /// <summary>A spawn, then time for the bullets to land.</summary>
    public void Burst(MachineGunController gun)
    {
        Spawn(gun);
        Step();
        Advance(MachineGunController.BulletTravelTime + 0.02);
    }

    /// <summary>The game manager runs a level whose current wave is of <paramref name="type"/>.</summary>
    public void CurrentWave(WaveConfig.Type type)
    {
        var level = new SceneObject("Level", null, World).AddComponent<LevelController>();
        level.Level = new LevelConfig { waves = [new WaveConfig { type = type }] };
        ((TestLevelRunner)WorldService.Get<GameManager>().Current).Controller = level;
    }

    public int Active(string name)
    {
        var n = 0;
        foreach (var root in World.Roots)
            if (root.Name == name && root.ActiveInHierarchy && !root.IsDestroyed) n++;
        return n;
    }

    public void Step(int frames = 1) => Enemies.Step(frames);

    public void Advance(double seconds) => Enemies.Advance(seconds);

    public void Dispose() => Enemies.Dispose();
}
