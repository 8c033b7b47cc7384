namespace Vantor.Settings;

/// <summary>Power-gear timing in seconds, and the shortest values that boosts may reach.</summary>
public sealed class PowerGearConfig
{
    public float tickInterval;
    public float afterTickDelay;
    public float tickIntervalLimit;
    public float afterTickDelayLimit;
}
