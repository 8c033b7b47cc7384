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

    public string attackAnimation = EnemyAnimations.Drop;
    public float arcHeight = 1.5f;
    /// <summary>Seconds a bomb takes to reach the vehicle.</summary>
    public float bombDropDuration = 1f;
    public string bombPrefab = "";
    public Transform? bombPoint;
    public float sineAmplitude = 0.5f;
    public float sineFrequency = 1f;


    public Vector2 initialLocalPosition { get; private set; }
    public Routine? hoverRoutine { get; private set; }

    protected override float PickStopDistance() => GameRandom.Gameplay.Range(MinStopDistance, MaxStopDistance);

    protected override void Awake()
    {
        base.Awake();
        // The flyer has no ground to ride.
        foregroundMover = null;
    }

    protected override void OnFirstFrame() => initialLocalPosition = Transform.LocalPosition;

    protected override void OnWalkingBegun()
    {
        hoverRoutine = StartRoutine(Hover());
        // The look orders its parts from the depth sorter every frame; the flyer's band puts it above every
        // ground enemy once, however often that runs.
        if (GetComponent<EnemyDepthSorter>() is { } sorter) sorter.drawBand = FlyerDrawBand;
    }

    protected override void OnReach()
    {
        if (controller != null) controller.Status.Value = EnemyStatus.Attacking;
        if (attackRoutine == null) StartAttack();
    }

    protected override void StartAttack() => attackRoutine = StartRoutine(BombLoop());

    private IEnumerator Hover()
    {
        while (true)
        {
            var local = Transform.LocalPosition;
            Transform.LocalPosition = new Vector2(local.X, initialLocalPosition.Y + sineAmplitude * MathF.Sin((float)World.Time.Time * sineFrequency));
            yield return null;
        }
    }

    private IEnumerator BombLoop()
    {
        while (player.Health(World) >= 1)
        {
            var entry = PlayOnce(attackAnimation);
            var elapsed = 0f;
            while (entry != null ? entry.AnimationTime < DropTime : elapsed < DropTime)
            {
                elapsed += World.Time.DeltaTime;
                yield return null;
            }
            DropBomb();
            yield return Wait(controller?.AttackRate ?? 0f);
        }
        attackRoutine = null;
    }

    private void DropBomb()
    {
        if (controller == null) return;
        var obj = EnemyEffects.SpawnShot(bombPrefab, (bombPoint ?? Transform).Position);
        obj?.GetComponent<FlyerBombController>()?.Launch(controller, arcHeight, bombDropDuration);
    }
}
