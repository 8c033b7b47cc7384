namespace Cogwain.Engine.UI;

/// <summary>Direction a slider's value grows in.</summary>
public enum SliderDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}
