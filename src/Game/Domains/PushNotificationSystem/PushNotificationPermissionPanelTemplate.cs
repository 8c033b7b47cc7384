/*
 * Builds the notification prompt's object tree in code and registers that builder under the
 * panel's key. Register has to run before the prompt is created by its key. Build then makes the
 * root with its PanelView, a dimmed backdrop and a card with texts and two buttons, and finally
 * attaches the PushNotificationPermissionPanel that gives the buttons their behaviour.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.PushNotificationSystem;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.PanelSystem;

/// <summary>The notification prompt: a card with the question and the allow and decline buttons.</summary>
public static class PushNotificationPermissionPanelTemplate
{
    public static void Register()
    {
        // The check makes repeated calls harmless: the first registration stays.
        if (!Templates.Exists(PushNotificationPermissionPanel.Key)) Templates.Register(PushNotificationPermissionPanel.Key, Build);
    }

    private static SceneObject Build(Transform? parent)
    {
        var root = UIFactory.CreateElement(PushNotificationPermissionPanel.Key, parent);
        root.Stretch();
        root.SceneObject.AddComponent<CanvasGroup>();
        // Starts hidden, so the prompt waits for Show; the key matches the one the template is
        // registered under.
        root.SceneObject.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false, CanLoad = true, CanAccessViaKey = true, Key = PushNotificationPermissionPanel.Key,
            ShowDuration = 0.2f, HideDuration = 0.2f,
        });
        // Created before the card, so it is the earlier sibling and lies behind it.
        var dim = UIFactory.CreateImage("Dim", root, Dim);
        dim.RectTransform.Stretch();
        var card = Plate("Card", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 620f), Slate);
        card.Sprite = RoundedCard;
        card.Type = ImageMode.Sliced;
        var title = Text("Title", card.Transform, "FULL TANK ALERTS", 60f, Amber);
        Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(760f, 80f));
        var body = Text("Body", card.Transform, "We can tell you when your gas is refilled and you are ready to roll.", 40f, Ink);
        body.WordWrap = true;
        Place(body.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(740f, 180f));
        var allow = UIFactory.CreateButton("AllowButton", card.Transform, "ALLOW", Moss, RoundedPill, 46f);
        // The offsets of 180 and -180 put the buttons 360 apart; at 320 wide each, a gap of 40
        // remains between them.
        Place(allow.RectTransform, new Vector2(0.5f, 0f), new Vector2(180f, 110f), new Vector2(320f, 120f));
        var decline = UIFactory.CreateButton("DeclineButton", card.Transform, "NOT NOW", SlateLight, RoundedPill, 46f);
        Place(decline.RectTransform, new Vector2(0.5f, 0f), new Vector2(-180f, 110f), new Vector2(320f, 120f));
        // Both buttons must have a Label among their children, or setting the colour throws.
        foreach (var label in new[] { allow.GetComponentInChildren<Label>(true)!, decline.GetComponentInChildren<Label>(true)! }) label.Color = Ink;
        // Added after the PanelView, which the panel's Awake looks up on this same object, and
        // with both buttons already set, since Start skips subscribing a button that is null.
        root.SceneObject.AddComponent(new PushNotificationPermissionPanel { AllowButton = allow, DeclineButton = decline });
        return root.SceneObject;
    }
}
