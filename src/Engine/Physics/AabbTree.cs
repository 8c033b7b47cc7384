using System.Numerics;

namespace Cogwain.Engine.Physics;

/// <summary>Visits tree leaves met by a query, with the leaf's shape and layer; returns false to stop the query.</summary>
internal interface ITreeVisitor
{
    bool Visit(Collider2D collider, in Shape2D shape, int layer);
}

/// <summary>Visits tree leaves met by a ray, with the leaf's shape, layer and slot; returns the new length of the ray (shorter to clip, negative to stop).</summary>
internal interface IRayVisitor
{
    float Visit(Collider2D collider, in Shape2D shape, int layer, int slot, float maxDistance);
}

/// <summary>
/// Broad phase: a dynamic bounding-volume tree of colliders' boxes, kept balanced by rotations. Leaves hold a box
/// fattened by a margin, so small moves do not touch the tree. Queries walk it without allocating. Each leaf also
/// keeps its collider's world shape and layer (beside the nodes, by node id), so a query tests a crowd's shapes
/// and masks from one array instead of reading every collider object it passes.
/// </summary>
internal sealed class AabbTree
{
    private const int Null = -1;
    private const float Margin = 0.1f;

    private struct Node
    {
        public Aabb Box;
        public int Parent; // the next free node while on the free list
        public int Left;
        public int Right;
        public int Height; // -1 when free, 0 for a leaf

        public readonly bool IsLeaf => Left == Null;
    }

    // what only leaves need, so a node is half a cache line
    private struct Leaf
    {
        public Shape2D Shape;
        public int Layer;
        public Collider2D? Item;
    }

    private Node[] _nodes = new Node[16];
    private Leaf[] _leaves = new Leaf[16];
    private int _root = Null;
    private int _free;
    private int _nodeCount;

    public AabbTree() => LinkFree(0);

    public int LeafCount { get; private set; }

    public int Height => _root == Null ? 0 : _nodes[_root].Height;

    /// <summary>Adds a leaf for <paramref name="item"/> of world shape <paramref name="shape"/> on <paramref name="layer"/>; returns its id.</summary>
    public int Add(in Shape2D shape, int layer, Collider2D item)
    {
        var id = AllocateNode();
        _leaves[id] = new Leaf { Shape = shape, Layer = layer, Item = item };
        ref var n = ref _nodes[id];
        n.Box = Fatten(shape.Bounds);
        n.Height = 0;
        InsertLeaf(id);
        LeafCount++;
        return id;
    }

    public void Remove(int id)
    {
        RemoveLeaf(id);
        FreeNode(id);
        LeafCount--;
    }

    /// <summary>Keeps the leaf's new world shape and refits it when its box left the fattened one; true when the tree changed.</summary>
    public bool Move(int id, in Shape2D shape)
    {
        _leaves[id].Shape = shape;
        var box = shape.Bounds;
        if (_nodes[id].Box.Contains(box)) return false;
        RemoveLeaf(id);
        _nodes[id].Box = Fatten(box);
        InsertLeaf(id);
        return true;
    }

    public Aabb FatBox(int id) => _nodes[id].Box;

    public void SetLayer(int id, int layer) => _leaves[id].Layer = layer;

    private static Aabb Fatten(in Aabb box) => box.Expanded(new Vector2(Margin));

    /// <summary>Visits every leaf whose fattened box overlaps <paramref name="box"/>.</summary>
    public void Query<TVisitor>(in Aabb box, ref TVisitor visitor) where TVisitor : struct, ITreeVisitor
    {
        if (_root == Null) return;
        Span<int> inline = stackalloc int[128];
        var stack = new NodeStack(inline);
        stack.Push(_root);
        while (stack.Count > 0)
        {
            var id = stack.Pop();
            ref var n = ref _nodes[id];
            if (!n.Box.Overlaps(box)) continue;
            if (n.IsLeaf)
            {
                ref readonly var leaf = ref _leaves[id];
                if (!visitor.Visit(leaf.Item!, leaf.Shape, leaf.Layer)) return;
            }
            else
            {
                stack.Push(n.Left);
                stack.Push(n.Right);
            }
        }
    }

