namespace Cogwain.Engine.UI;

/// <summary>Reads the layout sizes of an element, combining its layout components by priority.</summary>
public static class LayoutUtility
{
    private enum Property { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    public static float GetMinWidth(RectTransform rt) => Get(rt, Property.MinWidth);
    public static float GetMinHeight(RectTransform rt) => Get(rt, Property.MinHeight);
    public static float GetPreferredWidth(RectTransform rt) => MathF.Max(Get(rt, Property.MinWidth), Get(rt, Property.PreferredWidth));
    public static float GetPreferredHeight(RectTransform rt) => MathF.Max(Get(rt, Property.MinHeight), Get(rt, Property.PreferredHeight));
    public static float GetFlexibleWidth(RectTransform rt) => Get(rt, Property.FlexibleWidth);
    public static float GetFlexibleHeight(RectTransform rt) => Get(rt, Property.FlexibleHeight);

    /// <summary>Minimum size on an axis (0 = x, 1 = y).</summary>
    public static float GetMinSize(RectTransform rt, int axis) => axis == 0 ? GetMinWidth(rt) : GetMinHeight(rt);

    /// <summary>Preferred size on an axis (0 = x, 1 = y); never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => axis == 0 ? GetPreferredWidth(rt) : GetPreferredHeight(rt);

    /// <summary>Flexible size on an axis (0 = x, 1 = y): the share of spare room it takes.</summary>
    public static float GetFlexibleSize(RectTransform rt, int axis) => axis == 0 ? GetFlexibleWidth(rt) : GetFlexibleHeight(rt);

    /// <summary>True when an enabled component of the element asks layout groups to skip it.</summary>
    public static bool IsIgnored(RectTransform rt)
    {
        var comps = rt.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer { IgnoreLayout: true } && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    private static float Get(RectTransform rt, Property p)
    {
        var best = 0f;
        var bestPriority = int.MinValue;
        var comps = rt.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            var v = p switch
            {
                Property.MinWidth => e.MinWidth,
                Property.PreferredWidth => e.PreferredWidth,
                Property.FlexibleWidth => e.FlexibleWidth,
                Property.MinHeight => e.MinHeight,
                Property.PreferredHeight => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            if (v < 0f) continue;
            var priority = e.LayoutPriority;
            if (priority > bestPriority || (priority == bestPriority && v > best))
            {
                best = v;
                bestPriority = priority;
            }
        }
        return best;
    }
}
