namespace Cogwain.Game.PanelSystem;

using System.Numerics;
using Cogwain.Engine.Tweening;

/// <summary>A panel that pops in (scale to 1, OutBack) and shrinks away (scale to 0, InBack); alpha untouched.</summary>
public sealed class PanelScaleAnimation : PanelAnimation
{
    protected override void SetLook(PanelView panel, bool visible) => Transform.LocalScale = visible ? Vector2.One : Vector2.Zero;

    protected override Sequence AppendShow(Sequence sequence, PanelView panel) =>
        sequence.Append(Transform.TweenScale(1f, panel.ShowDuration).SetEase(Ease.OutBack));

    protected override Sequence AppendHide(Sequence sequence, PanelView panel) =>
        sequence.Append(Transform.TweenScale(0f, panel.HideDuration).SetEase(Ease.InBack));
}
