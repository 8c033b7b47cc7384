namespace Cogwain.Engine.Physics;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> and <see cref="Rigidbody2D.AddTorque"/> apply their amount.</summary>
public enum ForceMode2D
{
    /// <summary>A force applied over the next fixed step (mass × units / s²).</summary>
    Force,
    /// <summary>An instant change of momentum (mass × units / s).</summary>
    Impulse,
}
