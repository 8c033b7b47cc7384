/*
 * Runs the crate screen on top of CrateUnlockSystem, reading tries, tier and rewards from it again
 * at each refresh. Awake wires the buttons, OnEnable finds the system, subscribes to the key
 * balance and the change event and draws everything, and OnDisable undoes those subscriptions. A
 * slot tap goes through TryUpgrade into RevealTryRoutine; the open button goes through OpenChest
 * to ShowRewards and FinishOpen. Both paths hold _busy, which blocks further tries and openings
 * and makes change events pass unanswered, so each path has to redraw and release it itself.
 * Update looks at the refresh time and the buttons again once a second.
 */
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
    [Resolved] private Cogwain.Game.Domains.TaskSystem.TaskSystem _taskSystem = null!;

    public const string Key = nameof(CrateUnlockPanel);
    public const string TaskPanelKey = "TaskPanel";

    /// <summary>One row of the tier ladder and the chest shown for that tier.</summary>
    public sealed class TierView
    {
        /// <summary>
        /// An empty title leaves the header text as it was.
        /// </summary>
        public string Title = "";
        public SceneObject? Backdrop;
        public SceneObject? Chest;
        public SceneObject? OpenChest;
        public Image? RewardRow;
        public Label? RewardRowStars;
        public Label? RewardRowReward;
        public Label? RewardRowTier;
        public Color TierColor = Color.White;
        /// <summary>
        /// Matched by position with RewardColumnCurrencies. With fewer columns than currencies the
        /// row falls back to the single text in RewardRowReward.
        /// </summary>
        public Label?[] RewardColumns = [];
    }

    /// <summary>One try slot.</summary>
    public sealed class SlotView
    {
        public Button? AddButton;
        public SceneObject? Add;
        public SceneObject? Success;
        public SceneObject? Fail;
        public FeedbackPlayer? SuccessFeedback;
        public FeedbackPlayer? FailFeedback;
        public RectTransform? TutorialPoint;
    }

    /// <summary>A row that points to where keys come from.</summary>
    public sealed class KeySourceRow
    {
        public SceneObject? Root;
        public Label? Label;
        public Button? GoButton;
    }

    public Label? HeaderText;
    /// <summary>
    /// Indexed by the number of CrateTier, so the order must be Wood, Bronze, Silver, Gold.
    /// </summary>
    public TierView[] Tiers = [];
    public CurrencyType[] RewardColumnCurrencies = [CurrencyType.Gold, CurrencyType.Metal, CurrencyType.Gem];
    public string EmptyColumnText = "<alpha=#55>-";
    public RectTransform? NowTag;
    /// <summary>
    /// Order matters: entry i is sorted i + 1 above its root canvas, so later entries cover earlier
    /// ones.
    /// </summary>
    public Canvas?[] OnTopWhileOpening = [];
    public RectTransform?[] Stars = [];
    /// <summary>
    /// Matched by position with Stars: the fill at index i belongs to the star at index i.
    /// </summary>
    public CanvasGroup?[] StarFills = [];
    /// <summary>
    /// Indexed like the system's slots; entries past CrateUnlockRules.SlotCount are not refreshed.
    /// </summary>
    public SlotView[] Slots = [];
    public Label? TokenCounterText;
    public string TokenCounterFormat = "YOUR CRATE KEYS: <color=#FFD34D>{0}</color>";
    public Button? OpenChestButton;
    public float OpenReadyPulseScale = 1.08f;
    public float OpenReadyPulseSeconds = 0.55f;
    public RectTransform? OpenChestTutorialPoint;
    public RectTransform? ChestStage;
    public RectTransform? MissChest;
    public float MissChestAngle = 9f;
    /// <summary>
    /// Length of the turn on a miss; the squash takes 0.7 of it, so 0.45 gives 0.315 seconds.
    /// </summary>
    public float MissChestDuration = 0.45f;
    public Vector2 MissChestSquash = new(0.06f, -0.1f);
    public FeedbackPlayer? TierUpFeedback;
    public FeedbackPlayer? NoTokensFeedback;
    public FeedbackPlayer? KeySpendFeedback;
    public FeedbackPlayer? ShowFeedback;
    public FeedbackPlayer? OpenChestFeedback;
    /// <summary>
    /// When set, Close only plays this and does not hide the panel itself, so the hiding has to
    /// come out of the feedback.
    /// </summary>
    [Optional]
    public FeedbackPlayer? CloseFeedback;
    public FeedbackPlayer? IdleFeedbacks;
    public GameEvent ChangedEvent = SharedAssets.Event(CrateUnlockSystem.ChangedEventName);
    public Label? OddsText;
    /// <summary>
    /// Argument {0} is the rounded percent and {1} the miss phrase. With a chance of 0.75 and a
    /// pity of 2 the line reads "75% PER TRY - AFTER 2 MISSES THE NEXT TRY IS SURE".
    /// </summary>
    public string OddsFormat = "<color=#7CF25A>{0}%</color> PER TRY  -  AFTER {1} THE NEXT TRY IS SURE";
    public Button? InfoButton;
    public SceneObject? InfoPopup;
    public FeedbackPlayer? InfoCloseFeedback;
    public RectTransform? TierUpBurst;
    public float BackdropFadeSeconds = 0.35f;
    /// <summary>
    /// Added to the burst's start to time the loot page, but GetOpenRevealDelay caps the sum at the
    /// length of the whole opening.
    /// </summary>
    public float RevealAfterBurstSeconds = 0.6f;
    public KeySourceRow DailyTasksRow = new();
    public KeySourceRow CarriersRow = new();
    /// <summary>Closes the panel without opening the chest.</summary>
    public Button? CloseButton;
    public Color CurrentRowColor = Color.FromFloats(0.98f, 0.79f, 0.25f);
    public Color OtherRowColor = Color.FromFloats(0.1647f, 0.2627f, 0.302f);
    public Color CurrentRowTextColor = Color.White;
    public Color OtherRowStarsColor = Color.FromFloats(1f, 0.8275f, 0.302f);
    public Color OtherRowRewardColor = Color.FromFloats(0.4863f, 0.949f, 0.353f);

    private CrateUnlockSystem? _system;
    private IntVariable? _keys;
    /// <summary>
    /// Both handlers are kept in fields because unsubscribing needs the delegate that was
    /// subscribed; a new lambda in OnDisable would not match.
    /// </summary>
    private ValueChanged<int>? _keysHandler;
    private Action? _changedHandler;
    /// <summary>
    /// Set before the system is asked for a try or an opening and released by the path that set it,
    /// or by OnDisable when the panel goes away midway.
    /// </summary>
    private bool _busy;
    private double _nextCheck;
    private Tween _pulse;
    /// <summary>
    /// Not null exactly while the popup's closing animation runs; IsInfoOpen and SetInfoVisible
    /// read it as that state.
    /// </summary>
    private Routine? _infoClose;

    public PanelView Panel { get; private set; } = null!;

    /// <summary>A try's reveal or the opening runs; taps and change events are ignored.</summary>
    public bool IsBusy => _busy;

    /// <summary>The crate panel, made from its template when none is open; null when the game has no such template.</summary>
    public static CrateUnlockPanel? GetOrCreate()
    {
        // The template is checked only when no panel is loaded, so a missing template gives null
        // here instead of a failed creation.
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
        Panel.OnShow.Subscribe(this, OnShown);
        Panel.OnHidden.Subscribe(this, () => WorldService.TryGet<AnalyticsManager>()?.LogEvent("hide", ("panel", Key)));
        for (var i = 0; i < Slots.Length; i++)
        {
            // A copy for each pass: the lambda would otherwise capture the loop variable itself,
            // and each slot would report the value i had after the loop.
            var index = i;
            Slots[i].AddButton?.OnClick.Subscribe(this, () => OnSlotTapped(index));
        }
        OpenChestButton?.OnClick.Subscribe(this, OnOpenTapped);
        DailyTasksRow.GoButton?.OnClick.Subscribe(this, OnTasksGo);
        CarriersRow.GoButton?.OnClick.Subscribe(this, OnPlayGo);
        InfoButton?.OnClick.Subscribe(this, OnInfoTapped);
        CloseButton?.OnClick.Subscribe(this, Close);
        if (InfoPopup != null)
        {
            // The whole popup acts as its own close button, so one is added when the template has
            // none.
            var button = InfoPopup.GetComponent<Button>() ?? InfoPopup.AddComponent<Button>();
            button.UseColorTint = false;
            button.OnClick.Subscribe(this, OnInfoPopupTapped);
        }
        // Looked up by path only when no burst was assigned. Renaming an object on this path
        // leaves the field null, and BurstStars then does nothing.
        TierUpBurst ??= Transform.Find("SafeArea/Fit/PanelContent/OpenFx/StarBurst") as RectTransform;
    }

    /// <summary>
    /// Without the system the panel stays inert: nothing is subscribed, and the refreshes and taps
    /// that need it return at their null checks.
    /// </summary>
    protected override void OnEnable()
    {
        _system = WorldService.TryGet<CrateUnlockSystem>();
        if (_system == null) return;
        _keys = _system.ChestTokens;
        _keysHandler = (_, _) => RefreshKeyCounter();
        _keys.Changed += _keysHandler;
        _changedHandler = OnSystemChanged;
        ChangedEvent.AddListener(_changedHandler);
        // State from an earlier showing is dropped before drawing. The popup is closed at once, as
        // an animated close would still be visible on the newly shown panel.
        _busy = false;
        _infoClose = null;
        SetInfoVisible(false, true);
        // Runs before the first draw so that a wipe that is already due is taken into account by
        // the refreshes below.
        _system.RefreshIfDue(0);
        RefreshOddsAndRewards();
        RefreshAll();
    }

    /// <summary>
    /// Stopping the routines cuts off a reveal or an opening at its wait, so what their last steps
    /// would have restored is put back here: the canvas sorting, the button's scale and _busy.
    /// </summary>
    protected override void OnDisable()
    {
        if (_keys != null && _keysHandler != null) _keys.Changed -= _keysHandler;
        if (_changedHandler != null) ChangedEvent.RemoveListener(_changedHandler);
        _keysHandler = null;
        _changedHandler = null;
        StopAllRoutines();
        SetOnTop(false);
        StopOpenPulse();
        _busy = false;
    }

    protected override void Update()
    {
        // Unscaled time keeps the check going while the game's time scale is 0.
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
        ShowFeedback?.Play();
    }

    private void OnSystemChanged()
    {
        // Redrawing in the middle of a reveal would show its outcome too early. The skipped
        // refresh is made up for at the end of RevealTryRoutine or OpenChestRoutine. The key
        // counter has its own handler and changes even while busy.
        if (!_busy) RefreshAll();
    }

    /// <summary>
    /// Reads 0 when no system was found.
    /// </summary>
    public int GetKeyCount() => _keys?.Value ?? 0;

    public void Close()
    {
        if (CloseFeedback != null) CloseFeedback.Play();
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
        // An index of -1 means no closed chest is left to work on, so the tier's open chest is
        // shown instead.
        var showOpen = _system.GetSelectedClosedChestIndex() == -1;
        if (current < Tiers.Length && HeaderText != null && Tiers[current].Title.Length > 0) HeaderText.Text = Tiers[current].Title;
        for (var i = 0; i < Tiers.Length; i++)
        {
            var view = Tiers[i];
            var isCurrent = i == current;
            view.Backdrop?.SetActive(isCurrent);
            // A tier without an open chest object keeps its closed one visible, so the stage isn't
            // left empty.
            view.Chest?.SetActive(isCurrent && !(showOpen && view.OpenChest != null));
            view.OpenChest?.SetActive(isCurrent && showOpen && view.OpenChest != null);
            if (view.RewardRow != null) view.RewardRow.Color = isCurrent ? CurrentRowColor : OtherRowColor;
            if (view.RewardRowStars != null) view.RewardRowStars.Color = isCurrent ? CurrentRowTextColor : OtherRowStarsColor;
            if (view.RewardRowReward != null) view.RewardRowReward.Color = isCurrent ? CurrentRowTextColor : OtherRowRewardColor;
            foreach (var column in view.RewardColumns)
                if (column != null) column.Color = isCurrent ? CurrentRowTextColor : OtherRowRewardColor;
            if (view.RewardRowTier != null) view.RewardRowTier.Color = isCurrent ? CurrentRowTextColor : view.TierColor;
        }
        if (NowTag != null && current < Tiers.Length && Tiers[current].RewardRow is { } row && NowTag.Parent != row.Transform)
        {
            // The offset is saved and put back round the change of parent, so the tag sits at the
            // same place in whichever row it marks.
            var local = NowTag.AnchoredPosition;
            NowTag.SetParent(row.Transform, worldPositionStays: false);
            NowTag.AnchoredPosition = local;
        }
    }

    public void RefreshStars()
    {
        if (_system == null) return;
        // Stars count successes and ignore which slot they came from: success, fail, success
        // lights stars 0 and 1, not 0 and 2.
        var n = CrateUnlockRules.CountSuccesses(_system.GetActiveTries().slots);
        for (var i = 0; i < StarFills.Length; i++)
            if (StarFills[i] != null) StarFills[i]!.Alpha = i < n ? 1f : 0f;
    }

    public void RefreshSlots()
    {
        if (_system == null) return;
        // With no try possible next is -1, which matches no slot: every add sign goes off and the
        // idle animation stops.
        var next = _system.CanTry ? _system.GetNextSlotIndex() : -1;
        for (var i = 0; i < Math.Min(Slots.Length, CrateUnlockRules.SlotCount); i++)
        {
            var result = _system.GetSlotResult(i);
            Slots[i].Add?.SetActive(i == next);
            Slots[i].Success?.SetActive(result == SlotResult.Success);
            Slots[i].Fail?.SetActive(result == SlotResult.Fail);
        }
        if (next >= 0 && next < Slots.Length && Slots[next].Add is { } add) PointIdleFeedbacks(add);
        else IdleFeedbacks?.Stop();
    }

    public void RefreshKeyCounter()
    {
        if (TokenCounterText != null)
            TokenCounterText.Text = string.Format(CultureInfo.InvariantCulture, TokenCounterFormat, GetKeyCount());
    }

    /// <summary>
    /// The button pulses only when opening is the one thing left to do: a closed chest is selected,
    /// no further try is possible and nothing is playing. It stays interactable during a reveal,
    /// where OnOpenTapped turns the tap away.
    /// </summary>
    public void RefreshOpenButton()
    {
        if (_system == null || OpenChestButton == null) return;
        var closed = _system.GetSelectedClosedChestIndex() >= 0;
        OpenChestButton.Interactable = closed;
        if (_busy || !closed || _system.CanTry)
        {
            StopOpenPulse();
            return;
        }
        // Update comes here every second; without this return the endless pulse would start afresh
        // each time.
        if (_pulse.IsActive) return;
        OpenChestButton.Transform.LocalScale = Vector2.One;
        _pulse = OpenChestButton.Transform.TweenScale(OpenReadyPulseScale, OpenReadyPulseSeconds)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetLink(OpenChestButton.SceneObject);
    }

    public void RefreshKeySources()
    {
        // The button works only if the tasks are unlocked and their panel is loaded or can be made
        // from a template.
        if (DailyTasksRow.GoButton != null)
            DailyTasksRow.GoButton.Interactable = (_taskSystem.IsUnlocked)
                && (PanelManager.IsLoaded<PanelView>(TaskPanelKey) || Templates.Exists(TaskPanelKey));
        if (CarriersRow.GoButton != null) CarriersRow.GoButton.Interactable = true;
    }

    public void RefreshOddsAndRewards()
    {
        if (_system == null) return;
        var config = _system.Config;
        if (OddsText != null)
        {
            // Half values go to the even neighbour: a chance of 0.125 gives 12.5 and shows as 12.
            var percent = Math.Round(config.successChance * 100.0, MidpointRounding.ToEven);
            var pity = config.pityAfterMisses == 1 ? "A MISS" : string.Format(CultureInfo.InvariantCulture, "{0} MISSES", config.pityAfterMisses);
            OddsText.Text = string.Format(CultureInfo.InvariantCulture, OddsFormat, percent, pity);
        }
        for (var i = 0; i < Tiers.Length; i++)
        {
            var rewards = _system.GetScaledRewards(i);
            // Columns are tried first. When they can't hold these rewards they are blanked and the
            // rewards go into one joined text, so a row never shows both forms.
            if (FillRewardColumns(Tiers[i], rewards)) continue;
            foreach (var column in Tiers[i].RewardColumns)
                if (column != null) column.Text = "";
            if (Tiers[i].RewardRowReward != null) Tiers[i].RewardRowReward!.Text = FormatRewardList(rewards);
        }
    }

    /// <summary>One column per currency of <see cref="RewardColumnCurrencies"/>; false when a reward has no column.</summary>
    public bool FillRewardColumns(TierView view, IReadOnlyList<RewardItemData> rewards)
    {
        // Both refusals come before the first write, so a false result leaves the row untouched
        // for the caller's fallback. Rewards with an amount of 0 or less need no column.
        if (view.RewardColumns.Length < RewardColumnCurrencies.Length) return false;
        foreach (var reward in rewards)
            if (reward.amount > 0 && Array.IndexOf(RewardColumnCurrencies, reward.currencyType) < 0) return false;
        for (var i = 0; i < RewardColumnCurrencies.Length; i++)
        {
            if (view.RewardColumns[i] is not { } column) continue;
            var sum = 0;
            // Several rewards of one currency share a column, so 50 and 25 of the same currency
            // show as 75.
            foreach (var reward in rewards)
                if (reward.currencyType == RewardColumnCurrencies[i]) sum = CurrencyAmounts.Add(sum, reward.amount);
            column.Text = sum > 0 ? sum.ToString(CultureInfo.InvariantCulture) : EmptyColumnText;
        }
        if (view.RewardRowReward != null) view.RewardRowReward.Text = "";
        return true;
    }

    /// <summary>
    /// Amounts of 0 or less are left out together with their separator; an empty list gives an
    /// empty text.
    /// </summary>
    public static string FormatRewardList(IReadOnlyList<RewardItemData> rewards) =>
        string.Join(" + ", rewards.Where(static r => r.amount > 0)
            .Select(static r => string.Format(CultureInfo.InvariantCulture, "{0} {1}", r.amount, GetCurrencyLabel(r.currencyType))));

    public static string GetCurrencyLabel(CurrencyType currency) => Cogwain.Game.Domains.CurrencySystem.CurrencyNames.Of(currency);

    // ---- tries ----

    /// <summary>Only the next free slot answers, and only while idle.</summary>
    public void OnSlotTapped(int index)
    {
        if (_busy || _system == null || !_system.CanTry || index != _system.GetNextSlotIndex()) return;
        SetInfoVisible(false, false);
        // Tier and stars are read before the try, because TryUpgrade changes them and the reveal
        // needs the old values to pick the star and notice a new tier.
        var tierBefore = _system.GetActiveTier();
        var starsBefore = CrateUnlockRules.CountSuccesses(_system.GetActiveTries().slots);
        // Must precede TryUpgrade: a change event raised inside that call would otherwise redraw
        // the slots and give the result away before its animation.
        _busy = true;
        var result = _system.TryUpgrade();
        switch (result)
        {
            case UpgradeTryResult.Success:
            case UpgradeTryResult.Fail:
                KeySpendFeedback?.Play();
                StartRoutine(RevealTryRoutine(index, result == UpgradeTryResult.Success, starsBefore, tierBefore));
                break;
            case UpgradeTryResult.NoTokens:
                _busy = false;
                NoTokensFeedback?.Play();
                break;
            // No reveal follows any other result, so the panel is freed here; left busy, it would
            // ignore all further tries and openings.
            default:
                _busy = false;
                break;
        }
    }

    private IEnumerator RevealTryRoutine(int index, bool success, int starsBefore, CrateTier tierBefore)
    {
        _busy = true;
        var slot = Slots[index];
        var player = success ? slot.SuccessFeedback : slot.FailFeedback;
        // The count before the try is also the index of the star to fill: with one success so far,
        // the new one goes to star 1, the second in the row.
        if (success && player != null) BindStarFeedbacks(player, starsBefore);
        if (player != null)
        {
            player.Play();
            // Waits only until the result becomes visible in the animation, which may play on past
            // this point. A slot without a player reveals at once.
            yield return new WaitForSecondsRealtime(GetTryRevealDelay(player, success));
        }
        if (!success) PlayMissShake();
        RefreshStars();
        var tierNow = _system!.GetActiveTier();
        if (tierNow != tierBefore)
        {
            // The order matters: RefreshTiers switches the old backdrop off, then FadeTierBackdrop
            // turns it on again beneath the fading new one. Swapped, the old backdrop would vanish
            // as the fade begins.
            RefreshTiers();
            FadeTierBackdrop(tierBefore, tierNow);
            BurstStars();
            TierUpFeedback?.Play();
        }
        RefreshSlots();
        // Released before the button refresh, since RefreshOpenButton stops the pulse for as long
        // as the panel is busy.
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
        // Read before OpenChest, so the animation is bound to the tier being opened whatever tier
        // is active afterwards.
        var tier = (int)_system!.GetActiveTier();
        // A null result becomes an empty list; the animation still plays, and ShowRewards then
        // goes straight to FinishOpen.
        var rewards = _system.OpenChest() ?? [];
        if (OpenChestFeedback != null)
        {
            if (tier < Tiers.Length) BindOpenFeedbacks(Tiers[tier]);
            SetOnTop(true);
            OpenChestFeedback.Play();
            yield return new WaitForSecondsRealtime(GetOpenRevealDelay(OpenChestFeedback, RevealAfterBurstSeconds));
            SetOnTop(false);
        }
        RefreshAll();
        // The panel is still busy here and stays so while the loot page is up, until FinishOpen
        // runs.
        ShowRewards(rewards);
    }

    private void ShowRewards(IReadOnlyList<RewardItemData> rewards)
    {
        var loot = new List<ILootData>();
        foreach (var reward in rewards)
            if (reward.amount > 0) loot.Add(new CurrencyLootData(reward.currencyType, reward.amount));
        // No page is made when there is nothing to show. No loot and no available page end the
        // same way, so the panel can't stay stuck as busy.
        var page = loot.Count > 0 ? LootPage.GetOrCreate() : null;
        if (page == null)
        {
            FinishOpen();
            return;
        }
        // Fetched only when already loaded, so that opening a chest doesn't create a header.
        // Without one the captured state is invalid and Restore does nothing.
        var header = PanelManager.IsLoaded<HeaderBarView>() ? PanelManager.GetOrCreate<HeaderBarView>() : null;
        // Captured before ShowLoot, which may change the header; the callback puts it back before
        // this panel closes.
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
        // The loot page's callback can arrive after this panel was destroyed, and then there is
        // nothing left to close.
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
        // Hands over the length of the closing animation, or 0 when the panel has none.
        CampaignPlayButton.PulseHighlight(CloseFeedback?.TotalDuration ?? 0f);
    }

    private static void LogAction(string action) => WorldService.TryGet<AnalyticsManager>()?.LogEvent("crate_unlock_panel", ("action", action));

    // ---- info popup ----

    public bool IsInfoOpen => InfoPopup != null && InfoPopup.ActiveSelf && _infoClose == null;

    /// <summary>
    /// Only a hide that isn't immediate is animated, and only when the popup is showing, has a
    /// closing feedback and the panel is active; otherwise it goes off at once. A second such hide
    /// during the animation is ignored. Showing, or hiding at once, cancels a running close first.
    /// </summary>
    public void SetInfoVisible(bool visible, bool immediate)
    {
        if (InfoPopup == null) return;
        if (!visible && !immediate)
        {
            if (_infoClose != null) return;
            if (InfoPopup.ActiveSelf && InfoCloseFeedback != null && SceneObject.ActiveInHierarchy)
            {
                _infoClose = StartRoutine(CloseInfoRoutine());
                return;
            }
            InfoPopup.SetActive(false);
            return;
        }
        if (_infoClose != null)
        {
            // Without this stop the old routine would wake after its wait and switch off a popup
            // that had just been opened again.
            StopRoutine(_infoClose);
            _infoClose = null;
            InfoCloseFeedback?.Stop();
            InfoPopup.SetActive(false);
        }
        InfoPopup.SetActive(visible);
    }

    private IEnumerator CloseInfoRoutine()
    {
        InfoCloseFeedback!.Play();
        yield return new WaitForSecondsRealtime(InfoCloseFeedback.TotalDuration);
        InfoPopup?.SetActive(false);
        // Marks the close as finished. Left set, it would make the next animated hide return early
        // and keep IsInfoOpen false.
        _infoClose = null;
    }

    public void OnInfoTapped()
    {
        LogAction("InfoClicked");
        // IsInfoOpen is already false during the closing animation, so a tap at that moment opens
        // the popup again instead of being lost.
        SetInfoVisible(!IsInfoOpen, false);
    }

    public void OnInfoPopupTapped() => SetInfoVisible(false, false);
}
