namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.TarLauncher;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Routines;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// One blob of tar: lobbed in a fixed-time arc onto its landing point, it spreads into an elliptic puddle that
/// slows every walking enemy inside it and damages them at a fixed rate until it dries up. The puddle ticks in
/// real time; its damage follows game time.
/// </summary>
public sealed class TarController : Component
{
    [Resolved] private WeaponUpgradeSystem _weaponUpgradeSystem = null!;

    public ParticleEmitter? ExplosionParticle;
    /// <summary>The puddle drawn under the effect; grown to the puddle's size when it spreads.</summary>
    public SpriteRenderer? Puddle;
    public SceneObject? Visuals;
    public Vector2 DefaultTargetOffset;
    public Vector2 AlternativeTargetOffset;
    public float TargetOffsetSwitchDistance;
    public float ArcHeight = 2f;
    public float ArcDuration = 0.5f;

    private const float PuddleAlpha = 215f;

    private readonly List<Collider2D> _overlaps = [];
    private readonly List<EnemyController> _inside = [];
    private readonly List<EnemyController> _copy = [];
    private Transform? _target;
    private bool _landed;
    private bool _puddleStarted;
    private float _remaining;
    private double _nextDamageTime;
    private Vector2 _landingPoint;
    private TarLauncherGearConfig? _config;

    public bool Landed => _landed;
    public bool PuddleStarted => _puddleStarted;
    public Vector2 LandingPoint => _landingPoint;
    /// <summary>Enemies the puddle covers now.</summary>
    public IReadOnlyList<EnemyController> Inside => _inside;
    /// <summary>Damage ticks dealt so far.</summary>
    public int DamageTicks { get; private set; }
    /// <summary>Puddle ticks so far.</summary>
    public int Ticks { get; private set; }

    private GearStat<TarLauncherGearConfig.Stats> GetStats() => _config!.GetStatsAtLevel(_weaponUpgradeSystem.GetLevel(_config));

    /// <summary>Sends the blob to <paramref name="target"/>, turned to <paramref name="rotation"/> degrees.</summary>
    public void Launch(Transform target, float rotation, TarLauncherGearConfig config)
    {
        _config = config;
        _target = target;
        Transform.Rotation = rotation;
        _remaining = GetStats()[TarLauncherGearConfig.Stats.Duration];
        _nextDamageTime = World.Time.Time;
        if (ExplosionParticle != null) ExplosionParticle.StartLifetime = _remaining;
        _landingPoint = target.Position;
        StartRoutine(Fly());
    }

    private IEnumerator Fly()
    {
        var start = (Vector2)Transform.Position;
        var previous = start;
        var t = 0f;
        while (t < ArcDuration)
        {
            t += World.Time.DeltaTime;
            if (_target != null && !_target.SceneObject.IsDestroyed)
            {
                var point = (Vector2)_target.Position;
                _landingPoint = point + (Vector2.Distance(start, point) > TargetOffsetSwitchDistance ? DefaultTargetOffset : AlternativeTargetOffset);
            }
            var s = Math.Clamp(t / ArcDuration, 0f, 1f);
            var position = start + (_landingPoint - start) * s + new Vector2(0f, 4f * ArcHeight * (s - s * s));
            Transform.Position = position;
            var step = position - previous;
            if (step.Length() > 0.00001f) Transform.Rotation = MathF.Atan2(step.Y, step.X) * (180f / MathF.PI);
            previous = position;
            yield return null;
        }
        _landed = true;
    }

    protected override void Update()
    {
        // The puddle dries up over its last half second.
        if (_puddleStarted && Puddle != null) Puddle.Color = Puddle.Color with { A = (byte)(PuddleAlpha * Math.Clamp(_remaining / 0.5f, 0f, 1f)) };
        if (!_landed || _puddleStarted || _config == null) return;
        if (Vector2.Distance(Transform.Position, _landingPoint) > _config.hitDistance) return;
        _puddleStarted = true;
        StartRoutine(Spread());
    }

