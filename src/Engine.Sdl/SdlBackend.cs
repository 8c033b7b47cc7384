using System.Numerics;
using Cogwain.Engine.Audio;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Input;
using Cogwain.Engine.Rendering;
using SDL;
using static SDL.SDL3;

namespace Cogwain.Engine.Sdl;

/// <summary>
/// The desktop window on SDL3: resizable, titled "Cogwain", 540×960 by default, drawn at the real pixel size on
/// high-density screens. Each frame the world (through its main camera) and then the UI are drawn into a render
/// target the size of the window, the 1080×1920 reference letterboxed in it, which is then shown and is what
/// screenshots read back. Input comes from SDL's event queue in order: mouse buttons, motion, wheel, fingers,
/// focus and keys (Esc, F12, Enter, Space, Backspace; F12 also saves a screenshot into the data folder). While a
/// text field has the focus the window collects typed text (SDL's text input, so keyboard layouts and input methods
/// compose the characters) and the editing keys (Delete, arrows, Home, End, also as they repeat while held).
/// Presents with vsync; without it, frames are paced to the game's frame rate. Deltas are clamped.
/// </summary>
public sealed unsafe class SdlBackend : IPlatformBackend
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Cogwain";
    private const float MaxFrameSeconds = 0.1f;

    /// <summary>Colour of the bars beside the letterboxed area.</summary>
    public static readonly Color BarColor = new(10, 12, 17);

    private readonly DrawList _worldList = new();
    private readonly DrawList _uiList = new();
    private readonly CellPlaces _worldCells = new();
    private readonly CellPlaces _uiCells = new();
    private readonly PlayedGeometry _worldPlayed = new();
    private readonly PlayedGeometry _uiPlayed = new();
    private readonly SDL_Window* _window;
    private readonly SDL_Renderer* _renderer;
    private readonly RenderCalls _calls;
    private readonly GeometryBatch _batch;
    private readonly ShapeAtlas _shapes;
    private bool _vsync;
    private World? _world;
    private TextureCache? _textures;
    private GlyphTextures? _glyphs;
    private DrawListPlayer? _player;
    private FontTextMeasurer? _measurer;
    private WindowInput? _input;
    private IAudioBackend? _audio;
    private SDL_Texture* _target;
    private bool _initialized;
    private bool _disposed;
    private bool _drawnOnce;
    private bool _presentDue;
    // the world drawn last: a screenshot draws its frame again, into a texture that can be read back
    private World? _lastWorld;
    private bool _closeRequested;
    private bool _textInput;
    private Rect _textArea;
    private Letterbox _letterbox = Letterbox.Fit(new Vector2(DefaultWidth, DefaultHeight));
    private int _fps = 60;
    private ulong _lastTicks;
    private ulong _deadline;
    private readonly ulong _frequency;

    private SdlBackend(SDL_Window* window, SDL_Renderer* renderer, bool vsync)
    {
        _window = window;
        _renderer = renderer;
        _vsync = vsync;
        _calls = new RenderCalls(renderer);
        _batch = new GeometryBatch(_calls);
        _shapes = new ShapeAtlas(_calls);
        _frequency = SDL_GetPerformanceFrequency();
        RendererName = SDL_GetRendererName(renderer) ?? "?";
    }

    /// <summary>
    /// Opens the window and its renderer; null with the reason when SDL cannot (no display, no renderer).
    /// <paramref name="width"/> and <paramref name="height"/> are in window points.
    /// </summary>
    public static SdlBackend? Open(out string error, int width = DefaultWidth, int height = DefaultHeight)
    {
        // fingers are handled as fingers; SDL's mouse made from them would be a second pointer
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
        {
            error = $"No display to open a window on ({SDL_GetError()}); use --headless to run without one.";
            return null;
        }
        var window = SDL_CreateWindow(Title, width, height, SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        if (window == null)
        {
            error = $"The window could not be opened: {SDL_GetError()}";
            SDL_Quit();
            return null;
        }
        var renderer = SDL_CreateRenderer(window, (string?)null);
        if (renderer == null)
        {
            error = $"No renderer for the window: {SDL_GetError()}";
            SDL_DestroyWindow(window);
            SDL_Quit();
            return null;
        }
        SDL_SetWindowMinimumSize(window, 180, 320);
        var vsync = RequestVsync(renderer, true);
        error = "";
        return new SdlBackend(window, renderer, vsync);
    }

    // adaptive vsync where the driver has it: a frame that misses the refresh is shown at once rather than a
    // whole refresh later (which halves the rate); plain vsync otherwise; false when neither holds
    private static bool RequestVsync(SDL_Renderer* renderer, bool on)
    {
        if (!on)
        {
            SDL_SetRenderVSync(renderer, 0);
            return false;
        }
        return SDL_SetRenderVSync(renderer, SDL_RENDERER_VSYNC_ADAPTIVE) || SDL_SetRenderVSync(renderer, 1);
    }

    public bool IsHeadless => false;

    public bool ShouldClose => _closeRequested;

    /// <summary>Name of SDL's renderer driver (opengl, software…).</summary>
    public string RendererName { get; }

    /// <summary>Size of the window in pixels.</summary>
    public Vector2 WindowSize => _letterbox.WindowSize;

    public Letterbox Letterbox => _letterbox;

    /// <summary>
    /// Copies the triangles of the next frame drawn (each geometry call, in order) into <paramref name="into"/>, so a
    /// plain program can draw the very same load for comparison.
    /// </summary>
    public void RecordNextFrame(List<RecordedGeometry> into) => _recordInto = into;

    private List<RecordedGeometry>? _recordInto;

    /// <summary>
    /// While set, the drawing's SDL calls and state changes are added up into it (the bench sets it; left null,
    /// nothing is counted).
    /// </summary>
    public SdlCallCounts? CountCalls
    {
        get => _calls.Counts;
        set => _calls.Counts = value;
    }

    /// <summary>Commands of the world and UI lists drawn in the last frame.</summary>
    public int LastCommandCount { get; private set; }

    /// <summary>Texts and shapes cut into geometry in the last frame: sent again as kept, and laid out afresh.</summary>
    public (int Kept, int Afresh) LastCostlyCommands => (_worldPlayed.Replayed + _uiPlayed.Replayed, _worldPlayed.Drawn + _uiPlayed.Drawn);

    /// <summary>Geometry calls of the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Shape-atlas cells drawn in the last frame.</summary>
    public int LastCellsDrawn { get; private set; }

    /// <summary>Resizes the window (in points), as a player dragging its edge would.</summary>
    public void Resize(int width, int height)
    {
        SDL_SetWindowSize(_window, width, height);
        SDL_SyncWindow(_window);
        UpdateWindowSize();
    }

    public void Initialize(World world)
    {
        if (_initialized) return;
        _initialized = true;
        _world = world;
        var app = Application.Of(world);
        var faces = FontFaces.Load(Path.Combine(app.ContentPath, "fonts"));
        if (faces != null)
        {
            _glyphs = new GlyphTextures(_calls, new GlyphSheets(faces));
            _measurer = FontTextMeasurer.Install(world, faces);
        }
        _textures = new TextureCache(_renderer, app.ContentPath);
        _player = new DrawListPlayer(_calls, _batch, _shapes, _textures, _glyphs);
        _input = new WindowInput(InputQueue.Of(world));
        UpdateWindowSize();
        Log.Info($"Window {Title}: {RendererName} renderer, {_letterbox.WindowSize.X}×{_letterbox.WindowSize.Y} pixels, vsync {(_vsync ? "on" : "off")}");

        _audio = SdlAudioBackend.TryCreate();
        AudioSystem.Of(world).Backend = _audio;
    }

    public float BeginFrame(World world)
    {
        if (!_initialized) return HeadlessBackend.FrameSeconds;
        var app = Application.Of(world);
        if (app.TargetFrameRate != _fps)
        {
            // a frame rate of 0 or less runs uncapped: no vsync either
            _fps = app.TargetFrameRate;
            _vsync = RequestVsync(_renderer, _fps > 0) && _fps > 0;
        }
        _glyphs?.Sheets.NextFrame();
        var queue = InputQueue.Of(world);
        FollowTextInput(queue);
        PollEvents(app, queue);

        var now = SDL_GetPerformanceCounter();
        var dt = _drawnOnce && _lastTicks != 0 ? (float)((now - _lastTicks) / (double)_frequency) : 1f / Math.Max(1, _fps);
        _lastTicks = now;
        if (!float.IsFinite(dt) || dt < 0) dt = 0;
        return Math.Min(dt, MaxFrameSeconds);
    }

    private void PollEvents(Application app, InputQueue queue)
    {
        var input = _input!;
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            switch ((SDL_EventType)e.type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    _closeRequested = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                    UpdateWindowSize();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                    input.FocusLost();
                    app.RaiseFocus(false);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                    app.RaiseFocus(true);
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                    if (e.motion.which != SDL_TOUCH_MOUSEID) input.MouseMotion(new Vector2(e.motion.x, e.motion.y));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                    if (e.button.which != SDL_TOUCH_MOUSEID && e.button.button == SDL_BUTTON_LEFT)
                        input.MouseButton(e.button.down, new Vector2(e.button.x, e.button.y));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                {
                    var w = e.wheel;
                    var flip = w.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1f : 1f;
                    input.Wheel(new Vector2(w.x, w.y) * flip, new Vector2(w.mouse_x, w.mouse_y));
                    break;
                }
                case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                    input.FingerDown((ulong)e.tfinger.fingerID, FingerPoint(e.tfinger));
                    break;
                case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                    input.FingerMotion((ulong)e.tfinger.fingerID, FingerPoint(e.tfinger));
                    break;
                case SDL_EventType.SDL_EVENT_FINGER_UP:
                case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                    input.FingerUp((ulong)e.tfinger.fingerID, FingerPoint(e.tfinger), (SDL_EventType)e.type == SDL_EventType.SDL_EVENT_FINGER_CANCELED);
                    break;
                case SDL_EventType.SDL_EVENT_KEY_DOWN:
                    if (!e.key.repeat) Key(e.key.scancode, app, queue);
                    else if (_textInput) RepeatedKey(e.key.scancode, queue);
                    break;
                case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                    if (_textInput) queue.EnqueueText(e.text.GetText() ?? "");
                    break;
            }
        }
    }

    // fingers report 0..1 across the window
    private Vector2 FingerPoint(in SDL_TouchFingerEvent f)
    {
        int w, h;
        SDL_GetWindowSize(_window, &w, &h);
        return new Vector2(f.x * w, f.y * h);
    }

    private void Key(SDL_Scancode scancode, Application app, InputQueue queue)
    {
        switch (scancode)
        {
            case SDL_Scancode.SDL_SCANCODE_ESCAPE: queue.EnqueueKey(Input.Key.Escape); break;
            case SDL_Scancode.SDL_SCANCODE_RETURN:
            case SDL_Scancode.SDL_SCANCODE_KP_ENTER: queue.EnqueueKey(Input.Key.Enter); break;
            case SDL_Scancode.SDL_SCANCODE_SPACE: queue.EnqueueKey(Input.Key.Space); break;
            case SDL_Scancode.SDL_SCANCODE_BACKSPACE: queue.EnqueueKey(Input.Key.Back); break;
            case SDL_Scancode.SDL_SCANCODE_F12:
                queue.EnqueueKey(Input.Key.F12);
                SaveF12Screenshot(app);
                break;
            default:
                if (EditingKey(scancode) is { } key) queue.EnqueueKey(key);
                break;
        }
    }

    // a held key repeats for the field being typed in: Backspace clears a word, the arrows walk
    private static void RepeatedKey(SDL_Scancode scancode, InputQueue queue)
    {
        if (scancode == SDL_Scancode.SDL_SCANCODE_BACKSPACE) queue.EnqueueKey(Input.Key.Back);
        else if (EditingKey(scancode) is { } key) queue.EnqueueKey(key);
    }

    private static Input.Key? EditingKey(SDL_Scancode scancode) => scancode switch
    {
        SDL_Scancode.SDL_SCANCODE_DELETE => Input.Key.Delete,
        SDL_Scancode.SDL_SCANCODE_LEFT => Input.Key.Left,
        SDL_Scancode.SDL_SCANCODE_RIGHT => Input.Key.Right,
        SDL_Scancode.SDL_SCANCODE_UP => Input.Key.Up,
        SDL_Scancode.SDL_SCANCODE_DOWN => Input.Key.Down,
        SDL_Scancode.SDL_SCANCODE_HOME => Input.Key.Home,
        SDL_Scancode.SDL_SCANCODE_END => Input.Key.End,
        _ => null,
    };

    // SDL collects typed text only while asked to: from the frame a field takes the focus until it gives it up
    private void FollowTextInput(InputQueue queue)
    {
        var wanted = queue.TextInputActive;
        if (wanted && queue.TextInputArea != _textArea)
        {
            _textArea = queue.TextInputArea;
            SetTextInputArea(_textArea);
        }
        if (wanted == _textInput) return;
        _textInput = wanted;
        if (wanted)
        {
            SetTextInputArea(queue.TextInputArea);
            if (!SDL_StartTextInput(_window)) Log.Warning($"Typing could not be started: {SDL_GetError()}");
        }
        else
        {
            SDL_StopTextInput(_window);
        }
    }

    // the field's place in window points, so an input method's window opens beside it
    private void SetTextInputArea(Rect reference)
    {
        var m = _letterbox.ReferenceToWindow;
        var min = Vector2.Transform(new Vector2(reference.X, reference.Y), m);
        var max = Vector2.Transform(new Vector2(reference.XMax, reference.YMax), m);
        var density = _input?.PixelDensity ?? 1f;
        var rect = new SDL_Rect
        {
            x = (int)(min.X / density),
            y = (int)(min.Y / density),
            w = (int)Math.Max(1f, (max.X - min.X) / density),
            h = (int)Math.Max(1f, (max.Y - min.Y) / density),
        };
        SDL_SetTextInputArea(_window, &rect, 0);
    }

    public void Draw(World world)
    {
        if (!_initialized) return;
        _lastWorld = world;
        // the frame handed over last time is shown first
        if (_presentDue) _calls.Present();
        _presentDue = false;
        // straight into the window: a frame drawn aside and copied over would cost a whole extra pass
        Render(world, null);
        // Unsynced, the frame is handed to the driver now and shown at the next draw, so the rasteriser draws it
        // while the next update runs instead of after it (a software rasteriser starts only when told). With vsync
        // it is shown at once: waiting for the screen there would cost a whole frame of delay.
        if (_vsync || !_calls.Submit()) _calls.Present();
        else _presentDue = true;
        LastDrawCalls = _batch.Calls;
        LastCellsDrawn = _shapes.CellsDrawn;
        _drawnOnce = true;
    }

    // The world's frame into the window (null) or a target texture, left bound; the letterbox bars included.
    private void Render(World world, SDL_Texture* into)
    {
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

        _batch.Calls = 0;
        _shapes.CellsDrawn = 0;
        _batch.Recording = _recordInto;
        _recordInto = null;
        var content = _letterbox.ContentRect;
        var toWindow = _letterbox.ReferenceToWindow;
        var worldToWindow = camera != null ? camera.WorldToScreenMatrix * toWindow : toWindow;
        // new small shapes go into the atlas before the frame's target is bound
        if (camera != null) _shapes.Prepare(_worldList, worldToWindow, _worldCells);
        _shapes.Prepare(_uiList, toWindow, _uiCells);
        _calls.NewFrame();
        _shapes.Flush();

        _calls.Target(into);
        _calls.NoClip();
        _calls.Clear(BarColor.R, BarColor.G, BarColor.B, 255);
        Background(camera?.BackgroundColor ?? GameCamera.DefaultBackground, content);
        if (camera != null) _player!.Play(_worldList, _worldCells, _worldPlayed, worldToWindow, false, content);
        _player!.Play(_uiList, _uiCells, _uiPlayed, toWindow, true, content);
        LastCommandCount = _worldList.Count + _uiList.Count;
        _batch.Recording = null;
    }

    // lit a little from above: lighter at the top, darker at the bottom, the colour itself in the middle
    private void Background(Color bg, Rect content)
    {
        var top = GeometryBatch.ToFColor(Color.Lerp(bg, Color.White, 0.04f));
        var bottom = GeometryBatch.ToFColor(Color.Lerp(bg, Color.Black, 0.3f));
        var uv = ShapeAtlas.WhiteUv;
        var first = _batch.Begin(_shapes.Texture, 4, 6);
        _batch.Vertex(new Vector2(content.X, content.Y), top, uv);
        _batch.Vertex(new Vector2(content.XMax, content.Y), top, uv);
        _batch.Vertex(new Vector2(content.XMax, content.YMax), bottom, uv);
        _batch.Vertex(new Vector2(content.X, content.YMax), bottom, uv);
        _batch.Quad(first);
    }

    public void EndFrame(World world)
    {
        if (!_initialized || _vsync || _fps <= 0) return;
        // no vsync: wait out the rest of the frame's share of time
        var period = _frequency / (ulong)_fps;
        var now = SDL_GetPerformanceCounter();
        if (_deadline == 0 || now > _deadline + period) _deadline = now;
        _deadline += period;
        if (now < _deadline) SDL_DelayPrecise((_deadline - now) * 1_000_000_000UL / _frequency);
    }

    public bool SaveScreenshot(string path)
    {
        if (!_initialized || _target == null || !_drawnOnce || _lastWorld == null) return false;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // the window's own picture is gone once presented; the same frame is drawn again to be read
            Render(_lastWorld, _target);
            var shot = SDL_RenderReadPixels(_renderer, null);
            _calls.Target(null);
            if (shot == null)
            {
                Log.Warning($"Screenshot could not be read back: {SDL_GetError()}");
                return false;
            }
            // blending leaves the target's alpha below 255 where translucent things were drawn; the window
            // shows the colour only, so the picture has no alpha channel
            var rgb = SDL_ConvertSurface(shot, SDL_PixelFormat.SDL_PIXELFORMAT_RGB24);
            SDL_DestroySurface(shot);
            if (rgb == null)
            {
                Log.Warning($"Screenshot could not be converted: {SDL_GetError()}");
                return false;
            }
            try
            {
                // written aside and moved into place: a reader never sees half a picture
                var part = Path.ChangeExtension(path, ".part");
                PngWriter.WriteRgb(part, new ReadOnlySpan<byte>((void*)rgb->pixels, rgb->pitch * rgb->h), rgb->w, rgb->h, rgb->pitch);
                File.Move(part, path, overwrite: true);
            }
            finally
            {
                SDL_DestroySurface(rgb);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Screenshot could not be written to {path}: {e.Message}");
            return false;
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

    private void UpdateWindowSize()
    {
        int pw, ph, w, h;
        SDL_GetWindowSizeInPixels(_window, &pw, &ph);
        SDL_GetWindowSize(_window, &w, &h);
        pw = Math.Max(1, pw);
        ph = Math.Max(1, ph);
        _letterbox = Letterbox.Fit(new Vector2(pw, ph));
        if (_input != null)
        {
            _input.Letterbox = _letterbox;
            _input.PixelDensity = w > 0 ? pw / (float)w : 1f;
        }
        if (_target != null && _target->w == pw && _target->h == ph) return;
        if (_target != null) SDL_DestroyTexture(_target);
        _target = _calls.CreateTexture(SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, pw, ph, SDL_BlendMode.SDL_BLENDMODE_NONE, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        if (_target == null) Log.Error($"The frame's render target could not be made: {SDL_GetError()}");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_world != null && _measurer != null && ReferenceEquals(TextMeasure.Of(_world), _measurer)) TextMeasure.Set(_world, null);
        if (_world != null && ReferenceEquals(AudioSystem.Of(_world).Backend, _audio)) AudioSystem.Of(_world).Backend = new SilentAudioBackend();
        _audio?.Dispose();
        _glyphs?.Dispose();
        _textures?.Dispose();
        _shapes.Dispose();
        if (_target != null) SDL_DestroyTexture(_target);
        _target = null;
        SDL_DestroyRenderer(_renderer);
        SDL_DestroyWindow(_window);
        SDL_Quit();
    }
}
