namespace Cogwain.Game.Domains.GearSystem.Shop;

using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>
/// Decides what the gear shop offers for one wave: the wave's hand-made catalog first (continued across rerolls),
/// then random boosters and unlocked weapons the player can afford within the board limits, the last place of a
/// roll with a raised budget; and the gear of the extra shop slot. One generator per shop opening.
/// </summary>
public sealed class GearShopCatalogGenerator
{
    private readonly GearShopConfig _settings;
    private readonly WaveConfig _wave;
    private readonly Func<GearConfig, bool> _isUnlocked;
    private readonly Func<GearConfig, int> _countOnBoard;
    private readonly Func<int> _budget;
    private readonly Func<IReadOnlyList<GearConfig?>, List<GearConfig?>> _shuffle;
    private readonly List<GearConfig?> _pool = [];
    private List<GearConfig?>? _catalog;
    private int _cursor;
    private GearConfig? _excluded;
    private HashSet<GearConfig> _extraSlotExclusions = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A generator over the game's own sources: a weapon is unlocked when <paramref name="unlockedWeapons"/> holds its
    /// key, the board is the running grid, the budget the in-run balance, the shuffle the seeded gameplay random.
    /// </summary>
    public GearShopCatalogGenerator(GearShopConfig settings, WaveConfig wave, IReadOnlyList<GearUpgradeRecord>? unlockedWeapons)
        : this(settings, wave, gear => IsUnlockedIn(unlockedWeapons, gear), CountOnBoard, InGameBalance, ShuffleWith(GameRandom.Gameplay))
    {
    }

    public GearShopCatalogGenerator(GearShopConfig settings, WaveConfig wave, Func<GearConfig, bool> isUnlocked,
        Func<GearConfig, int> countOnBoard, Func<int> budget, Func<IReadOnlyList<GearConfig?>, List<GearConfig?>> shuffle)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _wave = wave ?? throw new ArgumentNullException(nameof(wave));
        _isUnlocked = isUnlocked;
        _countOnBoard = countOnBoard;
        _budget = budget;
        _shuffle = shuffle;
    }

    /// <summary>Index of the next unused entry of the wave's custom catalog; kept across rolls.</summary>
    public int CustomCursor => _cursor;

    /// <summary>The gear shown in the extra slot, kept out of the catalog; null when none.</summary>
    public GearConfig? ExcludedGear => _excluded;

    /// <summary>A new catalog: custom places first, then random ones, in shuffled order. Empty places are null.</summary>
    public List<GearConfig?> Roll()
    {
        var catalog = new List<GearConfig?>(_settings.catalogSize);
        _catalog = catalog;
        if (_wave.useCustomShopCatalog)
        {
            var custom = _wave.customShopCatalog;
            while (catalog.Count < _settings.catalogSize && _cursor < custom.Count)
            {
                var entry = custom[_cursor++];
                // The extra slot's gear is used up here, not offered twice.
                if (entry != null && ReferenceEquals(entry, _excluded)) continue;
                catalog.Add(entry);
            }
        }
        if (catalog.Count < _settings.catalogSize)
        {
            RebuildPool();
            FillRandomly(catalog);
        }
        return _shuffle(catalog);
    }

    /// <summary>The extra slot's gear: the wave's fixed gear while it is under its limit, else a pool pick; null when none qualifies.</summary>
    public GearConfig? PickExtraSlotGear()
    {
        var fixedGear = _wave.extraShopSlotGear;
        if (fixedGear != null && (fixedGear.boardLimit == GearConfig.UnlimitedBoardLimit || _countOnBoard(fixedGear) < fixedGear.boardLimit))
            return fixedGear;
        _catalog ??= [];
        foreach (var gear in _shuffle(_settings.extraSlotPool))
            if (gear != null && !_extraSlotExclusions.Contains(gear) && MayAdd(gear, _catalog)) return gear;
        return null;
    }

    /// <summary>The gears the extra slot never offers from its pool (the level's starting gears).</summary>
    public void SetExtraSlotExclusions(IEnumerable<GearConfig?> gears)
    {
        _extraSlotExclusions = new HashSet<GearConfig>(ReferenceEqualityComparer.Instance);
        foreach (var gear in gears)
            if (gear != null) _extraSlotExclusions.Add(gear);
    }

    public void SetExcludedGear(GearConfig? gear) => _excluded = gear;

    /// <summary>The shop price of <paramref name="gear"/> with the copies on the board now.</summary>
    public int PriceOf(GearConfig gear) => GearPricing.Compute(gear.inGameCost, gear.purchasePenaltyFactor, _countOnBoard(gear));

    private void RebuildPool()
    {
        _pool.Clear();
        foreach (var booster in _settings.boosters)
            if (booster != null) _pool.Add(booster);
        foreach (var weapon in _settings.weapons)
            if (weapon != null && _isUnlocked(weapon)) _pool.Add(weapon);
    }

    private void FillRandomly(List<GearConfig?> catalog)
    {
        var start = catalog.Count;
        for (var i = start; i < _settings.catalogSize; i++)
        {
            var budget = _budget();
            if (i == _settings.catalogSize - 1) budget += _settings.highRollIncreaseValue;
            var pick = Pick(budget, catalog);
            if (pick != null) catalog.Add(pick);
        }
    }

    private GearConfig? Pick(int budget, List<GearConfig?> catalog)
    {
        GearConfig? firstAllowed = null;
        foreach (var gear in _shuffle(_pool))
        {
            if (gear == null || ReferenceEquals(gear, _excluded) || !MayAdd(gear, catalog)) continue;
            firstAllowed ??= gear;
            if (PriceOf(gear) <= budget) return gear;
        }
        return firstAllowed;
    }

    /// <summary>No limit, or the copies in the catalog and on the board stay below it.</summary>
    private bool MayAdd(GearConfig gear, List<GearConfig?> catalog)
    {
        if (gear.boardLimit == GearConfig.UnlimitedBoardLimit) return true;
        var copies = 0;
        foreach (var entry in catalog)
            if (ReferenceEquals(entry, gear)) copies++;
        return copies + _countOnBoard(gear) < gear.boardLimit;
    }

    private static bool IsUnlockedIn(IReadOnlyList<GearUpgradeRecord>? records, GearConfig gear)
    {
        if (records == null) return false;
        foreach (var record in records)
            if (record != null && record.GearKey == gear.key) return true;
        return false;
    }

    /// <summary>The board's cells whose gear is exactly this definition.</summary>
    public static int CountOnBoard(GearConfig gear)
    {
        var grid = WorldService.TryGet<GearGridManager>();
        if (grid == null) return 0;
        var count = 0;
        foreach (var slot in grid.Slots)
            if (slot.TryGetGear(out var placed) && ReferenceEquals(placed.Config, gear)) count++;
        return count;
    }

    private static int InGameBalance() => TransactionManager.GetCurrencyVariable(CurrencyType.InGameCurrency)?.Value ?? 0;

    /// <summary>A uniform permutation drawn from <paramref name="random"/>, as a new list.</summary>
    public static Func<IReadOnlyList<GearConfig?>, List<GearConfig?>> ShuffleWith(GameRandom random) => items =>
    {
        var list = new List<GearConfig?>(items);
        random.Shuffle(list);
        return list;
    };
}
