using System.Numerics;

namespace Cogwain.Engine.Physics;

/// <summary>
/// A simple rigid body moving its object in the fixed step (0.02 s of scaled time). A dynamic body falls with
/// the world's gravity times <see cref="GravityScale"/>, is slowed by drag, and is pushed out of non-trigger
/// colliders it sinks into, bouncing by <see cref="Bounciness"/>. A kinematic body only moves by its velocity
/// and pushes dynamic bodies without being pushed. The body collides through the non-trigger colliders on its
/// own object (colliders on child objects move with it but do not stop it). Fast bodies can pass through thin
/// colliders within one step: there is no continuous collision.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private float _mass = 1f;
    private float _inertia = 1f;

    internal int Slot = -1;
    internal Vector2 PendingForce;
    internal float PendingTorque;
    internal PhysicsWorld? Physics;

    /// <summary>Linear velocity, world units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Angular velocity, degrees per second, counter-clockwise.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Multiplier of <see cref="PhysicsWorld.Gravity"/> (1 by default; 0 floats).</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Linear damping per second: each step divides the velocity by (1 + drag × step).</summary>
    public float LinearDrag { get; set; }

    /// <summary>Angular damping per second, applied like <see cref="LinearDrag"/>.</summary>
    public float AngularDrag { get; set; }

    /// <summary>Share of the speed into a surface kept as rebound speed: 0 stops, 1 bounces back fully.</summary>
    public float Bounciness { get; set; }

    /// <summary>Moved only by its velocity: no gravity, forces or collision response.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Mass (1 by default); must be above 0.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Mass must be above 0.");
    }

    /// <summary>Resistance to turning (1 by default): a torque of T changes the angular velocity by T / inertia degrees per second per second.</summary>
    public float Inertia
    {
        get => _inertia;
        set => _inertia = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Inertia must be above 0.");
    }

    /// <summary>World position of the object.</summary>
    public Vector2 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>
    /// Pushes the body: a force acts over the next fixed step, an impulse changes the velocity at once
    /// (by impulse / mass). Ignored by kinematic bodies.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (IsKinematic) return;
        if (mode == ForceMode2D.Impulse) Velocity += force / _mass;
        else PendingForce += force;
    }

    /// <summary>Turns the body, like <see cref="AddForce"/> for rotation. Ignored by kinematic bodies.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (IsKinematic) return;
        if (mode == ForceMode2D.Impulse) AngularVelocity += torque / _inertia;
        else PendingTorque += torque;
    }

    protected internal override void OnEnable()
    {
        Physics = PhysicsWorld.Of(World);
        Physics.AddBody(this);
    }

    protected internal override void OnDisable()
    {
        Physics?.RemoveBody(this);
        PendingForce = Vector2.Zero;
        PendingTorque = 0f;
    }
}
