namespace Cogwain.Game.Domains.BackgroundSystem;

using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>Moves an object on the road left with the ground at the vehicle's speed; it never wraps.</summary>
public sealed class ForegroundItemMover : Component
{
    public FloatVariable carSpeedVariable = SharedAssets.Float(BackgroundManagerData.CarSpeedName);
    public float baseSpeed = 1f;

    /// <summary>World units per second to the left: the base speed × the vehicle's speed.</summary>
    public float GetSpeed() => GetBaseSpeed() * carSpeedVariable.Value;

    /// <summary><see cref="baseSpeed"/>, times the chase multiplier in boss fights and chase waves.</summary>
    public float GetBaseSpeed() => BackgroundManager.IsChaseWave(GetCurrentWave())
        ? baseSpeed * WorldService.Get<BackgroundManager>().GetChaseSpeedMultiplier()
        : baseSpeed;

    public static WaveConfig? GetCurrentWave() => BackgroundManager.GetCurrentWave();

    protected override void Update()
    {
        var position = Transform.Position;
        position.X -= GetSpeed() * World.Time.DeltaTime;
        Transform.Position = position;
    }
}
