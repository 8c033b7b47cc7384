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
    public static readonly CurrencyType[] HeaderCurrencies = [CurrencyType.Gold];

    public BoolVariable storeState = SharedAssets.Bool("storeState");
    public IntVariable goldCurrency = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Gold));
    public RectTransform? weaponIcon;
    /// <summary>A tint over the picture that glows with <see cref="heatColor"/> while an evolution winds up.</summary>
    public Image? heatGlow;
    public Label? weaponName;
    public Label? weaponDescription;
    public Label? mainStatCodeLabel;
    public Label? priceText;
    public Button? upgradeButton;
    public RectTransform? tutorialUpgradeFingerPoint;
    public RectTransform? tutorialHidePoint;
    public Label? currentLevelLabel;
    public SceneObject? levelArrow;
    public SceneObject? statIncreaseSection;
    public Label? currentStatLabel;
    public Label? nextStatLabel;
    public SceneObject? statArrow;
    public Button? hideButton;
    public Button? shadowButton;
    public ScrollRect? perkScrollRect;
    public string perkItem = "";
    public RectTransform? perkItemParent;
    public string gearUnlockSound = "map_reward_unlock";
    public FeedbackPlayer? notEnoughMoneyFeedback;
    public FeedbackPlayer? upgradeFeedback;
    public FeedbackPlayer? finalUpgradeFeedback;
    public RectTransform? shakeTarget;
    public float windUpDuration = 0.14f;
    public float evolveWindUpDuration = 0.5f;
    public Color heatColor = Color.FromFloats(1f, 0.55f, 0.3f, 1f);
    public float slamShake = 16f;
    public float bigSlamShake = 34f;
    public int slamSparks = 14;
    public int bigSlamSparks = 30;
    public float statCountDuration = 0.35f;
    public Color statFlashColor = Color.FromFloats(1f, 0.9f, 0.45f, 1f);
    public float perkStampInterval = 0.14f;
    public float comboWindow = 1f;
    public float comboPitchStep = 0.06f;
    public float comboMaxPitch = 1.4f;

    private readonly List<WeaponPerkItem> _rows = [];
    private readonly List<WeaponPerkItem> _waitingStamps = [];
    private UISparkBurst? _sparks;
    private Sequence _sequence;
    private Tween _count;
    private bool _pendingRefresh;
    private Vector2 _iconRestScale = Vector2.One;
    private Vector2 _iconRestPosition;
    private Vector2 _shakeRestPosition;
    private Color _statRestColor = Color.White;
    private int _combo;
    private double _lastSoundTime = double.NegativeInfinity;
    private bool _shownEvolved;

    public PanelView PanelView { get; private set; } = null!;
    public GearConfig? Gear { get; private set; }
    public GearUpgradeRecord? Record { get; private set; }
    public int ShownLevel { get; private set; }
    public IReadOnlyList<WeaponPerkItem> Rows => _rows;
    /// <summary>Pitch of the last upgrade sound.</summary>
    public float LastPitch { get; private set; }
    public bool IsAnimating => _sequence.IsActive;

    private static WeaponUpgradeSystem? Upgrades => WorldService.Get<WeaponUpgradeSystem>();

    protected override void Awake()
    {
        PanelView = SceneObject.GetComponent<PanelView>()!;
        upgradeButton?.OnClick.AddListener(this, OnUpgradeClicked);
        hideButton?.OnClick.AddListener(this, Hide);
        shadowButton?.OnClick.AddListener(this, Hide);
        if (weaponIcon != null)
        {
            _iconRestScale = weaponIcon.LocalScale;
            _iconRestPosition = weaponIcon.AnchoredPosition;
        }
        if (shakeTarget != null)
        {
            _shakeRestPosition = shakeTarget.AnchoredPosition;
            _sparks = new UISparkBurst(shakeTarget);
        }
        if (currentStatLabel != null) _statRestColor = currentStatLabel.Color;
    }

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
            header.Show(false, storeState.Value, HeaderCurrencies);
            header.PanelView.SetFrontOf(PanelView);
        }
        Gear = gear;
        Record = record;
        ShownLevel = 0;
        if (weaponName != null) weaponName.Text = gear.gearName;
        if (weaponDescription != null) weaponDescription.Text = gear.description;
        StartRoutine(BuildPerks());
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Show:WeaponInfoPanel");
        analytics?.LogEvent("show", ("panel", Key));
    }

    private IEnumerator BuildPerks()
    {
        if (Gear is IUpgradeableGear weapon && perkItemParent != null && Cogwain.Engine.Content.Templates.Exists(perkItem))
        {
            var infos = weapon.GetUpgradeInfos();
            for (var i = 0; i < infos.Count; i++)
            {
                var row = Cogwain.Engine.Content.Templates.Instantiate(perkItem, perkItemParent).GetComponent<WeaponPerkItem>();
                if (row == null) continue;
                row.gameSettings = Upgrades?.Data.gameSettings;
                row.Init(infos[i], ShownLevel >= infos[i].level, i == 0);
                _rows.Add(row);
            }
        }
        yield return null;
        if (perkItemParent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(perkItemParent);
        Refresh();
    }

    /// <summary>The picture, level, price and stats of the saved state; perk rows lit up to the level.</summary>
    public void Refresh()
    {
        var upgrades = Upgrades;
        if (Gear is not IUpgradeableGear weapon || Record == null || upgrades == null) return;
        var evolved = upgrades.IsEvolved(Gear);
        if (weaponIcon != null && (weaponIcon.ChildCount == 0 || evolved != _shownEvolved))
        {
            weaponIcon.DestroyChildren();
            GearArtBuilder.Build(Gear, evolved, weaponIcon);
            _shownEvolved = evolved;
        }
        ShownLevel = Record.level;
        var price = upgrades.GetUpgradeCost(Gear);
        if (priceText != null)
        {
            priceText.Text = price.ToString(CultureInfo.InvariantCulture);
            priceText.Color = goldCurrency.Value >= price ? Color.FromFloats(1f, 1f, 1f, 1f) : Color.FromFloats(1f, 0f, 0f, 1f);
        }
        statIncreaseSection?.SetActive(true);
        if (currentLevelLabel != null) currentLevelLabel.Text = string.Format(CultureInfo.InvariantCulture, "LVL {0}", ShownLevel);
        var stat = weapon.MainStatData;
        var max = upgrades.IsMaxLevel(Gear);
        upgradeButton?.SceneObject.SetActive(!max);
        levelArrow?.SetActive(!max);
        statArrow?.SetActive(!max);
        nextStatLabel?.SceneObject.SetActive(!max);
        if (currentStatLabel != null)
            currentStatLabel.Text = max ? FormatAtMax(weapon.GetMainStatValue(ShownLevel), stat.format) : FormatBelowMax(weapon.GetMainStatValue(ShownLevel), stat.format);
        if (!max && nextStatLabel != null) nextStatLabel.Text = FormatBelowMax(weapon.GetMainStatValue(ShownLevel + 1), stat.format);
        if (mainStatCodeLabel != null) mainStatCodeLabel.Text = stat.code;
        foreach (var row in _rows) row.SetUnlocked(row.Info != null && ShownLevel >= row.Info.level);
        ScrollToLastUnlockedPerk();
    }

    /// <summary>A stat below the maximum level: whole numbers above 10, else one decimal at most.</summary>
    public static string FormatBelowMax(float value, string format) => value > 10f
        ? string.Format(CultureInfo.InvariantCulture, "{0:#0} {1}", value, format)
        : string.Format(CultureInfo.InvariantCulture, "{0:0.#} {1}", value, format);

    public static string FormatAtMax(float value, string format) => string.Format(CultureInfo.InvariantCulture, "{0:0.#} {1}", value, format);

    private void ScrollToLastUnlockedPerk()
    {
        WeaponPerkItem? last = null;
        foreach (var row in _rows)
            if (row.IsUnlocked) last = row;
        if (last != null && perkScrollRect != null)
            StartRoutine(ScrollViewFocusFunctions.SmoothScrollToChild(perkScrollRect, (RectTransform)last.Transform, 1f));
    }

    /// <summary>The Upgrade button: buys a level and plays the upgrade, or shakes its refusal without enough gold.</summary>
    public void OnUpgradeClicked()
    {
        var upgrades = Upgrades;
        if (Gear is not IUpgradeableGear weapon || Record == null || upgrades == null) return;
        // Nothing to play when the level cannot be bought (at the maximum the button is hidden).
        if (upgrades.IsMaxLevel(Gear)) return;
        if (goldCurrency.Value < upgrades.GetUpgradeCost(Gear))
        {
            notEnoughMoneyFeedback?.Play();
            if (upgradeButton != null) UIJuice.PlayDeniedShake(upgradeButton.Transform);
            return;
        }
        var wasRunning = _sequence.IsActive;
        FinishUpgradeAnimation();
        var oldValue = weapon.GetMainStatValue(Record.level);
        var wasEvolved = upgrades.IsEvolved(Gear);
        var locked = new List<WeaponPerkItem>();
        foreach (var row in _rows)
            if (!row.IsUnlocked) locked.Add(row);

        var before = Record.level;
        upgrades.Upgrade(Gear, Record);
        if (Record.level == before) return;
        if (PanelManager.IsLoaded<CurrencyView>("GoldCurrencyView"))
            PanelManager.GetOrCreate<CurrencyView>("GoldCurrencyView")?.currencyItem?.RefreshAmount(true, 0f, 0f);

        var reachedMax = upgrades.IsMaxLevel(Gear);
        var evolvedNow = !wasEvolved && upgrades.IsEvolved(Gear);
        var big = evolvedNow || reachedMax;
        var newPerks = locked.FindAll(r => r.Info != null && r.Info.level <= Record.level);
        if (upgradeButton != null) UIJuice.PlayPressPunch(upgradeButton.Transform);
        _pendingRefresh = true;

        var windUp = 0f;
        _sequence = Tween.Sequence().SetUpdate(true).SetLink(SceneObject);
        if (evolvedNow)
        {
            windUp = evolveWindUpDuration;
            EvolveWindUp(_sequence, windUp);
        }
        else if (!wasRunning)
        {
            windUp = windUpDuration;
            WindUp(_sequence, windUp);
        }
        _sequence.InsertCallback(windUp, () => PlaySlam(oldValue, reachedMax, big, newPerks));
        if (big)
        {
            _sequence.InsertCallback(windUp + 0.1f, () =>
            {
                if (weaponIcon != null) _sparks?.EmitBurstAtCenter(weaponIcon, bigSlamSparks / 2, 1.1f);
            });
            _sequence.InsertCallback(windUp + 0.15f, () => Haptics.Play(HapticPresets.Success));
        }
        var at = windUp + statCountDuration;
        foreach (var row in newPerks)
        {
            var stamped = row;
            _sequence.InsertCallback(at, () => StampPerk(stamped));
            at += perkStampInterval;
        }
        _sequence.AppendInterval(at - windUp);
    }

    private void WindUp(Sequence sequence, float d)
    {
        if (weaponIcon == null) return;
        sequence.Insert(0f, weaponIcon.TweenScale(new Vector2(_iconRestScale.X * 1.12f, _iconRestScale.Y * 0.82f), d).SetEase(Ease.OutQuad));
        sequence.Insert(0f, Tween.To(weaponIcon, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v,
            new Vector2(_iconRestPosition.X, _iconRestPosition.Y - 14f), d).SetEase(Ease.OutQuad));
    }

    private void EvolveWindUp(Sequence sequence, float d)
    {
        if (weaponIcon == null) return;
        sequence.Insert(0f, weaponIcon.TweenScale(new Vector2(_iconRestScale.X * 1.15f, _iconRestScale.Y * 0.78f), d).SetEase(Ease.InQuad));
        sequence.Insert(0f, Tween.Shake(weaponIcon, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, d, new Vector2(10f), 60, 90f, false));
        if (heatGlow != null)
            sequence.Insert(0f, Tween.To(heatGlow, static g => g.Color, static (g, c) => g.Color = c, heatColor, d).SetEase(Ease.InQuad));
    }

    private void PlaySlam(float oldValue, bool reachedMax, bool big, List<WeaponPerkItem> newPerks)
    {
        _pendingRefresh = false;
        Refresh();
        foreach (var row in newPerks)
        {
            row.SetUnlocked(false);
            _waitingStamps.Add(row);
        }
        (reachedMax ? finalUpgradeFeedback : upgradeFeedback)?.Play();
        PlayComboSound();
        Haptics.Play(HapticPresets.HeavyImpact);
        SquashIcon(big);
        if (shakeTarget != null) UIJuice.ShakeAnchoredPosition(shakeTarget, _shakeRestPosition, big ? bigSlamShake : slamShake, big ? 0.4f : 0.25f);
        if (weaponIcon != null) _sparks?.EmitBurstAtCenter(weaponIcon, big ? bigSlamSparks : slamSparks, big ? 1.3f : 1f);
        if (Gear is IUpgradeableGear weapon && Record != null) CountStat(oldValue, weapon.GetMainStatValue(Record.level), weapon.MainStatData.format);
    }

    private void SquashIcon(bool big)
    {
        if (weaponIcon == null) return;
        RestoreIcon();
        var k = big ? 1.15f : 1f;
        weaponIcon.LocalScale = new Vector2(_iconRestScale.X * 0.85f * k, _iconRestScale.Y * 1.2f * k);
        weaponIcon.TweenScale(_iconRestScale, big ? 0.35f : 0.22f).SetEase(Ease.OutBack, 2f).SetUpdate(true).SetLink(SceneObject);
        weaponIcon.ShakeRotation(0.25f, big ? 10f : 5f, 30, 90f, true).SetUpdate(true).SetLink(SceneObject);
    }

    /// <summary>Plays the upgrade sound, a step higher for each upgrade within the combo window of the previous one.</summary>
    public void PlayComboSound()
    {
        var now = World.Time.UnscaledTime;
        _combo = now - _lastSoundTime < comboWindow ? _combo + 1 : 0;
        _lastSoundTime = now;
        LastPitch = MathF.Min(1f + comboPitchStep * _combo, comboMaxPitch);
        if (gearUnlockSound.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(gearUnlockSound, LastPitch);
    }

    private void CountStat(float from, float to, string format)
    {
        if (currentStatLabel == null) return;
        _count.Kill();
        var whole = MathF.Abs(to) >= 10f;
        Func<float, string> text = v => string.Format(CultureInfo.InvariantCulture, whole ? "{0:#0} {1}" : "{0:0.#} {1}", v, format);
        _count = UIJuice.TweenNumberText(currentStatLabel, from, to, statCountDuration, text, currentStatLabel.Text);
        UIJuice.FadeColor(currentStatLabel, statFlashColor, _statRestColor, statCountDuration);
    }

    private void StampPerk(WeaponPerkItem row)
    {
        _waitingStamps.Remove(row);
        if (row.IsDestroyed) return;
        row.Stamp();
        _sparks?.EmitBurstAtCenter((RectTransform)row.Transform, 6, 0.6f);
        if (shakeTarget != null) UIJuice.ShakeAnchoredPosition(shakeTarget, _shakeRestPosition, 6f, 0.15f);
        Haptics.Play(HapticPresets.RigidImpact);
    }

    /// <summary>Ends a running upgrade at once: the saved state shown, every waiting perk lit, everything at rest.</summary>
    public void FinishUpgradeAnimation()
    {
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
        if (currentStatLabel != null)
        {
            Tween.Kill(currentStatLabel);
            currentStatLabel.Color = _statRestColor;
        }
        RestoreIcon();
        if (shakeTarget != null)
        {
            Tween.Kill(shakeTarget);
            shakeTarget.AnchoredPosition = _shakeRestPosition;
        }
        if (upgradeButton != null) Tween.Kill(upgradeButton.Transform, true);
    }

    private void RestoreIcon()
    {
        if (weaponIcon == null) return;
        Tween.Kill(weaponIcon);
        weaponIcon.LocalScale = _iconRestScale;
        weaponIcon.AnchoredPosition = _iconRestPosition;
        weaponIcon.LocalRotation = 0f;
        if (heatGlow != null)
        {
            Tween.Kill(heatGlow);
            heatGlow.Color = heatColor.WithAlpha(0);
        }
    }

    /// <summary>Closes the panel (it is destroyed once hidden).</summary>
    public void Hide()
    {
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
