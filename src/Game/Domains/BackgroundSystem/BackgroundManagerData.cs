namespace Cogwain.Game.Domains.BackgroundSystem;

using Cogwain.Engine.Variables;

/// <summary>Authored set-up of the scrolling background.</summary>
public sealed class BackgroundManagerData
{
    public const string CarSpeedName = "carSpeedVariable";
    public const string ChaseSpeedMultiplierName = "chaseLevelSpeedMultiplierVariable";
    /// <summary>How much faster the world scrolls in boss fights and chase waves.</summary>
    public const float ChaseSpeedMultiplier = 1.5f;

    /// <summary>The vehicle's current speed, written by the player's controller.</summary>
    public FloatVariable CarSpeedVariable = SharedAssets.Float(CarSpeedName);
    public FloatVariable ChaseLevelSpeedMultiplierVariable = SharedAssets.Float(ChaseSpeedMultiplierName, ChaseSpeedMultiplier);
}
