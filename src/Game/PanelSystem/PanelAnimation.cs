namespace Cogwain.Game.PanelSystem;

using Cogwain.Engine.Tweening;
using Cogwain.Engine;

/// <summary>
/// The show and hide animation of a panel, on the same object as its <see cref="PanelView"/>. Each animation is
/// one sequence in unscaled time, linked to the panel's object; a kind of animation gives only its steps and
/// its still look, the binding and the completions are the same for all.
/// </summary>
public abstract class PanelAnimation : Component
{
    public PanelView? TargetPanel { get; set; }

    /// <summary>Binds to the panel and puts it into its initial visible or hidden look.</summary>
    public void Initialize()
    {
        var panel = TargetPanel = SceneObject.GetComponent<PanelView>()!;
        SetLook(panel, panel.IsVisibleOnLoad);
        panel.Group.BlocksRaycasts = panel.IsVisibleOnLoad;
    }

    /// <summary>Builds and starts the show sequence; it raises the panel's shown callbacks at completion.</summary>
    public Sequence MakeVisible()
    {
        var panel = TargetPanel!;
        return AppendShow(NewSequence(), panel).OnComplete(panel.RaiseShown);
    }

    /// <summary>Builds and starts the hide sequence; at completion it calls the panel's <see cref="PanelView.OnHide"/>.</summary>
    public Sequence MakeHidden(bool shouldDestroyAfterHide)
    {
        var panel = TargetPanel!;
        return AppendHide(NewSequence(), panel).OnComplete(() => panel.OnHide(shouldDestroyAfterHide));
    }

    /// <summary>The fully shown or fully hidden look, without animation.</summary>
    protected abstract void SetLook(PanelView panel, bool visible);

    /// <summary>The steps that show the panel over its show duration.</summary>
    protected abstract Sequence AppendShow(Sequence sequence, PanelView panel);

    /// <summary>The steps that hide the panel over its hide duration.</summary>
    protected abstract Sequence AppendHide(Sequence sequence, PanelView panel);

    private Sequence NewSequence() =>
        Tween.Sequence().SetLoops(1, LoopType.Restart).SetEase(Ease.Linear).SetUpdate(true).SetLink(SceneObject);
}
