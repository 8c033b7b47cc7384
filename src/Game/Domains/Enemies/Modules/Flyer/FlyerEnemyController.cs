namespace Cogwain.Game.Domains.Enemies.Modules.Flyer;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Routines;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// A hovering drone: flies up to 4–6 units from the vehicle bobbing on a sine, and drops bombs that arc onto
/// the vehicle. Chained knock-backs pass over it.
/// </summary>
public sealed class FlyerEnemyController : WalkerEnemyController, IFlyingEnemy
{
    public const float MinStopDistance = 4f;
    public const float MaxStopDistance = 6f;
    public const float DropTime = 0.4f;
    /// <summary>Drawn above the ground enemies, in the band over theirs.</summary>
    public const int FlyerDrawBand = 1;

    public string AttackAnimation = EnemyAnimations.Drop;
    public float ArcHeight = 1.5f;
    /// <summary>Seconds a bomb takes to reach the vehicle.</summary>
    public float BombDropDuration = 1f;
    public string BombPrefab = "";
    public Transform? BombPoint;
    public float SineAmplitude = 0.5f;
    public float SineFrequency = 1f;


    public Vector2 InitialLocalPosition { get; private set; }
    public Routine? HoverRoutine { get; private set; }

    protected override float PickStopDistance() => GameRandom.Gameplay.Range(MinStopDistance, MaxStopDistance);

    protected override void Awake()
    {
        base.Awake();
        // The flyer has no ground to ride.
        ForegroundMover = null;
    }

    protected override void OnFirstFrame() => InitialLocalPosition = Transform.LocalPosition;

    protected override void OnWalkingBegun()
    {
        HoverRoutine = StartRoutine(Hover());
        // The look orders its parts from the depth sorter every frame; the flyer's band puts it above every
        // ground enemy once, however often that runs.
        if (GetComponent<EnemyDepthSorter>() is { } sorter) sorter.DrawBand = FlyerDrawBand;
    }

    protected override void OnReach()
    {
        if (Controller != null) Controller.Status.Value = EnemyStatus.Attacking;
        if (AttackRoutine == null) StartAttack();
    }

    protected override void StartAttack() => StartAttackCycle();

    protected override float BlowAt => DropTime;

    protected override TrackEntry? Swing() => PlayOnce(AttackAnimation);

    protected override bool Blow()
    {
        DropBomb();
        return true;
    }

    private IEnumerator Hover()
    {
        while (true)
        {
            var local = Transform.LocalPosition;
            Transform.LocalPosition = new Vector2(local.X, InitialLocalPosition.Y + SineAmplitude * MathF.Sin((float)World.Time.Time * SineFrequency));
            yield return null;
        }
    }

    private void DropBomb()
    {
        if (Controller == null) return;
        var obj = EnemyEffects.SpawnShot(BombPrefab, (BombPoint ?? Transform).Position);
        obj?.GetComponent<FlyerBombController>()?.Launch(Controller, ArcHeight, BombDropDuration);
    }
}
