/*
 * Builds a small playable gear board for tests and steps its world by hand. The constructor fills
 * in the settings, wires the board to the shared events and registers templates for a power gear
 * and a booster; Weapon adds gun kinds on top. A test calls Build first, then PlacePower and Place
 * to fill cells, then the board's UpdateGrid, and only then Step or StepSeconds to let time pass.
 * The gears made from these templates share one State variable, so setting it moves them all
 * between shop and combat.
 */
using Cogwain.Engine.Content;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.PowerGear;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;

namespace Cogwain.Game.Tests.GearSystem.PowerGears;

/// <summary>
/// A board of the real cells with gear templates that carry the real parts (power gear, spawner, weapon gear,
/// booster), wired to the shared channels, and a clock that steps the world in 1/60 s frames.
/// </summary>
public sealed class PowerKit : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Must stay the first member with an initialiser. Initialisers run in textual order, and the
    /// state and events below come from the shared assets, which the board kit resets while it is
    /// being made.
    /// </summary>
    private readonly BoardKit _board = new();

    public PowerKit(float tickInterval = 1f, float afterTickDelay = 0.5f)
    {
        Settings.powerGear = new PowerGearConfig { tickInterval = tickInterval, afterTickDelay = afterTickDelay, tickIntervalLimit = 0.4f, afterTickDelayLimit = 0.1f };
        Settings.gridGeneration = new GridGenerationConfig { gridSize = new System.Numerics.Vector2(5, 5), gridSlotResourcePath = BoardKit.CellTemplate };
        Board.GameSettings = Settings;
        Board.GridUpdateRequest = UpdateRequest;
        Board.GridUpdatedEvent = GridUpdated;
        Board.DamagePerSecondVariable = SharedAssets.Float("damagePerSecondVariable");
        Board.AttachedWeaponCountVariable = SharedAssets.Int("attachedWeaponCountVariable");
        // Raising UpdateRequest now runs Board.UpdateGrid, so a part that asks for an update gets
        // the same rebuild as a test that calls UpdateGrid directly.
        UpdateRequest.AddListener(Board.UpdateGrid);
        Power = new PowerGearDefinition { key = "power_gear", gearName = "Power", prefab = "Test/power_gear" };
        Register(Power);
        Booster = new GearConfig { key = "booster_1", gearName = "Booster", prefab = "Test/booster_1" };
        Settings.gearShop = Settings.gearShop with { boosters = [Booster] };
        Register(Booster);
    }

    public World World => _board.World;
    public GearGridManager Board => _board.Board;
    // The board kit makes its state variable before it resets the shared assets; the gears share this one.
    public EnumVariable<GameState> State { get; } = SharedAssets.Enum<GameState>(LevelChannels.GameState, GameState.GearShop);
    public GameSettings Settings { get; } = new();
    public GameEvent UpdateRequest { get; } = SharedAssets.Event(WeaponChannels.GridUpdateRequest);
    public GameEvent<List<ConnectionGroup>> GridUpdated { get; } = SharedAssets.Event<List<ConnectionGroup>>(WeaponChannels.GridUpdated);
    public GameEvent<GearConfig> WeaponFire { get; } = SharedAssets.Event<GearConfig>(WeaponChannels.WeaponFire);
    public PowerGearDefinition Power { get; }
    public GearConfig Booster { get; }

    /// <summary>A machine gun kind of the given colour with its spawner numbers, its template and its vehicle weapon.</summary>
    public MachineGunGearConfig Weapon(string key, WeaponColor color = WeaponColor.Red, float cost = 2f, float production = 1f, float interval = 0.5f)
    {
        var config = new MachineGunGearConfig
        {
            key = key, gearName = key, prefab = "Test/" + key, weaponColor = color,
            spawnEnergyCost = cost, initialEnergyProduction = production, spawnInterval = interval,
            weaponController = "Test/Weapons/" + key,
        };
        // A fixed damage of 10 gives each gun a power value to work with in damage-per-second
        // checks.
        config.upgradeData.startingStats.stats[MachineGunGearConfig.Stats.Damage] = 10f;
        Register(config);
        MountedWeaponTemplates.Register([config]);
        return config;
    }

    /// <summary>
    /// The lambda runs for each instantiation of the prefab path, so every gear gets its own scene
    /// object while all gears of a kind share the one config it captured.
    /// </summary>
    public void Register(GearConfig config) => Templates.Register(config.prefab, parent =>
    {
        var obj = new SceneObject(config.key, parent);
        var visual = new SceneObject("Visual", obj.Transform);
        // Config, state and visual are set before AddComponent, so the controller already has them
        // when it joins the object; GearParts.Attach comes after, as it works on the attached
        // gear.
        var gear = new GearController { Config = config, GameStateVariable = State, GearVisualTransform = visual.Transform };
        obj.AddComponent(gear);
        GearParts.Attach(gear, Settings);
        return obj;
    });

    /// <summary>
    /// x is the row and y the column: with power at (2, 2), (2, 1) lies to its left and (1, 2)
    /// above it. Needs Build first.
    /// </summary>
    public GridSlot Cell(int x, int y) => (GridSlot)Board.GetSlotAt(x, y)!;

    public void Build(int rows = 5, int columns = 5) => _board.Build(rows, columns);

    /// <summary>Turns the cell into a power gear cell and returns its power gear.</summary>
    public PowerGearController PlacePower(int x, int y)
    {
        var generator = new PowerGearGenerator(Board.Size.Rows, Board.Size.Columns, [], Board.Slots, 0, []);
        var power = generator.ConvertToPowerSlot(Cell(x, y), Power)!;
        // The generator is called directly here, so the new power gear is added to the board's
        // list by hand.
        Board.PowerGears.Add(power);
        return power;
    }

    public GearController Place(int x, int y, GearConfig config)
    {
        var cell = Cell(x, y);
        cell.PlaceGear(config);
        return cell.Gear!;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames: 0.11 s is about 6.6 frames, so 7 are stepped.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public static CustomGearData Entry(GearConfig config, int x = 0, int y = 0, bool custom = false, int ticks = 0, bool rewarded = false) => new()
    {
        gearKey = config.key,
        gearConfig = config,
        useCustomPosition = custom,
        customPosition = new System.Numerics.Vector2(x, y),
        unlockTickCount = ticks,
        unlockWithRewarded = rewarded,
    };

    public void Dispose() => _board.Dispose();
}
