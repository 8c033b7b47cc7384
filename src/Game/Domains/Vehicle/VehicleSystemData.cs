namespace Cogwain.Game.Domains.Vehicle;

using Cogwain.Engine.Variables;

/// <summary>The authored wiring of the vehicle system, handed to it unchanged by its initializer.</summary>
public sealed class VehicleSystemData
{
    /// <summary>Authored Metal price of each upgrade, by level; the system may price from "vehicle_cost" instead.</summary>
    public IReadOnlyList<int> VehicleUpgradeCosts { get; set; } = [];
    public BoolVariable IsSkillTutorialCompletedVariable = SharedAssets.Bool(VehicleChannels.SkillTutorialCompleted);
    public VehicleCatalog VehicleCatalog = new();
    public StringVariable EquippedVehicleKeyVariable = SharedAssets.String(VehicleChannels.EquippedVehicleKey);
    /// <summary>The owned vehicles, kept by the system.</summary>
    public List<VehicleData> AvailableVehicleDataList = [];
    public BoolVariable NewVehicleNotification = SharedAssets.Bool(VehicleChannels.NewVehicleNotification);
    public BoolVariable VehicleUnlockTutorial = SharedAssets.Bool(VehicleChannels.VehicleUnlockTutorial);
    public BoolVariable VehicleUpgradeAvailable = SharedAssets.Bool(VehicleChannels.VehicleUpgradeAvailable);
    /// <summary>Content file of the built-in "vehicle_cost" text.</summary>
    public const string DefaultCostFile = "defaults/vehicle_cost.json";

    /// <summary>Built-in text of the remote key "vehicle_cost".</summary>
    public string UpgradeRemoteConfig = "{}";
    public IntVariable MetalCurrency = SharedAssets.Int(VehicleChannels.MetalCurrency);
    public GameEvent UpgradePurchasedEvent = SharedAssets.Event(VehicleChannels.UpgradePurchased);
    public GameEvent<int> MetalSpentEvent = SharedAssets.Event<int>(VehicleChannels.MetalSpent);

    /// <summary>A copy whose lists are the system's own; the variables and events are the shared ones.</summary>
    public VehicleSystemData Copy()
    {
        var copy = (VehicleSystemData)MemberwiseClone();
        copy.AvailableVehicleDataList = [.. AvailableVehicleDataList];
        return copy;
    }
}
