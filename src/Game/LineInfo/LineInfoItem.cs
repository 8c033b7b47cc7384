/*
 * Writes a notice's text into the label its template assigned; without a label, Init does nothing.
 */
namespace Cogwain.Game.LineInfo;

using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>The notice line: shows one message.</summary>
public sealed class LineInfoItem : Component
{
    public Label? MessageLabel;

    public void Init(string message)
    {
        if (MessageLabel != null) MessageLabel.Text = message;
    }
}
