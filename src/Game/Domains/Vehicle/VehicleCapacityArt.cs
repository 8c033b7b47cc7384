using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.Vehicle;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The weapon capacity plate of the battle screen: a mount mark and, per colour, one slot for each weapon the
/// equipped vehicle carries. It rides with the gear shop, on the road in front of the vehicle, so it is on
/// screen while gears are placed and leaves with the shop in combat.
/// </summary>
public static class VehicleCapacityArt
{
    public const string Name = "WeaponCapacityView";
    public static readonly Vector2 Size = new(430f, 76f);
    public const float SlotSize = 34f;

    // The colour is in the sprite: the view tints the images white (taken) or grey and see-through (free).
    private static readonly Dictionary<WeaponColor, Sprite> SlotSprites = new()
    {
        [WeaponColor.Red] = ShapeSprite.RoundedRectangle("CapacitySlotRed", 8f, WeaponColorText.GetColor(WeaponColor.Red)),
        [WeaponColor.Green] = ShapeSprite.RoundedRectangle("CapacitySlotGreen", 8f, WeaponColorText.GetColor(WeaponColor.Green)),
        [WeaponColor.Blue] = ShapeSprite.RoundedRectangle("CapacitySlotBlue", 8f, WeaponColorText.GetColor(WeaponColor.Blue)),
    };
    private static readonly Sprite Mount = new ShapeSprite("CapacityMount", ShapeKind.Polygon)
    {
        // A gun barrel on its base: the weapons a vehicle mounts.
        Points = [new(0f, 0f), new(1f, 0f), new(1f, 0.4f), new(0.62f, 0.4f), new(0.62f, 0.95f), new(0.38f, 0.95f), new(0.38f, 0.4f), new(0f, 0.4f)],
    };

    private static readonly IReadOnlyList<WeaponColor> Colors = [WeaponColor.Red, WeaponColor.Green, WeaponColor.Blue];

    /// <summary>Builds the plate under <paramref name="parent"/> at <paramref name="position"/> from its bottom centre (reference px).</summary>
    public static VehicleWeaponCapacityView Build(RectTransform parent, Vector2 position)
    {
        var root = UIFactory.CreateElement(Name, parent);
        Place(root, new Vector2(0.5f, 0f), position, Size);
        var plate = UIFactory.CreateImage("Plate", root, Slate.WithAlpha(0.9f), RoundedPill, ImageMode.Sliced);
        plate.RectTransform.Stretch();
        // The plate takes the tap that explains it.
        plate.RaycastTarget = true;

        var icon = UIFactory.CreateImage("CapacityIcon", root, InkDim, Mount);
        icon.RaycastTarget = false;
        Place(icon.RectTransform, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(40f, 40f));

        var label = Text("CapacityLabel", root, "", 30f, Ink);
        label.RaycastTarget = false;
        label.RichText = true;
        Place(label.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(340f, 50f));
        label.SceneObject.SetActive(false);

        var groups = new List<SlotGroup>();
        for (var i = 0; i < Colors.Count; i++)
        {
            var color = Colors[i];
            var group = UIFactory.CreateElement(color + "Slots", root);
            Place(group, new Vector2(0f, 0.5f), new Vector2(140f + i * 112f, 0f), new Vector2(104f, SlotSize + 8f));
            var layout = group.SceneObject.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 6f;
            layout.ChildAlignment = TextAnchor.MiddleCenter;
            layout.ChildControlWidth = false;
            layout.ChildControlHeight = false;
            layout.ChildForceExpandWidth = false;
            layout.ChildForceExpandHeight = false;
            var slot = UIFactory.CreateImage("Slot", group, Color.White, SlotSprites[color]);
            slot.RaycastTarget = false;
            slot.RectTransform.SizeDelta = new Vector2(SlotSize, SlotSize);
            groups.Add(new SlotGroup { Color = color, Root = group, Slots = [slot] });
        }

        var point = UIFactory.CreateElement("CapacityPoint", root);
        Place(point, new Vector2(0.5f, 1f), new Vector2(0f, 10f), Vector2.Zero);

        var view = root.SceneObject.AddComponent<VehicleWeaponCapacityView>();
        view.Groups = groups;
        view.WeaponCapacityIcon = icon;
        view.WeaponCapacityLabel = label;
        view.CapacityPoint = point;
        return view;
    }
}
