/*
 * Puts one of four faces on a rewarded button: free claim, skip-it token, ad ready or ad not
 * ready. Init stores the caller's callback and picks the face; with neither a free claim nor a
 * token to offer, a polling routine asks the ads system about readiness until an ad or a token
 * turns up. Each face installs its own click handler, and a claim ends in the stored callback. An
 * ad request sets _waiting, which OnAdResult clears, and in between taps through Trigger and
 * balance changes are ignored. Init has to run first, because it supplies the placement and
 * callback that the handlers use.
 */
namespace Cogwain.Game.Domains.AdsSystem;

using System.Collections;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Storage;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.LineInfo;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The control through which the player earns something by watching a rewarded ad: it shows whether an ad is
/// ready, may take a skip-it token instead, may give a placement's first claim for free, asks the ads system for
/// the ad and reports each step to analytics. The caller's callback pays the reward.
/// </summary>
public sealed class RewardedButton : Component, IRewardedAdTrigger
{
    /// <summary>
    /// Seconds of real time between readiness checks, so a changed time scale does not slow them.
    /// </summary>
    public const float PollInterval = 1f;
    public const string NotReadyMessage = "Ad is loading.";
    /// <summary>Where builds before this one kept a placement's free claim ("rv_free_claimed_" + placement); read once and moved.</summary>
    public const string LegacyFreeClaimKeyPrefix = "rv_free_claimed_";
    /// <summary>
    /// IsFreeClaimed tests only that the key exists, so this text is never compared.
    /// </summary>
    public const string FreeClaimValue = "claimed";

    public BoolVariable RewardedEnabledVariable = SharedAssets.Bool(AdsChannels.RewardedEnabled, true);
    public bool UseSkipIt;
    public IntVariable? SkipItCurrency;
    public bool LevelLock;
    public IntVariable? LevelLockValue;
    public IntVariable CompletedLevelIndex = SharedAssets.Int(LevelChannels.CompletedLevelIndex);
    public SceneObject? AdReadyParent;
    public SceneObject? AdNotReadyParent;
    public SceneObject? AdsIcon;
    public SceneObject? SkipItIcon;
    public SceneObject? SkipItBackground;
    public bool FirstFree;
    /// <summary>Raised on every paid-out claim but the free one; the shared event the ads system also holds.</summary>
    public GameEvent RewardedClaimedEvent = SharedAssets.Event(AdsChannels.RewardedClaimed);
    public Button? TargetButton;

    private Action<bool>? _callback;
    /// <summary>
    /// Empty until Init, which is how OnBalanceChanged knows that the button is not set up yet.
    /// </summary>
    private string _placement = "";
    /// <summary>
    /// Keeps StartPolling from running two routines; it has to be false before polling can start
    /// again.
    /// </summary>
    private bool _polling;
    private Routine? _pollRoutine;
    /// <summary>
    /// When true, a paid claim does not restart polling; a failed ad restarts it either way.
    /// </summary>
    private bool _once;
    /// <summary>
    /// Handed to the ads system and to analytics, where true reports the level before the current
    /// one.
    /// </summary>
    private bool _levelPass;
    private bool _waiting;

    public Button? Button => TargetButton;
    public string PlacementId => _placement;
    public bool IsPolling => _polling;
    public bool RewardedEnabled => RewardedEnabledVariable.Value;
    /// <summary>
    /// A missing AdsIcon does not prevent readiness, but a missing AdReadyParent does. The free and
    /// skip-it faces hide the icon, which tells them apart from a ready ad.
    /// </summary>
    public bool IsAdReady => AdReadyParent is { ActiveSelf: true } && AdsIcon is not { ActiveSelf: false } && !_waiting;
    public bool ClickHandlingEnabled { get; set; } = true;

    /// <summary>The preference key of a placement's free claim: the placement itself.</summary>
    public static string FreeClaimKey(string placement) => placement;

    /// <summary>
    /// Whether the placement's free claim was made. A claim saved under the older key is moved to the placement's
    /// own key the first time it is read, so a player who claimed it never gets it free a second time.
    /// </summary>
    public static bool IsFreeClaimed(string placement)
    {
        if (Preferences.HasKey(FreeClaimKey(placement))) return true;
        var legacy = LegacyFreeClaimKeyPrefix + placement;
        if (!Preferences.HasKey(legacy)) return false;
        using (PreferenceBatch.Begin())
        {
            // The new key is written before the old one is deleted, so the claim is on record at
            // every step.
            Preferences.SetString(FreeClaimKey(placement), FreeClaimValue);
            Preferences.DeleteKey(legacy);
        }
        return true;
    }

    protected override void Awake() => TargetButton ??= SceneObject.GetComponent<Button>();

    protected override void OnEnable()
    {
        if (UseSkipIt && SkipItCurrency != null) SkipItCurrency.Changed += OnBalanceChanged;
    }

    protected override void OnDisable()
    {
        // Detaches without testing UseSkipIt, so clearing that flag while the button is enabled
        // leaves no handler behind.
        if (SkipItCurrency != null) SkipItCurrency.Changed -= OnBalanceChanged;
        // A routine dies with its object; polling starts again when the button is set up or enabled.
        _polling = false;
    }

