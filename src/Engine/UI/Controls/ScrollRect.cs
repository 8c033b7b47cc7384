using System.Numerics;
using Cogwain.Engine.Input;

namespace Cogwain.Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> (a child of <see cref="Viewport"/>) is dragged inside the viewport, which
/// clips it (a <see cref="RectMask"/> is added to the viewport when missing). After a drag the content keeps moving
/// with inertia, slowed by <see cref="DecelerationRate"/>; pulled past an edge it resists and springs back within
/// about <see cref="Elasticity"/> seconds. Normalized positions run 0..1: 0 is the left / bottom, 1 the right / top.
/// Motion runs in unscaled time (it works while the game is paused). A wheel turn over the view moves the content
/// <see cref="ScrollSensitivity"/> units a notch, kept inside the edges.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _content;
    private RectTransform? _viewport;
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _prevPosition;
    private Rect _prevContentBounds;
    private Rect _viewBounds;
    private Rect _contentBounds;
    private bool _animating;
    private Vector2 _animFrom;
    private Vector2 _animTo;
    private float _animTime;
    private float _animDuration;

    public RectTransform? Content
    {
        get => _content;
        set
        {
            _content = value;
            _velocity = Vector2.Zero;
        }
    }

    /// <summary>The visible window; the scroll view's own rectangle unless set.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            if (SceneObject != null && IsActiveAndEnabled) EnsureMask();
        }
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Smoothing time in seconds of the spring back past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Content units one wheel notch moves the content.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    /// <summary>Fraction of the velocity kept after one second of free motion (0 stops at once).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content velocity in local units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>True while a timed <see cref="ScrollTo"/> or <see cref="FocusOn"/> runs.</summary>
    public bool IsAnimating => _animating;

    /// <summary>Raised with the normalized position whenever the content moved or changed size.</summary>
    public Signal<Vector2> OnValueChanged { get; } = new();

    private RectTransform ViewRect => _viewport ?? RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    /// <summary>0 with the content's left edge at the viewport's left, 1 with the right edges together.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0 with the content's bottom at the viewport's bottom, 1 with the tops together.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>Stops inertia, spring and any timed scroll.</summary>
    public void StopMovement()
    {
        _velocity = Vector2.Zero;
        _animating = false;
    }

    /// <summary>
    /// The normalized position that brings <paramref name="contentPoint"/> (content units from the content's
    /// bottom-left corner) to the middle of the viewport as far as the content allows; an axis that is off or
    /// whose content fits keeps its present value.
    /// </summary>
    public Vector2 GetFocusNormalizedPosition(Vector2 contentPoint)
    {
        var n = NormalizedPosition;
        if (_content == null) return n;
        var view = ViewRect.Size;
        var scale = _content.LocalScale;
        if (Horizontal)
        {
            var cw = _content.Width * scale.X;
            if (view.X < cw) n.X = Math.Clamp((contentPoint.X * scale.X - view.X * 0.5f) / (cw - view.X), 0f, 1f);
        }
        if (Vertical)
        {
            var ch = _content.Height * scale.Y;
            if (view.Y < ch) n.Y = Math.Clamp((contentPoint.Y * scale.Y - view.Y * 0.5f) / (ch - view.Y), 0f, 1f);
        }
        return n;
    }

    /// <summary>The normalized position that centres <paramref name="child"/> (any descendant of the content) in the viewport.</summary>
    public Vector2 GetFocusNormalizedPosition(RectTransform child)
    {
        if (_content == null) return NormalizedPosition;
        var world = child.TransformPoint(child.Rect.Center);
        var local = _content.InverseTransformPoint(world);
        return GetFocusNormalizedPosition(local + _content.Size * _content.Pivot);
    }

    /// <summary>Scrolls so that <paramref name="child"/> is centred as far as the content allows: at once, or eased over <paramref name="duration"/> unscaled seconds.</summary>
    public void FocusOn(RectTransform child, float duration = 0f)
    {
        UISystem.Of(World).RebuildLayouts();
        ScrollTo(GetFocusNormalizedPosition(child), duration);
    }

    /// <summary>Moves to a normalized position: at once, or eased (out-cubic) over <paramref name="duration"/> unscaled seconds. A drag interrupts it.</summary>
    public void ScrollTo(Vector2 normalized, float duration = 0f)
    {
        _velocity = Vector2.Zero;
        if (duration <= 0f)
        {
            _animating = false;
            NormalizedPosition = normalized;
            return;
        }
        _animFrom = NormalizedPosition;
        _animTo = normalized;
        _animTime = 0f;
        _animDuration = duration;
        _animating = true;
    }

    // ---- pointer ----

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        _velocity = Vector2.Zero;
        _animating = false;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_content == null || !IsActiveAndEnabled) return;
        if (!ViewRect.ScreenToLocal(eventData.Position, out _pointerStart)) return;
        UpdateBounds();
        _contentStart = _content.AnchoredPosition;
        _dragging = true;
        _animating = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || _content == null) return;
        if (!ViewRect.ScreenToLocal(eventData.Position, out var local)) return;
        UpdateBounds();
        var pos = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(pos - _content.AnchoredPosition);
        pos += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(pos);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (_content == null || !IsActiveAndEnabled || _dragging) return;
        var notches = eventData.ScrollDelta;
        // a plain wheel turns vertically: a list that only scrolls sideways takes it as sideways
        if (Horizontal && !Vertical && notches.X == 0) notches.X = -notches.Y;
        UpdateBounds();
        _velocity = Vector2.Zero;
        _animating = false;
        // turning away from the user shows what is above: the content moves down (y up here)
        var pos = _content.AnchoredPosition + new Vector2(-notches.X, -notches.Y) * ScrollSensitivity;
        if (MovementType != ScrollMovementType.Unrestricted) pos += CalculateOffset(pos - _content.AnchoredPosition);
        SetContentAnchoredPosition(pos);
    }

    // ---- motion ----

    protected internal override void OnEnable()
    {
        EnsureMask();
        _dragging = false;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        _animating = false;
    }

    protected internal override void LateUpdate()
    {
        if (_content == null) return;
        var dt = World.Time.UnscaledDeltaTime;
        UpdateBounds();

        if (_animating)
        {
            _animTime = MathF.Min(1f, _animTime + dt / _animDuration);
            var t = 1f - MathF.Pow(1f - _animTime, 3f);
            NormalizedPosition = Vector2.Lerp(_animFrom, _animTo, t);
            if (_animTime >= 1f) _animating = false;
        }
        else if (dt > 0f)
        {
            var offset = CalculateOffset(Vector2.Zero);
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                var pos = _content.AnchoredPosition;
                for (var axis = 0; axis < 2; axis++)
                {
                    var off = axis == 0 ? offset.X : offset.Y;
                    var v = axis == 0 ? _velocity.X : _velocity.Y;
                    var p = axis == 0 ? pos.X : pos.Y;
                    if (MovementType == ScrollMovementType.Elastic && off != 0)
                    {
                        p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                    }
                    else if (Inertia)
                    {
                        v *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                        p += v * dt;
                    }
                    else
                    {
                        v = 0f;
                    }
                    if (axis == 0) { pos.X = p; _velocity.X = v; }
                    else { pos.Y = p; _velocity.Y = v; }
                }
                if (MovementType == ScrollMovementType.Clamped)
                    pos += CalculateOffset(pos - _content.AnchoredPosition);
                SetContentAnchoredPosition(pos);
            }
            if (_dragging && Inertia)
            {
                var newVelocity = (_content.AnchoredPosition - _prevPosition) / dt;
                _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
            }
        }

        if (_content.AnchoredPosition != _prevPosition || _contentBounds != _prevContentBounds)
        {
            _prevPosition = _content.AnchoredPosition;
            _prevContentBounds = _contentBounds;
            OnValueChanged.Raise(NormalizedPosition);
        }
    }

    private void SetContentAnchoredPosition(Vector2 pos)
    {
        if (_content == null) return;
        var current = _content.AnchoredPosition;
        if (!Horizontal) pos.X = current.X;
        if (!Vertical) pos.Y = current.Y;
        if (pos == current) return;
        _content.AnchoredPosition = pos;
        UpdateBounds();
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        var cMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        var cSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        var vMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        var vSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        if (cSize <= vSize + 0.001f) return vMin > cMin + 0.001f ? 1f : 0f;
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (_content == null || (axis == 0 ? !Horizontal : !Vertical)) return;
        UpdateBounds();
        var cMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        var hidden = (axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height);
        var vMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        var delta = vMin - value * hidden - cMin;
        if (MathF.Abs(delta) > 0.001f)
        {
            var p = _content.AnchoredPosition;
            if (axis == 0) p.X += delta;
            else p.Y += delta;
            _content.AnchoredPosition = p;
        }
        if (axis == 0) _velocity.X = 0f;
        else _velocity.Y = 0f;
        UpdateBounds();
    }

    /// <summary>Viewport and content bounds in the viewport's local space; content smaller than the view sits at its pivot side.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (_content == null)
        {
            _contentBounds = default;
            return;
        }
        var toView = _content.LocalToWorldMatrix * view.WorldToLocalMatrix;
        var r = _content.Rect;
        var a = Vector2.Transform(r.Min, toView);
        var b = Vector2.Transform(r.Max, toView);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), toView);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), toView);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var size = max - min;
        var center = (min + max) * 0.5f;
        var pivot = _content.Pivot;
        var excess = _viewBounds.Size - size;
        if (excess.X > 0)
        {
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = _viewBounds.Width;
        }
        if (excess.Y > 0)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = _viewBounds.Height;
        }
        _contentBounds = Rect.FromMinMax(center - size * 0.5f, center + size * 0.5f);
    }

    /// <summary>How far the content would have to move to sit inside its limits after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        var min = _contentBounds.Min;
        var max = _contentBounds.Max;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            var maxOffset = _viewBounds.XMax - max.X;
            var minOffset = _viewBounds.X - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            var maxOffset = _viewBounds.YMax - max.Y;
            var minOffset = _viewBounds.Y - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>Resistance of content pulled <paramref name="overStretching"/> past an edge of a view <paramref name="viewSize"/> long.</summary>
    internal static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    private void EnsureMask()
    {
        var view = ViewRect;
        if (view.SceneObject.GetComponent<RectMask>() == null) view.SceneObject.AddComponent<RectMask>();
    }
}
