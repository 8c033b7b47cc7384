namespace Cogwain.Game.Domains.GearSystem.GridManagement;

using System.Collections;
using Cogwain.Engine.Content;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TimedBuffsSystem;

/// <summary>
/// The board: builds the grid of cells for a level, fills it with the level's gears or a saved layout, answers
/// queries about it, hands the layout to the run snapshot and clears it when a run ends.
/// </summary>
public partial class GearGridManager : Component
{
    [Resolved] private GameManager _gameManager = null!;

    /// <summary>Every chain of the board, shared with its gears.</summary>
    public List<ConnectionGroup> ConnectionGroupsValueList = ConnectionGroupValueList.Shared;
    public GameSettings? GameSettings;
    public IntVariable? AttachedWeaponCountVariable;
    /// <summary>The framed panel that holds the board; shown and hidden with it.</summary>
    public SceneObject? GridPanel;
    public FloatVariable? DamagePerSecondVariable;
    /// <summary>Raised with the connection groups after every update and when the grid is cleared.</summary>
    public GameEvent<List<ConnectionGroup>>? GridUpdatedEvent;
    /// <summary>Asks for a grid update.</summary>
    public GameEvent? GridUpdateRequest;
    public GameEvent<BuffType> BuffChangedEvent = SharedAssets.Event<BuffType>(TimedBuffsSystem.BuffChangedEventName);
    /// <summary>Parent of the cells.</summary>
    public Transform? CellParent;

    private bool _listening;
    public const string DuplicateError = "Only one instance of Gear Grid Manager is allowed!";

    /// <summary>The cells and other slots of the board, in creation order (row by row).</summary>
    public List<IGearSlot> Slots { get; } = [];

    /// <summary>The power gears of the board.</summary>
    public List<PowerGear.PowerGearController> PowerGears { get; } = [];

    /// <summary>Rows and columns of the grid being shown.</summary>
    public (int Rows, int Columns) Size { get; private set; }

    /// <summary>True once the last <see cref="Show"/> has built and filled the board.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>Raised when a build has built and filled the board.</summary>
    public event Action? Built;

    protected override void Awake() => WorldService.Register(World, this, DuplicateError);

    protected override void OnDestroy() => WorldService.Unregister(World, this);

    /// <summary>Builds the board for <paramref name="level"/> over a few frames: from <paramref name="saved"/> when resuming a run.</summary>
    public void Show(LevelConfig level, List<SavedGear>? saved)
    {
        GridPanel?.SetActive(true);
        SceneObject.SetActive(true);
        IsBuilt = false;
        StopAllRoutines();
        _build = StartRoutine(Build(level, saved));
    }

    /// <summary>Hides the board with its frame.</summary>
    public void Hide() => (GridPanel ?? SceneObject).SetActive(false);

    private Routine? _build;

    /// <summary>
    /// Destroys every cell and forgets the groups, slots and power gears; raises the grid-updated event. A board
    /// still being built stops building (a run that ends in its first frames leaves no gears on an empty grid).
    /// </summary>
    public void ClearGrid()
    {
        if (_build != null) StopRoutine(_build);
        _build = null;
        ClearCells();
    }

    private void ClearCells()
    {
        foreach (var slot in Slots) SceneObject.Destroy(slot.SlotObject);
        ConnectionGroupsValueList.Clear();
        Slots.Clear();
        PowerGears.Clear();
        IsBuilt = false;
        GridUpdatedEvent?.Raise(ConnectionGroupsValueList);
    }

    /// <summary>One record per slot holding a gear, in slot order.</summary>
    public List<SavedGear> GetSavedGears()
    {
        var list = new List<SavedGear>();
        foreach (var slot in Slots)
        {
            if (!slot.TryGetGear(out var gear) || gear.Config == null) continue;
            var (x, y) = slot.GridPosition;
            list.Add(new SavedGear
            {
                X = x,
                Y = y,
                Key = gear.Config.key,
                UnlockTickCount = gear.UnlockTickCount,
                UnlockWithRewarded = gear.UnlockWithRewarded,
                IsInitialGear = slot is GridSlot { HoldsInitialGear: true },
                IsPowerGear = gear.IsPowerGear,
            });
        }
        return list;
    }