    /// <summary>
    /// Checks run in order of priority: ads switched off, level lock, free claim, token, then
    /// polling. The first two hide the object and leave the new callback and placement stored.
    /// </summary>
    public void Init(string placement, Action<bool> onResult, bool once, bool levelPass)
    {
        _callback = onResult;
        _placement = placement;
        _once = once;
        _levelPass = levelPass;
        _waiting = false;
        if (!RewardedEnabledVariable.Value)
        {
            SceneObject.SetActive(false);
            return;
        }

        // A lock value of 5 hides the button while the completed index is 3 (3 < 4) and lets it
        // show from 4 on.
        if (LevelLock && LevelLockValue != null && CompletedLevelIndex.Value < LevelLockValue.Value - 1)
        {
            SceneObject.SetActive(false);
            return;
        }

        // Activation comes before StartPolling, which does nothing on an object that is inactive
        // in the hierarchy.
        SceneObject.SetActive(true);
        if (FirstFree && !IsFreeClaimed(placement))
        {
            ShowFreeClaim();
            return;
        }

        if (CanUseSkipIt) ShowSkipIt();
        else
        {
            AdsIcon?.SetActive(true);
            // Both parents stay hidden until a pass of Poll decides which one to show.
            AdReadyParent?.SetActive(false);
            AdNotReadyParent?.SetActive(false);
            SkipItIcon?.SetActive(false);
            SkipItBackground?.SetActive(false);
            TargetButton?.OnClick.RemoveAllListeners();
            StartPolling(once);
        }
    }

    public void Hide()
    {
        StopPolling();
        TargetButton?.OnClick.RemoveAllListeners();
        SceneObject.SetActive(false);
    }

    public void StopPolling()
    {
        if (_pollRoutine != null) StopRoutine(_pollRoutine);
        _pollRoutine = null;
        _polling = false;
    }

    /// <summary>Does what a tap on the button does now.</summary>
    public void Trigger()
    {
        if (_waiting) return;
        if (IsAdReady) OnWatchClicked();
        else if (AdNotReadyParent is { ActiveSelf: true }) OnNotReadyClicked();
    }

    /// <summary>
    /// Read afresh at each use, since the balance can change between showing a face and tapping it.
    /// </summary>
    private bool CanUseSkipIt => UseSkipIt && SkipItCurrency is { Value: > 0 };

    /// <summary>
    /// Removes the old listeners first, so a face has one handler at most. A null for ads or skipIt
    /// leaves that icon as it is.
    /// </summary>
    private void SetFace(bool ready, bool? ads, bool? skipIt, bool background, Action? click)
    {
        TargetButton?.OnClick.RemoveAllListeners();
        AdReadyParent?.SetActive(ready);
        AdNotReadyParent?.SetActive(!ready);
        if (ads is { } a) AdsIcon?.SetActive(a);
        if (skipIt is { } s) SkipItIcon?.SetActive(s);
        SkipItBackground?.SetActive(background);
        // The flag is read at the tap, so toggling it takes effect without setting the face again.
        if (click != null) TargetButton?.OnClick.AddListener(() => { if (ClickHandlingEnabled) click(); });
    }

    public void ShowFreeClaim()
    {
        SetFace(true, false, false, false, OnFreeClaimClicked);
        SceneObject.SetActive(true);
    }

    public void ShowSkipIt()
    {
        // Read before SetFace changes these states; otherwise each refresh of a face already
        // showing would report another offer.
        var already = AdReadyParent is { ActiveSelf: true } && AdsIcon is { ActiveSelf: false } && SkipItIcon is { ActiveSelf: true };
        StopPolling();
        SetFace(true, false, true, true, OnSkipItClicked);
        if (!already) Report("RewardedSkipItOffered:", "rewarded_skip_it_offered");
    }

    public void ShowAdReady()
    {
        var already = AdReadyParent is { ActiveSelf: true } && AdsIcon is { ActiveSelf: true };
        StopPolling();
        SetFace(true, true, false, false, OnWatchClicked);
        if (!already) Report("RewardedOffered:", "rewarded_offered");
    }

    public void ShowAdNotReady()
    {
        if (CanUseSkipIt)
        {
            ShowSkipIt();
            return;
        }

        // The nulls keep both icons as the previous face left them.
        SetFace(false, null, null, false, OnNotReadyClicked);
    }

    /// <summary>
    /// The new once value is stored even when a running poll or an inactive object makes the call
    /// return early.
    /// </summary>
    public void StartPolling(bool once)
    {
        _once = once;
        if (!SceneObject.ActiveInHierarchy || _polling) return;
        _polling = true;
        _pollRoutine = StartRoutine(Poll());
    }

