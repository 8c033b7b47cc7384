namespace Cogwain.Game.PanelSystem;

using Cogwain.Engine.Tweening;

/// <summary>The default panel animation: the group's alpha fades in and out.</summary>
public sealed class PanelFadeAnimation : PanelAnimation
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
        panel.Group.Alpha = panel.IsVisibleOnLoad ? 1f : 0f;
        panel.Group.BlocksRaycasts = panel.IsVisibleOnLoad;
    }

    public override Sequence MakeVisible()
    {
        var panel = _targetPanel!;
        return NewSequence()
            .Append(Tween.To(panel.Group, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, panel.ShowDuration))
            .OnComplete(panel.RaiseShown);
    }

    public override Sequence MakeHidden(bool shouldDestroyAfterHide)
    {
        var panel = _targetPanel!;
        return NewSequence()
            .Append(Tween.To(panel.Group, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, panel.HideDuration))
            .OnComplete(() => panel.OnHide(shouldDestroyAfterHide));
    }
}
