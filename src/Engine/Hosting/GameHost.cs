using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Input;

namespace Cogwain.Engine.Hosting;

/// <summary>
/// The frame loop: input → fixed steps → updates → routines → tweens → late updates → layout → draw →
/// end of frame and deferred destruction. Runs until the window closes, the game asks to quit or the frame limit.
/// </summary>
public sealed class GameHost
{
    private readonly IPlatformBackend _backend;

    public GameHost(World world, IPlatformBackend backend)
    {
        World = world;
        _backend = backend;
        MainThread = MainThreadQueue.Of(world);
        Input = InputQueue.Of(world);
        world.AddStage(FramePhase.Input, new InputStage(this), -1000);
    }

    public World World { get; }
    public MainThreadQueue MainThread { get; }
    public InputQueue Input { get; }

    /// <summary>Called before each frame's input is moved in (scripted input replays).</summary>
    public event Action<long>? BeforeFrame;

    /// <summary>Runs one frame; returns false when the loop should stop.</summary>
    public bool RunFrame()
    {
        var app = Application.Of(World);
        if (_backend.ShouldClose || app.QuitRequested) return false;
        World.MakeCurrent();
        var dt = _backend.BeginFrame(World);
        BeforeFrame?.Invoke(World.Time.FrameCount + 1);
        World.BeginFrame(Math.Clamp(dt, 0f, 0.1f));
        _backend.Draw(World);
        World.EndFrame();
        _backend.EndFrame(World);
        return true;
    }

    /// <summary>Runs frames until the loop stops or <paramref name="maxFrames"/> (0: no limit) have run.</summary>
    public long Run(long maxFrames = 0)
    {
        long frames = 0;
        while (maxFrames <= 0 || frames < maxFrames)
        {
            if (!RunFrame()) break;
            frames++;
        }
        return frames;
    }

    /// <summary>Raises quitting (systems save) and releases the backend.</summary>
    public void Shutdown()
    {
        try { Application.Of(World).RaiseQuitting(); }
        catch (Exception e) { Log.Exception(e, "Shutdown"); }
        _backend.Dispose();
    }

    private sealed class InputStage(GameHost host) : IFrameStage
    {
        public void RunStage(World world, FramePhase phase)
        {
            host.MainThread.Drain();
            host.Input.BeginFrame();
        }
    }
}
