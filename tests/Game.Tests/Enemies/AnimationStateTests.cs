using Cogwain.Game.Domains.Enemies;

namespace Cogwain.Game.Tests.Enemies;

/// <summary>Track entries are reused once replaced and mixed out; what a caller reads while they play stays true.</summary>
public sealed class AnimationStateTests
{
    private static AnimationState NewState()
    {
        var skeleton = new SkeletonAnimation();
        foreach (var name in new[] { "walk", "attack", "idle" }) skeleton.AddClip(new SkeletonClip(name, 1f));
        return skeleton.State;
    }

    [Fact]
    public void A_replaced_entry_keeps_its_values_while_it_mixes_out_and_is_reused_after()
    {
        var state = NewState();
        var walk = state.SetAnimation(0, "walk", true)!;
        state.Update(0.4f);
        var attack = state.SetAnimation(0, "attack", false, mixDuration: 0.2f)!;
        // the walk fades out under the attack, still walking on
        Assert.Same(walk, attack.MixingFrom);
        Assert.Equal("walk", walk.AnimationName);
        state.Update(0.1f);
        Assert.Equal(0.5f, walk.TrackTime, 4);
        Assert.Same(walk, attack.MixingFrom);

        state.Update(0.15f);
        Assert.Null(attack.MixingFrom);
        // the walk is free again: the next change takes it, as a new entry with nothing of the old one
        var idle = state.SetAnimation(0, "idle", true)!;
        Assert.Same(walk, idle);
        Assert.Equal("idle", idle.AnimationName);
        Assert.Equal(0f, idle.TrackTime);
        Assert.Null(idle.MixingFrom);
    }

    [Fact]
    public void The_entry_being_replaced_can_still_be_read_after_the_change()
    {
        var state = NewState();
        var first = state.SetAnimation(0, "walk", true)!;
        state.Update(0.3f);
        state.SetAnimation(0, "idle", true);
        state.Update(0.1f);
        // as a walk changes its clip in place: the new entry takes the old one's time, read after the change
        var old = state.GetCurrent(0)!;
        var next = state.SetAnimation(0, "walk", true)!;
        Assert.NotSame(old, next);
        Assert.Equal("idle", old.AnimationName);
        Assert.Equal(0.1f, old.TrackTime, 4);
        Assert.NotSame(first, old);
    }

    [Fact]
    public void Changes_in_a_row_never_hand_out_an_entry_still_in_use()
    {
        var state = NewState();
        var names = new[] { "walk", "attack", "idle" };
        for (var i = 0; i < 200; i++)
        {
            var before = state.GetCurrent(0);
            var entry = i % 4 == 3 ? state.SetEmptyAnimation(0, 0.1f) : state.SetAnimation(0, names[i % 3], i % 2 == 0, i % 5 * 0.05f)!;
            Assert.NotSame(before, entry);
            Assert.NotSame(entry, entry.MixingFrom);
            if (entry.MixingFrom != null) Assert.Same(before, entry.MixingFrom);
            state.Update(0.03f);
        }
    }
}
