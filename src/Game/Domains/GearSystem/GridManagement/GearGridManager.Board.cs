namespace Cogwain.Game.Domains.GearSystem.GridManagement;

using Cogwain.Engine.Diagnostics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GearSystem.PowerGear;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.PanelSystem;

// Placing the power and starting gears, and the grid update with the board's metrics.
public partial class GearGridManager
{
    /// <summary>Whether rewarded gear unlocks are on offer; unset while the game offers no ads.</summary>
    public Func<bool>? RewardedGearOfferActive;

    private readonly List<Action> _weaponsCounted = [];
    private readonly Dictionary<WeaponColor, int> _weaponCounts = [];
    private readonly List<(string Key, WeaponColor Color)> _placedWeapons = [];

    /// <summary>The damage per second of the last update.</summary>
    public float DamagePerSecond { get; private set; }

    /// <summary>Unlocked weapon gears on the grid at the last update.</summary>
    public int AttachedWeaponCount { get; private set; }

    private bool RewardedOfferActive => RewardedGearOfferActive?.Invoke() == true;

    public partial void PlaceLevelGears(LevelConfig level)
    {
        var size = GameSettings?.gridGeneration.gridSize ?? new System.Numerics.Vector2(Size.Rows, Size.Columns);
        var power = new List<CustomGearData>();
        var others = new List<CustomGearData>();
        foreach (var entry in level.initialGears)
        {
            if (entry?.gearConfig == null) continue;
            (entry.gearConfig is PowerGearDefinition ? power : others).Add(entry);
        }
        PowerGears.AddRange(new PowerGearGenerator(size.X, size.Y, power, Slots, power.Count, others).Generate());
        new InitialGearGenerator(RewardedOfferActive).PlaceInitialGears(others, PowerGearCells(), Slots);
    }

    /// <summary>Puts the saved power gears back on their cells through the power gear placement.</summary>
    private void RestorePowerGears(List<SavedGear> saved, IReadOnlyDictionary<string, GearConfig> lookup)
    {
        var power = new List<CustomGearData>();
        foreach (var entry in saved)
        {
            if (entry is not { IsPowerGear: true } || !lookup.TryGetValue(entry.Key ?? "", out var definition)) continue;
            power.Add(new CustomGearData
            {
                gearKey = definition.key,
                gearConfig = definition,
                useCustomPosition = true,
                customPosition = new System.Numerics.Vector2(entry.X, entry.Y),
            });
        }
        PowerGears.AddRange(new PowerGearGenerator(Size.Rows, Size.Columns, power, Slots, power.Count, []).Generate());
    }

    private List<IGearSlot> PowerGearCells()
    {
        var cells = new List<IGearSlot>();
        foreach (var slot in Slots)
            if (slot is PowerGearSlot) cells.Add(slot);
        return cells;
    }

    /// <summary>
    /// The grid update, all in one call: rebuilds every power gear's chains, sets each gear's connection and
    /// production, sums the damage per second, raises the grid-updated event and recounts the weapons per colour.
    /// </summary>
    public partial void UpdateGrid()
    {
        for (var i = 0; i < PowerGears.Count; i++)
        {
            var power = PowerGears[i];
            if (!power.IsDestroyed) power.RebuildConnectionGroups();
        }

        for (var i = 0; i < Slots.Count; i++)
        {
            if (!Slots[i].TryGetGear(out var gear) || gear.IsPowerGear) continue;
            gear.SetConnected(IsDriven(Slots[i]));
            gear.GetComponent<SpawnerGearController>()?.RecalculateProduction();
        }

        var total = 0f;
        for (var i = 0; i < Slots.Count; i++)
        {
            var slot = Slots[i];
            if (!slot.TryGetGear(out var gear)) continue;
            var share = GetPowerShare(slot);
            var spawner = gear.GetComponent<SpawnerGearController>();
            var weapon = gear.GetComponent<WeaponGearController>();
            if (!gear.IsWaitingForMount && weapon != null && spawner != null) total += share * spawner.SpawnsPerSpin * weapon.GetPowerValue();
            spawner?.SetProductionLabel(share * (spawner.SpawnsPerSpin));
        }
        DamagePerSecond = total;
        if (DamagePerSecondVariable != null) DamagePerSecondVariable.Value = total;

        // The counter follows the balance at every update, so kill rewards show even while a count is running.
        if (PanelManager.PanelViews.TryGetValue(CurrencyDropEffect.InGameCurrencyViewKey, out var counter))
            counter.SceneObject.GetComponent<CurrencyView>()?.CurrencyItem?.RefreshAmount(true, 1f, 0.5f);

        GridUpdatedEvent?.Raise(ConnectionGroupsValueList);
        CountWeapons();
    }

    /// <summary>Spins per second that all power gears together give <paramref name="slot"/>.</summary>
    public float GetPowerShare(IGearSlot slot)
    {
        var share = 0f;
        for (var i = 0; i < PowerGears.Count; i++)
            if (!PowerGears[i].IsDestroyed) share += PowerGears[i].GetPowerShare(slot);
        return share;
    }

