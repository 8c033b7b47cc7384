using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Storage;
using Cogwain.Engine;

namespace Cogwain.Game.Tests.Services;

/// <summary>A fresh world, preference store and log for every test; the world holds all of the game's state.</summary>
public abstract class CoreServicesTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected CoreServicesTest()
    {
        World = PartialWorld();
        Store = new InMemoryPreferenceStore();
        Preferences.SetStore(World.Current, Store);
        Log.AddSink(LogLines);
    }

    protected World World { get; private set; }

    /// <summary>
    /// A world a test wires by hand with only the systems it needs, in any order: a component gets each of its
    /// systems once it is registered (the game's own start-up is strict about missing ones).
    /// </summary>
    public static World PartialWorld()
    {
        var world = new World();
        world.BeginSystems();
        return world;
    }
    protected InMemoryPreferenceStore Store { get; }
    protected MemoryLogSink LogLines { get; } = new();

    /// <summary>Lines logged at <paramref name="level"/>, in order.</summary>
    protected string[] Logged(LogLevel level) => LogLines.Lines.Where(l => l.Level == level).Select(l => l.Message).ToArray();

    protected void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.Step(Frame);
    }

    /// <summary>A new run of the game over the same saved data: a new world, the store kept.</summary>
    protected void Restart()
    {
        World = PartialWorld();
        Preferences.SetStore(World.Current, Store);
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(LogLines);
    }
}
