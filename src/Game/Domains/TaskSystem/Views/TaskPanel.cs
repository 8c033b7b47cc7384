/*
 * Shows the daily or weekly task board and turns taps on its cards and markers into claims. Show
 * and the tab feedbacks lead to Refresh, which redraws everything from the current board, while
 * claims change the board first and then animate the difference, without a Refresh. A routine
 * ticks each second to update the countdown and to notice a new period. Rewards from milestones
 * are counted as pending flights, and the header bar goes behind the panel when the last one
 * lands. Hiding stops the routine and makes landings from earlier flights count for nothing.
 */
namespace Cogwain.Game.Domains.TaskSystem.Views;

using System.Collections;
using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.Loot;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.Domains.Utility;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Timer;

/// <summary>
/// The panel of the task boards: one board at a time on its tab, its cards, the milestone bar and its markers,
/// the points, the reset countdown and the reward tip. Claims go to the boards; milestone rewards fly into the
/// header's counters. Made once and kept: hidden, not destroyed, so its tab and card slots persist.
/// </summary>
public sealed class TaskPanel : Component
{
    public const string Key = nameof(TaskPanel);
    public const string SlotNameFormat = "CardSlot_{0}";
    public const string TimerPrefix = "RESETS IN ";
    public const float ClaimStagger = 0.12f;

    public enum TaskBoardTab
    {
        Daily = 0,
        Weekly = 1,
    }

    public Func<Transform, TaskItemView>? TaskItemPrefab;
    public RectTransform? TaskListContent;
    public float CardHeight = 176f;
    public float FirstCardDelay = 0.35f;
    public List<TaskMilestoneView> MilestoneItems = [];
    public Label? PointText;
    public RectTransform? ProgressFill;
    public Label? TimerText;
    public Button? CloseButton;
    public Button? DailyTabButton;
    public Button? WeeklyTabButton;
    public SceneObject? WeeklyNotificationDot;
    public Sprite? RewardTipBox;
    public Color RewardTipColor = Color.FromFloats(0.106f, 0.169f, 0.192f, 0.95f);
    public Color RewardTipOutline = Color.FromFloats(0.996f, 0.765f, 0.169f, 1f);
    public float RewardTipDelay = 0.6f;
    public float RewardTipSeconds = 2.2f;
    public FeedbackPlayer? OpenFeedback;
    public FeedbackPlayer? RewardFeedback;
    public FeedbackPlayer? RefreshFeedback;
    public FeedbackPlayer? LastHourFeedback;
    public FeedbackPlayer? DailyTabFeedback;
    public FeedbackPlayer? WeeklyTabFeedback;
    public FeedbackPlayer? CloseFeedback;

    /// <summary>
    /// Cards and slots run in parallel: AddSlot adds one to each, and index i in both belongs to
    /// the i-th ordered task.
    /// </summary>
    private readonly List<TaskItemView> _cards = [];
    private readonly List<SceneObject> _slots = [];
    private TaskBoard? _board;
    private Color _timerColor;
    /// <summary>
    /// The period end last drawn or noticed; TickTimer compares the board's current one with it.
    /// </summary>
    private DateTime _shownPeriodEnd;
    /// <summary>
    /// Keeps the last-hour feedback to one start per Refresh.
    /// </summary>
    private bool _lastHour;
    private TaskMilestoneTip? _tip;
    /// <summary>
    /// True after PrepareHeaderBar had to add counters to the header, so that OnHidden knows to set
    /// up the menu's header again.
    /// </summary>
    private bool _headerChanged;
    private int _pendingFlows;
    /// <summary>
    /// Rises each time the panel hides. Every flight carries the number it started with, and a
    /// landing with an old number is ignored.
    /// </summary>
    private int _flowGeneration;
    private Routine? _timer;

