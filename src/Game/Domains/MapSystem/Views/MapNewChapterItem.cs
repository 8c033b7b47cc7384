/*
 * Shows a chapter entry as a banner, rebuilding its emblem on each bind because the view is reused
 * for other chapters.
 */
namespace Cogwain.Game.Domains.MapSystem.Views;

using Cogwain.Engine.UI;
using Cogwain.Game.Domains.MapSystem.Items;

/// <summary>The header of the chapter that begins after this level, with its emblem and title.</summary>
public sealed class MapNewChapterItem : MapItemView
{
    public RectTransform? ChapterImage;
    public Label? ChapterText;
    public Button? ClaimButton;

    protected override void Bind(IMapItemData data)
    {
        if (data is not MapNewChapterItemData chapter) return;
        if (ChapterImage != null)
        {
            // Runs from the last child down, so the indexes still to visit stay valid even if a
            // child leaves the list at once.
            for (var i = ChapterImage.ChildCount - 1; i >= 0; i--) Cogwain.Engine.SceneObject.Destroy(ChapterImage.GetChild(i).SceneObject);
            MapEmblems.Build(chapter.Icon, ChapterImage);
        }
        if (ChapterText != null) ChapterText.Text = chapter.Title;
        if (Background != null) Background.Color = chapter.Color;
        // The header is not claimed by a press.
        if (ClaimButton != null) ClaimButton.Interactable = false;
    }
}
