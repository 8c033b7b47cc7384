/*
 * Shows one codex entry over the grid and lets the player claim its gems. Open stops whatever is
 * running, fills in texts and sizes, then builds an opening sequence: a pop out of the card,
 * followed by a reveal if the entry is unclaimed. When that completes, the idle loops start.
 * OnCollect claims through the codex system and plays the change to the collected state; Close
 * flies the panel back to the card, calls the owner and hides it. Awake must come first, since it
 * stores the rest positions and sizes that the other steps return to.
 */
namespace Cogwain.Game.Domains.CodexSystem;

using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.UI.Juice;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.Externals.SoundSystem;
using Cogwain.Game.PanelSystem;

/// <summary>
/// One discovered entry over the codex: role, the enemy as in battle, name, description, the chapters it appears
/// in, the gears that beat it and its gems with the collect button. It pops out of its card, and an Unclaimed
/// entry is revealed from its silhouette each time it is opened.
/// </summary>
public sealed class CodexEntryPopup : Component
{
    public const int MaxAppearances = 3;

    public Button? DimButton;
    public RectTransform? PanelContent;
    public CanvasGroup? TapToContinue;
    public Label? RoleText;
    public EnemyPortrait? Portrait;
    public Vector2 PortraitBox = new(600f, 480f);
    public Transform? PortraitShadow;
    public Transform? Shine;
    public Label? NameText;
    public Label? DescriptionText;
    public RectTransform? InfoBox;
    public Label? AppearsInText;
    public RectTransform? GearsSection;
    public Label? GearsText;
    public float DescriptionHeight = 120f;
    public Label? GemAmountText;
    public Transform? GemIcon;
    public RectTransform? GemCard;
    public Button? CollectButton;
    public Transform? CollectedLabel;
    public Label? GainText;
    public Transform? NewStamp;
    public Color SilhouetteColor = new(0, 0, 0, 178);

    private EnemyConfig? _enemy;
    private RectTransform? _anchor;
    private Action? _onCollected;
    private Action? _onClosed;
    /// <summary>
    /// Fill subtracts from this stored size and from _infoHeight, not from the current sizes, so
    /// opening several entries in a row does not shrink the panel further each time.
    /// </summary>
    private Vector2 _bodySize;
    private Vector2 _bodyRest;
    private float _infoHeight;
    private Vector2 _portraitRest;
    private Vector2 _shadowScale = Vector2.One;
    private Sequence _opening;
    private Sequence _collect;
    // Separate tweens, not one sequence: each loops forever at its own pace, which a sequence cannot hold.
    private readonly List<Tween> _idle = [];
    private bool _closing;

    public PanelView Panel { get; private set; } = null!;

