/*
 * Measures how fast the real window draws a fixed, busy scene. Run opens the SDL backend, fills a
 * world with a camera, sprites and labels, and hooks a handler that turns part of the sprites
 * before each frame. It then runs the warm-up frames untimed and the measured ones under a
 * stopwatch, and prints the average frame rate with the backend's drawing counts. It returns 2
 * when no window can be opened.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Sdl;
using Cogwain.Engine.UI;
using Cogwain.Engine;

namespace Cogwain.Bench;

/// <summary>
/// The window's drawing load: one camera, 2,000 sprite renderers spread over the view (gears with holes, circles,
/// rounded rectangles and stars, 20 window pixels across, random colours, seven orders in layer, turning) and
/// 200 UI labels at 28 reference pixels, in the real SDL window. Times whole host frames (window drawing and
/// presenting included) at the game's 60 fps target or uncapped.
/// </summary>
public static class WindowBench
{
    public static int Run(bool uncapped, int warmup, int frames)
    {
        var backend = SdlBackend.Open(out var why);
        if (backend == null)
        {
            Console.Error.WriteLine(why);
            return 2;
        }
        var world = new World();
        var app = Application.Of(world);
        app.ContentPath = Path.Combine(AppContext.BaseDirectory, "content");
        // A target of 0 stands for no frame limit.
        app.TargetFrameRate = uncapped ? 0 : 60;
        var host = new GameHost(world, backend);
        backend.Initialize(world);

        // The fixed seed gives the same places and colours on each run, so results can be
        // compared.
        var random = new Random(7);
        var camera = new SceneObject("MainCamera", world: world).AddComponent<GameCamera>();
        camera.BackgroundColor = new Color(34, 40, 52);
        Sprite[] kinds =
        [
            ShapeSprite.Gear("gear", 10, 0.2f, 0.3f),
            ShapeSprite.Circle("circle"),
            ShapeSprite.RoundedRectangle("box", 0.1f),
            ShapeSprite.Star("star"),
        ];
        var renderers = new List<SpriteRenderer>();
        for (var i = 0; i < 2000; i++)
        {
            var o = new SceneObject("Sprite" + i, world: world);
            // Spreads the centres over x from -5.2 to 5.2 and y from -9.4 to 9.4, around the
            // origin.
            o.Transform.LocalPosition = new Vector2((float)(random.NextDouble() - 0.5) * 10.4f, (float)(random.NextDouble() - 0.5) * 18.8f);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = kinds[i % kinds.Length];
            r.Size = new Vector2(0.4f, 0.4f);
            // The upper bound of Next is exclusive, so each channel lies between 80 and 255 and no
            // sprite gets too dark.
            r.Color = new Color((byte)random.Next(80, 256), (byte)random.Next(80, 256), (byte)random.Next(80, 256));
            // Four shapes and seven orders share no factor, so all 28 pairings occur and each
            // order mixes the shapes.
            r.OrderInLayer = i % 7;
            renderers.Add(r);
        }
        var canvas = UIFactory.CreateCanvas("Canvas", 0, world);
        for (var i = 0; i < 200; i++)
        {
            var label = UIFactory.CreateLabel("Label" + i, canvas.Transform, "Label " + i.ToString(CultureInfo.InvariantCulture), 28f);
            label.RectTransform.SizeDelta = new Vector2(200, 40);
            // Lays the labels out in 5 columns and 40 rows: label 0 sits at (-420, -920) and label
            // 199 at (420, 874).
            label.RectTransform.AnchoredPosition = new Vector2((i % 5 - 2) * 210, (i / 5 - 20) * 46);
        }
        var turn = 0f;
        host.BeforeFrame += _ =>
        {
            turn += 0.01f;
            // Turns every third sprite, at one to five times the base step: sprite 3 moves by 0.04
            // a frame, sprite 5 not at all. The rest keep their rotation, so the load mixes moving
            // and still sprites.
            for (var i = 0; i < renderers.Count; i += 3) renderers[i].Transform.LocalRotation = turn * (1 + i % 5);
        };

        try
        {
            // Warm-up frames run the same scene with the same turning, which keeps first-use costs
            // out of the timed part.
            host.Run(warmup);
            var watch = Stopwatch.StartNew();
            host.Run(frames);
            var seconds = watch.Elapsed.TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"window ({backend.RendererName}, {backend.WindowSize.X}×{backend.WindowSize.Y}, {(uncapped ? "uncapped" : "60 fps target")}): " +
                $"{frames / seconds:0.0} fps over {frames} frames, {backend.LastCommandCount} commands, {backend.LastDrawCalls} geometry calls, {backend.LastCellsDrawn} new atlas cells in the last frame"));
        }
        finally
        {
            host.Shutdown();
        }
        return 0;
    }
}
