using CrateSystem = Cogwain.Game.Domains.CrateUnlockSystem.CrateUnlockSystem;

namespace Cogwain.Game.Domains.ResultSystem;

using System.Globalization;
using Cogwain.Engine.Content;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.RewardManager;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The screen at the end of a level, won or lost: how far the run got, the rewards the level paid, a rewarded
/// ad that pays them once more, and Continue, which flies the rewards into the header and goes back to the menu
/// after a win. It talks to the level only through the current runner, so it knows no campaign or endless rules.
/// A fresh panel is made for every result and destroyed when it hides.
/// </summary>
public sealed class ResultPanel : Component
{
    [Resolved] private TransitionManager _transitionManager = null!;

    public const string Key = nameof(ResultPanel);
    public const string WaveFormat = "WAVE  {0} / {1}";
    public const string RewardedPlacement = "ResultReward";
    public const string InGameCurrencyViewKey = "InGameCurrencyView";
    public const string LevelRewardDoubledEventName = "levelRewardDoubledEvent";
    public const float SliderDuration = 1f;

    public Button? ContinueButton;
    public Slider? Slider;
    public Label? WaveTMPText;
    /// <summary>The Metal row.</summary>
    public ResultPanelRewardItem? VehicleShopRewardItem;
    /// <summary>The Gold row.</summary>
    public ResultPanelRewardItem? WeaponShopRewardItem;
    /// <summary>The chest key row; may be absent.</summary>
    public ResultPanelRewardItem? ChestTokenRewardItem;
    public IRewardedAdButton? RewardedButton;
    public GameEvent LevelRewardDoubledEvent = SharedAssets.Event(LevelRewardDoubledEventName);
    /// <summary>The holder of the win and lose label art; exactly one of the two shows.</summary>
    public SceneObject? LabelBackgroundImage;
    public SceneObject? WinLabel;
    public SceneObject? LoseLabel;
    /// <summary>The tasks the level moved; may be absent.</summary>
    public Cogwain.Game.Domains.TaskSystem.Views.TaskProgressResultView? TaskProgressResultView;
    /// <summary>Objects shown only after a win.</summary>
    public List<SceneObject> WinObjects = [];

    private bool _win;
    private int _gold;
    private int _metal;
    private int _keys;
    private int _flowsInFlight;
    private bool _finished;
    private bool _shown;
    private bool _hidden;

    public PanelView Panel { get; private set; } = null!;

    public bool IsWin => _win;
    public int Gold => _gold;
    public int Metal => _metal;
    public int Keys => _keys;
    public int FlowsInFlight => _flowsInFlight;

    /// <summary>The result panel, made from its template when none is open; null when the game has no such template.</summary>
    public static ResultPanel? GetOrCreate()
    {
        if (!PanelManager.IsLoaded<ResultPanel>() && !Templates.Exists(Key)) return null;
        return PanelManager.GetOrCreate<ResultPanel>();
    }

    /// <summary>Flying icons for <paramref name="amount"/>: a quarter of it, at least 25 and at most 200.</summary>
    public static int FlowIconCount(int amount) => Math.Clamp(amount / 4, 25, 200);

    protected override void Awake() => Panel = SceneObject.GetComponent<PanelView>()!;

    protected override void Start() => ContinueButton?.OnClick.Subscribe(this, Continue);

    [Resolved] private GameManager _gameManager = null!;

    private ILevel? Runner => _gameManager.Current;

    private int LevelOffset => _win ? 1 : 0;

    /// <summary>Shows the result of the running level: label, progress, rewards, header and the doubling ad.</summary>
    public void ShowResult(bool win)
    {
        _flowsInFlight = 0;
        _finished = false;
        _win = win;
        _shown = true;
        var runner = Runner;

        WinLabel?.SetActive(win);
        LoseLabel?.SetActive(!win);
        LabelBackgroundImage?.SetActive(true);
        foreach (var obj in WinObjects) obj?.SetActive(win);

        var controller = runner?.GetLevelController;
        var cleared = controller?.WaveIndex ?? 0;
        var waves = controller?.Level.waves.Count ?? 0;
        var progress = waves == 0 ? 0f : Math.Clamp(cleared / (float)waves, 0f, 1f);
        if (Slider != null)
        {
            Slider.Value = 0f;
            Tween.To(Slider, static s => s.Value, static (s, v) => s.Value = v, progress, SliderDuration)
                .SetUpdate(true)
                .SetLink(SceneObject);
        }
        if (WaveTMPText != null)
            WaveTMPText.Text = string.Format(CultureInfo.InvariantCulture, WaveFormat, cleared, waves);

        _gold = runner?.GetLevelReward(CurrencyType.Gold) ?? 0;
        _metal = runner?.GetLevelReward(CurrencyType.Metal) ?? 0;
        ShowRow(WeaponShopRewardItem, _gold);
        ShowRow(VehicleShopRewardItem, _metal);
        _keys = runner?.GetLevelReward(CurrencyType.ChestToken) ?? 0;
        ShowRow(ChestTokenRewardItem, _keys);

        TaskProgressResultView?.Refresh();
        ContinueButton?.SceneObject.SetActive(true);
        Panel.Show();

        var header = PanelManager.GetOrCreate<HeaderBarView>();
        if (header != null)
        {
            header.PanelView.SetFrontOf(Panel);
            // The key counter joins the header when the run brought keys, so they have somewhere to fly.
            header.Show(false, false, _keys > 0
                ? [CurrencyType.Metal, CurrencyType.Gold, CurrencyType.ChestToken, CurrencyType.SkipIt]
                : [CurrencyType.Metal, CurrencyType.Gold, CurrencyType.SkipIt]);
            header.SetBackgroundVisible(false);
        }

        if (PanelManager.PanelViews.TryGetValue(InGameCurrencyViewKey, out var inGame)) inGame.Hide(true);

        LogPanelEvent("Show:ResultPanel", "show");
        // Nothing paid (an endless run pays along its track): there is nothing to double.
        if (_gold + _metal + _keys > 0) RewardedButton?.Init(RewardedPlacement, DoubleRewards, true, win);
        else RewardedButton?.Hide();
    }

