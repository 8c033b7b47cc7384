namespace Cogwain.Game.Domains.Enemies.Modules.BossMove;
/// <summary>How a boss vehicle drives to a point: distances in world units, times in seconds, angles in degrees.</summary>
public sealed class BackToNormalPositionParameters
{
    /// <summary>Moves shorter than this in x end at once.</summary>
    public float startMoveThreshold = 0.1f;
    public float afterMoveDuration = 0.2f;
    public float rotationRecoveryDuration = 0.4f;
    public float moveForwardDuration = 0.8f;
    public float moveForwardTiltAngle = 8f;
    public float moveForwardTiltDuration = 0.25f;
    public float moveBackwardDuration = 0.8f;
    public float moveBackwardTiltAngle = -6f;
    public float moveBackwardTiltDuration = 0.25f;
}
