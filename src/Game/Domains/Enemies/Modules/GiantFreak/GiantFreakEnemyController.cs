namespace Cogwain.Game.Domains.Enemies.Modules.GiantFreak;

using System.Collections;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;

/// <summary>A heavy walker: swings at the vehicle and the blow lands 0.4 s into the swing, once per attack interval.</summary>
public sealed class GiantFreakEnemyController : WalkerEnemyController
{
    public const float StopDistance = 2.5f;
    public const float BlowTime = 0.4f;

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
            while (entry != null ? entry.AnimationTime < BlowTime : elapsed < BlowTime)
            {
                elapsed += World.Time.DeltaTime;
                yield return null;
            }
            controller?.HitPlayer(controller.Damage, false, DamageType.Normal);
            EnemyEffects.SpawnUnder(hitVFX, hitPosition ?? Transform);
            yield return Wait(controller?.AttackRate ?? 0f);
        }
        attackRoutine = null;
    }
}
