using Cogwain.Engine;
using Cogwain.Engine.UI;

namespace Vantor.LineInfo;

/// <summary>The notice line: shows one message.</summary>
public sealed class LineInfoItem : Component
{
    public Label? messageLabel;

    public void Init(string message)
    {
        if (messageLabel != null) messageLabel.Text = message;
    }
}
