using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Variables;
using Vantor.GameFlow;
using Vantor.GearSystem.SpawnerGear.Chainsaw;
using Vantor.GearSystem.SpawnerGear.Flamethrower;
using Vantor.GearSystem.SpawnerGear.Javelin;
using Vantor.GearSystem.SpawnerGear.LaserGun;
using Vantor.GearSystem.SpawnerGear.MachineGun;
using Vantor.LevelManagement;

namespace Vantor.GearSystem.SpawnerGear;

/// <summary>
/// The vehicle weapons of the weapon definitions, each in its normal and evolved form, registered under the
/// definition's weapon template paths. A weapon whose template is already registered keeps its own.
/// </summary>
public static class MountedWeaponTemplates
{
    private static readonly ShapeSprite Barrel = ShapeSprite.RoundedRectangle("WeaponBarrel", 0.35f);
    private static readonly ShapeSprite Breech = ShapeSprite.Circle("WeaponBreech");
    private static readonly ShapeSprite Flash = ShapeSprite.Star("MuzzleFlash", 6, 0.45f);

    /// <summary>
    /// Registers a template under the <c>weaponController</c> path of every weapon definition, and its evolved
    /// form under the evolved weapon path, where none is registered yet.
    /// </summary>
    public static void Register(IEnumerable<GearConfig?> gears)
    {
        foreach (var gear in gears)
        {
            if (gear is not SpawnerGearConfig config || gear is not IUpgradeableGear weapon) continue;
            if (config.weaponController.Length > 0 && !Templates.Exists(config.weaponController))
                Templates.Register(config.weaponController, parent => Build(config, false, parent));
            var evolved = weapon.EvolvedWeaponController;
            if (!string.IsNullOrEmpty(evolved) && !Templates.Exists(evolved))
                Templates.Register(evolved, parent => Build(config, true, parent));
        }
    }

    /// <summary>The root of a vehicle weapon of <paramref name="config"/>: its weapon controller on the game's channels.</summary>
    public static SceneObject Root(SpawnerGearConfig config, bool evolved, Transform? parent)
    {
        var root = new SceneObject(config.key + (evolved ? " evolved weapon" : " weapon"), parent);
        root.AddComponent(new WeaponController
        {
            gearConfig = config,
            gameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState),
            weaponFireEvent = SharedAssets.Event<GearConfig>(WeaponChannels.WeaponFire),
        });
        return root;
    }

    private static SceneObject Build(SpawnerGearConfig config, bool evolved, Transform? parent) => config switch
    {
        MachineGunGearConfig machineGun => MachineGunTemplates.BuildWeapon(machineGun, parent),
        LaserGunGearConfig laser => LaserGunTemplates.BuildWeapon(laser, evolved, parent),
        JavelinGearConfig javelin => JavelinTemplates.BuildWeapon(javelin, evolved, parent),
        FlamethrowerGearConfig flamethrower => FlamethrowerTemplates.BuildWeapon(flamethrower, evolved, parent),
        ChainsawGearConfig chainsaw => ChainsawTemplates.BuildWeapon(chainsaw, evolved, parent),
        _ => BuildFlashOnly(config, evolved, parent),
    };

    private static SceneObject BuildFlashOnly(SpawnerGearConfig config, bool evolved, Transform? parent)
    {
        var root = Root(config, evolved, parent);
        var color = WeaponColorText.GetColor(config.weaponColor);
        var breech = new SceneObject("Breech", root.Transform).AddComponent<SpriteRenderer>();
        breech.Sprite = Breech;
        breech.Size = new Vector2(0.32f);
        breech.Color = Color.Lerp(color, Color.Black, 0.35f);
        breech.OrderInLayer = 40;
        var barrel = new SceneObject("Barrel", root.Transform).AddComponent<SpriteRenderer>();
        barrel.Sprite = Barrel;
        barrel.Size = new Vector2(0.5f, 0.14f);
        barrel.Pivot = new Vector2(0f, 0.5f);
        barrel.Color = color;
        barrel.OrderInLayer = 41;
        var flashObj = new SceneObject("Flash", root.Transform);
        flashObj.Transform.LocalPosition = new Vector2(0.56f, 0f);
        var flash = flashObj.AddComponent<SpriteRenderer>();
        flash.Sprite = Flash;
        flash.Size = new Vector2(0.3f);
        flash.Color = Color.FromHex("#FFE27A");
        flash.OrderInLayer = 42;
        root.AddComponent(new MuzzleFlash { flash = flash });
        return root;
    }
}
