namespace Cogwain.Engine.UI;

/// <summary>
/// Sizes its own element to the minimum or preferred size of its content (a layout group's children, a
/// label's text) on each axis, keeping the pivot in place.
/// </summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    private FitMode _horizontal;
    private FitMode _vertical;

    public FitMode HorizontalFit
    {
        get => _horizontal;
        set { if (_horizontal != value) { _horizontal = value; SetDirty(); } }
    }

    public FitMode VerticalFit
    {
        get => _vertical;
        set { if (_vertical != value) { _vertical = value; SetDirty(); } }
    }

    public void SetLayoutHorizontal() => Fit(0, _horizontal);
    public void SetLayoutVertical() => Fit(1, _vertical);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = RectTransform;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }

    protected internal override void OnEnable() => SetDirty();

    private void SetDirty()
    {
        if (SceneObject != null && IsActiveAndEnabled) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }
}
