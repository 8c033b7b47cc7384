/*
 * Draws one buff's state as read from TimedBuffsSystem and passes the player's activate click back
 * to it. Refresh is meant to be called repeatedly: it rewrites the card and compares the buff with
 * the last call to notice that it is about to expire or has just done so. A successful activation
 * hands a copy of the old record to PlayActivation, whose routine raises IsAnimating and takes
 * over the timer, level, bonus and pips. While that flag is up Refresh leaves those parts alone;
 * the routine ends by lowering it and calling Refresh for the final state.
 */
namespace Cogwain.Game.Domains.TimedBuffsSystem;

using System.Collections;
using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.Juice;
using Cogwain.Game.Domains.Utility;
using Cogwain.Game.LineInfo;

/// <summary>
/// One buff on the buff panel: its level, bonus and progress pips, its timer or "inactive" line, and the activate
/// button with its price. An activation plays a short sequence: the timer counts up, a pip pops, and on a level-up
/// the pips fill, the level and the bonus count up.
/// </summary>
public sealed class BuffCardView : Component
{
    /// <summary>
    /// Compared with "at most", so a buff with exactly 60 seconds left already warns.
    /// </summary>
    public const float ExpireWarningSeconds = 60f;
    public const float InactiveIconAlpha = 0.6f;
    public const string NotEnoughGems = "Not Enough Gems!";
    public static readonly Color FilledPip = Color.FromFloats(0.486f, 0.949f, 0.353f, 1f);
    public static readonly Color EmptyPip = Color.FromFloats(0.165f, 0.263f, 0.302f, 1f);

    public BuffType Type;
    public Button? ActivateButton;
    public RectTransform? TutorialPoint;
    public Label? PriceText;
    public SceneObject? GemIcon;
    public SceneObject? FreeDot;
    public SceneObject? StateActive;
    public SceneObject? StatePermanent;
    public SceneObject? TimerBox;
    public SceneObject? TimerIcon;
    public SceneObject? InactiveText;
    public SceneObject? StateMax;
    public Transform? MaxRibbon;
    public SceneObject? ProgressRow;
    public Image? PipTemplate;
    public CanvasGroup? IconGroup;
    public Label? ValueText;
    public Label? TimerText;
    public Label? LevelText;

    /// <summary>
    /// The first entry is the template itself, the rest are copies of it. The list only grows; pips
    /// beyond the current total are hidden, not removed.
    /// </summary>
    private readonly List<Image> _pips = [];
    private Transform? _icon;
    /// <summary>
    /// Read once in Awake, before any bob moves the icon. The bob is measured from it and StopIdle
    /// returns the icon to it, so repeated starts don't make the icon drift.
    /// </summary>
    private Vector2 _iconRestPosition;
    /// <summary>
    /// The state SetIdle last applied; null means none, so the next call takes effect whatever its
    /// argument.
    /// </summary>
    private bool? _idle;
    /// <summary>
    /// The buff's state at the previous Refresh. A change from true to false is what plays the
    /// expiry effect.
    /// </summary>
    private bool _wasActive;
    /// <summary>
    /// Keeps the expiry warning to one per run of the buff, although Refresh keeps passing the
    /// threshold check. Cleared on expiry and on a new activation.
    /// </summary>
    private bool _warned;
    /// <summary>
    /// The label's laid-out X, used for a numeric price; "FREE" moves the label to 0 instead.
    /// </summary>
    private float _priceX;
    private Tween _idleTween;
    private Routine? _sequence;

    /// <summary>True while the activation sequence runs.</summary>
    public bool IsAnimating { get; private set; }

    public IReadOnlyList<Image> Pips => _pips;

    protected override void Awake()
    {
        // The template counts as pip 0, so SetPips makes one copy fewer than the total.
        if (PipTemplate != null) _pips.Add(PipTemplate);
        if (PriceText != null) _priceX = PriceText.RectTransform.AnchoredPosition.X;
        if (IconGroup != null && IconGroup.Transform.ChildCount > 0)
        {
            _icon = IconGroup.Transform.GetChild(0);
            _iconRestPosition = _icon.LocalPosition;
        }
    }

    protected override void Start() => ActivateButton?.OnClick.Subscribe(this, OnActivateClicked);

    protected override void OnDisable()
    {
        // Forgetting the idle state makes the first Refresh after re-enabling start the bob again.
        _idle = null;
        // A stopped sequence never reaches its own last lines, so the flag is lowered here. Left
        // up, it would keep Refresh from writing the level, bonus and pips.
        IsAnimating = false;
        StopAllRoutines();
        _sequence = null;
        StopIdle();
        if (ValueText != null) Tween.Kill(ValueText);
        if (TimerText != null) Tween.Kill(TimerText);
    }

