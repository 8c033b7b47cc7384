namespace Cogwain.Engine.Tweening;

/// <summary>
/// A handle to a tween or a sequence, typed by itself so that the settings and callbacks in
/// <see cref="TweenHandle"/> serve both and return the handle they were called on.
/// </summary>
public interface ITweenHandle<TSelf> where TSelf : struct, ITweenHandle<TSelf>
{
    /// <summary>The running core behind the handle; null once it completed or was killed.</summary>
    internal TweenCore? LiveCore { get; }
}
