namespace Cogwain.Game.Domains.CrateUnlockSystem;

using System.Collections;
using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.Loot;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The full-screen panel of the active closed chest: the tier ladder with each tier's rewards, the chest of the
/// current tier, three try slots, the star bar, the key balance, the odds, the open button, where keys come from
/// and an info popup. A tap on the next free slot pays a try; Open pays the chest, shows the loot and closes.
/// Every number comes from the crate system; the panel keeps nothing of its own but what is on screen.
/// </summary>
public sealed partial class CrateUnlockPanel : Component
{
    public const string Key = nameof(CrateUnlockPanel);
    public const string TaskPanelKey = "TaskPanel";

    /// <summary>One row of the tier ladder and the chest shown for that tier.</summary>
    public sealed class TierView
    {
        public string title = "";
        public SceneObject? backdrop;
        public SceneObject? chest;
        public SceneObject? openChest;
        public Image? rewardRow;
        public Label? rewardRowStars;
        public Label? rewardRowReward;
        public Label? rewardRowTier;
        public Color tierColor = Color.White;
        public Label?[] rewardColumns = [];
    }

    /// <summary>One try slot.</summary>
    public sealed class SlotView
    {
        public Button? addButton;
        public SceneObject? add;
        public SceneObject? success;
        public SceneObject? fail;
        public FeedbackPlayer? successFeedback;
        public FeedbackPlayer? failFeedback;
        public RectTransform? tutorialPoint;
    }

    /// <summary>A row that points to where keys come from.</summary>
    public sealed class KeySourceRow
    {
        public SceneObject? root;
        public Label? label;
        public Button? goButton;
    }

    public Label? headerText;
    public TierView[] tiers = [];
    public CurrencyType[] rewardColumnCurrencies = [CurrencyType.Gold, CurrencyType.Metal, CurrencyType.Gem];
    public string emptyColumnText = "<alpha=#55>-";
    public RectTransform? nowTag;
    public Canvas?[] onTopWhileOpening = [];
    public RectTransform?[] stars = [];
    public CanvasGroup?[] starFills = [];
    public SlotView[] slots = [];
    public Label? tokenCounterText;
    public string tokenCounterFormat = "YOUR CRATE KEYS: <color=#FFD34D>{0}</color>";
    public Button? openChestButton;
    public float openReadyPulseScale = 1.08f;
    public float openReadyPulseSeconds = 0.55f;
    public RectTransform? openChestTutorialPoint;
    public RectTransform? chestStage;
    public RectTransform? missChest;
    public float missChestAngle = 9f;
    public float missChestDuration = 0.45f;
    public Vector2 missChestSquash = new(0.06f, -0.1f);
    public FeedbackPlayer? tierUpFeedback;
    public FeedbackPlayer? noTokensFeedback;
    public FeedbackPlayer? keySpendFeedback;
    public FeedbackPlayer? showFeedback;
    public FeedbackPlayer? openChestFeedback;
    public FeedbackPlayer? closeFeedback;
    public FeedbackPlayer? idleFeedbacks;
    public GameEvent changedEvent = SharedAssets.Event(CrateUnlockSystem.ChangedEventName);
    public Label? oddsText;
    public string oddsFormat = "<color=#7CF25A>{0}%</color> PER TRY  -  AFTER {1} THE NEXT TRY IS SURE";
    public Button? infoButton;
    public SceneObject? infoPopup;
    public FeedbackPlayer? infoCloseFeedback;
    public RectTransform? tierUpBurst;
    public float backdropFadeSeconds = 0.35f;
    public float revealAfterBurstSeconds = 0.6f;
    public KeySourceRow dailyTasksRow = new();
    public KeySourceRow carriersRow = new();
    /// <summary>Closes the panel without opening the chest.</summary>
    public Button? closeButton;
    public Color currentRowColor = Color.FromFloats(0.98f, 0.79f, 0.25f);
    public Color otherRowColor = Color.FromFloats(0.1647f, 0.2627f, 0.302f);
    public Color currentRowTextColor = Color.White;
    public Color otherRowStarsColor = Color.FromFloats(1f, 0.8275f, 0.302f);
    public Color otherRowRewardColor = Color.FromFloats(0.4863f, 0.949f, 0.353f);

