namespace Cogwain.Game.Domains.Enemies.Modules.BossActions;

using System.Numerics;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.BossMove;

/// <summary>Drives the boss back to where it stood at its first frame.</summary>
public sealed class BackToNormalPositionAction : Component, IBossAction
{
    public BossVehicleController? bossVehicleController;
    public BossMoveToPositionController? moveToPositionController;

    public Vector2 homePosition { get; private set; }

    protected override void Start()
    {
        homePosition = (bossVehicleController?.Transform ?? Transform).Position;
    }

    public void Execute(Action onComplete)
    {
        if (moveToPositionController == null)
        {
            onComplete();
            return;
        }
        moveToPositionController.MoveTo(homePosition, onComplete);
    }

    public void Cancel() => moveToPositionController?.Stop();
}
