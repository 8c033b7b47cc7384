namespace Cogwain.Game.Domains.Enemies.Modules.BossActions;
/// <summary>A boss's burst of speed: the road mover's base speed it reaches, seconds, degrees.</summary>
public sealed class NitroActionParameters
{
    public float targetSpeed = -0.35f;
    public float speedUpDuration = 0.5f;
    public float recoverSpeedDuration = 0.9f;
    public float tiltAngle = 7f;
    public float tiltDuration = 0.3f;
}