    /// <summary>
    /// Visits leaves whose fattened box, grown by <paramref name="extents"/>, the ray origin + t·dir (t in
    /// [0, maxDistance]) meets, nearer boxes first when the visitor clips the ray.
    /// </summary>
    public void Raycast<TVisitor>(Vector2 origin, Vector2 dir, float maxDistance, Vector2 extents, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        if (_root == Null) return;
        Span<int> inline = stackalloc int[128];
        var stack = new NodeStack(inline);
        stack.Push(_root);
        var maxT = maxDistance;
        while (stack.Count > 0)
        {
            var id = stack.Pop();
            ref var n = ref _nodes[id];
            if (!n.Box.Expanded(extents).RayEntry(origin, dir, maxT, out _)) continue;
            if (n.IsLeaf)
            {
                ref readonly var leaf = ref _leaves[id];
                var clipped = visitor.Visit(leaf.Item!, leaf.Shape, leaf.Layer, id, maxT);
                if (clipped < 0f) return;
                maxT = clipped;
            }
            else
            {
                // Push the farther child first so the nearer one is walked first and clips sooner.
                var left = n.Left;
                var right = n.Right;
                var leftHit = _nodes[left].Box.Expanded(extents).RayEntry(origin, dir, maxT, out var tl);
                var rightHit = _nodes[right].Box.Expanded(extents).RayEntry(origin, dir, maxT, out var tr);
                if (leftHit && rightHit)
                {
                    if (tl <= tr) { stack.Push(right); stack.Push(left); }
                    else { stack.Push(left); stack.Push(right); }
                }
                else if (leftHit) stack.Push(left);
                else if (rightHit) stack.Push(right);
            }
        }
    }

    /// <summary>
    /// As <see cref="Raycast{TVisitor}"/> for a visitor that never clips the ray, but by one pass over the leaves in
    /// slot order instead of down the tree: for a sweep that meets most of the tree (a crowd standing in its
    /// column), where reading the node and leaf arrays front to back costs less than walking every branch. Meets
    /// the same leaves, in another order.
    /// </summary>
    public void RaycastEveryLeaf<TVisitor>(Vector2 origin, Vector2 dir, float maxDistance, Vector2 extents, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        var nodes = _nodes;
        var leaves = _leaves;
        for (var id = 0; id < nodes.Length; id++)
        {
            ref readonly var n = ref nodes[id];
            if (n.Height != 0 || !n.Box.Expanded(extents).RayEntry(origin, dir, maxDistance, out _)) continue;
            ref readonly var leaf = ref leaves[id];
            if (visitor.Visit(leaf.Item!, leaf.Shape, leaf.Layer, id, maxDistance) < 0f) return;
        }
    }

    // ---- nodes ----

    private int AllocateNode()
    {
        if (_free == Null)
        {
            var old = _nodes.Length;
            Array.Resize(ref _nodes, old * 2);
            Array.Resize(ref _leaves, old * 2);
            LinkFree(old);
        }
        var id = _free;
        ref var n = ref _nodes[id];
        _free = n.Parent;
        n.Parent = Null;
        n.Left = Null;
        n.Right = Null;
        n.Height = 0;
        _leaves[id].Item = null;
        _nodeCount++;
        return id;
    }

    private void FreeNode(int id)
    {
        ref var n = ref _nodes[id];
        n.Parent = _free;
        n.Height = -1;
        _leaves[id] = default;
        _free = id;
        _nodeCount--;
    }

    private void LinkFree(int from)
    {
        for (var i = from; i < _nodes.Length - 1; i++)
        {
            _nodes[i].Parent = i + 1;
            _nodes[i].Height = -1;
        }
        _nodes[^1].Parent = Null;
        _nodes[^1].Height = -1;
        _free = from;
    }

    // ---- insertion and removal (surface-area heuristic on perimeters, then AVL-style rotations) ----

