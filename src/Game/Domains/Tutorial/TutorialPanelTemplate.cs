using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.Tutorial;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.PanelSystem;

/// <summary>The overlay's template: a full-screen dim, an amber hole frame, and a pointing hand drawn from shapes.</summary>
public static class TutorialPanelTemplate
{
    private static readonly Sprite Round = new ShapeSprite("Tutorial/Round", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 18f, Size = new Vector2(40f, 40f), Border = new Vector4(19f),
    };
    private static readonly Sprite Tip = ShapeSprite.Circle("Tutorial/Tip");
    private static readonly Sprite Ring = new ShapeSprite("Tutorial/Ring", ShapeKind.Arc) { InnerRadius = 0.78f };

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
        root.SceneObject.AddComponent(new PanelView { CanLoad = true, CanAccessViaKey = true, Key = TutorialPanel.PanelKey, ShowDuration = 0.2f, HideDuration = 0.2f });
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
        finger.SizeDelta = new Vector2(110f, 190f);
        var fingerGroup = finger.SceneObject.AddComponent<CanvasGroup>();
        fingerGroup.Alpha = 0f;
        fingerGroup.BlocksRaycasts = false;
        // A ring that keeps pressing out from the fingertip, under the hand.
        var pulse = UIFactory.CreateImage("Pulse", finger, Amber, Ring);
        pulse.RaycastTarget = false;
        pulse.RectTransform.SetAnchor(new Vector2(0.5f, 1f));
        pulse.RectTransform.SizeDelta = new Vector2(90f, 90f);
        pulse.RectTransform.AnchoredPosition = Vector2.Zero;
        pulse.SceneObject.AddComponent<CanvasGroup>();
        // The pointing hand: index finger up, the fist below with its thumb, a cuff; each part on a dark outline.
        Part(finger, Round, Slate, new Vector2(0f, -30f), new Vector2(44f, 92f), 0f, 5f);
        Part(finger, Round, Slate, new Vector2(2f, -112f), new Vector2(92f, 84f), 0f, 5f);
        Part(finger, Round, Slate, new Vector2(-40f, -96f), new Vector2(34f, 62f), 28f, 5f);
        Part(finger, Round, Ink, new Vector2(0f, -30f), new Vector2(44f, 92f), 0f, 0f);
        Part(finger, Round, Ink, new Vector2(2f, -112f), new Vector2(92f, 84f), 0f, 0f);
        Part(finger, Round, Ink, new Vector2(-40f, -96f), new Vector2(34f, 62f), 28f, 0f);
        Part(finger, Round, InkDim, new Vector2(14f, -86f), new Vector2(30f, 6f), 0f, 0f);
        Part(finger, Round, InkDim, new Vector2(14f, -106f), new Vector2(30f, 6f), 0f, 0f);
        Part(finger, Round, Amber, new Vector2(2f, -160f), new Vector2(80f, 26f), 0f, 4f, Slate);
        Part(finger, Round, Amber, new Vector2(2f, -160f), new Vector2(80f, 26f), 0f, 0f);
        Part(finger, Tip, Amber, new Vector2(0f, -4f), new Vector2(16f, 16f), 0f, 0f);
        // The panel is the dim's hit filter: taps inside its holes pass through to the controls below.
        root.SceneObject.AddComponent(new TutorialPanel { BackgroundImage = dimGroup, HoleRectPrefab = hole, FingerObject = fingerGroup, FingerPulse = pulse.RectTransform });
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

    /// <summary>One shape of the hand; with an outline, it is drawn that much larger (in <paramref name="outlineColor"/>, by default the colour given).</summary>
    private static void Part(RectTransform finger, Sprite sprite, Color color, Vector2 at, Vector2 size, float degrees, float outline, Color? outlineColor = null)
    {
        var image = UIFactory.CreateImage("Part", finger, outlineColor ?? color, sprite, ImageMode.Sliced);
        image.RectTransform.SetAnchor(new Vector2(0.5f, 1f));
        image.RectTransform.AnchoredPosition = at;
        image.RectTransform.SizeDelta = size + new Vector2(outline * 2f, outline * 2f);
        image.RectTransform.LocalRotation = degrees;
        image.RaycastTarget = false;
    }
}
