namespace Cogwain.Game.Domains.GearSystem;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.BoosterGear;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.PowerGear;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// The board behaviour a gear template adds after its <see cref="GearController"/>, by the gear's definition: a
/// power gear drives chains; a spawner charges (with its charge bar, production label and spawn flash); a
/// weapon gear asks its weapons to fire; a booster adds to the spawners it is chained to. All of them share the
/// board's channels by name.
/// </summary>
public static class GearParts
{
    /// <summary>Reference pixels of the production label's text.</summary>
    public const float LabelFontSize = 34f;

    private static readonly ShapeSprite FlashRing = new("spawn-flash", ShapeKind.Arc) { InnerRadius = 0.88f };

    /// <summary>Adds the parts of <paramref name="gear"/>'s definition to its object.</summary>
    public static void Attach(GearController gear, GameSettings? settings)
    {
        var obj = gear.SceneObject;
        gear.GameStateVariable ??= SharedAssets.Enum<GameState>(LevelChannels.GameState);
        gear.GridUpdateRequest ??= SharedAssets.Event(WeaponChannels.GridUpdateRequest);
        switch (gear.Config)
        {
            case PowerGearDefinition:
                obj.AddComponent(new PowerGearController
                {
                    GearController = gear,
                    GameSettings = settings?.powerGear,
                    UpdateGridRequest = gear.GridUpdateRequest,
                });
                break;
            case SpawnerGearConfig config:
                AddSpawner(gear);
                if (config is IUpgradeableGear)
                    obj.AddComponent(new WeaponGearController { GearConfig = config, WeaponFireEvent = SharedAssets.Event<GearConfig>(WeaponChannels.WeaponFire) });
                break;
            case { } config when settings != null && IsBooster(config, settings):
                obj.AddComponent<BoosterGearController>();
                break;
        }
        SpawnerCompanions.Attach(gear);
    }

    /// <summary>A shop booster, or what merging boosters makes.</summary>
    public static bool IsBooster(GearConfig config, GameSettings settings)
    {
        var seen = new HashSet<GearConfig>();
        var pending = new Stack<GearConfig>();
        foreach (var booster in settings.gearShop.boosters)
            if (booster != null) pending.Push(booster);
        while (pending.Count > 0)
        {
            var next = pending.Pop();
            if (!seen.Add(next)) continue;
            if (ReferenceEquals(next, config)) return true;
            foreach (var rule in next.mergeRules)
                if (rule?.result != null) pending.Push(rule.result);
        }
        return false;
    }

    private static void AddSpawner(GearController gear)
    {
        var root = gear.Transform;
        var color = gear.Config != null && gear.Config.weaponColor != WeaponColor.None ? WeaponColorText.GetColor(gear.Config.weaponColor) : GearPalette.Brass;

        // The charge bar along the bottom of the cell: a dark track, the charge in the gear's colour, and the
        // cooldown over it while the gear rests.
        var background = Picture("ChargeBar", root, GearPalette.Ink.WithAlpha(0.9f), 0.16f, 0.01f, 0.84f, 0.1f);
        background.FillAmount = 1f;
        var fill = Picture("Fill", background.RectTransform, color, 0.04f, 0.2f, 0.96f, 0.8f);
        var cooldown = Picture("Cooldown", background.RectTransform, GearPalette.Steel.WithAlpha(0.9f), 0.04f, 0.2f, 0.96f, 0.8f);
        cooldown.SceneObject.SetActive(false);
        foreach (var image in new[] { background, fill, cooldown })
        {
            image.Type = ImageMode.Filled;
            image.FillMethod = FillMethod.Horizontal;
            image.FillOrigin = 0;
        }
        fill.FillAmount = 0f;

        var flash = Picture("SpawnFlash", root, GearPalette.Cream.WithAlpha(0.8f), 0.04f, 0.04f, 0.96f, 0.96f);
        flash.Sprite = FlashRing;
        flash.SceneObject.SetActive(false);

        // The production label on a dark pill over the top of the gear, tall enough to read at a glance.
        var holder = Picture("ProductionLabel", root, GearPalette.Ink.WithAlpha(0.85f), 0.1f, 0.8f, 0.9f, 1.05f);
        var label = UIFactory.CreateLabel("Text", holder.RectTransform, "", LabelFontSize, TextAnchor.MiddleCenter, Color.White);
        label.RichText = true;
        label.WordWrap = false;
        label.AutoSize = true;
        label.MinFontSize = 22f;
        label.MaxFontSize = LabelFontSize;
        label.RectTransform.Stretch();
        holder.SceneObject.SetActive(false);

        gear.SceneObject.AddComponent(new SpawnerGearController
        {
            FillImage = fill,
            CooldownImage = cooldown,
            TriggerEffect = flash.SceneObject,
            ProductionLabelParent = holder.SceneObject,
            EnergyProductionLabelText = label,
            EnergyProductionLabel = label.Transform,
            FillBackgroundImage = background,
            GamestateVariable = gear.GameStateVariable,
        });
    }

    private static Image Picture(string name, Transform parent, Color color, float x0, float y0, float x1, float y1)
    {
        var rt = UIFactory.CreateElement(name, parent);
        rt.AnchorMin = new Vector2(x0, y0);
        rt.AnchorMax = new Vector2(x1, y1);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = GearSprites.Pill;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
