/*
 * Times a host frame of a filled gear board feeding weapons on a vehicle. Setup works in a strict
 * order: configs, then templates, the board's cells, power slots, gears, and last the vehicle
 * whose mount system listens to the board. It then runs one frame and one grid update itself
 * before the UpdateStage is added. From there Frame runs the host, and the stage repeats the full
 * update through the shared _board and _frame.
 */
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.PowerGear;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Heal;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Hyperboost;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Overcharge;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Scavenger;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement.Waves;
using Cogwain.Game.Domains.LevelManagement;

namespace Cogwain.Bench.Cases;

/// <summary>
/// A full 6×6 board in combat, built from the game's gear templates: four power gears ticking, 32 gears spinning
/// (machine guns charging and spawning, boosters), three mounted weapons firing, and a full grid update every
/// 60 frames.
/// </summary>
public sealed class GearBoardCase : IBenchCase
{
    public const int Size = 6;
    public const int UpdateEvery = 60;

    private World? _world;
    private GameHost? _host;
    private GearGridManager? _board;
    private int _frame;

    public string Name => "6×6 board in combat (4 power gears, 32 gears, grid update every 60 frames)";

    public void Setup()
    {
        _world = new World();
        _host = new GameHost(_world, new HeadlessBackend());
        Tween.SetCapacity(2000, 500);
        var state = SharedAssets.Enum<GameState>(LevelChannels.GameState, GameState.Combat);
        var settings = new GameSettings();
        settings.gridGeneration = new GridGenerationConfig { gridSize = new System.Numerics.Vector2(Size, Size), gridSlotResourcePath = "Bench/GridSlot" };
        settings.powerGear = new PowerGearConfig { tickInterval = 0.25f, afterTickDelay = 0.1f, tickIntervalLimit = 0.1f, afterTickDelayLimit = 0.05f };
        var power = new PowerGearDefinition { key = "power_gear", gearName = "Power", prefab = "Bench/power_gear" };
        var booster = new GearConfig { key = "booster_1", gearName = "Booster", prefab = "Bench/booster_1" };
        settings.gearShop = settings.gearShop with { boosters = [booster] };
        // The gun refers to the same booster object that is put in the shop and placed on the
        // board, so its bonus entry matches the boosters around it.
        var gun = new MachineGunGearConfig
        {
            key = "machine_gun_1", gearName = "Machine Gun", prefab = "Bench/machine_gun_1", weaponColor = WeaponColor.Red,
            spawnEnergyCost = 3f, initialEnergyProduction = 1f, spawnInterval = 0.05f, weaponController = "Bench/Weapons/machine_gun",
            boosterBonuses = [new BoosterBonusData { boosterGearConfig = booster, boosterAddition = 0.5f }],
        };
        gun.upgradeData.startingStats.stats[MachineGunGearConfig.Stats.Damage] = 12f;
        // Templates are registered before BuildCells and PlaceGear, because the cells and gears
        // are named only by their "Bench/..." paths, which those calls need to resolve.
        GearArtTemplates.Register(settings, [power, booster, gun]);
        MountedWeaponTemplates.Register([gun]);

        var canvas = UIFactory.CreateCanvas("MainCanvas", 0, _world);
        var hud = BoardArt.BuildHud(canvas.Transform, settings);
        hud.SceneObject.SetActive(true);
        _board = hud.GridManager!;
        // A raised request runs a full update at once, in addition to the regular one from
        // UpdateStage.
        _board.GridUpdateRequest!.AddListener(_board.UpdateGrid);
        _board.BuildCells(Size, Size, settings.gridGeneration.gridSlotResourcePath);

        var generator = new PowerGearGenerator(Size, Size, [], _board.Slots, 0, []);
        // The four cells are picked by hand, two apart, so the layout is the same on each run and
        // no two power gears touch.
        foreach (var (x, y) in new[] { (1, 1), (1, 3), (3, 1), (3, 3) })
            _board.PowerGears.Add(generator.ConvertToPowerSlot((GridSlot)_board.GetSlotAt(x, y)!, power)!);
        var n = 0;
        // Runs after the conversion, so the 36 cells less 4 power slots leave 32 to fill. n counts
        // only the cells that pass the type test, and each third one gets a booster: 2, 5, 8 up to
        // 29, which makes 10 boosters and 22 guns.
        foreach (var slot in _board.Slots)
            if (slot is GridSlot cell) cell.PlaceGear(n++ % 3 == 2 ? booster : gun);

        var vehicle = new SceneObject("Vehicle", null, _world);
        for (var i = 0; i < 3; i++)
        {
            var mount = new SceneObject("Mount " + i, vehicle.Transform);
            mount.Transform.LocalPosition = new System.Numerics.Vector2(i, 0f);
            var icon = new SceneObject("Icon", mount.Transform).AddComponent<SpriteRenderer>();
            icon.Sprite = ShapeSprite.Circle("bench-mount");
            // The mount's colour equals the gun's weaponColor; a gun of another colour would need
            // mounts to match.
            mount.AddComponent(new WeaponMount { Color = WeaponColor.Red });
        }
        // Added once the mounts are in place under the vehicle and the board exists, since it
        // takes the board's own GridUpdatedEvent.
        vehicle.AddComponent(new WeaponMountSystem { GridUpdatedEvent = _board.GridUpdatedEvent, GameStateVariable = state });
        // This frame lets the new components start before the first full update; without it the
        // update's event could be raised before the mount system listens. The stage is added
        // afterwards, so this frame is not counted in _frame.
        _host.RunFrame();
        _board.UpdateGrid();
        _world.AddStage(FramePhase.Input, new UpdateStage(this));
    }

    public void Frame() => _host!.RunFrame();

    public void Teardown()
    {
        _world!.Clear();
        _world = null;
        _host = null;
        _board = null;
    }

    private sealed class UpdateStage(GearBoardCase owner) : IFrameStage
    {
        public void RunStage(World world, FramePhase phase)
        {
            // The count goes up before the test, so updates fall on frames 60, 120 and so on,
            // warm-up frames included. Teardown does not reset it.
            if (++owner._frame % UpdateEvery == 0) owner._board!.UpdateGrid();
        }
    }
}
