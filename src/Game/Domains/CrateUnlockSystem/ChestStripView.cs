/*
 * Shows the crate system's places in the menu and plays the arrival of new chests and keys.
 * Enabling the strip runs the timer, the places, the chest check and the key check in that order,
 * and later changes come in through the change event, the key variable and the panel's show event.
 * Two counts in Preferences record what the player has seen; a higher live count marks an arrival
 * as pending until the panel is visible. Chests go first: PlayChestDrop sets _dropEndTime, and the
 * key routine waits for that time. Timing uses the unscaled clock throughout.
 */
namespace Cogwain.Game.Domains.CrateUnlockSystem;

using System.Collections;
using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Storage;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Externals.SoundSystem;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The menu's strip of the four chest places: empty, closed (showing the tier its tries reached) or opened
/// (greyed); the active closed chest shows larger, with a badge when a try is affordable, and a label counts down
/// to the next wipe. Chests and keys that arrived while the menu was away drop and fly in once, the next time the
/// menu shows; how many were seen is kept across restarts.
/// </summary>
public sealed class ChestStripView : Component
{
    /// <summary>
    /// Stored under these names across restarts. A missing entry is read as the present count, so
    /// on a first run, or after a rename, nothing is treated as new.
    /// </summary>
    public const string LastSeenChestsKey = "ChestStrip_LastSeenChests";
    public const string LastSeenTokensKey = "ChestStrip_LastSeenTokens";

    public Label? RefreshTimerLabel;
    public CanvasGroup? UpgradeBadge;
    public FeedbackPlayer? TokenArriveFeedback;
    /// <summary>The active closed chest; its button opens the crate panel.</summary>
    public RectTransform? CurrentChest;
    public Transform? CurrentChestTutorialPoint;
    public ChestIcon? CurrentChestIcon;
    public RectTransform? FlyTokens;
    /// <summary>
    /// The index here is the crate system's place index, and loops stop at the shorter of this
    /// array and PlaceCount.
    /// </summary>
    public PlaceView[] Places = [new(), new(), new(), new()];
    public PlaceColors EmptyColors;
    public PlaceColors ClosedColors;
    public PlaceColors[] OpenedColors = [];
    public CanvasGroup? Tooltip;
    public Label? TooltipText;
    public string TooltipFormat = "New crate can be earned in\n{0}";
    /// <summary>
    /// This text also goes through string.Format with the countdown; having no placeholder, it
    /// comes out unchanged. A literal brace in it would have to be doubled.
    /// </summary>
    public string EmptyTooltipText = "Win missions\nto get crates";
    public float TooltipSeconds = 2.5f;
    public GameEvent ChangedEvent = SharedAssets.Event(CrateUnlockSystem.ChangedEventName);
    public IntVariable CompletedLevelIndex = SharedAssets.Int(LevelChannels.CompletedLevelIndex);
    public string TimerFormat = "CRATES REFRESH IN {0}";
    /// <summary>Raised when the places' refresh time moved.</summary>
    public readonly Signal OnRefresh = new();
    /// <summary>Sound key played as each dropped chest lands; empty for none.</summary>
    public string DropSound = "reward_pop";
    public float DropHeight = 260f;
    public float DropDuration = 0.6f;
    public float DropStagger = 0.15f;

    private PanelView? _panel;
    private IntVariable? _tokens;
    /// <summary>
    /// Unscaled time of the next once-a-second timer update; setting it to 0 makes the next Update
    /// run one at once.
    /// </summary>
    private double _nextUpdate;
    private Vector2 _currentChestRest;
    private Vector2 _flyTokensRest;
    /// <summary>
    /// Read from the first place and used for the others too, so the places must share one inner
    /// layout.
    /// </summary>
    private Vector2 _iconRest;
    private double _tooltipHideTime;
    private string _tooltipFormatInUse = "";
    private bool _dropPending;
    private Sequence _drop;
    /// <summary>
    /// Unscaled time at which the running drop ends, or 0 when none counts. IsAnimating and the key
    /// routine compare it with Now.
    /// </summary>
    private double _dropEndTime;
    private bool _tokenArrivalPending;
    private Button? _currentChestButton;
    private ValueChanged<int>? _tokensHandler;

