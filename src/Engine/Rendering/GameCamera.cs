using System.Numerics;

namespace Cogwain.Engine.Rendering;

/// <summary>
/// An orthographic camera onto the y-up world. Screen space is the 1080×1920 reference area (pixels, y down,
/// origin top-left), the same space as the UI and pointer events; viewport space is 0..1 over it, also y down.
/// The view is centred on the transform's position plus <see cref="ProjectionOffset"/> and turns with it.
/// </summary>
public sealed class GameCamera : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>The game's dark background, also the clear colour when no camera exists.</summary>
    public static readonly Color DefaultBackground = new(20, 24, 33);

    private float _orthographicSize = 9.6f;

    /// <summary>Half the visible height in world units (9.6 shows 19.2 units, 100 reference pixels a unit).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0.0001f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "Orthographic size must be positive.");
    }

    /// <summary>Clear colour of the view; the window shades it slightly lighter at the top and darker at the bottom.</summary>
    public Color BackgroundColor { get; set; } = DefaultBackground;

    /// <summary>Shift of the view in world units that leaves the transform alone (shake, look-ahead).</summary>
    public Vector2 ProjectionOffset { get; set; }

    /// <summary>Size of screen space in pixels; the reference size unless changed.</summary>
    public Vector2 ScreenSize { get; set; } = new(ReferenceWidth, ReferenceHeight);

    public float PixelsPerUnit => ScreenSize.Y / (2f * _orthographicSize);

    /// <summary>Visible width in world units.</summary>
    public float ViewWidth => ScreenSize.X / PixelsPerUnit;

    /// <summary>The world point at the centre of the screen.</summary>
    public Vector2 ViewCenter => Transform.Position + ProjectionOffset;

    /// <summary>Maps world points to screen pixels (y flipped).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var ppu = PixelsPerUnit;
            return Matrix3x2.CreateTranslation(-ViewCenter)
                 * Matrix3x2.CreateRotation(-Transform.Rotation * (MathF.PI / 180f))
                 * Matrix3x2.CreateScale(ppu, -ppu)
                 * Matrix3x2.CreateTranslation(ScreenSize * 0.5f);
        }
    }

    public Matrix3x2 ScreenToWorldMatrix
    {
        get
        {
            Matrix3x2.Invert(WorldToScreenMatrix, out var inv);
            return inv;
        }
    }

    public Vector2 WorldToScreenPoint(Vector2 world) => Vector2.Transform(world, WorldToScreenMatrix);

    public Vector2 ScreenToWorldPoint(Vector2 screen) => Vector2.Transform(screen, ScreenToWorldMatrix);

    public Vector2 WorldToViewportPoint(Vector2 world) => WorldToScreenPoint(world) / ScreenSize;

    public Vector2 ViewportToWorldPoint(Vector2 viewport) => ScreenToWorldPoint(viewport * ScreenSize);

    /// <summary>World rectangle seen by an unturned camera.</summary>
    public Rect VisibleWorldRect
    {
        get
        {
            var h = _orthographicSize * 2f;
            var w = ViewWidth;
            var c = ViewCenter;
            return new Rect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
        }
    }

    /// <summary>The world's main camera (the first enabled one), or null.</summary>
    public static GameCamera? MainOf(World world) => world.GetService<RendererRegistry>()?.MainCamera;

    /// <summary>Main camera of the current world.</summary>
    public static GameCamera? Main => MainOf(World.Current);

    protected internal override void OnEnable() => RendererRegistry.Of(World).Register(this);

    protected internal override void OnDisable() => RendererRegistry.Of(World).Unregister(this);
}
