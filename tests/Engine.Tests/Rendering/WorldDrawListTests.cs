/*
 * Checks which commands a world's renderer registry puts into a draw list, in what order, and what
 * it costs to do so frame after frame. Most tests add renderers to _world through Add, call Build
 * on the registry and read the list back. As a command holds no name, the order tests set each
 * renderer's x position to its index in an array and recover the name from the transform's M31.
 * The last test runs whole frames through a host instead, in a world of its own.
 */
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.Tests.Rendering;

public sealed class WorldDrawListTests
{
    private readonly World _world = new();
    private readonly DrawList _list = new();
    private static readonly ShapeSprite Box = ShapeSprite.Rectangle("box");

    /// <summary>
    /// The object is given no world, so the tests depend on it joining _world. The renderer is
    /// enabled as it is added, so the order of Add calls is the order that breaks ties.
    /// </summary>
    private SpriteRenderer Add(string name, string layer, int order)
    {
        var r = new SceneObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = Box;
        r.SortingLayerName = layer;
        r.OrderInLayer = order;
        return r;
    }

    [Fact]
    public void SortsByLayerThenOrderThenEnableOrder()
    {
        var names = new List<string>();
        var all = new[]
        {
            Add("driver", SortingLayers.Driver, 0),
            Add("ground-late", SortingLayers.Ground, 5),
            Add("vehicle", SortingLayers.PlayerVehicle, 100),
            Add("ground-a", SortingLayers.Ground, 0),
            Add("bg", SortingLayers.Background, 50),
            Add("ground-b", SortingLayers.Ground, 0),
            Add("ground-neg", SortingLayers.Ground, -3),
            Add("fx", SortingLayers.Effects, -100),
        };
        // tell renderers apart by x position
        for (var i = 0; i < all.Length; i++) all[i].Transform.LocalPosition = new System.Numerics.Vector2(i, 0);

        RendererRegistry.Of(_world).Build(_list);
        for (var i = 0; i < _list.Count; i++) names.Add(all[(int)_list[i].Transform.M31].Name);
        // The layer outranks the order number: fx at -100 is still last and bg at 50 first.
        // ground-a and ground-b tie on both and keep the order they were added in.
        Assert.Equal(new[] { "bg", "ground-neg", "ground-a", "ground-b", "ground-late", "vehicle", "driver", "fx" }, names);

        // disabled renderers drop out; re-enabled ones go behind their equals
        all[3].Enabled = false;
        // Switching off and on again counts as a new enabling, so ground-a now follows ground-b,
        // its equal.
        all[3].Enabled = true;
        // Deactivating the object removes its renderer from the list too, although the renderer's
        // own Enabled is not touched.
        all[1].SceneObject.SetActive(false);
        names.Clear();
        RendererRegistry.Of(_world).Build(_list);
        for (var i = 0; i < _list.Count; i++) names.Add(all[(int)_list[i].Transform.M31].Name);
        Assert.Equal(new[] { "bg", "ground-neg", "ground-b", "ground-a", "vehicle", "driver", "fx" }, names);
    }

    /// <summary>
    /// Builds one frame and gives the names as drawn; the renderer at index i of the array must
    /// stand at x = i.
    /// </summary>
    private List<string> Order(SpriteRenderer[] all)
    {
        RendererRegistry.Of(_world).Build(_list);
        var names = new List<string>();
        for (var i = 0; i < _list.Count; i++) names.Add(all[(int)_list[i].Transform.M31].Name);
        return names;
    }

    /// <summary>
    /// The texts must match the cases of the switch below, which has no default: a misspelt one
    /// would change nothing.
    /// </summary>
    public static TheoryData<string, string[]> OrderChanges => new()
    {
        { "nothing", ["a", "b", "c", "d"] },
        { "b to the top", ["a", "c", "d", "b"] },
        { "d to the back", ["d", "a", "b", "c"] },
        { "c to another layer", ["a", "b", "d", "c"] },
        { "a new one between", ["a", "new", "b", "c", "d"] },
        { "many gone, slots closed up", ["a", "d"] },
    };

