namespace Cogwain.Game.Domains.Enemies.Modules.TruckRiders;

using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;

/// <summary>A gunner on a truck bed: shoots at the vehicle from the moment it is set up, with a delay before the first shot.</summary>
public sealed class ShooterTruckEnemy : TruckRider
{
    public float FirstHitDelay = 0.6f;
    public string MuzzleEffect = "";
    public Transform? FirePoint;
    public string BulletPrefab = "";

    protected override void OnInitialized() => StartAttacking();

    protected override void StartAttacking()
    {
        if (EnemyController == null) return;
        EnemyController.Status.Value = EnemyStatus.Attacking;
        StartRoutine(EnemyShooting.ShootRoutine(this, EnemyController, SkeletonAnimation, FirstHitDelay, AttackAnimation,
            MuzzleEffect, BulletPrefab, FirePoint ?? Transform, Player, SharedWait));
    }
}
