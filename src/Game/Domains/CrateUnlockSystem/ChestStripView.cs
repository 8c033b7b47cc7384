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
    public const string LastSeenChestsKey = "ChestStrip_LastSeenChests";
    public const string LastSeenTokensKey = "ChestStrip_LastSeenTokens";

    public Label? refreshTimerLabel;
    public CanvasGroup? upgradeBadge;
    public FeedbackPlayer? tokenArriveFeedback;
    /// <summary>The active closed chest; its button opens the crate panel.</summary>
    public RectTransform? currentChest;
    public Transform? currentChestTutorialPoint;
    public ChestIcon? currentChestIcon;
    public RectTransform? flyTokens;
    public PlaceView[] places = [new(), new(), new(), new()];
    public PlaceColors emptyColors;
    public PlaceColors closedColors;
    public PlaceColors[] openedColors = [];
    public CanvasGroup? tooltip;
    public Label? tooltipText;
    public string tooltipFormat = "New crate can be earned in\n{0}";
    public string emptyTooltipText = "Win missions\nto get crates";
    public float tooltipSeconds = 2.5f;
    public GameEvent changedEvent = SharedAssets.Event(CrateUnlockSystem.ChangedEventName);
    public IntVariable completedLevelIndex = SharedAssets.Int(LevelChannels.CompletedLevelIndex);
    public string timerFormat = "CRATES REFRESH IN {0}";
    /// <summary>Raised when the places' refresh time moved.</summary>
    public readonly UiEvent onRefresh = new();
    /// <summary>Sound key played as each dropped chest lands; empty for none.</summary>
    public string dropSound = "reward_pop";
    public float dropHeight = 260f;
    public float dropDuration = 0.6f;
    public float dropStagger = 0.15f;

    private PanelView? _panel;
    private IntVariable? _tokens;
    private double _nextUpdate;
    private Vector2 _currentChestRest;
    private Vector2 _flyTokensRest;
    private Vector2 _iconRest;
    private double _tooltipHideTime;
    private string _tooltipFormatInUse = "";
    private bool _dropPending;
    private Sequence _drop;
    private double _dropEndTime;
    private bool _tokenArrivalPending;
    private Button? _currentChestButton;
    private ValueChanged<int>? _tokensHandler;

    /// <summary>A token arrival waits, or a drop is still falling; the crate tutorial waits on it.</summary>
    public bool IsAnimating => _tokenArrivalPending || Now < _dropEndTime;

    public bool IsDropPending => _dropPending;
    public bool IsTokenArrivalPending => _tokenArrivalPending;

    private static CrateUnlockSystem? System => WorldService.TryGet<CrateUnlockSystem>();

    private double Now => World.Time.UnscaledTime;

    protected override void Awake()
    {
        _panel = SceneObject.GetComponentInParent<PanelView>();
        _currentChestRest = currentChest?.AnchoredPosition ?? Vector2.Zero;
        _flyTokensRest = flyTokens?.AnchoredPosition ?? Vector2.Zero;
        _iconRest = places.Length > 0 && places[0].icon != null ? ((RectTransform)places[0].icon!.Transform).AnchoredPosition : Vector2.Zero;
        _currentChestButton = currentChest?.SceneObject.GetComponent<Button>();
        for (var i = 0; i < places.Length; i++)
        {
            var index = i;
            places[i].button?.OnClick.AddListener(this, () => OnPlaceClicked(index));
        }
        if (tooltip != null) tooltip.Alpha = 0f;
    }

    protected override void Start()
    {
        changedEvent.Subscribe(this, OnCratesChanged);
        completedLevelIndex.Subscribe(this, (_, _) => ApplyVisibility());
        ApplyVisibility();
    }

    protected override void OnEnable()
    {
        if (System is not { } crates) return;
        _tokens = crates.chestTokens;
        _tokensHandler = (_, _) => CheckTokenArrival();
        _tokens.Changed += _tokensHandler;
        _panel?.onShow.AddListener(OnPanelShown);
        UpdateTimer();
        UpdatePlaces();
        CheckNewChests();
        CheckTokenArrival();
    }

    protected override void OnDisable()
    {
        if (_tokens != null && _tokensHandler != null) _tokens.Changed -= _tokensHandler;
        _tokensHandler = null;
        _panel?.onShow.RemoveListener(OnPanelShown);
        HideTooltip();
        _drop.Kill();
        _dropEndTime = 0;
    }

    protected override void Update()
    {
        if (System == null) return;
        if (tooltip != null && tooltip.Alpha > 0f && Now >= _tooltipHideTime) HideTooltip();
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
        var before = crates.NextRefreshUtcTicks;
        crates.RefreshIfDue(0);
        if (crates.NextRefreshUtcTicks != before) onRefresh.Invoke();
        if (refreshTimerLabel == null) return;
        var left = TimeSpan.FromTicks(Math.Max(0L, crates.NextRefreshUtcTicks - crates.GetUtcNow().Ticks));
        var t = FormatLeft(left);
        refreshTimerLabel.Text = string.Format(CultureInfo.InvariantCulture, timerFormat, t);
        if (tooltipText != null && tooltip != null && tooltip.Alpha > 0f)
            tooltipText.Text = string.Format(CultureInfo.InvariantCulture, _tooltipFormatInUse, t);
    }

    /// <summary>Whole hours (may pass 23), minutes and seconds: 9 h 5 min 7 s reads "9:05:07".</summary>
    public static string FormatLeft(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", (long)left.TotalHours, left.Minutes, left.Seconds);

    /// <summary>Shows each place's state and the current chest at the active place.</summary>
    public void UpdatePlaces()
    {
        if (System is not { } crates) return;
        var sel = crates.GetSelectedClosedChestIndex();
        for (var i = 0; i < places.Length && i < CrateUnlockRules.PlaceCount; i++)
        {
            var place = places[i];
            var state = crates.GetStripChest(i).state;
            place.question?.SetActive(state == ChestState.Empty);
            place.check?.SetActive(state == ChestState.Opened);
            if (place.icon != null)
            {
                place.icon.SceneObject.SetActive(state != ChestState.Empty && i != sel);
                place.icon.Apply(crates.GetPlaceTier(i), state == ChestState.Opened);
            }
            ColorPlace(place, state, crates.GetPlaceTier(i));
            foreach (var grey in place.greyscale)
                if (grey != null) grey.Alpha = state == ChestState.Opened ? 0.5f : 1f;
        }
        if (currentChest == null) return;
        currentChest.SceneObject.SetActive(sel >= 0);
        if (sel < 0) return;
        if (flyTokens != null && places[sel].root is { } root)
            flyTokens.AnchoredPosition = root.AnchoredPosition + (_flyTokensRest - _currentChestRest);
        if (!_drop.IsActive && places[sel].root is { } at) currentChest.AnchoredPosition = at.AnchoredPosition;
        currentChestIcon?.Apply(crates.GetActiveTier(), false);
    }

    /// <summary>Closed places take the closed colours, opened ones their tier's (closed past the list), empty ones the empty colours.</summary>
    public PlaceColors GetPlaceColors(ChestState state, CrateTier tier) => state switch
    {
        ChestState.Closed => closedColors,
        ChestState.Opened => (int)tier >= 0 && (int)tier < openedColors.Length ? openedColors[(int)tier] : closedColors,
        _ => emptyColors,
    };

    private void ColorPlace(PlaceView place, ChestState state, CrateTier tier)
    {
        var colors = GetPlaceColors(state, tier);
        if (place.fill != null) place.fill.Color = colors.fill;
        if (place.frame != null) place.frame.Color = colors.frame;
    }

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
        if (!_dropPending) Preferences.SetInt(LastSeenChestsKey, n);
        PlaceChests();
        if (_dropPending && (_panel == null || _panel.IsVisible)) PlayChestDrop();
    }

    private (Transform? Target, Vector2 RestAt, CanvasGroup? Group) DropTarget(int i, int sel)
    {
        if (i == sel && currentChest != null)
            return (currentChest, places[i].root?.AnchoredPosition ?? _currentChestRest, currentChest.SceneObject.GetComponent<CanvasGroup>());
        var icon = places[i].icon;
        return icon == null ? (null, _iconRest, null) : (icon.Transform, _iconRest, icon.group);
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
        for (var i = 0; i < places.Length && i < CrateUnlockRules.PlaceCount; i++)
        {
            var state = crates.GetStripChest(i).state;
            if (state == ChestState.Empty) continue;
            var seen = i < seenCount;
            if (seen && !idle) continue;
            var (target, rest, group) = DropTarget(i, sel);
            if (target != null)
            {
                SetAt(target, seen ? rest : rest + new Vector2(0f, dropHeight));
                if (group != null) group.Alpha = seen ? 1f : 0f;
            }
            if (seen) ColorPlace(places[i], state, crates.GetPlaceTier(i));
            else
            {
                places[i].question?.SetActive(true);
                places[i].check?.SetActive(false);
                ColorPlace(places[i], ChestState.Empty, CrateTier.Wood);
            }
        }
    }

    /// <summary>Drops the unseen chests one after another with a bounce; each lands with its colours, a sound and a squash.</summary>
    public void PlayChestDrop()
    {
        if (System is not { } crates) return;
        var n = FilledCount();
        var seen = Preferences.GetInt(LastSeenChestsKey, n);
        _dropPending = false;
        Preferences.SetInt(LastSeenChestsKey, n);
        Preferences.Save();
        _drop.Kill(complete: true);
        _drop = Tween.Sequence().SetUpdate(true).SetLink(SceneObject);
        var sel = crates.GetSelectedClosedChestIndex();
        for (var k = 0; k < n - seen; k++)
        {
            var c = seen + k;
            var (target, rest, group) = DropTarget(c, sel);
            if (target == null) continue;
            SetAt(target, rest + new Vector2(0f, dropHeight));
            if (group != null) group.Alpha = 0f;
            var at = k * dropStagger;
            var fall = target is RectTransform rt
                ? Tween.To(rt, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, rest, dropDuration)
                : target.TweenLocalPosition(rest, dropDuration);
            _drop.Insert(at, fall.SetEase(Ease.OutBounce));
            if (group != null) _drop.Insert(at, Tween.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, 1f, 0.12f));
            var place = places[c];
            var index = c;
            _drop.InsertCallback(at + 0.36f * dropDuration, () => Land(place, index));
            _drop.Insert(at + 0.36f * dropDuration, target.PunchScale(new Vector2(0.15f, -0.15f), 0.3f, 6, 0.5f));
        }
        _dropEndTime = Now + _drop.Duration;
    }

    private void Land(PlaceView place, int index)
    {
        if (System is not { } crates) return;
        place.question?.SetActive(false);
        var state = crates.GetStripChest(index).state;
        place.check?.SetActive(state == ChestState.Opened);
        ColorPlace(place, state, crates.GetPlaceTier(index));
        if (dropSound.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(dropSound);
    }

    /// <summary>New keys fly to the current chest once; without a closed chest they are taken as seen.</summary>
    public void CheckTokenArrival()
    {
        if (System is not { } crates) return;
        var t = _tokens?.Value ?? 0;
        var last = Preferences.HasKey(LastSeenTokensKey) ? Preferences.GetInt(LastSeenTokensKey) : t;
        if (last < t && tokenArriveFeedback != null && crates.GetSelectedClosedChestIndex() >= 0)
        {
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
        if (!_tokenArrivalPending || System is not { } crates) yield break;
        _tokenArrivalPending = false;
        Preferences.SetInt(LastSeenTokensKey, _tokens?.Value ?? 0);
        Preferences.Save();
        tokenArriveFeedback?.Play();
        if (crates.CanAffordTry || tokenArriveFeedback == null) yield break;
        yield return new WaitForSecondsRealtime(tokenArriveFeedback.TotalDuration);
        SetBadge(System?.CanAffordTry ?? false);
    }

    private void SetBadge(bool shown)
    {
        if (upgradeBadge != null) upgradeBadge.Alpha = shown ? 1f : 0f;
    }

    private void OnCratesChanged()
    {
        ApplyVisibility();
        if (!SceneObject.ActiveInHierarchy || !Enabled || System is not { } crates) return;
        UpdatePlaces();
        CheckNewChests();
        if (!_tokenArrivalPending) SetBadge(crates.CanAffordTry);
    }

    private void OnPanelShown()
    {
        if (_dropPending) PlayChestDrop();
        if (_tokenArrivalPending) PlayTokenArrival();
    }

    /// <summary>An empty or opened place explains itself; a closed one is selected and opens the crate panel.</summary>
    public void OnPlaceClicked(int index)
    {
        if (System is not { } crates || index < 0 || index >= places.Length) return;
        switch (crates.GetStripChest(index).state)
        {
            case ChestState.Empty:
                ShowTooltip(places[index].root, emptyTooltipText);
                break;
            case ChestState.Opened:
                ShowTooltip(places[index].root, tooltipFormat);
                break;
            default:
                if (currentChest != null && crates.SelectPlace(index)) _currentChestButton?.OnClick.Invoke();
                break;
        }
    }

    /// <summary>Shows the tooltip over a place for a while; a second tap closes it.</summary>
    public void ShowTooltip(RectTransform? placeRoot, string format)
    {
        if (tooltip == null) return;
        if (tooltip.Alpha > 0f)
        {
            HideTooltip();
            return;
        }
        _tooltipFormatInUse = format;
        if (placeRoot != null && tooltip.Transform is RectTransform rt)
            rt.AnchoredPosition = new Vector2(placeRoot.AnchoredPosition.X, rt.AnchoredPosition.Y);
        if (tooltipText != null) tooltipText.Text = format;
        _nextUpdate = 0;
        _tooltipHideTime = Now + tooltipSeconds;
        tooltip.Alpha = 1f;
        UpdateTimer();
        Tween.Kill(tooltip.Transform);
        tooltip.Transform.LocalScale = new Vector2(0.6f, 0.6f);
        tooltip.Transform.TweenScale(Vector2.One, 0.25f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(tooltip.SceneObject);
    }

    public void HideTooltip()
    {
        if (tooltip == null) return;
        Tween.Kill(tooltip.Transform);
        tooltip.Alpha = 0f;
    }
}