    // each frame starts from the order the last one drew: a change of order must still show the next frame
    [Theory]
    [MemberData(nameof(OrderChanges))]
    public void A_frame_after_a_change_of_order_draws_in_the_new_order(string change, string[] expected)
    {
        var all = new List<SpriteRenderer> { Add("a", SortingLayers.Ground, 0), Add("b", SortingLayers.Ground, 1), Add("c", SortingLayers.Ground, 2), Add("d", SortingLayers.Ground, 3) };
        for (var i = 0; i < all.Count; i++) all[i].Transform.LocalPosition = new System.Numerics.Vector2(i, 0);
        // This build is needed as well as checked: it leaves behind the drawn order that the next
        // build starts from.
        Assert.Equal(["a", "b", "c", "d"], Order([.. all]));
        switch (change)
        {
            case "b to the top": all[1].OrderInLayer = 10; break;
            case "d to the back": all[3].OrderInLayer = -1; break;
            // PlayerVehicle is drawn after Ground, so c comes after d although its order number,
            // 2, is lower.
            case "c to another layer": all[2].SortingLayerName = SortingLayers.PlayerVehicle; break;
            case "a new one between":
                // It ties with a on layer and order and was enabled later, so it goes between a
                // (0) and b (1).
                var added = Add("new", SortingLayers.Ground, 0);
                // The count is read before the new renderer joins the list, so its x equals the
                // index it is about to get.
                added.Transform.LocalPosition = new System.Numerics.Vector2(all.Count, 0);
                all.Add(added);
                break;
            case "many gone, slots closed up":
                // enough disabled renderers that the end of the frame closes their slots up
                for (var i = 0; i < 40; i++) Add("gone" + i, SortingLayers.Ground, 1).Enabled = false;
                all[1].Enabled = false;
                all[2].Enabled = false;
                // No build takes place in this frame: the slots close up at its end, and the next
                // build must cope with a and d having moved since the last drawn order.
                _world.BeginFrame(0.016f);
                _world.EndFrame();
                break;
        }
        Assert.Equal(expected, Order([.. all]));
    }

    [Fact]
    public void ACommandCarriesTheRendererState()
    {
        var r = Add("a", SortingLayers.Default, 0);
        r.Transform.LocalPosition = new System.Numerics.Vector2(2, 3);
        r.Size = new System.Numerics.Vector2(2, 4);
        r.Pivot = new System.Numerics.Vector2(0.5f, 0f);
        r.Color = new Color(10, 20, 30);
        r.FlipX = true;
        RendererRegistry.Of(_world).Build(_list);
        var c = _list[0];
        // The rectangle is local, offset by minus pivot times size: (-0.5 · 2, 0 · 4) = (-1, 0).
        // The position is carried only by the transform.
        Assert.Equal(new Rect(-1, 0, 2, 4), c.Rect);
        Assert.Equal(2f, c.Transform.M31);
        Assert.Equal(3f, c.Transform.M32);
        Assert.Equal(new Color(10, 20, 30), c.Color);
        Assert.True(c.FlipX);

        // The renderer stays enabled, but without a sprite it must give no command.
        r.Sprite = null;
        RendererRegistry.Of(_world).Build(_list);
        Assert.Equal(0, _list.Count);
    }

    [Fact]
    public void SteadyFramesBuildWithoutAllocating()
    {
        // Spreads the renderers over the known layers and the orders -3 to 3, so the builds have
        // real sorting to do.
        for (var i = 0; i < 500; i++) Add("r" + i, SortingLayers.Names[i % SortingLayers.Names.Count], i % 7 - 3);
        var registry = RendererRegistry.Of(_world);
        // The first builds may allocate while buffers grow to 500 entries; only the ones after
        // them are measured.
        registry.Build(_list);
        registry.Build(_list);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) registry.Build(_list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured builds did draw everything and were not cheap for being empty.
        Assert.Equal(500, _list.Count);
    }

    [Fact]
    public void UnknownLayerWarnsOnceAndSortsAsDefault()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var a = Add("a", "NoSuchLayer", 0);
            Add("b", "NoSuchLayer", 0);
            Assert.Equal(0, a.SortingLayerIndex);
            // Two renderers ask for the unknown layer, yet one line is logged.
            Assert.Single(sink.Lines, l => l.Message.Contains("'NoSuchLayer'"));
            var weather = SortingLayers.Add("Weather");
            Assert.Equal(SortingLayers.Names.Count - 1, weather);
            Assert.True(SortingLayers.IndexOf("Weather") > SortingLayers.IndexOf(SortingLayers.Foreground));
        }
        finally
        {
            // The log is shared beyond this test, so the sink must go even when an assertion
            // fails.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void SlotsOfDisabledRenderersCloseUpEveryFrameWithoutDrawing()
    {
        var world = new World();
        var host = new Cogwain.Engine.Hosting.GameHost(world, new Cogwain.Engine.Hosting.HeadlessBackend());
        var flicker = new List<SpriteRenderer>();
        for (var i = 0; i < 20; i++) flicker.Add(new SceneObject("f" + i, null, world).AddComponent<SpriteRenderer>());
        var registry = RendererRegistry.Of(world);
        for (var frame = 0; frame < 200; frame++)
        {
            // On in even frames and off in odd ones. Frame 199 is odd, so the run ends with none
            // enabled, which is why the count is 0.
            foreach (var r in flicker) r.Enabled = frame % 2 == 0;
            host.RunFrame();
        }
        Assert.Equal(0, registry.Count);
        // 100 enablings of 20 renderers would take the 2,000 slots if none were reclaimed; the
        // bound allows four per renderer.
        Assert.True(registry.SlotCount <= 80, $"{registry.SlotCount} slots held for 20 renderers"); // 2,000 when nothing closes them up
        world.Clear();
    }
}
