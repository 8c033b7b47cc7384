using Cogwain.Engine;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Storage;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Services;

/// <summary>A fresh world, preference store and log for every test; everything static is reset around it.</summary>
[Collection(GameCollection.Name)]
public abstract class CoreServicesTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected CoreServicesTest()
    {
        StaticReset.ResetAll();
        Store = new InMemoryPreferenceStore();
        Preferences.Store = Store;
        Log.AddSink(LogLines);
        World = new World();
    }

    protected World World { get; private set; }
    protected InMemoryPreferenceStore Store { get; }
    protected MemoryLogSink LogLines { get; } = new();

    /// <summary>Lines logged at <paramref name="level"/>, in order.</summary>
    protected string[] Logged(LogLevel level) => LogLines.Lines.Where(l => l.Level == level).Select(l => l.Message).ToArray();

    protected void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.Step(Frame);
    }

    /// <summary>A new run of the game over the same saved data: every static reset, the store kept.</summary>
    protected void Restart()
    {
        StaticReset.ResetAll();
        Preferences.Store = Store;
        World = new World();
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(LogLines);
        StaticReset.ResetAll();
    }
}
