namespace Cogwain.Game.Domains.GearSystem.Upgrade;

using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>What the weapon upgrade system is built from: settings, the shared record list, its flags and events.</summary>
public sealed class WeaponUpgradeSystemData
{
    public GameSettings GameSettings = new();
    /// <summary>The config whose costs are read and replaced by the remote ones; the same asset as the settings'.</summary>
    public WeaponUpgradeSystemConfig WeaponUpgradeSystem = new();
    public GearUpgradeRecordValueList AvailableGearDataValueList = [];
    public BoolVariable NewWeaponNotification = new("newWeaponNotification");
    public BoolVariable WeaponUpgradeAvailable = new("weaponUpgradeAvailable");
    public BoolVariable WeaponUnlockTutorial = new("weaponUnlockTutorial");
    public BoolVariable WeaponUpgradeTutorial = new("weaponUpgradeTutorial");
    /// <summary>Built-in JSON text of "weapon_cost".</summary>
    public string UpgradeRemoteConfig = "{}";
    /// <summary>The gold balance.</summary>
    public IntVariable GoldCurrency = new("goldCurrency");
    public GameEvent WeaponUpgradedEvent = new("weaponUpgradedEvent");
    public GameEvent UpgradePurchasedEvent = new("upgradePurchasedEvent");
    public GameEvent<int> GoldSpentEvent = new("goldSpentEvent");

    /// <summary>Content file of the built-in "weapon_cost" text.</summary>
    public const string DefaultCostFile = "defaults/weapon_cost.json";

    /// <summary>The game's wiring: the shared variables and events by name, and the wallet's gold balance.</summary>
    public static WeaponUpgradeSystemData CreateDefault(GameSettings settings, string defaultCostJson) => new()
    {
        GameSettings = settings,
        WeaponUpgradeSystem = settings.weaponUpgradeSystem,
        NewWeaponNotification = SharedAssets.Bool("newWeaponNotification"),
        WeaponUpgradeAvailable = SharedAssets.Bool("weaponUpgradeAvailable"),
        WeaponUnlockTutorial = SharedAssets.Bool("weaponUnlockTutorial"),
        WeaponUpgradeTutorial = SharedAssets.Bool("weaponUpgradeTutorial"),
        UpgradeRemoteConfig = defaultCostJson,
        GoldCurrency = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Gold)),
        WeaponUpgradedEvent = SharedAssets.Event("weaponUpgradedEvent"),
        UpgradePurchasedEvent = SharedAssets.Event("upgradePurchasedEvent"),
        GoldSpentEvent = SharedAssets.Event<int>("goldSpentEvent"),
    };
}
