namespace Cogwain.Game.Domains.UI.ObjectFlow;

using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;

/// <summary>One started burst of an <see cref="ObjectFlow"/>: where its icons go and what runs when the last lands.</summary>
public sealed class FlowBurst
{
    public Transform? Target;
    public CurrencyViewElement? CounterElement;
    public Action? OnComplete;
    /// <summary>Icons not yet landed.</summary>
    public int Remaining;

    /// <summary>True when the target is gone: the burst's icons then land at once.</summary>
    public bool IsTargetLost => Target == null || Target.SceneObject.IsDestroyed || Target.SceneObject.IsDestroying;
}
