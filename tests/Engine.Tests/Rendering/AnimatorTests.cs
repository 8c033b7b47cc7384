/*
 * Steps an Animator through its states and checks the state changes, fired events and animated
 * values that result. Build makes a two-object hierarchy with Idle, Attack and Run states, and a
 * log that both animator callbacks write to, so one list shows their relative order. The other
 * tests make a single looping state of their own. Time moves only through _world.Step, apart from
 * one direct Play call, so the expected values follow from the step sizes.
 */
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.Tests.Rendering;

public sealed class AnimatorTests
{
    private readonly World _world = new();

    /// <summary>
    /// Returns before any step, so the animator has no current state yet and the log is empty. The
    /// first step enters Idle, the first state added.
    /// </summary>
    private (Animator Animator, Transform Arm, List<string> Log) Build()
    {
        var root = new SceneObject("Hero");
        var arm = new SceneObject("Arm", root.Transform);
        arm.AddComponent<SpriteRenderer>().Sprite = ShapeSprite.Rectangle("arm");
        // Ten degrees over one second, so a 0.1 s step turns the arm by 1°.
        var idle = new AnimationClip("Idle", 1f, loop: true)
            .Add("Arm", AnimatedProperty.Rotation, Curve.Linear(0, 0, 1, 10));
        // The empty path targets the animator's own object, "Arm" its child. The events are added
        // out of time order on purpose: Swing at 0 must still fire before Hit.
        var attack = new AnimationClip("Attack", 0.5f)
            .Add("Arm", AnimatedProperty.Rotation, Curve.Linear(0, 0, 0.5f, 90))
            .Add("", AnimatedProperty.PositionX, Curve.Linear(0, 0, 0.5f, 1))
            .Add("Arm", AnimatedProperty.ColorA, Curve.Linear(0, 1, 0.5f, 0))
            .AddEvent(0.25f, "Hit")
            .AddEvent(0f, "Swing");
        var animator = root.AddComponent<Animator>();
        animator.AddState("Idle", idle);
        // The exit time is a fraction of the clip, not seconds: 1 means the end of the 0.5 s
        // attack.
        animator.AddState("Attack", attack).AddTransition("Idle").AfterExitTime(1f);
        animator.AddState("Run", idle).AddTransition("Idle").When("running", false);
        animator.AddAnyStateTransition("Run").When("running", true);
        Assert.Null(animator.CurrentState); // enters its default state on the first step
        var log = new List<string>();
        // Records the state time at the moment of firing, which can be later than the event's own
        // time.
        animator.EventFired += e => log.Add($"{e}@{animator.StateTime:0.00}");
        animator.StateChanged += s => log.Add("->" + s);
        return (animator, arm.Transform, log);
    }

    [Fact]
    public void TriggerMovesToTheStateWhichFiresItsEventsAtTheirTimeAndReturnsAtTheEnd()
    {
        var (animator, arm, log) = Build();
        animator.SetTrigger("Attack");
        _world.Step(0.1f);
        Assert.Equal("Idle", animator.CurrentStateName); // no transition waits on that trigger yet
        Assert.Equal(1f, arm.LocalRotation, 3);

        // The trigger set earlier is still pending, so adding the transition is enough for the
        // next step to take it.
        animator.AddAnyStateTransition("Attack").OnTrigger("Attack");
        _world.Step(0.1f);
        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Attack")); // consumed
        // A step that takes a transition shows the new state at time 0; it does not also advance
        // by the step.
        Assert.Equal(0f, arm.LocalRotation, 3);

        // Two steps bring the state time to 0.2, just short of the Hit event at 0.25.
        for (var i = 0; i < 2; i++) _world.Step(0.1f);
        Assert.DoesNotContain(log, l => l.StartsWith("Hit"));
        _world.Step(0.1f);
        Assert.Contains("Hit@0.30", log);
        // At 0.3 of 0.5 s the clip is 60% through: 0.6 × 90 = 54°, x = 0.6, and alpha 0.4 × 255 =
        // 102.
        Assert.Equal(54f, arm.LocalRotation, 2);
        Assert.Equal(0.6f, animator.Transform.LocalPosition.X, 3);
        Assert.Equal(102, arm.SceneObject.GetComponent<SpriteRenderer>()!.Color.A);

        // State time goes to 0.4 and then 0.5, where the exit time is reached.
        _world.Step(0.1f);
        _world.Step(0.1f);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(new[] { "->Idle", "->Attack", "Swing@0.00", "Hit@0.30", "->Idle" }, log);
    }

    [Fact]
    public void BoolConditionsAndAnyStateTransitionsSwitchStates()
    {
        var (animator, _, log) = Build();
        _world.Step(0.1f);
        animator.SetBool("running", true);
        _world.Step(0.1f);
        Assert.Equal("Run", animator.CurrentStateName);
        _world.Step(0.1f);
        // The "running" condition still holds here, so without that rule Run would restart and log
        // a second "->Run".
        Assert.Equal("Run", animator.CurrentStateName); // the any-state transition does not re-enter Run
        animator.SetBool("running", false);
        _world.Step(0.1f);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(new[] { "->Idle", "->Run", "->Idle" }, log);
    }

    [Fact]
    public void LoopingClipFiresItsEventOnEveryPass()
    {
        var obj = new SceneObject("Spinner");
        var clip = new AnimationClip("Spin", 0.3f, loop: true).AddEvent(0.1f, "Tick").AddEvent(0f, "Start");
        var animator = obj.AddComponent<Animator>();
        animator.AddState("Spin", clip);
        var fired = new List<string>();
        animator.EventFired += fired.Add;
        // The first step both enters the state and advances it, so ten steps cover the full
        // second.
        for (var i = 0; i < 10; i++) _world.Step(0.1f);
        // one second: entry, then ticks at 0.1, 0.4, 0.7 and 1.0 and loop starts at 0.3, 0.6 and 0.9
        Assert.Equal(4, fired.Count(f => f == "Tick"));
        Assert.Equal(4, fired.Count(f => f == "Start"));
    }

    [Fact]
    public void SpriteKeysSwapTheRendererSprite()
    {
        var obj = new SceneObject("Flag");
        var r = obj.AddComponent<SpriteRenderer>();
        var a = ShapeSprite.Rectangle("a");
        var b = ShapeSprite.Circle("b");
        // The keys are given in reverse order, so this also checks that they are sorted by time.
        var clip = new AnimationClip("Wave", 0.4f, loop: true)
            .AddSprites("", new AnimationClip.SpriteKey(0.2f, b), new AnimationClip.SpriteKey(0f, a));
        var animator = obj.AddComponent<Animator>();
        animator.AddState("Wave", clip);
        _world.Step(0.1f);
        Assert.Same(a, r.Sprite);
        // State time is now 0.25, past the key at 0.2.
        _world.Step(0.15f);
        Assert.Same(b, r.Sprite);
        // The start is a fraction of the clip: 0.25 × 0.4 s = 0.1 s, back before the second key.
        // The sprite changes at once, without a step.
        animator.Play("Wave", 0.25f);
        Assert.Same(a, r.Sprite);
        Assert.Equal(0.1f, animator.StateTime, 4);
    }
}
