namespace Cogwain.Game.Domains.Enemies.Modules.BossActions;
/// <summary>A boss's hard brake into the car: damage, degrees, seconds, units per second, world units.</summary>
public sealed class CrushBackActionParameters
{
    public int CrushDamage = 40;
    public float BrakingTiltAngle = -9f;
    /// <summary>The telegraph: the boss tilts back on its brakes this long before it slams into the car.</summary>
    public float BrakingDuration = 0.7f;
    public float CrushBackSpeed = 9f;
    public float CameraShakeStrength = 0.35f;
    public float CameraShakeDuration = 0.35f;
    public float RicochetDistance = 3.5f;
    public float RicochetDuration = 0.8f;
    public float HoldDuration = 0.4f;
}