    public EnemyConfig? Enemy => _enemy;

    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<PanelView>()!;
        if (PanelContent != null)
        {
            _bodySize = PanelContent.SizeDelta;
            _bodyRest = PanelContent.AnchoredPosition;
        }
        _infoHeight = InfoBox?.SizeDelta.Y ?? 0f;
        if (Portrait != null) _portraitRest = Portrait.RectTransform.AnchoredPosition;
        if (PortraitShadow != null) _shadowScale = PortraitShadow.LocalScale;
        DimButton?.OnClick.AddListener(Close);
        CollectButton?.OnClick.AddListener(OnCollect);
    }

    protected override void OnDisable() => StopAll();

    [Resolved] private CodexSystem _codex = null!;

    private CodexSystem Codex => _codex;

    public void Open(EnemyConfig enemy, RectTransform? anchor, Action? onCollected, Action? onClosed)
    {
        _enemy = enemy;
        _anchor = anchor;
        _onCollected = onCollected;
        _onClosed = onClosed;
        _closing = false;
        // Has to come before Fill and the new sequence: tweens left from the previous entry would
        // keep writing to the same transforms.
        StopAll();
        Fill();
        Panel.SetAsLastSibling();
        Panel.Show();
        var state = Codex?.GetState(enemy) ?? CodexEntryState.Locked;
        _opening = Tween.Sequence();
        // The idle spin stops at whatever angle it had reached, and StopAll does not reset it.
        if (Shine != null) Shine.LocalRotation = 0f;
        AppendPopIn(_opening);
        if (state == CodexEntryState.Unclaimed) AppendReveal(_opening);
        else SetRevealed();
        // The loops wait for the end because the reveal shake and the idle bob both write the
        // portrait's position.
        _opening.OnComplete(StartIdleLoops).SetUpdate(true).SetLink(SceneObject);
    }

    public static string FormatAppearances(IReadOnlyList<string> titles)
    {
        // No titles give "-", three are listed in full, and five give the first three followed by
        // "+2 MORE".
        if (titles.Count == 0) return "-";
        var shown = string.Join(", ", titles.Take(MaxAppearances));
        return titles.Count > MaxAppearances
            ? string.Format(CultureInfo.InvariantCulture, "{0} +{1} MORE", shown, titles.Count - MaxAppearances)
            : shown;
    }

    /// <summary>Icons that fly with a claim of <paramref name="amount"/> gems.</summary>
    public static int GemFlowCount(int amount) => Math.Clamp(amount, 5, 25);

    private void Fill()
    {
        var enemy = _enemy!;
        var codex = Codex;
        if (RoleText != null) RoleText.Text = enemy.role.ToString().ToUpper(CultureInfo.InvariantCulture);
        if (Portrait != null)
        {
            Portrait.Enemy = enemy;
            Portrait.Enabled = Portrait.HasArt;
            CodexCardView.FitPortrait(Portrait, PortraitBox);
        }
        if (NameText != null) NameText.Text = enemy.GetCodexName();
        var hasDescription = !string.IsNullOrWhiteSpace(enemy.codexDescription);
        if (DescriptionText != null)
        {
            DescriptionText.Text = enemy.codexDescription;
            DescriptionText.SceneObject.SetActive(hasDescription);
        }
        if (AppearsInText != null) AppearsInText.Text = FormatAppearances(codex?.GetAppearances(enemy) ?? []);
        var gears = enemy.recommendedGears.Where(g => g != null).Select(g => g!.gearName).ToList();
        GearsSection?.SceneObject.SetActive(gears.Count > 0);
        if (GearsText != null) GearsText.Text = string.Join(", ", gears);
        // Height freed by a hidden gear section. With a section 80 high and no description, the
        // info box loses 80 and the panel 80 + 120 = 200 at the default DescriptionHeight.
        var g = gears.Count > 0 ? 0f : GearsSection?.SizeDelta.Y ?? 0f;
        if (InfoBox != null) InfoBox.SizeDelta = InfoBox.SizeDelta with { Y = _infoHeight - g };
        if (PanelContent != null) PanelContent.SizeDelta = new Vector2(_bodySize.X, _bodySize.Y - g - (hasDescription ? 0f : DescriptionHeight));
        var state = codex?.GetState(enemy) ?? CodexEntryState.Locked;
        if (GemAmountText != null) GemAmountText.Text = Math.Max(0, codex?.GetGemReward(enemy) ?? 0).ToString(CultureInfo.InvariantCulture);
        if (CollectButton != null)
        {
            CollectButton.SceneObject.SetActive(state == CodexEntryState.Unclaimed);
            // The collect sequence shrinks the button to 0 and OnCollect disables it, so both are
            // undone before the next entry is shown.
            CollectButton.Transform.LocalScale = Vector2.One;
            CollectButton.Interactable = true;
        }
        if (CollectedLabel != null)
        {
            CollectedLabel.SceneObject.SetActive(state == CodexEntryState.Claimed);
            CollectedLabel.LocalScale = Vector2.One;
        }
        GainText?.SceneObject.SetActive(false);
        if (TapToContinue != null) TapToContinue.Alpha = state == CodexEntryState.Unclaimed ? 0f : 1f;
    }

    /// <summary>
    /// Turns the card's centre into an anchored position for the panel body by way of screen space.
    /// Without a live card, a RectTransform parent or a successful conversion it gives the rest
    /// position, and the panel then scales in place.
    /// </summary>
    private Vector2 AnchorPosition()
    {
        if (_anchor == null || _anchor.SceneObject.IsDestroyed || PanelContent?.Parent is not RectTransform parent) return _bodyRest;
        var screen = _anchor.LocalToScreen(_anchor.Rect.Center);
        if (!parent.ScreenToLocal(screen, out var local)) return _bodyRest;
        var r = parent.Rect;
        // An anchored position counts from the anchor point, not from the parent's origin. For a
        // parent rect starting at -500 and 1000 wide, AnchorMin.X 0.5 puts that point at 0 and
        // keeps a local x of 200, while AnchorMin.X 0 puts it at -500 and gives 700. Only
        // AnchorMin is read, so the body's two anchors are taken to coincide.
        return local - new Vector2(r.X + r.Width * PanelContent.AnchorMin.X, r.Y + r.Height * PanelContent.AnchorMin.Y);
    }

    private void AppendPopIn(Sequence sequence)
    {
        if (PanelContent == null) return;
        var body = PanelContent;
        Tween.Kill(body);
        body.AnchoredPosition = AnchorPosition();
        body.LocalScale = new Vector2(0.3f);
        sequence.Append(Tween.To(() => body.AnchoredPosition, v => body.AnchoredPosition = v, _bodyRest, 0.3f).SetEase(Ease.OutCubic));
        sequence.Join(body.TweenScale(1f, 0.35f).SetEase(Ease.OutBack, 1.3f));
    }

    /// <summary>
    /// Sets the end look of the reveal without playing it. It also clears up after an interrupted
    /// reveal, which can leave the portrait shaded and the name cut short.
    /// </summary>
    private void SetRevealed()
    {
        if (Portrait != null)
        {
            Portrait.Shade = Color.Clear;
            Portrait.RectTransform.AnchoredPosition = _portraitRest;
            Portrait.Transform.LocalScale = Vector2.One;
        }
        if (Shine != null) Shine.LocalScale = Vector2.One;
        NewStamp?.SceneObject.SetActive(false);
        if (NameText != null) NameText.MaxVisibleCharacters = -1;
    }

    /// <summary>
    /// Adds the unveiling after the pop-in. With all parts assigned, the shake runs from 0.35 to
    /// 0.70 s, the colours return at 0.70, the name types out from 0.95 to 1.30 and the stamp lands
    /// at 1.30.
    /// </summary>
    private void AppendReveal(Sequence sequence)
    {
        var name = _enemy!.GetCodexName();
        if (Portrait != null)
        {
            Portrait.Shade = SilhouetteColor;
            Portrait.Transform.LocalScale = new Vector2(0.9f);
        }
        if (Shine != null) Shine.LocalScale = Vector2.Zero;
        if (NameText != null) NameText.MaxVisibleCharacters = 0;
        NewStamp?.SceneObject.SetActive(false);
        if (Portrait != null)
        {
            var rt = Portrait.RectTransform;
            sequence.Append(Tween.Shake(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, 0.35f, new Vector2(10f, 4f), 30, 90f));
        }
        // The shade goes in one step; the portrait returns to rest after the shake and is enlarged
        // to 1.2 so the tween inserted below can settle it to 1.
        sequence.AppendCallback(() =>
        {
            if (Portrait != null)
            {
                Portrait.Shade = Color.Clear;
                Portrait.RectTransform.AnchoredPosition = _portraitRest;
                Portrait.Transform.LocalScale = new Vector2(1.2f);
            }
            WorldService.TryGet<SoundManager>()?.PlaySound("map_reward_unlock");
        });
        // Read once the shake is in the sequence, so the inserts below are timed from the
        // unveiling, however long the earlier steps take.
        var at = sequence.Duration;
        if (Portrait != null) sequence.Insert(at, Portrait.Transform.TweenScale(1f, 0.45f).SetEase(Ease.OutBack, 2f));
        if (Shine != null) sequence.Insert(at, Shine.TweenScale(1f, 0.5f).SetEase(Ease.OutBack));
        if (NameText != null)
        {
            var label = NameText;
            // Fractional progress, rounded to whole letters at each step: a value of 4.6 shows 5
            // letters. Completion lifts the limit with -1.
            var shown = 0f;
            sequence.Insert(at + 0.25f, Tween.To(() => shown, v =>
            {
                shown = v;
                label.MaxVisibleCharacters = (int)MathF.Round(v);
            }, name.Length, 0.35f).OnComplete(() => label.MaxVisibleCharacters = -1));
        }
        sequence.AppendCallback(() =>
        {
            if (NewStamp == null) return;
            NewStamp.SceneObject.SetActive(true);
            UIJuice.PlayPopIn(NewStamp, 1.8f, true);
            WorldService.TryGet<SoundManager>()?.PlaySound("reward_pop");
        });
    }

    private void StartIdleLoops()
    {
        StopIdleLoops();
        if (Portrait != null)
        {
            var rt = Portrait.RectTransform;
            // The bob is measured from rest: the portrait rises 14 units while its shadow shrinks
            // to 85%, both in 1.2 s legs, so they stay in step.
            rt.AnchoredPosition = _portraitRest;
            Idle(Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, _portraitRest + new Vector2(0f, 14f), 1.2f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
        }
        if (PortraitShadow != null)
        {
            PortraitShadow.LocalScale = _shadowScale;
            Idle(PortraitShadow.TweenScale(_shadowScale * 0.85f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
        }
        // Each loop is exactly one full turn from the current angle, so its restart shows no jump.
        if (Shine != null) Idle(Shine.TweenLocalRotation(Shine.LocalRotation - 360f, 14f).SetEase(Ease.Linear).SetLoops(-1));
        if (CollectButton != null && CollectButton.SceneObject.ActiveSelf)
            Idle(CollectButton.Transform.TweenScale(1.06f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
    }

    private void Idle(Tween tween) => _idle.Add(tween.SetUpdate(true).SetLink(SceneObject));

    private void StopIdleLoops()
    {
        foreach (var tween in _idle)
            if (tween.IsActive) tween.Kill();
        _idle.Clear();
    }

    /// <summary>
    /// Claims the entry. A claim that pays 0 (an entry worth nothing) still shows the collected state and calls
    /// back; a refused claim (codex switched off, already claimed) leaves the popup as it is.
    /// </summary>
    public void OnCollect()
    {
        var codex = Codex;
        if (codex == null || _enemy == null || codex.GetState(_enemy) != CodexEntryState.Unclaimed) return;
        var amount = codex.Claim(_enemy);
        // Success is read from the state, because an amount of 0 can also come from a valid claim.
        if (codex.GetState(_enemy) != CodexEntryState.Claimed) return;
        StopIdleLoops();
        if (CollectButton != null)
        {
            Tween.Kill(CollectButton.Transform);
            CollectButton.Interactable = false;
            UIJuice.PlayPressPunch(CollectButton.Transform);
        }
        WorldService.TryGet<SoundManager>()?.PlaySound("reward_claim");
        if (GemCard != null) GemCard.PunchScale(new Vector2(0.25f), 0.4f, 8, 0.6f).SetUpdate(true).SetLink(GemCard.SceneObject);
        if (amount > 0)
        {
            PlayGainText(amount);
            var view = PanelManager.GetOrCreate<CurrencyView>("GemCurrencyView");
            view?.CurrencyItem?.RefreshAmount(false, 1f, 0.5f);
            var target = view?.CurrencyItem?.CurrencyIconPoint ?? view?.Transform;
            // The icon count is held between 5 and 25: a claim of 3 gems sends 5, one of 100 sends
            // 25.
            if (GemIcon != null && target != null) ObjectFlow.Play("GemFlow", GemIcon, target, GemFlowCount(amount), null);
        }
        // The claim is already made, so this only animates it. With all parts assigned, the button
        // shrinks from 0.30 to 0.45 s, the collected label appears at 0.45 and the hint fades in
        // from 0.75 to 1.05.
        var collect = Tween.Sequence();
        collect.AppendInterval(0.3f);
        if (CollectButton != null) collect.Append(CollectButton.Transform.TweenScale(0f, 0.15f).SetEase(Ease.InBack));
        collect.AppendCallback(ShowCollected);
        collect.AppendInterval(0.3f);
        if (TapToContinue != null)
        {
            var hint = TapToContinue;
            collect.Append(Tween.To(() => hint.Alpha, v => hint.Alpha = v, 1f, 0.3f));
        }
        collect.SetUpdate(true).SetLink(SceneObject);
        _collect = collect;
        // Called right away and not at the end of the sequence, so the owner hears of the claim
        // even if the popup is closed during the animation.
        _onCollected?.Invoke();
    }

    /// <summary>
    /// Swaps the shrunken button for the collected label midway through the collect sequence. If
    /// the popup closes before that, this does not run, and Fill picks the right one from the state
    /// at the next opening.
    /// </summary>
    private void ShowCollected()
    {
        if (CollectButton != null)
        {
            CollectButton.SceneObject.SetActive(false);
            CollectButton.Interactable = true;
        }
        if (CollectedLabel != null)
        {
            CollectedLabel.SceneObject.SetActive(true);
            CollectedLabel.LocalScale = Vector2.One;
            UIJuice.PlayPopIn(CollectedLabel, 1.6f, true);
        }
        if (PanelContent != null) UIJuice.ShakeAnchoredPosition(PanelContent, _bodyRest, 14f, 0.25f);
        WorldService.TryGet<SoundManager>()?.PlaySound("reward_pop");
    }

    private void PlayGainText(int amount)
    {
        if (GainText == null || GemCard == null) return;
        var label = GainText;
        var rt = label.RectTransform;
        label.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        label.Color = label.Color.WithAlpha(1f);
        label.SceneObject.SetActive(true);
        // Starts half the card's height above its position and rises 140: for a card 100 high,
        // from 50 to 190 above. The fade covers 0.55 to 0.90 s and ends together with the rise.
        var start = GemCard.AnchoredPosition + new Vector2(0f, GemCard.Height * 0.5f);
        rt.AnchoredPosition = start;
        rt.LocalScale = new Vector2(0.6f);
        var s = Tween.Sequence();
        s.Join(rt.TweenScale(1f, 0.25f).SetEase(Ease.OutBack, 2.5f));
        s.Join(Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, start + new Vector2(0f, 140f), 0.9f).SetEase(Ease.OutCubic));
        s.Insert(0.55f, Tween.To(() => label.Color.A / 255f, v => label.Color = label.Color.WithAlpha(v), 0f, 0.35f));
        s.OnComplete(() => label.SceneObject.SetActive(false)).SetUpdate(true).SetLink(label.SceneObject);
    }

    public void Close()
    {
        if (_closing) return;
        _closing = true;
        // Frees the panel body from the opening tweens before the closing ones take it over. The
        // scale goes back to 1 but the position is kept, so the flight starts from where the panel
        // is.
        StopAll();
        var closing = Tween.Sequence();
        if (PanelContent != null)
        {
            var body = PanelContent;
            // The card's position is worked out afresh, so the panel returns to where the card is
            // now, even if the grid has moved since the opening.
            closing.Append(Tween.To(() => body.AnchoredPosition, v => body.AnchoredPosition = v, AnchorPosition(), 0.18f).SetEase(Ease.InCubic));
            closing.Join(body.TweenScale(0.3f, 0.18f).SetEase(Ease.InBack));
        }
        closing.AppendCallback(() =>
        {
            _onClosed?.Invoke();
            Panel.Hide(true);
        });
        closing.SetUpdate(true).SetLink(SceneObject);
    }

    /// <summary>
    /// Halts the animations for Open, Close and OnDisable. Both sequences are killed without
    /// completing, so pending steps such as the stamp or the collected label do not fire.
    /// </summary>
    private void StopAll()
    {
        if (_opening.IsActive) _opening.Kill();
        if (_collect.IsActive) _collect.Kill();
        StopIdleLoops();
        if (PanelContent != null) Tween.Kill(PanelContent);
        if (Shine != null) Tween.Kill(Shine);
        if (CollectButton != null) Tween.Kill(CollectButton.Transform);
        // The gem card and the collected label get no reset below, so their tweens are completed
        // to land on the final scale.
        if (GemCard != null) Tween.Kill(GemCard, complete: true);
        if (CollectedLabel != null) Tween.Kill(CollectedLabel, complete: true);
        if (PanelContent != null) PanelContent.LocalScale = Vector2.One;
        if (Portrait != null)
        {
            Tween.Kill(Portrait.Transform);
            Portrait.RectTransform.AnchoredPosition = _portraitRest;
            Portrait.Transform.LocalScale = Vector2.One;
        }
        if (PortraitShadow != null) PortraitShadow.LocalScale = _shadowScale;
    }
}
