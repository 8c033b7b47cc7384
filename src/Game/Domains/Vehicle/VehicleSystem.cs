using Cogwain.Engine;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Storage;
using Vantor.GearSystem.Shop;
using Vantor.SaveSystem;

namespace Vantor.Vehicle;

/// <summary>
/// The vehicles the player owns, their levels and the equipped one, kept in the saved record
/// "VehicleSystemSaveKey". A fresh save owns every vehicle the catalog gives from the start, at level 1, and
/// drives the first of them. One instance for the whole run of the game.
/// </summary>
public sealed class VehicleSystem : IPersistent
{
    public const string VehicleSystemSaveKey = "VehicleSystemSaveKey";
    public const string DuplicateError = "Only one instance of VehicleSystem is allowed!";

    private VehicleSystemSaveData _record = new();

    /// <summary>Becomes the single instance and loads the owned vehicles.</summary>
    public VehicleSystem(VehicleSystemData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        WorldService.Register(World.Current, this, DuplicateError);
        Data = data;
        Load();
    }

    /// <summary>The single instance; null before the start-up sequence created it.</summary>
    public static VehicleSystem? Instance => WorldService.Find<VehicleSystem>();

    public VehicleSystemData Data { get; }

    public VehicleCatalog Catalog => Data.vehicleCatalog;

    public string SaveKey => VehicleSystemSaveKey;

    /// <summary>The model of the equipped vehicle; null when the catalog has no vehicle of that key.</summary>
    public VehicleModel? GetEquippedModel() => Catalog.GetModel(Data.equippedVehicleKeyVariable.Value);

    /// <summary>The owned record of the equipped vehicle; null when that vehicle is not owned.</summary>
    public VehicleData? GetEquippedVehicleData() => GetVehicleData(Data.equippedVehicleKeyVariable.Value);

    /// <summary>The owned record of that vehicle; null when it is not owned.</summary>
    public VehicleData? GetVehicleData(string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        foreach (var vehicle in Data.availableVehicleDataList)
            if (vehicle.key == key) return vehicle;
        return null;
    }

    public void Save()
    {
        _record.EquippedVehicleKey = Data.equippedVehicleKeyVariable.Value;
        _record.AvailableVehicles = [];
        foreach (var vehicle in Data.availableVehicleDataList)
            _record.AvailableVehicles.Add(new VehicleSaveData { key = vehicle.key, level = vehicle.level });
        _record.NewVehicleNotification = Data.newVehicleNotification.Value;
        _record.VehicleUnlockTutorial = Data.vehicleUnlockTutorial.Value;
        _record.SkillUseTutorial = Data.isSkillTutorialCompletedVariable.Value;
        DataSaver.Save(this, _record);
    }

    /// <summary>
    /// Reads the saved record, or starts a fresh one: every catalog vehicle with unlock level 0 owned at level 1,
    /// the first of them equipped. A saved equipped key the catalog no longer holds falls back to that first one,
    /// so the player always has a vehicle to drive.
    /// </summary>
    public void Load()
    {
        if (!DataSaver.Load(this, out VehicleSystemSaveData? loaded) || loaded == null)
        {
            _record = new VehicleSystemSaveData();
            foreach (var model in Catalog.models)
                if (model.unlockLevelIndex == 0) _record.AvailableVehicles.Add(new VehicleSaveData { key = model.key, level = 1 });
            _record.EquippedVehicleKey = _record.AvailableVehicles.Count > 0 ? _record.AvailableVehicles[0].key : "";
        }
        else
        {
            _record = loaded;
            _record.AvailableVehicles ??= [];
            _record.EquippedVehicleKey ??= "";
        }

        Data.availableVehicleDataList.Clear();
        foreach (var saved in _record.AvailableVehicles)
            if (saved != null && !string.IsNullOrEmpty(saved.key)) Data.availableVehicleDataList.Add(new VehicleData(saved.key, Math.Max(1, saved.level)));

        var equipped = _record.EquippedVehicleKey;
        if (Catalog.GetModel(equipped) == null)
        {
            var fallback = FirstStartingModel();
            if (equipped.Length > 0) Log.Warning($"VehicleSystem: the equipped vehicle '{equipped}' is not in the catalog; driving '{fallback?.key}'.");
            equipped = fallback?.key ?? "";
        }
        Data.newVehicleNotification.Value = _record.NewVehicleNotification;
        Data.vehicleUnlockTutorial.Value = _record.VehicleUnlockTutorial;
        Data.isSkillTutorialCompletedVariable.Value = _record.SkillUseTutorial;
        Data.equippedVehicleKeyVariable.Value = equipped;
    }

    /// <summary>Removes the stored record (not flushed).</summary>
    public void Delete() => Preferences.DeleteKey(SaveKey);

    private VehicleModel? FirstStartingModel()
    {
        foreach (var model in Catalog.models)
            if (model.unlockLevelIndex == 0) return model;
        return Catalog.First;
    }
}