    /// <summary>The rewarded ad's result: when earned, the runner pays the level rewards once more.</summary>
    public void DoubleRewards(bool success)
    {
        if (!success || _finished) return;
        using var batch = Cogwain.Engine.Storage.PreferenceBatch.Begin();
        WeaponShopRewardItem?.PlayCountUp(2 * _gold);
        VehicleShopRewardItem?.PlayCountUp(2 * _metal);
        var runner = Runner;
        runner?.GrantLevelReward(CurrencyType.Gold, _win, "Reward");
        runner?.GrantLevelReward(CurrencyType.Metal, _win, "Reward");
        // Keys are doubled only where the panel showed keys.
        if (ChestTokenRewardItem != null && _keys > 0) ChestTokenRewardItem.PlayCountUp(2 * _keys);
        if (WorldService.TryGet<CrateSystem>() is { } crates)
        {
            var keys = crates.GrantCollectedKeys();
            if (keys > 0) WorldService.TryGet<AnalyticsManager>()?.LogCurrencyEarned(nameof(CurrencyType.ChestToken), keys, "LevelReward", "Doubled", LevelOffset);
        }
        RewardedButton?.Hide();
        LevelRewardDoubledEvent.Raise();
    }

    /// <summary>The continue button: flies the shown rewards into the header, then finishes.</summary>
    public void Continue()
    {
        if (_finished || _flowsInFlight > 0) return;
        ContinueButton?.SceneObject.SetActive(false);
        RewardedButton?.Hide();
        PlayRewardFlow(_gold, WeaponShopRewardItem, CurrencyViewTemplate.Key(CurrencyType.Gold), ObjectFlowTemplates.FlowKey(CurrencyType.Gold));
        PlayRewardFlow(_metal, VehicleShopRewardItem, CurrencyViewTemplate.Key(CurrencyType.Metal), ObjectFlowTemplates.FlowKey(CurrencyType.Metal));
        PlayRewardFlow(_keys, ChestTokenRewardItem, CurrencyViewTemplate.Key(CurrencyType.ChestToken), ObjectFlowTemplates.FlowKey(CurrencyType.ChestToken));
        if (_flowsInFlight == 0) FinishResult();
    }

    private void PlayRewardFlow(int amount, ResultPanelRewardItem? row, string viewKey, string flowKey)
    {
        if (amount == 0) return;
        _flowsInFlight++;
        var view = PanelManager.GetOrCreate<CurrencyView>(viewKey);
        view?.CurrencyItem?.RefreshAmount(false, 1f, 0.5f);
        var from = row != null ? row.Transform : Transform;
        var to = view?.CurrencyItem?.CurrencyIconPoint ?? view?.Transform ?? Transform;
        ObjectFlow.Play(flowKey, from, to, FlowIconCount(amount), OnFlowFinished);
    }

    private void OnFlowFinished()
    {
        if (_flowsInFlight > 0) _flowsInFlight--;
        if (_flowsInFlight == 0) FinishResult();
    }

    /// <summary>Closes the panel once; after a win the menu follows.</summary>
    private void FinishResult()
    {
        if (_finished) return;
        _finished = true;
        Hide();
        if (_win) WorldService.TryGet<Cogwain.Game.Domains.AdsSystem.AdsSystem>()?.ShowInterstitial(false, true);
        if (_win) _transitionManager.ShowCampaignPanel(true, false);
    }

    /// <summary>Ends the level without the screen: after a win back to the menu; the level's object goes in every case.</summary>
    public void LeaveLevel(bool win)
    {
        _win = win;
        _finished = true;
        if (win)
        {
            WorldService.TryGet<Cogwain.Game.Domains.AdsSystem.AdsSystem>()?.ShowInterstitial(false, false);
            _transitionManager.ShowCampaignPanel(true, false);
        }
        DestroyLevelObject();
        Hide();
    }

    /// <summary>Destroys the level's object and closes the panel (destroyed once hidden). Repeated calls do nothing.</summary>
    public void Hide()
    {
        if (_hidden) return;
        _hidden = true;
        DestroyLevelObject();
        if (Panel.IsVisible) Panel.Hide(true);
        else if (!_shown) SceneObject.Destroy(SceneObject);
        LogPanelEvent("Hide:ResultPanel", "hide");
    }

    private void DestroyLevelObject()
    {
        var controller = Runner?.GetLevelController;
        if (controller == null) return;
        var obj = controller.SceneObject;
        if (!obj.IsDestroyed && !obj.IsDestroying) SceneObject.Destroy(obj);
    }

    private static void ShowRow(ResultPanelRewardItem? row, int amount)
    {
        if (row == null) return;
        row.SceneObject.SetActive(amount > 0);
        if (amount > 0) row.PlayCountUp(amount);
    }

    private void LogPanelEvent(string designEvent, string customEvent)
    {
        var analytics = WorldService.TryGet<AnalyticsManager>();
        if (analytics == null) return;
        analytics.LogDesignEventForLevelOffset(designEvent, LevelOffset);
        analytics.LogEvent(customEvent, ("panel", Key), ("is_win", _win), ("level", analytics.GetEventLevel(LevelOffset)));
    }
}
