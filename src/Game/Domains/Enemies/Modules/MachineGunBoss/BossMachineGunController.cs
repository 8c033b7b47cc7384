namespace Cogwain.Game.Domains.Enemies.Modules.MachineGunBoss;

using System.Numerics;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;
using Cogwain.Game.Domains.Enemies.Modules.Bosses;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.TargetSystem;

/// <summary>
/// The machine-gun boss's gun: it swivels toward its aim and fires every attack interval. At most one shot per
/// hit interval hits the car (the first due after the interval); the others spray a miss area above it. A stun
/// holds the next shot back by the time spent stunned, but not the hit timer.
/// </summary>
public sealed class BossMachineGunController : Component
{
    public const float BulletTravelTime = 0.15f;

    public Transform? MachineGunBody;
    /// <summary>Blend rate of the turn toward the aim, per second.</summary>
    public float RotationSpeed = 8f;
    public EnemyController? EnemyController;
    public BossConfig? Config;
    public MachinegunFireAnimator? FireAnimator;
    public string MachineGunBulletPrefab = "";
    /// <summary>The shot's sound and flash; none when unset.</summary>
    public Cogwain.Game.Externals.GunshotEffects.GunshotVFXController? GunshotEffect;
    /// <summary>The boss's health, filled from its kind at the first frame; the receiver's when not set.</summary>
    public IntVariable? HealthReference;

    private Action<Vector2, DamageReceiver?>? _onArrived;
    private int _damage;

    public double NextFireTime { get; private set; }
    public double NextHitTime { get; private set; }
    public Vector2 MissAimPoint { get; private set; }
    public int Shots { get; private set; }
    public int Hits { get; private set; }

    protected override void Start()
    {
        EnemyController ??= GetComponentInParent<EnemyController>();
        Config ??= EnemyController?.Config as BossConfig;
        // Without this the boss would start at no health: it could never die and the wave would never end.
        HealthReference ??= EnemyController?.DamageReceiver?.HealthVariableReference;
        // The spawn gave the boss its scaled health; a boss that was never spawned by a wave starts from its config.
        if (HealthReference != null && Config != null && HealthReference.Value <= 0) HealthReference.Value = Config.health;
        var now = World.Time.Time;
        NextFireTime = now + (Config?.attackRate ?? 1f);
        NextHitTime = now + (Config?.hitPlayerInterval ?? 0f);
        MissAimPoint = PickMiss();
        _onArrived = OnArrived;
    }

    private static Vector2 PickMiss()
    {
        var rig = BossPlayerVehicle.Rig;
        return rig != null ? HitPointHandler.GetTargetPoint(rig.Transform, ProjectileTargetType.DirectMiss) : Vector2.Zero;
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (EnemyController != null && EnemyController.IsStunned.Value)
        {
            NextFireTime += dt;
            return;
        }
        var hit = NextFireTime >= NextHitTime;
        var player = WorldService.TryGet<PlayerController>();
        var aim = hit && player != null ? player.Transform.Position : MissAimPoint;
        Aim(aim, dt);
        var now = World.Time.Time;
        if (now < NextFireTime) return;
        NextFireTime = now + (Config?.attackRate ?? 1f);
        Fire(hit);
        if (hit) NextHitTime = now + (Config?.hitPlayerInterval ?? 0f);
        else MissAimPoint = PickMiss();
    }

    private void Aim(Vector2 aim, float dt)
    {
        var body = MachineGunBody;
        if (body == null) return;
        var d = aim - body.Position;
        if (d.LengthSquared() < 1e-8f) return;
        d = Vector2.Normalize(d);
        var f = Math.Clamp(RotationSpeed * dt, 0f, 1f);
        var right = body.Right;
        var turned = right + (d - right) * f;
        if (turned.LengthSquared() < 1e-8f) return;
        body.Rotation = MathF.Atan2(turned.Y, turned.X) * (180f / MathF.PI);
    }

    private void Fire(bool hit)
    {
        Shots++;
        FireAnimator?.Fire();
        GunshotEffect?.Play();
        var from = FireAnimator?.FirePoint ?? MachineGunBody ?? Transform;
        var receiver = WorldService.TryGet<PlayerController>()?.DamageReceiver;
        var rig = BossPlayerVehicle.Rig;
        var end = hit && rig != null ? HitPointHandler.GetTargetPoint(rig.Transform, ProjectileTargetType.DirectHit) : MissAimPoint;
        _damage = Config?.damage ?? 0;
        var bullet = string.IsNullOrEmpty(MachineGunBulletPrefab) ? null
            : WeaponObjectPool.Of(World).Spawn(MachineGunBulletPrefab, from.Position, from.Rotation)?.GetComponent<MachineGunBulletController>();
        if (hit)
        {
            Hits++;
            // Without a bullet the hit still lands, so the gun's threat does not hang on an effect.
            if (bullet != null) bullet.Launch(receiver, end, _onArrived, BulletTravelTime);
            else if (receiver != null) OnArrived(end, receiver);
        }
        else bullet?.Launch(null, end, null, BulletTravelTime);
    }

    private void OnArrived(Vector2 point, DamageReceiver? target)
    {
        if (target == null || target.IsDestroyed) return;
        target.TakeDamage(_damage, false, DamageType.Normal, point);
        EnemyController?.HitInfoEvent?.Raise(new HitInfo(Config?.key ?? "", _damage));
    }
}
