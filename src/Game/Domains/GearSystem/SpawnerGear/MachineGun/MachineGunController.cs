namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;

using System.Numerics;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TargetSystem;

/// <summary>
/// The machine gun on the vehicle: turns toward an enemy every frame and answers each shot of its weapon
/// controller with a burst of bullets that damage what they were aimed at, each with a chance of a critical
/// hit and a chance to stun. With nothing to shoot at it sprays a random point of its fallback area.
/// </summary>
public sealed class MachineGunController : WeaponBehaviour<MachineGunGearConfig, MachineGunGearConfig.Stats>
{
    /// <summary>Seconds a bullet flies.</summary>
    public const float BulletTravelTime = 0.15f;
    /// <summary>Half height of the vertical scatter of aimed bullets, world units.</summary>
    public const float VerticalScatter = 0.2f;

    /// <summary>Turning rate of the body: the share of the way to the aim covered per second.</summary>
    public float RotationSpeed = 8f;
    /// <summary>Candidates are chosen by the camera's horizontal window when a main camera exists.</summary>
    public bool RangeFromCameraEdge = true;
    /// <summary>How far beyond either edge of the camera window an enemy still counts, world units.</summary>
    public float OffscreenRange = 2f;
    /// <summary>Radius around the gun when the camera window does not apply, world units.</summary>
    public float TargetRange = 10f;
    /// <summary>Centre of the fallback area.</summary>
    public Transform? DummyTargetPoint;
    public MachinegunFireAnimator? FireAnimator;
    public MachineGunVisualsController? VisualController;
    /// <summary>Template of a bullet object carrying a <see cref="MachineGunBulletController"/>.</summary>
    public string MachinegunBulletPrefab = "";
    /// <summary>The body that turns.</summary>
    public SceneObject? Body;
    /// <summary>Width and height of the fallback area, world units.</summary>
    public Vector2 FallbackAreaSize = new(2f, 1f);

    private readonly List<SceneObject> _candidates = [];
    private SceneObject? _currentTarget;
    private Vector2 _fallbackPoint;
    private Action<Vector2, DamageReceiver?>? _onArrived;

    /// <summary>The enemy the gun aims at now; null when none.</summary>
    public SceneObject? CurrentTarget => _currentTarget;
    public Vector2 FallbackPoint => _fallbackPoint;
    /// <summary>Bursts fired so far.</summary>
    public int Bursts { get; private set; }

    /// <summary>Gameplay random source of the gun (aim scatter, criticals, stuns, fallback points).</summary>
    public GameRandom Random { get; set; } = GameRandom.Gameplay;

    protected override GearStat<MachineGunGearConfig.Stats> StatsAt(MachineGunGearConfig config, int level) => config.GetStatsAtLevel(level);

    protected override void OnStarted()
    {
        _onArrived = OnBulletArrived;
        VisualController?.ApplyBarrels();
        RollFallbackPoint();
    }

    /// <summary>A new fallback point: a uniform point of the fallback area around <see cref="DummyTargetPoint"/>.</summary>
    public void RollFallbackPoint()
    {
        var centre = DummyTargetPoint?.Position ?? Transform.Position;
        var w = FallbackAreaSize.X / 2f;
        var h = FallbackAreaSize.Y / 2f;
        _fallbackPoint = centre + new Vector2(Random.Range(-w, w), Random.Range(-h, h));
    }

    /// <summary>The camera's horizontal window at the gun's depth: applies only with the flag set and a main camera.</summary>
    public (bool Applies, float Left, float Right) GetCameraWindow()
    {
        if (!RangeFromCameraEdge) return (false, 0f, 0f);
        var camera = GameCamera.MainOf(World);
        if (camera == null || camera.IsDestroyed) return (false, 0f, 0f);
        var left = camera.ViewportToWorldPoint(new Vector2(0f, 0.5f)).X;
        var right = camera.ViewportToWorldPoint(new Vector2(1f, 0.5f)).X;
        return (true, MathF.Min(left, right), MathF.Max(left, right));
    }

