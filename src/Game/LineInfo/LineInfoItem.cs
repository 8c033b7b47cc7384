namespace Cogwain.Game.LineInfo;

using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>The notice line: shows one message.</summary>
public sealed class LineInfoItem : Component
{
    public Label? messageLabel;

    public void Init(string message)
    {
        if (messageLabel != null) messageLabel.Text = message;
    }
}