    private static TimedBuffsSystem? System => WorldService.TryGet<TimedBuffsSystem>();

    // ---- texts ----

    public static string GetDisplayName(BuffType buff) => buff switch
    {
        BuffType.Coins => Cogwain.Game.Domains.CurrencySystem.CurrencyNames.Title(Cogwain.Game.Domains.TransactionManager.CurrencyType.InGameCurrency),
        BuffType.GearCharge => "Power",
        BuffType.PlayerHp => "HP",
        _ => buff.ToString(),
    };

    /// <summary>
    /// Only the name is wrapped in white; the bonus keeps the label's own colour. HP with 15 gives
    /// "&lt;color=#FFFFFF&gt;HP&lt;/color&gt; +15%".
    /// </summary>
    public static string FormatValue(BuffType buff, int percent) =>
        string.Format(CultureInfo.InvariantCulture, "<color=#FFFFFF>{0}</color> +{1}%", GetDisplayName(buff), percent);

    /// <summary>
    /// Levels outside the table take its nearest end: with values 10, 20, 30, index 5 gives 30 and
    /// index -1 gives 10. A null or empty table gives 0.
    /// </summary>
    public static int ValueAt(int[]? values, int levelIndex) =>
        values == null || values.Length == 0 ? 0 : values[Math.Clamp(levelIndex, 0, values.Length - 1)];

    /// <summary>
    /// Level indexes start at 0 and the shown level at 1, so index 0 reads "Lv.1".
    /// </summary>
    private static string LevelLabel(int levelIndex) => string.Format(CultureInfo.InvariantCulture, "Lv.{0}", levelIndex + 1);

    // ---- refresh ----

    public void Refresh()
    {
        var system = System;
        if (system == null) return;
        var record = system.GetRecord(Type);
        var values = system.GetValues(Type);
        var active = system.IsActive(Type);
        var auto = system.IsAutoBuffsActive;
        var max = system.IsMaxLevel(Type);

        // With auto-buffs on, the permanent badge replaces the active one and the timer box is
        // hidden, even though the buff itself counts as active.
        StateActive?.SetActive(active && !auto);
        StatePermanent?.SetActive(auto);
        TimerBox?.SetActive(!auto);
        SetPrice(system.CanActivate(Type), system.GetPrice(Type));
        if (IconGroup != null) IconGroup.Alpha = active ? 1f : InactiveIconAlpha;
        SetIdle(active);
        TimerIcon?.SetActive(active);
        TimerText?.SceneObject.SetActive(active);
        InactiveText?.SetActive(!active);

        if (active)
        {
            var remaining = system.GetRemainingTime(Type);
            // During the sequence the count-up tween writes this label, and a countdown written
            // here would fight with it.
            if (!IsAnimating && TimerText != null) TimerText.Text = remaining.FormatCountdown();
            if (!auto && !_warned && remaining.TotalSeconds <= ExpireWarningSeconds)
            {
                _warned = true;
                PlayExpireWarning();
            }
        }
        else if (_wasActive)
        {
            _warned = false;
            PlayExpired();
        }
        // Stored before the early return below, so a change of state during the sequence is still
        // seen once and not replayed later.
        _wasActive = active;
        // The rest would show the new level, bonus and pips at once and spoil the sequence's step
        // from old to new.
        if (IsAnimating) return;

        StateMax?.SetActive(max);
        ProgressRow?.SetActive(!max);
        if (LevelText != null) LevelText.Text = LevelLabel(record.LevelIndex);
        if (ValueText != null) ValueText.Text = FormatValue(Type, ValueAt(values, record.LevelIndex));
        // At the maximum level the progress row is hidden, so its pips are left as they were.
        if (!max) SetPips(record.Progress, system.GetActivationsNeeded(Type));
    }

    /// <summary>The activate button shows only when the buff can be activated; a price of 0 reads "FREE" with a dot.</summary>
    public void SetPrice(bool canActivate, int price)
    {
        ActivateButton?.SceneObject.SetActive(canActivate);
        if (!canActivate) return;
        GemIcon?.SetActive(price > 0);
        FreeDot?.SetActive(price <= 0);
        if (PriceText == null) return;
        PriceText.Text = price <= 0 ? "FREE" : price.ToString(CultureInfo.InvariantCulture);
        var at = PriceText.RectTransform.AnchoredPosition;
        PriceText.RectTransform.AnchoredPosition = new Vector2(price <= 0 ? 0f : _priceX, at.Y);
    }