    private IEnumerator Poll()
    {
        while (true)
        {
            // A token wins over a ready ad, and is looked for again on each pass.
            if (CanUseSkipIt)
            {
                _polling = false;
                ShowSkipIt();
                yield break;
            }

            // A missing ads system counts as not ready, so polling goes on until one is registered
            // and has an ad.
            if (WorldService.TryGet<AdsSystem>() is { IsRewardedReady: true })
            {
                _polling = false;
                ShowAdReady();
                yield break;
            }

            ShowAdNotReady();
            yield return new WaitForSecondsRealtime(PollInterval);
        }
    }

    private void OnNotReadyClicked()
    {
        if (CanUseSkipIt) OnSkipItClicked();
        else LineInfoManager.Show(NotReadyMessage);
    }

    private void OnWatchClicked()
    {
        // The balance may have risen since this face was shown; a token is then spent in place of
        // the ad.
        if (CanUseSkipIt)
        {
            OnSkipItClicked();
            return;
        }

        var ads = WorldService.TryGet<AdsSystem>();
        // Returns before the listeners are removed, so the button can still be tapped.
        if (ads == null) return;
        TargetButton?.OnClick.RemoveAllListeners();
        AdReadyParent?.SetActive(false);
        AdNotReadyParent?.SetActive(true);
        // Set before the request, so an answer given during the call itself is not overwritten by
        // a late true.
        _waiting = true;
        ads.ShowRewarded(_placement, OnAdResult, _levelPass);
    }

    /// <summary>The ad's answer; the ads system calls it exactly once per request.</summary>
    public void OnAdResult(bool result)
    {
        // Cleared before the callback, so a reward that changes the token balance is not ignored
        // by OnBalanceChanged.
        _waiting = false;
        _polling = false;
        _callback?.Invoke(result);
        if (result)
        {
            RewardedClaimedEvent.Raise();
            if (!_once) StartPolling(_once);
        }
        else
        {
            // A failed ad polls again even with _once, so the player can retry.
            StartPolling(_once);
        }

        if (result) Report("RewardedClaimed:", "rewarded_claimed");
        else Report("RewardedLose:", "rewarded_lose");
    }

    private void OnSkipItClicked()
    {
        // The balance may have dropped since the face was shown; nothing is paid then, and the
        // button goes back to polling.
        if (!CanUseSkipIt)
        {
            AdsIcon?.SetActive(true);
            StartPolling(_once);
            return;
        }

        // CanUseSkipIt has just proved the variable non-null and above zero, so the balance cannot
        // go negative here.
        SkipItCurrency!.Value -= 1;
        _polling = false;
        TargetButton?.OnClick.RemoveAllListeners();
        // The counter shows the spent token at once.
        var counter = CurrencyViewTemplate.Key(CurrencyType.SkipIt);
        // Asks IsLoaded first, so a claim does not create the counter panel just to refresh it.
        if (PanelManager.IsLoaded<CurrencyView>(counter)) PanelManager.GetOrCreate<CurrencyView>(counter)?.CurrencyItem?.RefreshAmount(true, 1f, 0.5f);
        _callback?.Invoke(true);
        RewardedClaimedEvent.Raise();
        Report("RewardedSkipItClaimed:", "rewarded_skip_it_claimed");
        // Must follow the spend, because analytics reads the remaining balance while logging.
        WorldService.TryGet<AnalyticsManager>()?.LogCurrencySpent("SkipIt", 1, "RewardedSkipIt", _placement, _levelPass);
        // Leaving the ready face makes the ShowSkipIt below count as a new offer and report it.
        AdReadyParent?.SetActive(false);
        AdNotReadyParent?.SetActive(true);
        AdsIcon?.SetActive(true);
        if (_once) return;
        if (CanUseSkipIt) ShowSkipIt();
        else StartPolling(_once);
    }

    private void OnFreeClaimClicked()
    {
        _callback?.Invoke(true);
        TargetButton?.OnClick.RemoveAllListeners();
        if (!_once) StartPolling(_once);
        // From here on Init and OnBalanceChanged pass over the free face for this placement.
        Preferences.SetString(FreeClaimKey(_placement), FreeClaimValue);
        Preferences.Save();
        Report("RewardedFreeClaimed:", "rewarded_free_claimed");
    }

    /// <summary>
    /// Follows the same priority as Init: free claim, token, polling. The arguments are not used;
    /// the live balance is read instead.
    /// </summary>
    private void OnBalanceChanged(int previous, int current)
    {
        if (_placement.Length == 0 || _waiting) return;
        if (FirstFree && !IsFreeClaimed(_placement)) ShowFreeClaim();
        else if (CanUseSkipIt) ShowSkipIt();
        else StartPolling(_once);
    }

    /// <summary>
    /// Placement "shop" at level 7 gives "RewardedOffered:shop:Level7", or Level6 with _levelPass.
    /// Passing "level" explicitly keeps LogEvent from adding the current level itself.
    /// </summary>
    private void Report(string designPrefix, string eventName)
    {
        var analytics = WorldService.TryGet<AnalyticsManager>();
        if (analytics == null) return;
        analytics.LogDesignEventForLevelOffset(designPrefix + _placement, _levelPass);
        analytics.LogEvent(eventName, ("placement", _placement), ("level", analytics.GetEventLevel(_levelPass)));
    }
}
