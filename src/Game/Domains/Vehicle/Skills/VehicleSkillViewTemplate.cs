/*
 * Builds the skill button's object tree in code and hands its pieces to a VehicleSkillView, which
 * drives them from then on. Build makes a stretched root with its panel, then the shadow, the
 * button with its icon, fill and countdown, the caption and the tutorial point. The view is
 * attached last because it needs both the panel and the finished pieces.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.Vehicle.Skills;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.PanelSystem;

/// <summary>The skill button of the battle HUD: a round amber plate at the right, under the row of the level card.</summary>
public static class VehicleSkillViewTemplate
{
    public const float Size = 190f;

    private static readonly Sprite Round = ShapeSprite.Circle("SkillButton/Round");

    /// <summary>The button's panel under <paramref name="hud"/>, hidden until a level sets up the vehicle's skill.</summary>
    public static VehicleSkillView Build(Transform hud)
    {
        var root = UIFactory.CreateElement(VehicleSkillView.PanelKey, hud);
        root.Stretch();
        root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent(new PanelView
        {
            CanLoad = false, CanAccessViaKey = true, Key = VehicleSkillView.PanelKey, ShowDuration = 0.25f, HideDuration = 0.2f,
        });
        // Offset from the top right corner, hence both negatives; half of Size is added because
        // this is the plate's centre. The caption hangs off the same point, 95 + 26 = 121 below
        // it.
        var place = new Vector2(-(BattleHudLayout.SideMargin + Size * 0.5f + 10f), -(BattleHudLayout.InfoRowCentre + BattleHudLayout.InfoRowHeight * 0.5f + Size * 0.5f + 40f));
        var shadow = UIFactory.CreateImage("Shadow", root, Shadow.WithAlpha(0.6f), Round);
        Place(shadow.RectTransform, new Vector2(1f, 1f), place + new Vector2(0f, -8f), new Vector2(Size, Size));
        var button = UIFactory.CreateButton("SkillButton", root, null, Amber);
        Place(button.RectTransform, new Vector2(1f, 1f), place, new Vector2(Size, Size));
        // The view uses the button's own image as its BackgroundEffect, so the amber given above
        // gives way to the ready or cooling tone.
        var plate = button.SceneObject.GetComponent<Image>()!;
        plate.Sprite = Round;
        button.PressedScale = 0.92f;
        var icon = UIFactory.CreateElement("SkillIcon", button.Transform);
        icon.Stretch(22f, 22f, 22f, 22f);
        // Created after the icon so that it covers it. The view sets the amount to 1 minus the
        // charge: at charge 0.25, 0.75 of the circle is covered.
        var fill = UIFactory.CreateImage("CooldownFill", button.Transform, Slate.WithAlpha(0.72f), Round, ImageMode.Filled);
        fill.RectTransform.Stretch(6f, 6f, 6f, 6f);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var text = Text("CooldownText", button.Transform, "", 72f, Ink);
        text.RectTransform.Stretch(20f, 20f, 20f, 20f);
        var label = Text("SkillLabel", root, "SKILL", 30f, Ink);
        Place(label.RectTransform, new Vector2(1f, 1f), place + new Vector2(0f, -Size * 0.5f - 26f), new Vector2(Size, 40f));
        var point = UIFactory.CreateElement("TutorialClickPoint", button.Transform);
        point.SetAnchor(new Vector2(0.5f, 0.5f));
        point.AnchoredPosition = new Vector2(30f, -40f);
        // The view's Awake looks up the PanelView on this object and hides it, so that component
        // must already be there.
        var view = root.SceneObject.AddComponent(new VehicleSkillView
        {
            SkillActivateButton = button, SkillCooldownImage = fill, SkillIconImage = icon, BackgroundEffect = plate,
            CooldownText = text, TutorialClickPoint = point,
        });
        return view;
    }
}
