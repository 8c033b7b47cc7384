using System.Numerics;
using Cogwain.Engine.Audio;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Input;
using Cogwain.Engine.Rendering;
using Raylib_cs;
using EColor = Cogwain.Engine.Color;

namespace Cogwain.Engine.RaylibBackend;

/// <summary>
/// The desktop window: a resizable 540×960 window titled "Cogwain" that draws the world through its main
/// camera and then the UI, both letterboxed from the 1080×1920 reference at the window's scale (text is drawn
/// at its real pixel size). The mouse acts as the touch pointer; Esc and F12 reach the game (F12 also saves a
/// screenshot into the data folder); losing focus cancels the pointer. Every frame is drawn into a render
/// texture the size of the window, which is what screenshots read back.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Cogwain";
    private const float MaxFrameSeconds = 0.1f;

    /// <summary>Colour of the bars beside the letterboxed area.</summary>
    public static readonly EColor BarColor = new(10, 12, 17);

    private readonly DrawList _worldList = new();
    private readonly DrawList _uiList = new();
    private World? _world;
    private RaylibFonts? _fonts;
    private TextureCache? _textures;
    private ShapeCache? _shapes;
    private DrawListPlayer? _player;
    private RaylibTextMeasurer? _measurer;
    private IAudioBackend? _audio;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _initialized;
    private bool _drawnOnce;
    private Letterbox _letterbox = Letterbox.Fit(new Vector2(DefaultWidth, DefaultHeight));
    private int _fps;
    private bool _pointerHeld;
    private Vector2 _lastPointer = new(float.NaN);
    private bool _focused = true;

    public bool IsHeadless => false;

    public bool ShouldClose => _initialized && Raylib.WindowShouldClose();

    /// <summary>Size of the window in pixels.</summary>
    public Vector2 WindowSize => _letterbox.WindowSize;

    public Letterbox Letterbox => _letterbox;

    /// <summary>Commands of the world and UI lists drawn in the last frame.</summary>
    public int LastCommandCount { get; private set; }

    /// <summary>True when a display server is reachable ($DISPLAY or $WAYLAND_DISPLAY); Raylib crashes without one.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public void Initialize(World world)
    {
        if (_initialized) return;
        if (!HasDisplay()) throw new InvalidOperationException("No display: neither DISPLAY nor WAYLAND_DISPLAY is set (use --headless to run without a window).");
        _world = world;
        var app = Application.Of(world);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no OpenGL on this display?).");
        _initialized = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        _fps = Math.Max(1, app.TargetFrameRate);
        Raylib.SetTargetFPS(_fps);
        Rlgl.DisableBackfaceCulling();

        _fonts = new RaylibFonts(Path.Combine(app.ContentPath, "fonts"));
        _textures = new TextureCache(app.ContentPath);
        _shapes = new ShapeCache();
        _player = new DrawListPlayer(_fonts, _textures, _shapes);
        _measurer = new RaylibTextMeasurer(_fonts);
        TextMeasure.Current = _measurer;
        UpdateWindowSize();

        _audio = RaylibAudioBackend.TryCreate();
        AudioSystem.Of(world).Backend = _audio;
    }

    public float BeginFrame(World world)
    {
        if (!_initialized) return HeadlessBackend.FrameSeconds;
        var app = Application.Of(world);
        if (app.TargetFrameRate != _fps && app.TargetFrameRate > 0)
        {
            _fps = app.TargetFrameRate;
            Raylib.SetTargetFPS(_fps);
        }
        _fonts!.NextFrame();
        if (Raylib.IsWindowResized() || _letterbox.WindowSize.X != Raylib.GetScreenWidth() || _letterbox.WindowSize.Y != Raylib.GetScreenHeight())
            UpdateWindowSize();

        var input = InputQueue.Of(world);
        PollFocus(app, input);
        PollPointer(input);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.EnqueueKey(Key.Escape);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter)) input.EnqueueKey(Key.Enter);
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) input.EnqueueKey(Key.Space);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace)) input.EnqueueKey(Key.Back);
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            input.EnqueueKey(Key.F12);
            SaveF12Screenshot(app);
        }

        var dt = _drawnOnce ? Raylib.GetFrameTime() : 1f / _fps;
        if (!float.IsFinite(dt) || dt < 0) dt = 0;
        return Math.Min(dt, MaxFrameSeconds);
    }

    public void Draw(World world)
    {
        if (!_initialized) return;
        var registry = RendererRegistry.Of(world);
        var camera = registry.MainCamera;
        if (camera != null) registry.Build(_worldList);
        else _worldList.Clear();
        _uiList.Clear();
        var ui = world.GetService<IUiDrawSource>();
        if (ui != null)
        {
            try { ui.BuildDrawList(_uiList); }
            catch (Exception e) { Log.Exception(e, "UI drawing"); }
        }

        var content = _letterbox.ContentRect;
        var toWindow = _letterbox.ReferenceToWindow;
        var worldToWindow = camera != null ? camera.WorldToScreenMatrix * toWindow : toWindow;
        // small shapes get their textures before the frame's target is bound (targets do not nest)
        _shapes!.Prepare(_worldList, worldToWindow);
        _shapes.Prepare(_uiList, toWindow);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(ToRaylib(BarColor));
        var bg = camera?.BackgroundColor ?? GameCamera.DefaultBackground;
        // lit a little from above: lighter at the top, darker at the bottom, the colour itself in the middle
        Raylib.DrawRectangleGradientV((int)MathF.Round(content.X), (int)MathF.Round(content.Y), (int)MathF.Round(content.Width), (int)MathF.Round(content.Height),
            ToRaylib(EColor.Lerp(bg, EColor.White, 0.04f)), ToRaylib(EColor.Lerp(bg, EColor.Black, 0.3f)));
        if (camera != null) _player!.Play(_worldList, worldToWindow, false, content);
        var worldCount = _worldList.Count;
        _player!.Play(_uiList, toWindow, true, content);
        Raylib.EndTextureMode();
        LastCommandCount = worldCount + _uiList.Count;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRaylib(BarColor));
        var tex = _target.Texture;
        // render textures are stored bottom-up
        Raylib.DrawTextureRec(tex, new Rectangle(0, 0, tex.Width, -tex.Height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        _drawnOnce = true;
    }

    public void EndFrame(World world) { }

    public bool SaveScreenshot(string path)
    {
        if (!_initialized || !_hasTarget || !_drawnOnce) return false;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromTexture(_target.Texture);
            Raylib.ImageFlipVertical(ref image);
            // Blending leaves the target's alpha below 255 where translucent things were drawn; the window
            // shows the colour only, so the picture drops the alpha channel too.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!ok) Log.Warning($"Screenshot could not be written to {path}.");
            return ok;
        }
        catch (Exception e)
        {
            Log.Warning($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (!_initialized) return;
        if (ReferenceEquals(TextMeasure.Current, _measurer)) TextMeasure.Current = MonospaceTextMeasurer.Instance;
        if (_world != null && ReferenceEquals(AudioSystem.Of(_world).Backend, _audio)) AudioSystem.Of(_world).Backend = new SilentAudioBackend();
        _audio?.Dispose();
        _fonts?.Dispose();
        _textures?.Dispose();
        _shapes?.Dispose();
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        Raylib.CloseWindow();
        _initialized = false;
    }

    private void UpdateWindowSize()
    {
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        _letterbox = Letterbox.Fit(new Vector2(w, h));
        _measurer!.Scale = _letterbox.Scale;
        if (_hasTarget && _target.Texture.Width == w && _target.Texture.Height == h) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        _hasTarget = true;
    }

    private void PollFocus(Application app, InputQueue input)
    {
        var focused = Raylib.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        if (!focused && _pointerHeld)
        {
            _pointerHeld = false;
            input.EnqueuePointer(PointerEventType.Cancel, _lastPointer);
        }
        app.RaiseFocus(focused);
    }

    /// <summary>
    /// Turns the mouse into pointer transitions. Raylib keeps only a per-frame button state, so the backend
    /// keeps its own: a press and release inside one frame shows as "released" without "pressed", and still
    /// counts as a tap (down then up).
    /// </summary>
    private void PollPointer(InputQueue input)
    {
        var p = _letterbox.ToReference(Raylib.GetMousePosition());
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);

        if (p != _lastPointer && !float.IsNaN(_lastPointer.X) && (_pointerHeld || _focused))
            input.EnqueuePointer(PointerEventType.Move, p);
        _lastPointer = p;

        if (pressed && _pointerHeld)
        {
            // released and pressed again between two frames
            input.EnqueuePointer(PointerEventType.Up, p);
            _pointerHeld = false;
        }
        if (released && !_pointerHeld && !pressed)
        {
            input.EnqueuePointer(PointerEventType.Down, p);
            _pointerHeld = true;
        }
        if ((pressed || down) && !_pointerHeld && !released)
        {
            input.EnqueuePointer(PointerEventType.Down, p);
            _pointerHeld = true;
        }
        if ((released || !down) && _pointerHeld && !pressed)
        {
            input.EnqueuePointer(PointerEventType.Up, p);
            _pointerHeld = false;
        }
    }

    private void SaveF12Screenshot(Application app)
    {
        if (!_drawnOnce) return;
        var folder = string.IsNullOrEmpty(app.DataPath) ? "." : app.DataPath;
        var name = $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
        var path = Path.Combine(folder, name);
        if (SaveScreenshot(path)) Log.Info($"Screenshot saved to {path}");
    }

    private static Raylib_cs.Color ToRaylib(EColor c) => new(c.R, c.G, c.B, c.A);
}
