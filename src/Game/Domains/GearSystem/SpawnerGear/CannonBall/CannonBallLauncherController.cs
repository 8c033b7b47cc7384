namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.CannonBall;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// The cannon on the vehicle: each shot lobs a ball at a random enemy in range (any distance in boss fights and
/// chases; the spawner building when none is near), which hits it directly with a chance to stun, splashes around
/// the landing point, and splashes again at each skip along the road. A loaded ball shows in the muzzle while
/// the gear charges.
/// </summary>
public sealed class CannonBallLauncherController : HeadLauncherBehaviour<CannonBallGearConfig, CannonBallGearConfig.Stats>
{
    public Transform? FirePoint;
    public string BallPrefab = "";
    public Transform? FallbackTransform;
    public Vector2 FallbackAreaSize = new(3f, 1f);
    public SceneObject? LauncherHead;
    public string MuzzleVFX = "";
    public float TargetRange = 7.5f;
    public bool SkipOnLanding = true;
    public string SkipVFX = "";
    public float FirstSkipLength = 1.4f;
    public float FirstSkipHeight = 0.45f;
    public float SkipDecay = 0.6f;
    public Transform? Body;
    public float FireShakeStrength = 0.12f;
    public float FireShakeDuration = 0.25f;
    public int FireShakeVibrato = 30;
    public float PopDuration = 0.25f;
    public float CameraKickStrength = 0.02f;
    public float CameraKickDuration = 0.12f;
    public float CameraKickCooldown = 0.3f;

    private readonly List<SceneObject> _enemies = [];
    private readonly List<SceneObject> _candidates = [];
    private readonly List<DamageReceiver> _splashReceivers = [];
    private readonly List<Collider2D> _overlaps = [];

    /// <summary>Balls lobbed so far.</summary>
    public int Shots { get; private set; }

    /// <summary>Gameplay random source of the cannon (targets, fallback points, stuns).</summary>
    public GameRandom Random { get; set; } = GameRandom.Gameplay;

    protected override GearStat<CannonBallGearConfig.Stats> StatsAt(CannonBallGearConfig config, int level) => config.GetStatsAtLevel(level);

    protected override SceneObject? LoadedHead => LauncherHead;
    protected override float HeadPopDuration => PopDuration;

    /// <summary>
    /// A random enemy among the candidates (every enemy in boss fights and chases, else those within range), or
    /// the spawner building, or null.
    /// </summary>
    public SceneObject? PickTarget()
    {
        WeaponTargeting.FindEnemies(World, _enemies);
        SceneObject? choice = null;
        if (_enemies.Count > 0)
        {
            var type = WeaponTargeting.CurrentWaveType();
            var everyone = type is WaveConfig.Type.BossFight or WaveConfig.Type.Chase;
            var here = (Vector2)Transform.Position;
            _candidates.Clear();
            foreach (var enemy in _enemies)
                if (!enemy.IsDestroyed && (everyone || WeaponTargeting.Distance(here, enemy.Transform.Position) <= TargetRange)) _candidates.Add(enemy);
            if (_candidates.Count > 0)
            {
                var n = _candidates.Count;
                choice = _candidates[Math.Min((int)MathF.Floor(n * Random.Value), n - 1)];
            }
            _candidates.Clear();
            choice ??= WeaponTargeting.FindSpawnerBuilding(_enemies);
        }
        _enemies.Clear();
        return choice;
    }

