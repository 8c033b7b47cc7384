namespace Cogwain.Game.PanelSystem;

using Cogwain.Engine.Tweening;

/// <summary>A panel that appears and disappears at once, after its show or hide duration.</summary>
public sealed class PanelDelayAnimation : PanelAnimation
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
            .AppendInterval(panel.ShowDuration)
            .AppendCallback(() =>
            {
                panel.Group.Alpha = 1f;
                panel.Group.BlocksRaycasts = true;
            })
            .OnComplete(panel.RaiseShown);
    }

    public override Sequence MakeHidden(bool shouldDestroyAfterHide)
    {
        var panel = _targetPanel!;
        return NewSequence()
            .AppendInterval(panel.HideDuration)
            .AppendCallback(() =>
            {
                panel.Group.Alpha = 0f;
                panel.Group.BlocksRaycasts = false;
            })
            .OnComplete(() => panel.OnHide(shouldDestroyAfterHide));
    }
}
