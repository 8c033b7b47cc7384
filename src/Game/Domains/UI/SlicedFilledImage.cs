/*
 * Draws a sprite with fixed borders and reveals a fraction of it from one side. Setters that
 * affect the cells mark them dirty, and GetQuads rebuilds them on demand when that mark is set or
 * the rectangle has changed. Populate does not draw the cells one by one: it takes their common
 * bounds as a clip and draws the whole sliced sprite under it. Raycast works apart from the cells,
 * mapping the tapped point back into the sprite's own coordinates to compare it with the fill.
 * Both paths size the borders through FittedBorders.
 */
namespace Cogwain.Game.Domains.UI;

using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>
/// An image that is nine-sliced (borders keep their size) and filled (only a fraction is drawn, growing in one
/// direction): health bars and progress bars. The cells are rebuilt only when a property really changes; they
/// are kept in a fixed buffer of nine quads, so rebuilding allocates nothing.
/// </summary>
public sealed class SlicedFilledImage : Graphic, ILayoutElement
{
    /// <summary>One drawn cell: its corners in the element's local space (y up) and its texture rectangle (0..1).</summary>
    public readonly record struct Quad(Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax);

    public const string UnreadableTextureError =
        "Using alphaHitTestMinimumThreshold greater than 0 on Image whose sprite texture cannot be read. ";

    private const float DefaultPixelsPerUnit = 100f;

    // Slice positions and texture coordinates, shared: meshes are built one at a time on the main thread.
    // Scratch for one mesh build; per thread, since worlds driven side by side may build on different threads.
    [ThreadStatic] private static float[]? _sliceX, _sliceY, _sliceU, _sliceV;
    /// <summary>
    /// Created on first use per thread, because an initializer on a ThreadStatic field runs on one
    /// thread only and would leave null on the others.
    /// </summary>
    private static float[] SliceX => _sliceX ??= new float[4];
    private static float[] SliceY => _sliceY ??= new float[4];
    private static float[] SliceU => _sliceU ??= new float[4];
    private static float[] SliceV => _sliceV ??= new float[4];

    /// <summary>
    /// Only the first _quadCount entries belong to the present build; later ones may be left over
    /// from an earlier one.
    /// </summary>
    private readonly Quad[] _quads = new Quad[9];
    private int _quadCount;
    private bool _dirty = true;
    /// <summary>
    /// The unrounded rectangle of the last build. Rebuild compares against it to notice a resize,
    /// and Populate takes it as the full area.
    /// </summary>
    private Rect _builtFor;

