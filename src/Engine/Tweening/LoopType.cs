namespace Cogwain.Engine.Tweening;

/// <summary>How a looping tween or sequence moves from one cycle to the next.</summary>
public enum LoopType
{
    /// <summary>Every cycle plays from the start value to the end value.</summary>
    Restart,
    /// <summary>Cycles alternate forwards and backwards.</summary>
    Yoyo,
    /// <summary>Every cycle continues from where the last ended, adding the change again (sequences: as Restart).</summary>
    Incremental,
}
