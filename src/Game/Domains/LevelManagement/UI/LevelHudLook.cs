namespace Cogwain.Game.Domains.LevelManagement.UI;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>The colours and shared building blocks of the level's HUD views (the game's dark-slate and amber palette).</summary>
public static class LevelHudLook
{
    public static readonly Color Slate = Color.FromHex("#1B2233");
    public static readonly Color SlateLight = Color.FromHex("#2E3A52");
    public static readonly Color Shadow = Color.FromHex("#0E121C");
    public static readonly Color Ink = Color.FromHex("#F4F1E8");
    public static readonly Color InkDim = Color.FromHex("#A9B1C2");
    public static readonly Color Amber = Color.FromHex("#F2B33D");
    public static readonly Color AmberDark = Color.FromHex("#B9801F");
    public static readonly Color Ember = Color.FromHex("#E0533D");
    public static readonly Color Moss = Color.FromHex("#5BBF6A");
    public static readonly Color Dim = Color.FromHex("#0E121CB8");

    /// <summary>The nine-sliced rounded card of the menu and result screens.</summary>
    public static readonly Sprite RoundedCard = new ShapeSprite("RoundedCard", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 44f, Size = new Vector2(120f, 120f), Border = new Vector4(46f),
    };

    /// <summary>The nine-sliced pill of their rows and buttons.</summary>
    public static readonly Sprite RoundedPill = new ShapeSprite("RoundedPill", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 30f, Size = new Vector2(80f, 80f), Border = new Vector4(32f),
    };

    /// <summary>Centres the rectangle on its parent's point <paramref name="anchor"/> (0..1, y up) at an offset.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.SetAnchor(anchor);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A plate with a drop shadow under it: the shadow is the returned image's sibling placed first.</summary>
    public static Image Plate(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var shadow = UIFactory.CreateImage(name + "Shadow", parent, Shadow.WithAlpha(0.6f));
        Place(shadow.RectTransform, anchor, position + new Vector2(0f, -8f), size);
        shadow.RaycastTarget = false;
        var plate = UIFactory.CreateImage(name, parent, color);
        Place(plate.RectTransform, anchor, position, size);
        return plate;
    }

    /// <summary>A bold label that shrinks to fit its rectangle instead of overflowing it.</summary>
    public static Label Text(string name, Transform parent, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UIFactory.CreateLabel(name, parent, text, size, alignment, color);
        label.Style = Cogwain.Engine.Rendering.FontStyle.Bold;
        label.AutoSize = true;
        label.MaxFontSize = size;
        label.MinFontSize = MathF.Min(size, 20f);
        return label;
    }
}
