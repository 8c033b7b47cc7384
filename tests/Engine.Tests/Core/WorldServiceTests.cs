/*
 * Checks how a world hands out its systems: asking for one directly, waiting for one to be
 * registered, and having a [Resolved] field filled before Awake. The calls that name no world go
 * to the current one, which is the world made last in the running flow of control, so each test
 * creates its world first. Failures are watched in two places, the error lines caught by a log
 * sink and the MissingServiceReported event. The small private components record what they
 * received and when, which lets the tests tell filling before Awake from filling at registration
 * or at a later frame.
 */
using Cogwain.Engine.Diagnostics;

namespace Cogwain.Engine.Tests.Core;

public sealed class WorldServiceTests : IDisposable
{
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// Log is shared by the whole process, so the sink is attached for one test and Dispose takes
    /// it off again. Left in place, it would go on collecting lines from later tests.
    /// </summary>
    public WorldServiceTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    private sealed class Radio
    {
    }

    private sealed class Listener : Component
    {
        public readonly List<Radio> Heard = new();
        /// <summary>
        /// Passing this ties the wait to the component, so that being destroyed or disabled can
        /// keep the callback from running.
        /// </summary>
        public void Wait() => WorldService.WhenRegistered<Radio>(this, Heard.Add);
    }

    /// <summary>
    /// Filters the log anew on each read, so a test sees the errors logged up to that moment, in
    /// their order.
    /// </summary>
    private string[] Errors => _log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    private sealed class Dashboard : Component
    {
        public Radio? Radio;
        /// <summary>
        /// When Get throws here, the field stays null and the engine logs the exception instead of
        /// passing it on to AddComponent's caller.
        /// </summary>
        protected internal override void Awake() => Radio = WorldService.Get<Radio>();
    }

    [Fact]
    public void AMissingRequiredSystemThrowsNamingTheRequesterAndTheTypeAndIsReportedOncePerRequester()
    {
        var world = new World();
        var reported = new List<(Type, string)>();
        world.MissingServiceReported += (type, requester) => reported.Add((type, requester));

        var e = Assert.Throws<MissingSystemException>(() => WorldService.Get<Radio>());
        // The requester is built from the calling member's name, so renaming this test means
        // changing the expected text too.
        Assert.Equal(("WorldServiceTests.AMissingRequiredSystemThrowsNamingTheRequesterAndTheTypeAndIsReportedOncePerRequester", typeof(Radio)), (e.Requester, e.SystemType));
        // Asking again still throws, but the same requester is not reported a second time; the
        // list compared below holds one entry for it.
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
        // A component woken after the registration gets the system in its own Awake, although the
        // earlier failure for the same requester was already reported.
        Assert.Same(radio, new SceneObject("Dashboard 2").AddComponent<Dashboard>().Radio);
    }

    [Fact]
    public void ASecondSystemIsRefusedWithItsErrorAndOnlyTheOwnerUnregisters()
    {
        var world = new World();
        var first = new Radio();
        WorldService.Register(world, first, "Only one radio!");
        // Registering the same instance twice is accepted. A different instance is refused, with
        // the given text both thrown and logged once.
        WorldService.Register(world, first, "Only one radio!");
        var e = Assert.Throws<InvalidOperationException>(() => WorldService.Register(world, new Radio(), "Only one radio!"));
        Assert.Equal("Only one radio!", e.Message);
        Assert.Equal(["Only one radio!"], Errors);

        // Unregistering compares instances, so a Radio that is not the registered one leaves the
        // first in place.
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
        // A frame without the system must neither call the waiting components nor drop their wait.
        world.Step(1 / 60f);
        Assert.Empty(early.Heard);

        // Two ways to lose the call: gone is destroyed before the system exists, and off is
        // disabled by the time it is announced.
        SceneObject.Destroy(gone.SceneObject);
        off.Enabled = false;
        var radio = new Radio();
        WorldService.Register(world, radio, "Only one radio!");
        // Told at the next frame, once the system is whole, not from inside its constructor.
        Assert.Empty(early.Heard);
        // The first step delivers the call and the second shows that it is not delivered again.
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        Assert.Equal([radio], early.Heard);
        Assert.Empty(gone.Heard);
        Assert.Empty(off.Heard);

        var late = new SceneObject("Late").AddComponent<Listener>();
        // The system is already there, so the callback runs inside Wait and no frame is needed.
        late.Wait();
        Assert.Equal([radio], late.Heard);
    }

