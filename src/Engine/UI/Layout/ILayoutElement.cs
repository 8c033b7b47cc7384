namespace Cogwain.Engine.UI;

/// <summary>
/// Sizes an element asks of the layout above it, in local units. A negative value means "no opinion".
/// The layout calls the Calculate methods bottom-up (horizontal pass first, then vertical) before reading.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>Where several components give a value, the highest priority wins (ties: the largest value).</summary>
    int LayoutPriority { get; }
}
