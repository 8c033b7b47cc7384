namespace Cogwain.Game.PanelSystem;

using System.Numerics;
using Cogwain.Engine.Tweening;

/// <summary>A panel that pops in (scale to 1, OutBack) and shrinks away (scale to 0, InBack); alpha untouched.</summary>
public sealed class PanelScaleAnimation : PanelAnimation
{
    private PanelView? _targetPanel;

    public override PanelView? TargetPanel
    {
        get => _targetPanel;
        set => _targetPanel = value;
    }

    public override void Initialize()
    {
        _targetPanel = SceneObject.GetComponent<PanelView>();
        var panel = _targetPanel!;
        Transform.LocalScale = panel.IsVisibleOnLoad ? Vector2.One : Vector2.Zero;
        panel.Group.BlocksRaycasts = panel.IsVisibleOnLoad;
    }

    public override Sequence MakeVisible()
    {
        var panel = _targetPanel!;
        return NewSequence()
            .Append(Transform.TweenScale(1f, panel.ShowDuration).SetEase(Ease.OutBack))
            .OnComplete(panel.RaiseShown);
    }

    public override Sequence MakeHidden(bool shouldDestroyAfterHide)
    {
        var panel = _targetPanel!;
        return NewSequence()
            .Append(Transform.TweenScale(0f, panel.HideDuration).SetEase(Ease.InBack))
            .OnComplete(() => panel.OnHide(shouldDestroyAfterHide));
    }
}
