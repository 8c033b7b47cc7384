namespace Cogwain.Game.Domains.Enemies.Modules.BossActions;
/// <summary>A boss's hard brake into the car: damage, degrees, seconds, units per second, world units.</summary>
public sealed class CrushBackActionParameters
{
    public int crushDamage = 40;
    public float brakingTiltAngle = -9f;
    /// <summary>The telegraph: the boss tilts back on its brakes this long before it slams into the car.</summary>
    public float brakingDuration = 0.7f;
    public float crushBackSpeed = 9f;
    public float cameraShakeStrength = 0.35f;
    public float cameraShakeDuration = 0.35f;
    public float ricochetDistance = 3.5f;
    public float ricochetDuration = 0.8f;
    public float holdDuration = 0.4f;
}
