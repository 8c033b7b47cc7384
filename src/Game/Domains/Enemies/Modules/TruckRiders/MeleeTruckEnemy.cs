namespace Cogwain.Game.Domains.Enemies.Modules.TruckRiders;

using System.Collections;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies.Modules.Truck;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Externals.SoundSystem;

/// <summary>A rider who strikes the vehicle while its truck idles backed up to it; any other truck state stops the strikes.</summary>
public sealed class MeleeTruckEnemy : TruckRider
{
    public const string HitSound = "car_hit";

    public float HitStartDelay = 0.2f;
    /// <summary>Seconds into the attack animation at which the strike lands.</summary>
    public float HitAnimationTime = 0.35f;
    public SharedVariable<TruckEnemyState>? StateReference;
    public Transform? HitPosition;
    public string HitVFX = "";

    protected override void OnInitialized()
    {
        StateReference ??= SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<TruckEnemyController>()?.StateReference;
        StateReference?.Subscribe(this, OnTruckStateChanged);
    }

    protected override void StartAttacking()
    {
        if (EnemyController == null) return;
        EnemyController.Status.Value = EnemyStatus.Attacking;
        StartRoutine(HitRoutine());
    }

    private void OnTruckStateChanged(TruckEnemyState previous, TruckEnemyState value)
    {
        if (value == TruckEnemyState.BackwardIdle) StartAttacking();
        else StopAllRoutines();
    }

    private IEnumerator HitRoutine()
    {
        yield return Wait(HitStartDelay);
        while (Player.Health(World) > 0)
        {
            var entry = SkeletonAnimation?.State.SetAnimation(0, AttackAnimation, false);
            var elapsed = 0f;
            while (entry != null ? entry.AnimationTime < HitAnimationTime : elapsed < HitAnimationTime)
            {
                elapsed += World.Time.DeltaTime;
                yield return null;
            }
            var target = Player.Receiver(World);
            if (target == null || EnemyController == null) yield break;
            EnemyEffects.Spawn(HitVFX, (HitPosition ?? Transform).Position);
            EnemyController.DealDamage(target, EnemyController.Damage, false, DamageType.Normal);
            WorldService.TryGet<SoundManager>()?.PlaySound(HitSound);
            yield return Wait(EnemyController.AttackRate);
        }
    }
}
