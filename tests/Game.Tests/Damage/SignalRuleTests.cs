/*
 * Holds four event sources to one rule for listeners that come and go during a raise. Each Kind
 * wraps a source behind Add, Remove, Subscribe and Raise, and Kinds feeds all four to both
 * theories. The first theory edits the listener list from inside a raise; the second destroys the
 * owner of a subscription from inside one. Both then raise again to see what is left, so a Kind
 * must keep the same source for its whole life.
 */
using Cogwain.Engine;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.DamageSystem;

namespace Cogwain.Game.Tests.Damage;

/// <summary>Events, control events, deaths and variable changes keep one rule for listeners changed during a raise.</summary>
public sealed class SignalRuleTests
{
    /// <summary>One kind of event seen through the same four moves.</summary>
    public abstract class Kind
    {
        public abstract void Add(Action listener);
        public abstract void Remove(Action listener);
        /// <summary>
        /// Ties the listener to the life of the owner, so it needs no matching Remove.
        /// </summary>
        public abstract void Subscribe(Component owner, Action listener);
        public abstract void Raise();
    }

    private sealed class EventKind : Kind
    {
        private readonly GameEvent _event = new("tick");
        public override void Add(Action listener) => _event.AddListener(listener);
        public override void Remove(Action listener) => _event.RemoveListener(listener);
        public override void Subscribe(Component owner, Action listener) => _event.Subscribe(owner, listener);
        public override void Raise() => _event.Raise();
        /// <summary>
        /// Gives the test case a readable name in the results.
        /// </summary>
        public override string ToString() => "game event";
    }

    private sealed class DeathKind : Kind
    {
        private readonly DeathEvent _death = new();
        public override void Add(Action listener) => _death.AddListener(listener);
        public override void Remove(Action listener) => _death.RemoveListener(listener);
        public override void Subscribe(Component owner, Action listener) => _death.Subscribe(owner, listener);
        public override void Raise() => _death.Raise();
        public override string ToString() => "death";
    }

    /// <summary>
    /// A button is a component, so it needs a scene object; that object gets a world of its own,
    /// apart from the one the tests step.
    /// </summary>
    private sealed class ClickKind : Kind
    {
        private readonly Button _button = new SceneObject("button", world: new World()).AddComponent<Button>();
        public override void Add(Action listener) => _button.OnClick.AddListener(listener);
        public override void Remove(Action listener) => _button.OnClick.RemoveListener(listener);
        public override void Subscribe(Component owner, Action listener) => _button.OnClick.Subscribe(owner, listener);
        public override void Raise() => _button.OnClick.Raise();
        public override string ToString() => "button click";
    }

    private sealed class ChangeKind : Kind
    {
        private readonly IntVariable _variable = new("gold");
        /// <summary>
        /// Keeps one wrapper for each listener. Removal compares delegates, and a wrapper made
        /// afresh for Remove would match nothing and leave the listener attached.
        /// </summary>
        private readonly Dictionary<Action, ValueChanged<int>> _handlers = [];
        /// <summary>
        /// Returns the stored wrapper, or makes and stores one on first use; the wrapper drops the
        /// change's two arguments.
        /// </summary>
        private ValueChanged<int> Handler(Action listener) =>
            _handlers.TryGetValue(listener, out var h) ? h : _handlers[listener] = (_, _) => listener();
        public override void Add(Action listener) => _variable.Changed += Handler(listener);
        public override void Remove(Action listener) => _variable.Changed -= Handler(listener);
        public override void Subscribe(Component owner, Action listener) => _variable.Subscribe(owner, Handler(listener));
        /// <summary>
        /// Raises by adding one, so the value really differs each time and a change is reported.
        /// </summary>
        public override void Raise() => _variable.Value++;
        public override string ToString() => "variable change";
    }

    /// <summary>
    /// Builds new kinds on each call, so listeners added in one theory do not linger in the other.
    /// </summary>
    public static TheoryData<Kind> Kinds() => [new EventKind(), new DeathKind(), new ClickKind(), new ChangeKind()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_listener_removed_during_a_raise_is_not_called_and_one_added_waits_for_the_next(Kind kind)
    {
        var calls = new List<string>();
        Action removed = () => calls.Add("removed");
        Action added = () => calls.Add("added");
        // Assigned first because the lambda below captures the variable to remove itself, and the
        // compiler wants it set before that.
        Action self = null!;
        self = () =>
        {
            calls.Add("self");
            kind.Remove(self);
        };
        // Runs first, while the listener it removes is still waiting its turn and the one it adds
        // is new to the list.
        kind.Add(() =>
        {
            calls.Add("first");
            kind.Remove(removed);
            kind.Add(added);
        });
        kind.Add(self);
        kind.Add(removed);
        kind.Add(() => calls.Add("last"));

        kind.Raise();
        // Self is heard in the raise in which it removes itself, and taking it out must not make
        // the raise skip last.
        Assert.Equal(["first", "self", "last"], calls);

        calls.Clear();
        kind.Raise();
        // Self is gone as well now, and added comes after last because it joined the list later.
        Assert.Equal(["first", "last", "added"], calls);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_subscription_ends_with_its_owner_yet_hears_the_raise_in_which_the_owner_is_destroyed(Kind kind)
    {
        var world = new World();
        var owner = new SceneObject("owner", world: world).AddComponent<Raiser>();
        var calls = new List<string>();
        // A death handler that destroys its own object must not cut short the death it is handling.
        kind.Add(() =>
        {
            calls.Add("destroyer");
            SceneObject.Destroy(owner.SceneObject);
        });
        kind.Subscribe(owner, () => calls.Add("owned"));
        // The raise runs from the owner's own Update, so the owner is destroyed in the middle of
        // its world's step.
        owner.OnUpdate = kind.Raise;

        world.Step(1f / 60f);
        Assert.True(owner.IsDestroyed);
        // The destroyer runs before the owned listener, which is still called: the subscription
        // outlasts the raise under way.
        Assert.Equal(["destroyer", "owned"], calls);

        calls.Clear();
        // Raised by hand, since the destroyed owner no longer updates. The destroyer stays because
        // it was added without an owner.
        kind.Raise();
        Assert.Equal(["destroyer"], calls);
    }

    private sealed class Raiser : Component
    {
        public Action? OnUpdate;
        protected override void Update() => OnUpdate?.Invoke();
    }
}
