/*
 * Runs the detail view of one weapon, where gold is spent on levels. Open stores the gear and its
 * live record, then a routine builds the perk rows and calls Refresh, which paints the view from
 * that record. A tap on the upgrade button buys the level first and only then schedules wind-up,
 * slam and perk stamps on one sequence, so cutting the sequence short never loses a purchase.
 * Awake has to store the resting pose and colour before anything animates, because the effects
 * start from those values and return to them.
 */
namespace Cogwain.Game.Domains.GearSystem.Upgrade.Panels;

using System.Collections;
using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Haptics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.Juice;
using Cogwain.Game.Domains.UI;
using Cogwain.Game.Domains.Utility;
using Cogwain.Game.Externals.SoundSystem;
using Cogwain.Game.PanelSystem;

/// <summary>
/// A weapon's detail: its picture, level, main stat now and next, its perk steps, and the Upgrade button that buys
/// a level for gold with a wind-up, a slam, a count-up of the stat and a stamp for each perk it reaches. A new tap
/// or closing first completes a running animation, so the panel always ends showing the saved state.
/// </summary>
public sealed class WeaponInfoPanel : Component
{
    public const string Key = nameof(WeaponInfoPanel);
    public static readonly IReadOnlyList<CurrencyType> HeaderCurrencies = [CurrencyType.Gold];

