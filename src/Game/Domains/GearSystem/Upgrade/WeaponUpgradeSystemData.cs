namespace Cogwain.Game.Domains.GearSystem.Upgrade;

using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>What the weapon upgrade system is built from: settings, the shared record list, its flags and events.</summary>
public sealed class WeaponUpgradeSystemData
{
    public GameSettings gameSettings = new();
    /// <summary>The config whose costs are read and replaced by the remote ones; the same asset as the settings'.</summary>
    public WeaponUpgradeSystemConfig weaponUpgradeSystem = new();
    public GearUpgradeRecordValueList availableGearDataValueList = [];
    public BoolVariable newWeaponNotification = new("newWeaponNotification");
    public BoolVariable weaponUpgradeAvailable = new("weaponUpgradeAvailable");
    public BoolVariable weaponUnlockTutorial = new("weaponUnlockTutorial");
    public BoolVariable weaponUpgradeTutorial = new("weaponUpgradeTutorial");
    /// <summary>Built-in JSON text of "weapon_cost".</summary>
    public string upgradeRemoteConfig = "{}";
    /// <summary>The gold balance.</summary>
    public IntVariable goldCurrency = new("goldCurrency");
    public GameEvent weaponUpgradedEvent = new("weaponUpgradedEvent");
    public GameEvent upgradePurchasedEvent = new("upgradePurchasedEvent");
    public GameEvent<int> goldSpentEvent = new("goldSpentEvent");

    /// <summary>Content file of the built-in "weapon_cost" text.</summary>
    public const string DefaultCostFile = "defaults/weapon_cost.json";

    /// <summary>The game's wiring: the shared variables and events by name, and the wallet's gold balance.</summary>
    public static WeaponUpgradeSystemData CreateDefault(GameSettings settings, string defaultCostJson) => new()
    {
        gameSettings = settings,
        weaponUpgradeSystem = settings.weaponUpgradeSystem,
        newWeaponNotification = SharedAssets.Bool("newWeaponNotification"),
        weaponUpgradeAvailable = SharedAssets.Bool("weaponUpgradeAvailable"),
        weaponUnlockTutorial = SharedAssets.Bool("weaponUnlockTutorial"),
        weaponUpgradeTutorial = SharedAssets.Bool("weaponUpgradeTutorial"),
        upgradeRemoteConfig = defaultCostJson,
        goldCurrency = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Gold)),
        weaponUpgradedEvent = SharedAssets.Event("weaponUpgradedEvent"),
        upgradePurchasedEvent = SharedAssets.Event("upgradePurchasedEvent"),
        goldSpentEvent = SharedAssets.Event<int>("goldSpentEvent"),
    };
}
