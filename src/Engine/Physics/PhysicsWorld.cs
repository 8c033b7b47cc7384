using System.Numerics;
using System.Runtime.InteropServices;
using Cogwain.Engine.Diagnostics;

namespace Cogwain.Engine.Physics;

/// <summary>
/// The 2D collision system of one world (<see cref="Of"/>): colliders in a broad-phase tree, queries filtered
/// by layer mask, and, once per fixed step (0.02 s scaled, after the components' FixedUpdate), rigid bodies
/// moved and pushed apart, then trigger enters and exits reported. Queries see colliders where their transforms
/// are at the moment of the call. Triggers are hit by queries like any collider. Main thread only.
/// Units: world units, seconds, degrees counter-clockwise; directions need not be normalised.
/// </summary>
public sealed class PhysicsWorld : IFrameStage
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    private const int SolverPasses = 2;

    private readonly AabbTree _tree = new();
    private readonly List<Collider2D> _moved = new();
    private readonly List<Collider2D> _triggers = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly uint[] _layerCollision = new uint[32];
    private readonly List<Collider2D> _candidates = new();
    private readonly List<Collider2D> _contactCandidates = new();
    private HashSet<long> _pairKeys = new();
    private HashSet<long> _previousPairKeys = new();
    private List<(Collider2D A, Collider2D B)> _pairs = new();
    private List<(Collider2D A, Collider2D B)> _previousPairs = new();
    private readonly List<(Collider2D A, Collider2D B, bool Enter)> _events = new();

    private PhysicsWorld(World world)
    {
        World = world;
        Array.Fill(_layerCollision, uint.MaxValue);
        world.AddStage(FramePhase.FixedStep, this);
    }

    /// <summary>The physics of <paramref name="world"/>, made on first use.</summary>
    public static PhysicsWorld Of(World world) => world.GetOrAddService(w => new PhysicsWorld(w));

    public World World { get; }

    /// <summary>Acceleration of dynamic bodies with gravity scale 1, world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Impact speeds below this (world units per second) do not bounce, so resting bodies settle.</summary>
    public float BounceThreshold { get; set; } = 0.5f;

    /// <summary>Colliders taking part now (active and enabled).</summary>
    public int ColliderCount => _tree.LeafCount;

    /// <summary>Whether bodies on the two layers collide and triggers on them report (all pairs by default). Queries ignore it.</summary>
    public bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_layerCollision[layerA] & (1u << layerB)) != 0;
    }

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (collide)
        {
            _layerCollision[layerA] |= 1u << layerB;
            _layerCollision[layerB] |= 1u << layerA;
        }
        else
        {
            _layerCollision[layerA] &= ~(1u << layerB);
            _layerCollision[layerB] &= ~(1u << layerA);
        }
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layer must be 0..31.");
    }

    private bool LayersCollide(Collider2D a, Collider2D b) => (_layerCollision[a.Layer] & (1u << b.Layer)) != 0;

    // ---- overlap queries ----

    /// <summary>One collider on the mask's layers containing <paramref name="point"/> (edges count), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => First(Shape2D.Circle(point, 0f), layerMask);

    /// <summary>One collider on the mask's layers touching the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers) => First(Shape2D.Circle(center, radius), layerMask);

    /// <summary>One collider on the mask's layers touching the box of full <paramref name="size"/> turned by <paramref name="angle"/> degrees, or null.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = AllLayers) => First(Shape2D.Box(center, size, angle), layerMask);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider containing the point; returns the count.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers) => All(Shape2D.Circle(point, 0f), results, layerMask);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider touching the circle; returns the count.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers) =>
        All(Shape2D.Circle(center, radius), results, layerMask);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider touching the turned box; returns the count.</summary>
    public int OverlapBoxAll(Vector2 center, Vector2 size, float angle, List<Collider2D> results, int layerMask = AllLayers) =>
        All(Shape2D.Box(center, size, angle), results, layerMask);

    private Collider2D? First(in Shape2D shape, int layerMask)
    {
        Flush();
        var visitor = new OverlapVisitor { Shape = shape, Mask = layerMask };
        _tree.Query(shape.Bounds, ref visitor);
        return visitor.First;
    }

    private int All(in Shape2D shape, List<Collider2D> results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Flush();
        var visitor = new OverlapVisitor { Shape = shape, Mask = layerMask, Results = results };
        _tree.Query(shape.Bounds, ref visitor);
        return results.Count;
    }

    private struct OverlapVisitor : ITreeVisitor
    {
        public Shape2D Shape;
        public int Mask;
        public List<Collider2D>? Results;
        public Collider2D? First;

        public bool Visit(Collider2D collider, in Shape2D shape, int layer)
        {
            if ((Mask & (1 << layer)) == 0 || !Geometry2D.Overlap(Shape, shape)) return true;
            if (Results == null)
            {
                First = collider;
                return false;
            }
            Results.Add(collider);
            return true;
        }
    }

    // ---- casts ----

    /// <summary>
    /// The nearest collider on the mask's layers along the ray from <paramref name="origin"/> within
    /// <paramref name="distance"/> (may be infinite). A ray starting inside a collider hits it at distance 0.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Nearest(Shape2D.Circle(origin, 0f), direction, distance, layerMask);

    /// <summary>The first collider a circle of <paramref name="radius"/> meets when swept from <paramref name="origin"/>.</summary>
    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Nearest(Shape2D.Circle(origin, radius), direction, distance, layerMask);

    /// <summary>The first collider a box (full <paramref name="size"/>, turned by <paramref name="angle"/> degrees) meets when swept.</summary>
    public RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Nearest(Shape2D.Box(origin, size, angle), direction, distance, layerMask);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every ray hit, nearest first; returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = AllLayers) =>
        AllHits(Shape2D.Circle(origin, 0f), direction, distance, results, layerMask);

    /// <summary>Every collider the swept circle meets, nearest first; a zero direction gives the overlaps at the origin.</summary>
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = AllLayers) =>
        AllHits(Shape2D.Circle(origin, radius), direction, distance, results, layerMask);

    /// <summary>Every collider the swept box meets, nearest first.</summary>
    public int BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = AllLayers) =>
        AllHits(Shape2D.Box(origin, size, angle), direction, distance, results, layerMask);

    /// <summary>
    /// Every collider the swept box meets, in no particular order: for a caller that needs only some of them in
    /// order (sort those with <see cref="HitOrder"/>), so a crowd met by the sweep is not sorted whole.
    /// </summary>
    public int BoxCastAllUnordered(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = AllLayers) =>
        AllHits(Shape2D.Box(origin, size, angle), direction, distance, results, layerMask, sort: false);

    /// <summary>
    /// As <see cref="BoxCastAllUnordered"/>, by one pass over every collider instead of down the tree: for a sweep
    /// that meets most of the world (a crowd standing in the swept column), where the pass reads memory in order
    /// and the tree walk would visit every branch anyway. The same hits, in another order.
    /// </summary>
    public int BoxCastAllBroad(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = AllLayers) =>
        AllHits(Shape2D.Box(origin, size, angle), direction, distance, results, layerMask, sort: false, everyLeaf: true);

    private RaycastHit2D Nearest(in Shape2D caster, Vector2 direction, float distance, int layerMask)
    {
        Flush();
        var visitor = new CastVisitor { Caster = caster, Dir = Normalised(direction), Mask = layerMask };
        _tree.Raycast(caster.Center, visitor.Dir, CleanDistance(distance), caster.Extents, ref visitor);
        return visitor.Best;
    }

    private int AllHits(in Shape2D caster, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask, bool sort = true,
        bool everyLeaf = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Flush();
        var visitor = new CastVisitor { Caster = caster, Dir = Normalised(direction), Mask = layerMask, Results = results };
        if (everyLeaf) _tree.RaycastEveryLeaf(caster.Center, visitor.Dir, CleanDistance(distance), caster.Extents, ref visitor);
        else _tree.Raycast(caster.Center, visitor.Dir, CleanDistance(distance), caster.Extents, ref visitor);
        if (sort) SortHits(results);
        return results.Count;
    }

    private static Vector2 Normalised(Vector2 v)
    {
        var len = v.Length();
        return len > 1e-12f && float.IsFinite(len) ? v / len : Vector2.Zero;
    }

    private static float CleanDistance(float d) => d > 0f ? d : 0f;

    /// <summary>
    /// The order of the cast queries' hits: nearest first, ties by creation (a total order, so the unstable
    /// in-place sort still gives one answer; O(n log n) when a crowd is hit, and nothing allocated).
    /// </summary>
    public static readonly Comparison<RaycastHit2D> HitOrder = Compare;

    private static void SortHits(List<RaycastHit2D> hits) => CollectionsMarshal.AsSpan(hits).Sort(HitOrder);

    private static int Compare(RaycastHit2D a, RaycastHit2D b)
    {
        var d = a.Distance.CompareTo(b.Distance);
        return d != 0 ? d : a.Collider!.Serial.CompareTo(b.Collider!.Serial);
    }

    private static bool Before(in RaycastHit2D a, in RaycastHit2D b) => Compare(a, b) < 0;

    private struct CastVisitor : IRayVisitor
    {
        public Shape2D Caster;
        public Vector2 Dir;
        public int Mask;
        public List<RaycastHit2D>? Results;
        public RaycastHit2D Best;

        public float Visit(Collider2D collider, in Shape2D shape, int layer, int slot, float maxDistance)
        {
            if ((Mask & (1 << layer)) == 0) return maxDistance;
            if (!Geometry2D.Cast(Caster, Dir, maxDistance, shape, out var d, out var n, out var p)) return maxDistance;
            var hit = new RaycastHit2D(collider, p, n, d) { Slot = slot };
            if (Results != null)
            {
                Results.Add(hit);
                return maxDistance;
            }
            if (Best.Collider == null || Before(hit, Best)) Best = hit;
            return Best.Distance;
        }
    }

    // ---- registration ----

    internal void Add(Collider2D c)
    {
        if (c.ProxyId >= 0) return;
        c.ProxyId = _tree.Add(c.CachedShape, c.Layer, c);
        if (c.IsTrigger) AddTrigger(c);
    }

    internal void Remove(Collider2D c)
    {
        if (c.ProxyId < 0) return;
        _tree.Remove(c.ProxyId);
        c.ProxyId = -1;
        if (c.TriggerSlot >= 0) RemoveTrigger(c);
    }

    internal void OnTriggerFlagChanged(Collider2D c)
    {
        if (c.ProxyId < 0) return;
        if (c.IsTrigger && c.TriggerSlot < 0) AddTrigger(c);
        else if (!c.IsTrigger && c.TriggerSlot >= 0) RemoveTrigger(c);
    }

    private void AddTrigger(Collider2D c)
    {
        c.TriggerSlot = _triggers.Count;
        _triggers.Add(c);
    }

    private void RemoveTrigger(Collider2D c)
    {
        var last = _triggers[^1];
        _triggers[c.TriggerSlot] = last;
        last.TriggerSlot = c.TriggerSlot;
        _triggers.RemoveAt(_triggers.Count - 1);
        c.TriggerSlot = -1;
    }

    internal void AddBody(Rigidbody2D b)
    {
        if (b.Slot >= 0) return;
        b.Slot = _bodies.Count;
        _bodies.Add(b);
    }

    internal void RemoveBody(Rigidbody2D b)
    {
        if (b.Slot < 0) return;
        var last = _bodies[^1];
        _bodies[b.Slot] = last;
        last.Slot = b.Slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        b.Slot = -1;
    }

    internal void OnColliderMoved(Collider2D c) => _moved.Add(c);

    internal void OnLayerChanged(Collider2D c)
    {
        if (c.ProxyId >= 0) _tree.SetLayer(c.ProxyId, c.Layer);
    }

    /// <summary>Brings one moved collider's shape and tree leaf up to date.</summary>
    internal void Refresh(Collider2D c)
    {
        c.RecomputeShape();
        if (c.ProxyId >= 0) _tree.Move(c.ProxyId, c.CachedShape);
    }

    private void Flush()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            if (c.ShapeDirty && c.ProxyId >= 0) Refresh(c);
        }
        _moved.Clear();
    }

    // ---- fixed step ----

    void IFrameStage.RunStage(World world, FramePhase phase) => Step(world.Time.DeltaTime);

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        Flush();
        Integrate(dt);
        Flush();
        for (var pass = 0; pass < SolverPasses; pass++) ResolveContacts();
        Flush();
        FindTriggerContacts();
        DeliverTriggerEvents();
    }

    private void Integrate(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsKinematic)
            {
                b.Velocity += (Gravity * b.GravityScale + b.PendingForce / b.Mass) * dt;
                b.Velocity /= 1f + MathF.Max(0f, b.LinearDrag) * dt;
                b.AngularVelocity += b.PendingTorque / b.Inertia * dt;
                b.AngularVelocity /= 1f + MathF.Max(0f, b.AngularDrag) * dt;
            }
            b.PendingForce = Vector2.Zero;
            b.PendingTorque = 0f;
            var t = b.Transform;
            if (b.Velocity != Vector2.Zero) t.Position += b.Velocity * dt;
            if (b.AngularVelocity != 0f) t.Rotation += b.AngularVelocity * dt;
        }
    }

    private void ResolveContacts()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsKinematic) continue;
            var comps = body.SceneObject.Components;
            for (var k = 0; k < comps.Count; k++)
            {
                if (comps[k] is Collider2D c && c.IsRegistered && !c.IsTrigger) ResolveCollider(body, c);
            }
        }
    }

    private void ResolveCollider(Rigidbody2D body, Collider2D c)
    {
        var candidates = _contactCandidates;
        candidates.Clear();
        var collect = new CollectVisitor { Results = candidates };
        _tree.Query(c.WorldShape.Bounds, ref collect);
        for (var i = 0; i < candidates.Count; i++)
        {
            var o = candidates[i];
            if (o == c || o.IsTrigger || !o.IsRegistered || o.SceneObject == c.SceneObject || !LayersCollide(c, o)) continue;
            if (!Geometry2D.Penetration(c.WorldShape, o.WorldShape, out var normal, out var depth) || depth <= 0f) continue;

            var other = o.AttachedRigidbody;
            if (other != null && other.Slot < 0) other = null;
            var otherDynamic = other != null && !other.IsKinematic;
            var invA = 1f / body.Mass;
            var invB = otherDynamic ? 1f / other!.Mass : 0f;
            var share = invA / (invA + invB);

            body.Transform.Position += normal * (depth * share);
            if (otherDynamic) other!.Transform.Position -= normal * (depth * (1f - share));

            var relative = body.Velocity - (other?.Velocity ?? Vector2.Zero);
            var closing = Vector2.Dot(relative, normal);
            if (closing < 0f)
            {
                var bounce = MathF.Max(body.Bounciness, otherDynamic ? other!.Bounciness : 0f);
                if (-closing < BounceThreshold) bounce = 0f;
                var impulse = -(1f + bounce) * closing / (invA + invB);
                body.Velocity += normal * (impulse * invA);
                if (otherDynamic) other!.Velocity -= normal * (impulse * invB);
            }
            Flush();
        }
    }

    private struct CollectVisitor : ITreeVisitor
    {
        public List<Collider2D> Results;

        public bool Visit(Collider2D collider, in Shape2D shape, int layer)
        {
            Results.Add(collider);
            return true;
        }
    }

    private void FindTriggerContacts()
    {
        (_pairKeys, _previousPairKeys) = (_previousPairKeys, _pairKeys);
        (_pairs, _previousPairs) = (_previousPairs, _pairs);
        _pairKeys.Clear();
        _pairs.Clear();
        _events.Clear();

        for (var i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            var candidates = _candidates;
            candidates.Clear();
            var collect = new CollectVisitor { Results = candidates };
            _tree.Query(t.WorldShape.Bounds, ref collect);
            for (var k = 0; k < candidates.Count; k++)
            {
                var o = candidates[k];
                if (o == t || o.SceneObject == t.SceneObject || !LayersCollide(t, o)) continue;
                if (!Geometry2D.Overlap(t.WorldShape, o.WorldShape)) continue;
                var (a, b) = t.Serial < o.Serial ? (t, o) : (o, t);
                var key = ((long)a.Serial << 32) | (uint)b.Serial;
                if (!_pairKeys.Add(key)) continue;
                _pairs.Add((a, b));
                if (!_previousPairKeys.Contains(key)) _events.Add((a, b, true));
            }
        }

        for (var i = 0; i < _previousPairs.Count; i++)
        {
            var (a, b) = _previousPairs[i];
            var key = ((long)a.Serial << 32) | (uint)b.Serial;
            if (!_pairKeys.Contains(key)) _events.Add((a, b, false));
        }
    }

    private void DeliverTriggerEvents()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var (a, b, enter) = _events[i];
            Notify(a.SceneObject, b, enter);
            Notify(b.SceneObject, a, enter);
        }
        _events.Clear();
    }

    private static void Notify(SceneObject obj, Collider2D other, bool enter)
    {
        if (obj.IsDestroyed) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not ITriggerListener listener || !c.IsActiveAndEnabled) continue;
            try
            {
                if (enter) listener.OnTriggerEnter2D(other);
                else listener.OnTriggerExit2D(other);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name}.{(enter ? "OnTriggerEnter2D" : "OnTriggerExit2D")} on '{c.Name}'");
            }
        }
    }

    /// <summary>Checks the broad phase's structure (tests).</summary>
    internal void ValidateTree() => _tree.Validate();

    internal int TreeHeight => _tree.Height;
}
