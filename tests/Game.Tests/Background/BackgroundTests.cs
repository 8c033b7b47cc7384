/*
 * Checks how background layers scroll and wrap, and how a foreground prop moves with the ground.
 * Manager() registers a template with two layers, one drawn and one empty, and shows it through a
 * chapter that names it. The manager then holds four items: 0 and 1 are the drawn layer and its
 * copy, 2 and 3 the empty one and its copy. Tests set _carSpeed and either call Scroll with a time
 * step or let the kit run the world.
 */
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Enemies;

namespace Cogwain.Game.Tests.Background;

/// <summary>A drawn rectangle of fixed size centred on its object.</summary>
public sealed class BoxDrawing : Component, IWorldBounds
{
    public Vector2 Size = new(10, 4);
    /// <summary>
    /// Worked out on each read, so it follows the object. Rect takes a corner, hence the half
    /// sizes: an object at 0, 0 gives -5, -2 with size 10 by 4.
    /// </summary>
    public Rect WorldBounds => new(Transform.Position.X - Size.X / 2, Transform.Position.Y - Size.Y / 2, Size.X, Size.Y);
}

public sealed class BackgroundTests : IDisposable
{
    private readonly EnemyTestKit _kit = new(damageTexts: false);
    private readonly FloatVariable _carSpeed = new("car");
    private readonly FloatVariable _chase = new("chase", 1.5f);

    public void Dispose() => _kit.Dispose();

    private static SceneObject Layer(Transform? parent, float padding, bool drawn)
    {
        var obj = new SceneObject("layer", parent);
        var item = obj.AddComponent<BackgroundItem>();
        item.Padding = padding;
        item.RelativeSpeed = 1f;
        // Calls Layer again with the same values, so the copy made for wrapping has the same
        // padding and drawing as the first.
        item.Builder = p => Layer(p, padding, drawn);
        if (drawn) new SceneObject("art", obj.Transform).AddComponent<BoxDrawing>();
        return obj;
    }

    private BackgroundManager Manager()
    {
        var host = new SceneObject("host", null, _kit.World).AddComponent<BackgroundManagerInitializer>();
        host.Data.CarSpeedVariable = _carSpeed;
        host.Data.ChaseLevelSpeedMultiplierVariable = _chase;
        var manager = host.CreateBackgroundManager();
        // Must be registered before Show, which finds the template by this name.
        Templates.Register("Backgrounds/Test", parent =>
        {
            var root = new SceneObject("bg", parent);
            var container = root.AddComponent<BackgroundItemContainer>();
            Layer(root.Transform, 2f, drawn: true);
            Layer(root.Transform, 3f, drawn: false);
            container.CollectItems();
            return root;
        });
        manager.Show(new ChapterConfig { backgroundContainer = "Backgrounds/Test", name = "test" });
        return manager;
    }

    [Fact]
    public void An_item_and_its_copy_stay_one_span_apart_and_wrap_at_one_span()
    {
        var manager = Manager();
        var item = manager.Items[0];
        var copy = manager.Items[1];
        // The drawn width of 10 plus the padding of 2.
        Assert.Equal(12f, item.Span);
        Assert.Equal((0f, 12f), (item.Transform.Position.X, copy.Transform.Position.X));
        _carSpeed.Value = 6f;
        manager.Scroll(1f);
        manager.Scroll(1f);
        // Two steps of 6 take the item from 0 to -12, a full span to the left, where it jumps two
        // spans to 12; the copy goes from 12 to 0. The chase multiplier of 1.5 plays no part.
        Assert.Equal((12f, 0f), (item.Transform.Position.X, copy.Transform.Position.X));
        // 40 steps of 0.6 make 24, two spans, so both the item and its copy wrap during the loop.
        for (var i = 0; i < 40; i++)
        {
            manager.Scroll(0.1f);
            Assert.InRange(item.Transform.Position.X, -12f, 12f);
            Assert.Equal(12f, MathF.Abs(item.Transform.Position.X - copy.Transform.Position.X), 3);
        }
    }

    [Fact]
    public void Reversing_moves_items_right_and_wraps_them_back_two_spans()
    {
        var manager = Manager();
        var item = manager.Items[0];
        _carSpeed.Value = -6f;
        manager.Scroll(2f);
        // Moving 12 to the right brings the pair to 12 and 24, and going back 24 gives -12 and 0.
        Assert.Equal(-12f, item.Transform.Position.X);
        Assert.Equal(0f, manager.Items[1].Transform.Position.X);
    }

    [Fact]
    public void An_item_with_nothing_drawn_spans_its_padding()
    {
        var manager = Manager();
        Assert.Equal(default, manager.Items[2].Bounds);
        Assert.Equal(3f, manager.Items[2].Span);
        Assert.Equal(3f, manager.Items[3].Transform.Position.X);
    }

    [Fact]
    public void Refresh_on_the_chapter_shown_keeps_the_background_and_a_second_manager_is_refused()
    {
        var manager = Manager();
        manager.Show(WorldService.Get<GameManager>().Current.GetChapter);
        // A separate list, so the comparison after Refresh is against the items as they were
        // before it.
        var items = manager.Items.ToList();
        _kit.Step();
        manager.Refresh();
        Assert.Equal(items, manager.Items);
        Assert.All(items, i => Assert.False(i.IsDestroying));
        var host = new SceneObject("host2", null, _kit.World).AddComponent<BackgroundManagerInitializer>();
        var e = Assert.Throws<InvalidOperationException>(() => host.CreateBackgroundManager());
        Assert.Equal("Only one instance of Background Manager is allowed!", e.Message);
    }

    [Fact]
    public void The_scroll_runs_every_frame_at_speed_times_relative_speed()
    {
        var manager = Manager();
        manager.Items[0].RelativeSpeed = 0.5f;
        _carSpeed.Value = 2f;
        // No call to Scroll here: the manager has to move by itself as the world runs. 2 * 0.5
        // over one second gives -1.
        _kit.Advance(1.0);
        Assert.Equal(-1f, manager.Items[0].Transform.Position.X, 1);
    }

    [Fact]
    public void A_foreground_mover_goes_left_with_the_ground_when_no_level_runs()
    {
        var obj = new SceneObject("prop", null, _kit.World);
        var mover = obj.AddComponent<ForegroundItemMover>();
        mover.CarSpeedVariable = _carSpeed;
        mover.BaseSpeed = 1f;
        _carSpeed.Value = 3f;
        Assert.Null(ForegroundItemMover.GetCurrentWave());
        // Car speed 3 with a base speed of 1 gives 3, and one second of it takes the prop from 0
        // to -3.
        Assert.Equal(3f, mover.GetSpeed());
        _kit.Advance(1.0);
        Assert.Equal(-3f, obj.Transform.Position.X, 1);
    }
}
