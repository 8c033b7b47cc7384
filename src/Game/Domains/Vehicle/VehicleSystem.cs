namespace Cogwain.Game.Domains.Vehicle;

using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Storage;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The player's garage: the owned vehicles with their levels, the equipped one, the Metal price of the next level
/// and the small progress flags of the garage tab and its tutorials. It keeps its state in shared variables and
/// a shared list so that views follow without calls, and saves the record "VehicleSystemSaveKey" after every
/// change. One per world, created by the start-up.
/// </summary>
public sealed class VehicleSystem : IPersistent
{
    public const string VehicleSystemSaveKey = "VehicleSystemSaveKey";
    public const string CostRemoteKey = "vehicle_cost";
    public const string DuplicateError = "Only one instance of VehicleSystem is allowed!";
    public const string MetalCurrencyViewKey = "MetalCurrencyView";

    private VehicleSystemSaveData _record = new();
    private readonly Cogwain.Engine.Variables.ValueChanged<int> _metalHandler;

    /// <summary>Metal price of each upgrade, by level: the authored list, or the remote one of "vehicle_cost".</summary>
    public IReadOnlyList<int> UpgradeCosts { get; private set; }

    /// <summary>Becomes the world's vehicle system, reads the costs and the saved record.</summary>
    public VehicleSystem(VehicleSystemData data, World? world = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        WorldService.Register(world ?? World.Current, this, DuplicateError);
        Data = data;
        UpgradeCosts = data.VehicleUpgradeCosts;
        ApplyRemoteCosts();
        RemoteConfigReader.AddValueChangedListener(OnRemoteConfigChanged);
        Load();
        _metalHandler = (_, _) => RefreshUpgradeAvailable();
        Data.MetalCurrency.Changed += _metalHandler;
        RefreshUpgradeAvailable();
    }
    public VehicleSystemData Data { get; }

    public VehicleCatalog Catalog => Data.VehicleCatalog;

    public string SaveKey => VehicleSystemSaveKey;

    /// <summary>The first unlocked vehicle waits for the equip tutorial.</summary>
    public bool VehicleEquipTutorialPending => _record.VehicleEquipTutorialPending;

    /// <summary>The equip tutorial ran: clears its flag and saves; nothing when it is not set.</summary>
    public void ConsumeEquipTutorialPending()
    {
        if (!_record.VehicleEquipTutorialPending) return;
        _record.VehicleEquipTutorialPending = false;
        Save();
    }

    public VehicleModel? GetModel(string? key) => Catalog.GetModel(key);

    /// <summary>The model of the equipped vehicle; null when the catalog has no vehicle of that key.</summary>
    public VehicleModel? GetEquippedModel() => Catalog.GetModel(Data.EquippedVehicleKeyVariable.Value);

    /// <summary>The owned record of the equipped vehicle; null when that vehicle is not owned.</summary>
    public VehicleData? GetEquippedVehicleData() => GetVehicleData(Data.EquippedVehicleKeyVariable.Value);

    /// <summary>The owned record of that vehicle; null when it is not owned.</summary>
    public VehicleData? GetVehicleData(string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        foreach (var vehicle in Data.AvailableVehicleDataList)
            if (vehicle.Key == key) return vehicle;
        return null;
    }

    /// <summary>At or above the number of levels of its model (also when the model is gone, so nothing is sold for it).</summary>
    public bool IsMaxLevel(VehicleData data)
    {
        var model = GetModel(data.Key);
        return model == null || data.IsFullyUpgraded(model);
    }

    /// <summary>
    /// The Metal price of the owned vehicle's next level: the cost entry at level − 1, clamped into the list, so
    /// levels past its end keep paying the last entry. 0 for a vehicle that is not owned or an empty list.
    /// </summary>
    public int GetUpgradeCost(string? key)
    {
        var costs = UpgradeCosts;
        var data = GetVehicleData(key);
        if (data == null || costs.Count == 0) return 0;
        return costs[Math.Clamp(data.Level - 1, 0, costs.Count - 1)];
    }

