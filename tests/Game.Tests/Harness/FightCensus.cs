using Cogwain.Engine;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.GearSystem;

namespace Cogwain.Game.Tests.Harness;

/// <summary>
/// What a fight holds at one moment, to show a scene is what it claims: enemies alive, weapons on the board, mounted,
/// and those that fired since the counting began, bullets and other projectiles in flight, and effects alive
/// (weapon effects, timed effects and damage numbers still playing).
/// </summary>
public readonly record struct FightCensus(int Enemies, int Weapons, int Mounted, int Firing, int Bullets, int Projectiles, int Effects, GameState State)
{
    public override string ToString() =>
        $"{Enemies} enemies; {Weapons} weapons, {Mounted} mounted, {Firing} firing; {Bullets} bullets and {Projectiles} other projectiles in flight; {Effects} effects alive; {State}";
}

/// <summary>Counts a fight's <see cref="FightCensus"/>; weapons count as firing once they fire after <see cref="Watch"/>.</summary>
public sealed class FightCensusTaker
{
    private readonly HashSet<WeaponController> _watched = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<WeaponController> _fired = new(ReferenceEqualityComparer.Instance);

    /// <summary>Starts counting the shots of every weapon on the board (those that fired before are forgotten).</summary>
    public void Watch(GameHarness game)
    {
        _fired.Clear();
        foreach (var weapon in All<WeaponController>(game))
            if (_watched.Add(weapon)) weapon.FireEvent += () => _fired.Add(weapon);
        // room for every weapon now: the count of a fight's first shots is not the fight's to pay for
        _fired.EnsureCapacity(_watched.Count);
    }

    public FightCensus Take(GameHarness game)
    {
        var enemies = All<EnemyController>(game).Count(e => e.IsActiveAndEnabled);
        // every weapon gear on the board; mounted: not waiting for a mount of its colour
        var weapons = All<GearController>(game).Where(g => g.IsActiveAndEnabled && g.IsPlaced && g.Config is { weaponColor: not WeaponColor.None }).ToList();
        var mounted = weapons.Count(g => !g.IsWaitingForMount);
        var bullets = All<MachineGunBulletController>(game).Count(b => b.IsActiveAndEnabled);
        var projectiles = 0;
        var flying = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        foreach (var c in All<Component>(game))
        {
            if (!c.IsActiveAndEnabled || !ProjectileKinds.Contains(c.GetType().Name)) continue;
            projectiles++;
            flying.Add(c.SceneObject);
        }
        var effects = 0;
        foreach (var pooled in All<PooledObject>(game))
            if (!pooled.InPool && pooled.IsActiveAndEnabled && pooled.GetComponent<MachineGunBulletController>() == null && !flying.Contains(pooled.SceneObject)) effects++;
        effects += All<DestroyAfter>(game).Count(d => d.IsActiveAndEnabled);
        effects += All<DamageTextController>(game).Count(d => d.IsActiveAndEnabled && d.IsPlaying);
        var state = game.Get("GameStateHandler").GetComponent<GameStateHandler>()!.GameStateVariable.Value;
        return new FightCensus(enemies, weapons.Count, mounted, _fired.Count, bullets, projectiles, effects, state);
    }

    // Everything that flies and hits but the machine guns' bullets, the vehicle's and the enemies' shots included.
    private static readonly HashSet<string> ProjectileKinds =
    [
        "JavelinProjectileController", "CannonBallProjectile", "RocketController", "TarController", "BladeWheelProjectile",
        "EnemyBullet", "NukeProjectile", "BossRocketProjectile", "BossBladeWheelProjectile", "ExplosiveBarrelProjectile",
    ];

    private static List<T> All<T>(GameHarness game) where T : class
    {
        var found = new List<T>();
        var each = new List<T>();
        foreach (var root in game.World.Roots)
        {
            each.Clear();
            root.GetComponentsInChildren(each, includeInactive: true);
            found.AddRange(each);
        }
        return found;
    }
}
