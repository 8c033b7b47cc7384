namespace Cogwain.Game.Domains.Vehicle.Skills;
/// <summary>The power-gear boost at one vehicle level.</summary>
public sealed class OverchargeVehicleSkillData
{
    public float cooldown { get; init; } = 16f;
    /// <summary>Seconds taken off every power gear's tick interval (not below its limit).</summary>
    public float tickDecreaseDuration { get; init; } = 0.3f;
    /// <summary>Seconds taken off every power gear's after-tick delay (not below its limit).</summary>
    public float delayDecreaseDuration { get; init; } = 0.1f;
    /// <summary>Seconds the boost lasts.</summary>
    public float boostTime { get; init; } = 5f;
}