    /// <summary>
    /// The enemy to aim at among <paramref name="enemies"/> (in search order): every enemy in boss fights and
    /// chases, otherwise those in the camera window (or in range); then flyers first (optional) and nearest,
    /// or a random one kept while it stays a candidate; with none, the spawner building.
    /// </summary>
    public SceneObject? PickTarget(IReadOnlyList<SceneObject> enemies, SceneObject? current)
    {
        var config = Config;
        var waveType = WeaponTargeting.CurrentWaveType();
        var ignoreRange = enemies.Count > 0 && waveType is WaveConfig.Type.BossFight or WaveConfig.Type.Chase;
        var (windowApplies, left, right) = ignoreRange ? (false, 0f, 0f) : GetCameraWindow();
        var gun = (Vector2)Transform.Position;
        var random = config is { randomTarget: true };
        var flyersFirst = config?.prioritizeFlying == true;
        SceneObject? choice = null;
        var bestFlying = false;
        var bestDistance = float.PositiveInfinity;
        // One pass: a crowd is read once per gun, and only a random pick keeps its candidates.
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy == null || enemy.IsDestroyed) continue;
            var p = enemy.Transform.Position;
            var pass = ignoreRange
                || (windowApplies ? p.X >= left - OffscreenRange && p.X <= right + OffscreenRange : WeaponTargeting.Distance(gun, p) <= TargetRange);
            if (!pass) continue;
            if (random)
            {
                _candidates.Add(enemy);
                continue;
            }
            var flying = flyersFirst && WeaponTargeting.IsFlying(enemy);
            var distance = WeaponTargeting.Distance(gun, p);
            // Strictly better only, so ties keep the search order.
            var better = choice == null
                || (flying && !bestFlying)
                || (flying == bestFlying && distance < bestDistance);
            if (!better) continue;
            choice = enemy;
            bestFlying = flying;
            bestDistance = distance;
        }

        if (random)
        {
            if (current != null && _candidates.Contains(current)) choice = current;
            else if (_candidates.Count > 0)
            {
                var index = Math.Min((int)MathF.Floor(_candidates.Count * Random.Value), _candidates.Count - 1);
                choice = _candidates[index];
            }
            _candidates.Clear();
        }
        return choice ?? WeaponTargeting.FindSpawnerBuilding(enemies);
    }

    protected override void Update()
    {
        _currentTarget = PickTarget(WeaponTargeting.LiveEnemies(World), _currentTarget);
        var aim = _currentTarget != null ? (Vector2)_currentTarget.Transform.Position : _fallbackPoint;
        TurnBody(aim, World.Time.DeltaTime);
    }

    private void TurnBody(Vector2 aim, float dt)
    {
        if (Body == null) return;
        var t = Body.Transform;
        var radians = t.Rotation * (MathF.PI / 180f);
        var right = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var blended = Vector2.Lerp(right, aim - (Vector2)t.Position, Math.Clamp(RotationSpeed * dt, 0f, 1f));
        if (blended.LengthSquared() < 1e-12f) return;
        t.Rotation = MathF.Atan2(blended.Y, blended.X) * (180f / MathF.PI);
    }

    /// <summary>One burst, the answer to one shot of the weapon controller.</summary>
    protected override void OnFire()
    {
        var config = Config;
        if (config == null) return;
        Bursts++;
        FireAnimator?.Fire();
        var muzzle = FireAnimator?.FirePoint ?? Transform;
        var origin = (Vector2)muzzle.Position;
        var target = _currentTarget is { IsDestroyed: false } ? _currentTarget : null;
        var receiver = target?.GetComponent<DamageReceiver>();
        var aim = target != null ? HitPointHandler.GetTargetPoint(target.Transform, ProjectileTargetType.DirectHit, Random) : _fallbackPoint;
        var pool = WeaponObjectPool.Of(World);

        for (var i = 0; i < config.projectileCount; i++)
        {
            var obj = pool.Spawn(MachinegunBulletPrefab, origin, muzzle.Rotation);
            var bullet = obj?.GetComponent<MachineGunBulletController>();
            if (obj == null || bullet == null)
            {
                if (obj != null) WeaponObjectPool.Release(obj);
                // Without a bullet the burst still lands, at once.
                if (receiver != null) OnBulletArrived(aim, receiver);
                continue;
            }
            if (config.useRaycast)
            {
                if (i == 0 && target != null)
                {
                    bullet.Launch(receiver, aim, _onArrived, BulletTravelTime);
                    continue;
                }
                var direction = Rotate(aim - origin, SpreadAngle(i, config.projectileCount, config.spreadAngle));
                var (hit, point) = RaycastShot(origin, direction, config.maxDistance);
                bullet.Launch(hit, point, hit != null ? _onArrived : null, BulletTravelTime);
                continue;
            }
            if (target != null)
            {
                var j = Random.Range(-VerticalScatter, VerticalScatter);
                bullet.Launch(receiver, new Vector2(aim.X, aim.Y + j), _onArrived, BulletTravelTime);
            }
            else
            {
                bullet.Launch(null, aim, null, BulletTravelTime);
            }
        }

        if (target == null) RollFallbackPoint();
        if (config.randomTarget)
        {
            _currentTarget = PickTarget(WeaponTargeting.LiveEnemies(World), null);
        }
    }

    /// <summary>
    /// The angle of bullet <paramref name="i"/> of a ray-shot burst of <paramref name="count"/> over
    /// <paramref name="spread"/> degrees: 0 for the first, then alternately below and above in growing steps.
    /// </summary>
    public static float SpreadAngle(int i, int count, float spread)
    {
        if (i <= 0) return 0f;
        var half = count / 2;
        if (half == 0) return 0f;
        var sign = i % 2 == 1 ? -1f : 1f;
        var step = spread * 0.5f / half;
        var k = (i + 1) / 2;
        return sign * step * k;
    }

    /// <summary>
    /// A ray on the enemy and ground layers: the damage receiver of what it hit (none for the ground) and the hit
    /// point; without a hit no receiver and the point at the end of the ray.
    /// </summary>
    public (DamageReceiver? Receiver, Vector2 Point) RaycastShot(Vector2 origin, Vector2 direction, float maxDistance)
    {
        var length = direction.Length();
        if (length < 1e-5f) return (null, origin);
        var unit = direction / length;
        var hit = PhysicsWorld.Of(World).Raycast(origin, unit, maxDistance, WeaponTargeting.EnemyAndGroundMask);
        if (hit.Collider != null) return (hit.Collider.GetComponent<DamageReceiver>(), hit.Point);
        return (null, origin + unit * maxDistance);
    }

    private void OnBulletArrived(Vector2 point, DamageReceiver? receiver)
    {
        var config = Config;
        var stats = CurrentStats();
        if (config == null || stats == null) return;
        ApplyBulletHit(receiver, point, config, stats, Random);
    }

    /// <summary>
    /// One bullet's hit: its share of the burst's damage (doubled, or by the multiplier, when critical) with the
    /// shield in the way, then a chance to stun what it hit unless that is a boss or a spawner building.
    /// </summary>
    public static void ApplyBulletHit(DamageReceiver? receiver, Vector2 point, MachineGunGearConfig config,
        GearStat<MachineGunGearConfig.Stats> stats, GameRandom random)
    {
        if (receiver == null || receiver.IsDestroyed) return;
        var critical = random.Range(0f, 100f) < stats[MachineGunGearConfig.Stats.CritChance];
        var amount = BulletDamage(stats[MachineGunGearConfig.Stats.Damage], config.projectileCount,
            critical ? stats[MachineGunGearConfig.Stats.CritMultiplier] : 1f);
        receiver.TakeDamage(amount, true, critical ? DamageType.Critical : DamageType.Normal, point, config.key);
        if (!(random.Range(0f, 100f) < config.stunChance) || receiver.Health <= 0) return;
        var enemy = receiver.GetComponentInParent<EnemyController>();
        if (enemy == null) return;
        if (enemy.Config != null && enemy.Config.type == EnemyConfig.Type.Boss) return;
        if (WeaponTargeting.IsSpawnerBuilding(enemy.SceneObject)) return;
        enemy.Stun(config.stunDuration);
    }

    /// <summary>floor(damage / count × multiplier + 0.001): the 0.001 keeps shares such as 9 / 3 from rounding below.</summary>
    public static int BulletDamage(float damage, int count, float multiplier)
    {
        var share = damage / Math.Max(count, 1) * multiplier;
        return DamageReceiver.ToDamage(MathF.Floor(share + 0.001f));
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        var r = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