    /// <summary>Owned, below its last level, and the Metal balance covers the price.</summary>
    public bool CanUpgrade(VehicleData? data)
    {
        if (data == null || GetVehicleData(data.Key) != data || IsMaxLevel(data)) return false;
        if (UpgradeCosts.Count == 0)
        {
            // Without prices nothing can be sold; a free upgrade would be the worse fault.
            Log.Error("VehicleSystem: there are no vehicle upgrade costs; no vehicle can be upgraded.");
            return false;
        }
        return Data.MetalCurrency.Value >= GetUpgradeCost(data.Key);
    }

    public void RefreshUpgradeAvailable() => Data.VehicleUpgradeAvailable.Value = CanUpgrade(GetEquippedVehicleData());

    /// <summary>
    /// Buys one level of an owned vehicle for Metal. The level rises before the Metal is spent, so the balance's
    /// change already sees the new level. Nothing happens at the last level, without enough Metal or for a
    /// vehicle that is not owned.
    /// </summary>
    public void UpgradeVehicle(string key)
    {
        var data = GetVehicleData(key);
        if (data == null || !CanUpgrade(data)) return;
        var cost = GetUpgradeCost(key);
        data.Level++;
        Data.MetalCurrency.Value -= cost;
        Save();
        Data.UpgradePurchasedEvent.Raise();
        Data.MetalSpentEvent.Raise(cost);
        var analytics = WorldService.TryGet<AnalyticsManager>();
        if (analytics != null)
        {
            analytics.LogDesignEvent("VehicleUpgrade:" + key);
            analytics.LogEvent("vehicle_upgrade", ("vehicle", key));
            analytics.LogCurrencySpent("Metal", cost, "VehicleUpgrade", key, 0);
        }
        if (PanelManager.IsLoaded<CurrencyView>(MetalCurrencyViewKey))
            PanelManager.GetOrCreate<CurrencyView>(MetalCurrencyViewKey)?.CurrencyItem?.RefreshAmount(true, 1f, 0.5f);
    }

    /// <summary>
    /// Makes a catalog vehicle owned at level 1 (not equipped). The first unlock while the garage is still
    /// locked leaves the equip tutorial pending. Nothing for an owned or unknown key.
    /// </summary>
    public void UnlockVehicle(string key)
    {
        if (GetVehicleData(key) != null) return;
        if (GetModel(key) == null)
        {
            Log.Warning($"VehicleSystem: there is no vehicle '{key}' to unlock.");
            return;
        }
        if (Data.VehicleUnlockTutorial.Value) _record.VehicleEquipTutorialPending = true;
        Data.VehicleUnlockTutorial.Value = false;
        Data.AvailableVehicleDataList.Add(new VehicleData(key, 1));
        Save();
        var analytics = WorldService.TryGet<AnalyticsManager>();
        if (analytics != null)
        {
            analytics.LogDesignEvent("VehicleUnlock:" + key);
            analytics.LogEvent("vehicle_unlock", ("vehicle", key));
        }
    }

    /// <summary>Owns every catalog vehicle (developer tools); the equip tutorial flag is left as it is.</summary>
    public void UnlockAllVehicles()
    {
        foreach (var model in Catalog.Models)
            if (GetVehicleData(model.key) == null) Data.AvailableVehicleDataList.Add(new VehicleData(model.key, 1));
        Data.VehicleUnlockTutorial.Value = false;
        Save();
    }

    /// <summary>
    /// Replaces the authored costs by those of "vehicle_cost" when it has entries. An empty list keeps them; a
    /// list with a negative price is ignored with a warning, since it would pay the player for an upgrade.
    /// </summary>
    public void ApplyRemoteCosts()
    {
        var remote = RemoteConfigReader.GetJson<CostRemoteConfig>(CostRemoteKey, Data.UpgradeRemoteConfig);
        if (remote?.Cost == null || remote.Cost.Count == 0) return;
        if (remote.Cost.Exists(c => c < 0))
        {
            Log.Warning("Remote config '" + CostRemoteKey + "' has a negative cost; the current costs are kept.");
            return;
        }
        UpgradeCosts = [.. remote.Cost];
    }

