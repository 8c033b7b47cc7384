namespace Cogwain.Game.Domains.Vehicle;

using System.Numerics;
using Cogwain.Engine;

/// <summary>
/// The drawing of a vehicle's rig, in world units around the rig's origin on the road (x forward, y up): the
/// chassis, the parts that pop in and fly off, the wheels, and the points the rig's behaviour uses.
/// </summary>
public sealed class VehicleLook
{
    /// <summary>The body; its renderer is the vehicle's extent and takes the wreck colour in the blast.</summary>
    public VehicleShape chassis { get; set; } = new() { name = "Chassis", size = new Vector2(3.6f, 1.1f), position = new Vector2(0f, 1.05f) };
    /// <summary>Cabin, armour plates, bumpers, stacks: popped in one after another, thrown off in the blast.</summary>
    public IReadOnlyList<VehicleShape> parts { get; set; } = [];
    public Vector2 frontWheel { get; set; } = new(1.2f, 0.5f);
    public Vector2 backWheel { get; set; } = new(-1.2f, 0.5f);
    public float frontWheelRadius { get; set; } = 0.5f;
    public float backWheelRadius { get; set; } = 0.5f;
    public Color tireColor { get; set; } = new(38, 36, 44);
    public Color hubColor { get; set; } = new(178, 182, 190);
    /// <summary>Colour the chassis takes when the vehicle is wrecked.</summary>
    public Color wreckColor { get; set; } = new(58, 52, 50);
    /// <summary>Tail pipe, where the exhaust puffs out backwards.</summary>
    public Vector2 exhaust { get; set; } = new(-1.9f, 1.0f);
    /// <summary>The driver's seat, in the cabin.</summary>
    public Vector2 seat { get; set; } = new(0.2f, 1.45f);
    /// <summary>Where the driver stands beside the vehicle in the gear shop.</summary>
    public Vector2 stand { get; set; } = new(-2.6f, 0f);
    /// <summary>Front of the vehicle: the x where enemies stop and get pushed.</summary>
    public Vector2 contactPoint { get; set; } = new(2.0f, 0.8f);
    /// <summary>Centre and size of the box swept up from the road that finds the enemies the vehicle touches.</summary>
    public Vector2 contactArea { get; set; } = new(2.3f, -2f);
    public Vector2 contactAreaSize { get; set; } = new(0.7f, 0.5f);
    /// <summary>Skin, clothes and helmet of the driver.</summary>
    public Color driverSkin { get; set; } = new(236, 188, 150);
    public Color driverSuit { get; set; } = new(62, 96, 150);
    public Color driverHelmet { get; set; } = new(240, 196, 64);
}
