namespace Cogwain.Game.Domains.Enemies.Modules.BossActions;
/// <summary>A boss's drop back toward the car or push forward: units per second, seconds, degrees, world units.</summary>
public sealed class SpeedChangeActionParameters
{
    public float MoveSpeed = 3f;
    public float TiltStartDuration = 0.3f;
    public float TiltEndDuration = 0.35f;
    /// <summary>Added to the target x (the car's crush-back point, or the boss's start when moving forward).</summary>
    public float TargetPositionXOffset = 2.5f;
    public bool IsForwardMotion;
    public float VehicleTiltAngle = -5f;
}
