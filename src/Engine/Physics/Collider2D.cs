using System.Numerics;

namespace Cogwain.Engine.Physics;

/// <summary>
/// A 2D collision shape on its object's <see cref="SceneObject.Layer"/>. It follows the object's transform
/// (position, rotation and scale) and is part of the world's <see cref="PhysicsWorld"/> while it is active and
/// enabled. A trigger reports contacts to <see cref="ITriggerListener"/> components instead of blocking bodies.
/// Units are world units; angles are degrees, counter-clockwise.
/// </summary>
public abstract class Collider2D : Component
{
    private static int _lastSerial;

    private readonly Action _onTransformMoved;
    private Vector2 _offset;
    private bool _isTrigger;
    private Shape2D _shape;

    internal int ProxyId = -1;
    internal int TriggerSlot = -1;
    internal bool ShapeDirty = true;
    internal PhysicsWorld? Physics;

    protected Collider2D()
    {
        Serial = Interlocked.Increment(ref _lastSerial);
        _onTransformMoved = MarkShapeDirty;
    }

    /// <summary>Creation number, never reused: orders contact pairs.</summary>
    internal int Serial { get; private set; }

    /// <summary>A creation number as if the collider were made now (see <see cref="World.RenewCreationOrder"/>).</summary>
    internal void RenewSerial() => Serial = Interlocked.Increment(ref _lastSerial);

    /// <summary>Centre of the shape in the object's local space (scaled and turned with the object).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset != value) { _offset = value; MarkShapeDirty(); } }
    }

    /// <summary>A trigger detects overlaps (enter and exit callbacks) but bodies pass through it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Physics?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The object's layer (0..31), matched against query masks and the layer collision matrix.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The rigid body on the same object, if any.</summary>
    public Rigidbody2D? AttachedRigidbody => SceneObject.GetComponent<Rigidbody2D>();

    /// <summary>Whether the collider currently takes part in collision (active and enabled).</summary>
    public bool IsRegistered => ProxyId >= 0;

    /// <summary>The world-aligned box around the shape, as it stands now.</summary>
    public Rect Bounds
    {
        get
        {
            var b = WorldShape.Bounds;
            return Rect.FromMinMax(b.Min, b.Max);
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector2 ClosestPoint(Vector2 point) => Geometry2D.ClosestPoint(WorldShape, point);

    /// <summary>Whether <paramref name="point"/> lies inside the shape or on its edge.</summary>
    public bool OverlapPoint(Vector2 point) => Geometry2D.Overlap(WorldShape, Shape2D.Circle(point, 0f));

    /// <summary>Whether this shape touches or overlaps <paramref name="other"/>'s (layers and triggers ignored).</summary>
    public bool Overlaps(Collider2D other) => Geometry2D.Overlap(WorldShape, other.WorldShape);

    /// <summary>The shape in world space, brought up to date with the transform.</summary>
    internal ref readonly Shape2D WorldShape
    {
        get
        {
            if (ShapeDirty)
            {
                if (Physics != null && ProxyId >= 0) Physics.Refresh(this);
                else RecomputeShape();
            }
            return ref _shape;
        }
    }

    /// <summary>The shape as last computed, without checking for moves (the physics world keeps it fresh).</summary>
    internal ref readonly Shape2D CachedShape => ref _shape;

    internal void RecomputeShape()
    {
        _shape = ComputeWorldShape();
        ShapeDirty = false;
    }

    private protected abstract Shape2D ComputeWorldShape();

    internal void OnLayerChanged() => Physics?.OnLayerChanged(this);

    private protected void MarkShapeDirty()
    {
        if (ShapeDirty) return;
        ShapeDirty = true;
        if (ProxyId >= 0) Physics!.OnColliderMoved(this);
    }

    protected internal sealed override void OnEnable()
    {
        Physics = PhysicsWorld.Of(World);
        Transform.WorldChanged += _onTransformMoved;
        RecomputeShape();
        Physics.Add(this);
    }

    protected internal sealed override void OnDisable()
    {
        Transform.WorldChanged -= _onTransformMoved;
        Physics?.Remove(this);
    }
}
