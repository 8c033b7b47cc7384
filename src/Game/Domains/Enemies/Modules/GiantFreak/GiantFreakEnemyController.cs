/*
 * Fits a melee attack into the inherited walker: StartAttack hands over to the inherited attack
 * cycle, and the overrides supply its stop distance, swing animation, blow time and blow.
 */
namespace Cogwain.Game.Domains.Enemies.Modules.GiantFreak;

using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;

/// <summary>A heavy walker: swings at the vehicle and the blow lands 0.4 s into the swing, once per attack interval.</summary>
public sealed class GiantFreakEnemyController : WalkerEnemyController, IEffectUser
{
    public const float StopDistance = 2.5f;
    public const float BlowTime = 0.4f;

    public string AttackAnimation = EnemyAnimations.Attack;
    public string HitVFX = "";
    public Cogwain.Engine.Transform? HitPosition;

    protected override float PickStopDistance() => StopDistance;

    protected override void StartAttack() => StartAttackCycle();

    protected override float BlowAt => BlowTime;

    protected override TrackEntry? Swing() => PlayOnce(AttackAnimation);

    protected override bool Blow()
    {
        // Damage is read from the controller as the blow lands, not when the swing starts. Without
        // a controller nothing is dealt, yet the effect still spawns.
        Controller?.HitPlayer(Controller.Damage, false, DamageType.Normal);
        EnemyEffects.SpawnUnder(HitVFX, HitPosition ?? Transform);
        return true;
    }

    public void AddEffects(List<string> paths)
    {
        paths.Add(HitVFX);
    }
}
