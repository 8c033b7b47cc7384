using Cogwain.Engine;

namespace Vantor.Enemy;

/// <summary>Turns its object at a steady rate (rotors, fans), degrees per second of scaled game time.</summary>
public sealed class PartSpinner : Component
{
    public float degreesPerSecond = 900f;

    protected override void Update() => Transform.LocalRotation += degreesPerSecond * World.Time.DeltaTime;
}
