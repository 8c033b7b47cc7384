using System.Globalization;
using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Input;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tests.UI;
using Cogwain.Engine.UI;
using EngineBackend = Cogwain.Engine.Sdl.SdlBackend;

// Shows the UI check scene in the real window at a given size: the list starts at its top, halfway the button
// is tapped and the list eases to the chosen row; the last frame is saved as a screenshot.
// usage: UiSceneViewer --size 540x960 --frames 90 --screenshot shot.png
var size = new Vector2(EngineBackend.DefaultWidth, EngineBackend.DefaultHeight);
var frames = 90;
string? shot = null;
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--size" when value != null && TryParseSize(value, out var s): size = s; i++; break;
        case "--frames" when value != null && int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n >= 4: frames = n; i++; break;
        case "--screenshot" when value != null: shot = value; i++; break;
        default:
            Console.Error.WriteLine($"UiSceneViewer: bad argument '{args[i]}'\nusage: UiSceneViewer --size WxH [--frames N>=4] --screenshot file.png");
            return 2;
    }
}
if (shot == null)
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
    var saved = backend.SaveScreenshot(shot);
    Console.WriteLine($"window {window.X}x{window.Y}, clicks {scene.Clicks}, button \"{scene.ButtonLabel.Text}\", saved {saved}");
    code = saved && scene.Clicks == 1 && window == size ? 0 : 1;
}
finally
{
    host.Shutdown();
}
return code;

static bool TryParseSize(string s, out Vector2 size)
{
    size = default;
    var parts = s.Split('x');
    if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) ||
        !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h) || w < 180 || h < 320) return false;
    size = new Vector2(w, h);
    return true;
}
