/*
 * Draws the calendar that DailyLoginSystem keeps and runs the claim sequence. Enabling the tab
 * binds the cards and starts a loop that updates the timer and rebinds the cards when claimability
 * changes. A tap pays through the system first; a routine then animates the card, flies the
 * rewards, rebinds the cards and raises ClaimFinished, which DailyLoginPanel answers by closing.
 * _claiming spans that routine and holds off further taps and the loop's rebinding. The header
 * bar's look is captured before the flights and restored after them, or when the tab is disabled.
 */
namespace Cogwain.Game.Domains.DailyLoginSystem;

using System.Collections;
using Cogwain.Engine.Routines;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.Loot;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.Domains.Utility;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Timer;

/// <summary>
/// The row of day cards and the timer line: a tap on the claimable card claims it, the card plays its claim, the
/// rewards fly into the header bar (shown for them and put back after) and the panel is told to close.
/// </summary>
public sealed class DailyLoginTab : Component
{
    public const string ReadyText = "REWARD READY!";
    public const string NextRewardPrefix = "NEXT REWARD IN ";
    public const string DayCountError = "Daily login panel: {0} day cards for {1} days; the cards are not shown.";

    public DailyLoginDayView[] Days = [];
    public Label? TimerText;
    /// <summary>Fired after each claim animation.</summary>
    public readonly Signal ClaimFinished = new();

    private bool _claiming;
    /// <summary>
    /// Claimability at the last completed refresh. TimerLoop compares against it to notice a
    /// change, and OnEnable plays the unlock only when it was false.
    /// </summary>
    private bool _lastCanClaim;
    /// <summary>
    /// Reward flows still under way; PlayRewardFlows waits for it to reach zero.
    /// </summary>
    private int _flying;
    private HeaderState _captured;
    private HeaderBarView? _header;
    private PanelView? _panel;
    private bool _countChecked;
    private bool _countFits;

    public bool IsClaiming => _claiming;

    /// <summary>The look of the header bar before the reward flows, put back after them.</summary>
    public struct HeaderState
    {
        /// <summary>
        /// False in a default value, which makes Restore do nothing when no look was captured or it
        /// was already put back.
        /// </summary>
        public bool Valid;
        public bool Settings;
        public bool AddSign;
        public bool Background;
        public bool BehindPanel;
        public CurrencyType[] Currencies;

        public static HeaderState Capture(HeaderBarView? header, PanelView? panel)
        {
            if (header == null) return default;
            var currencies = new List<CurrencyType>();
            var addSign = false;
            foreach (var view in header.SceneObject.GetComponentsInChildren<CurrencyView>(includeInactive: true))
            {
                // The view's own flag counts, not whether its parents are active, so a header that
                // is hidden as a whole still yields its currencies.
                if (!view.SceneObject.ActiveSelf) continue;
                currencies.Add(view.CurrencyType);
                // One visible sign is enough, as Show takes a single flag for all the currencies.
                if (view.AddSign is { ActiveSelf: true }) addSign = true;
            }
            return new HeaderState
            {
                Valid = true,
                Settings = header.SettingButton is { ActiveSelf: true },
                AddSign = addSign,
                Background = header.Background is { ActiveSelf: true },
                BehindPanel = panel != null && header.Transform.Parent == panel.Transform.Parent
                    && header.Transform.GetSiblingIndex() < panel.Transform.GetSiblingIndex(),
                Currencies = [.. currencies],
            };
        }

        public readonly void Restore(HeaderBarView? header, PanelView? panel)
        {
            if (!Valid || header == null || header.IsDestroyed) return;
            // Only a header that stood behind the panel has to move back; the flows brought it to
            // the front.
            if (BehindPanel && panel != null && !panel.IsDestroyed) header.PanelView.SetBehindOf(panel);
            header.Show(Settings, AddSign, Currencies ?? []);
            header.SetBackgroundVisible(Background);
        }
    }

    protected override void Awake()
    {
        foreach (var day in Days)
        {
            if (day == null) continue;
            day.ClaimButton?.OnClick.AddListener(OnCardClicked);
            day.CardButton?.OnClick.AddListener(OnCardClicked);
        }
    }

    protected override void OnEnable()
    {
        // The argument is read before RefreshDays overwrites the field. It is false at the first
        // enable, so a card that is claimable then plays its unlock.
        RefreshDays(!_lastCanClaim);
        StartRoutine(TimerLoop());
    }

    protected override void OnDisable()
    {
        _claiming = false;
        // Covers a claim cut short by closing. The rewards were paid before the animation began,
        // so only the header's look is left to put back.
        _captured.Restore(_header, _panel);
        _captured = default;
    }

    [Resolved] private DailyLoginSystem _system = null!;

    private DailyLoginSystem System => _system;

