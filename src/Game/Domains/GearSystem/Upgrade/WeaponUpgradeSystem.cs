namespace Cogwain.Game.Domains.GearSystem.Upgrade;

using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>
/// The player's permanent weapon progress: which weapons are unlocked, the level of each, the gold price of the
/// next level, whether an upgrade is affordable now, and the pending tutorial and new-weapon flags.
/// </summary>
public sealed class WeaponUpgradeSystem : IPersistent
{
    public const string GearUpgradeSystemSaveKey = "GearUpgradeSystemSaveKey";
    public const string CostRemoteKey = "weapon_cost";

    /// <summary>Saved keys renamed on load: the old tar launcher record belongs to the cannon ball.</summary>
    public static readonly IReadOnlyDictionary<string, string> KeyMigrations = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["TarLauncher"] = "CannonBall",
    };

    private readonly List<(IntVariable Variable, ValueChanged<int> Handler)> _balanceSubscriptions = [];
    private GearUpgradeSaveData _saveData;

    /// <summary>Becomes the single instance, applies the remote costs, loads and starts watching the balances.</summary>
    public WeaponUpgradeSystem(WeaponUpgradeSystemData data)
    {
        WorldService.Register(World.Current, this, DuplicateError);
        Data = data;
        ApplyRemoteCosts();
        RemoteConfigReader.AddValueChangedListener(OnRemoteConfigChanged);
        Load();
        Watch(data.GoldCurrency);
        var gem = TransactionManager.GetCurrencyVariable(CurrencyType.Gem);
        if (gem != null && gem != data.GoldCurrency) Watch(gem);
        RefreshUpgradeAvailable();
    }
    public const string DuplicateError = "Only one instance of Weapon Upgrade System is allowed!";

    public WeaponUpgradeSystemData Data { get; }

    /// <summary>The saved record as last loaded or saved.</summary>
    public GearUpgradeSaveData SaveData => _saveData;

    public string SaveKey => GearUpgradeSystemSaveKey;

    /// <summary>The level of the weapon; 1 without a record.</summary>
    public int GetLevel(GearConfig config) => Find(GetWeaponKey(config))?.Level ?? 1;

    public bool IsUnlocked(GearConfig config) => Find(GetWeaponKey(config)) != null;

    /// <summary>The level is at least the maximum level (also for a weapon without a record when the maximum is 1 or less).</summary>
    public bool IsMaxLevel(GearConfig config) => GetLevel(config) >= Data.GameSettings.weaponUpgradeSystem.maxLevel;

    public bool IsEvolved(GearConfig config) => Find(GetWeaponKey(config)) is { } record && record.Level >= Data.GameSettings.weaponUpgradeSystem.evolveLevel;

    /// <summary>The level of an upgradable weapon; 0 for any other gear.</summary>
    public int GetUpgradableLevel(GearConfig config)
    {
        foreach (var gear in Data.GameSettings.weaponUpgradeSystem.upgradableGears)
            if (ReferenceEquals(gear, config)) return GetLevel(config);
        return 0;
    }

    /// <summary>The entry at level − 1, the index clamped into the list. The list must not be empty.</summary>
    public static int GetCostAtLevel(IReadOnlyList<int> costs, int level) => costs[Math.Clamp(level - 1, 0, costs.Count - 1)];

    /// <summary>The gold price of the weapon's next level.</summary>
    public int GetUpgradeCost(GearConfig config) => GetCostAtLevel(Costs, GetLevel(config));

    /// <summary>The gold prices by level index in force: the remote ones when sound, else the authored ones.</summary>
    public IReadOnlyList<int> Costs { get; private set; } = [];

    /// <summary>Adds a weapon at level 1; nothing when it is unlocked already.</summary>
    public void UnlockWeapon(string gearKey)
    {
        if (Find(gearKey) != null) return;
        Data.WeaponUnlockTutorial.Value = false;
        Data.AvailableGearDataValueList.Add(new GearUpgradeRecord { GearKey = gearKey, Level = 1 });
        RefreshUpgradeAvailable();
        var analytics = WorldService.TryGet<AnalyticsManager>();
        if (analytics != null)
        {
            analytics.LogDesignEvent("WeaponUnlock:" + gearKey);
            analytics.LogEvent("weapon_unlock", ("weapon", gearKey));
        }
        Save();
    }

    /// <summary>
    /// Buys one level of <paramref name="record"/> for gold. Nothing happens without enough gold, and nothing at the
    /// maximum level (the last price would otherwise buy levels beyond it).
    /// </summary>
    public void Upgrade(GearConfig config, GearUpgradeRecord record)
    {
        if (IsMaxLevel(config)) return;
        var cost = GetUpgradeCost(config);
        if (Data.GoldCurrency.Value < cost) return;
        // The price and the level bought are written together.
        using var batch = PreferenceBatch.Begin();
        record.Level++;
        Data.GoldCurrency.Value -= cost;
        Data.WeaponUpgradeTutorial.Value = false;
        Save();
        Data.WeaponUpgradedEvent.Raise();
        Data.UpgradePurchasedEvent.Raise();
        Data.GoldSpentEvent.Raise(cost);
        var analytics = WorldService.TryGet<AnalyticsManager>();
        if (analytics != null)
        {
            analytics.LogDesignEvent("WeaponUpgrade:" + config.key);
            analytics.LogEvent("weapon_upgrade", ("weapon", config.key));
            analytics.LogCurrencySpent("Gold", cost, "WeaponUpgrade", config.key);
        }
    }

    /// <summary>Some upgradable, unlocked weapon below the maximum level costs no more than the gold balance.</summary>
    public void RefreshUpgradeAvailable()
    {
        var available = false;
        foreach (var record in Data.AvailableGearDataValueList)
        {
            var config = FindUpgradable(record.GearKey);
            if (config == null || IsMaxLevel(config)) continue;
            if (Data.GoldCurrency.Value >= GetUpgradeCost(config))
            {
                available = true;
                break;
            }
        }
        Data.WeaponUpgradeAvailable.Value = available;
    }

    /// <summary>
    /// Replaces the authored costs by those of "weapon_cost" when it has entries. A list with a negative price is
    /// ignored with a warning: it would pay the player for an upgrade.
    /// </summary>
    public void ApplyRemoteCosts()
    {
        Costs = Data.WeaponUpgradeSystem.costs;
        var remote = RemoteConfigReader.GetJson<CostRemoteConfig>(CostRemoteKey, Data.UpgradeRemoteConfig);
        if (remote?.Cost == null || remote.Cost.Count == 0) return;
        if (remote.Cost.Exists(c => c < 0))
        {
            Log.Warning("Remote config '" + CostRemoteKey + "' has a negative cost; the current costs are kept.");
            return;
        }
        Costs = [.. remote.Cost];
    }

    public void Save()
    {
        var list = new List<GearItemSaveData>(Data.AvailableGearDataValueList.Count);
        foreach (var record in Data.AvailableGearDataValueList) list.Add(new GearItemSaveData(record.GearKey, record.Level));
        _saveData.AvailableGearDataList = list;
        _saveData.NewWeaponNotification = Data.NewWeaponNotification.Value;
        _saveData.WeaponUpgradeTutorial = Data.WeaponUpgradeTutorial.Value;
        _saveData.WeaponUnlockTutorial = Data.WeaponUnlockTutorial.Value;
        DataSaver.Save(this, _saveData);
    }

    /// <summary>
    /// Reads the saved record, or builds the starter record (every catalogue weapon of unlock index 0 at level 1);
    /// renames migrated keys and clamps every level into 1..maxLevel.
    /// </summary>
    public void Load()
    {
        if (!DataSaver.Load(this, out _saveData) || _saveData.AvailableGearDataList == null) _saveData = CreateStarterRecord();
        var list = MigrateGearKeys(_saveData.AvailableGearDataList!);
        var maxLevel = Math.Max(1, Data.GameSettings.weaponUpgradeSystem.maxLevel);
        var records = Data.AvailableGearDataValueList;
        records.Clear();
        foreach (var item in list)
        {
            var level = Math.Clamp(item.level, 1, maxLevel);
            if (level != item.level)
                Log.Warning($"Saved weapon '{item.gearKey}' had level {item.level}; it is now {level}.");
            records.Add(new GearUpgradeRecord { GearKey = item.gearKey ?? "", Level = level });
        }
        Data.NewWeaponNotification.Value = _saveData.NewWeaponNotification;
        Data.WeaponUnlockTutorial.Value = _saveData.WeaponUnlockTutorial;
        Data.WeaponUpgradeTutorial.Value = _saveData.WeaponUpgradeTutorial;
    }

    /// <summary>Removes the stored record (not flushed).</summary>
    public void Delete() => Preferences.DeleteKey(SaveKey);

    /// <summary>
    /// A copy of <paramref name="items"/> with each old key's record folded into its new key: appended when the new
    /// key has none, otherwise raised to the old level when that is higher.
    /// </summary>
    public static List<GearItemSaveData> MigrateGearKeys(IReadOnlyList<GearItemSaveData> items)
    {
        var list = new List<GearItemSaveData>(items);
        foreach (var (oldKey, newKey) in KeyMigrations)
        {
            var oldIndex = list.FindIndex(i => i.gearKey == oldKey);
            if (oldIndex < 0) continue;
            var level = list[oldIndex].level;
            list.RemoveAt(oldIndex);
            var newIndex = list.FindIndex(i => i.gearKey == newKey);
            if (newIndex < 0) list.Add(new GearItemSaveData(newKey, level));
            else if (list[newIndex].level < level) list[newIndex] = new GearItemSaveData(newKey, level);
        }
        return list;
    }

    private GearUpgradeSaveData CreateStarterRecord()
    {
        var list = new List<GearItemSaveData>();
        foreach (var gear in Data.GameSettings.gearCatalog)
            if (gear != null && gear.unlockLevelIndex == 0 && gear is IUpgradeableGear) list.Add(new GearItemSaveData(gear.key, 1));
        return new GearUpgradeSaveData
        {
            NewWeaponNotification = false,
            WeaponUpgradeTutorial = true,
            WeaponUnlockTutorial = true,
            AvailableGearDataList = list,
        };
    }

    private void OnRemoteConfigChanged(string key)
    {
        if (key == CostRemoteKey) ApplyRemoteCosts();
    }

    /// <summary>
    /// The key the level of <paramref name="config"/> is kept under: a merged tier (reached through the merge
    /// results of an upgradable weapon) plays at the level of that weapon; any other gear is its own key.
    /// </summary>
    public string GetWeaponKey(GearConfig config)
    {
        if (_weaponKeys == null)
        {
            _weaponKeys = new Dictionary<GearConfig, string>(ReferenceEqualityComparer.Instance);
            foreach (var weapon in Data.GameSettings.weaponUpgradeSystem.upgradableGears)
            {
                if (weapon == null) continue;
                // Definitions never change after loading, so the chains are walked once.
                var tier = weapon;
                while (tier != null && _weaponKeys.TryAdd(tier, weapon.key))
                    tier = tier.mergeRules.FirstOrDefault(r => r?.result != null)?.result;
            }
        }
        return _weaponKeys.TryGetValue(config, out var key) ? key : config.key;
    }

    private Dictionary<GearConfig, string>? _weaponKeys;

    private GearUpgradeRecord? Find(string key)
    {
        foreach (var record in Data.AvailableGearDataValueList)
            if (record.GearKey == key) return record;
        return null;
    }

    private GearConfig? FindUpgradable(string key)
    {
        foreach (var gear in Data.GameSettings.weaponUpgradeSystem.upgradableGears)
            if (gear != null && gear.key == key) return gear;
        return null;
    }

    private void Watch(IntVariable balance)
    {
        ValueChanged<int> handler = (_, _) => RefreshUpgradeAvailable();
        balance.Changed += handler;
        _balanceSubscriptions.Add((balance, handler));
    }
}