    private Sprite? _sprite;
    private Sprite? _overrideSprite;
    private FillDirection _fillDirection = FillDirection.Right;
    private float _fillAmount = 1f;
    private bool _fillCenter = true;
    private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value) return;
            _sprite = value;
            // The preferred size comes from the sprite's borders, so a new sprite also calls for a
            // new layout.
            SetAllDirty();
        }
    }

    /// <summary>Shown instead of <see cref="Sprite"/> when set; reads as the sprite in use.</summary>
    public Sprite? OverrideSprite
    {
        get => ActiveSprite;
        set
        {
            // Compares with the stored override, not with the getter, which falls back to Sprite.
            // Setting the override to the current Sprite is therefore kept and outlasts a later
            // change of Sprite.
            if (_overrideSprite == value) return;
            _overrideSprite = value;
            SetAllDirty();
        }
    }

    public FillDirection FillDirection
    {
        get => _fillDirection;
        set
        {
            if (_fillDirection == value) return;
            _fillDirection = value;
            // The direction has no part in the preferred size, so the layout is left alone.
            _dirty = true;
        }
    }

    /// <summary>Fraction drawn, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => SetFillAmount(value);
    }

    public bool FillCenter
    {
        get => _fillCenter;
        set
        {
            if (_fillCenter == value) return;
            _fillCenter = value;
            _dirty = true;
        }
    }

    /// <summary>Scales the borders' size in the canvas; at least 0.01.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        // The floor keeps zero and negative values out of the divisions by PixelsPerUnit.
        set => _pixelsPerUnitMultiplier = MathF.Max(0.01f, value);
    }

    /// <summary>Above 0, taps count only where the picture is at least this opaque (and filled).</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    /// <summary>How many times the cells were rebuilt.</summary>
    public int RebuildCount { get; private set; }

    private Sprite? ActiveSprite => _overrideSprite ?? _sprite;

    /// <summary>
    /// Chooses between nine cells and one in Rebuild, and between sliced and simple drawing in
    /// Populate. False without a sprite.
    /// </summary>
    private bool HasBorder => ActiveSprite is { } s && s.Border != Vector4.Zero;

    /// <summary>
    /// The constant cancels out, leaving the multiplier: at 2, a border of 50 takes 25 units.
    /// </summary>
    private float PixelsPerUnit => DefaultPixelsPerUnit * _pixelsPerUnitMultiplier / DefaultPixelsPerUnit;

    public void SetFillAmount(float value)
    {
        // NaN is turned into 0 first, since Clamp would let it through and the comparison below,
        // never equal for NaN, would mark the cells dirty on each call.
        value = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
        if (_fillAmount == value) return;
        _fillAmount = value;
        _dirty = true;
    }

    /// <summary>The cells drawn for the present rectangle and settings, rebuilt first when something changed.</summary>
    public ReadOnlySpan<Quad> GetQuads()
    {
        Rebuild();
        // The span looks into the reused buffer, so the next rebuild overwrites what it shows;
        // read it before changing the image.
        return _quads.AsSpan(0, _quadCount);
    }

    // ---- layout ----

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0f;
    public float MinHeight => 0f;
    /// <summary>
    /// The width at which the left and right borders just fit without shrinking: 50 + 50 at
    /// multiplier 1 gives 100.
    /// </summary>
    public float PreferredWidth => ActiveSprite is { } s ? (s.Border.X + s.Border.Z) / PixelsPerUnit : 0f;
    public float PreferredHeight => ActiveSprite is { } s ? (s.Border.Y + s.Border.W) / PixelsPerUnit : 0f;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    // ---- drawing ----

    protected override void Populate(DrawList list, in UiDrawContext context)
    {
        var color = context.Apply(Color);
        if (color.A == 0) return;
        var sprite = ActiveSprite;
        if (sprite == null)
        {
            // Without a sprite the whole rectangle is drawn, whatever the fill amount.
            list.AddSprite(null, context.Transform, context.Rect, color);
            return;
        }
        var quads = GetQuads();
        // Empty when the fill is below 0.001, so nothing is drawn.
        if (quads.Length == 0) return;

        // The cells are the sliced picture cut at the fill line: draw it whole under a clip of their bounds.
        var min = quads[0].Min;
        var max = quads[0].Max;
        foreach (var q in quads)
        {
            min = Vector2.Min(min, q.Min);
            max = Vector2.Max(max, q.Max);
        }
        var full = _builtFor;
        // When the cells reach all four edges, within 0.01 for float error, the clip is left out.
        // The same flag guards push and pop, which keeps them paired.
        var covers = min.X <= full.X + 0.01f && min.Y <= full.Y + 0.01f && max.X >= full.XMax - 0.01f && max.Y >= full.YMax - 0.01f;
        if (!covers) list.PushClip(ToScreen(context.Transform, min, max));
        list.AddSprite(sprite, context.Transform, context.Rect, color, HasBorder ? ImageMode.Sliced : ImageMode.Simple);
        if (!covers) list.PopClip();
    }

    public override bool Raycast(Vector2 screenPoint)
    {
        var threshold = AlphaHitTestMinimumThreshold;
        if (threshold <= 0f) return base.Raycast(screenPoint);
        // Opacity goes no higher than 1, so no point could pass.
        if (threshold > 1f) return false;
        var sprite = ActiveSprite;
        if (sprite == null) return base.Raycast(screenPoint);
        if (!RectTransform.ScreenToLocal(screenPoint, out var local)) return false;
        var r = RectTransform.Rect;
        // Measured from the rectangle's lower left corner, as MapAxis expects.
        var p = local - r.Min;
        var size = sprite.Size;
        var fitted = FittedBorders(sprite.Border / PixelsPerUnit, r);
        var x = MapAxis(p.X, r.Width, size.X, sprite.Border.X, sprite.Border.Z, fitted.X, fitted.Z);
        var y = MapAxis(p.Y, r.Height, size.Y, sprite.Border.Y, sprite.Border.W, fitted.Y, fitted.W);
        // A sprite without width or height maps to 0 instead of dividing by zero.
        var u = size.X > 0 ? Math.Clamp(x / size.X, 0f, 1f) : 0f;
        var v = size.Y > 0 ? Math.Clamp(y / size.Y, 0f, 1f) : 0f;
        // u runs from the left and v from the bottom, so the two opposite directions compare with
        // the rest: Left at 0.25 accepts u from 0.75 up.
        var filled = _fillDirection switch
        {
            FillDirection.Right => _fillAmount >= u,
            FillDirection.Left => _fillAmount >= 1f - u,
            FillDirection.Up => _fillAmount >= v,
            _ => _fillAmount >= 1f - v,
        };
        if (!filled) return false;
        // Sprites here are drawn by the backend from shapes; there is no texture to read alpha from.
        Log.Error(UnreadableTextureError + "The sprite '" + sprite.Name + "' has no readable texture."
            + " Also make sure to disable sprite packing for this sprite.");
        return true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _dirty = true;
    }

    private void SetAllDirty()
    {
        _dirty = true;
        // An inactive image skips the layout request, but its cells stay marked and are rebuilt
        // when next asked for.
        if (IsActiveAndEnabled) SetLayoutDirty();
    }

    private void Rebuild()
    {
        var rect = RectTransform.Rect;
        if (!_dirty && rect == _builtFor) return;
        // Cleared before the early returns below, so an empty result is remembered too and not
        // worked out again on each call.
        _dirty = false;
        _builtFor = rect;
        RebuildCount++;
        _quadCount = 0;
        if (_fillAmount < 0.001f) return;
        var sprite = ActiveSprite;
        if (sprite == null) return;

        // Cells are laid out on whole units. The raw rectangle is what was stored above, so a
        // fractional size still compares equal next time.
        var r = new Rect(MathF.Round(rect.X), MathF.Round(rect.Y), MathF.Round(rect.Width), MathF.Round(rect.Height));
        if (!HasBorder)
        {
            // Without borders one cell spans the rectangle, and its share is the fill amount
            // itself.
            AddQuad(r.Min, r.Max, Vector2.Zero, Vector2.One, _fillAmount);
            return;
        }

        var size = sprite.Size;
        var border = FittedBorders(sprite.Border / PixelsPerUnit, r);
        // Four lines per axis bound three cells. A width of 300 from x = 0 with borders of 50
        // gives 0, 50, 250 and 300.
        SliceX[0] = r.X;
        SliceX[1] = r.X + border.X;
        SliceX[2] = r.XMax - border.Z;
        SliceX[3] = r.XMax;
        SliceY[0] = r.Y;
        SliceY[1] = r.Y + border.Y;
        SliceY[2] = r.YMax - border.W;
        SliceY[3] = r.YMax;
        SliceU[0] = 0f;
        // Texture lines use the sprite's own border, not the fitted one: a shrunken corner still
        // shows the whole corner of the picture. A border of 50 on a 120 wide sprite ends at about
        // 0.417.
        SliceU[1] = size.X > 0 ? sprite.Border.X / size.X : 0f;
        SliceU[2] = size.X > 0 ? 1f - sprite.Border.Z / size.X : 1f;
        SliceU[3] = 1f;
        SliceV[0] = 0f;
        SliceV[1] = size.Y > 0 ? sprite.Border.Y / size.Y : 0f;
        SliceV[2] = size.Y > 0 ? 1f - sprite.Border.W / size.Y : 1f;
        SliceV[3] = 1f;

        var horizontal = _fillDirection is FillDirection.Right or FillDirection.Left;
        var axis = horizontal ? SliceX : SliceY;
        var lo = axis[0];
        var hi = axis[3];
        // An axis without length gets a scale of 1 to avoid dividing by zero.
        var scale = hi > lo ? 1f / (hi - lo) : 1f;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                if (!_fillCenter && i == 1 && j == 1) continue;
                // Where the fill enters (s) and leaves (e) the cell, as fractions of the whole
                // length along the fill direction.
                float s, e;
                switch (_fillDirection)
                {
                    case FillDirection.Right: s = Coord(SliceX[i]); e = Coord(SliceX[i + 1]); break;
                    case FillDirection.Left: s = Coord(SliceX[i + 1]); e = Coord(SliceX[i]); break;
                    case FillDirection.Up: s = Coord(SliceY[j]); e = Coord(SliceY[j + 1]); break;
                    default: s = Coord(SliceY[j + 1]); e = Coord(SliceY[j]); break;
                }
                // The fill line has not reached this cell.
                if (s >= _fillAmount) continue;
                var fraction = e != s ? (_fillAmount - s) / (e - s) : 1f;
                AddQuad(new Vector2(SliceX[i], SliceY[j]), new Vector2(SliceX[i + 1], SliceY[j + 1]),
                    new Vector2(SliceU[i], SliceV[j]), new Vector2(SliceU[i + 1], SliceV[j + 1]), fraction);
            }
        }

        float Coord(float position)
        {
            // Gives 0 to 1 from the lower or left end; the other two directions are flipped so
            // that the fill starts at 0 for them as well.
            var c = (position - lo) * scale;
            return _fillDirection is FillDirection.Right or FillDirection.Up ? c : 1f - c;
        }
    }

    private void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, float fraction)
    {
        if (_fillAmount < 0.001f) return;
        // Position and texture are cut by the same fraction, so the picture is cropped rather than
        // squeezed. The edge where the fill starts stays put: Left and the default case move the
        // minimum, the others the maximum. A fraction of 1 or more leaves the cell whole.
        if (fraction < 1f)
        {
            switch (_fillDirection)
            {
                case FillDirection.Right:
                    max.X = min.X + (max.X - min.X) * fraction;
                    uvMax.X = uvMin.X + (uvMax.X - uvMin.X) * fraction;
                    break;
                case FillDirection.Left:
                    min.X = max.X - (max.X - min.X) * fraction;
                    uvMin.X = uvMax.X - (uvMax.X - uvMin.X) * fraction;
                    break;
                case FillDirection.Up:
                    max.Y = min.Y + (max.Y - min.Y) * fraction;
                    uvMax.Y = uvMin.Y + (uvMax.Y - uvMin.Y) * fraction;
                    break;
                default:
                    min.Y = max.Y - (max.Y - min.Y) * fraction;
                    uvMin.Y = uvMax.Y - (uvMax.Y - uvMin.Y) * fraction;
                    break;
            }
        }
        // Rebuild resets the count and adds at most one quad per cell, so nine slots are enough.
        _quads[_quadCount++] = new Quad(min, max, uvMin, uvMax);
    }

    /// <summary>Borders (left, bottom, right, top) scaled to the rectangle and shrunk in proportion when they do not fit.</summary>
    private Vector4 FittedBorders(Vector4 border, Rect r)
    {
        var own = RectTransform.Rect;
        if (own.Width != 0f)
        {
            // Rebuild passes the rounded rectangle, so this corrects the borders for the rounding;
            // Raycast passes the element's own, which makes the factor 1.
            var k = r.Width / own.Width;
            border.X *= k;
            border.Z *= k;
        }
        if (own.Height != 0f)
        {
            var k = r.Height / own.Height;
            border.Y *= k;
            border.W *= k;
        }
        var sx = border.X + border.Z;
        if (sx > r.Width && sx != 0f)
        {
            // Borders of 50 + 50 in a width of 60 give 0.6, so both become 30 and meet without
            // overlapping.
            var k = r.Width / sx;
            border.X *= k;
            border.Z *= k;
        }
        var sy = border.Y + border.W;
        if (sy > r.Height && sy != 0f)
        {
            var k = r.Height / sy;
            border.Y *= k;
            border.W *= k;
        }
        return border;
    }

    /// <summary>
    /// Turns a distance along the rectangle into one along the sprite. With a length of 300, a
    /// sprite of 120 and borders of 50: 20 stays 20 in the start border, 280 becomes 280 - 180 =
    /// 100 in the end border, and 150, halfway through the middle, becomes 50 + 20 * 0.5 = 60.
    /// </summary>
    private static float MapAxis(float p, float rectSize, float spriteSize, float borderStart, float borderEnd, float fittedStart, float fittedEnd)
    {
        if (p < fittedStart) return p;
        if (p > rectSize - fittedEnd) return p - (rectSize - spriteSize);
        var span = rectSize - fittedEnd - fittedStart;
        // When the borders leave no middle, the point maps to the end of the start border.
        var t = span > 0f ? Math.Clamp((p - fittedStart) / span, 0f, 1f) : 0f;
        return borderStart + (spriteSize - borderEnd - borderStart) * t;
    }

    /// <summary>Screen bounds of a local (y up) rectangle under the draw transform, which maps the y-down local space.</summary>
    private static Rect ToScreen(in Matrix3x2 transform, Vector2 min, Vector2 max)
    {
        // Negating y turns y-up into y-down, so the upper edge, max.Y, becomes the smaller value
        // and pairs with min.X.
        var a = Vector2.Transform(new Vector2(min.X, -max.Y), transform);
        var b = Vector2.Transform(new Vector2(max.X, -min.Y), transform);
        // Sorted again after the transform, since a negative scale swaps the corners and would
        // give a negative size.
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        return new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }
}