    private CrateUnlockSystem? _system;
    private IntVariable? _keys;
    private ValueChanged<int>? _keysHandler;
    private Action? _changedHandler;
    private bool _busy;
    private double _nextCheck;
    private Tween _pulse;
    private Routine? _infoClose;

    public PanelView Panel { get; private set; } = null!;

    /// <summary>A try's reveal or the opening runs; taps and change events are ignored.</summary>
    public bool IsBusy => _busy;

    /// <summary>The crate panel, made from its template when none is open; null when the game has no such template.</summary>
    public static CrateUnlockPanel? GetOrCreate()
    {
        if (!PanelManager.IsLoaded<CrateUnlockPanel>() && !Templates.Exists(Key)) return null;
        return PanelManager.GetOrCreate<CrateUnlockPanel>();
    }

    /// <summary>Opens the panel over the menu.</summary>
    public static CrateUnlockPanel? Open()
    {
        var panel = GetOrCreate();
        if (panel == null) return null;
        panel.Panel.SetAsLastSibling();
        panel.Panel.Show();
        return panel;
    }

    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<PanelView>()!;
        Panel.onShow.AddListener(this, OnShown);
        Panel.onHide.AddListener(this, () => WorldService.TryGet<AnalyticsManager>()?.LogEvent("hide", ("panel", Key)));
        for (var i = 0; i < slots.Length; i++)
        {
            var index = i;
            slots[i].addButton?.OnClick.AddListener(this, () => OnSlotTapped(index));
        }
        openChestButton?.OnClick.AddListener(this, OnOpenTapped);
        dailyTasksRow.goButton?.OnClick.AddListener(this, OnTasksGo);
        carriersRow.goButton?.OnClick.AddListener(this, OnPlayGo);
        infoButton?.OnClick.AddListener(this, OnInfoTapped);
        closeButton?.OnClick.AddListener(this, Close);
        if (infoPopup != null)
        {
            var button = infoPopup.GetComponent<Button>() ?? infoPopup.AddComponent<Button>();
            button.UseColorTint = false;
            button.OnClick.AddListener(this, OnInfoPopupTapped);
        }
        tierUpBurst ??= Transform.Find("SafeArea/Fit/PanelContent/OpenFx/StarBurst") as RectTransform;
    }

    protected override void OnEnable()
    {
        _system = WorldService.TryGet<CrateUnlockSystem>();
        if (_system == null) return;
        _keys = _system.chestTokens;
        _keysHandler = (_, _) => RefreshKeyCounter();
        _keys.Changed += _keysHandler;
        _changedHandler = OnSystemChanged;
        changedEvent.AddListener(_changedHandler);
        _busy = false;
        _infoClose = null;
        SetInfoVisible(false, true);
        _system.RefreshIfDue(0);
        RefreshOddsAndRewards();
        RefreshAll();
    }

    protected override void OnDisable()
    {
        if (_keys != null && _keysHandler != null) _keys.Changed -= _keysHandler;
        if (_changedHandler != null) changedEvent.RemoveListener(_changedHandler);
        _keysHandler = null;
        _changedHandler = null;
        StopAllRoutines();
        SetOnTop(false);
        StopOpenPulse();
        _busy = false;
    }

    protected override void Update()
    {
        if (_system == null || World.Time.UnscaledTime < _nextCheck) return;
        _nextCheck = World.Time.UnscaledTime + 1.0;
        _system.RefreshIfDue(0);
        RefreshOpenButton();
        RefreshKeySources();
    }

    private void OnShown()
    {
        if (_system == null) return;
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("show",
            ("panel", Key), ("source", _system.IsTutorialPending ? "tutorial" : "strip"),
            ("closed_chests", _system.GetClosedChestCount()), ("keys", GetKeyCount()));
        showFeedback?.Play();
    }

    private void OnSystemChanged()
    {
        if (!_busy) RefreshAll();
    }

    public int GetKeyCount() => _keys?.Value ?? 0;

    public void Close()
    {
        if (closeFeedback != null) closeFeedback.Play();
        else Panel.Hide(true);
    }

    // ---- refreshes ----

    public void RefreshAll()
    {
        RefreshTiers();
        RefreshStars();
        RefreshSlots();
        RefreshKeyCounter();
        RefreshOpenButton();
        RefreshKeySources();
    }

    public void RefreshTiers()
    {
        if (_system == null) return;
        var current = (int)_system.GetActiveTier();
        var showOpen = _system.GetSelectedClosedChestIndex() == -1;
        if (current < tiers.Length && headerText != null && tiers[current].title.Length > 0) headerText.Text = tiers[current].title;
        for (var i = 0; i < tiers.Length; i++)
        {
            var view = tiers[i];
            var isCurrent = i == current;
            view.backdrop?.SetActive(isCurrent);
            view.chest?.SetActive(isCurrent && !(showOpen && view.openChest != null));
            view.openChest?.SetActive(isCurrent && showOpen && view.openChest != null);
            if (view.rewardRow != null) view.rewardRow.Color = isCurrent ? currentRowColor : otherRowColor;
            if (view.rewardRowStars != null) view.rewardRowStars.Color = isCurrent ? currentRowTextColor : otherRowStarsColor;
            if (view.rewardRowReward != null) view.rewardRowReward.Color = isCurrent ? currentRowTextColor : otherRowRewardColor;
            foreach (var column in view.rewardColumns)
                if (column != null) column.Color = isCurrent ? currentRowTextColor : otherRowRewardColor;
            if (view.rewardRowTier != null) view.rewardRowTier.Color = isCurrent ? currentRowTextColor : view.tierColor;
        }
        if (nowTag != null && current < tiers.Length && tiers[current].rewardRow is { } row && nowTag.Parent != row.Transform)
        {
            var local = nowTag.AnchoredPosition;
            nowTag.SetParent(row.Transform, worldPositionStays: false);
            nowTag.AnchoredPosition = local;
        }
    }

    public void RefreshStars()
    {
        if (_system == null) return;
        var n = CrateUnlockRules.CountSuccesses(_system.GetActiveTries().slots);
        for (var i = 0; i < starFills.Length; i++)
            if (starFills[i] != null) starFills[i]!.Alpha = i < n ? 1f : 0f;
    }

    public void RefreshSlots()
    {
        if (_system == null) return;
        var next = _system.CanTry ? _system.GetNextSlotIndex() : -1;
        for (var i = 0; i < Math.Min(slots.Length, CrateUnlockRules.SlotCount); i++)
        {
            var result = _system.GetSlotResult(i);
            slots[i].add?.SetActive(i == next);
            slots[i].success?.SetActive(result == SlotResult.Success);
            slots[i].fail?.SetActive(result == SlotResult.Fail);
        }
        if (next >= 0 && next < slots.Length && slots[next].add is { } add) PointIdleFeedbacks(add);
        else idleFeedbacks?.Stop();
    }

    public void RefreshKeyCounter()
    {
        if (tokenCounterText != null)
            tokenCounterText.Text = string.Format(CultureInfo.InvariantCulture, tokenCounterFormat, GetKeyCount());
    }

    public void RefreshOpenButton()
    {
        if (_system == null || openChestButton == null) return;
        var closed = _system.GetSelectedClosedChestIndex() >= 0;
        openChestButton.Interactable = closed;
        if (_busy || !closed || _system.CanTry)
        {
            StopOpenPulse();
            return;
        }
        if (_pulse.IsActive) return;
        openChestButton.Transform.LocalScale = Vector2.One;
        _pulse = openChestButton.Transform.TweenScale(openReadyPulseScale, openReadyPulseSeconds)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetLink(openChestButton.SceneObject);
    }

    public void RefreshKeySources()
    {
        if (dailyTasksRow.goButton != null)
            dailyTasksRow.goButton.Interactable = (WorldService.Get<Cogwain.Game.Domains.TaskSystem.TaskSystem>().IsUnlocked)
                && (PanelManager.IsLoaded<PanelView>(TaskPanelKey) || Templates.Exists(TaskPanelKey));
        if (carriersRow.goButton != null) carriersRow.goButton.Interactable = true;
    }

    public void RefreshOddsAndRewards()
    {
        if (_system == null) return;
        var config = _system.Config;
        if (oddsText != null)
        {
            var percent = Math.Round(config.successChance * 100.0, MidpointRounding.ToEven);
            var pity = config.pityAfterMisses == 1 ? "A MISS" : string.Format(CultureInfo.InvariantCulture, "{0} MISSES", config.pityAfterMisses);
            oddsText.Text = string.Format(CultureInfo.InvariantCulture, oddsFormat, percent, pity);
        }
        for (var i = 0; i < tiers.Length; i++)
        {
            var rewards = _system.GetScaledRewards(i);
            if (FillRewardColumns(tiers[i], rewards)) continue;
            foreach (var column in tiers[i].rewardColumns)
                if (column != null) column.Text = "";
            if (tiers[i].rewardRowReward != null) tiers[i].rewardRowReward!.Text = FormatRewardList(rewards);
        }
    }

    /// <summary>One column per currency of <see cref="rewardColumnCurrencies"/>; false when a reward has no column.</summary>
    public bool FillRewardColumns(TierView view, IReadOnlyList<RewardItemData> rewards)
    {
        if (view.rewardColumns.Length < rewardColumnCurrencies.Length) return false;
        foreach (var reward in rewards)
            if (reward.amount > 0 && Array.IndexOf(rewardColumnCurrencies, reward.currencyType) < 0) return false;
        for (var i = 0; i < rewardColumnCurrencies.Length; i++)
        {
            if (view.rewardColumns[i] is not { } column) continue;
            var sum = 0;
            foreach (var reward in rewards)
                if (reward.currencyType == rewardColumnCurrencies[i]) sum = CurrencyAmounts.Add(sum, reward.amount);
            column.Text = sum > 0 ? sum.ToString(CultureInfo.InvariantCulture) : emptyColumnText;
        }
        if (view.rewardRowReward != null) view.rewardRowReward.Text = "";
        return true;
    }

    public static string FormatRewardList(IReadOnlyList<RewardItemData> rewards) =>
        string.Join(" + ", rewards.Where(static r => r.amount > 0)
            .Select(static r => string.Format(CultureInfo.InvariantCulture, "{0} {1}", r.amount, GetCurrencyLabel(r.currencyType))));

    public static string GetCurrencyLabel(CurrencyType currency) => currency switch
    {
        CurrencyType.Metal => "NUTS",
        CurrencyType.Gold => "GEARS",
        CurrencyType.Energy => "ENERGY",
        CurrencyType.SkipIt => "SKIPIT",
        CurrencyType.Gem => "GEMS",
        CurrencyType.ChestToken => "KEYS",
        _ => currency.ToString().ToUpperInvariant(),
    };

    // ---- tries ----

    /// <summary>Only the next free slot answers, and only while idle.</summary>
    public void OnSlotTapped(int index)
    {
        if (_busy || _system == null || !_system.CanTry || index != _system.GetNextSlotIndex()) return;
        SetInfoVisible(false, false);
        var tierBefore = _system.GetActiveTier();
        var starsBefore = CrateUnlockRules.CountSuccesses(_system.GetActiveTries().slots);
        _busy = true;
        var result = _system.TryUpgrade();
        switch (result)
        {
            case UpgradeTryResult.Success:
            case UpgradeTryResult.Fail:
                keySpendFeedback?.Play();
                StartRoutine(RevealTryRoutine(index, result == UpgradeTryResult.Success, starsBefore, tierBefore));
                break;
            case UpgradeTryResult.NoTokens:
                _busy = false;
                noTokensFeedback?.Play();
                break;
            default:
                _busy = false;
                break;
        }
    }

    private IEnumerator RevealTryRoutine(int index, bool success, int starsBefore, CrateTier tierBefore)
    {
        _busy = true;
        var slot = slots[index];
        var player = success ? slot.successFeedback : slot.failFeedback;
        if (success && player != null) BindStarFeedbacks(player, starsBefore);
        if (player != null)
        {
            player.Play();
            yield return new WaitForSecondsRealtime(GetTryRevealDelay(player, success));
        }
        if (!success) PlayMissShake();
        RefreshStars();
        var tierNow = _system!.GetActiveTier();
        if (tierNow != tierBefore)
        {
            RefreshTiers();
            FadeTierBackdrop(tierBefore, tierNow);
            BurstStars();
            tierUpFeedback?.Play();
        }
        RefreshSlots();
        _busy = false;
        RefreshOpenButton();
    }

    // ---- opening ----

    public void OnOpenTapped()
    {
        if (_busy || _system == null || _system.GetSelectedClosedChestIndex() < 0) return;
        SetInfoVisible(false, false);
        StartRoutine(OpenChestRoutine());
    }

    private IEnumerator OpenChestRoutine()
    {
        _busy = true;
        StopOpenPulse();
        var tier = (int)_system!.GetActiveTier();
        var rewards = _system.OpenChest() ?? [];
        if (openChestFeedback != null)
        {
            if (tier < tiers.Length) BindOpenFeedbacks(tiers[tier]);
            SetOnTop(true);
            openChestFeedback.Play();
            yield return new WaitForSecondsRealtime(GetOpenRevealDelay(openChestFeedback, revealAfterBurstSeconds));
            SetOnTop(false);
        }
        RefreshAll();
        ShowRewards(rewards);
    }

    private void ShowRewards(IReadOnlyList<RewardItemData> rewards)
    {
        var loot = new List<ILootData>();
        foreach (var reward in rewards)
            if (reward.amount > 0) loot.Add(new CurrencyLootData(reward.currencyType, reward.amount));
        var page = loot.Count > 0 ? LootPage.GetOrCreate() : null;
        if (page == null)
        {
            FinishOpen();
            return;
        }
        var header = PanelManager.IsLoaded<HeaderBarView>() ? PanelManager.GetOrCreate<HeaderBarView>() : null;
        var state = HeaderState.Capture(header);
        page.Panel.SetAsLastSibling();
        page.ShowLoot(loot, () =>
        {
            state.Restore(header);
            FinishOpen();
        }, true);
    }

    private void FinishOpen()
    {
        _busy = false;
        if (!SceneObject.IsDestroyed) Close();
    }

    // ---- key sources ----

    public void OnTasksGo()
    {
        LogAction("TasksGoClicked");
        Close();
        // The task board's panel, when the game has one.
        Cogwain.Game.Domains.TaskSystem.Views.TaskPanel.GetOrCreate()?.Show("crate_panel");
    }

    public void OnPlayGo()
    {
        LogAction("PlayGoClicked");
        Close();
        CampaignPlayButton.PulseHighlight(closeFeedback?.TotalDuration ?? 0f);
    }

    private static void LogAction(string action) => WorldService.TryGet<AnalyticsManager>()?.LogEvent("crate_unlock_panel", ("action", action));

    // ---- info popup ----

    public bool IsInfoOpen => infoPopup != null && infoPopup.ActiveSelf && _infoClose == null;

    public void SetInfoVisible(bool visible, bool immediate)
    {
        if (infoPopup == null) return;
        if (!visible && !immediate)
        {
            if (_infoClose != null) return;
            if (infoPopup.ActiveSelf && infoCloseFeedback != null && SceneObject.ActiveInHierarchy)
            {
                _infoClose = StartRoutine(CloseInfoRoutine());
                return;
            }
            infoPopup.SetActive(false);
            return;
        }
        if (_infoClose != null)
        {
            StopRoutine(_infoClose);
            _infoClose = null;
            infoCloseFeedback?.Stop();
            infoPopup.SetActive(false);
        }
        infoPopup.SetActive(visible);
    }

    private IEnumerator CloseInfoRoutine()
    {
        infoCloseFeedback!.Play();
        yield return new WaitForSecondsRealtime(infoCloseFeedback.TotalDuration);
        infoPopup?.SetActive(false);
        _infoClose = null;
    }

    public void OnInfoTapped()
    {
        LogAction("InfoClicked");
        SetInfoVisible(!IsInfoOpen, false);
    }

    public void OnInfoPopupTapped() => SetInfoVisible(false, false);
}
