namespace Cogwain.Engine.UI;

/// <summary>
/// Marks layouts dirty and rebuilds them. Dirty layouts are rebuilt once per frame at
/// <see cref="FramePhase.Layout"/>; a rebuild computes sizes bottom-up and sets rectangles top-down,
/// the horizontal pass before the vertical one (wrapped text needs its width before its height).
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Asks the layout that controls <paramref name="rt"/> (the topmost of its chain of layout groups,
    /// or its own size fitter) to be rebuilt this frame.
    /// </summary>
    public static void MarkLayoutForRebuild(RectTransform rt)
    {
        if (rt.SceneObject == null || rt.SceneObject.IsDestroyed) return;
        var root = rt;
        while (root.Parent is RectTransform parent && HasController<ILayoutGroup>(parent)) root = parent;
        if (root == rt && !HasController<ILayoutController>(rt)) return;
        UISystem.Of(rt.SceneObject.World).QueueLayout(root);
    }

    /// <summary>Rebuilds the layout of <paramref name="rt"/> and everything it controls at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rt)
    {
        CalculateInputs(rt, 0, true);
        Control(rt, 0);
        CalculateInputs(rt, 1, true);
        Control(rt, 1);
    }

    internal static bool HasController<T>(RectTransform rt) where T : class
    {
        var comps = rt.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    private static void CalculateInputs(RectTransform rt, int axis, bool isRoot)
    {
        if (!rt.SceneObject.ActiveInHierarchy) return;
        if (isRoot || HasController<ILayoutGroup>(rt))
        {
            for (var i = 0; i < rt.ChildCount; i++)
                if (rt.GetChild(i) is RectTransform child) CalculateInputs(child, axis, false);
        }
        var comps = rt.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            if (axis == 0) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    private static void Control(RectTransform rt, int axis)
    {
        if (!rt.SceneObject.ActiveInHierarchy) return;
        var comps = rt.SceneObject.Components;
        var any = false;
        // Self controllers first (a size fitter sizes the group before it places the children).
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || !comps[i].IsActiveAndEnabled) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                any = true;
                if (axis == 0) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        }
        if (!any) return;
        for (var i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform child) Control(child, axis);
    }
}
