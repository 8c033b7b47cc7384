namespace Cogwain.Game.Domains.Enemies.Modules.TruckRiders;

using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;

/// <summary>A gunner on a truck bed: shoots at the vehicle from the moment it is set up, with a delay before the first shot.</summary>
public sealed class ShooterTruckEnemy : TruckRider
{
    public float firstHitDelay = 0.6f;
    public string muzzleEffect = "";
    public Transform? firePoint;
    public string bulletPrefab = "";

    protected override void OnInitialized() => StartAttacking();

    protected override void StartAttacking()
    {
        if (enemyController == null) return;
        enemyController.Status.Value = EnemyStatus.Attacking;
        StartRoutine(EnemyShooting.ShootRoutine(this, enemyController, skeletonAnimation, firstHitDelay, attackAnimation,
            muzzleEffect, bulletPrefab, firePoint ?? Transform, player, SharedWait));
    }
}
