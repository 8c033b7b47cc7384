using System.Numerics;
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.UI;

/// <summary>
/// A sprite (or, without one, a solid rectangle) drawn into the element's rectangle: simple, nine-sliced by the
/// sprite's border, filled (horizontal, vertical or radial, a fraction of it) or tiled.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private ImageMode _type;
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a solid rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value) return;
            _sprite = value;
            if (IsActiveAndEnabled) SetLayoutDirty();
        }
    }

    public ImageMode Type
    {
        get => _type;
        set
        {
            if (_type == value) return;
            _type = value;
            if (IsActiveAndEnabled) SetLayoutDirty();
        }
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Fraction drawn when filled, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillOrigin"/> for the values of each method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction a radial fill grows in.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Simple and filled images keep the sprite's aspect, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's natural size (both anchors at the minimum anchor).</summary>
    public void SetNativeSize()
    {
        if (_sprite == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = _sprite.Size;
    }

    protected internal override void Populate(DrawList list, in UiDrawContext context)
    {
        if (_type == ImageMode.Filled && _fillAmount < 0.001f) return;
        var color = context.Apply(Color);
        if (color.A == 0) return;
        var rect = context.Rect;
        var mode = _type;
        if (_sprite == null && mode is ImageMode.Sliced or ImageMode.Tiled) mode = ImageMode.Simple;
        if (PreserveAspect && _sprite != null && mode is ImageMode.Simple or ImageMode.Filled) rect = FitAspect(rect, _sprite.Size);

        ref var c = ref list.Add(DrawCommandKind.Sprite);
        c.Sprite = _sprite;
        c.Transform = context.Transform;
        c.Rect = rect;
        c.Color = color;
        c.Mode = mode;
        if (mode == ImageMode.Filled)
        {
            c.FillMethod = FillMethod;
            c.FillAmount = _fillAmount;
            c.FillOrigin = FillOrigin;
            c.FillClockwise = FillClockwise;
        }
    }

    private static Rect FitAspect(Rect rect, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        var aspect = size.X / size.Y;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    // Layout: a sliced image asks for its borders, others for the sprite's size.
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0f;
    public float MinHeight => 0f;

    public float PreferredWidth => _sprite == null ? 0f
        : _type is ImageMode.Sliced or ImageMode.Tiled ? _sprite.Border.X + _sprite.Border.Z : _sprite.Size.X;

    public float PreferredHeight => _sprite == null ? 0f
        : _type is ImageMode.Sliced or ImageMode.Tiled ? _sprite.Border.Y + _sprite.Border.W : _sprite.Size.Y;

    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;
}
