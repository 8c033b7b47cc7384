/*
 * Maps a pointer position to a number and shows that number through anchors. A press or drag goes
 * through SetFromPointer to a 0..1 fraction, then NormalizedValue scales it to the range and Set
 * clamps, rounds and stores it. Set moves the fill and handle before it raises OnValueChanged, so
 * a listener sees them in place. Setters that alter the range, direction or rects redraw by
 * themselves, because Set stops early when the number is unchanged.
 */
using System.Numerics;
using Cogwain.Engine.Input;

namespace Cogwain.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the slider.
/// <see cref="FillRect"/> is stretched from the start to the value and <see cref="HandleRect"/> placed at it, by
/// their anchors inside their parents (the track).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction;

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public Signal<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    /// <summary>
    /// The current value is clamped into the new range, which can raise OnValueChanged. The redraw
    /// is needed even when the value stays: 5 in 0..10 sits at 0.5, but at about 0.17 once the
    /// minimum is 4.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); UpdateVisuals(); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); UpdateVisuals(); } }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); } }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between the minimum and the maximum.</summary>
    public float NormalizedValue
    {
        // Equal ends would divide by zero, so they give 0. A minimum above the maximum works too:
        // 2.5 in 10..0 is -7.5 / -10 = 0.75.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the ends are ordered first;
        // NaN becomes the lower one.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = Math.Clamp(float.IsNaN(value) ? lo : value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value, MidpointRounding.AwayFromZero);
        // A drag that stays on the same whole number ends here and raises nothing.
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Raise(value);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var track = (_fillRect?.Parent ?? _handleRect?.Parent) as RectTransform ?? RectTransform;
        if (!track.ScreenToLocal(screen, out var local)) return;
        var r = track.Rect;
        // On a track that starts at X -100 and is 200 wide, local X 50 gives 0.75, or 0.25 once
        // reversed. An empty track gives 0 before the reversal.
        var along = Axis == 0 ? (r.Width <= 0 ? 0f : (local.X - r.X) / r.Width) : (r.Height <= 0 ? 0f : (local.Y - r.Y) / r.Height);
        along = Math.Clamp(along, 0f, 1f);
        NormalizedValue = Reversed ? 1f - along : along;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (_fillRect != null)
        {
            var min = _fillRect.AnchorMin;
            var max = _fillRect.AnchorMax;
            // A fraction of 0.25 spans anchors 0 to 0.25, or 0.75 to 1 when reversed; the other
            // axis keeps its anchors.
            if (axis == 0) { min.X = Reversed ? 1f - n : 0f; max.X = Reversed ? 1f : n; }
            else { min.Y = Reversed ? 1f - n : 0f; max.Y = Reversed ? 1f : n; }
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect != null)
        {
            var p = Reversed ? 1f - n : n;
            var min = _handleRect.AnchorMin;
            var max = _handleRect.AnchorMax;
            if (axis == 0) { min.X = p; max.X = p; }
            else { min.Y = p; max.Y = p; }
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }
}
