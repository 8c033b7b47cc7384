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

    public Transform? machineGunBody;
    /// <summary>Blend rate of the turn toward the aim, per second.</summary>
    public float rotationSpeed = 8f;
    public EnemyController? enemyController;
    public BossConfig? config;
    public MachinegunFireAnimator? fireAnimator;
    public string machineGunBulletPrefab = "";
    /// <summary>The shot's sound and flash; none when unset.</summary>
    public Cogwain.Game.Externals.GunshotEffects.GunshotVFXController? gunshotEffect;
    /// <summary>The boss's health, filled from its kind at the first frame; the receiver's when not set.</summary>
    public IntVariable? healthReference;

    private Action<Vector2, DamageReceiver?>? _onArrived;
    private int _damage;

    public double nextFireTime { get; private set; }
    public double nextHitTime { get; private set; }
    public Vector2 missAimPoint { get; private set; }
    public int Shots { get; private set; }
    public int Hits { get; private set; }

    protected override void Start()
    {
        enemyController ??= GetComponentInParent<EnemyController>();
        config ??= enemyController?.Config as BossConfig;
        // Without this the boss would start at no health: it could never die and the wave would never end.
        healthReference ??= enemyController?.damageReceiver?.healthVariableReference;
        // The spawn gave the boss its scaled health; a boss that was never spawned by a wave starts from its config.
        if (healthReference != null && config != null && healthReference.Value <= 0) healthReference.Value = config.health;
        var now = World.Time.Time;
        nextFireTime = now + (config?.attackRate ?? 1f);
        nextHitTime = now + (config?.hitPlayerInterval ?? 0f);
        missAimPoint = PickMiss();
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
        if (enemyController != null && enemyController.IsStunned.Value)
        {
            nextFireTime += dt;
            return;
        }
        var hit = nextFireTime >= nextHitTime;
        var player = WorldService.TryGet<PlayerController>();
        var aim = hit && player != null ? player.Transform.Position : missAimPoint;
        Aim(aim, dt);
        var now = World.Time.Time;
        if (now < nextFireTime) return;
        nextFireTime = now + (config?.attackRate ?? 1f);
        Fire(hit);
        if (hit) nextHitTime = now + (config?.hitPlayerInterval ?? 0f);
        else missAimPoint = PickMiss();
    }

    private void Aim(Vector2 aim, float dt)
    {
        var body = machineGunBody;
        if (body == null) return;
        var d = aim - body.Position;
        if (d.LengthSquared() < 1e-8f) return;
        d = Vector2.Normalize(d);
        var f = Math.Clamp(rotationSpeed * dt, 0f, 1f);
        var right = body.Right;
        var turned = right + (d - right) * f;
        if (turned.LengthSquared() < 1e-8f) return;
        body.Rotation = MathF.Atan2(turned.Y, turned.X) * (180f / MathF.PI);
    }

    private void Fire(bool hit)
    {
        Shots++;
        fireAnimator?.Fire();
        gunshotEffect?.Play();
        var from = fireAnimator?.FirePoint ?? machineGunBody ?? Transform;
        var receiver = WorldService.TryGet<PlayerController>()?.damageReceiver;
        var rig = BossPlayerVehicle.Rig;
        var end = hit && rig != null ? HitPointHandler.GetTargetPoint(rig.Transform, ProjectileTargetType.DirectHit) : missAimPoint;
        _damage = config?.damage ?? 0;
        var bullet = string.IsNullOrEmpty(machineGunBulletPrefab) ? null
            : WeaponObjectPool.Of(World).Spawn(machineGunBulletPrefab, from.Position, from.Rotation)?.GetComponent<MachineGunBulletController>();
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
        enemyController?.hitInfoEvent?.Raise(new HitInfo(config?.key ?? "", _damage));
    }
}
