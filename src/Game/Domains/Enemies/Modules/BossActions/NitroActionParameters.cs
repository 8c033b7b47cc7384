namespace Cogwain.Game.Domains.Enemies.Modules.BossActions;
/// <summary>A boss's burst of speed: the road mover's base speed it reaches, seconds, degrees.</summary>
public sealed class NitroActionParameters
{
    public float TargetSpeed = -0.35f;
    public float SpeedUpDuration = 0.5f;
    public float RecoverSpeedDuration = 0.9f;
    public float TiltAngle = 7f;
    public float TiltDuration = 0.3f;
}
