namespace Cogwain.Game.Domains.GameInitializer;

using System.Collections;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.AdsSystem;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.CodexSystem;
using Cogwain.Game.Domains.CrateUnlockSystem;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.DailyLoginSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.EnergySystem;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.LoadingSystem;
using Cogwain.Game.Domains.MapSystem;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.PushNotificationSystem;
using Cogwain.Game.Domains.RewardManager;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.SettingsSystem;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TaskSystem.Views;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.Domains.TimedBuffsSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.Externals.SoundSystem;
using Cogwain.Game.PanelSystem;
using Cogwain.Game;
using Cogwain.Services.Ads;
using Cogwain.Services;

/// <summary>
/// The object of the first scene that starts the game: checks the saved data version, brings the outside
/// services up, creates every system in its fixed order, then starts the first level, resumes a saved run or
/// opens the campaign menu, while the loading panel covers the screen. Each step is guarded: a failure is logged
/// and the sequence goes on. Every step that runs is logged as "Start-up: " followed by its name.
/// </summary>
public sealed class GameInitializer : Component
{
    /// <summary>The current data version handed to the save system's check.</summary>
    public const int DataVersion = 6;

    /// <summary>Seconds of real time the ads SDK may take to report itself initialised before the game goes on.</summary>
    public const float AdsSdkWaitLimitSeconds = 10f;

    /// <summary>The line the loading panel shows while the game starts.</summary>
    public const string LoadingText = "LOADING";

    public const int TargetFrameRate = 60;
    public const int TweenCapacity = 500;
    public const int SequenceCapacity = 125;

    public const string AdsSdkTimeoutWarning = "Start-up: the ads SDK did not report itself initialised within 10 seconds; going on.";

    /// <summary>Prefix of the log line of every step that runs.</summary>
    public const string StepLogPrefix = "Start-up: ";

    /// <summary>Campaign levels completed so far (owned by the campaign level manager).</summary>
    public IntVariable CompletedLevelIndexVariable = SharedAssets.Int("completedLevelIndexVariable");

    /// <summary>Shared flag that a level has just been completed; cleared at start-up.</summary>
    public BoolVariable IsLevelCompleted = SharedAssets.Bool("isLevelCompleted");

    /// <summary>The analytics facade of the first scene; its start-up is skipped when absent.</summary>
    public AnalyticsManager? AnalyticsManager;

    /// <summary>Use-local-data argument of the analytics start-up inside the authoring tool; the game passes false.</summary>
    public bool EditorOnlyUseLocalData = true;

    /// <summary>Content key of the battle scene's spawn layout.</summary>
    public const string BattleSceneKey = "battle-scene";

    /// <summary>Content key of the campaign map's track.</summary>
    public const string MapKey = "map";

    /// <summary>Content key of the endless mode's levels and reward track.</summary>
    public const string SideMissionsKey = "side-missions";

    /// <summary>Content file of the built-in "level_rewards" text.</summary>
    public const string LevelRewardsDefaultFile = "defaults/level_rewards.json";

    private bool _adsSdkInitialized;
    private ILevel? _campaign;
    private ILevel? _sideMission;
    private bool _started;
    private IAdsMediationSdk? _adsSdk;