    protected override void OnFire()
    {
        var config = Config;
        var stats = CurrentStats();
        if (config == null || stats == null) return;
        Shots++;
        var target = PickTarget();
        var centre = (Vector2)(FallbackTransform ?? Transform).Position;
        var fallback = centre + new Vector2(Random.Range(-FallbackAreaSize.X / 2f, FallbackAreaSize.X / 2f), Random.Range(-FallbackAreaSize.Y / 2f, FallbackAreaSize.Y / 2f));
        var muzzle = FirePoint ?? Transform;
        WeaponEffects.Spawn(World, MuzzleVFX, muzzle.Position, 1f, muzzle.Rotation);
        ShakeBody();

        if (Templates.Exists(BallPrefab))
        {
            var obj = Templates.Instantiate(BallPrefab);
            obj.Transform.Position = muzzle.Position;
            var ball = obj.GetComponent<CannonBallProjectile>();
            if (ball != null)
            {
                var damage = stats[CannonBallGearConfig.Stats.Damage];
                if (SkipOnLanding && config.skipCount > 0)
                {
                    var skipDamage = damage * stats[CannonBallGearConfig.Stats.SkipDamage];
                    ball.SetSkipPlan(new CannonBallProjectile.SkipPlan
                    {
                        Count = config.skipCount, FirstLength = FirstSkipLength, FirstHeight = FirstSkipHeight, Decay = SkipDecay, LandVFX = SkipVFX,
                    }, point => Splash(point, config.skipHitRadius, skipDamage, null));
                }
                ball.Launch(target?.Transform, fallback, muzzle.Rotation, (receiver, point) =>
                {
                    if (receiver != null) DirectHit(receiver, point, damage);
                    if (config.splashRadius > 0f) Splash(point, config.splashRadius, damage * config.splashDamageShare, receiver);
                    CameraKick.Of(World).Kick(CameraKickStrength, CameraKickDuration, CameraKickCooldown);
                });
            }
        }
        HideHead();
    }

    private void ShakeBody()
    {
        if (Body == null) return;
        Tween.Kill(Body, true);
        Body.ShakePosition(FireShakeDuration, new Vector2(FireShakeStrength), FireShakeVibrato, 90f, true).SetLink(SceneObject);
    }

    /// <summary>Whole points of a damage value: floor(value + 0.001).</summary>
    public static int ToPoints(float value) => DamageReceiver.ToDamage(MathF.Floor(value + 0.001f));

    /// <summary>The hit on the enemy the ball landed on, then the stun draw.</summary>
    public void DirectHit(DamageReceiver receiver, Vector2 point, float damage)
    {
        var config = Config;
        var stats = CurrentStats();
        if (config == null || stats == null) return;
        receiver.TakeDamage(ToPoints(damage), true, DamageType.Normal, point, config.key);
        TryStun(receiver, Random.Range(0f, 100f), stats[CannonBallGearConfig.Stats.StunChance], stats[CannonBallGearConfig.Stats.StunDuration]);
    }

    /// <summary>Stuns the enemy behind <paramref name="receiver"/> when <paramref name="draw"/> is below the chance, it lives and it is no boss or spawner building.</summary>
    public static bool TryStun(DamageReceiver receiver, float draw, float chance, float duration)
    {
        if (!(draw < chance) || receiver.IsDestroyed || receiver.Health <= 0) return false;
        var enemy = receiver.GetComponentInParent<EnemyController>();
        if (enemy == null || WeaponTargeting.IsSpawnerBuilding(enemy.SceneObject)) return false;
        if (enemy.Config != null && enemy.Config.type == EnemyConfig.Type.Boss) return false;
        enemy.Stun(duration);
        return true;
    }

    /// <summary>Damage to every living enemy overlapping the circle, once each, except <paramref name="excluded"/>.</summary>
    public void Splash(Vector2 centre, float radius, float damage, DamageReceiver? excluded)
    {
        var config = Config;
        if (config == null) return;
        PhysicsWorld.Of(World).OverlapCircleAll(centre, radius, _overlaps, WeaponTargeting.EnemyMask);
        _splashReceivers.Clear();
        foreach (var collider in _overlaps)
        {
            var receiver = collider.GetComponent<DamageReceiver>();
            if (receiver == null || receiver.IsDestroyed || ReferenceEquals(receiver, excluded) || receiver.Health <= 0) continue;
            if (!_splashReceivers.Contains(receiver)) _splashReceivers.Add(receiver);
        }
        _overlaps.Clear();
        var points = ToPoints(damage);
        foreach (var receiver in _splashReceivers) receiver.TakeDamage(points, true, DamageType.Normal, receiver.Transform.Position, config.key);
        _splashReceivers.Clear();
    }
}
