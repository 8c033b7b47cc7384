/*
 * Records a home position in Start and, on Execute, passes it with the completion callback to the
 * move controller, which does the driving.
 */
namespace Cogwain.Game.Domains.Enemies.Modules.BossActions;

using System.Numerics;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.BossMove;

/// <summary>Drives the boss back to where it stood at its first frame.</summary>
public sealed class BackToNormalPositionAction : Component, IBossAction
{
    public BossVehicleController? BossVehicleController;
    public BossMoveToPositionController? MoveToPositionController;

    public Vector2 HomePosition { get; private set; }

    protected override void Start()
    {
        HomePosition = (BossVehicleController?.Transform ?? Transform).Position;
    }

    public void Execute(Action onComplete)
    {
        // Without a move controller the action completes inside Execute itself, so the caller is
        // not left waiting for an end.
        if (MoveToPositionController == null)
        {
            onComplete();
            return;
        }
        MoveToPositionController.MoveTo(HomePosition, onComplete);
    }

    public void Cancel() => MoveToPositionController?.Stop();
}