    public BoolVariable StoreState = SharedAssets.Bool("storeState");
    public IntVariable GoldCurrency = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Gold));
    public RectTransform? WeaponIcon;
    /// <summary>A tint over the picture that glows with <see cref="HeatColor"/> while an evolution winds up.</summary>
    public Image? HeatGlow;
    public Label? WeaponName;
    public Label? WeaponDescription;
    public Label? MainStatCodeLabel;
    public Label? PriceText;
    public Button? UpgradeButton;
    public RectTransform? TutorialUpgradeFingerPoint;
    public RectTransform? TutorialHidePoint;
    public Label? CurrentLevelLabel;
    public SceneObject? LevelArrow;
    public SceneObject? StatIncreaseSection;
    public Label? CurrentStatLabel;
    public Label? NextStatLabel;
    public SceneObject? StatArrow;
    public Button? HideButton;
    public Button? ShadowButton;
    public ScrollRect? PerkScrollRect;
    public string PerkItem = "";
    public RectTransform? PerkItemParent;
    /// <summary>
    /// An empty name mutes the upgrade sound, while the combo and its pitch are still counted.
    /// </summary>
    public string GearUnlockSound = "map_reward_unlock";
    public FeedbackPlayer? NotEnoughMoneyFeedback;
    public FeedbackPlayer? UpgradeFeedback;
    public FeedbackPlayer? FinalUpgradeFeedback;
    public RectTransform? ShakeTarget;
    /// <summary>
    /// Seconds from the tap to the slam for an ordinary upgrade; a tap during a running animation
    /// skips this delay.
    /// </summary>
    public float WindUpDuration = 0.14f;
    public float EvolveWindUpDuration = 0.5f;
    public Color HeatColor = Color.FromFloats(1f, 0.55f, 0.3f, 1f);
    public float SlamShake = 16f;
    public float BigSlamShake = 34f;
    public int SlamSparks = 14;
    /// <summary>
    /// Half of this number is emitted again 0.1 s after a big slam, so the default gives 30 sparks
    /// and then 15.
    /// </summary>
    public int BigSlamSparks = 30;
    public float StatCountDuration = 0.35f;
    public Color StatFlashColor = Color.FromFloats(1f, 0.9f, 0.45f, 1f);
    public float PerkStampInterval = 0.14f;
    public float ComboWindow = 1f;
    public float ComboPitchStep = 0.06f;
    public float ComboMaxPitch = 1.4f;

    private readonly List<WeaponPerkItem> _rows = [];
    /// <summary>
    /// Perks already bought but shown locked again until their stamp plays. PlaySlam fills the
    /// list, StampPerk takes rows out, and FinishUpgradeAnimation lights whatever is left.
    /// </summary>
    private readonly List<WeaponPerkItem> _waitingStamps = [];
    private UISparkBurst? _sparks;
    private Sequence _sequence;
    private Tween _count;
    /// <summary>
    /// True between a purchase and its slam, while the labels still show the old level. An
    /// animation cut in that gap must call Refresh itself.
    /// </summary>
    private bool _pendingRefresh;
    /// <summary>
    /// Resting pose of the icon, read once in Awake. Wind-up and squash poses are computed from it
    /// and not from the current pose, so rapid taps cannot add up to a drift.
    /// </summary>
    private Vector2 _iconRestScale = Vector2.One;
    private Vector2 _iconRestPosition;
    private Vector2 _shakeRestPosition;
    private Color _statRestColor = Color.White;
    private int _combo;
    private double _lastSoundTime = double.NegativeInfinity;
    /// <summary>
    /// Which form of the weapon the icon was last built for; Refresh compares it with the current
    /// one to decide on a rebuild.
    /// </summary>
    private bool _shownEvolved;

    public PanelView PanelView { get; private set; } = null!;
    public GearConfig? Gear { get; private set; }
    public GearUpgradeRecord? Record { get; private set; }
    /// <summary>
    /// The level last painted by Refresh. It is 0 from Open until the first Refresh and trails
    /// Record.Level between a purchase and its slam.
    /// </summary>
    public int ShownLevel { get; private set; }
    public IReadOnlyList<WeaponPerkItem> Rows => _rows;
    /// <summary>Pitch of the last upgrade sound.</summary>
    public float LastPitch { get; private set; }
    /// <summary>
    /// Stays true through the stat count and the perk stamps, because the sequence gets a closing
    /// interval for them.
    /// </summary>
    public bool IsAnimating => _sequence.IsActive;

    [Resolved] private WeaponUpgradeSystem _upgrades = null!;

    private WeaponUpgradeSystem Upgrades => _upgrades;

    protected override void Awake()
    {
        PanelView = SceneObject.GetComponent<PanelView>()!;
        UpgradeButton?.OnClick.Subscribe(this, OnUpgradeClicked);
        HideButton?.OnClick.Subscribe(this, Hide);
        ShadowButton?.OnClick.Subscribe(this, Hide);
        if (WeaponIcon != null)
        {
            _iconRestScale = WeaponIcon.LocalScale;
            _iconRestPosition = WeaponIcon.AnchoredPosition;
        }
        // Without a shake target no spark emitter is created, which is why later calls on it are
        // null-conditional.
        if (ShakeTarget != null)
        {
            _shakeRestPosition = ShakeTarget.AnchoredPosition;
            _sparks = new UISparkBurst(ShakeTarget);
        }
        if (CurrentStatLabel != null) _statRestColor = CurrentStatLabel.Color;
    }

    /// <summary>
    /// The sequence's callbacks and the stat count write to labels and rows, so both are stopped
    /// along with the component.
    /// </summary>
    protected override void OnDestroy()
    {
        _sequence.Kill();
        _count.Kill();
    }

    /// <summary>Shows the weapon of <paramref name="gear"/> with its level record, in front of the list.</summary>
    public void Open(GearConfig gear, GearUpgradeRecord record)
    {
        PanelView.Show();
        PanelView.SetAsLastSibling();
        var header = PanelManager.GetOrCreate<HeaderBarView>();
        if (header != null)
        {
            header.Show(false, StoreState.Value, HeaderCurrencies);
            // Placed after the panel has moved to the front; the other way round the panel would
            // cover the header.
            header.PanelView.SetFrontOf(PanelView);
        }
        Gear = gear;
        Record = record;
        // No level is painted yet, so BuildPerks creates perks of level 1 and up as locked, and
        // the first Refresh lights the reached ones.
        ShownLevel = 0;
        if (WeaponName != null) WeaponName.Text = gear.gearName;
        if (WeaponDescription != null) WeaponDescription.Text = gear.description;
        StartRoutine(BuildPerks());
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Show:WeaponInfoPanel");
        analytics?.LogEvent("show", ("panel", Key));
    }

    /// <summary>
    /// Creates one row for each upgrade info, in the weapon's own order, which
    /// ScrollToLastUnlockedPerk relies on. A gear that is not upgradeable, a missing parent or an
    /// unknown template gives no rows, but Refresh is still called.
    /// </summary>
    private IEnumerator BuildPerks()
    {
        if (Gear is IUpgradeableGear weapon && PerkItemParent != null && Cogwain.Engine.Content.Templates.Exists(PerkItem))
        {
            var infos = weapon.GetUpgradeInfos();
            for (var i = 0; i < infos.Count; i++)
            {
                var row = Cogwain.Engine.Content.Templates.Instantiate(PerkItem, PerkItemParent).GetComponent<WeaponPerkItem>();
                if (row == null) continue;
                row.GameSettings = Upgrades?.Data.GameSettings;
                row.Init(infos[i], ShownLevel >= infos[i].Level, i == 0);
                _rows.Add(row);
            }
        }
        // Waits a frame after creating the rows, then forces the layout, because Refresh scrolls
        // to a row and needs it in its final place.
        yield return null;
        if (PerkItemParent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(PerkItemParent);
        Refresh();
    }

    /// <summary>The picture, level, price and stats of the saved state; perk rows lit up to the level.</summary>
    public void Refresh()
    {
        var upgrades = Upgrades;
        // Nothing is painted until Open has supplied an upgradeable gear and its record.
        if (Gear is not IUpgradeableGear weapon || Record == null || upgrades == null) return;
        var evolved = upgrades.IsEvolved(Gear);
        // The art is built when the holder is empty or the evolved form has changed; other
        // refreshes keep the existing objects.
        if (WeaponIcon != null && (WeaponIcon.ChildCount == 0 || evolved != _shownEvolved))
        {
            WeaponIcon.DestroyChildren();
            GearArtBuilder.Build(Gear, evolved, WeaponIcon);
            _shownEvolved = evolved;
        }
        ShownLevel = Record.Level;
        var price = upgrades.GetUpgradeCost(Gear);
        if (PriceText != null)
        {
            PriceText.Text = price.ToString(CultureInfo.InvariantCulture);
            // White when the gold covers the price, exact amounts included, otherwise red. This
            // matches the check in OnUpgradeClicked.
            PriceText.Color = GoldCurrency.Value >= price ? Color.FromFloats(1f, 1f, 1f, 1f) : Color.FromFloats(1f, 0f, 0f, 1f);
        }
        StatIncreaseSection?.SetActive(true);
        if (CurrentLevelLabel != null) CurrentLevelLabel.Text = string.Format(CultureInfo.InvariantCulture, "LVL {0}", ShownLevel);
        var stat = weapon.MainStatData;
        var max = upgrades.IsMaxLevel(Gear);
        UpgradeButton?.SceneObject.SetActive(!max);
        LevelArrow?.SetActive(!max);
        StatArrow?.SetActive(!max);
        NextStatLabel?.SceneObject.SetActive(!max);
        if (CurrentStatLabel != null)
            CurrentStatLabel.Text = max ? FormatAtMax(weapon.GetMainStatValue(ShownLevel), stat.format) : FormatBelowMax(weapon.GetMainStatValue(ShownLevel), stat.format);
        // The stat of the following level is asked for only below the maximum.
        if (!max && NextStatLabel != null) NextStatLabel.Text = FormatBelowMax(weapon.GetMainStatValue(ShownLevel + 1), stat.format);
        if (MainStatCodeLabel != null) MainStatCodeLabel.Text = stat.code;
        // A perk is lit from its own level on: at level 5, perks of levels 3 and 5 are lit and one
        // of level 6 is not.
        foreach (var row in _rows) row.SetUnlocked(row.Info != null && ShownLevel >= row.Info.Level);
        ScrollToLastUnlockedPerk();
    }

    /// <summary>A stat below the maximum level: whole numbers above 10, else one decimal at most.</summary>
    public static string FormatBelowMax(float value, string format) => value > 10f
        ? string.Format(CultureInfo.InvariantCulture, "{0:#0} {1}", value, format)
        : string.Format(CultureInfo.InvariantCulture, "{0:0.#} {1}", value, format);

    /// <summary>
    /// Keeps a decimal above 10 too: 12.6 stays 12.6 here, where FormatBelowMax shows 13.
    /// </summary>
    public static string FormatAtMax(float value, string format) => string.Format(CultureInfo.InvariantCulture, "{0:0.#} {1}", value, format);

    /// <summary>
    /// Picks the last unlocked row in list order, not the one with the highest level; the two agree
    /// when the weapon lists its upgrades by rising level.
    /// </summary>
    private void ScrollToLastUnlockedPerk()
    {
        WeaponPerkItem? last = null;
        foreach (var row in _rows)
            if (row.IsUnlocked) last = row;
        if (last != null && PerkScrollRect != null)
            StartRoutine(ScrollViewFocusFunctions.SmoothScrollToChild(PerkScrollRect, (RectTransform)last.Transform, 1f));
    }

    /// <summary>The Upgrade button: buys a level and plays the upgrade, or shakes its refusal without enough gold.</summary>
    public void OnUpgradeClicked()
    {
        var upgrades = Upgrades;
        if (Gear is not IUpgradeableGear weapon || Record == null || upgrades == null) return;
        // Nothing to play when the level cannot be bought (at the maximum the button is hidden).
        if (upgrades.IsMaxLevel(Gear)) return;
        if (GoldCurrency.Value < upgrades.GetUpgradeCost(Gear))
        {
            NotEnoughMoneyFeedback?.Play();
            if (UpgradeButton != null) UIJuice.PlayDeniedShake(UpgradeButton.Transform);
            return;
        }
        // Read before FinishUpgradeAnimation kills the sequence. It later drops the ordinary
        // wind-up, so quick repeated taps slam at once.
        var wasRunning = _sequence.IsActive;
        FinishUpgradeAnimation();
        // The old stat and evolved state must be read before the purchase, since Upgrade changes
        // the shared record in place.
        var oldValue = weapon.GetMainStatValue(Record.Level);
        var wasEvolved = upgrades.IsEvolved(Gear);
        // Collected after the previous animation was finished, so perks it had still waiting are
        // already lit and are not stamped twice.
        var locked = new List<WeaponPerkItem>();
        foreach (var row in _rows)
            if (!row.IsUnlocked) locked.Add(row);

        var before = Record.Level;
        upgrades.Upgrade(Gear, Record);
        // An unchanged level means the system did not grant the upgrade, so no animation starts.
        if (Record.Level == before) return;
        if (PanelManager.IsLoaded<CurrencyView>("GoldCurrencyView"))
            PanelManager.GetOrCreate<CurrencyView>("GoldCurrencyView")?.CurrencyItem?.RefreshAmount(true, 0f, 0f);

        var reachedMax = upgrades.IsMaxLevel(Gear);
        var evolvedNow = !wasEvolved && upgrades.IsEvolved(Gear);
        var big = evolvedNow || reachedMax;
        // Perks that were locked before and are covered by the new level: going from 4 to 5 picks
        // a locked perk of level 5.
        var newPerks = locked.FindAll(r => r.Info != null && r.Info.Level <= Record.Level);
        if (UpgradeButton != null) UIJuice.PlayPressPunch(UpgradeButton.Transform);
        // Set before the sequence exists, so a tap or a close during the wind-up still leads to a
        // repaint.
        _pendingRefresh = true;

        var windUp = 0f;
        _sequence = Tween.Sequence().SetUpdate(true).SetLink(SceneObject);
        if (evolvedNow)
        {
            windUp = EvolveWindUpDuration;
            EvolveWindUp(_sequence, windUp);
        }
        else if (!wasRunning)
        {
            windUp = WindUpDuration;
            WindUp(_sequence, windUp);
        }
        // The slam ends the wind-up at time windUp, which is 0 when the wind-up is skipped. An
        // evolution keeps its longer wind-up even during rapid taps.
        _sequence.InsertCallback(windUp, () => PlaySlam(oldValue, reachedMax, big, newPerks));
        if (big)
        {
            _sequence.InsertCallback(windUp + 0.1f, () =>
            {
                if (WeaponIcon != null) _sparks?.EmitBurstAtCenter(WeaponIcon, BigSlamSparks / 2, 1.1f);
            });
            _sequence.InsertCallback(windUp + 0.15f, () => Haptics.Play(HapticPresets.Success));
        }
        // Stamps wait for the stat count. With the defaults an ordinary upgrade slams at 0.14 s
        // and stamps its perks at 0.49 s, 0.63 s and so on; an evolution slams at 0.5 s and stamps
        // first at 0.85 s.
        var at = windUp + StatCountDuration;
        foreach (var row in newPerks)
        {
            var stamped = row;
            _sequence.InsertCallback(at, () => StampPerk(stamped));
            at += PerkStampInterval;
        }
        // Holds the sequence open after its last callback. With no new perks and the defaults this
        // adds 0.35 s, the length of the stat count, so a tap in that time still counts as
        // running.
        _sequence.AppendInterval(at - windUp);
    }

    /// <summary>
    /// Presses the icon wide and flat and lowers it by 14 units, ready for the tall stretch of the
    /// slam.
    /// </summary>
    private void WindUp(Sequence sequence, float d)
    {
        if (WeaponIcon == null) return;
        sequence.Insert(0f, WeaponIcon.TweenScale(new Vector2(_iconRestScale.X * 1.12f, _iconRestScale.Y * 0.82f), d).SetEase(Ease.OutQuad));
        sequence.Insert(0f, Tween.To(WeaponIcon, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v,
            new Vector2(_iconRestPosition.X, _iconRestPosition.Y - 14f), d).SetEase(Ease.OutQuad));
    }

    private void EvolveWindUp(Sequence sequence, float d)
    {
        if (WeaponIcon == null) return;
        sequence.Insert(0f, WeaponIcon.TweenScale(new Vector2(_iconRestScale.X * 1.15f, _iconRestScale.Y * 0.78f), d).SetEase(Ease.InQuad));
        sequence.Insert(0f, Tween.Shake(WeaponIcon, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, d, new Vector2(10f), 60, 90f, false));
        if (HeatGlow != null)
            sequence.Insert(0f, Tween.To(HeatGlow, static g => g.Color, static (g, c) => g.Color = c, HeatColor, d).SetEase(Ease.InQuad));
    }

    /// <summary>
    /// Switches the panel to the bought level and starts the impact effects. Refresh comes first
    /// because CountStat reads the text it writes.
    /// </summary>
    private void PlaySlam(float oldValue, bool reachedMax, bool big, List<WeaponPerkItem> newPerks)
    {
        _pendingRefresh = false;
        Refresh();
        foreach (var row in newPerks)
        {
            // Refresh has just lit these rows, so they are locked again to let each stamp reveal
            // its own.
            row.SetUnlocked(false);
            _waitingStamps.Add(row);
        }
        (reachedMax ? FinalUpgradeFeedback : UpgradeFeedback)?.Play();
        PlayComboSound();
        Haptics.Play(HapticPresets.HeavyImpact);
        SquashIcon(big);
        if (ShakeTarget != null) UIJuice.ShakeAnchoredPosition(ShakeTarget, _shakeRestPosition, big ? BigSlamShake : SlamShake, big ? 0.4f : 0.25f);
        if (WeaponIcon != null) _sparks?.EmitBurstAtCenter(WeaponIcon, big ? BigSlamSparks : SlamSparks, big ? 1.3f : 1f);
        if (Gear is IUpgradeableGear weapon && Record != null) CountStat(oldValue, weapon.GetMainStatValue(Record.Level), weapon.MainStatData.format);
    }

    private void SquashIcon(bool big)
    {
        if (WeaponIcon == null) return;
        // Stops the wind-up tweens and resets position and glow; the lines below bring back only
        // scale and rotation.
        RestoreIcon();
        // A big slam enlarges the whole stretch: 0.85 by 1.2 becomes about 0.98 by 1.38 of the
        // resting scale.
        var k = big ? 1.15f : 1f;
        WeaponIcon.LocalScale = new Vector2(_iconRestScale.X * 0.85f * k, _iconRestScale.Y * 1.2f * k);
        // This tween is not part of the sequence, so killing the sequence leaves it running;
        // RestoreIcon stops it through its target.
        WeaponIcon.TweenScale(_iconRestScale, big ? 0.35f : 0.22f).SetEase(Ease.OutBack, 2f).SetUpdate(true).SetLink(SceneObject);
        WeaponIcon.ShakeRotation(0.25f, big ? 10f : 5f, 30, 90f, true).SetUpdate(true).SetLink(SceneObject);
    }

    /// <summary>Plays the upgrade sound, a step higher for each upgrade within the combo window of the previous one.</summary>
    public void PlayComboSound()
    {
        var now = World.Time.UnscaledTime;
        // With the defaults the pitch goes 1, 1.06, 1.12 and stops at 1.4 from the seventh repeat
        // on. A gap of exactly ComboWindow already resets it, and the initial time of minus
        // infinity makes the first sound start at 0.
        _combo = now - _lastSoundTime < ComboWindow ? _combo + 1 : 0;
        _lastSoundTime = now;
        LastPitch = MathF.Min(1f + ComboPitchStep * _combo, ComboMaxPitch);
        if (GearUnlockSound.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(GearUnlockSound, LastPitch);
    }

    private void CountStat(float from, float to, string format)
    {
        if (CurrentStatLabel == null) return;
        _count.Kill();
        // The target value decides the format for the whole count, so decimals do not come and go
        // on the way: 8.5 to 12 runs in whole numbers.
        var whole = MathF.Abs(to) >= 10f;
        Func<float, string> text = v => string.Format(CultureInfo.InvariantCulture, whole ? "{0:#0} {1}" : "{0:0.#} {1}", v, format);
        _count = UIJuice.TweenNumberText(CurrentStatLabel, from, to, StatCountDuration, text, CurrentStatLabel.Text);
        UIJuice.FadeColor(CurrentStatLabel, StatFlashColor, _statRestColor, StatCountDuration);
    }

    private void StampPerk(WeaponPerkItem row)
    {
        // Taken off the list before the destroyed check, so FinishUpgradeAnimation has no stamped
        // row left to handle.
        _waitingStamps.Remove(row);
        if (row.IsDestroyed) return;
        row.Stamp();
        _sparks?.EmitBurstAtCenter((RectTransform)row.Transform, 6, 0.6f);
        if (ShakeTarget != null) UIJuice.ShakeAnchoredPosition(ShakeTarget, _shakeRestPosition, 6f, 0.15f);
        Haptics.Play(HapticPresets.RigidImpact);
    }

    /// <summary>Ends a running upgrade at once: the saved state shown, every waiting perk lit, everything at rest.</summary>
    public void FinishUpgradeAnimation()
    {
        // Killed first, so that no slam or stamp can fire after the state below is settled. Before
        // the slam the pending flag brings the repaint; after it the flag is clear and the waiting
        // rows are lit instead.
        _sequence.Kill();
        if (_pendingRefresh)
        {
            _pendingRefresh = false;
            Refresh();
        }
        foreach (var row in _waitingStamps)
            if (!row.IsDestroyed) row.SetUnlocked(true);
        _waitingStamps.Clear();
        _count.Kill();
        if (CurrentStatLabel != null)
        {
            Tween.Kill(CurrentStatLabel);
            CurrentStatLabel.Color = _statRestColor;
        }
        RestoreIcon();
        if (ShakeTarget != null)
        {
            Tween.Kill(ShakeTarget);
            ShakeTarget.AnchoredPosition = _shakeRestPosition;
        }
        // No resting pose is stored for the button, so its punch or shake is ended through the
        // kill call and not by resetting values.
        if (UpgradeButton != null) Tween.Kill(UpgradeButton.Transform, true);
    }

    /// <summary>
    /// Leaves the glow alone as well when there is no icon.
    /// </summary>
    private void RestoreIcon()
    {
        if (WeaponIcon == null) return;
        Tween.Kill(WeaponIcon);
        WeaponIcon.LocalScale = _iconRestScale;
        WeaponIcon.AnchoredPosition = _iconRestPosition;
        WeaponIcon.LocalRotation = 0f;
        if (HeatGlow != null)
        {
            Tween.Kill(HeatGlow);
            // Keeps the heat hue at zero alpha, so the next evolution fades in opacity and not
            // through another colour.
            HeatGlow.Color = HeatColor.WithAlpha(0);
        }
    }

    /// <summary>Closes the panel (it is destroyed once hidden).</summary>
    public void Hide()
    {
        // Must come before the rows are destroyed, because it may repaint and light them.
        FinishUpgradeAnimation();
        _sparks?.StopAll();
        foreach (var row in _rows)
            if (!row.IsDestroyed) SceneObject.Destroy(row.SceneObject);
        _rows.Clear();
        PanelView.Hide(true);
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Hide:WeaponInfoPanel");
        analytics?.LogEvent("hide", ("panel", Key));
    }
}
