/*
 * Waits out the panel's duration, then switches alpha and tap blocking together in one callback;
 * the base class creates the sequence and attaches its completion.
 */
namespace Cogwain.Game.PanelSystem;

using Cogwain.Engine.Tweening;

/// <summary>A panel that appears and disappears at once, after its show or hide duration.</summary>
public sealed class PanelDelayAnimation : PanelAnimation
{
    protected override void SetLook(PanelView panel, bool visible) => panel.Group.Alpha = visible ? 1f : 0f;

    protected override Sequence AppendShow(Sequence sequence, PanelView panel) =>
        sequence.AppendInterval(panel.ShowDuration).AppendCallback(() =>
        {
            panel.Group.Alpha = 1f;
            panel.Group.BlocksRaycasts = true;
        });

    /// <summary>
    /// With HideDuration 0.2 the panel keeps its look and its taps for 0.2 seconds, since Hide
    /// itself leaves BlocksRaycasts alone.
    /// </summary>
    protected override Sequence AppendHide(Sequence sequence, PanelView panel) =>
        sequence.AppendInterval(panel.HideDuration).AppendCallback(() =>
        {
            panel.Group.Alpha = 0f;
            panel.Group.BlocksRaycasts = false;
        });
}
