using System.Runtime.CompilerServices;

namespace Cogwain.Engine.UI;

/// <summary>
/// Base of the layout groups: places the active children (those not ignoring layout) inside the padding,
/// aligned by <see cref="ChildAlignment"/>. Children are positioned from the top-left of the group
/// (their anchors are set to the top-left corner). The group is itself a layout element whose sizes are
/// what its children need.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup, IRectChangeListener
{
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private readonly float[] _totalMin = new float[2];
    private readonly float[] _totalPreferred = new float[2];
    private readonly float[] _totalFlexible = new float[2];
    private long _childSignature;

    /// <summary>Active children taking part in the layout, in sibling order (filled by the horizontal pass).</summary>
    protected List<RectTransform> RectChildren { get; } = new();

    public RectOffset Padding
    {
        get => _padding;
        set => Set(ref _padding, value);
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => Set(ref _childAlignment, value);
    }

    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        var rt = RectTransform;
        for (var i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform child || !child.SceneObject.ActiveInHierarchy) continue;
            if (LayoutUtility.IsIgnored(child)) continue;
            RectChildren.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float MinWidth => _totalMin[0];
    public float PreferredWidth => _totalPreferred[0];
    public float FlexibleWidth => _totalFlexible[0];
    public float MinHeight => _totalMin[1];
    public float PreferredHeight => _totalPreferred[1];
    public float FlexibleHeight => _totalFlexible[1];
    public int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => _totalMin[axis];
    protected float GetTotalPreferredSize(int axis) => _totalPreferred[axis];
    protected float GetTotalFlexibleSize(int axis) => _totalFlexible[axis];

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _totalMin[axis] = min;
        _totalPreferred[axis] = preferred;
        _totalFlexible[axis] = flexible;
    }

    /// <summary>Alignment on an axis: 0 (left / top), 0.5 or 1 (right / bottom).</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Offset from the left (axis 0) or top (axis 1) where content of the given size starts.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        var available = axis == 0 ? RectTransform.Width : RectTransform.Height;
        var surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child on an axis at <paramref name="pos"/> from the left / top, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        child.SetLayoutAxis(axis, pos, null);

    /// <summary>Places and sizes a child on an axis, <paramref name="pos"/> from the left / top.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        child.SetLayoutAxis(axis, pos, size);

    /// <summary>Sets a property and asks for a rebuild when it changed.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    protected void SetDirty()
    {
        if (SceneObject != null && IsActiveAndEnabled) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    protected internal override void OnEnable()
    {
        UISystem.Of(World).RegisterGroup(this);
        _childSignature = ChildSignature();
        SetDirty();
    }

    protected internal override void OnDisable()
    {
        UISystem.Of(World).UnregisterGroup(this);
        if (RectTransform.Parent is RectTransform parent) LayoutRebuilder.MarkLayoutForRebuild(parent);
    }

    void IRectChangeListener.OnRectChanged(bool sizeChanged)
    {
        if (sizeChanged) SetDirty();
    }

    /// <summary>Catches children activated, deactivated, added or reordered since the last look.</summary>
    internal void CheckChildren()
    {
        var s = ChildSignature();
        if (s == _childSignature) return;
        _childSignature = s;
        SetDirty();
    }

    private long ChildSignature()
    {
        var rt = RectTransform;
        long h = rt.ChildCount;
        for (var i = 0; i < rt.ChildCount; i++)
        {
            var c = rt.GetChild(i);
            h = h * 31 + RuntimeHelpers.GetHashCode(c);
            h = h * 3 + (c.SceneObject.ActiveSelf ? 1 : 2);
        }
        return h;
    }
}
