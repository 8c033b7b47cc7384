namespace Cogwain.Engine.UI;

/// <summary>Sets rectangles during a layout rebuild, top-down: horizontal pass first, then vertical.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
