namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Chainsaw;

using System.Numerics;
using Cogwain.Engine.Audio;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The chainsaw on the vehicle: a shot spins it for Duration; every damage interval each enemy collider within
/// reach of its attack point is cut for Damage, past any shield, with sparks where the chain bites. Shots that
/// come while it spins are lost.
/// </summary>
public sealed class ChainsawController : WeaponBehaviour<ChainsawGearConfig, ChainsawGearConfig.Stats>
{
    public const string SpinState = "Spin";
    public const string IdleState = "Idle";

    public ParticleEmitter? SmokeEffect;
    /// <summary>Effect template shown where the chain bites.</summary>
    public string HitEffect = "";
    /// <summary>Centre of the saw's reach.</summary>
    public Transform? AttackPoint;
    public Animator? ChainsawAnimator;
    public AudioSource? ChainsawSFX;

    private readonly List<Collider2D> _colliders = [];
    private bool _spinning;
    private float _tickTimer;
    private float _elapsed;

    public bool IsSpinning => _spinning;
    /// <summary>Damage ticks dealt so far.</summary>
    public int Ticks { get; private set; }
    /// <summary>Spins started so far.</summary>
    public int Spins { get; private set; }

    protected override GearStat<ChainsawGearConfig.Stats> StatsAt(ChainsawGearConfig config, int level) => config.GetStatsAtLevel(level);

    protected override void OnFire()
    {
        if (_spinning) return;
        _spinning = true;
        Spins++;
        SmokeEffect?.Play();
        ChainsawAnimator?.Play(SpinState);
        ChainsawSFX?.Play();
        _tickTimer = 0f;
        _elapsed = 0f;
    }

    protected override void Update()
    {
        if (!_spinning) return;
        var config = Config;
        var stats = CurrentStats();
        if (config == null || stats == null || !(_elapsed < stats[ChainsawGearConfig.Stats.Duration]))
        {
            _spinning = false;
            SmokeEffect?.Stop();
            ChainsawAnimator?.Play(IdleState);
            ChainsawSFX?.Stop();
            return;
        }
        var dt = World.Time.DeltaTime;
        _elapsed += dt;
        _tickTimer += dt;
        if (_tickTimer >= config.damageInterval)
        {
            DamageTick();
            _tickTimer = 0f;
        }
    }

    /// <summary>One tick: every enemy collider in reach, in the order found, is cut past its shield.</summary>
    public void DamageTick()
    {
        var config = Config;
        var stats = CurrentStats();
        if (config == null || stats == null) return;
        Ticks++;
        var centre = (Vector2)(AttackPoint ?? Transform).Position;
        PhysicsWorld.Of(World).OverlapCircleAll(centre, config.attackRange, _colliders, WeaponTargeting.EnemyMask);
        var damage = stats[ChainsawGearConfig.Stats.Damage];
        var pool = WeaponObjectPool.Of(World);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var point = collider.ClosestPoint(centre);
            if (HitEffect.Length > 0) pool.Spawn(HitEffect, point, 0f);
            var receiver = collider.GetComponent<DamageReceiver>();
            if (receiver == null || receiver.IsDestroyed) continue;
            receiver.TakeDamageFloat(damage, false, DamageType.Normal, point, config.key);
        }
        _colliders.Clear();
    }

    protected override void OnDestroyed() => ChainsawSFX?.Stop();
}
