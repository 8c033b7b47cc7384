/*
 * Tweens the canvas group's alpha over the panel's duration and leaves tap blocking to PanelView,
 * which turns it on in Show and off in OnHide.
 */
namespace Cogwain.Game.PanelSystem;

using Cogwain.Engine.Tweening;

/// <summary>The default panel animation: the group's alpha fades in and out.</summary>
public sealed class PanelFadeAnimation : PanelAnimation
{
    protected override void SetLook(PanelView panel, bool visible) => panel.Group.Alpha = visible ? 1f : 0f;

    protected override Sequence AppendShow(Sequence sequence, PanelView panel) => sequence.Append(Fade(panel, 1f, panel.ShowDuration));

    protected override Sequence AppendHide(Sequence sequence, PanelView panel) => sequence.Append(Fade(panel, 0f, panel.HideDuration));

    /// <summary>
    /// No start value is passed: the getter reads the group's alpha, and seconds stays the same
    /// however far that is from the target.
    /// </summary>
    private static Tween Fade(PanelView panel, float alpha, float seconds) =>
        Tween.To(panel.Group, static g => g.Alpha, static (g, a) => g.Alpha = a, alpha, seconds);
}
