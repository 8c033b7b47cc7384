/*
 * Tests the tooltip tracker and its view: showing a key only once, the hide animation, replacing a
 * shown tooltip, and keeping the bubble on the screen. Restart builds a fresh world with a new
 * tracker over the same preference store, which imitates closing and reopening the game. Time
 * passes only through explicit world steps of a sixtieth of a second.
 */
using Cogwain.Engine.Content;
using Cogwain.Engine.Storage;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem;

namespace Cogwain.Game.Tests.GearSystem;

public sealed class TooltipTests
{
    /// <summary>
    /// Lives as long as the test instance and so outlasts the worlds made by Restart. This is what
    /// carries the seen keys across.
    /// </summary>
    private readonly InMemoryPreferenceStore _store = new();

    public TooltipTests() => Restart();

    /// <summary>
    /// The world comes first, because the store is attached to World.Current. The tracker reference
    /// can be dropped, as the tests find the tracker through WorldService.
    /// </summary>
    private World Restart()
    {
        var world = new World();
        Preferences.SetStore(World.Current, _store);
        Templates.Register(TooltipTracker.ViewTemplate, parent =>
        {
            var obj = new SceneObject("TooltipView", parent);
            obj.AddComponent<TooltipView>();
            return obj;
        });
        _ = new TooltipTracker();
        return world;
    }

    [Fact]
    public void A_key_is_shown_once_also_after_a_restart_and_again_once_the_record_is_deleted()
    {
        var tracker = WorldService.Get<TooltipTracker>();
        tracker.ShowTooltip("locked_gear_spins", "Unlocks after spinning in combat", null, true);
        Assert.Equal("Unlocks after spinning in combat", tracker.View!.Text);
        Assert.Equal("{\"seenKeys\":[\"locked_gear_spins\"]}", _store.GetString(TooltipTracker.TooltipTrackerSaveKey));

        Restart();
        tracker = WorldService.Get<TooltipTracker>();
        tracker.ShowTooltip("locked_gear_spins", "Unlocks after spinning in combat", null, true);
        Assert.Null(tracker.View);
        // MarkSeen answers whether the key was new: false here because the saved record already
        // holds it, true at the end once the record is deleted.
        Assert.False(tracker.MarkSeen("locked_gear_spins"));

        tracker.Delete();
        Restart();
        Assert.True(WorldService.Get<TooltipTracker>().MarkSeen("locked_gear_spins"));
    }

    [Fact]
    public void Hiding_plays_the_hide_animation_before_the_view_goes()
    {
        var world = World.Current;
        var tracker = WorldService.Get<TooltipTracker>();
        tracker.ShowTooltip("a", "first", null, true);
        var view = tracker.View!;
        for (var i = 0; i < 20; i++) world.Step(1f / 60f);
        view.Hide();
        // One frame into hiding, the view must still exist and already be shrinking. Twenty more
        // frames, a third of a second, are enough for it to be gone.
        world.Step(1f / 60f);
        Assert.False(view.IsDestroyed);
        Assert.True(view.Transform.LocalScale.X < 1f);
        for (var i = 0; i < 20; i++) world.Step(1f / 60f);
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public void A_new_tooltip_replaces_the_shown_one_and_gets_its_full_time()
    {
        var world = World.Current;
        var tracker = WorldService.Get<TooltipTracker>();
        var anchor = new SceneObject("Anchor");
        anchor.Transform.Position = new System.Numerics.Vector2(3, 4);
        tracker.ShowTooltip("a", "first", anchor.Transform, true);
        var view = tracker.View!;
        // The tooltip sits one unit above its anchor: (3, 4) becomes (3, 5).
        Assert.Equal(new System.Numerics.Vector2(3, 5), view.Transform.Position);
        // The first tooltip uses up 2 seconds. The second must still show 1 second later and be
        // gone after 160 frames, about 2.7 seconds. Without a restarted timer it would already
        // have vanished at the first of these checks.
        for (var i = 0; i < 120; i++) world.Step(1f / 60f);
        tracker.ShowTooltip("b", "second", null, true);
        Assert.Same(view, tracker.View);
        for (var i = 0; i < 60; i++) world.Step(1f / 60f);
        Assert.Equal("second", tracker.View?.Text);
        for (var i = 0; i < 100; i++) world.Step(1f / 60f);
        Assert.Null(tracker.View);
    }

    /// <summary>
    /// On a screen 1080 wide these anchors lie near the left side, near the right side and in the
    /// exact middle.
    /// </summary>
    [Theory]
    [InlineData(141f)]
    [InlineData(1000f)]
    [InlineData(540f)]
    public void A_bubble_near_a_side_slides_inside_the_screen_and_its_pointer_stays_over_the_anchor(float anchorX)
    {
        var world = World.Current!;
        Cogwain.Engine.UI.UIScreen.Of(world).Size = new System.Numerics.Vector2(1080f, 1920f);
        var canvas = Cogwain.Engine.UI.UIFactory.CreateCanvas(world: world);
        var view = Cogwain.Game.Domains.GearSystem.GearVisuals.TooltipArt.Build(canvas.Transform).GetComponent<TooltipView>()!;
        var anchor = new SceneObject("Anchor", canvas.Transform);
        anchor.Transform.Position = new System.Numerics.Vector2(anchorX, 1500f);

        view.Show("Total Power Increased! And a little more", anchor.Transform);
        var rt = (Cogwain.Engine.UI.RectTransform)view.Transform;
        var half = rt.Rect.Width / 2f;
        Assert.InRange(view.Transform.Position.X - half, TooltipView.ScreenMargin - 0.01f, 1080f);
        Assert.InRange(view.Transform.Position.X + half, 0f, 1080f - TooltipView.ScreenMargin + 0.01f);
        // The pointer offset makes up for the slide: a bubble centred at 300 over an anchor at 141
        // needs an offset of -159.
        foreach (var pointer in view.Pointers)
            Assert.Equal(anchorX, view.Transform.Position.X + pointer.AnchoredPosition.X, 2);
    }
}
