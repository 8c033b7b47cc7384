/*
 * Checks colliders as queries see them: their world shape, whether they can be found, their
 * layers, their closest points and the tree behind the queries. The tests build scene objects in
 * one world and ask its PhysicsWorld directly, without stepping, so a change to a transform, size,
 * layer or active state must show in the very next query. The last test repeats such changes at
 * random and validates the tree after each round.
 */
using System.Numerics;
using Cogwain.Engine.Physics;

namespace Cogwain.Engine.Tests.Physics;

public sealed class ColliderTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so collider counts start from an
    /// empty world.
    /// </summary>
    private readonly World _world = new();
    private PhysicsWorld Physics => PhysicsWorld.Of(_world);

    [Fact]
    public void CollidersFollowPositionRotationAndScaleOfTheirObject()
    {
        var parent = new SceneObject("Rig", world: _world);
        parent.Transform.Position = new Vector2(10f, 0f);
        parent.Transform.Rotation = 90f;
        parent.Transform.LocalScale = new Vector2(2f, 2f);
        var child = new SceneObject("Hull", parent.Transform);
        child.Transform.LocalPosition = new Vector2(1f, 0f); // world (10, 2)
        var box = child.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 1f), Offset = new Vector2(0.5f, 0f) });

        // Offset (0.5, 0) turns and scales with the object: world centre (10, 3); the box is 4 × 2 turned 90°.
        Assert.Equal(10f, box.WorldCenter.X, 4);
        Assert.Equal(3f, box.WorldCenter.Y, 4);
        // Turned, the box spans x 9 to 11 and y 1 to 5, so this point is just inside its upper
        // end. Unturned it would span x 8 to 12 and wrongly contain the next point, (11.5, 3).
        Assert.Same(box, Physics.OverlapPoint(new Vector2(10f, 4.9f)));
        Assert.Null(Physics.OverlapPoint(new Vector2(11.5f, 3f)));
        Assert.Equal(new Rect(9f, 1f, 2f, 4f), RoundRect(box.Bounds));

        // Only the parent moves; the child's collider must follow, keeping its centre 3 above the
        // parent.
        parent.Transform.Position = new Vector2(-20f, 0f);
        Assert.Null(Physics.OverlapPoint(new Vector2(10f, 3f)));
        Assert.Same(box, Physics.OverlapPoint(new Vector2(-20f, 3f)));

        var circle = new SceneObject("Ball", world: _world).AddComponent(new CircleCollider2D { Radius = 1f });
        // A circle stays a circle under uneven scale and takes the larger factor: 1 × 3 = 3. The
        // point at x = 2.9 is therefore inside, although the object's x scale is only 0.5.
        circle.Transform.LocalScale = new Vector2(0.5f, 3f);
        Assert.Equal(3f, circle.WorldRadius, 4);
        Assert.Same(circle, Physics.OverlapPoint(new Vector2(2.9f, 0f)));
        // The new radius is scaled as well, 0.5 × 3 = 1.5, which no longer reaches 2.9.
        circle.Radius = 0.5f;
        Assert.Null(Physics.OverlapPoint(new Vector2(2.9f, 0f)));
    }

    private static Rect RoundRect(Rect r) =>
        new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));

    [Fact]
    public void InactiveDisabledAndDestroyedCollidersAreNotFound()
    {
        var obj = new SceneObject("Crate", world: _world);
        var box = obj.AddComponent<BoxCollider2D>();
        Assert.Equal(1, Physics.ColliderCount);

        box.Enabled = false;
        Assert.Null(Physics.OverlapPoint(Vector2.Zero));
        box.Enabled = true;
        obj.SetActive(false);
        Assert.Null(Physics.OverlapPoint(Vector2.Zero));
        // The position changes while the collider can't be found, so reactivating must use the
        // current place and not the one it had when switched off.
        obj.Transform.Position = new Vector2(5f, 5f); // moved while inactive
        obj.SetActive(true);
        Assert.Null(Physics.OverlapPoint(Vector2.Zero));
        Assert.Same(box, Physics.OverlapPoint(new Vector2(5f, 5f)));

        SceneObject.Destroy(obj);
        Assert.Null(Physics.OverlapPoint(new Vector2(5f, 5f)));
        // The count drops right after Destroy, with no world step in between.
        Assert.Equal(0, Physics.ColliderCount);
    }

    [Fact]
    public void LayerMasksSelectColliders()
    {
        var enemy = new SceneObject("Enemy", world: _world) { Layer = 8 };
        enemy.AddComponent<CircleCollider2D>();
        var ground = new SceneObject("Ground", world: _world) { Layer = 9 };
        ground.AddComponent(new BoxCollider2D { Size = new Vector2(100f, 1f) });
        ground.Transform.Position = new Vector2(0f, -2f);

        // The list starts with a leftover entry; a query that appended to it would leave three
        // entries, not two.
        var results = new List<Collider2D> { enemy.GetComponent<Collider2D>()! };
        Assert.Equal(2, Physics.OverlapCircleAll(Vector2.Zero, 5f, results));
        Assert.Equal(1, Physics.OverlapCircleAll(Vector2.Zero, 5f, results, 1 << 8));
        Assert.Same(enemy, results[0].SceneObject);
        Assert.Null(Physics.OverlapCircle(Vector2.Zero, 5f, 1 << 3));

        // The direction has length 3, yet the distance is in world units: from y = 10 down to the
        // ground's top at -1.5 is 11.5.
        var down = Physics.Raycast(new Vector2(0f, 10f), new Vector2(0f, -3f), 100f, 1 << 9);
        Assert.Same(ground, down.Collider!.SceneObject);
        Assert.Equal(11.5f, down.Distance, 4);
        Assert.Equal(Vector2.UnitY, down.Normal);

        // A box swept upward without limit collects every enemy above, nearest first.
        var high = new SceneObject("High", world: _world) { Layer = 8 };
        high.AddComponent<CircleCollider2D>();
        high.Transform.Position = new Vector2(0.3f, 40f);
        var hits = new List<RaycastHit2D>();
        // The mask leaves out the ground, which the sweep also crosses. The box is 1 wide, so it
        // meets the second enemy despite its x offset of 0.3.
        Assert.Equal(2, Physics.BoxCastAll(new Vector2(0f, -10f), new Vector2(1f, 1f), 0f, Vector2.UnitY, float.PositiveInfinity, hits, 1 << 8));
        Assert.Same(enemy, hits[0].Collider!.SceneObject);
        Assert.Same(high, hits[1].Collider!.SceneObject);

        enemy.Layer = 3; // the layer is read at query time
        Assert.Equal(1, Physics.OverlapCircleAll(Vector2.Zero, 50f, results, 1 << 8));
    }

    [Fact]
    public void ClosestPointLiesOnTheShapeOrIsThePointInside()
    {
        var circle = new SceneObject("Saw", world: _world).AddComponent(new CircleCollider2D { Radius = 2f });
        var p = circle.ClosestPoint(new Vector2(10f, 0f));
        Assert.Equal(2f, p.X, 4);
        Assert.Equal(0f, p.Y, 4);
        Assert.Equal(new Vector2(0.5f, 0.5f), circle.ClosestPoint(new Vector2(0.5f, 0.5f)));

        var box = new SceneObject("Crate", world: _world).AddComponent(new BoxCollider2D { Size = new Vector2(2f, 2f) });
        box.Transform.Position = new Vector2(0f, 10f);
        // The box spans x -1 to 1 and y 9 to 11, so x is clamped to 1 while y = 10.5 is already in
        // range and stays.
        var q = box.ClosestPoint(new Vector2(5f, 10.5f));
        Assert.Equal(1f, q.X, 4);
        Assert.Equal(10.5f, q.Y, 4);
    }

    [Fact]
    public void TreeStaysConsistentThroughManyMovesAdditionsAndRemovals()
    {
        var r = new GameRandom(8);
        var colliders = new List<Collider2D>();
        for (var i = 0; i < 500; i++)
        {
            var obj = new SceneObject("c" + i, world: _world);
            obj.Transform.Position = new Vector2(r.Range(-100f, 100f), r.Range(-100f, 100f));
            colliders.Add(obj.AddComponent(new CircleCollider2D { Radius = r.Range(0.1f, 2f) }));
        }
        for (var round = 0; round < 50; round++)
        {
            foreach (var c in colliders)
            {
                c.Transform.Position += r.InsideUnitCircle * 3f;
                if (r.Chance(0.05f)) c.Enabled = !c.Enabled;
            }
            // The result is ignored; the query runs first so that validation sees the tree as a
            // query leaves it after this round's moves and toggles.
            Physics.OverlapPoint(Vector2.Zero);
            Physics.ValidateTree();
        }
        // Disabled colliders leave the count, so it must match the enabled ones after 50 rounds of
        // random toggling.
        Assert.Equal(colliders.Count(c => c.Enabled), Physics.ColliderCount);
        // A tree that degenerated into a chain would be far taller than 30 with this many
        // colliders.
        Assert.InRange(Physics.TreeHeight, 1, 30);
    }
}
