namespace Cogwain.Game.Domains.Enemies.Modules.Charger;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Physics;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// A runner with a lit charge: at 3 units from the vehicle it leaps at it and blows up, hurting the vehicle
/// and dying by the system (its explosion counts as no kill). A stun no longer stops a leap once it started.
/// </summary>
public sealed class ChargerEnemyController : WalkerEnemyController
{
    public const float StopDistance = 3f;
    public const float ExplosionTime = 0.4f;
    public static readonly Vector2 LeapUpImpulse = new(0f, 4f);
    public static readonly Vector2 LeapForwardImpulse = new(-2f, 0f);

    public string AttackAnimation = EnemyAnimations.Leap;
    public string ExplosionParticle = "";
    public Transform? ExplosionPosition;
    public Rigidbody2D? Body;

    private bool _exploding;

    protected override bool ListensOutOfReach => false;

    protected override float PickStopDistance() => StopDistance;

    protected override void Awake()
    {
        base.Awake();
        Body ??= GetComponent<Rigidbody2D>();
    }

    protected override void OnReach()
    {
        base.OnReach();
        if (ForegroundMover != null) ForegroundMover.Enabled = false;
    }

    protected override void StartAttack()
    {
        if (_exploding) return;
        _exploding = true;
        AttackRoutine = StartRoutine(Explosion());
    }

    protected override void OnStatusChanged(EnemyStatus previous, EnemyStatus value)
    {
        if (value == EnemyStatus.Stun && previous == EnemyStatus.Walking)
        {
            if (ForegroundMover != null) ForegroundMover.Enabled = true;
            Mover?.Stop();
        }
        else if (previous == EnemyStatus.Stun && value == EnemyStatus.Walking && !_exploding) StartWalking();
    }

    /// <summary>Seconds from the leap to the blast: 0.4 s of animation, in game time at the skeleton's speed.</summary>
    public float ExplosionDelay()
    {
        var scale = SkeletonAnimation?.TimeScale ?? 1f;
        // A frozen or reversed skeleton would never (or at once) reach the blast; keep the authored beat.
        return scale > 0f ? ExplosionTime / scale : ExplosionTime;
    }

    private IEnumerator Explosion()
    {
        PlayOnce(AttackAnimation);
        if (Body != null)
        {
            Body.IsKinematic = false;
            Body.AddForce(LeapUpImpulse, ForceMode2D.Impulse);
            Body.AddForce(LeapForwardImpulse, ForceMode2D.Impulse);
        }
        yield return Wait(ExplosionDelay());
        var target = Player.Receiver(World);
        if (Controller != null) Controller.DealDamage(target, Controller.Damage, false, DamageType.Normal);
        EnemyEffects.Spawn(ExplosionParticle, (ExplosionPosition ?? Transform).Position);
        DamageReceiver?.Kill(DamageType.Normal);
    }
}
