namespace Cogwain.Game.Domains.UI;

using System.Numerics;
using Cogwain.Engine;

/// <summary>Turns its object steadily (spinners, shine rays), in game time.</summary>
public sealed class RotateOverTime : Component
{
    /// <summary>Degrees per second.</summary>
    public float RotationSpeed = 90f;

    /// <summary>The axis turned about; in the plane of the screen only its z part turns the object.</summary>
    public Vector3 Axis = Vector3.UnitZ;

    protected override void Update() =>
        Transform.LocalRotation += Axis.Z * RotationSpeed * World.Time.DeltaTime;
}