    public PanelView Panel { get; private set; } = null!;
    public IReadOnlyList<TaskItemView> Cards => _cards;
    public TaskBoardTab CurrentTab { get; private set; } = TaskBoardTab.Daily;
    public TaskBoard? Board => _board;
    public TaskMilestoneTip? Tip => _tip;
    public int PendingFlows => _pendingFlows;

    /// <summary>The panel, made from its template on first use; null when the game has no such template.</summary>
    public static TaskPanel? GetOrCreate()
    {
        // A loaded panel needs no template check; otherwise a missing template gives null before
        // any creation is tried.
        if (!PanelManager.IsLoaded<TaskPanel>() && !Templates.Exists(Key)) return null;
        return PanelManager.GetOrCreate<TaskPanel>();
    }

    [Resolved] private TaskSystem _system = null!;

    private TaskSystem System => _system;

    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<PanelView>()!;
        _timerColor = TimerText?.Color ?? Color.FromFloats(1f, 1f, 1f);
        _board = System?.Daily;
        // Cards are redrawn at the feedback's event step and not at its start, so the animation
        // decides when the new period's tasks appear.
        RefreshFeedback?.GetStep<EventStep>()?.Event.Subscribe(this, () =>
        {
            Refresh();
            PlayEntrance(0f);
        });
        DailyTabFeedback?.GetStep<EventStep>()?.Event.Subscribe(this, OnTabShown);
        WeeklyTabFeedback?.GetStep<EventStep>()?.Event.Subscribe(this, OnTabShown);
        DailyTabButton?.OnClick.Subscribe(this, () => SelectBoard(System?.Daily, TaskBoardTab.Daily, "DailyTabClicked"));
        WeeklyTabButton?.OnClick.Subscribe(this, () => SelectBoard(System?.Weekly, TaskBoardTab.Weekly, "WeeklyTabClicked"));
        CloseButton?.OnClick.Subscribe(this, () =>
        {
            LogAction("CloseButtonClicked");
            Close();
        });
        Panel.OnHidden.Subscribe(this, OnHidden);
        if (PointText != null) _tip = new TaskMilestoneTip(PointText, RewardTipBox, RewardTipColor, RewardTipOutline);
        if (System is { } tasks)
        {
            tasks.DailyPoints.Subscribe(this, OnPointsChanged);
            tasks.WeeklyPoints.Subscribe(this, OnPointsChanged);
        }
    }

    private void OnTabShown()
    {
        Refresh();
        ShowNextMilestoneTip(0.25f);
    }

    private void OnPointsChanged(int previous, int current)
    {
        // A claim animates the points and the bar itself. Refreshing while IsSettingPoints is true
        // would write the final values at once and spoil that.
        if (Panel.IsVisible && System is { IsSettingPoints: false }) Refresh();
    }

    /// <summary>Opens the panel; <paramref name="source"/> says where from ("menu", "crate_panel").</summary>
    public void Show(string source)
    {
        var tasks = System;
        if (tasks == null) return;
        // Keeps the board that was open last time, and falls back to the daily one if Awake had
        // none to take.
        _board ??= tasks.Daily;
        Refresh();
        // The count must get its end value before Play, as the points differ at each opening.
        if (OpenFeedback?.GetStep<CountToNumberStep>() is { } count)
        {
            count.From = 0;
            count.To = _board.GetPoints();
        }
        OpenFeedback?.Play();
        PlayEntrance(FirstCardDelay);
        ShowNextMilestoneTip(RewardTipDelay);
        Panel.SetAsLastSibling();
        Panel.Show();
        // One countdown per panel, however often it is opened.
        if (_timer is { IsDone: false } running) StopRoutine(running);
        _timer = StartRoutine(RunResetTimer());
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("show", ("panel", Key), ("source", tasks.IsTutorialPending ? "tutorial" : source), ("tab", _board.Name));
    }

    /// <summary>The close actions: the panel hides (its hide event does the rest).</summary>
    public void Close()
    {
        if (CloseFeedback != null) CloseFeedback.Play();
        else Panel.Hide(false);
    }

    public bool IsTimerRunning => _timer is { IsDone: false };

    /// <summary>
    /// Redraws all from the board and can be called at any time. Slots are only ever added: going
    /// from 6 tasks to 4 hides the last two, and they are used again when the list grows.
    /// </summary>
    public void Refresh()
    {
        var tasks = System;
        if (tasks == null || _board == null) return;
        if (TaskListContent != null) TaskListContent.AnchoredPosition = Vector2.Zero;
        var ordered = _board.GetOrderedTasks();
        while (_cards.Count < ordered.Count && TaskListContent != null && TaskItemPrefab != null) AddSlot();
        for (var i = 0; i < _slots.Count; i++)
        {
            var active = i < ordered.Count;
            _slots[i].SetActive(active);
            if (active && tasks.GetDefinition(ordered[i].id) is { } definition) _cards[i].Setup(definition, ordered[i], OnClaimClicked, OnGoClicked);
        }
        var milestones = _board.Config.milestones;
        var states = _board.GetMilestoneStates();
        // Markers are a fixed set, matched to milestones by index; those beyond the board's
        // milestones are hidden.
        for (var i = 0; i < MilestoneItems.Count; i++)
        {
            var active = i < milestones.Count;
            MilestoneItems[i].SceneObject.SetActive(active);
            if (active) MilestoneItems[i].Setup(milestones[i].points, states[i], OnMilestoneClicked);
        }
        if (PointText != null) PointText.Text = _board.GetPoints().ToString(CultureInfo.InvariantCulture);
        RefreshWeeklyDot();
        if (ProgressFill != null)
            ProgressFill.AnchorMax = new Vector2(TaskSystem.GetMilestoneFill(milestones, _board.GetPoints()), ProgressFill.AnchorMax.Y);
        // Clears the last-hour state so that the next tick judges it afresh, for instance after
        // switching from a board about to end to one with days left.
        _lastHour = false;
        _shownPeriodEnd = _board.GetPeriodEnd();
        if (TimerText != null) TimerText.Color = _timerColor;
        LastHourFeedback?.Stop();
        LastHourFeedback?.RestoreInitialValues();
    }

    private void AddSlot()
    {
        var slot = UIFactory.CreateElement(string.Format(CultureInfo.InvariantCulture, SlotNameFormat, _slots.Count + 1), TaskListContent);
        var element = slot.SceneObject.AddComponent<LayoutElement>();
        element.MinHeight = CardHeight;
        element.PreferredHeight = CardHeight;
        // The height is given both to the layout element and to the slot itself. The card then
        // fills the slot, so its entrance can move it without disturbing the list layout.
        slot.SizeDelta = new Vector2(slot.SizeDelta.X, CardHeight);
        var card = TaskItemPrefab!(slot);
        var rt = (RectTransform)card.Transform;
        rt.Stretch();
        _slots.Add(slot.SceneObject);
        _cards.Add(card);
    }

    private void RefreshWeeklyDot() =>
        WeeklyNotificationDot?.SetActive(System is { } tasks && tasks.Weekly.GetClaimableCount() > 0);

    private void PlayEntrance(float delay)
    {
        // Each card starts 0.05 s after the one above: with a delay of 0.35 the third starts at
        // 0.45 s.
        for (var i = 0; i < _cards.Count; i++) _cards[i].PlayEntrance(delay + 0.05f * i);
    }

    /// <summary>
    /// Points the tip at the first locked milestone, the next goal. If none is locked the tip is
    /// hidden.
    /// </summary>
    public void ShowNextMilestoneTip(float delay)
    {
        if (_board == null || _tip == null) return;
        var states = _board.GetMilestoneStates();
        for (var i = 0; i < MilestoneItems.Count && i < states.Count; i++)
        {
            if (states[i] != TaskMilestoneState.Locked) continue;
            ShowTip(MilestoneItems[i], delay);
            return;
        }
        _tip.Hide();
    }

    private void ShowTip(TaskMilestoneView marker, float delay)
    {
        if (_board == null || _tip == null) return;
        // A claimed marker lists what was actually paid; the others list what the milestone
        // offers.
        var rewards = marker.State == TaskMilestoneState.Claimed ? _board.GetPaidRewards(marker.Points) : _board.GetMilestoneRewards(marker.Points);
        if (rewards is { Count: > 0 }) _tip.Show(marker, rewards, delay, RewardTipSeconds);
    }

    private void SelectBoard(TaskBoard? board, TaskBoardTab tab, string action)
    {
        if (board == null) return;
        _tip?.Hide();
        // A new tab switches the board now, but its cards are drawn in OnTabShown, called by the
        // tab feedback's event step or directly when there is no feedback.
        if (tab != CurrentTab)
        {
            CurrentTab = tab;
            var feedback = tab == TaskBoardTab.Weekly ? WeeklyTabFeedback : DailyTabFeedback;
            _board = board;
            LogAction(action);
            if (feedback != null) feedback.Play();
            else OnTabShown();
            return;
        }
        LogAction(action);
        _board = board;
    }

    private void OnGoClicked(TaskItemView card)
    {
        LogAction("GoButtonClicked", ("task", card.Progress?.id));
        Close();
    }

    private void OnClaimClicked(TaskItemView card)
    {
        LogAction("ClaimButtonClicked", ("task", card.Progress?.id));
        _tip?.Hide();
        if (_board == null || card.Progress == null) return;
        // Points and milestone states are read before the claim, because the count and the newly
        // reached markers come from comparing before and after.
        var before = _board.GetPoints();
        var oldStates = _board.GetMilestoneStates();
        if (!_board.ClaimTask(card.Progress.id)) return;
        // One tap claims the rest of the board too. From 20 points, a tapped task worth 10 and
        // others worth 15 make a single count from 20 to 45.
        var others = _board.ClaimAllTasks();
        RefreshWeeklyDot();
        var after = _board.GetPoints();
        if (RewardFeedback?.GetStep<CountToNumberStep>() is { } count)
        {
            count.From = before;
            count.To = after;
        }
        if (RewardFeedback != null) RewardFeedback.Play();
        else if (PointText != null) PointText.Text = after.ToString(CultureInfo.InvariantCulture);
        var n = 0;
        foreach (var other in _cards)
        {
            // The tapped card is left out since it started its own animation in OnClaim. The
            // others follow at 0.12 s, 0.24 s and so on.
            if (other == card || !other.SceneObject.ActiveInHierarchy || other.Progress == null || !others.Contains(other.Progress.id)) continue;
            var target = other;
            Delay(++n * ClaimStagger, target.SceneObject, target.PlayClaimed);
        }
        // Bar and markers wait for the points count to finish; without a reward feedback this is 0
        // and they start at once.
        var wait = RewardFeedbackDuration;
        var fill = TaskSystem.GetMilestoneFill(_board.Config.milestones, after);
        if (ProgressFill != null)
        {
            var bar = ProgressFill;
            Tween.To(bar, static r => r.AnchorMax.X, static (r, x) => r.AnchorMax = new Vector2(x, r.AnchorMax.Y), fill, 0.4f)
                .SetDelay(wait).SetUpdate(true).SetTarget(bar).SetLink(SceneObject);
        }
        var newStates = _board.GetMilestoneStates();
        for (var i = 0; i < MilestoneItems.Count && i < newStates.Count; i++)
        {
            var marker = MilestoneItems[i];
            // Lights markers that this claim carried from locked to unlocked. The marker's own
            // State is checked as well, so one that already lit up is not played twice.
            if (marker.State == TaskMilestoneState.Locked && oldStates[i] == TaskMilestoneState.Locked && newStates[i] == TaskMilestoneState.Unlocked)
                Delay(wait, marker.SceneObject, marker.PlayReached);
        }
    }

    /// <summary>Seconds the points count of a claim lasts; the bar moves after it.</summary>
    public float RewardFeedbackDuration => RewardFeedback?.TotalDuration ?? 0f;

    private void OnMilestoneClicked(TaskMilestoneView marker)
    {
        LogAction("MilestoneClicked", ("points", marker.Points));
        if (_board == null) return;
        // Locked and claimed markers just explain their rewards; an unlocked one goes on to claim.
        if (marker.State != TaskMilestoneState.Unlocked)
        {
            ShowTip(marker, 0f);
            return;
        }
        _tip?.Hide();
        // Claims every milestone the board has ready, not just the tapped one; an empty result
        // ends the tap without animation.
        var claimed = _board.ClaimAllMilestones();
        if (claimed.Count == 0) return;
        RefreshWeeklyDot();
        var pairs = new List<(TaskMilestoneView Marker, IReadOnlyList<RewardItemData> Rewards)>();
        var all = new List<RewardItemData>();
        foreach (var (points, rewards) in claimed)
        {
            var view = MilestoneItems.Find(m => m.SceneObject.ActiveSelf && m.Points == points);
            // A threshold with no active marker is skipped before the flights are counted, so the
            // pending count covers only rewards that will be sent off.
            if (view == null) continue;
            pairs.Add((view, rewards));
            all.AddRange(rewards);
        }
        // Counted up front, before any flight starts. Counting one by one would let an early
        // landing reach zero while staggered markers still had rewards to send. It adds to what is
        // left from an earlier claim.
        _pendingFlows += all.Count(IsFlyable);
        PrepareHeaderBar(all);
        var generation = _flowGeneration;
        // The tapped marker first, the others one after another.
        pairs.Sort((a, b) => (a.Marker == marker ? 0 : 1).CompareTo(b.Marker == marker ? 0 : 1));
        var n = 0;
        foreach (var (view, rewards) in pairs)
        {
            var target = view;
            var paid = rewards;
            // The flight starts when the marker's claim animation reaches its event step, or
            // immediately if it has none.
            void Claim() => target.PlayClaim(() => FlyRewards(target.Transform, paid, generation));
            if (target == marker) Claim();
            else Delay(++n * ClaimStagger, target.SceneObject, Claim);
        }
    }

    /// <summary>
    /// The same test decides what is counted and what is sent; if the two differed, the pending
    /// count would not come out at zero.
    /// </summary>
    public static bool IsFlyable(RewardItemData reward) => reward.amount >= 1 && LootPage.TryGetCurrencyViewNames(reward.currencyType, out _, out _);

    /// <summary>Icons that fly for a reward: a quarter of it, 25 to 200.</summary>
    public static int FlowCount(int amount) => Math.Clamp(amount / 4, 25, 200);

    private void PrepareHeaderBar(List<RewardItemData> rewards)
    {
        var flyable = rewards.Where(IsFlyable).ToList();
        if (flyable.Count == 0 || !PanelManager.IsLoaded<HeaderBarView>()) return;
        var header = PanelManager.GetOrCreate<HeaderBarView>()!;
        header.PanelView.SetFrontOf(Panel);
        // True if some reward's currency has no active counter in the header, which would leave
        // its icons nowhere to land.
        var missing = flyable.Any(r => header.CurrencyViews.All(v => v.CurrencyType != r.currencyType || !v.SceneObject.ActiveSelf));
        if (!missing) return;
        // Both are read before Show and passed back in, so adding counters leaves the settings
        // button and background as they were.
        var settings = header.SettingButton?.ActiveSelf ?? false;
        var background = header.Background?.ActiveSelf ?? false;
        header.Show(settings, false, flyable.Select(r => r.currencyType).Distinct().ToList());
        header.SetBackgroundVisible(background);
        _headerChanged = true;
    }

    public void FlyRewards(Transform from, IReadOnlyList<RewardItemData> rewards, int generation)
    {
        foreach (var reward in rewards)
        {
            if (!IsFlyable(reward)) continue;
            LootPage.TryGetCurrencyViewNames(reward.currencyType, out var flow, out var viewKey);
            var view = PanelManager.GetOrCreate<CurrencyView>(viewKey);
            view?.CurrencyItem?.RefreshAmount(false, 1f, 0.5f);
            // Prefers the counter's icon, then the counter itself, and last this panel, so a
            // flight always has a target.
            var to = view?.CurrencyItem?.CurrencyIconPoint ?? view?.Transform ?? Transform;
            var played = ObjectFlow.Play(flow, from, to, FlowCount(reward.amount), () => OnFlowLanded(generation));
            // No flight was started, so the reward is counted as landed now; otherwise the header
            // would stay in front of the panel.
            if (played == null) OnFlowLanded(generation);
        }
    }

    private void OnFlowLanded(int generation)
    {
        // A flight begun in generation 2 that lands after a hide has made it 3 must not lower the
        // count of a newer claim.
        if (generation != _flowGeneration) return;
        _pendingFlows--;
        if (_pendingFlows <= 0 && PanelManager.IsLoaded<HeaderBarView>()) PanelManager.GetOrCreate<HeaderBarView>()!.PanelView.SetBehindOf(Panel);
    }

    private void OnHidden()
    {
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("hide", ("panel", Key));
        _tip?.Hide();
        // Raised together with the reset of the count, so flights still in the air cannot push the
        // new count below zero.
        _flowGeneration++;
        _pendingFlows = 0;
        if (_timer is { IsDone: false } running) StopRoutine(running);
        _timer = null;
        if (!_headerChanged) return;
        _headerChanged = false;
        if (MenuPanel.GetOrCreate() is { } menu && PanelManager.IsLoaded<MenuPanel>()) menu.SetupHeaderBar();
    }

    /// <summary>Ticks every second of real time while open: deals a due period, counts down, flags the last hour.</summary>
    public IEnumerator RunResetTimer()
    {
        var second = new WaitForSecondsRealtime(1f);
        // Has no end of its own: Show stops the old routine before starting a new one, and
        // OnHidden stops it for good. The first tick comes before the first wait, so the countdown
        // is right as soon as the panel opens.
        while (true)
        {
            TickTimer();
            yield return second;
        }
    }

    public void TickTimer()
    {
        if (_board == null) return;
        // The returned list is not used. The call comes first so that a due period is dealt before
        // its end is read below.
        _board.GetTasks();
        if (_board.GetPeriodEnd() != _shownPeriodEnd)
        {
            // Stored before the feedback plays: the redraw may wait for its event step, and the
            // next tick would otherwise start the feedback again.
            _shownPeriodEnd = _board.GetPeriodEnd();
            if (RefreshFeedback != null) RefreshFeedback.Play();
            else
            {
                Refresh();
                PlayEntrance(0f);
            }
        }
        var left = SystemTimer.UntilLocal(_board.GetPeriodEnd());
        if (TimerText != null) TimerText.Text = TimerPrefix + left.FormatCountdown();
        // Exactly one hour left does not count yet; 59:59 does. Later ticks return here until a
        // Refresh clears the flag.
        if (_lastHour || left >= TimeSpan.FromHours(1)) return;
        _lastHour = true;
        LastHourFeedback?.Play();
    }

    /// <summary>
    /// Runs an action after a pause, in a sequence linked to the object it acts on.
    /// </summary>
    private void Delay(float seconds, SceneObject owner, Action action) =>
        Tween.Sequence().AppendInterval(seconds).AppendCallback(action).SetUpdate(true).SetLink(owner);

    private static void LogAction(string action, params (string, object?)[] more)
    {
        var analytics = WorldService.TryGet<AnalyticsManager>();
        if (analytics == null) return;
        var parameters = new List<(string, object?)> { ("action", action) };
        parameters.AddRange(more);
        analytics.LogEvent("task_panel", parameters);
    }
}
