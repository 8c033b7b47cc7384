using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Variables;
using Vantor.GameFlow;
using Vantor.GearSystem.BoosterGear;
using Vantor.GearSystem.PowerGear;
using Vantor.GearSystem.SpawnerGear;
using Vantor.LevelManagement;
using Vantor.Settings;

namespace Vantor.GearSystem;

/// <summary>
/// The board behaviour a gear template adds after its <see cref="GearController"/>, by the gear's definition: a
/// power gear drives chains; a spawner charges (with its charge bar, production label and spawn flash); a
/// weapon gear asks its weapons to fire; a booster adds to the spawners it is chained to. All of them share the
/// board's channels by name.
/// </summary>
public static class GearParts
{
    /// <summary>Height of a gear's charge bar above the gear's centre, in cells (negative: below).</summary>
    public const float ChargeBarOffset = -0.41f;
    public const float LabelOffset = 0.41f;
    /// <summary>Charge bars and labels draw above every gear.</summary>
    public const int OverlayOrder = 30;

    private static readonly ShapeSprite FlashRing = new("SpawnFlash", ShapeKind.Arc) { InnerRadius = 0.78f, Sweep = 360f };

    /// <summary>Adds the parts of <paramref name="gear"/>'s definition to its object.</summary>
    public static void Attach(GearController gear, GameSettings? settings)
    {
        var obj = gear.SceneObject;
        gear.gameStateVariable ??= SharedAssets.Enum<GameState>(LevelChannels.GameState);
        gear.gridUpdateRequest ??= SharedAssets.Event(WeaponChannels.GridUpdateRequest);
        switch (gear.config)
        {
            case PowerGearDefinition:
                obj.AddComponent(new PowerGearController
                {
                    gearController = gear,
                    gameSettings = settings?.powerGear,
                    updateGridRequest = gear.gridUpdateRequest,
                });
                break;
            case SpawnerGearConfig config:
                AddSpawner(gear);
                if (config is IUpgradeableGear)
                    obj.AddComponent(new WeaponGearController { gearConfig = config, weaponFireEvent = SharedAssets.Event<GearConfig>(WeaponChannels.WeaponFire) });
                break;
            case { } config when settings != null && IsBooster(config, settings):
                obj.AddComponent<BoosterGearController>();
                break;
        }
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
        var bar = new SceneObject("ChargeBar", root);
        bar.Transform.LocalPosition = new Vector2(0f, ChargeBarOffset);
        var background = bar.AddComponent<FillImage>();
        background.Color = new Color(20, 24, 32, 200);
        background.FillAmount = 1f;
        background.OrderInLayer = OverlayOrder;
        var fillObj = new SceneObject("Fill", bar.Transform);
        var fill = fillObj.AddComponent<FillImage>();
        fill.Size = background.Size - new Vector2(0.04f);
        fill.Color = gear.config != null && gear.config.weaponColor != WeaponColor.None ? WeaponColorText.GetColor(gear.config.weaponColor) : Color.FromHex("#FFD166");
        fill.OrderInLayer = OverlayOrder + 1;
        var cooldownObj = new SceneObject("Cooldown", bar.Transform);
        var cooldown = cooldownObj.AddComponent<FillImage>();
        cooldown.Size = fill.Size;
        cooldown.Color = new Color(150, 160, 175, 230);
        cooldown.OrderInLayer = OverlayOrder + 2;
        cooldownObj.SetActive(false);

        var flashObj = new SceneObject("SpawnFlash", root);
        var flash = flashObj.AddComponent<SpriteRenderer>();
        flash.Sprite = FlashRing;
        flash.Size = new Vector2(1.05f);
        flash.Color = new Color(255, 245, 200, 190);
        flash.OrderInLayer = OverlayOrder;
        flashObj.SetActive(false);

        var labelParent = new SceneObject("ProductionLabel", root);
        labelParent.Transform.LocalPosition = new Vector2(0f, LabelOffset);
        var labelObj = new SceneObject("Text", labelParent.Transform);
        var label = labelObj.AddComponent<GearLabel>();
        label.FontSize = 0.2f;
        label.OrderInLayer = OverlayOrder + 3;
        labelParent.SetActive(false);

        gear.SceneObject.AddComponent(new SpawnerGearController
        {
            fillImage = fill,
            cooldownImage = cooldown,
            triggerEffect = flashObj,
            productionLabelParent = labelParent,
            energyProductionLabelText = label,
            energyProductionLabel = labelObj.Transform,
            fillBackgroundImage = background,
            gamestateVariable = gear.gameStateVariable,
        });
    }
}