    /// <summary>An active buff's icon bobs gently; an inactive one rests.</summary>
    public void SetIdle(bool active)
    {
        // A null _idle equals neither true nor false, so only a repeated state returns here.
        // Without this check each Refresh would restart the bob from the rest position.
        if (_idle == active) return;
        _idle = active;
        StopIdle();
        if (!active || _icon == null) return;
        var icon = _icon;
        _idleTween = Tween.To(() => icon.LocalPosition, v => icon.LocalPosition = v, _iconRestPosition + new Vector2(0f, 10f), 0.9f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetLink(SceneObject);
    }

    private void StopIdle()
    {
        // The icon goes back to rest because a killed bob leaves it wherever it was. This also
        // runs from OnDisable, when the icon may already be destroyed, hence the check.
        _idleTween.Kill();
        _idleTween = default;
        if (_icon != null && !_icon.SceneObject.IsDestroyed) _icon.LocalPosition = _iconRestPosition;
    }

    /// <summary>Shows <paramref name="total"/> pips, the first <paramref name="filled"/> of them lit; adds pips as needed.</summary>
    public void SetPips(int filled, int total)
    {
        if (PipTemplate == null) return;
        var parent = PipTemplate.Transform.Parent;
        while (_pips.Count < total)
        {
            var copy = UIFactory.CreateImage(PipTemplate.SceneObject.Name, parent, EmptyPip, PipTemplate.Sprite);
            copy.RectTransform.SizeDelta = PipTemplate.RectTransform.SizeDelta;
            copy.RaycastTarget = false;
            _pips.Add(copy);
        }
        // Runs over the whole list, including pips left from a longer level. With 7 pips made,
        // SetPips(2, 5) lights 0 and 1, shows 2 to 4 empty and hides 5 and 6.
        for (var i = 0; i < _pips.Count; i++)
        {
            _pips[i].SceneObject.SetActive(i < total);
            _pips[i].Color = i < filled ? FilledPip : EmptyPip;
        }
    }

    public void PunchPip(int index)
    {
        // Callers may pass an index with no pip, such as -1 from a progress of 0; it is ignored.
        if (index < 0 || index >= _pips.Count) return;
        var pip = _pips[index];
        pip.Color = FilledPip;
        // Finishing a punch still in progress lets the new one start from the pip's settled scale,
        // not from a half-grown one.
        Tween.Kill(pip.Transform, complete: true);
        pip.Transform.PunchScale(new Vector2(0.4f, 0.4f), 0.3f, 6, 0.5f).SetTarget(pip.Transform).SetUpdate(true).SetLink(pip.SceneObject);
    }

    // ---- buying ----

    public void OnActivateClicked()
    {
        var system = System;
        if (system == null) return;
        var price = system.GetPrice(Type);
        if (TimedBuffsSystem.CanAfford(price))
        {
            // Copied before the call, because the sequence needs the old level and progress and
            // the system holds the new ones afterwards. When ActivateBuff returns false nothing is
            // played.
            var before = system.GetRecord(Type).Copy();
            if (system.ActivateBuff(Type)) PlayActivation(before);
            return;
        }
        ReportShortfall(Type.ToString(), price);
        if (ActivateButton != null) UIJuice.PlayDeniedShake(ActivateButton.Transform);
    }

    /// <summary>
    /// Shared with BuffPanel, which passes "All" as the name for the bundle. A missing gem variable
    /// is logged as 0 gems.
    /// </summary>
    public static void ReportShortfall(string buffName, int price)
    {
        var gems = TransactionManager.GetCurrencyVariable(CurrencyType.Gem)?.Value ?? 0;
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("buff_shortfall", ("buff", buffName), ("price", price), ("gems", gems));
        LineInfoManager.Show(NotEnoughGems);
    }

    /// <summary>Runs the activation sequence from the record <paramref name="before"/> the activation to the new one.</summary>
    public void PlayActivation(BuffSaveData before)
    {
        _warned = false;
        // Ends a sequence still in progress, so two of them never write the same labels and pips
        // in turn.
        StopAllRoutines();
        var system = System;
        if (system == null) return;
        _sequence = StartRoutine(ActivationSequence(before, system.GetRecord(Type).Copy()));
    }

    private IEnumerator ActivationSequence(BuffSaveData before, BuffSaveData after)
    {
        var system = System!;
        // Raised before Refresh, which then switches the card to its active look and updates the
        // button but leaves the old level, bonus and pips for the steps below.
        IsAnimating = true;
        Refresh();
        if (_icon != null) UIJuice.PlayPopIn(_icon, 1.35f, false);
        if (TimerText != null)
        {
            var label = TimerText;
            var seconds = (float)system.GetRemainingTime(Type).TotalSeconds;
            Tween.Kill(label);
            // The timer runs up from zero to the time now left, rounded to whole seconds so the
            // text moves in clean steps.
            Tween.To(() => 0f, v => label.Text = TimeSpan.FromSeconds(Math.Round(v)).FormatCountdown(), seconds, 0.45f)
                .From(0f).SetEase(Ease.OutCubic).SetTarget(label).SetUpdate(true).SetLink(SceneObject);
        }
        if (after.LevelIndex == before.LevelIndex)
        {
            // Progress counts earned pips while pip indexes start at 0: going from 2 to 3 pops pip
            // 2, the one just earned.
            PunchPip(after.Progress - 1);
            yield return new WaitForSecondsRealtime(0.45f);
        }
        else
        {
            // Fills what the old level still lacked. With 3 of 5 done it pops pips 3 and 4, 0.07
            // seconds apart.
            for (var p = before.Progress; p < system.GetActivationsForLevel(before.LevelIndex); p++)
            {
                PunchPip(p);
                yield return new WaitForSecondsRealtime(0.07f);
            }
            yield return new WaitForSecondsRealtime(0.2f);
            if (LevelText != null)
            {
                LevelText.Text = LevelLabel(after.LevelIndex);
                UIJuice.PlayPopIn(LevelText.Transform, 1.5f, true);
            }
            // The row restarts empty with the new level's own pip count; the closing Refresh
            // writes the real progress.
            SetPips(0, system.GetActivationsForLevel(after.LevelIndex));
            if (ValueText != null)
            {
                var label = ValueText;
                var values = system.GetValues(Type);
                var from = ValueAt(values, before.LevelIndex);
                var to = ValueAt(values, after.LevelIndex);
                // Holds the old bonus on screen through the tween's 0.3 second delay, while the
                // new level pops in.
                label.Text = FormatValue(Type, from);
                Tween.Kill(label);
                Tween.To(() => (float)from, v => label.Text = FormatValue(Type, (int)MathF.Round(v)), to, 0.5f)
                    .From(from).SetDelay(0.3f).SetTarget(label).SetUpdate(true).SetLink(SceneObject);
            }
            // Longer than the bonus tween's 0.3 delay plus 0.5 run, so the count ends before
            // Refresh writes the final text.
            yield return new WaitForSecondsRealtime(0.9f);
        }
        // Must come before Refresh, which would otherwise return early and leave the level, pips
        // and maximum state unwritten.
        IsAnimating = false;
        _sequence = null;
        Refresh();
        // Only a level-up that reaches the maximum celebrates, not a further activation at that
        // level. It waits for the Refresh above, which turns StateMax on.
        if (after.LevelIndex > before.LevelIndex && system.IsMaxLevel(Type) && MaxRibbon != null)
        {
            Tween.Kill(MaxRibbon, complete: true);
            MaxRibbon.PunchScale(new Vector2(0.35f, 0.35f), 0.45f, 6, 0.6f).SetTarget(MaxRibbon).SetUpdate(true).SetLink(MaxRibbon.SceneObject);
        }
    }

    // ---- small effects ----

    private void PlayExpireWarning()
    {
        if (TimerText == null) return;
        Tween.Kill(TimerText.Transform, complete: true);
        TimerText.Transform.PunchScale(new Vector2(0.25f, 0.25f), 0.5f, 5, 0.5f).SetTarget(TimerText.Transform).SetUpdate(true).SetLink(SceneObject);
    }

    private void PlayExpired()
    {
        if (_icon != null) UIJuice.PlayDeniedShake(_icon);
        if (InactiveText?.GetComponent<Label>() is { } label)
        {
            var color = label.Color;
            label.Color = color.WithAlpha(0f);
            Tween.To(() => label.Color, c => label.Color = c, color.WithAlpha(1f), 0.35f).SetUpdate(true).SetLink(SceneObject);
        }
        if (IconGroup != null)
        {
            var group = IconGroup;
            // Refresh has already dimmed the group to InactiveIconAlpha, so it is set back to full
            // to make the fade visible.
            group.Alpha = 1f;
            Tween.To(() => group.Alpha, a => group.Alpha = a, InactiveIconAlpha, 0.4f).SetUpdate(true).SetLink(SceneObject);
        }
    }
}
