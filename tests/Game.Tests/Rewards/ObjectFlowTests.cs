/*
 * Tests the flow that sends bursts of icons from a point to a target, and the pool type that hands
 * out reusable items. The constructor boots a world without starting the game, registers the icon
 * template and builds one flow and one target on a canvas. Emit starts a burst with its own
 * callback; its icons first spread, then leave one after another, and the callback runs once when
 * they have landed. Nothing moves unless the test steps the world, so the tests can look at states
 * between frames. Many step on after completion to catch a callback that runs twice.
 */
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Rewards;

public sealed class ObjectFlowTests : IDisposable
{
    private const string IconKey = "TestFlowIcon";
    private readonly GameHarness _game = new();
    private readonly Canvas _canvas;
    private readonly ObjectFlow _flow;
    private readonly RectTransform _target;

    public ObjectFlowTests()
    {
        _game.Boot(startGame: false);
        // The flow knows its icon only by this key, so the template is registered before the first
        // Emit.
        Templates.Register(IconKey, parent => UIFactory.CreateImage("Icon", parent, Color.White).SceneObject);
        _canvas = UIFactory.CreateCanvas("Canvas", world: _game.World);
        var flowRoot = UIFactory.CreateElement("Flow", _canvas.Transform);
        flowRoot.Stretch();
        // Equal MinSpeed and MaxSpeed leave no range for the flight speed. Tests that depend on
        // timing work from ExplosionSpeed and DelayDuration as set here.
        _flow = flowRoot.SceneObject.AddComponent(new ObjectFlow
        {
            Projectile = IconKey,
            ExplosionSpeed = 4f,
            DelayDuration = 0.05f,
            MinSpeed = 2f,
            MaxSpeed = 2f,
            SpreadRadius = 50f,
        });
        _target = UIFactory.CreateElement("Target", _canvas.Transform);
        _target.AnchoredPosition = new Vector2(300f, 700f);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Landed icons stay under the flow as inactive children for reuse, so only active ones count
    /// as shown.
    /// </summary>
    private int ShownIcons()
    {
        var shown = 0;
        foreach (var child in _flow.Transform.Children)
            if (child.SceneObject.ActiveSelf) shown++;
        return shown;
    }

    private void StepUntil(Func<bool> done, int limit = 600)
    {
        for (var i = 0; i < limit && !done(); i++) _game.Step();
        Assert.True(done(), "the flow did not get there in time");
    }

    [Fact]
    public void NoIconsCompleteOnTheNextFrameNeverInsideTheCall()
    {
        var calls = 0;
        // Even an empty burst reports back a frame later, so a caller can rely on its callback not
        // running before Emit has returned.
        _flow.Emit(Vector2.Zero, _target, 0, () => calls++);
        Assert.Equal(0, calls);
        _game.Step();
        Assert.Equal(1, calls);
        _game.Step(5);
        Assert.Equal(1, calls);
        Assert.Equal(0, _flow.CreatedIcons);
        Assert.False(_flow.IsUpdating);
    }

    [Fact]
    public void IconsSpreadTogetherThenDepartInEmissionOrderAtTheDelayInterval()
    {
        _flow.Emit(new Vector2(500f, 500f), _target, 5, null);
        var start = _game.World.Time.Time;
        var spreadEnds = new double[5];
        var departures = new double[5];
        // Copied to an array because ActiveObjects shrinks as icons land, while the test needs the
        // five in emission order.
        var icons = _flow.ActiveObjects.ToArray();
        StepUntil(() => icons.All(i => i.CurrentState != FlowObject.State.Explosion));
        for (var i = 0; i < 5; i++)
        {
            // No frame passes inside this loop, so the five entries hold the same time and
            // checking the first is enough.
            spreadEnds[i] = _game.World.Time.Time - start;
            departures[i] = icons[i].DepartureTime - _game.World.Time.Time;
        }
        // The spreading lasts 1 / ExplosionSpeed = 0.25 s (to the frame).
        Assert.InRange(spreadEnds[0], 0.25 - 1e-3, 0.25 + 1.0 / 60 + 1e-3);
        // With a delay of 0.05 seconds the five icons leave 0, 0.05, 0.10, 0.15 and 0.20 seconds
        // from now.
        for (var i = 0; i < 5; i++) Assert.Equal(0.05 * i, departures[i], 4);
    }

    [Fact]
    public void TwoBurstsInOneFrameEachCompleteOnceWhenTheirOwnIconsHaveLanded()
    {
        var target2 = UIFactory.CreateElement("Target2", _canvas.Transform);
        target2.AnchoredPosition = new Vector2(-300f, -600f);
        var a = 0;
        var b = 0;
        // Declared ahead of the second Emit because its callback compares against it; it is read
        // while only the first burst is in the list.
        FlowBurst? burstA = null;
        _flow.Emit(new Vector2(100f, 100f), _target, 3, () => a++);
        burstA = _flow.ActiveObjects[0].Burst;
        _flow.Emit(new Vector2(900f, 100f), target2, 6, () =>
        {
            b++;
            // When the second burst reports, icons still flying may belong to the first burst
            // only.
            Assert.DoesNotContain(_flow.ActiveObjects, o => o.Burst != null && o.Burst != burstA);
        });
        StepUntil(() => a == 1 && b == 1);
        _game.Step(30);
        Assert.Equal(1, a);
        Assert.Equal(1, b);
        Assert.Equal(0, ShownIcons());
        Assert.False(_flow.IsUpdating);
    }

    [Fact]
    public void IconsFollowAMovingTarget()
    {
        var done = false;
        _flow.Emit(new Vector2(100f, 100f), _target, 4, () => done = true);
        var flying = new HashSet<Transform>(_flow.ActiveObjects.Select(o => o.IconTransform));
        var landed = 0;
        for (var i = 0; i < 600 && !done; i++)
        {
            // The target moves before the step, so an icon that lands in that step is compared
            // with the position it was steering for.
            _target.AnchoredPosition += new Vector2(2f, -1f);
            _game.Step();
            // ToList takes a copy, since removing from the set while enumerating it through the
            // query would be unsound.
            foreach (var icon in flying.Where(t => !t.SceneObject.ActiveSelf).ToList())
            {
                Assert.True(Vector2.Distance(icon.Position, _target.Position) < 0.5f, "an icon landed away from the target");
                flying.Remove(icon);
                landed++;
            }
        }
        Assert.True(done);
        Assert.Equal(4, landed);
    }

    [Fact]
    public void CompleteAllRunsEachPendingCallbackOnceHidesEveryIconAndTheIconsAreReused()
    {
        var a = 0;
        var b = 0;
        _flow.Emit(Vector2.Zero, _target, 4, () => a++);
        _flow.Emit(Vector2.Zero, _target, 3, () => b++);
        // Ten frames of 1/60 second are about 0.17 seconds, less than the 0.25 the spreading
        // takes, so the icons are cut off in mid-spread.
        _game.Step(10);
        _flow.CompleteAll();
        Assert.Equal((1, 1), (a, b));
        Assert.Equal(0, ShownIcons());
        Assert.Empty(_flow.ActiveObjects);
        _game.Step(60);
        Assert.Equal((1, 1), (a, b));

        var created = _flow.CreatedIcons;
        _flow.Emit(Vector2.Zero, _target, 7, null);
        // The first two bursts made 4 + 3 = 7 icons, just enough for this one without creating
        // more.
        Assert.Equal(created, _flow.CreatedIcons);
        Assert.Equal(7, ShownIcons());
    }

    [Fact]
    public void TimeScaleZeroHoldsTheIconsWhereTheyAreUntilTimeRunsAgain()
    {
        var done = false;
        _flow.Emit(new Vector2(100f, 100f), _target, 3, () => done = true);
        _game.Step(20);
        _game.World.Time.TimeScale = 0f;
        // Taken after time has stopped and before the next step, so the positions have to match
        // exactly.
        var held = _flow.ActiveObjects.Select(o => o.IconTransform.Position).ToArray();
        _game.Step(120);
        Assert.False(done);
        Assert.Equal(held, _flow.ActiveObjects.Select(o => o.IconTransform.Position).ToArray());
        _game.World.Time.TimeScale = 1f;
        StepUntil(() => done);
    }

    [Fact]
    public void AZeroSpeedIsReportedOnceAndTheIconsStillLand()
    {
        _game.ExpectError("MinSpeed, MaxSpeed and ExplosionSpeed must be above 0");
        _flow.MinSpeed = 0f;
        _flow.ExplosionSpeed = 0f;
        var calls = 0;
        _flow.Emit(Vector2.Zero, _target, 3, () => calls++);
        _flow.Emit(Vector2.Zero, _target, 2, () => calls++);
        // A tight limit: since the spreading lasts 1 / ExplosionSpeed, a speed of 0 taken as it
        // stands would never finish.
        StepUntil(() => calls == 2, 60);
        var errors = _game.LogLines.Lines.Count(e => e.Level == LogLevel.Error && e.Message.Contains("MinSpeed"));
        // Two bursts meet the bad speeds, but the error is logged once, not once per burst.
        Assert.Equal(1, errors);
    }

    [Fact]
    public void ADestroyedTargetLandsItsBurstAtOnceWithItsCallback()
    {
        var calls = 0;
        _flow.Emit(Vector2.Zero, _target, 5, () => calls++);
        _game.Step(3);
        // The target goes while icons are on their way; the callback still has to run, or whoever
        // waits for the burst would wait forever.
        SceneObject.Destroy(_target.SceneObject);
        _game.Step(2);
        Assert.Equal(1, calls);
        Assert.Equal(0, ShownIcons());
        _game.Step(30);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void APoolHandsOutReleasedItemsOldestFirstAndCreatesWhenEmpty()
    {
        var made = 0;
        // The counter tells new items from reused ones. The first two Gets find the pool empty and
        // make 2; nothing is made for a and b, which the pool accepts although it did not create
        // them.
        var pool = new ObjectPool<object>(() => { made++; return new object(); });
        pool.Get();
        pool.Get();
        Assert.Equal(2, made);
        var a = new object();
        var b = new object();
        pool.Release(a);
        pool.Release(b);
        Assert.Same(a, pool.Get());
        Assert.Same(b, pool.Get());
        Assert.Equal(2, made);
    }
}