    private void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].Parent = Null;
            return;
        }

        var leafBox = _nodes[leaf].Box;
        var index = _root;
        while (!_nodes[index].IsLeaf)
        {
            var left = _nodes[index].Left;
            var right = _nodes[index].Right;
            var perimeter = _nodes[index].Box.Perimeter;
            var combined = Aabb.Union(_nodes[index].Box, leafBox).Perimeter;
            var cost = 2f * combined;
            var inheritance = 2f * (combined - perimeter);
            var costLeft = DescendCost(left, leafBox) + inheritance;
            var costRight = DescendCost(right, leafBox) + inheritance;
            if (cost < costLeft && cost < costRight) break;
            index = costLeft < costRight ? left : right;
        }

        var sibling = index;
        var oldParent = _nodes[sibling].Parent;
        var newParent = AllocateNode();
        ref var np = ref _nodes[newParent];
        np.Parent = oldParent;
        np.Box = Aabb.Union(leafBox, _nodes[sibling].Box);
        np.Height = _nodes[sibling].Height + 1;
        np.Left = sibling;
        np.Right = leaf;
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        if (oldParent == Null) _root = newParent;
        else if (_nodes[oldParent].Left == sibling) _nodes[oldParent].Left = newParent;
        else _nodes[oldParent].Right = newParent;

        Refit(_nodes[leaf].Parent);
    }

    private float DescendCost(int child, in Aabb leafBox)
    {
        var union = Aabb.Union(leafBox, _nodes[child].Box).Perimeter;
        return _nodes[child].IsLeaf ? union : union - _nodes[child].Box.Perimeter;
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }
        var parent = _nodes[leaf].Parent;
        var grandParent = _nodes[parent].Parent;
        var sibling = _nodes[parent].Left == leaf ? _nodes[parent].Right : _nodes[parent].Left;
        if (grandParent != Null)
        {
            if (_nodes[grandParent].Left == parent) _nodes[grandParent].Left = sibling;
            else _nodes[grandParent].Right = sibling;
            _nodes[sibling].Parent = grandParent;
            FreeNode(parent);
            Refit(grandParent);
        }
        else
        {
            _root = sibling;
            _nodes[sibling].Parent = Null;
            FreeNode(parent);
        }
        _nodes[leaf].Parent = Null;
    }

    private void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref var n = ref _nodes[index];
            n.Height = 1 + Math.Max(_nodes[n.Left].Height, _nodes[n.Right].Height);
            n.Box = Aabb.Union(_nodes[n.Left].Box, _nodes[n.Right].Box);
            index = n.Parent;
        }
    }

    // Rotates a child up when one side is more than one level taller; returns the node now at this place.
    private int Balance(int a)
    {
        ref var na = ref _nodes[a];
        if (na.IsLeaf || na.Height < 2) return a;
        var b = na.Left;
        var c = na.Right;
        var balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1) return RotateUp(a, c, b, rightSide: true);
        if (balance < -1) return RotateUp(a, b, c, rightSide: false);
        return a;
    }

    // Lifts the tall child `up` of `a` into a's place; `other` is a's remaining child.
    private int RotateUp(int a, int up, int other, bool rightSide)
    {
        var f = _nodes[up].Left;
        var g = _nodes[up].Right;

        _nodes[up].Left = a;
        _nodes[up].Parent = _nodes[a].Parent;
        _nodes[a].Parent = up;

        var upParent = _nodes[up].Parent;
        if (upParent == Null) _root = up;
        else if (_nodes[upParent].Left == a) _nodes[upParent].Left = up;
        else _nodes[upParent].Right = up;

        // The taller grandchild stays under `up`; the shorter one moves down to `a`.
        int keep, move;
        if (_nodes[f].Height > _nodes[g].Height) { keep = f; move = g; }
        else { keep = g; move = f; }
        _nodes[up].Right = keep;
        if (rightSide) _nodes[a].Right = move;
        else _nodes[a].Left = move;
        _nodes[move].Parent = a;

        ref var na = ref _nodes[a];
        na.Box = Aabb.Union(_nodes[other].Box, _nodes[move].Box);
        na.Height = 1 + Math.Max(_nodes[other].Height, _nodes[move].Height);
        ref var nu = ref _nodes[up];
        nu.Box = Aabb.Union(na.Box, _nodes[keep].Box);
        nu.Height = 1 + Math.Max(na.Height, _nodes[keep].Height);
        return up;
    }

    /// <summary>Checks parent links, heights and boxes (tests).</summary>
    internal void Validate()
    {
        if (_root == Null) return;
        if (_nodes[_root].Parent != Null) throw new InvalidOperationException("root has a parent");
        var leaves = ValidateNode(_root);
        if (leaves != LeafCount) throw new InvalidOperationException("leaf count");
    }

    private int ValidateNode(int id)
    {
        ref var n = ref _nodes[id];
        if (n.IsLeaf)
        {
            if (n.Height != 0 || _leaves[id].Item == null) throw new InvalidOperationException("bad leaf");
            if (!n.Box.Contains(_leaves[id].Shape.Bounds)) throw new InvalidOperationException("leaf shape outside its box");
            return 1;
        }
        if (_nodes[n.Left].Parent != id || _nodes[n.Right].Parent != id) throw new InvalidOperationException("parent link");
        var h = 1 + Math.Max(_nodes[n.Left].Height, _nodes[n.Right].Height);
        if (h != n.Height) throw new InvalidOperationException("height");
        if (!n.Box.Contains(_nodes[n.Left].Box) || !n.Box.Contains(_nodes[n.Right].Box)) throw new InvalidOperationException("box");
        return ValidateNode(n.Left) + ValidateNode(n.Right);
    }

    // A stack on the caller's stack memory that moves to the heap only for an unusually deep tree.
    private ref struct NodeStack
    {
        private Span<int> _items;
        public int Count;

        public NodeStack(Span<int> inline)
        {
            _items = inline;
            Count = 0;
        }

        public void Push(int id)
        {
            if (Count == _items.Length)
            {
                var bigger = new int[_items.Length * 2];
                _items.CopyTo(bigger);
                _items = bigger;
            }
            _items[Count++] = id;
        }

        public int Pop() => _items[--Count];
    }
}
