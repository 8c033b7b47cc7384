/*
 * Checks how GameEvent behaves when its listeners change the list or raise the event again while
 * it is being raised. Each test records the calls in a list and compares the exact order.
 */
using Cogwain.Engine.Variables;

namespace Cogwain.Engine.Tests.Core;

public sealed class GameEventDispatchTests
{
    [Fact]
    public void Listeners_run_in_order_and_changes_during_a_raise_take_effect_from_the_next()
    {
        var e = new GameEvent("e");
        var calls = new List<string>();
        Action? b = null;
        Action late = () => calls.Add("late");
        // On the first raise this removes b before its turn and adds late. The removal counts at
        // once, so b never runs, while late waits for the next raise: first a, c and then c, late.
        Action a = () =>
        {
            calls.Add("a");
            e.RemoveListener(b!);
            e.AddListener(late);
        };
        b = () => calls.Add("b");
        Action c = () => calls.Add("c");
        e.AddListener(a);
        e.AddListener(b);
        e.AddListener(c);

        e.Raise();
        Assert.Equal(["a", "c"], calls);
        calls.Clear();
        e.RemoveListener(a);
        e.Raise();
        Assert.Equal(["c", "late"], calls);
    }

    [Fact]
    public void A_listener_that_removes_an_earlier_one_does_not_make_a_later_one_run_twice()
    {
        var e = new GameEvent<int>("e");
        var calls = new List<string>();
        Action<int> first = _ => calls.Add("first");
        e.AddListener(first);
        e.AddListener(_ =>
        {
            calls.Add("second");
            // The removed listener has already run, and taking it out must not move "third" so
            // that it is skipped or repeated.
            e.RemoveListener(first);
        });
        e.AddListener(_ => calls.Add("third"));

        e.Raise(1);

        Assert.Equal(["first", "second", "third"], calls);
    }

    [Fact]
    public void A_listener_may_raise_the_event_again()
    {
        var e = new GameEvent<int>("e");
        var seen = new List<int>();
        e.AddListener(n =>
        {
            seen.Add(n);
            // The nested raise finishes before the outer one goes on to the second listener, so
            // the negatives come out innermost first: -3, -2, -1.
            if (n < 3) e.Raise(n + 1);
        });
        e.AddListener(n => seen.Add(-n));

        e.Raise(1);

        Assert.Equal([1, 2, 3, -3, -2, -1], seen);
    }
}
