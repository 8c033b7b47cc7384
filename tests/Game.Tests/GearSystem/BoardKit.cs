/*
 * Builds the smallest world in which a gear board works: battle services, a board and a cell
 * template. A test defines gears with Gear or Weapon, which also register the templates their
 * prefab paths point to, links them with Merge, and calls Build before asking for cells. Disposing
 * clears the world.
 */
using Cogwain.Engine.Content;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.GearSystem;

/// <summary>A world with a board, a cell template and gear templates for the definitions a test makes.</summary>
public sealed class BoardKit : IDisposable
{
    public const string CellTemplate = "Test/GridSlot";

    public BoardKit()
    {
        Templates.Register(CellTemplate, parent =>
        {
            var obj = new SceneObject("Cell", parent);
            obj.AddComponent<GridSlot>();
            return obj;
        });
        FixtureSystems.Battle();
        Board = new SceneObject("Board").AddComponent<GearGridManager>();
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so this world exists by the time the
    /// board object is made.
    /// </summary>
    public World World { get; } = Services.CoreServicesTest.PartialWorld();
    public GearGridManager Board { get; }
    public EnumVariable<GameState> State { get; } = SharedAssets.Enum<GameState>("gameStateVariable", GameState.GearShop);

    /// <summary>A plain gear definition with its template registered.</summary>
    public GearConfig Gear(string key, int cost = 10, float penalty = 1f)
    {
        var config = new GearConfig { key = key, gearName = key, prefab = "Test/" + key, inGameCost = cost, purchasePenaltyFactor = penalty };
        Register(config, config.prefab);
        return config;
    }

    /// <summary>A machine gun definition with its ordinary and its evolved template registered.</summary>
    public MachineGunGearConfig Weapon(string key)
    {
        var config = new MachineGunGearConfig { key = key, gearName = key, prefab = "Test/" + key, weaponColor = WeaponColor.Red };
        Authoring.Set(config.upgradeData, nameof(config.upgradeData.evolvedGearController), "Test/" + key + "/Evolved");
        Register(config, config.prefab);
        // Both templates carry the same config, so a test can tell an evolved gear only by its
        // object's name.
        Register(config, config.upgradeData.evolvedGearController);
        return config;
    }

    /// <summary>
    /// The object is named after its template path, which lets tests see which template was used.
    /// The controller gets its config and state variable before it is attached.
    /// </summary>
    public void Register(GearConfig config, string path) => Templates.Register(path, parent =>
    {
        var obj = new SceneObject(path, parent);
        var visual = new SceneObject("Visual", obj.Transform);
        var gear = new GearController { Config = config, GameStateVariable = State, GearVisualTransform = visual.Transform };
        obj.AddComponent(gear);
        return obj;
    });

    /// <summary>
    /// The rule is added to the target alone; the opposite drop needs a rule of its own.
    /// </summary>
    public static void Merge(GearConfig target, GearConfig dropped, GearConfig result) =>
        Authoring.Add(target, nameof(GearConfig.mergeRules), new GearMergeRule { mergeWith = dropped, result = result, mergeWithKey = dropped.key, resultKey = result.key });

    /// <summary>
    /// The first number is the row, the second the column. Outside the grid the result is null
    /// despite the declared type.
    /// </summary>
    public GridSlot Cell(int x, int y) => (GridSlot)Board.GetSlotAt(x, y)!;

    public void Build(int rows = 5, int columns = 5) => Board.BuildCells(rows, columns, CellTemplate);

    public void Dispose() => World.Clear();
}
