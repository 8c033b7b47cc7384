/*
 * Compares PhysicsWorld's queries with a plain loop over the colliders that applies Geometry2D to
 * their world shapes. BuildScene fills the world and the list of colliders, and Shake changes them
 * between batches of queries, so the tree is tested after updates as well as after building. Live
 * picks from that list what a mask should find, and both tests work out their expected answers
 * from it. The exact shape tests are shared by both sides, so a mismatch points to the choice,
 * filtering or ordering of candidates.
 */
using System.Numerics;
using Cogwain.Engine.Physics;

namespace Cogwain.Engine.Tests.Physics;

/// <summary>The broad phase must find exactly what testing every collider one by one finds.</summary>
public sealed class QueryAgreementTests
{
    private readonly World _world = new();
    /// <summary>
    /// The fixed seed makes a failure repeatable. Scene, shakes and queries draw from this one
    /// sequence, so adding or reordering a draw changes all that follows.
    /// </summary>
    private readonly GameRandom _random = new(2024);
    private readonly List<Collider2D> _all = new();
    private PhysicsWorld Physics => PhysicsWorld.Of(_world);

    /// <summary>
    /// Builds a mix of cases: some colliders under turned and scaled groups, some with offsets,
    /// some disabled or on inactive objects. Those that can't be found are still kept in the list,
    /// since a later Shake may enable them.
    /// </summary>
    private void BuildScene(int count)
    {
        var groups = new List<Transform>();
        for (var g = 0; g < 6; g++)
        {
            var group = new SceneObject("Group" + g, world: _world).Transform;
            group.Position = new Vector2(_random.Range(-20f, 20f), _random.Range(-20f, 20f));
            group.Rotation = _random.Range(0f, 360f);
            var s = _random.Range(0.6f, 1.8f);
            group.LocalScale = new Vector2(s, s);
            groups.Add(group);
        }

        for (var i = 0; i < count; i++)
        {
            var parent = _random.Chance(0.3f) ? _random.Pick(groups) : null;
            var obj = new SceneObject("Collider" + i, parent, _world) { Layer = _random.Range(0, 6) };
            obj.Transform.Position = new Vector2(_random.Range(-45f, 45f), _random.Range(-45f, 45f));
            obj.Transform.Rotation = _random.Range(0f, 360f);
            // Half the objects get an uneven scale, and a fifth of those are mirrored in x, so
            // world shapes are also tested with a negative factor.
            obj.Transform.LocalScale = _random.Chance(0.5f)
                ? Vector2.One
                : new Vector2(_random.Range(0.4f, 2f) * (_random.Chance(0.2f) ? -1f : 1f), _random.Range(0.4f, 2f));
            Collider2D c = _random.Chance(0.5f)
                ? obj.AddComponent(new CircleCollider2D { Radius = _random.Range(0.1f, 3f) })
                : obj.AddComponent(new BoxCollider2D { Size = new Vector2(_random.Range(0.1f, 6f), _random.Range(0.1f, 6f)) });
            if (_random.Chance(0.3f)) c.Offset = new Vector2(_random.Range(-1f, 1f), _random.Range(-1f, 1f));
            c.IsTrigger = _random.Chance(0.2f);
            if (_random.Chance(0.05f)) c.Enabled = false;
            if (_random.Chance(0.05f)) obj.SetActive(false);
            _all.Add(c);
        }
    }

    private void Shake()
    {
        // Moves, resizes, relayers and toggles after the tree was built, so its updates are checked too (the
        // tree keeps each leaf's shape and layer).
        foreach (var c in _all)
        {
            // The layer is drawn before the early continue, so some colliders change layer without
            // moving, and the tree must notice that alone.
            if (_random.Chance(0.1f)) c.SceneObject.Layer = _random.Range(0, 6);
            if (!_random.Chance(0.4f)) continue;
            c.Transform.Position += _random.InsideUnitCircle * _random.Range(0f, 8f);
            c.Transform.Rotation += _random.Range(-90f, 90f);
            if (c is CircleCollider2D circle && _random.Chance(0.2f)) circle.Radius = _random.Range(0.1f, 3f);
            if (c is BoxCollider2D box && _random.Chance(0.2f)) box.Size = new Vector2(_random.Range(0.1f, 6f), _random.Range(0.1f, 6f));
            if (_random.Chance(0.05f)) c.Enabled = !c.Enabled;
        }
    }

