namespace Cogwain.Game.Domains.Vehicle.Skills;
/// <summary>The power-gear boost at one vehicle level.</summary>
public sealed class OverchargeVehicleSkillData
{
    public float cooldown { get; set; } = 16f;
    /// <summary>Seconds taken off every power gear's tick interval (not below its limit).</summary>
    public float tickDecreaseDuration { get; set; } = 0.3f;
    /// <summary>Seconds taken off every power gear's after-tick delay (not below its limit).</summary>
    public float delayDecreaseDuration { get; set; } = 0.1f;
    /// <summary>Seconds the boost lasts.</summary>
    public float boostTime { get; set; } = 5f;
}
