/*
 * Builds the small world in which the drag tests run and gives them short ways to act on it. The
 * constructor boots a harness with Setup as its hook, and Setup registers services and templates,
 * creates the gear configs, then builds board, shop and handler in that order. A test fills slots
 * through Cell and ShopSlot, drags with Drag or with raw pointer events followed by Settle, and
 * reads KeyOn, Balance and Saves. The kit owns the harness, so disposing the kit ends the world.
 */
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.Tests.Harness;
using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Input;
using Cogwain.Game.Domains.GearSystem.PowerGear;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.LevelManagement;

namespace Cogwain.Game.Tests.Harness;

/// <summary>
/// A headless world with the real board art (3×3), the gear shop panel and the drag handler, a level runner
/// that counts saves and the in-run balance, so a test drags gears with the pointer and reads the outcome.
/// </summary>
public sealed class DragKit : IDisposable
{
    private readonly VehicleCatalog? _vehicles;

    /// <summary>A board, shop and drag handler; the garage holds <paramref name="vehicles"/> (none equipped when unset).</summary>
    public DragKit(VehicleCatalog? vehicles = null)
    {
        // Must be stored before Boot, because Setup runs from there and passes the catalog on.
        _vehicles = vehicles;
        Harness = new GameHarness();
        Harness.Boot(Setup, startGame: false);
        Harness.Step(2);
    }

    public GameHarness Harness { get; }
    public GameSettings Settings { get; } = new();
    public TestLevelRunner Runner { get; } = new();
    /// <summary>
    /// Board, Shop, Handler and the gear configs below are filled by Setup while the constructor
    /// runs, so a test never sees them null.
    /// </summary>
    public GearGridManager Board { get; private set; } = null!;
    public GearShopPanel Shop { get; private set; } = null!;
    public GearInteractionHandler Handler { get; private set; } = null!;
    // Read after the harness has reset the shared assets.
    public IntVariable Balance => SharedAssets.Int(LevelChannels.InGameCurrency);
    public EnumVariable<GameState> State => SharedAssets.Enum<GameState>(LevelChannels.GameState);

    public GearConfig Booster { get; private set; } = null!;
    public GearConfig Booster2 { get; private set; } = null!;
    public GearConfig Other { get; private set; } = null!;
    public GearConfig RedGun { get; private set; } = null!;
    public GearConfig RedGun2 { get; private set; } = null!;
    public PowerGearDefinition Power { get; private set; } = null!;

    /// <summary>
    /// Counts from the creation of the kit. A test that wants the saves of one drag takes the
    /// difference before and after it.
    /// </summary>
    public int Saves => Runner.Calls.Count(c => c == "SaveRunSnapshot");

