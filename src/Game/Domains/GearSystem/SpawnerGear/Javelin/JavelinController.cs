namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Javelin;

using System.Numerics;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// The javelin launcher on the vehicle: turns toward the nearest enemy every frame and answers each shot with a
/// javelin thrown along the line to it, which pierces a chain of enemies and sticks in the last. It keeps only
/// a few javelins stuck; the oldest shrink away. A fresh javelin grows into the rail after every throw.
/// </summary>
public sealed class JavelinController : WeaponBehaviour<JavelinGearConfig, JavelinGearConfig.Stats>
{
    /// <summary>Side of the square swept along the line to find what a throw can pierce, world units.</summary>
    public const float LineWidth = 1f;
    /// <summary>Length of that sweep: far beyond the screen.</summary>
    public const float LineLength = 1000f;

    /// <summary>A throw that leaves this many stuck javelins drops the oldest.</summary>
    public int MaximumJavelinProjectile = 4;
    /// <summary>Radius around the launcher in which it throws, world units.</summary>
    public float TargetRange = 10f;
    /// <summary>Turning rate of the body: the share of the way to the aim covered per second.</summary>
    public float RotationSpeed = 6f;
    public float ProjectileFinalScale = 1f;
    public float ProjectileFinalX;
    public float ProjectileInitialX = -0.2f;
    public float LoadTweenDuration = 0.5f;
    public ParticleEmitter? MuzzleFX;
    /// <summary>The part that turns.</summary>
    public Transform? Body;
    /// <summary>Where a javelin leaves, with its rotation.</summary>
    public Transform? FirePoint;
    /// <summary>Template of a javelin carrying a <see cref="JavelinProjectileController"/>.</summary>
    public string ProjectilePrefab = "";
    /// <summary>The dummy javelin resting in the rail.</summary>
    public Transform? MockJavelinProjectile;

    private readonly List<SceneObject> _enemies = [];
    private readonly List<RaycastHit2D> _hits = [];
    private readonly List<DamageReceiver?> _line = [];
    private readonly List<JavelinProjectileController> _stuck = [];
    private Action<JavelinProjectileController>? _onStuck;
    private SceneObject? _aim;
    private Tween _loadScale;
    private Tween _loadMove;

    /// <summary>The enemy the launcher turns toward now; null when none.</summary>
    public SceneObject? AimTarget => _aim;
    /// <summary>Javelins thrown so far.</summary>
    public int Throws { get; private set; }
    /// <summary>The javelins stuck in enemies, oldest first.</summary>
    public IReadOnlyList<JavelinProjectileController> StuckJavelins => _stuck;

    protected override GearStat<JavelinGearConfig.Stats> StatsAt(JavelinGearConfig config, int level) => config.GetStatsAtLevel(level);

    protected override void OnStarted()
    {
        _onStuck = OnJavelinStuck;
        PlayLoadTween();
    }

    protected override void Update()
    {
        WeaponTargeting.FindEnemies(World, _enemies);
        if (_enemies.Count == 0)
        {
            _aim = null;
            return;
        }
        var anyRange = WeaponTargeting.CurrentWaveType() is WaveConfig.Type.BossFight or WaveConfig.Type.Chase;
        _aim = Nearest(anyRange ? float.PositiveInfinity : TargetRange) ?? WeaponTargeting.FindSpawnerBuilding(_enemies);
        if (Body == null) return;
        var aim = _aim != null ? WeaponArt.BodyCentre(_aim.Transform) : (Vector2)Body.Position + Vector2.UnitX;
        WeaponArt.TurnToward(Body, aim, RotationSpeed * World.Time.DeltaTime);
    }

    private SceneObject? Nearest(float range)
    {
        var from = (Vector2)Transform.Position;
        SceneObject? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < _enemies.Count; i++)
        {
            var enemy = _enemies[i];
            if (enemy.IsDestroyed) continue;
            var d = WeaponTargeting.Distance(from, enemy.Transform.Position);
            // Strictly nearer only, so ties keep the search order.
            if (d > range || d >= bestDistance) continue;
            best = enemy;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>One throw: at the first enemy in a boss fight, else at the nearest within range; none, no throw.</summary>
    protected override void OnFire()
    {
        var stats = CurrentStats();
        var config = Config;
        if (stats == null || config == null) return;
        WeaponTargeting.FindEnemies(World, _enemies);
        if (_enemies.Count == 0) return;
        var target = WeaponTargeting.CurrentWaveType() == WaveConfig.Type.BossFight ? _enemies[0] : Nearest(TargetRange);
        if (target == null) return;

        var origin = (Vector2)Transform.Position;
        var direction = (Vector2)target.Transform.Position - origin;
        if (direction.LengthSquared() < 1e-10f) direction = Vector2.UnitX;
        PhysicsWorld.Of(World).BoxCastAll(origin, new Vector2(LineWidth), 0f, direction, LineLength, _hits, WeaponTargeting.EnemyMask);
        _line.Clear();
        for (var i = 0; i < _hits.Count; i++) _line.Add(_hits[i].Collider?.GetComponent<DamageReceiver>());
        _hits.Clear();

        var from = FirePoint ?? Transform;
        // from the weapons' pool: a javelin that vanished or flew off comes back for the next throw
        var javelin = WeaponObjectPool.Of(World).Spawn(ProjectilePrefab, from.Position, from.Rotation);
        var projectile = javelin?.GetComponent<JavelinProjectileController>();
        Throws++;
        MuzzleFX?.Play();
        if (javelin != null && projectile != null) projectile.Launch(_line, stats, config.key, _onStuck);
        else if (javelin != null) WeaponObjectPool.Release(javelin);
        _line.Clear();
        PlayLoadTween();
    }

    /// <summary>Keeps the stuck javelins below the limit: the oldest shrinks away when a throw reaches it.</summary>
    public void OnJavelinStuck(JavelinProjectileController javelin)
    {
        _stuck.RemoveAll(static j => j.IsDestroyed || j.SceneObject.IsDestroying);
        _stuck.Add(javelin);
        if (_stuck.Count < MaximumJavelinProjectile) return;
        var oldest = _stuck[0];
        _stuck.RemoveAt(0);
        oldest.Vanish();
    }

    /// <summary>The dummy javelin grows into the rail: quicker for a gear that charges faster.</summary>
    public void PlayLoadTween()
    {
        var mock = MockJavelinProjectile;
        if (mock == null) return;
        _loadScale.Kill();
        _loadMove.Kill();
        mock.LocalPosition = new Vector2(ProjectileInitialX, mock.LocalPosition.Y);
        mock.LocalScale = Vector2.Zero;
        var perSpin = Weapon?.Spawner?.EnergyPerSpin ?? 0f;
        var duration = perSpin > 0f ? MathF.Min(LoadTweenDuration, 2f / perSpin) : LoadTweenDuration;
        _loadScale = mock.TweenScale(ProjectileFinalScale, duration).SetEase(Ease.OutBack).SetLink(SceneObject);
        _loadMove = Tween.To(mock, static m => m.LocalPosition.X, static (m, x) => m.LocalPosition = new Vector2(x, m.LocalPosition.Y),
            ProjectileFinalX, duration).SetEase(Ease.OutBack).SetLink(SceneObject);
    }
}
