namespace Cogwain.Game.Domains.Enemies.Modules.TruckRiders;

using System.Collections;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies.Modules.Truck;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Externals.SoundSystem;

/// <summary>A rider who strikes the vehicle while its truck idles backed up to it; any other truck state stops the strikes.</summary>
public sealed class MeleeTruckEnemy : TruckRider, IEffectUser
{
    public const string HitSound = "car_hit";

    public float HitStartDelay = 0.2f;
    /// <summary>Seconds into the attack animation at which the strike lands.</summary>
    public float HitAnimationTime = 0.35f;
    public SharedVariable<TruckEnemyState>? StateReference;
    public Transform? HitPosition;
    public string HitVFX = "";

    private readonly HitSteps _hitSteps;
    private readonly Routine _hitRun;

    public MeleeTruckEnemy()
    {
        _hitSteps = new HitSteps(this);
        _hitRun = IdleRoutine();
    }

    protected override void OnInitialized()
    {
        StateReference ??= SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<TruckEnemyController>()?.StateReference;
        StateReference?.Subscribe(this, OnTruckStateChanged);
    }

    protected override void StartAttacking()
    {
        if (EnemyController == null) return;
        EnemyController.Status.Value = EnemyStatus.Attacking;
        if (!_hitRun.IsDone)
        {
            // a start beside a running loop (the truck backed up again at once) gets steps of its own
            StartRoutine(new HitSteps(this));
            return;
        }
        _hitSteps.Reset();
        StartRoutine(_hitSteps, _hitRun);
    }

    private void OnTruckStateChanged(TruckEnemyState previous, TruckEnemyState value)
    {
        if (value == TruckEnemyState.BackwardIdle) StartAttacking();
        else StopAllRoutines();
    }

    /// <summary>
    /// The strikes, kept and begun again each time the truck idles backed up: the start delay, then while the
    /// vehicle has health the strike animation up to <see cref="HitAnimationTime"/>, the blow, one attack interval.
    /// </summary>
    private sealed class HitSteps(MeleeTruckEnemy rider) : IEnumerator
    {
        private int _step;
        private StrikeTimer _strike;

        public object? Current { get; private set; }

        public void Reset()
        {
            _step = 0;
            _strike.Clear();
            Current = null;
        }

        public bool MoveNext()
        {
            var r = rider;
            while (true)
            {
                switch (_step)
                {
                    case 0:
                        _step = 1;
                        Current = r.Wait(r.HitStartDelay);
                        return true;
                    case 1:
                        if (r.Player.Health(r.World) <= 0) return End();
                        _strike.Start(r.SkeletonAnimation?.State.SetAnimation(0, r.AttackAnimation, false));
                        _step = 2;
                        continue;
                    default:
                        if (_strike.Before(r.HitAnimationTime, r.World.Time.DeltaTime))
                        {
                            Current = null;
                            return true;
                        }
                        _strike.Clear();
                        var target = r.Player.Receiver(r.World);
                        var controller = r.EnemyController;
                        if (target == null || controller == null) return End();
                        EnemyEffects.Spawn(r.HitVFX, (r.HitPosition ?? r.Transform).Position);
                        controller.DealDamage(target, controller.Damage, false, DamageType.Normal);
                        WorldService.TryGet<SoundManager>()?.PlaySound(HitSound);
                        _step = 1;
                        Current = r.Wait(controller.AttackRate);
                        return true;
                }
            }
        }

        private bool End()
        {
            _strike.Clear();
            Current = null;
            return false;
        }
    }

    public void AddEffects(List<string> paths)
    {
        paths.Add(HitVFX);
    }
}
