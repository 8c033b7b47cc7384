using System.Numerics;

namespace Cogwain.Engine;

/// <summary>
/// Position, rotation (degrees, counter-clockwise) and scale of a scene object relative to its parent,
/// plus the parent/children tree. World values are derived and cached until something above changes.
/// World space is y-up; the camera maps it to the screen.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;
    private Matrix3x2 _localToWorld = Matrix3x2.Identity;
    private bool _dirty = true;

    /// <summary>Engine systems that follow this transform (colliders); told after every world change.</summary>
    internal Action? WorldChanged;

    /// <summary>Bumped whenever this transform's world matrix may have changed.</summary>
    public int Version { get; private set; }

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Makes room for <paramref name="count"/> children now (a point that effects are put under mid-fight).</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector2 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; MarkDirty(); } }
    }

    /// <summary>Rotation in degrees relative to the parent.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; MarkDirty(); } }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; MarkDirty(); } }
    }

    /// <summary>World position.</summary>
    public Vector2 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees (sum of the chain's rotations).</summary>
    public float Rotation
    {
        get => _parent == null ? _localRotation : _parent.Rotation + _localRotation;
        set => LocalRotation = _parent == null ? value : value - _parent.Rotation;
    }

    /// <summary>World scale ignoring skew (product of the chain's scales).</summary>
    public Vector2 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale) *
        Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f)) *
        Matrix3x2.CreateTranslation(_localPosition);

    public Matrix3x2 LocalToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                _localToWorld = _parent == null ? LocalMatrix : LocalMatrix * _parent.LocalToWorldMatrix;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix3x2 WorldToLocalMatrix
    {
        get
        {
            Matrix3x2.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorldMatrix);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocalMatrix);
    public Vector2 TransformDirection(Vector2 local) => Vector2.TransformNormal(local, LocalToWorldMatrix);

    /// <summary>Unit vector of the local x axis in world space.</summary>
    public Vector2 Right
    {
        get
        {
            var r = Rotation * (MathF.PI / 180f);
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    /// <summary>Unit vector of the local y axis in world space.</summary>
    public Vector2 Up
    {
        get
        {
            var r = Rotation * (MathF.PI / 180f);
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    /// <summary>
    /// Re-parents this transform, appended as the last child. With <paramref name="worldPositionStays"/>
    /// the world position, rotation and scale are kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own child.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            if (parent == null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = worldRot - parent.Rotation;
                var ps = parent.LossyScale;
                _localScale = new Vector2(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y);
            }
        }
        MarkDirty();
        OnParentChanged();
        SceneObject.OnParentChanged();
    }

    /// <summary>Index among the parent's children (0 for a root).</summary>
    public int GetSiblingIndex() => _parent == null ? SceneObject.World.GetRootIndex(SceneObject) : _parent._children.IndexOf(this);

    /// <summary>Moves this transform to <paramref name="index"/>: removed first, then inserted (clamped to the end).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            SceneObject.World.SetRootIndex(SceneObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.OnChildrenReordered();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a '/'-separated path of names ("Panel/Button/Label").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree by name (this transform excluded).</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>Called when this transform or an ancestor moved, after the cache is cleared.</summary>
    protected virtual void OnWorldChanged() { }

    /// <summary>Called after the parent changed.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Called after the order of the children changed.</summary>
    protected virtual void OnChildrenReordered() { }

    protected void MarkDirty()
    {
        var wasDirty = _dirty;
        _dirty = true;
        Version++;
        OnWorldChanged();
        WorldChanged?.Invoke();
        // a dirty transform's descendants are all dirty already (reading a matrix cleans its ancestors first),
        // and were told when they became so: a rig writing its bones again and again stops here
        if (wasDirty) return;
        foreach (var c in _children) c.MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        if (_dirty) return;
        _dirty = true;
        Version++;
        OnWorldChanged();
        WorldChanged?.Invoke();
        foreach (var c in _children) c.MarkDirtyFromParent();
    }

    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);
}