    /// <summary>One card view per configured day; any other count is refused (logged once) and nothing is bound.</summary>
    private bool CountFits(DailyLoginSystem system)
    {
        if (_countChecked) return _countFits;
        _countChecked = true;
        _countFits = Days.Length == system.Days.Count;
        if (!_countFits) Cogwain.Engine.Diagnostics.Log.Error(string.Format(DayCountError, Days.Length, system.Days.Count));
        return _countFits;
    }

    public void RefreshDays(bool playUnlock)
    {
        var system = System;
        if (system == null || !CountFits(system)) return;
        var claimed = system.GetClaimedDays();
        var canClaim = system.CanClaim();
        for (var i = 0; i < Days.Length; i++)
        {
            // With 2 cards claimed, indexes 0 and 1 are Claimed, index 2 is Claimable if canClaim
            // holds and Locked if not, and later ones are Locked.
            var state = DailyLoginSystem.GetDayState(i, claimed, canClaim);
            Days[i].Bind(state, system.Days[i].rewards ?? [], playUnlock);
        }
        _lastCanClaim = canClaim;
    }

    public void OnCardClicked()
    {
        if (_claiming) return;
        var system = System;
        if (system == null || !CountFits(system)) return;
        // Read before Claim, which raises the count: the old count is the index of the card being
        // paid. With 2 claimed, Days[2] plays and analytics gets day 3.
        var day = system.GetClaimedDays();
        var cycle = system.GetCompletedCycles();
        var rewards = system.Claim();
        if (rewards == null) return;
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("daily_login_claimed", ("day", day + 1), ("cycle", cycle + 1));
        StartRoutine(PlayClaim(Days[day], rewards));
    }

    public IEnumerator PlayClaim(DailyLoginDayView view, IReadOnlyList<RewardItemData> rewards)
    {
        _claiming = true;
        var t = view.PlayClaim();
        yield return new WaitForSecondsRealtime(t);
        yield return PlayRewardFlows(view.Transform, rewards);
        _claiming = false;
        // The cards are rebound only now, so the claimed one keeps its claimable look throughout
        // the animation and the flights.
        RefreshDays(false);
        ClaimFinished.Raise();
    }

    /// <summary>Icons that fly for a reward of <paramref name="amount"/>.</summary>
    public static int FlowCount(int amount) => Math.Clamp(amount / 4, 25, 200);

    public IEnumerator PlayRewardFlows(Transform source, IReadOnlyList<RewardItemData> rewards)
    {
        var flows = new List<(RewardItemData Reward, string Flow, string View)>();
        // Rewards whose currency has no flow and view names are left out of the show only; Claim
        // has already added them to the balance.
        foreach (var reward in rewards)
            if (reward is { amount: > 0 } && LootPage.TryGetCurrencyViewNames(reward.currencyType, out var flow, out var viewName))
                flows.Add((reward, flow, viewName));
        if (flows.Count == 0) yield break;
        _header = PanelManager.IsLoaded<HeaderBarView>() ? PanelManager.GetOrCreate<HeaderBarView>() : null;
        _panel = SceneObject.GetComponentInParent<PanelView>();
        // Must come before the calls below, which change the very order and look it records.
        _captured = HeaderState.Capture(_header, _panel);
        if (_header != null)
        {
            if (_panel != null) _header.PanelView.SetFrontOf(_panel);
            _header.Show(false, false, [.. flows.Select(f => f.Reward.currencyType)]);
            _header.SetBackgroundVisible(false);
        }
        _flying = 0;
        foreach (var (reward, flowName, viewName) in flows)
        {
            _flying++;
            var view = PanelManager.GetOrCreate<CurrencyView>(viewName);
            view?.CurrencyItem?.RefreshAmount(false, 1f, 0.5f);
            var target = view?.CurrencyItem?.CurrencyIconPoint ?? view?.Transform;
            // Counted before the start and taken off on arrival, or here at once if there is no
            // target or no flow started; otherwise the wait below would not end. FlowCount gives
            // 25 icons for 40, 100 for 400 and 200 for 1000.
            if (target == null || ObjectFlow.Play(flowName, source, target, FlowCount(reward.amount), () => _flying--) == null) _flying--;
        }
        yield return new WaitUntil(() => _flying <= 0);
        _captured.Restore(_header, _panel);
        _captured = default;
    }

    public IEnumerator TimerLoop()
    {
        while (true)
        {
            var system = System;
            if (system != null)
            {
                var canClaim = system.CanClaim();
                // Right after a claim CanClaim is already false while _lastCanClaim is still true;
                // without the _claiming check the card would turn to Claimed in the middle of its
                // animation. Passing canClaim plays the unlock only on a change to claimable, such
                // as at midnight.
                if (!_claiming && canClaim != _lastCanClaim) RefreshDays(canClaim);
                if (TimerText != null)
                    TimerText.Text = canClaim ? ReadyText : NextRewardPrefix + SystemTimer.UntilLocal(system.GetNextReset()).FormatCountdown();
            }
            yield return new WaitForSecondsRealtime(1f);
        }
    }
}
