namespace Cogwain.Game.Domains.Enemies.Modules.Pusher;

using System.Collections;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;

/// <summary>A walker that leans on the vehicle: its blow lands <see cref="hitAnimationTime"/> into the push.</summary>
public sealed class PusherEnemyController : WalkerEnemyController
{
    public const float StopDistance = 2.5f;

    /// <summary>Seconds into the attack animation at which the blow lands.</summary>
    public float hitAnimationTime = 0.35f;
    public string attackAnimation = EnemyAnimations.Attack;
    public string hitVFX = "";
    public Cogwain.Engine.Transform? hitPosition;

    protected override float PickStopDistance() => StopDistance;

    protected override void StartAttack() => attackRoutine = StartRoutine(MeleeLoop());

    private IEnumerator MeleeLoop()
    {
        while (player.Health(World) >= 1)
        {
            var entry = PlayOnce(attackAnimation);
            var elapsed = 0f;
            while (entry != null ? entry.AnimationTime < hitAnimationTime : elapsed < hitAnimationTime)
            {
                elapsed += World.Time.DeltaTime;
                yield return null;
            }
            var receiver = player.Receiver(World);
            if (receiver == null || controller == null) break;
            controller.DealDamage(receiver, controller.Damage, false, DamageType.Normal);
            EnemyEffects.SpawnUnder(hitVFX, hitPosition ?? Transform);
            yield return Wait(controller.AttackRate);
        }
        attackRoutine = null;
    }
}
