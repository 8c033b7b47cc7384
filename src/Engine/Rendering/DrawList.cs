using System.Numerics;

namespace Cogwain.Engine.Rendering;

public enum DrawCommandKind
{
    Sprite = 0,
    Text = 1,
    PushClip = 2,
    PopClip = 3,
}

/// <summary>How a sprite fills its rectangle.</summary>
public enum ImageMode
{
    Simple = 0,
    Sliced = 1,
    Filled = 2,
    Tiled = 3,
}

public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    Radial90 = 2,
    Radial180 = 3,
    Radial360 = 4,
}

[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    Strikethrough = 4,
}

/// <summary>
/// One drawing instruction. <see cref="Transform"/> maps the command's local space into the list's space
/// (world units for the world list, 1080×1920 reference pixels, y down, for the UI list).
/// Sprites fill <see cref="Rect"/>; text is drawn with its top-left at <see cref="Rect"/>'s minimum corner.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public Matrix3x2 Transform;
    public Rect Rect;
    public Color Color;
    public Sprite? Sprite;
    public ImageMode Mode;
    public FillMethod FillMethod;
    public float FillAmount;
    /// <summary>Start edge/corner of a fill, as in 0 = left/bottom, counting clockwise.</summary>
    public int FillOrigin;
    public bool FillClockwise;
    public bool FlipX;
    public bool FlipY;
    public string? Text;
    public float FontSize;
    public FontStyle FontStyle;
}

/// <summary>
/// A frame's drawing, in painter's order. Built by the engine (world renderers, the UI canvas) and played by
/// the backend. Reused every frame: clearing keeps its capacity, so steady frames do not allocate.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];

    public int Count { get; private set; }

    public ref DrawCommand this[int index] => ref _commands[index];

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    public void Clear()
    {
        Array.Clear(_commands, 0, Count);
        Count = 0;
    }

    public ref DrawCommand Add(DrawCommandKind kind)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[Count++];
        c = default;
        c.Kind = kind;
        c.Transform = Matrix3x2.Identity;
        c.Color = Color.White;
        c.FillAmount = 1f;
        return ref c;
    }

    public void AddSprite(Sprite? sprite, in Matrix3x2 transform, Rect rect, Color color, ImageMode mode = ImageMode.Simple)
    {
        ref var c = ref Add(DrawCommandKind.Sprite);
        c.Sprite = sprite;
        c.Transform = transform;
        c.Rect = rect;
        c.Color = color;
        c.Mode = mode;
    }

    public void AddText(string text, in Matrix3x2 transform, Vector2 topLeft, float fontSize, Color color, FontStyle style = FontStyle.Normal)
    {
        ref var c = ref Add(DrawCommandKind.Text);
        c.Text = text;
        c.Transform = transform;
        c.Rect = new Rect(topLeft.X, topLeft.Y, 0, 0);
        c.FontSize = fontSize;
        c.Color = color;
        c.FontStyle = style;
    }

    /// <summary>Clips what follows to <paramref name="rect"/> (list space) intersected with the enclosing clip.</summary>
    public void PushClip(Rect rect)
    {
        ref var c = ref Add(DrawCommandKind.PushClip);
        c.Rect = rect;
    }

    public void PopClip() => Add(DrawCommandKind.PopClip);
}
