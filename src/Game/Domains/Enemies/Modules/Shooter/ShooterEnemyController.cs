namespace Cogwain.Game.Domains.Enemies.Modules.Shooter;

using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// A walker that stops at a range drawn from its config and fires bullets at the vehicle, the first one attack
/// interval after it stopped; standing, it rides with the ground.
/// </summary>
public sealed class ShooterEnemyController : WalkerEnemyController
{
    /// <summary>The range of a shooter whose config gives none.</summary>
    public const float FallbackRange = 2.5f;

    public string AttackAnimation = EnemyAnimations.Shoot;
    public string MuzzleEffect = "";
    public Transform? FirePoint;
    public string BulletPrefab = "";

    private bool _warned;

    /// <summary>The enemy's config when it is a shooter's; null otherwise.</summary>
    public ShooterEnemyConfig? ShooterConfig => Controller?.Config as ShooterEnemyConfig;

    protected override float PickStopDistance()
    {
        var config = ShooterConfig;
        if (config != null) return Cogwain.Engine.GameRandom.Gameplay.Range(config.attackRangeMin, config.attackRangeMax);
        // A range drawn from nothing would stop the shooter on the car; keep a melee-like range instead.
        if (!_warned)
        {
            _warned = true;
            Log.Warning($"Shooter '{Name}' has no shooter config: it stops at {FallbackRange}.");
        }
        return FallbackRange;
    }

    protected override void OnReach()
    {
        base.OnReach();
        if (ForegroundMover != null) ForegroundMover.Enabled = true;
    }

    protected override void StartAttack() => StartAttackCycle();

    protected override bool BeforeSwing()
    {
        SkeletonAnimation?.State.SetEmptyAnimation(0, EnemyShooting.EmptyMixDuration);
        return Player.Health(World) > 0;
    }

    protected override bool WaitsBeforeSwing => true;

    protected override float BlowAt => EnemyShooting.ShotTime;

    protected override TrackEntry? Swing() => PlayOnce(AttackAnimation);

    protected override bool Blow()
    {
        var target = Player.Receiver(World);
        if (target == null || Controller == null) return false;
        EnemyShooting.Fire(MuzzleEffect, BulletPrefab, FirePoint ?? Transform, target, Controller.Damage, SceneObject);
        return true;
    }
}
