using System.Numerics;
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.UI;

/// <summary>Builds UI objects from code: elements with a <see cref="RectTransform"/> and the usual controls.</summary>
public static class UIFactory
{
    /// <summary>A root canvas filling the screen.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0, World? world = null)
    {
        var obj = SceneObject.CreateWith<RectTransform>(name, null, world);
        var canvas = new Canvas { SortingOrder = sortingOrder };
        obj.AddComponent(canvas);
        return canvas;
    }

    /// <summary>An empty UI element (100×100, centred on its parent) under <paramref name="parent"/>.</summary>
    public static RectTransform CreateElement(string name, Transform? parent, World? world = null) =>
        (RectTransform)SceneObject.CreateWith<RectTransform>(name, parent, world).Transform;

    /// <summary>An image of <paramref name="color"/> (and a sprite, if given).</summary>
    /// <summary>
    /// One piece of an icon drawn from shapes: an image that ignores the pointer, stretched between the anchors
    /// (0..1 of the parent, y up) with no offset.
    /// </summary>
    public static Image CreateIconPart(Transform parent, Sprite sprite, Color color, float xMin, float yMin, float xMax, float yMax)
    {
        var image = CreateImage(sprite.Name, parent, color, sprite);
        image.RaycastTarget = false;
        var rt = image.RectTransform;
        rt.AnchorMin = new Vector2(xMin, yMin);
        rt.AnchorMax = new Vector2(xMax, yMax);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return image;
    }

    public static Image CreateImage(string name, Transform? parent, Color color, Sprite? sprite = null, ImageMode type = ImageMode.Simple)
    {
        var image = CreateElement(name, parent).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.Type = sprite != null && type == ImageMode.Simple && sprite.HasBorder ? ImageMode.Sliced : type;
        return image;
    }

    /// <summary>A label; it does not take the pointer (taps go to what is under it).</summary>
    public static Label CreateLabel(string name, Transform? parent, string text, float fontSize = 36f,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = CreateElement(name, parent).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? Color.White;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button with a background image and, when <paramref name="text"/> is given, a label "Label" filling it.</summary>
    public static Button CreateButton(string name, Transform? parent, string? text = null, Color? color = null,
        Sprite? sprite = null, float fontSize = 40f)
    {
        var image = CreateImage(name, parent, color ?? Color.White, sprite);
        image.RectTransform.SizeDelta = new Vector2(320f, 120f);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (text != null)
        {
            var label = CreateLabel("Label", image.Transform, text, fontSize, TextAnchor.MiddleCenter, Color.Black);
            label.RectTransform.Stretch(12f, 8f, 12f, 8f);
            label.AutoSize = true;
            label.MaxFontSize = fontSize;
            label.MinFontSize = MathF.Min(fontSize, 16f);
        }
        return button;
    }

    /// <summary>
    /// A text field: a background image of <paramref name="color"/> with the field, a clipped "TextArea" inset by
    /// <paramref name="padding"/> holding a "Placeholder" label and the "Text" label with its "Caret".
    /// </summary>
    public static InputField CreateInputField(string name, Transform? parent, float fontSize = 36f, Color? color = null,
        Color? textColor = null, string placeholder = "", InputLineType lineType = InputLineType.SingleLine, float padding = 16f,
        Sprite? sprite = null)
    {
        var back = CreateImage(name, parent, color ?? Color.White, sprite);
        back.RectTransform.SizeDelta = new Vector2(400f, 100f);
        var area = CreateElement("TextArea", back.Transform);
        area.Stretch(padding, padding * 0.5f, padding, padding * 0.5f);
        area.SceneObject.AddComponent<RectMask>();
        var alignment = lineType == InputLineType.SingleLine ? TextAnchor.MiddleLeft : TextAnchor.UpperLeft;
        var ink = textColor ?? Color.Black;
        var hint = CreateLabel("Placeholder", area, placeholder, fontSize, alignment, ink with { A = (byte)(ink.A / 2) });
        hint.Style = FontStyle.Italic;
        hint.WordWrap = lineType != InputLineType.SingleLine;
        hint.Overflow = TextOverflow.Ellipsis;
        hint.RectTransform.Stretch();
        var text = CreateLabel("Text", area, "", fontSize, alignment, ink);
        text.RichText = false;
        var caret = CreateImage("Caret", text.Transform, ink);
        caret.RaycastTarget = false;
        caret.SceneObject.SetActive(false);
        var field = back.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = back;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.Caret = caret;
        field.Viewport = area;
        field.LineType = lineType;
        return field;
    }

    /// <summary>
    /// A scroll view: the view object (its rectangle is the clipped viewport, with a transparent image so drags
    /// anywhere in it register) and a "Content" child anchored to the top (vertical) or left (horizontal).
    /// </summary>
    public static ScrollRect CreateScrollView(string name, Transform? parent, bool vertical = true)
    {
        var view = CreateImage(name, parent, Color.Clear);
        var content = CreateElement("Content", view.Transform);
        if (vertical)
        {
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, view.RectTransform.Height);
        }
        else
        {
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = new Vector2(view.RectTransform.Width, 0f);
        }
        content.AnchoredPosition = Vector2.Zero;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        return scroll;
    }
}
