namespace Cogwain.Game.Domains.Vehicle;

using System.Numerics;

/// <summary>
/// How one kind of part is thrown when the vehicle blows up: an impulse of <see cref="ForceMagnitude"/> along
/// <see cref="BaseDirection"/> turned by a random angle in [<see cref="MinAngle"/>, <see cref="MaxAngle"/>]
/// degrees, and a random impulse torque in [<see cref="MinTorque"/>, <see cref="MaxTorque"/>] (none when both are 0).
/// </summary>
public sealed class ExplosionSettings
{
    public Vector2 BaseDirection = Vector2.UnitY;
    public float MinAngle;
    public float MaxAngle;
    public float ForceMagnitude;
    public float MinTorque;
    public float MaxTorque;

    public ExplosionSettings() { }

    public ExplosionSettings(float minAngle, float maxAngle, float forceMagnitude, float minTorque, float maxTorque)
    {
        this.MinAngle = minAngle;
        this.MaxAngle = maxAngle;
        this.ForceMagnitude = forceMagnitude;
        this.MinTorque = minTorque;
        this.MaxTorque = maxTorque;
    }

    public static ExplosionSettings Wheel() => new(-15f, 15f, 10f, -10f, 10f);
    /// <summary>Only the force and torque are used: each enemy's direction is computed from where it stands.</summary>
    public static ExplosionSettings Enemy() => new(0f, 0f, 12f, -3f, 3f);
    public static ExplosionSettings Chassis() => new(-15f, 15f, 10f, -2f, 2f);
    public static ExplosionSettings Driver() => new(30f, 45f, 15f, 0f, 0f);
    public static ExplosionSettings Weapon() => new(-25f, 25f, 20f, -5f, 5f);
    public static ExplosionSettings GenericPart() => new(-45f, 45f, 25f, -10f, 10f);
}