    private void OnRemoteConfigChanged(string key)
    {
        if (key == CostRemoteKey) ApplyRemoteCosts();
    }

    public void Save()
    {
        _record.EquippedVehicleKey = Data.EquippedVehicleKeyVariable.Value;
        _record.AvailableVehicles = [];
        foreach (var vehicle in Data.AvailableVehicleDataList)
            _record.AvailableVehicles.Add(new VehicleSaveData { key = vehicle.Key, level = vehicle.Level });
        _record.NewVehicleNotification = Data.NewVehicleNotification.Value;
        _record.VehicleUnlockTutorial = Data.VehicleUnlockTutorial.Value;
        _record.SkillUseTutorial = Data.IsSkillTutorialCompletedVariable.Value;
        DataSaver.Save(this, _record);
    }

    /// <summary>
    /// Reads the saved record, or starts the fresh one (every catalog vehicle with unlock level 0 owned at level 1,
    /// the first equipped; written by the first save). A saved record is cleaned on the way in: keys the catalog
    /// no longer holds and repeated keys are dropped, levels are clamped to the model's levels, the starters come
    /// back when nothing is left, and an equipped key that is not owned gives way to the first owned vehicle.
    /// </summary>
    public void Load()
    {
        if (!DataSaver.Load(this, out VehicleSystemSaveData? loaded) || loaded?.AvailableVehicles == null)
        {
            _record = FreshRecord();
        }
        else
        {
            _record = loaded;
            _record.EquippedVehicleKey ??= "";
        }

        Data.AvailableVehicleDataList.Clear();
        foreach (var saved in _record.AvailableVehicles)
        {
            if (saved == null) continue;
            var model = GetModel(saved.key);
            if (model == null)
            {
                Log.Warning($"VehicleSystem: the saved vehicle '{saved.key}' is not in the catalog; it is dropped.");
                continue;
            }
            if (GetVehicleData(saved.key) != null)
            {
                Log.Warning($"VehicleSystem: the vehicle '{saved.key}' is saved twice; the first is kept.");
                continue;
            }
            Data.AvailableVehicleDataList.Add(new VehicleData(saved.key, Math.Clamp(saved.level, 1, Math.Max(1, model.MaxLevel))));
        }
        if (Data.AvailableVehicleDataList.Count == 0)
        {
            foreach (var starter in FreshRecord().AvailableVehicles) Data.AvailableVehicleDataList.Add(new VehicleData(starter.key, 1));
        }

        var equipped = _record.EquippedVehicleKey;
        if (GetVehicleData(equipped) == null)
        {
            var fallback = Data.AvailableVehicleDataList.Count > 0 ? Data.AvailableVehicleDataList[0].Key : "";
            if (ReferenceEquals(_record, loaded))
                Log.Warning($"VehicleSystem: the equipped vehicle '{equipped}' is not owned; driving '{fallback}'.");
            equipped = fallback;
        }
        Data.EquippedVehicleKeyVariable.Value = equipped;
        Data.NewVehicleNotification.Value = _record.NewVehicleNotification;
        Data.VehicleUnlockTutorial.Value = _record.VehicleUnlockTutorial;
        Data.IsSkillTutorialCompletedVariable.Value = _record.SkillUseTutorial;
    }

    /// <summary>Removes the stored record (not flushed); the state in memory stays.</summary>
    public void Delete() => Preferences.DeleteKey(SaveKey);

    private VehicleSystemSaveData FreshRecord()
    {
        var record = new VehicleSystemSaveData { VehicleUnlockTutorial = true };
        foreach (var model in Catalog.Models)
            if (model.unlockLevelIndex == 0) record.AvailableVehicles.Add(new VehicleSaveData { key = model.key, level = 1 });
        record.EquippedVehicleKey = record.AvailableVehicles.Count > 0 ? record.AvailableVehicles[0].key : "";
        return record;
    }
}