    /// <summary>Some chain holds the slot and, in it, at least one gear with a spawner part.</summary>
    public bool IsDriven(IGearSlot slot)
    {
        var groups = ConnectionGroupsValueList;
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (!group.Contains(slot)) continue;
            var slots = group.ConnectedSlots;
            for (var i = 0; i < slots.Count; i++)
                if (slots[i].TryGetGear(out var gear) && gear.GetComponent<SpawnerGearController>() != null) return true;
        }
        return false;
    }

    /// <summary>Counts the unlocked weapon gears per colour, then runs the weapons-counted callbacks.</summary>
    public void CountWeapons()
    {
        _placedWeapons.Clear();
        for (var i = 0; i < Slots.Count; i++)
        {
            if (Slots[i] is not GridSlot cell || !cell.TryGetGear(out var gear) || gear.Config == null) continue;
            if (gear.UnlockTickCount > 0 || gear.GetComponent<WeaponGearController>() == null) continue;
            _placedWeapons.Add((gear.Config.key, gear.Config.weaponColor));
        }
        var total = 0;
        for (var i = 0; i < WeaponColorCapacity.Colors.Count; i++)
        {
            var color = WeaponColorCapacity.Colors[i];
            var count = WeaponCapacity.CountPlaced(_placedWeapons, color);
            _weaponCounts[color] = count;
            total += count;
        }
        AttachedWeaponCount = total;
        if (AttachedWeaponCountVariable != null) AttachedWeaponCountVariable.Value = total;
        RunWeaponsCounted();
    }

    private void RunWeaponsCounted()
    {
        var count = _weaponsCounted.Count;
        if (count == 0) return;
        // A callback may add or remove callbacks, or ask for another update (a nested run takes another copy).
        var snapshot = _countedSpare.Count > 0 && _countedSpare.Peek().Length >= count ? _countedSpare.Pop() : new Action[Math.Max(4, count * 2)];
        _weaponsCounted.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (!_weaponsCounted.Contains(snapshot[i])) continue;
                try { snapshot[i](); }
                catch (Exception e) { Log.Exception(e, "Weapons-counted callback of the board"); }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            _countedSpare.Push(snapshot);
        }
    }

    // Copies of the callbacks kept by the board: the shared array pool may allocate when other threads hold its buckets.
    private readonly Stack<Action[]> _countedSpare = new();

    /// <summary>Weapons of <paramref name="color"/> at the last update; 0 before any update and for None.</summary>
    public int GetWeaponCount(WeaponColor color) => _weaponCounts.GetValueOrDefault(color);

    /// <summary>Whether one more weapon of the definition's colour fits <paramref name="capacity"/>; always for None.</summary>
    public bool HasRoomFor(GearConfig definition, WeaponColorCapacity capacity) =>
        definition.weaponColor == WeaponColor.None || WeaponCapacity.HasRoom(capacity, definition.weaponColor, GetWeaponCount(definition.weaponColor));

    /// <summary>The grid cells whose unlocked, movable weapon gear of <paramref name="color"/> a new weapon may swap with.</summary>
    public List<GridSlot> GetSwappableWeaponSlots(WeaponColor color)
    {
        var result = new List<GridSlot>();
        if (color == WeaponColor.None) return result;
        foreach (var slot in Slots)
        {
            if (slot is not GridSlot cell || cell.IsRemovalLocked || cell.IsGearImmovable) continue;
            if (!cell.TryGetGear(out var gear) || gear.UnlockTickCount > 0 || gear.IsImmovable) continue;
            if (gear.GetComponent<WeaponGearController>() == null || gear.Config?.weaponColor != color) continue;
            result.Add(cell);
        }
        return result;
    }

    /// <summary>Some chain holds a weapon gear.</summary>
    public bool HasConnectedWeapon()
    {
        var groups = ConnectionGroupsValueList;
        for (var g = 0; g < groups.Count; g++)
        {
            var slots = groups[g].ConnectedSlots;
            for (var i = 0; i < slots.Count; i++)
                if (slots[i].TryGetGear(out var gear) && gear.GetComponent<WeaponGearController>() != null) return true;
        }
        return false;
    }

    /// <summary>Runs <paramref name="callback"/> after every weapon count.</summary>
    public void AddWeaponsCountedListener(Action callback) => _weaponsCounted.Add(callback);

    public void RemoveWeaponsCountedListener(Action callback) => _weaponsCounted.Remove(callback);

    /// <summary>Calls <paramref name="callback"/> after each weapon count until <paramref name="owner"/> is destroyed.</summary>
    public void SubscribeWeaponsCounted(Cogwain.Engine.Component owner, Action callback)
    {
        _weaponsCounted.Add(callback);
        owner.ReleaseOnDestroy(() => _weaponsCounted.Remove(callback));
    }
}
