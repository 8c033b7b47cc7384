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

    public string attackAnimation = EnemyAnimations.Leap;
    public string explosionParticle = "";
    public Transform? explosionPosition;
    public Rigidbody2D? body;

    private bool _exploding;

    protected override bool ListensOutOfReach => false;

    protected override float PickStopDistance() => StopDistance;

    protected override void Awake()
    {
        base.Awake();
        body ??= GetComponent<Rigidbody2D>();
    }

    protected override void OnReach()
    {
        base.OnReach();
        if (foregroundMover != null) foregroundMover.Enabled = false;
    }

    protected override void StartAttack()
    {
        if (_exploding) return;
        _exploding = true;
        attackRoutine = StartRoutine(Explosion());
    }

    protected override void OnStatusChanged(EnemyStatus previous, EnemyStatus value)
    {
        if (value == EnemyStatus.Stun && previous == EnemyStatus.Walking)
        {
            if (foregroundMover != null) foregroundMover.Enabled = true;
            mover?.Stop();
        }
        else if (previous == EnemyStatus.Stun && value == EnemyStatus.Walking && !_exploding) StartWalking();
    }

    /// <summary>Seconds from the leap to the blast: 0.4 s of animation, in game time at the skeleton's speed.</summary>
    public float ExplosionDelay()
    {
        var scale = skeletonAnimation?.TimeScale ?? 1f;
        // A frozen or reversed skeleton would never (or at once) reach the blast; keep the authored beat.
        return scale > 0f ? ExplosionTime / scale : ExplosionTime;
    }

    private IEnumerator Explosion()
    {
        PlayOnce(attackAnimation);
        if (body != null)
        {
            body.IsKinematic = false;
            body.AddForce(LeapUpImpulse, ForceMode2D.Impulse);
            body.AddForce(LeapForwardImpulse, ForceMode2D.Impulse);
        }
        yield return Wait(ExplosionDelay());
        var target = player.Receiver(World);
        if (controller != null) controller.DealDamage(target, controller.Damage, false, DamageType.Normal);
        EnemyEffects.Spawn(explosionParticle, (explosionPosition ?? Transform).Position);
        damageReceiver?.Kill(DamageType.Normal);
    }
}
