namespace Cogwain.Game.Domains.Enemies.Modules.BossMove;
/// <summary>How a boss vehicle drives to a point: distances in world units, times in seconds, angles in degrees.</summary>
public sealed class BackToNormalPositionParameters
{
    /// <summary>Moves shorter than this in x end at once.</summary>
    public float StartMoveThreshold = 0.1f;
    public float AfterMoveDuration = 0.2f;
    public float RotationRecoveryDuration = 0.4f;
    public float MoveForwardDuration = 0.8f;
    public float MoveForwardTiltAngle = 8f;
    public float MoveForwardTiltDuration = 0.25f;
    public float MoveBackwardDuration = 0.8f;
    public float MoveBackwardTiltAngle = -6f;
    public float MoveBackwardTiltDuration = 0.25f;
}
