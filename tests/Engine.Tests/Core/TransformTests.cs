/*
 * Checks how positions compose along a parent chain, how siblings and roots keep their order, and
 * how a world finds objects by tag, path, name and type. The objects are constructed without
 * naming a world and are then looked up through the shared _world field, so that world has to
 * exist before the first object does. The transform tests write local values and read world values
 * back, which brings cached matrices and change notices into play. The lookup tests compare whole
 * name lists, because creation order is part of what they promise.
 */
using System.Numerics;

namespace Cogwain.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// xUnit builds a new instance of this class for every test, so the lookups start from an empty
    /// world and see no objects of another test.
    /// </summary>
    private readonly World _world = new();

    [Fact]
    public void WorldValuesComposeThroughTheChainAndStayWhenReparented()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector2(10, 0);
        a.Transform.LocalRotation = 90;
        a.Transform.LocalScale = new Vector2(2, 2);
        // b's local (1, 0) is scaled by 2 to (2, 0), turned 90° to (0, 2) and moved by a's (10,
        // 0), which gives (10, 2).
        var b = new SceneObject("b", a.Transform);
        b.Transform.LocalPosition = new Vector2(1, 0);

        AssertClose(new Vector2(10, 2), b.Transform.Position);
        Assert.Equal(90, b.Transform.Rotation, 3);

        // Detaching keeps the world values, so the scale inherited from a has to move into b's own
        // LocalScale, which becomes (2, 2).
        b.Transform.SetParent(null);
        AssertClose(new Vector2(10, 2), b.Transform.Position);
        AssertClose(new Vector2(2, 2), b.Transform.LocalScale);

        // The way back inverts the parent: (10, 2) less (10, 0) is (0, 2), turned back to (2, 0)
        // and halved to (1, 0).
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        AssertClose(new Vector2(1, 0), b.Transform.LocalPosition);

        a.Transform.LocalPosition = new Vector2(0, 0); // cached child matrix must follow its parent
        AssertClose(new Vector2(0, 2), b.Transform.Position);

        // Writing a world position must go through the inverse of a's turn and scale, here to a
        // local (2.5, -2.5), for the read to return (5, 5).
        b.Transform.Position = new Vector2(5, 5);
        AssertClose(new Vector2(5, 5), b.Transform.Position);
    }

    [Fact]
    public void RepeatedWritesToADirtyChainStillLeaveEveryDescendantRightAndTellEachOnce()
    {
        // a rig writes its bones several times a frame: the write stops at a subtree that is dirty already
        var root = new SceneObject("root");
        var arm = new SceneObject("arm", root.Transform);
        var hand = new SceneObject("hand", arm.Transform);
        var told = 0;
        hand.Transform.WorldChanged += () => told++;
        arm.Transform.LocalPosition = new Vector2(1, 0);
        hand.Transform.LocalPosition = new Vector2(1, 0);
        // This read brings the whole chain up to date, so the next write finds it clean. The
        // counter is cleared afterwards to drop the notices raised by the setup.
        AssertClose(new Vector2(2, 0), hand.Transform.Position);
        told = 0;

        for (var i = 1; i <= 3; i++)
        {
            root.Transform.LocalPosition = new Vector2(i, 0);
            arm.Transform.LocalRotation = 90 * i;
        }
        Assert.Equal(1, told); // told when it first went stale, not at every write
        // root at (3, 0), the arm one along and turned 270°: the hand's (1, 0) points down
        AssertClose(new Vector2(4, -1), hand.Transform.Position);

        // read only the arm: the hand stays stale and a new write still reaches it
        _ = arm.Transform.Position;
        root.Transform.LocalPosition = new Vector2(10, 0);
        AssertClose(new Vector2(11, -1), hand.Transform.Position);
        // One notice came from the loop and one from the write to (10, 0), since reading the hand
        // in between had made it current again.
        Assert.Equal(2, told);
    }

    /// <summary>
    /// Moving a from 0 to 2 first leaves b,c and then inserts at 2, giving b,c,a. An index past the
    /// end, such as 99, puts the child last.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "b,c,a")] // remove-then-insert: index counts without the moved child
    [InlineData(2, 0, "c,a,b")]
    [InlineData(1, 99, "a,c,b")]
    [InlineData(0, 1, "b,a,c")]
    public void SetSiblingIndexRemovesThenInserts(int from, int to, string expected)
    {
        var p = new SceneObject("p");
        foreach (var n in new[] { "a", "b", "c" }) new SceneObject(n, p.Transform);
        p.Transform.GetChild(from).SetSiblingIndex(to);
        Assert.Equal(expected, string.Join(",", p.Transform.Children.Select(c => c.SceneObject.Name)));
        // With three children the last place is 2, so the moved child must sit at the requested
        // index capped at 2.
        Assert.Equal(Math.Min(to, 2), p.Transform.Children.Select(c => c.SceneObject.Name).ToList().IndexOf(new[] { "a", "b", "c" }[from]));
    }

    [Fact]
    public void ParentingUnderOwnChildIsRefused()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        // Accepting this would close a loop in which a and b are each other's ancestor, so
        // SetParent throws instead.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void ARenewedTreeTakesThePlacesOfObjectsMadeNowKeepingItsOwnOrder()
    {
        var kept = new SceneObject("kept") { Tag = "Enemy" };
        var box = kept.AddComponent<Cogwain.Engine.Physics.BoxCollider2D>();
        var inner = new SceneObject("inner", kept.Transform) { Tag = "Enemy" };
        var hidden = new SceneObject("hidden", inner.Transform) { Tag = "Enemy" };
        hidden.SetActive(false);
        var later = new SceneObject("later") { Tag = "Enemy" };
        var laterBox = later.AddComponent<Cogwain.Engine.Physics.BoxCollider2D>();
        // Shares its name with the child of kept but is made later, so a lookup by name tells
        // which of the two comes first after the renewal.
        var twin = new SceneObject("inner");

        _world.RenewCreationOrder(kept);

        var found = new List<SceneObject>();
        _world.FindAllWithTag("Enemy", found);
        // Renewal puts kept and its descendants behind everything made so far, with parent still
        // before child. The object hidden is left out while inactive, and takes its place after
        // inner once it is switched on.
        Assert.Equal(["later", "kept", "inner"], found.Select(o => o.Name));
        hidden.SetActive(true);
        found.Clear();
        _world.FindAllWithTag("Enemy", found);
        Assert.Equal(["later", "kept", "inner", "hidden"], found.Select(o => o.Name));
        Assert.Same(twin, _world.FindByName("inner"));
        // Components are renewed with their objects: the box made first now has the higher Serial,
        // and the lookup by type returns laterBox.
        Assert.True(box.Serial > laterBox.Serial);
        Assert.Same(laterBox, _world.FindObjectOfType<Cogwain.Engine.Physics.BoxCollider2D>());
    }

    [Fact]
    public void TagLookupsFollowRetaggingAndDestructionInCreationOrder()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        c.Tag = "Enemy"; // tagged out of creation order
        a.Tag = "Enemy";
        b.Tag = "Enemy";
        var found = new List<SceneObject>();
        _world.FindAllWithTag("Enemy", found);
        Assert.Equal(["a", "b", "c"], found.Select(o => o.Name));

        b.Tag = "Gear";
        b.Tag = "Enemy"; // back in its place, not at the end
        a.Tag = "Gear";
        c.SetActive(false);
        found.Clear();
        _world.FindAllWithTag("Enemy", found);
        // a has left the tag and c is inactive, which leaves b alone.
        Assert.Equal(["b"], found.Select(o => o.Name));
        Assert.Same(a, _world.FindWithTag("Gear"));

        SceneObject.Destroy(b);
        // The step lets the destruction of b take effect. The tag then finds nothing, because c
        // still carries it but is inactive.
        _world.Step(1 / 60f);
        Assert.Null(_world.FindWithTag("Enemy"));
        c.SetActive(true);
        Assert.Same(c, _world.FindWithTag("Enemy"));
        Assert.Null(_world.FindWithTag("Untagged")); // every object here has a tag
    }

    [Fact]
    public void LookupsFindByPathTagAndType()
    {
        var root = new SceneObject("root");
        var panel = new SceneObject("Panel", root.Transform);
        var button = new SceneObject("Button", panel.Transform) { Tag = "Player" };
        // The path starts below the object it is called on, so root's own name is not part of it.
        Assert.Same(button, root.Find("Panel/Button"));
        Assert.Null(root.Find("Panel/Nope"));
        Assert.Same(button, _world.FindWithTag("Player"));
        button.SetActive(false);
        Assert.Null(_world.FindWithTag("Player"));
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because turning through 90° in floating point
    /// does not give exact coordinates.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void RootsKeepTheirOrderAndIndicesWhileManyComeAndGo()
    {
        var holder = new SceneObject("holder");
        var roots = Enumerable.Range(0, 300).Select(i => new SceneObject("r" + i)).ToList();
        // every other root goes under the holder and every fourth comes back, leaving many holes at once
        for (var i = 0; i < roots.Count; i += 2) roots[i].Transform.SetParent(holder.Transform);
        for (var i = 0; i < roots.Count; i += 4) roots[i].Transform.SetParent(null);

        var expected = new List<SceneObject> { holder };
        // Roots that never left keep their order behind holder, and those that came back are
        // appended in the order of their return: 1 + 150 + 75 = 226 roots.
        expected.AddRange(roots.Where((_, i) => i % 2 == 1));
        expected.AddRange(roots.Where((_, i) => i % 4 == 0));
        Assert.Equal(expected, _world.Roots);
        for (var i = 0; i < expected.Count; i++) Assert.Equal(i, expected[i].Transform.GetSiblingIndex());

        // Moving the last odd root to the front pushes holder from 0 to 1, so the indices must be
        // right again after a move as well.
        roots[299].Transform.SetSiblingIndex(0);
        Assert.Same(roots[299], _world.Roots[0]);
        Assert.Equal(1, holder.Transform.GetSiblingIndex());
        SceneObject.Destroy(roots[1]);
        _world.EndFrame();
        Assert.DoesNotContain(roots[1], _world.Roots);
        Assert.Equal(expected.Count - 1, _world.Roots.Count);
    }
}
