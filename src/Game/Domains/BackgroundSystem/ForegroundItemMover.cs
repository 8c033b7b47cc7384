namespace Cogwain.Game.Domains.BackgroundSystem;

using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>Moves an object on the road left with the ground at the vehicle's speed; it never wraps.</summary>
public sealed class ForegroundItemMover : Component
{
    [Resolved] private BackgroundManager _backgroundManager = null!;

    public FloatVariable CarSpeedVariable = SharedAssets.Float(BackgroundManagerData.CarSpeedName);
    public float BaseSpeed = 1f;

    /// <summary>World units per second to the left: the base speed × the vehicle's speed.</summary>
    public float GetSpeed() => GetBaseSpeed() * CarSpeedVariable.Value;

    /// <summary><see cref="BaseSpeed"/>, times the chase multiplier in boss fights and chase waves.</summary>
    public float GetBaseSpeed() => BackgroundManager.IsChaseWave(GetCurrentWave())
        ? BaseSpeed * _backgroundManager.GetChaseSpeedMultiplier()
        : BaseSpeed;

    public static WaveConfig? GetCurrentWave() => BackgroundManager.GetCurrentWave();

    protected override void Update()
    {
        var position = Transform.Position;
        position.X -= GetSpeed() * World.Time.DeltaTime;
        Transform.Position = position;
    }
}
