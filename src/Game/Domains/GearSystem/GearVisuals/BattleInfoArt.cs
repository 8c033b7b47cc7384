/*
 * Builds the plate that shows the board's power as an icon, a caption and a number, with a
 * separate label for changes. Build assembles it in code under one root, taking colours from the
 * level HUD look and its width and place from BattleHudLayout. It sets only starting texts, then
 * hands both labels and the feedback to a DamagePerSecondView on the root. The PlayerInfoView
 * added last to the same object is what the caller gets back.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.GearSystem.GearVisuals;

using System.Numerics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Game.Domains.MainMenu.Views;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The battle info panel ("PlayerInfoView"): a plate with the board's total power, shown in the gear shop and
/// in combat; the power change pops up under it and fades.
/// </summary>
public static class BattleInfoArt
{
    /// <summary>
    /// Serves as both the element's name and its panel key; nameof ties it to the class, so
    /// renaming PlayerInfoView changes the key too.
    /// </summary>
    public const string Key = nameof(PlayerInfoView);
    public const float Height = 96f;

    /// <summary>
    /// The 28 border exceeds the 26 corner radius, so sliced drawing keeps the whole rounded corner
    /// out of the stretched middle.
    /// </summary>
    private static readonly Sprite PlateSprite = new ShapeSprite("BattleInfoPlate", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 26f,
        Size = new Vector2(80f, 80f),
        Border = new Vector4(28f),
    };

    private static readonly Sprite Bolt = new ShapeSprite("BattleInfoBolt", ShapeKind.Polygon)
    {
        Points = [new(0.55f, 1f), new(0.12f, 0.42f), new(0.46f, 0.42f), new(0.36f, 0f), new(0.88f, 0.6f), new(0.54f, 0.6f)],
    };

    /// <summary>Builds the panel under <paramref name="parent"/> at its shop place; hidden until the game state shows it.</summary>
    public static PlayerInfoView Build(RectTransform parent)
    {
        var root = UIFactory.CreateElement(Key, parent);
        root.SetAnchor(Vector2.One);
        root.SizeDelta = new Vector2(BattleHudLayout.SidePlateWidth, Height);
        // Offsets run inwards from the top-right corner, so both are negated: x is -(24 + 210 / 2)
        // = -129. This matches InfoShopSnapPoint, so the two must change together.
        root.AnchoredPosition = new Vector2(-BattleHudLayout.RightPlate.X, -BattleHudLayout.RightPlate.Y);
        var obj = root.SceneObject;
        obj.AddComponent<CanvasGroup>();
        // Kept with the HUD: the game state shows and hides it for every level.
        obj.AddComponent(new PanelView { IsVisibleOnLoad = false, CanLoad = false, CanAccessViaKey = true, Key = Key, ShowDuration = 0.2f, HideDuration = 0.2f });

        var shadow = UIFactory.CreateImage("PlateShadow", root, Shadow.WithAlpha(0.6f), PlateSprite, ImageMode.Sliced);
        shadow.RaycastTarget = false;
        shadow.RectTransform.Stretch(0f, -8f, 0f, 8f);
        var plate = UIFactory.CreateImage("Plate", root, Slate.WithAlpha(0.92f), PlateSprite, ImageMode.Sliced);
        plate.RaycastTarget = false;
        plate.RectTransform.Stretch();

        var bolt = UIFactory.CreateImage("PowerIcon", root, Amber, Bolt);
        bolt.RaycastTarget = false;
        Place(bolt.RectTransform, new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(48f, 60f));
        var caption = Text("Caption", root, "POWER", 24f, InkDim);
        Place(caption.RectTransform, new Vector2(0f, 1f), new Vector2(134f, -24f), new Vector2(130f, 30f));
        var value = Text("PowerLabel", root, "0", 44f, Ink);
        Place(value.RectTransform, new Vector2(0f, 0f), new Vector2(134f, 32f), new Vector2(130f, 52f));

        var change = Text("ChangeLabel", root, "", 32f, Ink);
        // Anchored to the plate's bottom edge with a negative y, which puts the label below the
        // plate rather than over the number.
        Place(change.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(BattleHudLayout.SidePlateWidth, 40f));
        change.RaycastTarget = false;
        // A group of its own lets the label fade without fading the plate; alpha 0 keeps it unseen
        // until the feedback plays.
        var changeGroup = change.SceneObject.AddComponent<CanvasGroup>();
        changeGroup.Alpha = 0f;
        changeGroup.BlocksRaycasts = false;
        var feedback = change.SceneObject.AddComponent<FeedbackPlayer>();
        feedback.Build()
            .Fade(changeGroup, 1f, 0.12f, 0f)
            .Punch(change.Transform, TransformProperty.Scale, new Vector2(0.25f, 0.25f), 0.3f)
            .Fade(changeGroup, 0f, 0.4f).Delay(1.1f).WithEase(Ease.InQuad)
            .Punch(value.Transform, TransformProperty.Scale, new Vector2(0.15f, 0.15f), 0.3f);

        obj.AddComponent(new DamagePerSecondView
        {
            DamagePerSecondText = value,
            ChangeValueText = change,
            TooltipPoint = root,
            ChangeFeedback = feedback,
        });
        return obj.AddComponent<PlayerInfoView>();
    }
}
