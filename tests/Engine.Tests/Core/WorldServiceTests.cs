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

    private sealed class Dashboard : Component
    {
        public Radio? Radio;
        protected internal override void Awake() => Radio = WorldService.Get<Radio>();
    }

    [Fact]
    public void AMissingRequiredSystemThrowsNamingTheRequesterAndTheTypeAndIsReportedOncePerRequester()
    {
        var world = new World();
        var reported = new List<(Type, string)>();
        world.MissingServiceReported += (type, requester) => reported.Add((type, requester));

        var e = Assert.Throws<MissingSystemException>(() => WorldService.Get<Radio>());
        Assert.Equal(("WorldServiceTests.AMissingRequiredSystemThrowsNamingTheRequesterAndTheTypeAndIsReportedOncePerRequester", typeof(Radio)), (e.Requester, e.SystemType));
        Assert.Throws<MissingSystemException>(() => WorldService.Get<Radio>());
        Assert.Null(WorldService.TryGet<Radio>());

        // Asked for at wake: the engine logs the exception, naming the asking file's type and member.
        new SceneObject("Dashboard").AddComponent<Dashboard>();
        Assert.Contains(Errors, m => m.Contains("WorldServiceTests.Awake needs the system Radio, which this world does not have.", StringComparison.Ordinal));
        Assert.Equal([(typeof(Radio), e.Requester), (typeof(Radio), "WorldServiceTests.Awake")], reported);

        var radio = new Radio();
        WorldService.Register(world, radio, "Only one radio!");
        Assert.Same(radio, WorldService.Get<Radio>());
        Assert.Same(radio, WorldService.TryGet<Radio>());
        Assert.Same(radio, new SceneObject("Dashboard 2").AddComponent<Dashboard>().Radio);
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
        Assert.Null(WorldService.TryGet<Radio>());
        Assert.NotNull(theirs.GetService<Radio>());
    }
}
