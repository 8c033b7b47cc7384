namespace Cogwain.Game.Domains.UI.ObjectFlow;

using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;

/// <summary>One started burst of an <see cref="ObjectFlow"/>: where its icons go and what runs when the last lands.</summary>
public sealed class FlowBurst
{
    public Transform? target;
    public CurrencyViewElement? counterElement;
    public Action? onComplete;
    /// <summary>Icons not yet landed.</summary>
    public int remaining;

    /// <summary>True when the target is gone: the burst's icons then land at once.</summary>
    public bool IsTargetLost => target == null || target.SceneObject.IsDestroyed || target.SceneObject.IsDestroying;
}
