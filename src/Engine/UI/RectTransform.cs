using System.Numerics;

namespace Cogwain.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed relative to its parent's rectangle.
/// <para>
/// Conventions (the same as the rest of the scene tree, y up): anchors and pivot run 0..1 with (0, 0) the
/// bottom-left and (1, 1) the top-right of the parent's rectangle; a positive anchored y moves up;
/// rotation is counter-clockwise in degrees. <see cref="Rect"/> is in local units relative to the pivot.
/// </para>
/// <para>
/// Spaces: local (this rectangle, y up) → UI world (screen pixels, y up from the bottom-left; equal to canvas
/// space because the backend letterboxes the 1080×1920 reference) → screen (reference pixels, y down from the
/// top-left: pointer events and the UI draw list). Use the Screen* methods for pointer positions.
/// </para>
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Rect _rect = new(-50f, -50f, 100f, 100f);
    private Vector2 _expectedLocal;
    private Transform? _knownParent;
    private bool _applying;

    // Cached UI components of this object, kept by the components themselves (no look-ups while drawing).
    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal RectMask? Mask;
    internal Canvas? OwnCanvas;

    /// <summary>Anchor of the rectangle's minimum (bottom-left) corner, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; Recalculate(); } }
    }

    /// <summary>Anchor of the rectangle's maximum (top-right) corner, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; Recalculate(); } }
    }

    /// <summary>Point the rectangle rotates and scales about, as a fraction of its own size ((0, 0) bottom-left).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; Recalculate(); } }
    }

    /// <summary>Position of the pivot relative to the anchor reference point, in parent units (y up).</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition != value) { _anchoredPosition = value; Recalculate(); } }
    }

    /// <summary>Size added to the distance between the anchors (the size itself when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; Recalculate(); } }
    }

    /// <summary>Offset of the bottom-left corner from the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - OffsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
            Recalculate();
        }
    }

    /// <summary>Offset of the top-right corner from the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - OffsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
            Recalculate();
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot (X/Y is the bottom-left corner).</summary>
    public Rect Rect => _rect;

    /// <summary>Width and height of <see cref="Rect"/>.</summary>
    public Vector2 Size => new(_rect.Width, _rect.Height);

    public float Width => _rect.Width;
    public float Height => _rect.Height;

    /// <summary>The nearest enabled canvas on this object or above it.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = this; t != null; t = t.Parent)
                if (t is RectTransform rt && rt.OwnCanvas != null) return rt.OwnCanvas;
            return null;
        }
    }

    /// <summary>Places both anchors at <paramref name="anchor"/> (and the pivot too), keeping the size.</summary>
    public void SetAnchor(Vector2 anchor, Vector2? pivot = null)
    {
        var size = Size;
        _anchorMin = anchor;
        _anchorMax = anchor;
        if (pivot.HasValue) _pivot = pivot.Value;
        _sizeDelta = size;
        Recalculate();
    }

    /// <summary>Anchors to the parent's edges with the given insets (left, bottom, right, top), pivot at the centre.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Recalculate();
    }

    /// <summary>Sets the size on one axis (0 = x, 1 = y) whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().Size;
        var d = _sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Sets the size on both axes whatever the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect().Size;
        SizeDelta = size - parentSize * (_anchorMax - _anchorMin);
    }

    /// <summary>
    /// Used by layout groups: anchors at the parent's top-left (keeping the present size), then places the
    /// rectangle <paramref name="pos"/> from the left (axis 0) or the top (axis 1), sized when a size is given.
    /// </summary>
    internal void SetLayoutAxis(int axis, float pos, float? size)
    {
        var topLeft = new Vector2(0f, 1f);
        if (_anchorMin != topLeft || _anchorMax != topLeft)
        {
            _sizeDelta = Size;
            _anchorMin = topLeft;
            _anchorMax = topLeft;
        }
        if (axis == 0)
        {
            var s = size ?? _sizeDelta.X;
            _sizeDelta.X = s;
            _anchoredPosition.X = pos + s * _pivot.X;
        }
        else
        {
            var s = size ?? _sizeDelta.Y;
            _sizeDelta.Y = s;
            _anchoredPosition.Y = -pos - s * (1f - _pivot.Y);
        }
        Recalculate();
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (length 4) with the rectangle's corners in UI world space (y up):
    /// bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var m = LocalToWorldMatrix;
        var r = _rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>Axis-aligned bounds of the rectangle in screen space (reference pixels, y down).</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        var h = ScreenHeight;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = new Vector2(c[i].X, h - c[i].Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Centre of the rectangle in screen space (reference pixels, y down): where a tap on it lands.</summary>
    public Vector2 ScreenCenter => LocalToScreen(_rect.Center);

    /// <summary>Converts a local point (y up) into screen space (reference pixels, y down).</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var w = TransformPoint(local);
        return new Vector2(w.X, ScreenHeight - w.Y);
    }

    /// <summary>Converts a screen point (reference pixels, y down) into local units; false when the transform cannot be inverted.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToWorldMatrix, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(new Vector2(screen.X, ScreenHeight - screen.Y), inv);
        return true;
    }

    /// <summary>True when the screen point (reference pixels, y down) lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && _rect.Contains(local);

    /// <summary>Converts a point of this rectangle's local space into another element's local space.</summary>
    public Vector2 LocalToOther(Vector2 local, Transform other) => other.InverseTransformPoint(TransformPoint(local));

    /// <summary>
    /// Maps this element's local space, flipped to y down, to screen space; drawing commands use it with
    /// rectangles whose minimum corner is the visual top-left.
    /// </summary>
    public Matrix3x2 DrawMatrix
    {
        get
        {
            var flip = Matrix3x2.CreateScale(1f, -1f);
            return flip * LocalToWorldMatrix * flip * Matrix3x2.CreateTranslation(0f, ScreenHeight);
        }
    }

    /// <summary><see cref="Rect"/> flipped to y down (the space of <see cref="DrawMatrix"/>).</summary>
    public Rect DrawRect => new(_rect.X, -_rect.YMax, _rect.Width, _rect.Height);

    private float ScreenHeight => SceneObjectOrNull?.World is { } w ? UIScreen.Of(w).Size.Y : UIScreen.ReferenceHeight;

    private SceneObject? SceneObjectOrNull => SceneObject;

    /// <summary>Rectangle of the parent in its local units (an empty rectangle at the origin above a root).</summary>
    private Rect ParentRect() => Parent is RectTransform p ? p._rect : default;

    private Vector2 AnchorReference(Rect parent, out Vector2 size)
    {
        var aMin = parent.Min + _anchorMin * parent.Size;
        var aMax = parent.Min + _anchorMax * parent.Size;
        size = aMax - aMin + _sizeDelta;
        return aMin + (aMax - aMin) * _pivot;
    }

    /// <summary>Recomputes the rectangle and local position from the anchors, then the children's.</summary>
    private void Recalculate()
    {
        var reference = AnchorReference(ParentRect(), out var size);
        var local = reference + _anchoredPosition;
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _expectedLocal = local;
        _applying = true;
        try { LocalPosition = local; }
        finally { _applying = false; }
        SetRect(rect);
    }

    private void SetRect(Rect rect)
    {
        if (rect == _rect) return;
        var sizeChanged = rect.Width != _rect.Width || rect.Height != _rect.Height;
        _rect = rect;
        for (var i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.Recalculate();
        if (SceneObjectOrNull == null) return;
        var comps = SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IRectChangeListener l && !comps[i].IsDestroyed) l.OnRectChanged(sizeChanged);
    }

    protected override void OnWorldChanged()
    {
        // A direct write of LocalPosition / Position (a tween, SetParent keeping the world position) moves the anchored position along.
        if (_applying || Parent != _knownParent) return;
        var local = LocalPosition;
        if (local == _expectedLocal) return;
        _anchoredPosition += local - _expectedLocal;
        _expectedLocal = local;
    }

    protected override void OnParentChanged()
    {
        var previous = _knownParent;
        _knownParent = Parent;
        if (LocalPosition != _expectedLocal)
        {
            // Re-parented keeping the world position: keep it, derive the anchored position from it.
            var reference = AnchorReference(ParentRect(), out var size);
            _anchoredPosition = LocalPosition - reference;
            _expectedLocal = LocalPosition;
            SetRect(new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y));
        }
        else
        {
            Recalculate();
        }
        if (SceneObjectOrNull == null) return;
        var ui = SceneObject.World.GetService<UISystem>();
        if (ui == null) return;
        ui.OnHierarchyChanged();
        if (previous is RectTransform oldParent) LayoutRebuilder.MarkLayoutForRebuild(oldParent);
        if (Parent is RectTransform newParent) LayoutRebuilder.MarkLayoutForRebuild(newParent);
    }

    protected override void OnChildrenReordered()
    {
        var ui = SceneObject.World.GetService<UISystem>();
        if (ui == null) return;
        ui.OnHierarchyChanged();
        LayoutRebuilder.MarkLayoutForRebuild(this);
    }

    public override string ToString() => $"{SceneObject?.Name} {_rect}";
}

/// <summary>Told when the rectangle of its object changes (position of the rectangle, or its size).</summary>
internal interface IRectChangeListener
{
    void OnRectChanged(bool sizeChanged);
}
