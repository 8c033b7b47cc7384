using static SDL.SDL3;
using System.Diagnostics;
using System.Globalization;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Sdl;
using Cogwain.Game.Tests.Harness;
using SDL;

namespace Cogwain.Bench;

/// <summary>
/// The real game drawn in the window, uncapped, beside a bare program drawing the very same frames: the game's
/// scene (a full wave, or the first level's fight with one machine gun) is built through the real start-up; in
/// turns, one game frame's triangles are recorded (every sprite, glyph and the background, in window pixels), the
/// game draws a block of frames, and a plain SDL program with nothing but a second window, a renderer and plain
/// textures of the game's sizes draws the recorded triangles, in the same geometry calls, as many times. Taking
/// turns, a machine whose load changes weighs on both alike, and the bare program draws the crowd as it is then.
/// The ratio of the two frame rates is what the game costs over drawing its pixels; the SDL calls of both frames
/// are counted and printed side by side.
/// </summary>
public static unsafe class GameWindowBench
{
    private const int Block = 25;

    public static int Run(string scene, int warmup, int frames)
    {
        var backend = SdlBackend.Open(out var why);
        if (backend == null)
        {
            Console.Error.WriteLine(why);
            return 2;
        }
        using var game = new GameHarness(backend: backend);
        var full = scene == "full-wave";
        FullWaveScene.Build(game, full ? 300 : 0, full ? null : FullWaveScene.FirstLevelBoard());
        Application.Of(game.World).TargetFrameRate = 0;
        for (var i = 0; i < warmup; i++) game.Step();
        var census = new FightCensusTaker().Take(game).ToString();
        var gameState = game.Get("GameStateHandler").GetComponent<Cogwain.Game.Domains.GameStateHandling.GameStateHandler>()!.GameStateVariable;
        bool Fighting() => gameState.Value == Cogwain.Game.Domains.GameStateHandling.GameState.Combat;

        var width = (int)backend.WindowSize.X;
        var height = (int)backend.WindowSize.Y;
        // side by side, neither covering the other (a covered window is copied to the screen in part only)
        PlaceGameWindow();
        using var bare = new BareProgram(width, height);

        var gameCounts = new SdlCallCounts();
        var gameTimed = 0;
        long gameTicks = 0, bareTicks = 0, cells = 0, kept = 0, afresh = 0;
        var ratios = new List<double>();
        var recordedCalls = 0L;
        var recordedTriangles = 0L;
        var recordedArea = 0d;
        var rounds = 0;
        // the crowd changes as the fight goes on (it closes on the vehicle): each round records one frame, then the
        // game draws a block of frames and the bare program as many of the recorded one
        while (gameTimed < frames && Fighting())
        {
            var frame = new List<RecordedGeometry>();
            backend.RecordNextFrame(frame);
            game.Step();
            bare.Load(frame);
            rounds++;
            recordedCalls += frame.Count;
            recordedTriangles += frame.Sum(g => g.Indices.Length / 3);
            recordedArea += frame.Sum(g => g.Area());
            if (rounds == 1)
                for (var i = 0; i < warmup; i++) bare.Frame();

            backend.CountCalls = gameCounts;
            var start = Stopwatch.GetTimestamp();
            var n = 0;
            for (; n < Block && gameTimed < frames && Fighting(); n++, gameTimed++)
            {
                game.Step();
                cells += backend.LastCellsDrawn;
                kept += backend.LastCostlyCommands.Kept;
                afresh += backend.LastCostlyCommands.Afresh;
            }
            var gameSpent = Stopwatch.GetTimestamp() - start;
            backend.CountCalls = null;

            start = Stopwatch.GetTimestamp();
            for (var i = 0; i < n; i++) bare.Frame();
            var bareSpent = Stopwatch.GetTimestamp() - start;
            gameTicks += gameSpent;
            bareTicks += bareSpent;
            if (n > 0) ratios.Add(gameSpent / (double)bareSpent);
        }
        var gameFps = gameTimed / Seconds(gameTicks);
        var bareFps = gameTimed / Seconds(bareTicks);
        census += string.Create(CultureInfo.InvariantCulture, $", {gameTimed} fight frames timed, {cells / (double)Math.Max(1, gameTimed):0.0} new atlas cells a frame");
        ratios.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window {scene} ({census}; {width}×{height}, {rounds} frames recorded: {recordedCalls / (double)rounds:0} geometry calls, {recordedTriangles / (double)rounds:0} triangles, {recordedArea / rounds / (width * height):0.0} screens of pixels): " +
            $"game {gameFps:0.0} fps, bare program {bareFps:0.0} fps, ratio {bareFps / gameFps:0.00} (in turns of {Block} frames: ratios {ratios[0]:0.00}–{ratios[^1]:0.00}, median {ratios[ratios.Count / 2]:0.00})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game frame: {gameCounts.PerFrame(gameTimed)}; texts and cut shapes a frame: {kept / (double)Math.Max(1, gameTimed):0.0} sent again as kept, {afresh / (double)Math.Max(1, gameTimed):0.0} laid out afresh"));
        Console.WriteLine($"  bare frame: {bare.Counts.PerFrame(bare.FramesDrawn)}");
        return 0;
    }

    private static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    private static void PlaceGameWindow()
    {
        int count;
        var windows = SDL_GetWindows(&count);
        if (windows == null) return;
        for (var i = 0; i < count; i++) SDL_SetWindowPosition(windows[i], 0, 0);
        SDL_free(windows);
    }

    /// <summary>Nothing but a window, a renderer and plain white textures of the game's sizes drawing the recorded calls.</summary>
    private sealed class BareProgram : IDisposable
    {
        private readonly SDL_Window* _window;
        private readonly SDL_Renderer* _renderer;
        private readonly Dictionary<(int, int), IntPtr> _textures = new();
        private List<RecordedGeometry> _calls = [];
        private IntPtr[] _bound = [];

        public BareProgram(int width, int height)
        {
            _window = SDL_CreateWindow("Bare", width, height, 0);
            SDL_SetWindowPosition(_window, width + 40, 0);
            _renderer = SDL_CreateRenderer(_window, (string?)null);
            SDL_SetRenderVSync(_renderer, 0);
        }

        /// <summary>The frame drawn from now on, on plain white textures of its textures' sizes.</summary>
        public void Load(List<RecordedGeometry> calls)
        {
            _calls = calls;
            _bound = new IntPtr[calls.Count];
            for (var c = 0; c < calls.Count; c++)
            {
                var size = (Math.Max(1, calls[c].TextureWidth), Math.Max(1, calls[c].TextureHeight));
                if (!_textures.TryGetValue(size, out var t))
                {
                    var texture = SDL_CreateTexture(_renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, size.Item1, size.Item2);
                    var pixels = new uint[size.Item1 * size.Item2];
                    Array.Fill(pixels, 0xFFFFFFFFu);
                    fixed (uint* p = pixels) SDL_UpdateTexture(texture, null, (IntPtr)p, size.Item1 * 4);
                    SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_BLEND);
                    _textures[size] = t = (IntPtr)texture;
                }
                _bound[c] = t;
            }
        }

        public SdlCallCounts Counts { get; } = new();

        public int FramesDrawn { get; private set; }

        public void Frame()
        {
            FramesDrawn++;
            SDL_PumpEvents();
            SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 255);
            SDL_RenderClear(_renderer);
            Counts.ColorSets++;
            Counts.Clears++;
            var last = IntPtr.Zero;
            for (var c = 0; c < _calls.Count; c++)
            {
                var call = _calls[c];
                fixed (SDL_Vertex* v = call.Vertices)
                fixed (int* ix = call.Indices)
                    SDL_RenderGeometry(_renderer, (SDL_Texture*)_bound[c], v, call.Vertices.Length, ix, call.Indices.Length);
                Counts.GeometryCalls++;
                Counts.Triangles += call.Indices.Length / 3;
                if (_bound[c] != last) Counts.TextureChanges++;
                last = _bound[c];
            }
            SDL_RenderPresent(_renderer);
            Counts.Presents++;
        }

        public void Dispose()
        {
            foreach (var t in _textures.Values) SDL_DestroyTexture((SDL_Texture*)t);
            SDL_DestroyRenderer(_renderer);
            SDL_DestroyWindow(_window);
        }
    }
}
