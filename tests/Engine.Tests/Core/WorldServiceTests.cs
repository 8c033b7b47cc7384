using Cogwain.Engine.Diagnostics;

namespace Cogwain.Engine.Tests.Core;

public sealed class WorldServiceTests : IDisposable
{
    private readonly MemoryLogSink _log = new();

    public WorldServiceTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    private sealed class Radio
    {
    }

    private sealed class Listener : Component
    {
        public readonly List<Radio> Heard = new();
        public void Wait() => WorldService.WhenRegistered<Radio>(this, Heard.Add);
    }

    private string[] Errors => _log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    [Fact]
    public void AMissingRequiredSystemIsReportedOncePerCallerAndWorldByName()
    {
        var world = new World();
        for (var i = 0; i < 3; i++) Assert.Null(WorldService.Require<Radio>("Dashboard"));
        Assert.Null(WorldService.Require<Radio>("Garage"));
        Assert.Equal(["Dashboard: the required system Radio does not exist.", "Garage: the required system Radio does not exist."], Errors);

        _ = new World();
        WorldService.Require<Radio>("Dashboard");
        Assert.Equal(3, Errors.Length);

        world.MakeCurrent();
        var radio = new Radio();
        WorldService.Register(world, radio, "Only one radio!");
        Assert.Same(radio, WorldService.Require<Radio>("Dashboard"));
        Assert.Same(radio, WorldService.Find<Radio>());
        Assert.Equal(3, Errors.Length);
    }

    [Fact]
    public void ASecondSystemIsRefusedWithItsErrorAndOnlyTheOwnerUnregisters()
    {
        var world = new World();
        var first = new Radio();
        WorldService.Register(world, first, "Only one radio!");
        WorldService.Register(world, first, "Only one radio!");
        var e = Assert.Throws<InvalidOperationException>(() => WorldService.Register(world, new Radio(), "Only one radio!"));
        Assert.Equal("Only one radio!", e.Message);
        Assert.Equal(["Only one radio!"], Errors);

        WorldService.Unregister(world, new Radio());
        Assert.Same(first, world.GetService<Radio>());
        WorldService.Unregister(world, first);
        Assert.Null(world.GetService<Radio>());
    }

    [Fact]
    public void AComponentWaitingForASystemHearsOfItAfterItIsMadeUnlessItWentFirst()
    {
        var world = new World();
        var early = new SceneObject("Early").AddComponent<Listener>();
        var gone = new SceneObject("Gone").AddComponent<Listener>();
        var off = new SceneObject("Off").AddComponent<Listener>();
        early.Wait();
        gone.Wait();
        off.Wait();
        world.Step(1 / 60f);
        Assert.Empty(early.Heard);

        SceneObject.Destroy(gone.SceneObject);
        off.Enabled = false;
        var radio = new Radio();
        WorldService.Register(world, radio, "Only one radio!");
        // Told at the next frame, once the system is whole, not from inside its constructor.
        Assert.Empty(early.Heard);
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        Assert.Equal([radio], early.Heard);
        Assert.Empty(gone.Heard);
        Assert.Empty(off.Heard);

        var late = new SceneObject("Late").AddComponent<Listener>();
        late.Wait();
        Assert.Equal([radio], late.Heard);
    }

    [Fact]
    public async Task EachFlowOfControlKeepsItsOwnWorldAcrossAwaitsAndThreads()
    {
        var mine = new World();
        var theirs = await Task.Run(() =>
        {
            Assert.Same(mine, World.Current); // flows into work it starts
            var other = new World();
            WorldService.Register(other, new Radio(), "Only one radio!");
            return other;
        });
        await Task.Yield();
        Assert.Same(mine, World.Current);
        Assert.Null(WorldService.Find<Radio>());
        Assert.NotNull(theirs.GetService<Radio>());
    }
}
