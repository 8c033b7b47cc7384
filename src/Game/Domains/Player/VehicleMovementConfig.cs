namespace Cogwain.Game.Domains.Player;
/// <summary>Tuning of the car's movement in waves; rates are speed per second of scaled time.</summary>
public sealed class VehicleMovementConfig
{
    /// <summary>Template of the puff created at an enemy the car pushes; empty for none.</summary>
    public string ContactParticle = "";
    public float SpeedUpLerp;
    /// <summary>How fast the speed changes while the car touches enemies.</summary>
    public float SpeedDownLerp;
    /// <summary>How fast the car slows to a halt after a wave.</summary>
    public float StopLerp;
    public float FightWaveMaxSpeed;
    public float BossWaveMaxSpeed;
    /// <summary>Enemy contacts at which the car stands still; 0: contacts never lower the target speed.</summary>
    public int FullStopEnemyAmount;
    /// <summary>New contacts are taken in only while the speed is above this.</summary>
    public float MinRegisterContactSpeed = 0.5f;
    public float MinContactPushForce;
    public float MaxContactPushForce;
    public float ContactPushDuration;
    /// <summary>Degrees the vehicle's visuals tilt at a push.</summary>
    public float VehicleCrashAngle;
    /// <summary>Seconds of the tilt and punch at a push.</summary>
    public float TilDuration;
    public float RecoveryDuration;
}
