namespace Cogwain.Game.Domains.Loot;

using Cogwain.Engine.Feedback;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>What every loot entry view shares: a name, a picture, a canvas group for its visibility and a pop.</summary>
public abstract class LootItem : Component, ILootItem
{
    /// <summary>The holder of the entry's picture.</summary>
    public RectTransform? iconImage;
    public Label? infoText;
    public FeedbackPlayer? feedbackPlayer;
    public CanvasGroup? canvasGroup;

    public SceneObject ViewObject => SceneObject;

    public abstract void Init(ILootData data);

    public void Show()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        feedbackPlayer?.Play();
    }

    public void Hide()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    /// <summary>Removes the picture a previous entry left in the holder.</summary>
    protected void ClearIcon()
    {
        if (iconImage == null) return;
        for (var i = iconImage.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(iconImage.GetChild(i).SceneObject);
    }
}
