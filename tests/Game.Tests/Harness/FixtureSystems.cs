using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.CodexSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.MapSystem;
using Cogwain.Game.Domains.RewardManager;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.Tests.LevelManagement;

namespace Cogwain.Game.Tests.Harness;

/// <summary>
/// The systems the start-up always makes and a hand-wired fixture's components still need (a wallet, weapon levels,
/// a level runner): made in the current world unless it has them, so a fixture stays small and the game's look-ups
/// of required systems find them.
/// </summary>
public static class FixtureSystems
{
    public static TransactionManager Wallet()
    {
        if (WorldService.TryGet<TransactionManager>() is { } wallet) return wallet;
        var data = TransactionManagerData.CreateDefault();
        return new TransactionManager(data.CurrencyConfig, data.NonPersistentCurrencies);
    }

    /// <summary>Weapon levels from an empty record (every weapon at level 1), on the wallet's gold.</summary>
    public static WeaponUpgradeSystem Upgrades(GameSettings? settings = null)
    {
        if (WorldService.TryGet<WeaponUpgradeSystem>() is { } upgrades) return upgrades;
        Wallet();
        settings ??= new GameSettings();
        return new WeaponUpgradeSystem(new WeaponUpgradeSystemData { GameSettings = settings, WeaponUpgradeSystem = settings.weaponUpgradeSystem });
    }

    /// <summary>The vehicle system over <paramref name="catalog"/> (none equipped when it is empty).</summary>
    public static VehicleSystem Vehicles(VehicleCatalog? catalog = null) =>
        WorldService.TryGet<VehicleSystem>() ?? new VehicleSystem(new VehicleSystemData { VehicleCatalog = catalog ?? new VehicleCatalog([]), VehicleUpgradeCosts = UpgradeCosts });

    /// <summary>Vehicle upgrade costs of a fixture's garage.</summary>
    public static readonly IReadOnlyList<int> UpgradeCosts = [100, 200, 400];

    /// <summary>The level flow's transitions with their authored defaults.</summary>
    public static TransitionManager Transitions() => WorldService.TryGet<TransitionManager>()
        ?? new SceneObject("TransitionManager").AddComponent<TransitionManagerInitializer>().CreateTransitionManager();

    /// <summary>The task boards of an empty configuration (nothing to show on a result).</summary>
    public static TaskSystem Tasks()
    {
        if (WorldService.TryGet<TaskSystem>() is { } tasks) return tasks;
        var system = new SceneObject("TaskSystem").AddComponent<TaskSystem>();
        system.Init();
        return system;
    }

    /// <summary>The campaign map over <paramref name="settings"/>' chapters, with no map rewards.</summary>
    public static MapSystem Map(GameSettings? settings = null)
    {
        if (WorldService.TryGet<MapSystem>() is { } map) return map;
        var init = new SceneObject("MapSystemInitializer").AddComponent<MapSystemInitializer>();
        init.GameSettings = settings ?? new GameSettings();
        init.MapConfig = new MapConfig();
        return init.CreateMapSystem();
    }

    /// <summary>Damage numbers drawn from the game's own template.</summary>
    public static DamageTextSystem DamageTexts()
    {
        if (WorldService.TryGet<DamageTextSystem>() is { } texts) return texts;
        DamageTextTemplate.Register();
        return new DamageTextSystem(new DamageTextSystemData());
    }

    /// <summary>A codex with no entries.</summary>
    public static CodexSystem Codex()
    {
        if (WorldService.TryGet<CodexSystem>() is { } codex) return codex;
        var system = new SceneObject("CodexSystem").AddComponent<CodexSystem>();
        system.Init();
        return system;
    }

    /// <summary>The post-level announcements.</summary>
    public static RewardManager Rewards() => WorldService.TryGet<RewardManager>() ?? new RewardManager();

    /// <summary>A game manager whose campaign is <paramref name="runner"/> (a recording runner when none is given).</summary>
    public static GameManager Runner(ILevel? runner = null) =>
        WorldService.TryGet<GameManager>() ?? new GameManager(runner ?? new TestLevelRunner(), null);

    /// <summary>
    /// A game manager over <paramref name="campaign"/> and <paramref name="sideMission"/>, in place of the fixture's
    /// default one; make it before the objects that need it wake, as they keep the one they found.
    /// </summary>
    public static GameManager UseRunners(ILevel campaign, ILevel? sideMission)
    {
        if (WorldService.TryGet<GameManager>() is { } old) WorldService.Unregister(World.Current, old);
        return new GameManager(campaign, sideMission);
    }

    /// <summary>The hint bubbles' once-only record.</summary>
    public static TooltipTracker Tooltips() => WorldService.TryGet<TooltipTracker>() ?? new TooltipTracker();

    /// <summary>
    /// The wallet, weapon levels, tooltips and a game manager (over a recording runner unless one exists): what a
    /// battle fixture's gears, weapons and enemies need when they wake.
    /// </summary>
    public static void Battle()
    {
        Upgrades();
        Tooltips();
        Runner();
    }

    /// <summary>The battle's scrolling background, which the road's movers follow.</summary>
    public static BackgroundManager Background() => WorldService.TryGet<BackgroundManager>()
        ?? new SceneObject("BackgroundManager").AddComponent<BackgroundManagerInitializer>().CreateBackgroundManager();
}
