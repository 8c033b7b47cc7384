/*
 * Holds layout sizes set by hand, which LayoutUtility reads alongside the element's other layout
 * components. Each real change, and enabling or disabling, goes through MarkParent so that the
 * surrounding layout is rebuilt with the new values.
 */
namespace Cogwain.Engine.UI;

/// <summary>
/// Overrides the layout sizes of its element (priority 1, above graphics and groups); a negative value leaves
/// a size to the other components. <see cref="IgnoreLayout"/> takes the element out of its parent's group.
/// </summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    /// <summary>
    /// LayoutUtility skips negative values, so -1 leaves each size unset, whereas 0 is a real
    /// request that can override lower priorities.
    /// </summary>
    private float _minWidth = -1f, _minHeight = -1f, _preferredWidth = -1f, _preferredHeight = -1f;
    private float _flexibleWidth = -1f, _flexibleHeight = -1f;
    private bool _ignoreLayout;
    private int _priority = 1;

    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set
        {
            if (_ignoreLayout == value) return;
            _ignoreLayout = value;
            MarkParent();
        }
    }

    public int LayoutPriority { get => _priority; set { if (_priority != value) { _priority = value; MarkParent(); } } }

    /// <summary>
    /// The sizes are plain stored values, so neither pass has anything to calculate.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    protected internal override void OnEnable() => MarkParent();
    protected internal override void OnDisable() => MarkParent();

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        MarkParent();
    }

    private void MarkParent()
    {
        // Without a scene object there is no layout to mark; the value is still stored and
        // OnEnable marks later.
        if (SceneObject == null) return;
        LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
        // The first call climbs only through parents with a layout group; this one also reaches a
        // parent that merely controls its own size.
        if (RectTransform.Parent is RectTransform parent) LayoutRebuilder.MarkLayoutForRebuild(parent);
    }
}
