namespace Cogwain.Game.Domains.GearSystem.GearVisuals;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.PanelSystem;

/// <summary>The hint bubble's look: a cream speech bubble pointing down at its anchor, sized to its text.</summary>
public static class TooltipArt
{
    /// <summary>Widest the bubble grows before its text wraps, reference pixels.</summary>
    public const float MaxWidth = 640f;

    public const float MinWidth = 220f;
    public const float FontSize = 34f;
    public const float PaddingX = 30f;
    public const float PaddingY = 22f;

    /// <summary>Height of the pointer under the bubble, reference pixels.</summary>
    public const float TipHeight = 22f;

    /// <summary>A tooltip view under <paramref name="parent"/>, or under the main canvas when none is given.</summary>
    public static SceneObject Build(Transform? parent)
    {
        parent ??= (PanelManager.MainCanvas is { IsDestroyed: false } canvas ? canvas : World.Current?.FindWithTag(PanelManager.MainCanvasTag))?.Transform;
        var root = UIFactory.CreateElement("TooltipView", parent);
        root.Pivot = new Vector2(0.5f, 0f);
        root.SizeDelta = new Vector2(MaxWidth, 100f);

        var tip = GearArtBuilder.Picture("Tip", root, GearSprites.BubbleTip, GearPalette.Ink, 0.5f, 0f, 0.5f, 0f);
        tip.RectTransform.Pivot = new Vector2(0.5f, 0f);
        tip.RectTransform.SizeDelta = new Vector2(TipHeight * 2f, TipHeight + 6f);

        var bubble = GearArtBuilder.Picture("Bubble", root, GearSprites.Bubble, GearPalette.TooltipPaper, 0f, 0f, 1f, 1f);
        bubble.RectTransform.Stretch(0f, TipHeight, 0f, 0f);
        var fill = GearArtBuilder.Picture("TipFill", root, GearSprites.BubbleTip, GearPalette.TooltipPaper, 0.5f, 0f, 0.5f, 0f);
        fill.RectTransform.Pivot = new Vector2(0.5f, 0f);
        fill.RectTransform.SizeDelta = new Vector2(TipHeight * 2f - 14f, TipHeight);
        fill.RectTransform.AnchoredPosition = new Vector2(0f, 7f);

        var label = UIFactory.CreateLabel("Description", bubble.RectTransform, "", FontSize, TextAnchor.MiddleCenter, GearPalette.Ink);
        label.Style = FontStyle.Bold;
        label.WordWrap = true;
        label.RichText = true;
        label.RectTransform.Stretch(PaddingX, PaddingY, PaddingX, PaddingY);

        var view = root.SceneObject.AddComponent<TooltipView>();
        view.AnchorOffset = new Vector2(0f, 8f);
        view.Pointers = [tip.RectTransform, fill.RectTransform];
        view.TextChanged += text => Fit(root, label, text);
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>Sizes the bubble to its text: one line when it fits, wrapped at <see cref="MaxWidth"/> otherwise.</summary>
    private static void Fit(RectTransform root, Label label, string text)
    {
        label.Text = text;
        var width = Math.Clamp(label.PreferredWidth + 2 * PaddingX + 4f, MinWidth, MaxWidth);
        root.SizeDelta = new Vector2(width, root.SizeDelta.Y);
        var height = label.PreferredHeight + 2 * PaddingY + TipHeight;
        root.SizeDelta = new Vector2(width, height);
    }
}
