namespace Cogwain.Game.Domains.MapSystem.Views;

using Cogwain.Engine.UI;
using Cogwain.Game.Domains.MapSystem.Items;

/// <summary>The header of the chapter that begins after this level, with its emblem and title.</summary>
public sealed class MapNewChapterItem : MapItemView
{
    public RectTransform? chapterImage;
    public Label? chapterText;
    public Button? claimButton;

    protected override void Bind(IMapItemData data)
    {
        if (data is not MapNewChapterItemData chapter) return;
        if (chapterImage != null)
        {
            for (var i = chapterImage.ChildCount - 1; i >= 0; i--) Cogwain.Engine.SceneObject.Destroy(chapterImage.GetChild(i).SceneObject);
            MapEmblems.Build(chapter.Icon, chapterImage);
        }
        if (chapterText != null) chapterText.Text = chapter.Title;
        if (background != null) background.Color = chapter.Color;
        if (claimButton != null) claimButton.Interactable = false;
    }
}
