using System.Numerics;

namespace Cogwain.Engine.UI;

/// <summary>
/// The screen the UI of a world is shown on, in screen pixels. The backend letterboxes the 1080×1920 reference,
/// so on desktop the size is the reference and the safe area is the whole screen; tests set other values.
/// </summary>
public sealed class UIScreen
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private Vector2 _size = new(ReferenceWidth, ReferenceHeight);
    private Rect? _safeArea;

    public static UIScreen Of(World world) => world.GetOrAddService(_ => new UIScreen());

    /// <summary>Screen size in pixels (the space pointer events and the UI draw list use).</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (value.X <= 0 || value.Y <= 0) throw new ArgumentOutOfRangeException(nameof(value), "The screen needs a positive size.");
            if (_size == value) return;
            _size = value;
            Version++;
        }
    }

    /// <summary>
    /// The part of the screen free of notches and rounded corners, in pixels with y up from the bottom-left
    /// (as devices report it). The whole screen unless set.
    /// </summary>
    public Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, _size.X, _size.Y);
        set
        {
            if (_safeArea == value) return;
            _safeArea = value;
            Version++;
        }
    }

    /// <summary>Forgets a set safe area: the whole screen again.</summary>
    public void ResetSafeArea()
    {
        if (_safeArea == null) return;
        _safeArea = null;
        Version++;
    }

    /// <summary>Bumped on every change of size or safe area.</summary>
    public int Version { get; private set; }

    /// <summary>Screen point (y down) to UI world space (y up).</summary>
    public Vector2 ScreenToUiWorld(Vector2 screen) => new(screen.X, _size.Y - screen.Y);

    /// <summary>UI world point (y up) to screen space (y down).</summary>
    public Vector2 UiWorldToScreen(Vector2 world) => new(world.X, _size.Y - world.Y);
}
