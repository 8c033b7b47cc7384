using EngineBackend = Cogwain.Engine.Sdl.SdlBackend;
// Shows the UI check scene in the real window at a given size: the list starts at its top, halfway the button
// is tapped and the list eases to the chosen row; the last frame is saved as a screenshot.
// usage: UiSceneViewer --size 540x960 --frames 90 --screenshot shot.png
// With --live the scene waits for real input instead: it prints "ready" with where the button and the list are
// (window points), then answers each "report" line on stdin with the clicks, the list's position, the escapes
// seen and whether the pointer is held, until "quit" (or a minute passes).
using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Input;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tests.UI;
using Cogwain.Engine.UI;
using Cogwain.Engine;

var size = new Vector2(EngineBackend.DefaultWidth, EngineBackend.DefaultHeight);
var frames = 90;
string? shot = null;
var live = false;
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--size" when value != null && TryParseSize(value, out var s): size = s; i++; break;
        case "--frames" when value != null && int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n >= 4: frames = n; i++; break;
        case "--screenshot" when value != null: shot = value; i++; break;
        case "--live": live = true; break;
        default:
            Console.Error.WriteLine($"UiSceneViewer: bad argument '{args[i]}'\nusage: UiSceneViewer --size WxH [--frames N>=4] --screenshot file.png");
            return 2;
    }
}
if (shot == null && !live)
{
    Console.Error.WriteLine("UiSceneViewer: --screenshot is required");
    return 2;
}
var backend = EngineBackend.Open(out var why);
if (backend == null)
{
    Console.Error.WriteLine($"UiSceneViewer: {why} (run it under xvfb-run)");
    return 2;
}

var world = new World();
var app = Application.Of(world);
app.ContentPath = Path.Combine(AppContext.BaseDirectory, "content");
var host = new GameHost(world, backend);
backend.Initialize(world);
// the window opens at its default size; resizing it takes the same path as a player dragging its edge
backend.Resize((int)size.X, (int)size.Y);

var canvas = UIFactory.CreateCanvas("Canvas", 0, world);
var ink = Color.FromHex("#2B2D42");
var sprites = new UiTestScene.SpriteSet(
    new ShapeSprite("panel", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 48, OutlineThickness = 6, OutlineColor = Color.FromHex("#8D99AE"),
        Size = new Vector2(128, 128), Border = new Vector4(48),
    },
    new ShapeSprite("round", ShapeKind.Circle) { Size = new Vector2(128, 128) },
    new ShapeSprite("button", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 20, OutlineThickness = 3, OutlineColor = Color.Lerp(Color.White, ink, 0.3f),
        Size = new Vector2(64, 64), Border = new Vector4(20),
    });
var scene = UiTestScene.Build(canvas.RectTransform, sprites);
scene.List.ScrollTo(new Vector2(0, 1));

if (live) return RunLive();

var tapFrame = frames / 2;
host.BeforeFrame += frame =>
{
    if (frame != tapFrame) return;
    var input = InputQueue.Of(world);
    var at = scene.Button.RectTransform.ScreenCenter;
    input.EnqueuePointer(PointerEventType.Down, at);
    input.EnqueuePointer(PointerEventType.Up, at);
    scene.List.FocusOn(scene.ChosenItem, 0.25f);
};

int code;
try
{
    host.Run(frames);
    var window = backend.WindowSize;
    var saved = backend.SaveScreenshot(shot!);
    Console.WriteLine($"window {window.X}x{window.Y}, clicks {scene.Clicks}, button \"{scene.ButtonLabel.Text}\", saved {saved}");
    code = saved && scene.Clicks == 1 && window == size ? 0 : 1;
}
finally
{
    host.Shutdown();
}
return code;

int RunLive()
{
    var commands = new System.Collections.Concurrent.ConcurrentQueue<string>();
    var reader = new Thread(() =>
    {
        while (Console.In.ReadLine() is { } line) commands.Enqueue(line.Trim());
        commands.Enqueue("quit");
    }) { IsBackground = true };
    reader.Start();
    var escapes = 0;
    var events = EventSystem.Of(world);
    events.OnEscape.AddListener(() => escapes++);
    var quit = false;
    // a report waits a few frames, so events sent just before it have been handled
    var reportAt = new Queue<long>();
    host.BeforeFrame += frame =>
    {
        if (frame == 10)
        {
            var density = backend.WindowSize.X / size.X;
            Vector2 Point(Vector2 reference) => backend.Letterbox.ToWindow(reference) / density;
            var b = Point(scene.Button.RectTransform.ScreenCenter);
            var l = Point(scene.List.RectTransform.ScreenCenter);
            Console.WriteLine(FormattableString.Invariant($"ready button {b.X:0},{b.Y:0} list {l.X:0},{l.Y:0}"));
        }
        while (commands.TryDequeue(out var c))
        {
            if (c == "quit") quit = true;
            else if (c == "report") reportAt.Enqueue(frame + 3);
        }
        while (reportAt.Count > 0 && reportAt.Peek() <= frame)
        {
            reportAt.Dequeue();
            Console.WriteLine(FormattableString.Invariant(
                $"clicks {scene.Clicks} list {scene.List.VerticalNormalizedPosition:0.0000} escapes {escapes} held {events.PointerHeld}"));
        }
        if (quit || frame > 60 * 60) Application.Of(world).RequestQuit();
    };
    try
    {
        host.Run();
    }
    finally
    {
        host.Shutdown();
    }
    return 0;
}

static bool TryParseSize(string s, out Vector2 size)
{
    size = default;
    var parts = s.Split('x');
    if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) ||
        !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h) || w < 180 || h < 320) return false;
    size = new Vector2(w, h);
    return true;
}
