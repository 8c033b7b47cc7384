/*
 * Supplies the walker's attack cycle with the pusher's own parts: when the blow falls, which
 * animation plays and what the blow does. Blow deals its damage through the enemy's Controller and
 * then shows the hit effect.
 */
namespace Cogwain.Game.Domains.Enemies.Modules.Pusher;

using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;

/// <summary>A walker that leans on the vehicle: its blow lands <see cref="HitAnimationTime"/> into the push.</summary>
public sealed class PusherEnemyController : WalkerEnemyController, IEffectUser
{
    public const float StopDistance = 2.5f;

    /// <summary>Seconds into the attack animation at which the blow lands.</summary>
    public float HitAnimationTime = 0.35f;
    public string AttackAnimation = EnemyAnimations.Attack;
    public string HitVFX = "";
    public Cogwain.Engine.Transform? HitPosition;

    protected override float PickStopDistance() => StopDistance;

    protected override void StartAttack() => StartAttackCycle();

    protected override float BlowAt => HitAnimationTime;

    protected override TrackEntry? Swing() => PlayOnce(AttackAnimation);

    protected override bool Blow()
    {
        var receiver = Player.Receiver(World);
        // With no player receiver or no controller, nothing is dealt or shown, and the false
        // result reports that no blow was made.
        if (receiver == null || Controller == null) return false;
        Controller.DealDamage(receiver, Controller.Damage, false, DamageType.Normal);
        EnemyEffects.SpawnUnder(HitVFX, HitPosition ?? Transform);
        return true;
    }

    public void AddEffects(List<string> paths)
    {
        // Reports the same path that Blow spawns, so an effect added there belongs here too.
        paths.Add(HitVFX);
    }
}
