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

    public float hitStartDelay = 0.2f;
    /// <summary>Seconds into the attack animation at which the strike lands.</summary>
    public float hitAnimationTime = 0.35f;
    public SharedVariable<TruckEnemyState>? stateReference;
    public Transform? hitPosition;
    public string hitVFX = "";

    protected override void OnInitialized()
    {
        stateReference ??= SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<TruckEnemyController>()?.stateReference;
        stateReference?.Subscribe(this, OnTruckStateChanged);
    }

    protected override void StartAttacking()
    {
        if (enemyController == null) return;
        enemyController.Status.Value = EnemyStatus.Attacking;
        StartRoutine(HitRoutine());
    }

    private void OnTruckStateChanged(TruckEnemyState previous, TruckEnemyState value)
    {
        if (value == TruckEnemyState.BackwardIdle) StartAttacking();
        else StopAllRoutines();
    }

    private IEnumerator HitRoutine()
    {
        yield return Wait(hitStartDelay);
        while (player.Health(World) > 0)
        {
            var entry = skeletonAnimation?.State.SetAnimation(0, attackAnimation, false);
            var elapsed = 0f;
            while (entry != null ? entry.AnimationTime < hitAnimationTime : elapsed < hitAnimationTime)
            {
                elapsed += World.Time.DeltaTime;
                yield return null;
            }
            var target = player.Receiver(World);
            if (target == null || enemyController == null) yield break;
            EnemyEffects.Spawn(hitVFX, (hitPosition ?? Transform).Position);
            enemyController.DealDamage(target, enemyController.Damage, false, DamageType.Normal);
            WorldService.TryGet<SoundManager>()?.PlaySound(HitSound);
            yield return Wait(enemyController.AttackRate);
        }
    }
}
