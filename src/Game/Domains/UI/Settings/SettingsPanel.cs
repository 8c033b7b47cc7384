namespace Cogwain.Game.Domains.UI.Settings;

using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The settings popup: sound and haptics toggles, the end-run button while a level runs, the Discord button
/// with its one-time gem reward, and close buttons. Opened during a level it pauses the game (time scale 0)
/// until it closes; its own animations run on unscaled time.
/// </summary>
public sealed class SettingsPanel : Component
{
    [Resolved] private GameManager _gameManager = null!;
    [Resolved] private TransitionManager _transitionManager = null!;

    public const string PanelName = nameof(SettingsPanel);
    public const string GemFlowKey = "GemFlow";
    public const string GemViewKey = "GemCurrencyView";
    public const int MaxFlyingGems = 25;
    public const int MinFlyingGems = 5;

    /// <summary>"discord_config" when no authored default is at hand: the button is not offered.</summary>
    public const string DefaultDiscordConfig = "{\"Enabled\":false,\"Url\":\"\",\"Gems\":0}";

    public Button? EndRunButton;
    public Button? PrivacyPolicyButton;
    public Button? RestorePurchasesButton;
    public List<Button> HideButtons = new();
    public Button? DiscordButton;
    public SceneObject? DiscordRewardBadge;
    public Label? DiscordRewardLabel;
    public Transform? DiscordGemIcon;
    /// <summary>Built-in default JSON of "discord_config".</summary>
    public string DiscordRemoteConfig = DefaultDiscordConfig;
    /// <summary>The privacy policy page; the button stays hidden without one.</summary>
    public string PrivacyPolicyUrl = "";
    public IntVariable CurrentChapterIndexVariable = SharedAssets.Int(LevelChannels.CurrentChapterIndex);
    public IntVariable CurrentLevelIndexVariable = SharedAssets.Int(LevelChannels.CurrentLevelIndex);
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);

    private bool _isOpenedInMenu;
    private bool _attached;

    public PanelView PanelView { get; private set; } = null!;

    public bool IsOpenedInMenu => _isOpenedInMenu;

    protected override void Awake()
    {
        PanelView = SceneObject.GetComponent<PanelView>()!;
        // Only a game with a purchase system has purchases to restore.
        RestorePurchasesButton?.SceneObject.SetActive(WorldService.TryGet<Cogwain.Game.Domains.StoreSystem.Store.PurchaseSystem>() != null);
        PrivacyPolicyButton?.SceneObject.SetActive(PrivacyPolicyUrl.Length > 0);
    }

    protected override void Start()
    {
        if (_attached) return;
        _attached = true;
        EndRunButton?.OnClick.AddListener(EndRunButtonClicked);
        PrivacyPolicyButton?.OnClick.AddListener(PrivacyPolicyButtonClicked);
        DiscordButton?.OnClick.AddListener(DiscordButtonClicked);
        RestorePurchasesButton?.OnClick.AddListener(RestorePurchasesButtonClicked);
        foreach (var b in HideButtons) b.OnClick.AddListener(Hide);
    }

    protected override void OnDestroy()
    {
        if (!_attached) return;
        _attached = false;
        EndRunButton?.OnClick.RemoveListener(EndRunButtonClicked);
        PrivacyPolicyButton?.OnClick.RemoveListener(PrivacyPolicyButtonClicked);
        DiscordButton?.OnClick.RemoveListener(DiscordButtonClicked);
        RestorePurchasesButton?.OnClick.RemoveListener(RestorePurchasesButtonClicked);
        foreach (var b in HideButtons) b.OnClick.RemoveListener(Hide);
    }

    /// <summary>Shows the panel above its siblings; outside the menu it pauses the game.</summary>
    public void Show(bool inMenu)
    {
        PanelView.SetAsLastSibling();
        _isOpenedInMenu = inMenu;
        EndRunButton?.SceneObject.SetActive(!inMenu && IsLevelRunning() && !IsFirstLevel());
        RefreshDiscordButton();
        PanelView.Show();
        if (!inMenu) World.Time.TimeScale = 0f;
        Report("Show:", "show");
    }

    /// <summary>Hides the panel (destruction requested); a level paused by it runs again.</summary>
    public void Hide()
    {
        PanelView.Hide(true);
        if (!_isOpenedInMenu) World.Time.TimeScale = 1f;
        Report("Hide:", "hide");
    }

    /// <summary>
    /// Leaves the running level: the combat layout (from the shop), state Exit, the shop and this panel closed,
    /// then the vehicle leaves the level (wreck, failure record, back to the campaign).
    /// </summary>
    public void EndRunButtonClicked()
    {
        if (GameStateVariable.Value != GameState.Combat)
        {
            var wave = _gameManager.Current.GetLevelController?.GetCurrentWave();
            _transitionManager.TransitionToWave(wave);
        }
        GameStateVariable.Value = GameState.Exit;
        if (PanelManager.IsLoaded<GearShopPanel>()) GearShopPanel.GetOrCreate()?.Hide();
        Hide();
        WorldService.TryGet<PlayerController>()?.EndRun();
        LogButton("EndRunButtonClicked");
    }

    public void PrivacyPolicyButtonClicked()
    {
        WebLinks.Open(PrivacyPolicyUrl);
        LogButton("PrivacyPolicyButtonClicked");
    }

    public void RestorePurchasesButtonClicked()
    {
        LogButton("RestorePurchasesButtonClicked");
        WorldService.TryGet<Cogwain.Game.Domains.StoreSystem.Store.PurchaseSystem>()?.RestorePurchases();
    }

    /// <summary>Pays the one-time gems on the first click (flying them in the menu), then opens the invite link.</summary>
    public void DiscordButtonClicked()
    {
        var config = DiscordReward.Load(DiscordRemoteConfig);
        if (!DiscordReward.IsAvailable(config)) return;

        var gems = TransactionManager.GetCurrencyVariable(CurrencyType.Gem);
        var granted = DiscordReward.TryClaim(config, gems);
        if (granted > 0)
        {
            WorldService.TryGet<AnalyticsManager>()?.LogCurrencyEarned("Gem", granted, "Discord", "Join", 0);
            var view = PanelManager.GetOrCreate<CurrencyView>(GemViewKey);
            var element = view?.CurrencyItem;
            if (World.Time.TimeScale != 0f)
            {
                element?.RefreshAmount(false, 1f, 0.5f);
                var target = element?.CurrencyIconPoint;
                if (target != null && DiscordGemIcon != null)
                    ObjectFlow.Play(GemFlowKey, DiscordGemIcon, target, FlyingGems(granted), null);
            }
            else
            {
                element?.RefreshAmount(true, 1f, 0f);
            }
        }
        RefreshDiscordButton();
        WebLinks.Open(config.Url);
        LogButton("DiscordButtonClicked");
    }

    /// <summary>Icons flown for a grant: 5 for small grants, else the grant up to 25.</summary>
    public static int FlyingGems(int granted) => granted < MinFlyingGems ? MinFlyingGems : Math.Min(granted, MaxFlyingGems);

    /// <summary>Shows the Discord button when it is offered, with the reward badge while gems wait.</summary>
    public void RefreshDiscordButton()
    {
        var config = DiscordReward.Load(DiscordRemoteConfig);
        var reward = 0;
        if (config.Enabled)
        {
            var available = DiscordReward.IsAvailable(config);
            DiscordButton?.SceneObject.SetActive(available);
            reward = DiscordReward.GetRewardAmount(config, DiscordReward.IsClaimed());
        }
        else
        {
            DiscordButton?.SceneObject.SetActive(false);
        }
        DiscordRewardBadge?.SetActive(reward != 0);
        if (DiscordRewardLabel != null) DiscordRewardLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0}", reward);
    }

    private bool IsLevelRunning() => GameStateVariable.Value is GameState.LevelStart or GameState.GearShop or GameState.Combat;

    private bool IsFirstLevel() => CurrentChapterIndexVariable.Value == 0 && CurrentLevelIndexVariable.Value == 0;

    private static void Report(string designPrefix, string eventName)
    {
        var analytics = WorldService.TryGet<AnalyticsManager>();
        if (analytics == null) return;
        analytics.LogDesignEvent(designPrefix + PanelName);
        analytics.LogEvent(eventName, ("panel", PanelName));
    }

    private static void LogButton(string action)
    {
        var analytics = WorldService.TryGet<AnalyticsManager>();
        if (analytics == null) return;
        analytics.LogDesignEvent(PanelName + ":" + action);
        analytics.LogEvent("settings_panel", ("action", action));
    }
}