    private void Setup(World world)
    {
        var canvas = UIFactory.CreateCanvas("MainCanvas", world: world);
        canvas.SceneObject.Tag = PanelManager.MainCanvasTag;
        // Set before the board and the shop are made, as the board is parented to this canvas and
        // the shop panel is created through PanelManager.
        PanelManager.SetMainCanvas(World.Current, canvas.SceneObject);
        // The wallet binds the counters; the header bar and the coin flows are the game's own.
        FixtureSystems.Upgrades(Settings);
        FixtureSystems.Vehicles(_vehicles);
        _ = FixtureSystems.UseRunners(Runner, new TestLevelRunner());
        FixtureSystems.Battle();
        FixtureSystems.Transitions();
        HeaderBarTemplate.Register();
        Cogwain.Game.Domains.LevelManagement.UI.LevelHudTemplates.Register();
        ObjectFlowTemplates.Register();

        Booster = Gear("booster_1", cost: 5, recycle: 2);
        Booster2 = Gear("booster_2", cost: 12, recycle: 6);
        Other = Gear("other", cost: 7, recycle: 3);
        RedGun = new Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun.MachineGunGearConfig
            { key = "red_gun", gearName = "red_gun", prefab = "Test/Gears/red_gun", inGameCost = 8, recycleReward = 4, weaponColor = WeaponColor.Red };
        RedGun2 = new Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun.MachineGunGearConfig
            { key = "red_gun_b", gearName = "red_gun_b", prefab = "Test/Gears/red_gun_b", inGameCost = 9, recycleReward = 4, weaponColor = WeaponColor.Red };
        Power = new PowerGearDefinition { key = "power", gearName = "power", prefab = "Test/Gears/power" };
        // Two gears of booster_1 become one booster_2. No other pair gets a rule here, so any
        // other drop on an occupied cell is a swap or a refusal. The rule refers to both configs,
        // so it follows their creation.
        Authoring.Add(Booster, nameof(GearConfig.mergeRules), new GearMergeRule { mergeWith = Booster, result = Booster2, mergeWithKey = "booster_1", resultKey = "booster_2" });

        Settings.gridGeneration = new GridGenerationConfig { gridSize = new Vector2(3, 3), gridSlotResourcePath = "Test/Grid/GridSlot" };
        Settings.gearShop = Settings.gearShop with { catalogSize = 3, rerollCost = 4 };
        Settings.gearInteraction = new GearInteractionConfig { moveSpeed = 25f, gearSnapDuration = 0.15f };
        // Gear prefabs are found by path, so a config that is missing from this list has no
        // template registered here. The settings filled above are handed over too, so they have to
        // come first.
        GearArtTemplates.Register(Settings, [Booster, Booster2, Other, RedGun, RedGun2, Power]);

        var hud = BoardArt.BuildHud(canvas.Transform, Settings);
        hud.SceneObject.SetActive(true);
        Board = hud.GridManager!;
        Board.BuildCells(3, 3, Settings.gridGeneration.gridSlotResourcePath);

        GearShopTemplates.Register();
        // The panel's template must be registered before it can be created.
        Shop = PanelManager.GetOrCreate<GearShopPanel>()!;

        // Drags are ignored outside the gear shop state, so the kit starts in it.
        // InteractionEnabled below is the second switch that has to be on.
        State.Value = GameState.GearShop;
        var initializer = new SceneObject("Drag", world: world).AddComponent(
            new GearInteractionHandlerInitializer { Data = new GearInteractionHandlerData { GameSettings = Settings } });
        Handler = initializer.CreateHandler();
        Handler.InteractionEnabled = true;
    }

    /// <summary>
    /// The key doubles as name and as the last part of the prefab path, so keys must differ from
    /// one another.
    /// </summary>
    private static GearConfig Gear(string key, int cost, int recycle) =>
        new() { key = key, gearName = key, prefab = "Test/Gears/" + key, inGameCost = cost, recycleReward = recycle };

    /// <summary>
    /// Coordinates run from 0 to 2 on the 3×3 board.
    /// </summary>
    public GridSlot Cell(int x, int y) => (GridSlot)Board.GetSlotAt(x, y)!;

    public ShopSlot ShopSlot(int i) => Shop.ShopSlots[i]!;

    /// <summary>Turns the cell into a power gear cell.</summary>
    public PowerGearController PowerAt(int x, int y)
    {
        // The generator gets zero and empty lists, as just its conversion of one chosen cell is
        // used. The result is added to the board's list by hand, since the conversion is called
        // outside a normal generation.
        var generator = new PowerGearGenerator(Board.Size.Rows, Board.Size.Columns, [], Board.Slots, 0, []);
        var power = generator.ConvertToPowerSlot(Cell(x, y), Power)!;
        Board.PowerGears.Add(power);
        return power;
    }

    public static Vector2 At(IGearSlot slot) => ((RectTransform)slot.SlotObject.Transform).ScreenCenter;

    /// <summary>Drags from one slot to another and lets the fly animation land.</summary>
    public void Drag(IGearSlot from, IGearSlot? to, Vector2? toPoint = null)
    {
        // A given point wins over the target slot. The target may be null only when a point is
        // given, otherwise finding its centre fails.
        Harness.Drag(At(from), toPoint ?? At(to!), 8);
        Settle();
    }

    /// <summary>Frames until no fly animation or payment is running.</summary>
    public void Settle()
    {
        // Waits for the held definition as well as for the busy flag, so a gear still in hand
        // counts as unfinished. The limit of 120 frames keeps a drag that never ends from hanging
        // the run; the test's own asserts then report it. One more frame follows in either case.
        for (var i = 0; i < 120 && (Handler.IsBusy || Handler.HeldDefinition != null); i++) Harness.Step();
        Harness.Step();
    }

    /// <summary>
    /// Gives null for an empty slot and also for a gear without a config.
    /// </summary>
    public static string? KeyOn(IGearSlot slot) => slot.TryGetGear(out var gear) ? gear.Config?.key : null;

    public void Dispose() => Harness.Dispose();
}