    /// <summary>A token arrival waits, or a drop is still falling; the crate tutorial waits on it.</summary>
    public bool IsAnimating => _tokenArrivalPending || Now < _dropEndTime;

    public bool IsDropPending => _dropPending;
    public bool IsTokenArrivalPending => _tokenArrivalPending;

    /// <summary>
    /// Looked up on each use and possibly null, so methods that need it fetch it first and return
    /// without it.
    /// </summary>
    private static CrateUnlockSystem? System => WorldService.TryGet<CrateUnlockSystem>();

    private double Now => World.Time.UnscaledTime;

    protected override void Awake()
    {
        _panel = SceneObject.GetComponentInParent<PanelView>();
        // Rest positions are captured here, before any drop or change of selection has moved these
        // elements.
        _currentChestRest = CurrentChest?.AnchoredPosition ?? Vector2.Zero;
        _flyTokensRest = FlyTokens?.AnchoredPosition ?? Vector2.Zero;
        _iconRest = Places.Length > 0 && Places[0].Icon != null ? ((RectTransform)Places[0].Icon!.Transform).AnchoredPosition : Vector2.Zero;
        _currentChestButton = CurrentChest?.SceneObject.GetComponent<Button>();
        for (var i = 0; i < Places.Length; i++)
        {
            // The loop variable is shared by the handlers, so without this copy a click would pass
            // the loop's final value, 4 for four places, instead of its own index.
            var index = i;
            Places[i].Button?.OnClick.Subscribe(this, () => OnPlaceClicked(index));
        }
        if (Tooltip != null) Tooltip.Alpha = 0f;
    }

    protected override void Start()
    {
        // OnDisable leaves these two subscriptions alone. ApplyVisibility can switch this object
        // off, and a later event through them is what switches it on again.
        ChangedEvent.Subscribe(this, OnCratesChanged);
        CompletedLevelIndex.Subscribe(this, (_, _) => ApplyVisibility());
        ApplyVisibility();
    }

    protected override void OnEnable()
    {
        if (System is not { } crates) return;
        _tokens = crates.ChestTokens;
        // The delegate is kept in a field because removing a handler needs the same instance; a
        // second lambda would not match.
        _tokensHandler = (_, _) => CheckTokenArrival();
        _tokens.Changed += _tokensHandler;
        _panel?.OnShow.AddListener(OnPanelShown);
        // The order counts. The timer may run the wipe, so it comes before the places are read;
        // the chest check then overrides the look of unseen places; the key check comes last so
        // that its routine sees the drop's end time.
        UpdateTimer();
        UpdatePlaces();
        CheckNewChests();
        CheckTokenArrival();
    }

    protected override void OnDisable()
    {
        if (_tokens != null && _tokensHandler != null) _tokens.Changed -= _tokensHandler;
        _tokensHandler = null;
        _panel?.OnShow.RemoveListener(OnPanelShown);
        HideTooltip();
        // The seen count was saved when the drop began, so a drop cut short here is not repeated;
        // the next enable puts its chests at rest. A pending key arrival stays pending and is
        // picked up again.
        _drop.Kill();
        _dropEndTime = 0;
    }

    protected override void Update()
    {
        if (System == null) return;
        if (Tooltip != null && Tooltip.Alpha > 0f && Now >= _tooltipHideTime) HideTooltip();
        if (Now >= _nextUpdate)
        {
            _nextUpdate = Now + 1.0;
            UpdateTimer();
        }
    }

    /// <summary>The strip shows exactly while the crates are unlocked.</summary>
    private void ApplyVisibility()
    {
        if (System is { } crates) SceneObject.SetActive(crates.IsUnlocked);
    }

