namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Flamethrower;

using System.Numerics;
using Cogwain.Engine.Audio;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The flamethrower on the vehicle: a shot burns for Duration while the nozzle sweeps up and down; every
/// damage interval each enemy collider in the flame box ahead of the nozzle (Range long, straight ahead
/// whatever the sweep) burns for Damage, past any shield. Shots that come while it burns are lost.
/// </summary>
public sealed class FlamethrowerController : WeaponBehaviour<FlamethrowerGearConfig, FlamethrowerGearConfig.Stats>
{
    /// <summary>Seconds the nozzle takes to swing back to rest after a burn.</summary>
    public const float ReturnDuration = 0.35f;

    public ParticleEmitter? FlameEffect;
    public AudioSource? FlameSFX;
    /// <summary>The nozzle, where the flame box starts.</summary>
    public Transform? RayPoint;
    /// <summary>Height of the flame box, world units.</summary>
    public float HitBoxHeight = 3f;
    /// <summary>The part that sweeps.</summary>
    public Transform? PivotPoint;
    /// <summary>Flame sprites that flicker while it burns; cosmetic.</summary>
    public FlameTongue? Tongue;

    private readonly List<Collider2D> _colliders = [];
    private readonly DistanceOrder<Collider2D> _order = new();
    private bool _firing;
    private float _tickTimer;
    private float _elapsed;
    private float _restAngle;
    private Tween _return;

    public bool IsFiring => _firing;
    /// <summary>Damage ticks dealt so far.</summary>
    public int Ticks { get; private set; }
    /// <summary>Burns started so far.</summary>
    public int Burns { get; private set; }

    protected override GearStat<FlamethrowerGearConfig.Stats> StatsAt(FlamethrowerGearConfig config, int level) => config.GetStatsAtLevel(level);

    protected override void OnStarted() => _restAngle = PivotPoint?.LocalRotation ?? 0f;

    protected override void OnFire()
    {
        if (_firing) return;
        _return.Kill();
        _firing = true;
        Burns++;
        FlameEffect?.Play();
        FlameSFX?.Play();
        if (Tongue != null)
        {
            Tongue.Length = CurrentStats()?[FlamethrowerGearConfig.Stats.Range] ?? Tongue.Length;
            Tongue.Ignite();
        }
        _tickTimer = 0f;
        _elapsed = 0f;
    }

    protected override void Update()
    {
        if (!_firing) return;
        var config = Config;
        var stats = CurrentStats();
        if (config == null || stats == null || !(_elapsed < stats[FlamethrowerGearConfig.Stats.Duration]))
        {
            EndBurn();
            return;
        }
        var dt = World.Time.DeltaTime;
        _elapsed += dt;
        _tickTimer += dt;
        // The nozzle swings to one side first, between half the sweep below and half above.
        if (PivotPoint != null)
            PivotPoint.LocalRotation = _restAngle + config.sweepAngle * 0.5f * MathF.Sin(-2f * MathF.PI * config.sweepSpeed * _elapsed);
        if (_tickTimer >= config.damageInterval)
        {
            DamageTick();
            _tickTimer = 0f;
        }
    }

    private void EndBurn()
    {
        _firing = false;
        FlameEffect?.Stop();
        FlameSFX?.Stop();
        Tongue?.Douse();
        if (PivotPoint != null)
            _return = Tween.To(PivotPoint, static p => p.LocalRotation, static (p, a) => p.LocalRotation = a, _restAngle, ReturnDuration)
                .SetEase(Ease.OutQuad).SetLink(SceneObject);
    }

    /// <summary>One tick: every enemy collider in the flame box, nearest the vehicle first, burns past its shield.</summary>
    public void DamageTick()
    {
        var config = Config;
        var stats = CurrentStats();
        if (config == null || stats == null) return;
        Ticks++;
        var r = stats[FlamethrowerGearConfig.Stats.Range];
        var nozzle = (Vector2)(RayPoint ?? Transform).Position;
        PhysicsWorld.Of(World).OverlapBoxAll(nozzle + new Vector2(r / 2f, 0f), new Vector2(r, HitBoxHeight), 0f, _colliders, WeaponTargeting.EnemyMask);
        _order.Clear();
        for (var i = 0; i < _colliders.Count; i++)
            _order.Add(_colliders[i], WeaponTargeting.HorizontalDistanceFromVehicle(_colliders[i].Transform.Position));
        _colliders.Clear();
        _order.Sort();
        var damage = stats[FlamethrowerGearConfig.Stats.Damage];
        for (var i = 0; i < _order.Count; i++)
        {
            var collider = _order[i];
            var receiver = collider.GetComponent<DamageReceiver>();
            if (receiver == null || receiver.IsDestroyed) continue;
            receiver.TakeDamageFloat(damage, false, DamageType.Normal, collider.ClosestPoint(nozzle), config.key);
        }
        _order.Clear();
    }

    protected override void OnDestroyed() => FlameSFX?.Stop();
}
