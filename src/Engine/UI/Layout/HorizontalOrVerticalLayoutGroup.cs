/*
 * Shares the sizing and placing logic of row and column layouts, with isVertical choosing the
 * direction. CalcAlongAxis adds up what the children need on an axis and stores the totals in the
 * base class; SetChildrenAlongAxis reads those totals to divide the real size, so it must run
 * after it for the same axis. Both work on RectChildren, which the base horizontal pass fills, and
 * both take child sizes from GetChildSizes with the same flags so that totals and placement agree.
 */
namespace Cogwain.Engine.UI;

/// <summary>
/// Lays the children out in a row or a column with <see cref="Spacing"/> between them. With child size control
/// on an axis the children get sizes between their minimum and preferred sizes, plus a share of the spare room
/// by their flexible sizes (force-expand makes every child flexible); without it they keep their own size.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlWidth = true;
    private bool _controlHeight = true;
    private bool _expandWidth = true;
    private bool _expandHeight = true;

    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }
    public bool ChildControlWidth { get => _controlWidth; set => Set(ref _controlWidth, value); }
    public bool ChildControlHeight { get => _controlHeight; set => Set(ref _controlHeight, value); }
    public bool ChildForceExpandWidth { get => _expandWidth; set => Set(ref _expandWidth, value); }
    public bool ChildForceExpandHeight { get => _expandHeight; set => Set(ref _expandHeight, value); }

    /// <summary>
    /// Stores the group's minimum, preferred and flexible size for one axis, padding included; with
    /// no children, the first two are just the padding.
    /// </summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? _controlWidth : _controlHeight;
        var expand = axis == 0 ? _expandWidth : _expandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        // True on the axis across the flow: the height of a row (false ^ true) or the width of a
        // column (true ^ false).
        var alongOther = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, control, expand, out var min, out var preferred, out var flexible);
            if (alongOther)
            {
                // Across the flow the children lie side by side, so the largest one decides
                // instead of the sum.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOther && children.Count > 0)
        {
            // The loop added a spacing after each child, but the last has no gap: sizes 50 and 30
            // with spacing 10 give 100 - 10 = 90, plus padding.
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = axis == 0 ? RectTransform.Width : RectTransform.Height;
        var control = axis == 0 ? _controlWidth : _controlHeight;
        var expand = axis == 0 ? _expandWidth : _expandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOther = isVertical ^ (axis == 1);
        var children = RectChildren;

        if (alongOther)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                // A child fills the inner size only if flexible, otherwise it stops at its
                // preferred size. With inner 200, minimum 50 and preferred 120 it gets 200 or 120;
                // with inner 40 it keeps 50 and overflows.
                var required = Math.Clamp(inner, min, flexible > 0 ? MathF.Max(min, size) : preferred);
                var start = GetStartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    var own = axis == 0 ? child.Width : child.Height;
                    // The child keeps its size and is aligned in its slot: size 80 in a slot of
                    // 200, centred, moves by 60.
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }

        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexibleMultiplier = 0f;
        // Room left after every child has its preferred size; the stored total already includes
        // padding.
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // With nothing flexible to absorb the room, the whole block shifts by the alignment.
            // Padding is taken off because GetStartOffset adds it again.
            if (GetTotalFlexibleSize(axis) == 0) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        // Position between total minimum and total preferred: size 150 between 100 and 200 gives
        // 0.5, so a child with 40 and 80 gets 60. Equal totals would divide by zero, and 0 is then
        // right because minimum and preferred match.
        var minMaxLerp = 0f;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);

        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            var childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var own = axis == 0 ? child.Width : child.Height;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // Advances by the slot, not by the child's own size, so an uncontrolled child in an
            // expanded slot still reserves all of it.
            pos += childSize + _spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand,
        out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            // An uncontrolled child cannot be resized, so its present size serves as both minimum
            // and preferred.
            min = axis == 0 ? child.Width : child.Height;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too, whose slot then grows while they don't. A larger
        // flexible size, such as 3, is kept.
        if (expand) flexible = MathF.Max(flexible, 1f);
    }
}
