namespace Cogwain.Game.Domains.Vehicle;

using Cogwain.Engine.Variables;

/// <summary>The authored wiring of the vehicle system, handed to it unchanged by its initializer.</summary>
public sealed class VehicleSystemData
{
    /// <summary>Authored Metal price of each upgrade, by level; the system may price from "vehicle_cost" instead.</summary>
    public IReadOnlyList<int> vehicleUpgradeCosts { get; init; } = [];
    public BoolVariable isSkillTutorialCompletedVariable = SharedAssets.Bool(VehicleChannels.SkillTutorialCompleted);
    public VehicleCatalog vehicleCatalog = new();
    public StringVariable equippedVehicleKeyVariable = SharedAssets.String(VehicleChannels.EquippedVehicleKey);
    /// <summary>The owned vehicles, kept by the system.</summary>
    public List<VehicleData> availableVehicleDataList = [];
    public BoolVariable newVehicleNotification = SharedAssets.Bool(VehicleChannels.NewVehicleNotification);
    public BoolVariable vehicleUnlockTutorial = SharedAssets.Bool(VehicleChannels.VehicleUnlockTutorial);
    public BoolVariable vehicleUpgradeAvailable = SharedAssets.Bool(VehicleChannels.VehicleUpgradeAvailable);
    /// <summary>Content file of the built-in "vehicle_cost" text.</summary>
    public const string DefaultCostFile = "defaults/vehicle_cost.json";

    /// <summary>Built-in text of the remote key "vehicle_cost".</summary>
    public string upgradeRemoteConfig = "{}";
    public IntVariable metalCurrency = SharedAssets.Int(VehicleChannels.MetalCurrency);
    public GameEvent upgradePurchasedEvent = SharedAssets.Event(VehicleChannels.UpgradePurchased);
    public GameEvent<int> metalSpentEvent = SharedAssets.Event<int>(VehicleChannels.MetalSpent);

    /// <summary>A copy whose lists are the system's own; the variables and events are the shared ones.</summary>
    public VehicleSystemData Copy()
    {
        var copy = (VehicleSystemData)MemberwiseClone();
        copy.availableVehicleDataList = [.. availableVehicleDataList];
        return copy;
    }
}
