namespace Cogwain.Game.Domains.Enemies.Modules.TruckRiders;

using Cogwain.Engine.Routines;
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

    // the shooting loop, kept and begun again after every stun
    private readonly EnemyShooting.ShootSteps _shootSteps = new();
    private readonly Routine _shootRun;

    public ShooterTruckEnemy() => _shootRun = IdleRoutine();

    protected override void OnInitialized() => StartAttacking();

    protected override void StartAttacking()
    {
        if (EnemyController == null) return;
        EnemyController.Status.Value = EnemyStatus.Attacking;
        // a start beside a running loop (none is known) gets steps of its own
        var steps = _shootRun.IsDone ? _shootSteps : new EnemyShooting.ShootSteps();
        steps.Begin(this, EnemyController, SkeletonAnimation, FirstHitDelay, AttackAnimation, MuzzleEffect, BulletPrefab, FirePoint ?? Transform, Player, SharedWait);
        StartRoutine(steps, _shootRun);
    }
}
