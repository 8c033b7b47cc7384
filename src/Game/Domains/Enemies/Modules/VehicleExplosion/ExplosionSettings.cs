using System.Numerics;

namespace Vantor.Enemy;

/// <summary>How a part flies off in an explosion: a direction turned by a random angle, an impulse, a random spin.</summary>
public sealed class ExplosionSettings
{
    public Vector2 baseDirection = Vector2.UnitY;
    /// <summary>Degrees about z.</summary>
    public float minAngle;
    public float maxAngle;
    public float forceMagnitude;
    /// <summary>Range of the impulse torque; both 0 means no spin.</summary>
    public float minTorque;
    public float maxTorque;

    public ExplosionSettings() { }

    public ExplosionSettings(float minAngle, float maxAngle, float forceMagnitude, float minTorque, float maxTorque)
    {
        this.minAngle = minAngle;
        this.maxAngle = maxAngle;
        this.forceMagnitude = forceMagnitude;
        this.minTorque = minTorque;
        this.maxTorque = maxTorque;
    }
}