    /// <summary>
    /// The low bits stand for layers: a mask of 5 (binary 101) picks layers 0 and 2. The draw
    /// starts at 1, so the mask is never empty.
    /// </summary>
    private int RandomMask() => _random.Chance(0.3f) ? PhysicsWorld.AllLayers : _random.Range(1, 64);

    private Vector2 RandomPoint() => new(_random.Range(-50f, 50f), _random.Range(-50f, 50f));

    /// <summary>
    /// Runs lazily: registration and layer are read when the result is enumerated, so callers must
    /// do that before the next Shake.
    /// </summary>
    private IEnumerable<Collider2D> Live(int mask) =>
        _all.Where(c => c.IsRegistered && (mask & (1 << c.Layer)) != 0);

    private void AssertSameSet(IEnumerable<Collider2D> expected, List<Collider2D> actual)
    {
        var want = expected.ToHashSet();
        // The counts are compared first because SetEquals ignores duplicates: a result of [a, a]
        // would otherwise pass for {a}.
        Assert.Equal(want.Count, actual.Count);
        Assert.True(want.SetEquals(actual));
    }

    [Fact]
    public void OverlapQueriesMatchBruteForce()
    {
        BuildScene(350);
        Shake();
        var results = new List<Collider2D>();
        var nonEmpty = 0;
        for (var q = 0; q < 4500; q++)
        {
            var mask = RandomMask();
            var center = RandomPoint();
            Shape2D shape;
            Collider2D? first;
            // Takes the three query kinds in turn, 1500 of each. Radius and size ranges start at
            // 0, so nearly pointlike and very thin shapes occur too.
            switch (q % 3)
            {
                case 0:
                    var radius = _random.Range(0f, 6f);
                    shape = Shape2D.Circle(center, radius);
                    Physics.OverlapCircleAll(center, radius, results, mask);
                    first = Physics.OverlapCircle(center, radius, mask);
                    break;
                case 1:
                    var size = new Vector2(_random.Range(0f, 8f), _random.Range(0f, 8f));
                    var angle = _random.Range(0f, 360f);
                    shape = Shape2D.Box(center, size, angle);
                    Physics.OverlapBoxAll(center, size, angle, results, mask);
                    first = Physics.OverlapBox(center, size, angle, mask);
                    break;
                default:
                    shape = Shape2D.Circle(center, 0f);
                    Physics.OverlapPointAll(center, results, mask);
                    first = Physics.OverlapPoint(center, mask);
                    break;
            }
            var expected = Live(mask).Where(c => Geometry2D.Overlap(shape, c.WorldShape)).ToList();
            AssertSameSet(expected, results);
            // The single-result query may return any of the matches, so it is only checked for
            // membership, or for null when there are none.
            if (expected.Count == 0) Assert.Null(first);
            else
            {
                Assert.Contains(first, expected);
                nonEmpty++;
            }
            if (q % 500 == 499) Shake();
        }
        Assert.True(nonEmpty > 1000, $"only {nonEmpty} queries found anything");
        // The last Shake comes after query 4499, so this validates the tree after changes that no
        // query has followed.
        Physics.ValidateTree();
    }

    /// <summary>
    /// Gives the nearest hit, or null if nothing is hit. Equal distances go to the lower Serial,
    /// whatever the list order; such ties are common because shapes that overlap at the start have
    /// distance 0.
    /// </summary>
    private static RaycastHit2D? BruteNearest(IEnumerable<Collider2D> live, in Shape2D caster, Vector2 dir, float distance)
    {
        RaycastHit2D? best = null;
        foreach (var c in live)
        {
            if (!Geometry2D.Cast(caster, dir, distance, c.WorldShape, out var d, out var n, out var p)) continue;
            if (best == null || d < best.Value.Distance || (d == best.Value.Distance && c.Serial < best.Value.Collider!.Serial))
                best = new RaycastHit2D(c, p, n, d);
        }
        return best;
    }