    /// <summary>Runs the wipe when due and writes the countdown, hours past 23 included ("30:00:00").</summary>
    public void UpdateTimer()
    {
        if (System is not { } crates) return;
        // The refresh time is compared before and after the call, so OnRefresh is raised only when
        // it really moved.
        var before = crates.NextRefreshUtcTicks;
        crates.RefreshIfDue(0);
        if (crates.NextRefreshUtcTicks != before) OnRefresh.Raise();
        if (RefreshTimerLabel == null) return;
        // Clamped at zero, so a refresh time already past reads 0:00:00 and not a negative span.
        var left = TimeSpan.FromTicks(Math.Max(0L, crates.NextRefreshUtcTicks - crates.GetUtcNow().Ticks));
        var t = FormatLeft(left);
        RefreshTimerLabel.Text = string.Format(CultureInfo.InvariantCulture, TimerFormat, t);
        // An open tooltip is rewritten on the same tick, so its countdown matches the label's.
        if (TooltipText != null && Tooltip != null && Tooltip.Alpha > 0f)
            TooltipText.Text = string.Format(CultureInfo.InvariantCulture, _tooltipFormatInUse, t);
    }

    /// <summary>Whole hours (may pass 23), minutes and seconds: 9 h 5 min 7 s reads "9:05:07".</summary>
    public static string FormatLeft(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", (long)left.TotalHours, left.Minutes, left.Seconds);

    /// <summary>Shows each place's state and the current chest at the active place.</summary>
    public void UpdatePlaces()
    {
        if (System is not { } crates) return;
        // Negative when no closed chest is selected.
        var sel = crates.GetSelectedClosedChestIndex();
        for (var i = 0; i < Places.Length && i < CrateUnlockRules.PlaceCount; i++)
        {
            var place = Places[i];
            var state = crates.GetStripChest(i).state;
            place.Question?.SetActive(state == ChestState.Empty);
            place.Check?.SetActive(state == ChestState.Opened);
            if (place.Icon != null)
            {
                // The selected place hides its own icon because the larger current chest stands in
                // front of it.
                place.Icon.SceneObject.SetActive(state != ChestState.Empty && i != sel);
                place.Icon.Apply(crates.GetPlaceTier(i), state == ChestState.Opened);
            }
            ColorPlace(place, state, crates.GetPlaceTier(i));
            foreach (var grey in place.Greyscale)
                if (grey != null) grey.Alpha = state == ChestState.Opened ? 0.5f : 1f;
        }
        if (CurrentChest == null) return;
        CurrentChest.SceneObject.SetActive(sel >= 0);
        if (sel < 0) return;
        // Keeps the built offset between the keys and the chest. With rests of (-228, 132) and
        // (-228, 92) the offset is (0, 40), so a place at (76, 92) puts the keys at (76, 132).
        if (FlyTokens != null && Places[sel].Root is { } root)
            FlyTokens.AnchoredPosition = root.AnchoredPosition + (_flyTokensRest - _currentChestRest);
        // While a drop is active its tween owns this position, and writing it here would make the
        // chest jump.
        if (!_drop.IsActive && Places[sel].Root is { } at) CurrentChest.AnchoredPosition = at.AnchoredPosition;
        CurrentChestIcon?.Apply(crates.GetActiveTier(), false);
    }

    /// <summary>Closed places take the closed colours, opened ones their tier's (closed past the list), empty ones the empty colours.</summary>
    public PlaceColors GetPlaceColors(ChestState state, CrateTier tier) => state switch
    {
        ChestState.Closed => ClosedColors,
        ChestState.Opened => (int)tier >= 0 && (int)tier < OpenedColors.Length ? OpenedColors[(int)tier] : ClosedColors,
        _ => EmptyColors,
    };

    private void ColorPlace(PlaceView place, ChestState state, CrateTier tier)
    {
        var colors = GetPlaceColors(state, tier);
        if (place.Fill != null) place.Fill.Color = colors.Fill;
        if (place.Frame != null) place.Frame.Color = colors.Frame;
    }

    /// <summary>
    /// Callers use this count as an index as well, which relies on chests filling the places from 0
    /// without gaps: 2 seen and 4 filled means places 2 and 3 are new. The system must be present.
    /// </summary>
    private int FilledCount()
    {
        var n = 0;
        for (var i = 0; i < CrateUnlockRules.PlaceCount; i++)
            if (System!.GetStripChest(i).state != ChestState.Empty) n++;
        return n;
    }

    /// <summary>Chests the player has not seen yet drop in, now when the menu shows, else when it next shows.</summary>
    public void CheckNewChests()
    {
        if (System == null) return;
        var n = FilledCount();
        var seen = Preferences.HasKey(LastSeenChestsKey) ? Preferences.GetInt(LastSeenChestsKey) : n;
        _dropPending = seen < n;
        // A count that has fallen is stored too. After a wipe from 4 to 0 the stored value becomes
        // 0, so the next chest won counts as new.
        if (!_dropPending) Preferences.SetInt(LastSeenChestsKey, n);
        PlaceChests();
        if (_dropPending && (_panel == null || _panel.IsVisible)) PlayChestDrop();
    }

    /// <summary>
    /// Picks what has to move for place i. The selected place moves the large current chest, whose
    /// rest is the place's position in the strip; another place moves its own icon, whose rest lies
    /// inside that place. The two rests belong to different parents and can't be exchanged. A null
    /// target means there is nothing to move.
    /// </summary>
    private (Transform? Target, Vector2 RestAt, CanvasGroup? Group) DropTarget(int i, int sel)
    {
        if (i == sel && CurrentChest != null)
            return (CurrentChest, Places[i].Root?.AnchoredPosition ?? _currentChestRest, CurrentChest.SceneObject.GetComponent<CanvasGroup>());
        var icon = Places[i].Icon;
        return icon == null ? (null, _iconRest, null) : (icon.Transform, _iconRest, icon.Group);
    }

    private static void SetAt(Transform target, Vector2 position)
    {
        if (target is RectTransform rt) rt.AnchoredPosition = position;
        else target.LocalPosition = position;
    }

    /// <summary>Puts seen chests at rest and unseen ones, invisible, above their places until they drop.</summary>
    public void PlaceChests()
    {
        if (System is not { } crates) return;
        var idle = !_drop.IsActive || !_drop.IsPlaying;
        var n = FilledCount();
        var seenCount = _dropPending ? Preferences.GetInt(LastSeenChestsKey, n) : n;
        var sel = crates.GetSelectedClosedChestIndex();
        for (var i = 0; i < Places.Length && i < CrateUnlockRules.PlaceCount; i++)
        {
            var state = crates.GetStripChest(i).state;
            if (state == ChestState.Empty) continue;
            var seen = i < seenCount;
            // PlayChestDrop counts its chests as seen before they land, so during a drop they get
            // here as seen and must be left to their tweens.
            if (seen && !idle) continue;
            var (target, rest, group) = DropTarget(i, sel);
            if (target != null)
            {
                SetAt(target, seen ? rest : rest + new Vector2(0f, DropHeight));
                if (group != null) group.Alpha = seen ? 1f : 0f;
            }
            if (seen) ColorPlace(Places[i], state, crates.GetPlaceTier(i));
            else
            {
                // Until it lands, an unseen chest's place passes for an empty one; Land restores
                // its real look.
                Places[i].Question?.SetActive(true);
                Places[i].Check?.SetActive(false);
                ColorPlace(Places[i], ChestState.Empty, CrateTier.Wood);
            }
        }
    }

    /// <summary>Drops the unseen chests one after another with a bounce; each lands with its colours, a sound and a squash.</summary>
    public void PlayChestDrop()
    {
        if (System is not { } crates) return;
        var n = FilledCount();
        // Read before the new count overwrites it, since the difference decides which chests fall.
        // Saving before the animation means that closing the game halfway does not replay it.
        var seen = Preferences.GetInt(LastSeenChestsKey, n);
        _dropPending = false;
        Preferences.SetInt(LastSeenChestsKey, n);
        Preferences.Save();
        // Completing the earlier drop brings its chests to their end positions before the new
        // sequence takes over.
        _drop.Kill(complete: true);
        _drop = Tween.Sequence().SetUpdate(true).SetLink(SceneObject);
        var sel = crates.GetSelectedClosedChestIndex();
        for (var k = 0; k < n - seen; k++)
        {
            // With 1 seen and 3 filled, place 1 starts at 0 s and place 2 at 0.15 s.
            var c = seen + k;
            var (target, rest, group) = DropTarget(c, sel);
            if (target == null) continue;
            SetAt(target, rest + new Vector2(0f, DropHeight));
            if (group != null) group.Alpha = 0f;
            var at = k * DropStagger;
            var fall = target is RectTransform rt
                ? Tween.To(rt, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, rest, DropDuration)
                : target.TweenLocalPosition(rest, DropDuration);
            _drop.Insert(at, fall.SetEase(Ease.OutBounce));
            if (group != null) _drop.Insert(at, Tween.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, 1f, 0.12f));
            var place = Places[c];
            var index = c;
            // An out-bounce curve first touches its end value at 1/2.75, about 0.36 of its length.
            // With 0.6 s that is 0.216 s after the chest starts, so colours, sound and squash meet
            // the first impact and not the end of the bounce.
            _drop.InsertCallback(at + 0.36f * DropDuration, () => Land(place, index));
            _drop.Insert(at + 0.36f * DropDuration, target.PunchScale(new Vector2(0.15f, -0.15f), 0.3f, 6, 0.5f));
        }
        // For two chests the last fall ends at 0.15 + 0.6 = 0.75 s, after its squash has ended at
        // 0.666 s.
        _dropEndTime = Now + _drop.Duration;
    }

