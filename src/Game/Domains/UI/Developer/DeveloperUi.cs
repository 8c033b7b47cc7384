namespace Cogwain.Game.Domains.UI.Developer;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.UI.Settings;
using Cogwain.Game.Domains.UI;
using Cogwain.Game.PanelSystem;

/// <summary>Shared pieces of the developer panels: a dimmed full-screen card, a titled header, buttons and labels.</summary>
public static class DeveloperUi
{
    public static readonly Color Accent = Color.FromHex("#F2B33D");
    public static readonly Color Danger = Color.FromHex("#E0524A");
    public static readonly Color Good = Color.FromHex("#4CC46A");

    private static readonly Sprite CardSprite = new ShapeSprite("DeveloperCard", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 40f,
        Size = new Vector2(100f, 100f),
        Border = new Vector4(42f),
    };
    private static readonly Sprite ButtonSprite = new ShapeSprite("DeveloperButton", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 24f,
        Size = new Vector2(70f, 70f),
        Border = new Vector4(26f),
    };

    private static readonly Sprite FieldSprite = new ShapeSprite("DeveloperField", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 16f,
        Size = new Vector2(50f, 50f),
        Border = new Vector4(18f),
    };
    private static readonly Sprite FieldFrameSprite = new ShapeSprite("DeveloperFieldFrame", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 16f,
        Size = new Vector2(50f, 50f),
        Border = new Vector4(18f),
        Filled = false,
        OutlineThickness = 4f,
        OutlineColor = Color.White,
    };

    /// <summary>Background of a text field: darker than the cards, so a field reads as a place to type.</summary>
    public static readonly Color FieldColor = Color.FromHex("#151B29");

    /// <summary>A pointer-ready text field with a yellow frame while it has the focus.</summary>
    public static InputField Field(Transform parent, string name, float fontSize, InputLineType lineType, string placeholder)
    {
        var field = UIFactory.CreateInputField(name, parent, fontSize, FieldColor, SettingsPanelTemplate.Ink, placeholder, lineType, 20f, FieldSprite);
        ((Image)field.TargetGraphic!).Type = ImageMode.Sliced;
        var frame = UIFactory.CreateImage("FocusFrame", field.Transform, Accent, FieldFrameSprite, ImageMode.Sliced);
        frame.RaycastTarget = false;
        frame.RectTransform.Stretch();
        frame.Transform.SetSiblingIndex(0);
        frame.SceneObject.SetActive(false);
        field.FocusIndicator = frame.SceneObject;
        return field;
    }

    /// <summary>Sorting order of the developer panel; the tools it opens sort just above it.</summary>
    public const int PanelSortingOrder = 5000;

    /// <summary>The log console strip: over the developer panels, which end above it.</summary>
    public const int ConsoleSortingOrder = 5003;

    /// <summary>Height of the log console strip at the bottom of the screen.</summary>
    public const float ConsoleHeight = 380f;

    private const float CardTop = 40f;
    private const float CardGap = 20f;

    /// <summary>
    /// A panel root with its dim and a card of the given width, reaching from near the top of the screen (below a
    /// banner while one shows) down to just above the log console; its own canvas sorts it at
    /// <paramref name="sortingOrder"/>, over every game panel and lesson, so a tester can use it whatever is on
    /// screen. Returns the card.
    /// </summary>
    public static RectTransform Card(SceneObject root, float width, int sortingOrder)
    {
        var rt = (RectTransform)root.Transform;
        rt.Stretch();
        root.AddComponent<CanvasGroup>();
        SortOnItsOwn(root, sortingOrder);
        UIFactory.CreateImage("Dim", rt, SettingsPanelTemplate.Dim).RectTransform.Stretch();
        var area = UIFactory.CreateElement("SafeArea", rt);
        area.Stretch();
        area.SceneObject.AddComponent(new UISafeArea { SafeAreaSide = SafeAreaSide.Top });
        var card = UIFactory.CreateImage("Card", area, SettingsPanelTemplate.Card, CardSprite, ImageMode.Sliced).RectTransform;
        card.AnchorMin = new Vector2(0.5f, 0f);
        card.AnchorMax = new Vector2(0.5f, 1f);
        card.Pivot = new Vector2(0.5f, 1f);
        card.OffsetMin = new Vector2(-width / 2f, ConsoleHeight + CardGap);
        card.OffsetMax = new Vector2(width / 2f, -CardTop);
        return card;
    }

    /// <summary>Gives a panel its own canvas sorted at <paramref name="order"/> (kept when it already has one).</summary>
    public static Canvas SortOnItsOwn(SceneObject root, int order)
    {
        var canvas = root.GetComponent<Canvas>() ?? root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>The card's title and its close button at the top right.</summary>
    public static Button Header(RectTransform card, string title)
    {
        var label = Text(card, "Title", title, 56f, TextAnchor.MiddleLeft);
        label.Style = FontStyle.Bold;
        label.Color = Accent;
        Place(label.RectTransform, new Vector2(0f, 1f), new Vector2(60f, -90f), new Vector2(card.SizeDelta.X - 260f, 100f), new Vector2(0f, 0.5f));
        var close = TextButton(card, "CloseButton", "X", SettingsPanelTemplate.Neutral);
        Place((RectTransform)close.Transform, new Vector2(1f, 1f), new Vector2(-90f, -90f), new Vector2(110f, 100f), new Vector2(0.5f, 0.5f));
        return close;
    }

    public static Button TextButton(Transform parent, string name, string text, Color color, float fontSize = 40f)
    {
        var image = UIFactory.CreateImage(name, parent, color, ButtonSprite, ImageMode.Sliced);
        image.RectTransform.SizeDelta = new Vector2(300f, 110f);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = 0.94f;
        var label = Text(image.RectTransform, "Label", text, fontSize, TextAnchor.MiddleCenter);
        label.Style = FontStyle.Bold;
        label.RectTransform.Stretch(14f, 8f, 14f, 8f);
        return button;
    }

    public static Label Text(Transform parent, string name, string text, float fontSize, TextAnchor anchor)
    {
        var label = UIFactory.CreateLabel(name, parent, text, fontSize, anchor, SettingsPanelTemplate.Ink);
        label.RichText = true;
        label.AutoSize = true;
        label.MinFontSize = MathF.Min(fontSize, 18f);
        label.MaxFontSize = fontSize;
        label.Overflow = TextOverflow.Ellipsis;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A vertical scroll list filling the card below its header and above <paramref name="bottom"/>.</summary>
    public static RectTransform ScrollList(RectTransform card, float top, float bottom, float spacing)
    {
        var scroll = UIFactory.CreateScrollView("List", card);
        var view = (RectTransform)scroll.Transform;
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.OffsetMin = new Vector2(40f, bottom);
        view.OffsetMax = new Vector2(-40f, -top);
        view.SceneObject.AddComponent<RectMask>();
        var content = scroll.Content!;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildControlWidth = true;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return content;
    }

    public static PanelView PanelView(SceneObject root, string key) => root.AddComponent(new PanelView
    {
        IsVisibleOnLoad = false,
        CanLoad = true,
        CanAccessViaKey = true,
        Key = key,
        ShowDuration = 0.15f,
        HideDuration = 0.12f,
    });

    public static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        rt.SetAnchor(anchor);
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }
}
