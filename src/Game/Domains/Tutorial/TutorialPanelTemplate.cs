using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Vantor.PanelSystem;
using static Vantor.LevelManagement.UI.LevelHudLook;

namespace Game.Domains.Tutorial.Scripts;

/// <summary>The overlay's template: a full-screen dim, an amber hole frame, and a pointing hand drawn from shapes.</summary>
public static class TutorialPanelTemplate
{
    private static readonly Sprite Palm = ShapeSprite.RoundedRectangle("Tutorial/Palm", 0.45f);
    private static readonly Sprite Tip = ShapeSprite.Circle("Tutorial/Tip");

    public const int SortingOrder = 200;

    public static void Register()
    {
        if (!Templates.Exists(TutorialPanel.PanelKey)) Templates.Register(TutorialPanel.PanelKey, Build);
    }

    private static SceneObject Build(Transform? parent)
    {
        var root = UIFactory.CreateElement(TutorialPanel.PanelKey, parent);
        root.Stretch();
        root.SceneObject.AddComponent<CanvasGroup>();
        // Over every panel, the popups a lesson leads through included; under the store's purchase dialog and the ads.
        var canvas = root.SceneObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        root.SceneObject.AddComponent(new PanelView { canLoad = true, canAccessViaKey = true, key = TutorialPanel.PanelKey, showDuration = 0.2f, hideDuration = 0.2f });
        var dim = UIFactory.CreateImage("Background", root, Dim);
        dim.RectTransform.Stretch();
        var dimGroup = dim.SceneObject.AddComponent<CanvasGroup>();
        dimGroup.Alpha = 0f;
        var hole = UIFactory.CreateElement("HoleTemplate", root);
        // Four amber bars just outside the hole's edges.
        Bar(hole, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-10f, 0f), new Vector2(10f, 10f));
        Bar(hole, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-10f, -10f), new Vector2(10f, 0f));
        Bar(hole, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(-10f, 0f), new Vector2(0f, 0f));
        Bar(hole, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(10f, 0f));
        var finger = UIFactory.CreateElement("Finger", root);
        finger.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f));
        finger.SizeDelta = new Vector2(90f, 150f);
        var fingerGroup = finger.SceneObject.AddComponent<CanvasGroup>();
        fingerGroup.Alpha = 0f;
        fingerGroup.BlocksRaycasts = false;
        Part(finger, Palm, Ink, new Vector2(0f, -95f), new Vector2(86f, 100f));
        Part(finger, Palm, Ink, new Vector2(0f, -30f), new Vector2(34f, 90f));
        Part(finger, Tip, Amber, new Vector2(0f, 10f), new Vector2(30f, 30f));
        // The panel is the dim's hit filter: taps inside its holes pass through to the controls below.
        root.SceneObject.AddComponent(new TutorialPanel { backgroundImage = dimGroup, holeRectPrefab = hole, fingerObject = fingerGroup });
        return root.SceneObject;
    }

    private static void Bar(RectTransform hole, string name, Vector2 min, Vector2 max, Vector2 offsetMin, Vector2 offsetMax)
    {
        var bar = UIFactory.CreateImage(name, hole, Amber);
        bar.RectTransform.AnchorMin = min;
        bar.RectTransform.AnchorMax = max;
        bar.RectTransform.OffsetMin = offsetMin;
        bar.RectTransform.OffsetMax = offsetMax;
        bar.RaycastTarget = false;
    }

    private static void Part(RectTransform finger, Sprite sprite, Color color, Vector2 at, Vector2 size)
    {
        var image = UIFactory.CreateImage("Part", finger, color, sprite);
        image.RectTransform.SetAnchor(new Vector2(0.5f, 1f));
        image.RectTransform.AnchoredPosition = at;
        image.RectTransform.SizeDelta = size;
        image.RaycastTarget = false;
    }
}
