using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Variables;
using Vantor.GameFlow;
using Vantor.GearSystem.SpawnerGear.CannonBall;
using Vantor.GearSystem.SpawnerGear.Chainsaw;
using Vantor.GearSystem.SpawnerGear.Flamethrower;
using Vantor.GearSystem.SpawnerGear.Javelin;
using Vantor.GearSystem.SpawnerGear.LaserGun;
using Vantor.GearSystem.SpawnerGear.MachineGun;
using Vantor.GearSystem.SpawnerGear.Piston;
using Vantor.GearSystem.SpawnerGear.RocketLauncher;
using Vantor.GearSystem.SpawnerGear.TarLauncher;
using Vantor.LevelManagement;

namespace Vantor.GearSystem.SpawnerGear;

/// <summary>
/// The vehicle weapons of the weapon definitions: a barrel in the weapon's colour that shows each shot with a
/// muzzle flash. A weapon whose template is already registered keeps its own.
/// </summary>
public static class MountedWeaponTemplates
{
    private static readonly ShapeSprite Barrel = ShapeSprite.RoundedRectangle("WeaponBarrel", 0.35f);
    private static readonly ShapeSprite Breech = ShapeSprite.Circle("WeaponBreech");
    private static readonly ShapeSprite Flash = ShapeSprite.Star("MuzzleFlash", 6, 0.45f);

    /// <summary>Registers a template under the <c>weaponController</c> path of every weapon definition that has none yet.</summary>
    public static void Register(IEnumerable<GearConfig?> gears)
    {
        foreach (var gear in gears)
        {
            if (gear is not SpawnerGearConfig { weaponController.Length: > 0 } config || gear is not IUpgradeableGear) continue;
            if (!Templates.Exists(config.weaponController)) Templates.Register(config.weaponController, parent => Build(config, parent, false));
            var evolved = ((IUpgradeableGear)config).EvolvedWeaponController;
            if (evolved.Length > 0 && !Templates.Exists(evolved)) Templates.Register(evolved, parent => Build(config, parent, true));
        }
    }

    private static SceneObject Build(SpawnerGearConfig config, Transform? parent, bool evolved)
    {
        switch (config)
        {
            case MachineGunGearConfig machineGun: return MachineGunTemplates.BuildWeapon(machineGun, parent);
            case RocketLauncherGearConfig rocket: return RocketLauncherTemplates.BuildWeapon(rocket, parent, evolved);
            case PistonGearConfig piston: return PistonTemplates.BuildWeapon(piston, parent, evolved);
            case CannonBallGearConfig cannon: return CannonBallTemplates.BuildWeapon(cannon, parent, evolved);
            case TarLauncherGearConfig tar: return TarLauncherTemplates.BuildWeapon(tar, parent, evolved);
            case LaserGunGearConfig laser: return LaserGunTemplates.BuildWeapon(laser, evolved, parent);
            case JavelinGearConfig javelin: return JavelinTemplates.BuildWeapon(javelin, evolved, parent);
            case FlamethrowerGearConfig flamethrower: return FlamethrowerTemplates.BuildWeapon(flamethrower, evolved, parent);
            case ChainsawGearConfig chainsaw: return ChainsawTemplates.BuildWeapon(chainsaw, evolved, parent);
        }
        var root = new SceneObject(config.key + " weapon", parent);
        root.AddComponent(new WeaponController
        {
            gearConfig = config,
            gameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState),
            weaponFireEvent = SharedAssets.Event<GearConfig>(WeaponChannels.WeaponFire),
        });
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
