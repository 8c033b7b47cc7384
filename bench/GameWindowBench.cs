using static SDL.SDL3;
using System.Diagnostics;
using System.Globalization;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Sdl;
using Cogwain.Game.Tests.Harness;
using SDL;

namespace Cogwain.Bench;

/// <summary>
/// The real game drawn in the window, uncapped, beside a bare program drawing the very same frame: the game's
/// scene (a full wave, or the first level's fight with one machine gun) is built through the real start-up, its
/// frames are timed, one frame's triangles are recorded (every sprite, glyph and the background, in window
/// pixels), and then a plain SDL program with nothing but a window, a renderer and plain textures of the game's sizes draws
/// those triangles in the same number of geometry calls, frame after frame. The ratio of the two frame rates is
/// what the game costs over drawing its pixels.
/// </summary>
public static unsafe class GameWindowBench
{
    public static int Run(string scene, int warmup, int frames)
    {
        var backend = SdlBackend.Open(out var why);
        if (backend == null)
        {
            Console.Error.WriteLine(why);
            return 2;
        }
        // a few frames spread over the timed ones, drawn in turn by the bare program
        var recorded = new List<List<RecordedGeometry>>();
        double gameFps;
        int width, height;
        string census;
        using (var game = new GameHarness(backend: backend))
        {
            var full = scene == "full-wave";
            FullWaveScene.Build(game, full ? 300 : 0, full ? null : FullWaveScene.FirstLevelBoard());
            Application.Of(game.World).TargetFrameRate = 0;
            for (var i = 0; i < warmup; i++) game.Step();
            census = new FightCensusTaker().Take(game).ToString();
            // only fight frames count: timing stops if the wave is won meanwhile
            var gameState = game.Get("GameStateHandler").GetComponent<Cogwain.Game.Domains.GameStateHandling.GameStateHandler>()!.GameStateVariable;
            var timed = 0;
            var cells = 0L;
            var watch = Stopwatch.StartNew();
            while (timed < frames && gameState.Value == Cogwain.Game.Domains.GameStateHandling.GameState.Combat)
            {
                if (timed % 50 == 0)
                {
                    recorded.Add([]);
                    backend.RecordNextFrame(recorded[^1]);
                }
                game.Step();
                cells += backend.LastCellsDrawn;
                timed++;
            }
            gameFps = timed / watch.Elapsed.TotalSeconds;
            census += string.Create(CultureInfo.InvariantCulture, $", {timed} fight frames timed, {cells / (double)Math.Max(1, timed):0.0} new atlas cells a frame");
            width = (int)backend.WindowSize.X;
            height = (int)backend.WindowSize.Y;
        }

        var triangles = recorded.Average(f => f.Sum(g => g.Indices.Length / 3));
        var area = recorded.Average(f => f.Sum(g => g.Area()));
        var calls = recorded.Average(f => f.Count);
        var bareFps = Bare(recorded, width, height, warmup, frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window {scene} ({census}; {width}×{height}, a frame of {recorded.Count} recorded: {calls:0} geometry calls, {triangles:0} triangles, {area / (width * height):0.0} screens of pixels): " +
            $"game {gameFps:0.0} fps, bare program {bareFps:0.0} fps, ratio {bareFps / gameFps:0.00}"));
        return 0;
    }

    // nothing but the window, a renderer and plain textures of the game's sizes drawing the recorded calls
    private static double Bare(List<List<RecordedGeometry>> recordedFrames, int width, int height, int warmup, int frames)
    {
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO)) throw new InvalidOperationException(SDL_GetError());
        var window = SDL_CreateWindow("Bare", width, height, 0);
        var renderer = SDL_CreateRenderer(window, (string?)null);
        SDL_SetRenderVSync(renderer, 0);
        var textures = new Dictionary<(int, int), IntPtr>();
        var calls = recordedFrames.SelectMany(f => f).ToList();
        var bound = new IntPtr[calls.Count];
        for (var c = 0; c < calls.Count; c++)
        {
            var size = (Math.Max(1, calls[c].TextureWidth), Math.Max(1, calls[c].TextureHeight));
            if (!textures.TryGetValue(size, out var t))
            {
                var texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, size.Item1, size.Item2);
                var pixels = new uint[size.Item1 * size.Item2];
                Array.Fill(pixels, 0xFFFFFFFFu);
                fixed (uint* p = pixels) SDL_UpdateTexture(texture, null, (IntPtr)p, size.Item1 * 4);
                SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_BLEND);
                textures[size] = t = (IntPtr)texture;
            }
            bound[c] = t;
        }
        // with BARE_TARGET set, drawn through an offscreen target copied to the window, as the game's backend does
        var viaTarget = Environment.GetEnvironmentVariable("BARE_TARGET") != null
            ? SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, width, height)
            : null;
        // where each recorded frame's calls start in the flat list
        var starts = new int[recordedFrames.Count + 1];
        for (var f = 0; f < recordedFrames.Count; f++) starts[f + 1] = starts[f] + recordedFrames[f].Count;
        try
        {
            for (var i = 0; i < warmup; i++) Frame(i);
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) Frame(i);
            return frames / watch.Elapsed.TotalSeconds;
        }
        finally
        {
            foreach (var t in textures.Values) SDL_DestroyTexture((SDL_Texture*)t);
            SDL_DestroyRenderer(renderer);
            SDL_DestroyWindow(window);
            SDL_Quit();
        }

        void Frame(int n)
        {
            var f = n % recordedFrames.Count;
            SDL_PumpEvents();
            if (viaTarget != null) SDL_SetRenderTarget(renderer, viaTarget);
            SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
            SDL_RenderClear(renderer);
            for (var c = starts[f]; c < starts[f + 1]; c++)
            {
                var call = calls[c];
                fixed (SDL_Vertex* v = call.Vertices)
                fixed (int* ix = call.Indices)
                    SDL_RenderGeometry(renderer, (SDL_Texture*)bound[c], v, call.Vertices.Length, ix, call.Indices.Length);
            }
            if (viaTarget != null)
            {
                SDL_SetRenderTarget(renderer, null);
                SDL_RenderTexture(renderer, viaTarget, null, null);
            }
            SDL_RenderPresent(renderer);
        }
    }
}
