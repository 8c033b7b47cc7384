using System.Numerics;

namespace Cogwain.Engine.Rendering;

/// <summary>
/// Fits the reference area (1080×1920) into a window with one uniform scale, centred, leaving bars on the
/// two sides that do not fit. Maps reference pixels to window pixels and back (both y down).
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 ReferenceSize, Vector2 WindowSize)
{
    public static readonly Vector2 Reference = new(GameCamera.ReferenceWidth, GameCamera.ReferenceHeight);

    public static Letterbox Fit(Vector2 window) => Fit(Reference, window);

    public static Letterbox Fit(Vector2 reference, Vector2 window)
    {
        var w = MathF.Max(1f, window.X);
        var h = MathF.Max(1f, window.Y);
        var scale = MathF.Min(w / reference.X, h / reference.Y);
        var offset = new Vector2((w - reference.X * scale) * 0.5f, (h - reference.Y * scale) * 0.5f);
        return new Letterbox(scale, offset, reference, new Vector2(w, h));
    }

    /// <summary>The reference area in window pixels.</summary>
    public Rect ContentRect => new(Offset.X, Offset.Y, ReferenceSize.X * Scale, ReferenceSize.Y * Scale);

    public Matrix3x2 ReferenceToWindow => Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateTranslation(Offset);

    public Vector2 ToWindow(Vector2 reference) => reference * Scale + Offset;

    public Vector2 ToReference(Vector2 window) => (window - Offset) / Scale;
}