    private sealed class Speaker : Component
    {
        /// <summary>
        /// Filled by the engine, not by code here. AtWake copies it during Awake, which shows
        /// whether it was set by then.
        /// </summary>
        [Resolved] private Radio _radio = null!;
        public Radio? AtWake;
        public int Updates;
        public Radio Radio => _radio;
        protected internal override void Awake() => AtWake = _radio;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void AResolvedFieldIsFilledOnceBeforeWakeAndAMissingSystemSwitchesItsComponentOffByName()
    {
        var world = new World();
        var reported = new List<(Type, string)>();
        world.MissingServiceReported += (type, requester) => reported.Add((type, requester));

        var mute = new SceneObject("Mute").AddComponent<Speaker>();
        world.Step(1 / 60f);
        // A missing field is reported under its declaring type and field name, Speaker._radio,
        // unlike a direct Get, which names the file and calling member.
        Assert.Contains(Errors, m => m.Contains("Speaker._radio needs the system Radio, which this world does not have.", StringComparison.Ordinal));
        Assert.Equal([(typeof(Radio), "Speaker._radio")], reported);
        Assert.False(mute.Enabled);
        Assert.Null(mute.AtWake);
        // The component was switched off before its first Update, so code there need not check the
        // field for null.
        Assert.Equal(0, mute.Updates);

        var radio = new Radio();
        WorldService.Register(world, radio, "Only one radio!");
        var speaker = new SceneObject("Speaker").AddComponent<Speaker>();
        Assert.Same(radio, speaker.AtWake);
        world.Step(1 / 60f);
        Assert.Equal(1, speaker.Updates);
        // Resolved once: a system registered later under the type does not reach a woken component.
        WorldService.Unregister(world, radio);
        WorldService.Register(world, new Radio(), "Only one radio!");
        Assert.Same(radio, speaker.Radio);
    }

    [Fact]
    public void WhileTheSystemsAreMadeAWokenComponentGetsItsSystemWhenRegisteredAndAnyStillMissingIsReportedAtTheEnd()
    {
        var world = new World();
        // Between BeginSystems and EndSystems a missing system is not yet an error: the component
        // wakes with an empty field and is filled in later.
        world.BeginSystems();
        var early = new SceneObject("Early").AddComponent<Speaker>();
        // The Listener comes first so that this Speaker is the second component on its object; it
        // must be filled all the same.
        var orphan = new SceneObject("Orphan").AddComponent<Listener>().SceneObject.AddComponent<Speaker>();
        Assert.Null(early.AtWake);
        Assert.Empty(Errors);

        var radio = new Radio();
        WorldService.Register(world, radio, "Only one radio!");
        // Register fills the waiting fields itself, with no frame stepped in between.
        Assert.Same(radio, early.Radio);
        Assert.Same(radio, orphan.Radio);
        world.EndSystems();
        Assert.Empty(Errors);

        var second = new World();
        second.BeginSystems();
        var waiting = new SceneObject("Waiting").AddComponent<Speaker>();
        // While systems are still being made the component stays enabled and updates, even though
        // its field is empty. EndSystems then reports it, and the next frame no longer updates it.
        second.Step(1 / 60f);
        Assert.Equal(1, waiting.Updates);
        second.EndSystems();
        Assert.Contains(Errors, m => m.Contains("Speaker._radio needs the system Radio", StringComparison.Ordinal));
        second.Step(1 / 60f);
        Assert.False(waiting.Enabled);
        Assert.Equal(1, waiting.Updates);
    }

    [Fact]
    public async Task EachFlowOfControlKeepsItsOwnWorldAcrossAwaitsAndThreads()
    {
        var mine = new World();
        // The task inherits the current world, but the one it makes becomes current in its own
        // flow and does not replace the caller's.
        var theirs = await Task.Run(() =>
        {
            Assert.Same(mine, World.Current); // flows into work it starts
            var other = new World();
            WorldService.Register(other, new Radio(), "Only one radio!");
            return other;
        });
        // Yield makes the rest of the method run as a continuation, so the check covers a real
        // resumption.
        await Task.Yield();
        Assert.Same(mine, World.Current);
        // Looks in mine, while the Radio was registered in other, so the two worlds share no
        // systems.
        Assert.Null(WorldService.TryGet<Radio>());
        Assert.NotNull(theirs.GetService<Radio>());
    }
}