    private void Land(PlaceView place, int index)
    {
        if (System is not { } crates) return;
        place.Question?.SetActive(false);
        // The state is read again at landing, so a chest that changed during its fall shows what
        // it is now.
        var state = crates.GetStripChest(index).state;
        place.Check?.SetActive(state == ChestState.Opened);
        ColorPlace(place, state, crates.GetPlaceTier(index));
        if (DropSound.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(DropSound);
    }

    /// <summary>New keys fly to the current chest once; without a closed chest they are taken as seen.</summary>
    public void CheckTokenArrival()
    {
        if (System is not { } crates) return;
        var t = _tokens?.Value ?? 0;
        // With 2 stored and 5 held, an arrival becomes pending. Spending keys lowers the stored
        // value through the other branch, so later gains are measured from the lower count.
        var last = Preferences.HasKey(LastSeenTokensKey) ? Preferences.GetInt(LastSeenTokensKey) : t;
        if (last < t && TokenArriveFeedback != null && crates.GetSelectedClosedChestIndex() >= 0)
        {
            // Hidden first, so that the feedback has something to fade in.
            SetBadge(false);
            _tokenArrivalPending = true;
            if (_panel == null || _panel.IsVisible) PlayTokenArrival();
        }
        else if (!_tokenArrivalPending)
        {
            Preferences.SetInt(LastSeenTokensKey, t);
            Preferences.Save();
            SetBadge(crates.CanAffordTry);
        }
    }

    public void PlayTokenArrival()
    {
        // An inactive strip keeps the arrival pending for the next enable or panel show.
        if (!_tokenArrivalPending || !SceneObject.ActiveInHierarchy) return;
        StartRoutine(TokenArrivalRoutine());
    }

    private IEnumerator TokenArrivalRoutine()
    {
        // The keys fly only once the last chest has landed.
        while (Now < _dropEndTime)
        {
            yield return new WaitForSecondsRealtime((float)(_dropEndTime - Now));
            if (!_tokenArrivalPending) yield break;
        }
        // Several routines may be waiting if more keys came in meanwhile. The first one to pass
        // clears the flag and the others leave here, so the feedback plays once and the saved
        // count covers the late keys too.
        if (!_tokenArrivalPending || System is not { } crates) yield break;
        _tokenArrivalPending = false;
        Preferences.SetInt(LastSeenTokensKey, _tokens?.Value ?? 0);
        Preferences.Save();
        TokenArriveFeedback?.Play();
        // With a try affordable, the badge that the feedback faded in simply stays. Otherwise it
        // is shown for the length of the feedback, then checked once more, as the keys may have
        // changed during the wait.
        if (crates.CanAffordTry || TokenArriveFeedback == null) yield break;
        yield return new WaitForSecondsRealtime(TokenArriveFeedback.TotalDuration);
        SetBadge(System?.CanAffordTry ?? false);
    }

    private void SetBadge(bool shown)
    {
        if (UpgradeBadge != null) UpgradeBadge.Alpha = shown ? 1f : 0f;
    }

    private void OnCratesChanged()
    {
        // Visibility comes first, since the change may be the one that unlocks the crates. A strip
        // that is still inactive stops at the next line and catches up in OnEnable.
        ApplyVisibility();
        if (!SceneObject.ActiveInHierarchy || !Enabled || System is not { } crates) return;
        UpdatePlaces();
        CheckNewChests();
        if (!_tokenArrivalPending) SetBadge(crates.CanAffordTry);
    }

    private void OnPanelShown()
    {
        // Chests before keys: the drop sets the end time that the key routine reads as soon as it
        // starts.
        if (_dropPending) PlayChestDrop();
        if (_tokenArrivalPending) PlayTokenArrival();
    }

    /// <summary>An empty or opened place explains itself; a closed one is selected and opens the crate panel.</summary>
    public void OnPlaceClicked(int index)
    {
        if (System is not { } crates || index < 0 || index >= Places.Length) return;
        switch (crates.GetStripChest(index).state)
        {
            case ChestState.Empty:
                ShowTooltip(Places[index].Root, EmptyTooltipText);
                break;
            case ChestState.Opened:
                ShowTooltip(Places[index].Root, TooltipFormat);
                break;
            default:
                // The panel opens only if the system accepts the selection, through the current
                // chest's button, so it follows the same path as a tap on the large chest.
                if (CurrentChest != null && crates.SelectPlace(index)) _currentChestButton?.OnClick.Raise();
                break;
        }
    }

    /// <summary>Shows the tooltip over a place for a while; a second tap closes it.</summary>
    public void ShowTooltip(RectTransform? placeRoot, string format)
    {
        if (Tooltip == null) return;
        // An alpha above zero is what marks the tooltip as open, here and in Update and
        // UpdateTimer. A tap on a different place therefore closes it too and does not move it
        // there.
        if (Tooltip.Alpha > 0f)
        {
            HideTooltip();
            return;
        }
        _tooltipFormatInUse = format;
        if (placeRoot != null && Tooltip.Transform is RectTransform rt)
            rt.AnchoredPosition = new Vector2(placeRoot.AnchoredPosition.X, rt.AnchoredPosition.Y);
        if (TooltipText != null) TooltipText.Text = format;
        _nextUpdate = 0;
        _tooltipHideTime = Now + TooltipSeconds;
        // The alpha must be set before UpdateTimer runs, because only an open tooltip gets its
        // countdown filled in; otherwise the raw format would show until the next tick.
        Tooltip.Alpha = 1f;
        UpdateTimer();
        // Stops a scale tween still running from an earlier opening, which would fight with the
        // new one over the same scale.
        Tween.Kill(Tooltip.Transform);
        Tooltip.Transform.LocalScale = new Vector2(0.6f, 0.6f);
        Tooltip.Transform.TweenScale(Vector2.One, 0.25f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(Tooltip.SceneObject);
    }

    public void HideTooltip()
    {
        if (Tooltip == null) return;
        Tween.Kill(Tooltip.Transform);
        Tooltip.Alpha = 0f;
    }
}
