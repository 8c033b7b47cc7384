namespace Cogwain.Engine.UI;

/// <summary>What a <see cref="ContentSizeFitter"/> sizes its element to on one axis.</summary>
public enum FitMode
{
    Unconstrained = 0,
    MinSize = 1,
    PreferredSize = 2,
}
