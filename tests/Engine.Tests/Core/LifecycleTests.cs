/*
 * Checks the order and timing of component callbacks as the world is stepped and objects are
 * switched on, off and destroyed. Recorder components add "Id.Callback" to one static list, and
 * each test compares that list after driving the world. Tests clear it midway to look at one phase
 * alone. The list is shared by all instances, which works because xUnit runs the tests of one
 * class one after another.
 */
using Cogwain.Engine.Diagnostics;

namespace Cogwain.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly World _world = new();
    private static readonly List<string> Calls = new();

    public LifecycleTests() => Calls.Clear();

    public void Dispose() => Calls.Clear();

    private sealed class Recorder : Component
    {
        public string Id = "";
        public bool ThrowInUpdate;
        protected internal override void Awake() => Calls.Add(Id + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected internal override void Start() => Calls.Add(Id + ".Start");
        protected internal override void Update()
        {
            // The call is recorded before the throw, so a failing update still shows in the list.
            Calls.Add(Id + ".Update");
            if (ThrowInUpdate) throw new InvalidOperationException("boom");
        }
        protected internal override void LateUpdate() => Calls.Add(Id + ".LateUpdate");
        protected internal override void FixedUpdate() => Calls.Add(Id + ".FixedUpdate");
        protected internal override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    [Fact]
    public void CallbacksRunInLifecycleOrder()
    {
        var obj = new SceneObject("a");
        // Awake and OnEnable run inside AddComponent, so the Id has to be set on the instance
        // first, or both would be recorded without a name.
        obj.AddComponent(new Recorder { Id = "a" });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Calls);

        // The step of 0.02 s equals one fixed step, so FixedUpdate runs exactly once, after Start
        // and before Update.
        _world.Step(0.02f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Calls);

        Calls.Clear();
        SceneObject.Destroy(obj);
        Assert.True(obj.IsDestroyed); // outside a frame destruction is immediate
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, Calls);
    }

    [Fact]
    public void DestructionIsDeferredToTheEndOfTheFrame()
    {
        var victim = new SceneObject("victim");
        victim.AddComponent(new Recorder { Id = "v" });
        var killer = new SceneObject("killer");
        // The killer is created after the victim and so updates after it, which is why the
        // victim's Update is still recorded in this frame.
        killer.AddComponent(new Killer { Target = victim });
        Calls.Clear();

        // BeginFrame runs the updates and only marks the victim; EndFrame carries out the
        // destruction. Splitting them exposes the state between.
        _world.BeginFrame(1 / 60f);
        Assert.True(victim.IsDestroying);
        Assert.False(victim.IsDestroyed);
        Assert.Contains("v.Update", Calls); // still updated in the frame it was destroyed in (killer ran after)
        _world.EndFrame();
        Assert.True(victim.IsDestroyed);
        Assert.Equal("v.OnDestroy", Calls[^1]);
        Assert.DoesNotContain(victim, _world.Roots);

        Calls.Clear();
        _world.Step(1 / 60f);
        Assert.Empty(Calls);
    }

    private sealed class Killer : Component
    {
        public SceneObject? Target;
        protected internal override void Update() => SceneObject.Destroy(Target);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheSubtreeAndReactivatingEnablesIt()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        child.AddComponent(new Recorder { Id = "c" });
        _world.Step(1 / 60f);
        Calls.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Only the parent's own flag changed: the child keeps ActiveSelf and is inactive through
        // its parent.
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "c.OnDisable" }, Calls);
        _world.Step(1 / 60f);
        Assert.Equal(new[] { "c.OnDisable" }, Calls);

        parent.SetActive(true);
        _world.Step(1 / 60f);
        // FixedUpdate is filtered out because steps of 1/60 s do not line up with the 0.02 s fixed
        // step, so how many fall in a frame depends on the time built up before.
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate" }, Calls.Where(c => !c.EndsWith("FixedUpdate"))); // Start only once
    }

    [Fact]
    public void AwakeWaitsForTheFirstActivation()
    {
        var obj = new SceneObject("x");
        obj.SetActive(false);
        obj.AddComponent(new Recorder { Id = "x" });
        // A component added to an inactive object gets no callback at all until the object is
        // first activated.
        Assert.Empty(Calls);
        obj.SetActive(true);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, Calls);
    }

    [Fact]
    public void AnExceptionInOneComponentIsLoggedAndOthersStillRun()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // The failing component is added first, so its exception comes before the other's
            // Update and would stop it if it were not caught for each component.
            new SceneObject("bad").AddComponent(new Recorder { Id = "bad", ThrowInUpdate = true });
            new SceneObject("good").AddComponent(new Recorder { Id = "good" });
            _world.Step(1 / 60f);
            Assert.Contains("good.Update", Calls);
            Assert.Contains("good.LateUpdate", Calls);
            Assert.True(sink.Contains(LogLevel.Error, "Recorder.Update on 'bad'"));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void FixedUpdateRunsOncePerFixedStepOfScaledTime()
    {
        new SceneObject("f").AddComponent(new Recorder { Id = "f" });
        for (var i = 0; i < 60; i++) _world.Step(1 / 60f);
        // Sixty frames of 1/60 s make 1 s, and 1 / 0.02 gives 50 fixed steps. With a time scale of
        // zero no fixed time builds up, yet Update still runs in all 30 frames.
        Assert.Equal(50, Calls.Count(c => c == "f.FixedUpdate"));

        Calls.Clear();
        _world.Time.TimeScale = 0f;
        for (var i = 0; i < 30; i++) _world.Step(1 / 60f);
        Assert.DoesNotContain("f.FixedUpdate", Calls);
        Assert.Equal(30, Calls.Count(c => c == "f.Update"));
    }

    [Fact]
    public void UpdatesKeepTheirOrderWhileManyAreRemovedAndAdded()
    {
        // The Ids are set only after the components are added, so Awake and OnEnable are recorded
        // with empty names; the list is cleared before anything is compared.
        var all = Enumerable.Range(0, 100).Select(i => new SceneObject("o" + i).AddComponent<Recorder>()).ToList();
        for (var i = 0; i < all.Count; i++) all[i].Id = i.ToString();
        _world.Step(0.016f);
        // one removal a frame leaves holes that are closed later on; the order holds throughout
        for (var frame = 0; frame < 20; frame++)
        {
            // This disables components 0, 5, 10 and so on up to 95, one a frame, so the gaps are
            // spread over the whole list.
            all[frame * 5].Enabled = false;
            Calls.Clear();
            _world.Step(0.016f);
            // The dot in ".Update" keeps LateUpdate and FixedUpdate out of the comparison.
            Assert.Equal(all.Where(r => r.Enabled).Select(r => r.Id + ".Update"), Calls.Where(c => c.EndsWith(".Update", StringComparison.Ordinal)));
        }
        // A component that is enabled again joins the end of the update order and does not get its
        // old place back, so number 0 is expected last.
        all[0].Enabled = true;
        Calls.Clear();
        _world.Step(0.016f);
        Assert.Equal(all.Skip(1).Where(r => r.Enabled).Append(all[0]).Select(r => r.Id + ".Update"), Calls.Where(c => c.EndsWith(".Update", StringComparison.Ordinal)));
    }
}