    /// <summary>The first slot at (x, y); null outside the grid.</summary>
    public IGearSlot? GetSlotAt(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Size.Rows || y >= Size.Columns) return null;
        foreach (var slot in Slots)
            if (slot.GridPosition == (x, y)) return slot;
        return null;
    }

    /// <summary>Some slot holds a gear with the key of <paramref name="definition"/>.</summary>
    public bool IsOnGrid(GearConfig definition)
    {
        foreach (var slot in Slots)
            if (slot.TryGetGear(out var gear) && gear.Config?.key == definition.key) return true;
        return false;
    }

    /// <summary>The overall level number of the running level (0 outside a level).</summary>
    public static int CurrentLevelIndex() => WorldService.Get<GameManager>().Current.GetLevelIndex;

    /// <summary>Builds the cells row by row and links every cell with its eight neighbours.</summary>
    public void BuildCells(int rows, int columns, string cellTemplate)
    {
        Size = (rows, columns);
        ConnectionGroupsValueList.Clear();
        var parent = CellParent ?? Transform;
        for (var x = 0; x < rows; x++)
        {
            for (var y = 0; y < columns; y++)
            {
                var obj = Templates.Instantiate(cellTemplate, parent);
                var cell = obj.GetComponent<GridSlot>() ?? throw new InvalidOperationException($"Cell template '{cellTemplate}' has no grid slot.");
                obj.Name = $"GridSlot ({x}, {y})";
                cell.GridPosition = (x, y);
                cell.IsEvenCell = (x + y) % 2 == 0;
                Slots.Add(cell);
            }
        }
        LayOutCells(rows, columns);
        foreach (var slot in Slots) LinkNeighbours(slot);
    }

    /// <summary>Sets the eight neighbours of <paramref name="slot"/> from the grid.</summary>
    public void LinkNeighbours(IGearSlot slot)
    {
        var (x, y) = slot.GridPosition;
        slot.Up = GetSlotAt(x - 1, y);
        slot.Down = GetSlotAt(x + 1, y);
        slot.Left = GetSlotAt(x, y - 1);
        slot.Right = GetSlotAt(x, y + 1);
        slot.UpLeft = GetSlotAt(x - 1, y - 1);
        slot.UpRight = GetSlotAt(x - 1, y + 1);
        slot.DownLeft = GetSlotAt(x + 1, y - 1);
        slot.DownRight = GetSlotAt(x + 1, y + 1);
    }

    /// <summary>
    /// Puts a saved layout back: every saved gear on its cell with its lock. A gear whose cell is not on this
    /// grid, or whose key the game no longer knows, is skipped with a warning.
    /// </summary>
    public void RestoreLayout(List<SavedGear> saved, IReadOnlyDictionary<string, GearConfig> lookup)
    {
        RestorePowerGears(saved, lookup);
        foreach (var entry in saved)
        {
            if (entry == null) continue;
            if (!lookup.TryGetValue(entry.Key ?? "", out var definition))
            {
                Log.Warning($"Saved gear '{entry.Key}' at ({entry.X}, {entry.Y}) is not a known gear and was skipped.");
                continue;
            }
            if (entry.IsPowerGear) continue;
            if (GetSlotAt(entry.X, entry.Y) is not GridSlot cell)
            {
                Log.Warning($"Saved gear '{entry.Key}' at ({entry.X}, {entry.Y}) lies outside the grid and was skipped.");
                continue;
            }
            if (entry.IsInitialGear && !entry.IsPowerGear) cell.PlaceStartingGear(definition, entry.UnlockTickCount, entry.UnlockWithRewarded);
            else cell.PlaceGear(definition);
        }
    }

    private IEnumerator Build(LevelConfig level, List<SavedGear>? saved)
    {
        yield return null;
        ClearCells();
        yield return null;
        var settings = GameSettings ?? throw new InvalidOperationException("The board has no game settings.");
        var size = settings.gridGeneration.gridSize;
        BuildCells((int)size.X, (int)size.Y, settings.gridGeneration.gridSlotResourcePath);
        yield return null;
        if (saved != null) RestoreLayout(saved, settings.BuildGearConfigLookup());
        else PlaceLevelGears(level);
        UpdateGrid();
        if (!_listening)
        {
            // Once for the board's life: a level after the first must not add a second listener.
            _listening = true;
            GridUpdateRequest?.Subscribe(this, OnGridUpdateRequested);
            BuffChangedEvent.Subscribe(this, OnBuffChanged);
        }
        IsBuilt = true;
        Built?.Invoke();
        _gameManager.Current.SaveRunSnapshot();
    }

    private void OnGridUpdateRequested() => UpdateGrid();

    /// <summary>The gear-charge buff changes every spawner's production.</summary>
    private void OnBuffChanged(BuffType buff)
    {
        if (buff == BuffType.GearCharge && IsBuilt) UpdateGrid();
    }

    /// <summary>Puts a new run's power gears and starting gears on the grid by the board's placement rules.</summary>
    public partial void PlaceLevelGears(LevelConfig level);

    /// <summary>Recomputes connections, production and the board's metrics.</summary>
    public partial void UpdateGrid();
}
