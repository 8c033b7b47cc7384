namespace Cogwain.Game.Domains.Enemies.Modules.Pusher;

using System.Collections;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;

/// <summary>A walker that leans on the vehicle: its blow lands <see cref="HitAnimationTime"/> into the push.</summary>
public sealed class PusherEnemyController : WalkerEnemyController
{
    public const float StopDistance = 2.5f;

    /// <summary>Seconds into the attack animation at which the blow lands.</summary>
    public float HitAnimationTime = 0.35f;
    public string AttackAnimation = EnemyAnimations.Attack;
    public string HitVFX = "";
    public Cogwain.Engine.Transform? HitPosition;

    protected override float PickStopDistance() => StopDistance;

    protected override void StartAttack() => AttackRoutine = StartRoutine(MeleeLoop());

    private IEnumerator MeleeLoop()
    {
        while (Player.Health(World) >= 1)
        {
            var entry = PlayOnce(AttackAnimation);
            var elapsed = 0f;
            while (entry != null ? entry.AnimationTime < HitAnimationTime : elapsed < HitAnimationTime)
            {
                elapsed += World.Time.DeltaTime;
                yield return null;
            }
            var receiver = Player.Receiver(World);
            if (receiver == null || Controller == null) break;
            Controller.DealDamage(receiver, Controller.Damage, false, DamageType.Normal);
            EnemyEffects.SpawnUnder(HitVFX, HitPosition ?? Transform);
            yield return Wait(Controller.AttackRate);
        }
        AttackRoutine = null;
    }
}