    [Fact]
    public void RayAndShapeCastsMatchBruteForce()
    {
        BuildScene(300);
        Shake();
        var hits = new List<RaycastHit2D>();
        var broad = new List<RaycastHit2D>();
        var found = 0;
        for (var q = 0; q < 4500; q++)
        {
            var mask = RandomMask();
            var origin = RandomPoint();
            // The world gets directions of varying length, and now and then none at all, while the
            // brute-force side uses a unit vector; both must still report the same distances.
            var direction = _random.Chance(0.03f) ? Vector2.Zero : _random.OnUnitCircle * _random.Range(0.1f, 5f);
            var distance = _random.Chance(0.25f) ? float.PositiveInfinity : _random.Chance(0.05f) ? 0f : _random.Range(0f, 80f);
            // Normalizing a zero vector would give NaN, so zero is passed on as it is.
            var dir = direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(direction);
            Shape2D caster;
            RaycastHit2D hit;
            int count;
            switch (q % 3)
            {
                case 0:
                    caster = Shape2D.Circle(origin, 0f);
                    hit = Physics.Raycast(origin, direction, distance, mask);
                    count = Physics.RaycastAll(origin, direction, distance, hits, mask);
                    break;
                case 1:
                    var radius = _random.Range(0.05f, 3f);
                    caster = Shape2D.Circle(origin, radius);
                    hit = Physics.CircleCast(origin, radius, direction, distance, mask);
                    count = Physics.CircleCastAll(origin, radius, direction, distance, hits, mask);
                    break;
                default:
                    var size = new Vector2(_random.Range(0.05f, 5f), _random.Range(0.05f, 5f));
                    var angle = _random.Range(0f, 360f);
                    caster = Shape2D.Box(origin, size, angle);
                    hit = Physics.BoxCast(origin, size, angle, direction, distance, mask);
                    count = Physics.BoxCastAll(origin, size, angle, direction, distance, hits, mask);
                    // the pass over every collider meets the same ones as the tree, in its own order
                    Physics.BoxCastAllBroad(origin, size, angle, direction, distance, broad, mask);
                    // The broad pass reports hits in its own order, so they are sorted before the
                    // element-by-element comparison.
                    broad.Sort(PhysicsWorld.HitOrder);
                    Assert.Equal(hits, broad);
                    break;
            }

            // Copied to a list because it is gone through twice, for the nearest hit and for the
            // full set.
            var live = Live(mask).ToList();
            var expected = BruteNearest(live, caster, dir, distance);
            if (expected == null) Assert.False(hit);
            else
            {
                Assert.True(hit);
                // The brute-force hit knows no tree slot, so Slot is set to -1 before comparing;
                // the next line checks the real value against the collider's proxy.
                Assert.Equal(expected.Value, hit with { Slot = -1 });
                Assert.Equal(hit.Collider!.ProxyId, hit.Slot);
                found++;
            }

            var expectedAll = new List<RaycastHit2D>();
            foreach (var c in live)
                if (Geometry2D.Cast(caster, dir, distance, c.WorldShape, out var d, out var n, out var p))
                    expectedAll.Add(new RaycastHit2D(c, p, n, d));
            // List.Sort doesn't keep equal elements in order, so Serial must break ties for the
            // comparison by position to be reliable.
            expectedAll.Sort((a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider!.Serial.CompareTo(b.Collider!.Serial));
            Assert.Equal(expectedAll.Count, count);
            Assert.Equal(expectedAll, hits.Select(h => h with { Slot = -1 }));
            Assert.All(hits, h => Assert.Equal(h.Collider!.ProxyId, h.Slot));
            // Shaking comes last, so the comparisons of one query see the same scene.
            if (q % 500 == 499) Shake();
        }
        Assert.True(found > 1500, $"only {found} casts hit anything");
    }
}
