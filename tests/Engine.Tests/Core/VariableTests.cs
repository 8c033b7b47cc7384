/*
 * Checks observable variables, game events and the registry that shares them by name. Setting a
 * variable raises its change event with the old and new value, while an event is raised by hand;
 * both can be subscribed to on behalf of an object or component, whose destruction ends the
 * subscription. The tests record what handlers hear and compare the whole record, so a missing,
 * repeated or misplaced call shows up.
 */
using Cogwain.Engine.Variables;

namespace Cogwain.Engine.Tests.Core;

public sealed class VariableTests
{
    private enum Mode { A, B }

    [Fact]
    public void ChangeEventFiresOnlyOnRealChangeWithThePreviousValue()
    {
        var v = new IntVariable("gold", 5);
        var seen = new List<(int, int)>();
        v.Changed += (prev, cur) => seen.Add((prev, cur));
        // Writing the current value is silent, so of these four writes two are heard: 5 to 8 and 8
        // to 3.
        v.Value = 5;
        v.Value = 8;
        v.Value = 8;
        v.Value = 3;
        Assert.Equal(new[] { (5, 8), (8, 3) }, seen);

        // With no initial value the variable starts at the enum's default, Mode.A, which the first
        // change reports as previous.
        var e = new EnumVariable<Mode>("mode");
        var modes = new List<Mode>();
        e.Changed += (p, c) => modes.Add(p);
        e.Value = Mode.B;
        e.Value = Mode.B;
        Assert.Equal(new[] { Mode.A }, modes);
    }

    [Fact]
    public void RegistryHandsOutOneInstancePerNameAndRefusesAnotherType()
    {
        _ = new World();
        // The registry is static and outlives a test. A name left there under another type would
        // make the Int call throw.
        SharedAssets.Clear();
        Assert.Same(SharedAssets.Int("shared.x"), SharedAssets.Int("shared.x"));
        Assert.Throws<InvalidOperationException>(() => SharedAssets.Bool("shared.x"));
        Assert.Same(SharedAssets.Event<string>("shared.e"), SharedAssets.Event<string>("shared.e"));
    }

    [Fact]
    public void SubscriptionsEndWithTheirOwner()
    {
        var world = new World();
        var owner = new SceneObject("owner", world: world);
        var ev = new GameEvent<int>("hit");
        var v = new BoolVariable("flag");
        var hits = 0;
        var flips = 0;
        ev.Subscribe(owner, _ => hits++);
        v.Subscribe(owner, (_, _) => flips++);
        ev.Raise(1);
        v.Value = true;
        // No frame is stepped after this, so the subscriptions must end within Destroy itself.
        SceneObject.Destroy(owner);
        ev.Raise(2);
        v.Value = false;
        Assert.Equal(1, hits);
        Assert.Equal(1, flips);
        Assert.Equal(0, ev.ListenerCount);
    }

    private sealed class Gauge : Component
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Written into the same list as the handlers' entries, so the test can see that release
        /// callbacks run after OnDestroy.
        /// </summary>
        protected internal override void OnDestroy() => Seen.Add("destroyed");
    }

    [Fact]
    public void ComponentSubscriptionsEndWithTheComponentEvenWhileItsObjectLives()
    {
        var world = new World();
        var obj = new SceneObject("dash", world: world);
        var gauge = obj.AddComponent<Gauge>();
        var ev = new GameEvent("tick");
        var hit = new GameEvent<int>("hit");
        var v = new IntVariable("speed");
        ev.Subscribe(gauge, () => gauge.Seen.Add("tick"));
        hit.Subscribe(gauge, n => gauge.Seen.Add("hit " + n));
        v.Subscribe(gauge, (_, now) => gauge.Seen.Add("speed " + now));
        gauge.ReleaseOnDestroy(() => gauge.Seen.Add("released"));
        ev.Raise();
        hit.Raise(3);
        v.Value = 7;

        // Destroys the component alone. Its object lives on, so the subscriptions must be tied to
        // the component they were given.
        SceneObject.Destroy(gauge);
        ev.Raise();
        hit.Raise(4);
        v.Value = 8;
        Assert.False(obj.IsDestroyed);
        Assert.Equal(["tick", "hit 3", "speed 7", "destroyed", "released"], gauge.Seen);
        Assert.Equal((0, 0), (ev.ListenerCount, hit.ListenerCount));

        // Once the component is destroyed there is no later moment to wait for, so the callback
        // runs at once.
        gauge.ReleaseOnDestroy(() => gauge.Seen.Add("late"));
        Assert.Equal("late", gauge.Seen[^1]);
    }

    [Fact]
    public void HandlersRunInOrderAndOneRemovingItselfSkipsNoOtherAndANewerChangeSupersedesTheOlder()
    {
        var v = new IntVariable("health", 10);
        var seen = new List<string>();
        // Declared before the lambda is assigned so that the handler can name itself when it
        // unsubscribes in the middle of a round.
        ValueChanged<int>? first = null;
        first = (_, cur) =>
        {
            seen.Add("1:" + cur);
            v.Changed -= first;
        };
        v.Changed += first;
        v.Changed += (_, cur) =>
        {
            seen.Add("2:" + cur);
            // This nested write runs a full round for 4 before the round for 5 goes on, and that
            // older round then stops short of the third handler.
            if (cur == 5) v.Value = 4;
        };
        v.Changed += (_, cur) => seen.Add("3:" + cur);
        v.Value = 5;
        // The third handler hears the change to 4 and never the older change to 5 after it.
        Assert.Equal(new[] { "1:5", "2:5", "2:4", "3:4" }, seen);
        seen.Clear();
        v.Value = 1;
        Assert.Equal(new[] { "2:1", "3:1" }, seen);
    }
}
