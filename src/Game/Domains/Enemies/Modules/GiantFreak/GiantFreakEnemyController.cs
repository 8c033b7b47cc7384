namespace Cogwain.Game.Domains.Enemies.Modules.GiantFreak;

using System.Collections;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;

/// <summary>A heavy walker: swings at the vehicle and the blow lands 0.4 s into the swing, once per attack interval.</summary>
public sealed class GiantFreakEnemyController : WalkerEnemyController
{
    public const float StopDistance = 2.5f;
    public const float BlowTime = 0.4f;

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
            while (entry != null ? entry.AnimationTime < BlowTime : elapsed < BlowTime)
            {
                elapsed += World.Time.DeltaTime;
                yield return null;
            }
            Controller?.HitPlayer(Controller.Damage, false, DamageType.Normal);
            EnemyEffects.SpawnUnder(HitVFX, HitPosition ?? Transform);
            yield return Wait(Controller?.AttackRate ?? 0f);
        }
        AttackRoutine = null;
    }
}
