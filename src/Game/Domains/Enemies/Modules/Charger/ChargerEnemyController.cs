namespace Cogwain.Game.Domains.Enemies.Modules.Charger;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Routines;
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
    // the leap, made with the charger, so even its one attack start allocates nothing
    private readonly Leap _leap;
    private readonly Routine _leapRun;

    public ChargerEnemyController()
    {
        _leap = new Leap(this);
        _leapRun = IdleRoutine();
    }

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
        _leap.Reset();
        AttackRoutine = StartRoutine(_leap, _leapRun);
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

    /// <summary>The leap and, the explosion delay later, the blast: the vehicle is hurt and the charger dies by the system.</summary>
    private sealed class Leap(ChargerEnemyController charger) : IEnumerator
    {
        private bool _leapt;

        public object? Current { get; private set; }

        public void Reset() => _leapt = false;

        public bool MoveNext()
        {
            var c = charger;
            if (!_leapt)
            {
                _leapt = true;
                c.PlayOnce(c.AttackAnimation);
                if (c.Body != null)
                {
                    c.Body.IsKinematic = false;
                    c.Body.AddForce(LeapUpImpulse, ForceMode2D.Impulse);
                    c.Body.AddForce(LeapForwardImpulse, ForceMode2D.Impulse);
                }
                Current = c.Wait(c.ExplosionDelay());
                return true;
            }
            Current = null;
            var target = c.Player.Receiver(c.World);
            if (c.Controller != null) c.Controller.DealDamage(target, c.Controller.Damage, false, DamageType.Normal);
            EnemyEffects.Spawn(c.ExplosionParticle, (c.ExplosionPosition ?? c.Transform).Position);
            c.DamageReceiver?.Kill(DamageType.Normal);
            return false;
        }
    }
}