    /// <summary>The notice line a player's build shows when a required system is missing.</summary>
    public const string MissingSystemNotice = "Something went wrong: {0} is missing.";

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        // A development build throws on a missing system (the error line names it); a player also sees a line.
        if (!ServiceHub.Of(World).Device.IsDevelopmentBuild) World.MissingServiceReported += ShowMissingSystemNotice;
        StartRoutine(StartupRoutine());
    }

    private static void ShowMissingSystemNotice(Type system, string requester) =>
        Cogwain.Game.LineInfo.LineInfoManager.Show(string.Format(MissingSystemNotice, system.Name));

    protected override void OnDestroy()
    {
        World.MissingServiceReported -= ShowMissingSystemNotice;
        if (_adsSdk != null) _adsSdk.SdkInitialized -= OnAdsSdkInitialized;
    }

    /// <summary>The start-up sequence; started once, at the object's first frame.</summary>
    public IEnumerator StartupRoutine()
    {
        Step("data version", () => DataSaver.CheckDataVersion(DataVersion));
        Step("save notice", () => new SceneObject(nameof(SaveFailureNotice)).AddComponent<SaveFailureNotice>());
        Step("settings", () => CreateInitializer<SettingsSystem>().Init());
        Step("push notifications", () => CreateInitializer<PushNotificationManager>().CancelAllNotifications());
        Step("frame rate and tweens", () =>
        {
            var app = Application.Of(World);
            app.TargetFrameRate = TargetFrameRate;
            app.MultiTouchEnabled = false;
            Tween.SetCapacity(TweenCapacity, SequenceCapacity);
        });

        Step("loading panel", () =>
        {
            var loading = PanelManager.GetOrCreate<LoadingPanel>();
            if (loading == null) return;
            loading.AnimateProgress(LoadingText, 1f);
            loading.Show();
        });

        yield return Guard("services", ServicesRoutine());
        Step("ads system", () => CreateInitializer<AdsSystem>(a => a.FallbackJson = Content.ReadText(AdsSystem.DefaultRemoteFile) ?? "{}").Init());
        yield return Guard("systems", CreateSystemsRoutine());
        Step("player", () => CreatePlayer());
        Step("header bar", () => { PanelManager.GetOrCreate<HeaderBarView>()?.Show(false, false, [CurrencyType.Gold]); PanelManager.GetOrCreate<CurrencyView>("GoldCurrencyView")?.CurrencyItem?.SetCurrency(CurrencyType.Gold); });
        Step("level completed flag", () => IsLevelCompleted.Value = false);
        // Every system is made (or its step failed and said so): a system still missing now is reported by whoever needs it.
        World.EndSystems();
        yield return Guard("resume", ResumeRoutine());
        yield return new WaitForSeconds(1f);
        Step("hide loading panel", () => PanelManager.GetOrCreate<LoadingPanel>()?.Hide(0f));
        Step("wiring lint", CheckWiring);
    }

    /// <summary>What the wiring lint found at this start (null until it ran); each problem is also an error line.</summary>
    public IReadOnlyList<string>? WiringProblems { get; private set; }

    // Every template once, now that every system and template exists: an unset required field is an error line.
    private void CheckWiring()
    {
        var problems = WiringLint.Run();
        foreach (var problem in problems) Log.Error("Wiring: " + problem);
        WiringProblems = problems;
    }

    /// <summary>Starts the ads mediation SDK and waits for it, then runs the analytics start-up.</summary>
    public IEnumerator ServicesRoutine()
    {
        if (Step("ads SDK", StartAdsSdk))
        {
            var deadline = World.Time.UnscaledTime + AdsSdkWaitLimitSeconds;
            while (!IsAdsSdkInitialized())
            {
                if (World.Time.UnscaledTime >= deadline)
                {
                    // An SDK that never answers must not hold the game on the loading screen.
                    Log.Warning(AdsSdkTimeoutWarning);
                    break;
                }
                yield return null;
            }
            Step("ads SDK configuration", () => _adsSdk!.GetSdkConfiguration());
        }

        if (AnalyticsManager != null)
        {
            LogStep("analytics");
            // Only the authoring tool may use local data; the game never runs inside it.
            yield return Guard("analytics", AnalyticsManager.Init(false));
        }
    }

    /// <summary>Creates the game's systems in their fixed order, from the content read when the scene was built.</summary>
    public IEnumerator CreateSystemsRoutine()
    {
        Step("transaction manager", () => CreateInitializer<TransactionManagerInitializer>().CreateManager());
        Step("vehicle system", () => CreateInitializer<VehicleSystemInitializer>(i => i.Data = GarageData()).CreateVehicleSystem());
        Step("weapon upgrade system", () => CreateInitializer<WeaponUpgradeSystemInitializer>(i => i.Data = WeaponUpgradeData()).CreateService());
        Step("reward manager", () => CreateInitializer<RewardManagerInitializer>().CreateManager());
        // The wave runners create their enemies through it.
        Step("enemy factory", () => Cogwain.Game.Domains.Enemies.Modules.Common.EnemyFactory.Register(World));
        Step("timed buffs system", () => CreateInitializer<TimedBuffsSystem>(i => i.TimedBuffsRemoteConfig = Content.ReadText(TimedBuffsSystem.DefaultConfigFile) ?? "{}").Init());
        Step("campaign level manager", () => _campaign = CreateInitializer<LevelManagerInitializer>(i => i.LevelManagerData = CampaignData()).CreateManager());
        Step("side mission manager", () =>
        {
            if (Content.Get<SideMissionConfig>(SideMissionsKey) is not { } endless) return;
            _sideMission = CreateInitializer<SideMissionManagerInitializer>(i => i.ManagerData = SideMissionData(endless)).CreateManager();
        });
        Step("game manager", () => _ = new GameManager(_campaign ?? throw new InvalidOperationException("There is no campaign level manager."), _sideMission));
        Step("tooltip tracker", () => _ = new TooltipTracker());
        Step("damage text system", () => CreateInitializer<DamageTextSystemInitializer>().CreateDamageTextSystem());
        Step("transition manager", () => CreateInitializer<TransitionManagerInitializer>().CreateTransitionManager());
        Step("background manager", () => RefreshBackgroundOnReturn(CreateInitializer<BackgroundManagerInitializer>().CreateBackgroundManager().Refresh));
        Step("sound manager", () => CreateInitializer<SoundManagerInitializer>().CreateSoundManager().Player.Preload());
        Step("map system", () =>
        {
            if (Content.Get<MapConfig>(MapKey) is not { } map) return;
            CreateInitializer<MapSystemInitializer>(i =>
            {
                i.GameSettings = Settings;
                i.MapConfig = map;
                i.MapRemoteConfig = Content.ReadText(MapSystemInitializer.DefaultRewardsFile) ?? "{}";
            }).CreateMapSystem();
        });
        Step("task system", () =>
        {
            if (Content.Get<TaskConfig>(TaskContent.Key) is not { } tasks) return;
            var taskSystem = CreateInitializer<TaskSystem>(t =>
            {
                t.AuthoredConfig = tasks;
                t.RemoteConfig = Content.ReadText(TaskContent.DefaultRemoteFile) ?? "{}";
            });
            taskSystem.Init();
            var transitions = WorldService.Get<TransitionManager>();
            transitions.ReturnSteps.SaveTasks = () => taskSystem.SaveIfDirty();
            transitions.ReturnSteps.ShouldShowTaskUnlock = () => taskSystem.ShouldShowUnlock == true;
            transitions.ReturnSteps.ShowTaskUnlock = TaskButton.PresentUnlockOnMenu;
        });
        Step("daily login system", () =>
        {
            if (Content.Get<DailyLoginConfig>(DailyLoginContent.Key) is not { } days) return;
            CreateInitializer<DailyLoginSystem>(d =>
            {
                d.Config = days;
                d.RemoteConfig = Content.ReadText(DailyLoginContent.DefaultRemoteFile) ?? "{}";
            }).Init();
            DailyLoginPanel.AddReturnStep();
        });
        Step("crate unlock system", () =>
        {
            if (Content.Get<CrateUnlockConfig>(CrateContent.Key) is not { } crates) return;
            CreateInitializer<CrateUnlockSystem>(c =>
            {
                c.AuthoredConfig = crates;
                c.RemoteConfig = Content.ReadText(CrateContent.DefaultRemoteFile) ?? "{}";
            }).Init();
        });
        Step("codex system", () =>
        {
            if (Content.Get<CodexConfig>(CodexContent.Key) is not { } codex) return;
            CreateInitializer<CodexSystem>(c =>
            {
                c.CodexRemoteConfig = Content.ReadText(CodexContent.DefaultRemoteFile) ?? "{}";
                c.GameSettings = Settings;
                c.Minions = [.. codex.minions];
                c.Bosses = [.. codex.bosses];
            }).Init();
            CodexMenuButton.AddReturnStep();
        });
        Step("tutorial manager", () =>
        {
            var tutorial = CreateInitializer<Cogwain.Game.Domains.Tutorial.TutorialInitializer>(t =>
            {
                t.MapConfig = Content.Get<MapConfig>(MapKey) ?? new MapConfig();
                var map = WorldService.Get<MapSystem>();
                t.ClaimedItemKeys = map.ClaimedItemKeys;
                var weapons = WorldService.Get<WeaponUpgradeSystem>();
                t.AvailableGearDataValueList = weapons.Data.AvailableGearDataValueList;
            }).CreateTutorialManager();
            var transitions = WorldService.Get<TransitionManager>();
            transitions.ReturnSteps.RunNextTutorial = tutorial.RunNextTutorial;
        });
        Step("energy system", () => CreateInitializer<EnergySystemInitializer>().CreateEnergySystem(Content.ReadText(EnergySystem.DefaultConfigFile) ?? "{}"));
        Step("developer tools", () => Cogwain.Game.Domains.UI.Developer.DeveloperTools.Install(World, Settings));
        // Last: the store, which waits for the platform store (the purchase system bounds that wait).
        StoreSystem? store = null;
        Step("store system", () => store = StoreContent.CreateStoreSystem(World, Content, ServiceHub.Of(World).Settings));
        if (store != null) yield return Guard("store system", store.Init());
    }

    /// <summary>Starts the first level on a first launch; otherwise resumes a saved run or opens the campaign menu.</summary>
    public IEnumerator ResumeRoutine()
    {
        var completed = CompletedLevelIndexVariable.Value;
        yield return null;
        // Without level runners (their step failed and said so) there is nothing to start or resume.
        var game = WorldService.Get<GameManager>();
        if (completed == 0)
        {
            Step("first level", game.StartCampaignLevel);
            yield break;
        }
        if (TryChoice("campaign resume", game.TryResumeCampaign)) yield break;
        if (TryChoice("side mission resume", game.TryResumeSideMission)) yield break;
        Step("campaign menu", () => WorldService.Get<TransitionManager>().ShowCampaignPanel(isLevelCompleted: false, login: true));
    }

    /// <summary>Creates the player's battle vehicle from its template.</summary>
    public PlayerController CreatePlayer() => PlayerTemplate.CreatePlayer();

    /// <summary>Callback of the ads mediation SDK's initialised event.</summary>
    public void OnAdsSdkInitialized(AdsSdkConfiguration configuration) => _adsSdkInitialized = true;

    /// <summary>The wait condition of the services routine.</summary>
    public bool IsAdsSdkInitialized() => _adsSdkInitialized;

    private void StartAdsSdk()
    {
        _adsSdk = ServiceHub.Of(World).Ads;
        _adsSdk.SdkInitialized += OnAdsSdkInitialized;
        _adsSdk.InitializeSdk();
    }

    /// <summary>Creates a system's initializer object; <paramref name="author"/> fills in its authored data first.</summary>
    private T CreateInitializer<T>(Action<T>? author = null) where T : Component, new()
    {
        var initializer = new SceneObject(typeof(T).Name, world: World).AddComponent<T>();
        try
        {
            author?.Invoke(initializer);
        }
        catch
        {
            // A system that cannot be authored is not made; its initializer does not stay behind.
            SceneObject.Destroy(initializer.SceneObject);
            throw;
        }
        return initializer;
    }

    /// <summary>The return to the campaign shows the background of the chapter it returns to.</summary>
    private static void RefreshBackgroundOnReturn(Action refreshBackground)
    {
        var transitions = WorldService.Get<TransitionManager>();
        transitions.ReturnSteps.RefreshBackground = refreshBackground;
    }

    /// <summary>The content read when the first scene was built (the world's one instance).</summary>
    private ContentDatabase Content =>
        World.GetService<ContentDatabase>() ?? throw new InvalidOperationException("The game's content was not loaded.");

    private GameSettings Settings =>
        Content.Get<GameSettings>(GameBoot.GameSettingsKey) ?? throw new InvalidOperationException("The content has no game settings.");

    private WeaponUpgradeSystemData WeaponUpgradeData() =>
        WeaponUpgradeSystemData.CreateDefault(Settings, Content.ReadText(WeaponUpgradeSystemData.DefaultCostFile) ?? "{}");

    private VehicleSystemData GarageData() => new()
    {
        VehicleCatalog = VehicleCatalog.FromContent(Content),
        VehicleUpgradeCosts = [.. Settings.vehicleUpgradeCosts],
        UpgradeRemoteConfig = Content.ReadText(VehicleSystemData.DefaultCostFile) ?? "{}",
    };

    private SideMissionManagerData SideMissionData(SideMissionConfig endless) => new()
    {
        Config = endless,
        CampaignGameSettings = Settings,
        BattleScene = Content.Get<BattleSceneLayout>(BattleSceneKey),
        SideMissionRemoteConfig = Content.ReadText(SideMissionManagerData.DefaultRewardsFile) ?? "{}",
    };

    private LevelManagerData CampaignData() => new()
    {
        GameSettings = Settings,
        BattleScene = Content.Get<BattleSceneLayout>(BattleSceneKey),
        LevelRewardRemoteConfig = Content.ReadText(LevelRewardsDefaultFile) ?? "{}",
    };

    private static void LogStep(string name) => Log.Info(StepLogPrefix + name);

    /// <summary>Runs one step, logging it first; a failure is reported and false returned.</summary>
    private static bool Step(string name, Action action)
    {
        LogStep(name);
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            StartupSteps.Report(e, name);
            return false;
        }
    }

    private static bool TryChoice(string name, Func<bool> choice)
    {
        LogStep(name);
        try
        {
            return choice();
        }
        catch (Exception e)
        {
            StartupSteps.Report(e, name);
            return false;
        }
    }

    private static GuardedRoutine Guard(string name, IEnumerator body) => new(name, body);
}
