namespace Cogwain.Game.Domains.Loot;

using Cogwain.Engine.Feedback;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>What every loot entry view shares: a name, a picture, a canvas group for its visibility and a pop.</summary>
public abstract class LootItem : Component, ILootItem
{
    /// <summary>The holder of the entry's picture.</summary>
    public RectTransform? IconImage;
    public Label? InfoText;
    public FeedbackPlayer? FeedbackPlayer;
    public CanvasGroup? CanvasGroup;

    public SceneObject ViewObject => SceneObject;

    public abstract void Init(ILootData data);

    public void Show()
    {
        if (CanvasGroup != null) CanvasGroup.Alpha = 1f;
        FeedbackPlayer?.Play();
    }

    public void Hide()
    {
        if (CanvasGroup != null) CanvasGroup.Alpha = 0f;
    }

    /// <summary>Removes the picture a previous entry left in the holder.</summary>
    protected void ClearIcon()
    {
        if (IconImage == null) return;
        for (var i = IconImage.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(IconImage.GetChild(i).SceneObject);
    }
}
