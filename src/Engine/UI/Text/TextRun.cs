using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.UI;

/// <summary>
/// One laid-out piece of a label: text of one style on one line. <see cref="X"/>/<see cref="Y"/> is its
/// top-left relative to the label rectangle's top-left, in local units with y down.
/// </summary>
public readonly record struct TextRun(string Text, float X, float Y, float Width, float FontSize, FontStyle Style, int SpanIndex);
