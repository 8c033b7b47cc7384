using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.Player;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.UI;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The vehicle's health plate ("PlayerHealthBarView"): a pill with a heart and the health, kept over the vehicle
/// on the battle HUD, so the player sees the health in the shop step and in every wave.
/// </summary>
public static class PlayerHealthBarArt
{
    public const string Key = nameof(PlayerHealthBarView);
    public static readonly Vector2 Size = new(200f, 72f);
    /// <summary>World units above the vehicle's position: clear of its roof and mounted weapons.</summary>
    public static readonly Vector2 OverVehicle = new(0f, 3.4f);

    private static readonly Sprite Lobe = ShapeSprite.Circle("HealthHeartLobe");
    private static readonly Sprite Point = new ShapeSprite("HealthHeartPoint", ShapeKind.Polygon)
    {
        Points = [new(0f, 0.62f), new(1f, 0.62f), new(0.5f, 0f)],
    };

    /// <summary>Builds the plate under the HUD <paramref name="parent"/>, shown with the HUD, following the player's vehicle.</summary>
    public static PlayerHealthBarView Build(RectTransform parent)
    {
        var root = UIFactory.CreateElement(Key, parent);
        root.SetAnchor(new Vector2(0.5f, 0.5f));
        root.SizeDelta = Size;
        var obj = root.SceneObject;
        obj.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // Lives with the HUD, which is shown for every level and hidden when the run ends.
        obj.AddComponent(new PanelView { IsVisibleOnLoad = true, CanLoad = false, CanAccessViaKey = true, Key = Key, ShowDuration = 0.2f, HideDuration = 0.2f });

        var shadow = UIFactory.CreateImage("PlateShadow", root, Shadow.WithAlpha(0.55f), RoundedPill, ImageMode.Sliced);
        shadow.RaycastTarget = false;
        shadow.RectTransform.Stretch(0f, -6f, 0f, 6f);
        var plate = UIFactory.CreateImage("Plate", root, Slate.WithAlpha(0.9f), RoundedPill, ImageMode.Sliced);
        plate.RaycastTarget = false;
        plate.RectTransform.Stretch();

        var heart = UIFactory.CreateElement("HealthIcon", root);
        Place(heart, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(44f, 40f));
        UIFactory.CreateIconPart(heart, Lobe, Ember, 0f, 0.36f, 0.56f, 1f);
        UIFactory.CreateIconPart(heart, Lobe, Ember, 0.44f, 0.36f, 1f, 1f);
        UIFactory.CreateIconPart(heart, Point, Ember, 0.02f, 0f, 0.98f, 0.75f);

        var label = Text("HealthLabel", root, "0", 40f, Color.White, TextAnchor.MiddleLeft);
        label.RaycastTarget = false;
        Place(label.RectTransform, new Vector2(0f, 0.5f), new Vector2(134f, 0f), new Vector2(110f, 56f));

        var follower = obj.AddComponent<WorldPointFollower>();
        follower.WorldOffset = OverVehicle;
        // In the shop step the vehicle stands just under the info row: the plate then sits on the cabin.
        follower.TopLimit = Cogwain.Game.Domains.GearSystem.GearVisuals.BattleHudLayout.InfoRowCentre + Cogwain.Game.Domains.GearSystem.GearVisuals.BattleHudLayout.InfoRowHeight / 2f + 16f;
        var view = obj.AddComponent<PlayerHealthBarView>();
        view.HealthLabel = label;
        view.HealthIconPivot = heart;
        view.Follower = follower;
        return view;
    }
}
