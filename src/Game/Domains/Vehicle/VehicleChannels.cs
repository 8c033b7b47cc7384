namespace Cogwain.Game.Domains.Vehicle;
/// <summary>Names of the shared variables and events of the vehicles.</summary>
public static class VehicleChannels
{
    public const string EquippedVehicleKey = "equippedVehicleKeyVariable";
    public const string SkillTutorialCompleted = "isSkillTutorialCompletedVariable";
    /// <summary>Raised with the vehicle's skill controller at every level start.</summary>
    public const string SkillInitialized = "vehicleSkillInitializedEvent";
    /// <summary>Raised when the player fires the skill from its button.</summary>
    public const string SkillUsed = "vehicleSkillUsedEvent";
    public const string NewVehicleNotification = "newVehicleNotification";
    public const string VehicleUnlockTutorial = "vehicleUnlockTutorial";
    public const string VehicleUpgradeAvailable = "vehicleUpgradeAvailable";
    public const string UpgradePurchased = "vehicleUpgradePurchasedEvent";
    public const string MetalSpent = "metalSpentEvent";
    public const string MetalCurrency = "Currency.Metal";
}
