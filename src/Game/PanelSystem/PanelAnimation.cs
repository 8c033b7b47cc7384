namespace Cogwain.Game.PanelSystem;

using Cogwain.Engine.Tweening;
using Cogwain.Engine;

/// <summary>
/// The show and hide animation of a panel, on the same object as its <see cref="PanelView"/>. Each animation is
/// one sequence in unscaled time, linked to the panel's object.
/// </summary>
public abstract class PanelAnimation : Component
{
    public abstract PanelView? TargetPanel { get; set; }

    /// <summary>Binds to the panel and puts it into its initial visible or hidden look.</summary>
    public abstract void Initialize();

    /// <summary>Builds and starts the show sequence; it raises the panel's shown callbacks at completion.</summary>
    public abstract Sequence MakeVisible();

    /// <summary>Builds and starts the hide sequence; at completion it calls the panel's <see cref="PanelView.OnHide"/>.</summary>
    public abstract Sequence MakeHidden(bool shouldDestroyAfterHide);

    /// <summary>An empty sequence of the kind every panel animation uses.</summary>
    protected Sequence NewSequence() =>
        Tween.Sequence().SetLoops(1, LoopType.Restart).SetEase(Ease.Linear).SetUpdate(true).SetLink(SceneObject);
}
