namespace Cogwain.Game.Domains.GameSettings;
/// <summary>Power-gear timing in seconds, and the shortest values that boosts may reach.</summary>
public sealed class PowerGearConfig
{
    public float tickInterval { get; init; }
    public float afterTickDelay { get; init; }
    public float tickIntervalLimit { get; init; }
    public float afterTickDelayLimit { get; init; }
}