    /// <summary>Whether <paramref name="offset"/> (from the puddle's centre) lies in the puddle of semi-axes <paramref name="area"/> and half of it.</summary>
    public static bool InsideEllipse(Vector2 offset, float area)
    {
        if (area <= 0f) return false;
        var a = area;
        var b = area / 2f;
        return offset.X * offset.X / (a * a) + offset.Y * offset.Y / (b * b) <= 1f;
    }

    private IEnumerator Spread()
    {
        var config = _config!;
        var area = GetStats()[TarLauncherGearConfig.Stats.Area];
        Transform.Rotation = 0f;
        if (ExplosionParticle != null) ParticleEffectsPlay(ExplosionParticle);
        if (Puddle != null)
        {
            Puddle.SceneObject.SetActive(true);
            Puddle.Size = new Vector2(2f * area, area);
        }
        if (Visuals != null) SceneObject.Destroy(Visuals);
        Visuals = null;
        _inside.Clear();
        var wait = new WaitForSecondsRealtime(config.slowApplyRate);
        while (_remaining > 0f)
        {
            Tick(config);
            _remaining -= config.slowApplyRate;
            yield return wait;
        }
        foreach (var enemy in _inside)
            if (!enemy.IsDestroyed) enemy.GetComponent<SlowEffect>()?.RemoveSlow(this);
        _inside.Clear();
        SceneObject.Destroy(SceneObject);
    }

    // A puddle cleared away early (the level ends) lets its enemies go too.
    protected override void OnDestroy()
    {
        foreach (var enemy in _inside)
            if (!enemy.IsDestroyed) enemy.GetComponent<SlowEffect>()?.RemoveSlow(this);
        _inside.Clear();
    }

    private static void ParticleEffectsPlay(ParticleEmitter emitter)
    {
        emitter.SceneObject.SetActive(true);
        emitter.Play();
    }

    /// <summary>One puddle tick: who is inside is slowed, the damage when its time has come, who left is let go.</summary>
    public void Tick(TarLauncherGearConfig config)
    {
        Ticks++;
        var stats = GetStats();
        var area = stats[TarLauncherGearConfig.Stats.Area];
        var centre = (Vector2)Transform.Position;
        PhysicsWorld.Of(World).OverlapCircleAll(centre, 2f * area, _overlaps, WeaponTargeting.EnemyMask);
        foreach (var collider in _overlaps)
        {
            if (collider.IsDestroyed || WeaponTargeting.IsFlying(collider.SceneObject)) continue;
            if (!InsideEllipse(collider.ClosestPoint(centre) - centre, area)) continue;
            var enemy = collider.GetComponent<EnemyController>();
            if (enemy == null) continue;
            var slow = enemy.GetComponent<SlowEffect>() ?? enemy.SceneObject.AddComponent<SlowEffect>();
            slow.SetSlow(this, stats[TarLauncherGearConfig.Stats.Slow]);
            if (!_inside.Contains(enemy)) _inside.Add(enemy);
        }
        _overlaps.Clear();

        if (World.Time.Time >= _nextDamageTime)
        {
            _nextDamageTime = World.Time.Time + config.damageApplyRate;
            DamageTicks++;
            foreach (var enemy in _inside)
            {
                if (enemy.IsDestroyed) continue;
                enemy.GetComponent<DamageReceiver>()?.TakeDamageFloat(stats[TarLauncherGearConfig.Stats.Damage], false, DamageType.Normal, null, config.key);
            }
        }

        _copy.Clear();
        _copy.AddRange(_inside);
        foreach (var enemy in _copy)
        {
            if (enemy.IsDestroyed)
            {
                _inside.Remove(enemy);
                continue;
            }
            var collider = enemy.GetComponent<Collider2D>();
            if (collider != null && InsideEllipse(collider.ClosestPoint(centre) - centre, area)) continue;
            enemy.GetComponent<SlowEffect>()?.RemoveSlow(this);
            _inside.Remove(enemy);
        }
        _copy.Clear();
    }
}
