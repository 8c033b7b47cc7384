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

    public Button? dimButton;
    public RectTransform? panelContent;
    public CanvasGroup? tapToContinue;
    public Label? roleText;
    public EnemyPortrait? portrait;
    public Vector2 portraitBox = new(600f, 480f);
    public Transform? portraitShadow;
    public Transform? shine;
    public Label? nameText;
    public Label? descriptionText;
    public RectTransform? infoBox;
    public Label? appearsInText;
    public RectTransform? gearsSection;
    public Label? gearsText;
    public float descriptionHeight = 120f;
    public Label? gemAmountText;
    public Transform? gemIcon;
    public RectTransform? gemCard;
    public Button? collectButton;
    public Transform? collectedLabel;
    public Label? gainText;
    public Transform? newStamp;
    public Color silhouetteColor = new(0, 0, 0, 178);

    private EnemyConfig? _enemy;
    private RectTransform? _anchor;
    private Action? _onCollected;
    private Action? _onClosed;
    private Vector2 _bodySize;
    private Vector2 _bodyRest;
    private float _infoHeight;
    private Vector2 _portraitRest;
    private Vector2 _shadowScale = Vector2.One;
    private Sequence _opening;
    private Sequence _collect;
    private Sequence _idle;
    private bool _closing;

    public PanelView Panel { get; private set; } = null!;

    public EnemyConfig? Enemy => _enemy;

    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<PanelView>()!;
        if (panelContent != null)
        {
            _bodySize = panelContent.SizeDelta;
            _bodyRest = panelContent.AnchoredPosition;
        }
        _infoHeight = infoBox?.SizeDelta.Y ?? 0f;
        if (portrait != null) _portraitRest = portrait.RectTransform.AnchoredPosition;
        if (portraitShadow != null) _shadowScale = portraitShadow.LocalScale;
        dimButton?.OnClick.AddListener(Close);
        collectButton?.OnClick.AddListener(OnCollect);
    }

    protected override void OnDisable() => StopAll();

    private static CodexSystem? Codex => WorldService.Get<CodexSystem>();

    public void Open(EnemyConfig enemy, RectTransform? anchor, Action? onCollected, Action? onClosed)
    {
        _enemy = enemy;
        _anchor = anchor;
        _onCollected = onCollected;
        _onClosed = onClosed;
        _closing = false;
        StopAll();
        Fill();
        Panel.SetAsLastSibling();
        Panel.Show();
        var state = Codex?.GetState(enemy) ?? CodexEntryState.Locked;
        _opening = Tween.Sequence();
        if (shine != null) shine.LocalRotation = 0f;
        AppendPopIn(_opening);
        if (state == CodexEntryState.Unclaimed) AppendReveal(_opening);
        else SetRevealed();
        _opening.OnComplete(StartIdleLoops).SetUpdate(true).SetLink(SceneObject);
    }

    public static string FormatAppearances(IReadOnlyList<string> titles)
    {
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
        if (roleText != null) roleText.Text = enemy.role.ToString().ToUpper(CultureInfo.InvariantCulture);
        if (portrait != null)
        {
            portrait.Enemy = enemy;
            portrait.Enabled = portrait.HasArt;
            CodexCardView.FitPortrait(portrait, portraitBox);
        }
        if (nameText != null) nameText.Text = enemy.GetCodexName();
        var hasDescription = !string.IsNullOrWhiteSpace(enemy.codexDescription);
        if (descriptionText != null)
        {
            descriptionText.Text = enemy.codexDescription;
            descriptionText.SceneObject.SetActive(hasDescription);
        }
        if (appearsInText != null) appearsInText.Text = FormatAppearances(codex?.GetAppearances(enemy) ?? []);
        var gears = enemy.recommendedGears.Where(g => g != null).Select(g => g!.gearName).ToList();
        gearsSection?.SceneObject.SetActive(gears.Count > 0);
        if (gearsText != null) gearsText.Text = string.Join(", ", gears);
        var g = gears.Count > 0 ? 0f : gearsSection?.SizeDelta.Y ?? 0f;
        if (infoBox != null) infoBox.SizeDelta = infoBox.SizeDelta with { Y = _infoHeight - g };
        if (panelContent != null) panelContent.SizeDelta = new Vector2(_bodySize.X, _bodySize.Y - g - (hasDescription ? 0f : descriptionHeight));
        var state = codex?.GetState(enemy) ?? CodexEntryState.Locked;
        if (gemAmountText != null) gemAmountText.Text = Math.Max(0, codex?.GetGemReward(enemy) ?? 0).ToString(CultureInfo.InvariantCulture);
        if (collectButton != null)
        {
            collectButton.SceneObject.SetActive(state == CodexEntryState.Unclaimed);
            collectButton.Transform.LocalScale = Vector2.One;
            collectButton.Interactable = true;
        }
        if (collectedLabel != null)
        {
            collectedLabel.SceneObject.SetActive(state == CodexEntryState.Claimed);
            collectedLabel.LocalScale = Vector2.One;
        }
        gainText?.SceneObject.SetActive(false);
        if (tapToContinue != null) tapToContinue.Alpha = state == CodexEntryState.Unclaimed ? 0f : 1f;
    }

    private Vector2 AnchorPosition()
    {
        if (_anchor == null || _anchor.SceneObject.IsDestroyed || panelContent?.Parent is not RectTransform parent) return _bodyRest;
        var screen = _anchor.LocalToScreen(_anchor.Rect.Center);
        if (!parent.ScreenToLocal(screen, out var local)) return _bodyRest;
        var r = parent.Rect;
        return local - new Vector2(r.X + r.Width * panelContent.AnchorMin.X, r.Y + r.Height * panelContent.AnchorMin.Y);
    }

    private void AppendPopIn(Sequence sequence)
    {
        if (panelContent == null) return;
        var body = panelContent;
        Tween.Kill(body);
        body.AnchoredPosition = AnchorPosition();
        body.LocalScale = new Vector2(0.3f);
        sequence.Append(Tween.To(() => body.AnchoredPosition, v => body.AnchoredPosition = v, _bodyRest, 0.3f).SetEase(Ease.OutCubic));
        sequence.Join(body.TweenScale(1f, 0.35f).SetEase(Ease.OutBack, 1.3f));
    }

    private void SetRevealed()
    {
        if (portrait != null)
        {
            portrait.Shade = Color.Clear;
            portrait.RectTransform.AnchoredPosition = _portraitRest;
            portrait.Transform.LocalScale = Vector2.One;
        }
        if (shine != null) shine.LocalScale = Vector2.One;
        newStamp?.SceneObject.SetActive(false);
        if (nameText != null) nameText.MaxVisibleCharacters = -1;
    }

    private void AppendReveal(Sequence sequence)
    {
        var name = _enemy!.GetCodexName();
        if (portrait != null)
        {
            portrait.Shade = silhouetteColor;
            portrait.Transform.LocalScale = new Vector2(0.9f);
        }
        if (shine != null) shine.LocalScale = Vector2.Zero;
        if (nameText != null) nameText.MaxVisibleCharacters = 0;
        newStamp?.SceneObject.SetActive(false);
        if (portrait != null)
        {
            var rt = portrait.RectTransform;
            sequence.Append(Tween.Shake(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, 0.35f, new Vector2(10f, 4f), 30, 90f));
        }
        sequence.AppendCallback(() =>
        {
            if (portrait != null)
            {
                portrait.Shade = Color.Clear;
                portrait.RectTransform.AnchoredPosition = _portraitRest;
                portrait.Transform.LocalScale = new Vector2(1.2f);
            }
            WorldService.TryGet<SoundManager>()?.PlaySound("map_reward_unlock");
        });
        var at = sequence.Duration;
        if (portrait != null) sequence.Insert(at, portrait.Transform.TweenScale(1f, 0.45f).SetEase(Ease.OutBack, 2f));
        if (shine != null) sequence.Insert(at, shine.TweenScale(1f, 0.5f).SetEase(Ease.OutBack));
        if (nameText != null)
        {
            var label = nameText;
            var shown = 0f;
            sequence.Insert(at + 0.25f, Tween.To(() => shown, v =>
            {
                shown = v;
                label.MaxVisibleCharacters = (int)MathF.Round(v);
            }, name.Length, 0.35f).OnComplete(() => label.MaxVisibleCharacters = -1));
        }
        sequence.AppendCallback(() =>
        {
            if (newStamp == null) return;
            newStamp.SceneObject.SetActive(true);
            UIJuice.PlayPopIn(newStamp, 1.8f, true);
            WorldService.TryGet<SoundManager>()?.PlaySound("reward_pop");
        });
    }

    private void StartIdleLoops()
    {
        if (_idle.IsActive) _idle.Kill();
        var idle = Tween.Sequence();
        if (portrait != null)
        {
            var rt = portrait.RectTransform;
            rt.AnchoredPosition = _portraitRest;
            idle.Join(Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, _portraitRest + new Vector2(0f, 14f), 1.2f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
        }
        if (portraitShadow != null)
        {
            portraitShadow.LocalScale = _shadowScale;
            idle.Join(portraitShadow.TweenScale(_shadowScale * 0.85f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
        }
        if (shine != null) idle.Join(shine.TweenLocalRotation(shine.LocalRotation - 360f, 14f).SetEase(Ease.Linear).SetLoops(-1));
        if (collectButton != null && collectButton.SceneObject.ActiveSelf)
            idle.Join(collectButton.Transform.TweenScale(1.06f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
        idle.SetUpdate(true).SetLink(SceneObject);
        _idle = idle;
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
        if (codex.GetState(_enemy) != CodexEntryState.Claimed) return;
        if (_idle.IsActive) _idle.Kill();
        if (collectButton != null)
        {
            Tween.Kill(collectButton.Transform);
            collectButton.Interactable = false;
            UIJuice.PlayPressPunch(collectButton.Transform);
        }
        WorldService.TryGet<SoundManager>()?.PlaySound("reward_claim");
        if (gemCard != null) gemCard.PunchScale(new Vector2(0.25f), 0.4f, 8, 0.6f).SetUpdate(true).SetLink(gemCard.SceneObject);
        if (amount > 0)
        {
            PlayGainText(amount);
            var view = PanelManager.GetOrCreate<CurrencyView>("GemCurrencyView");
            view?.currencyItem?.RefreshAmount(false, 1f, 0.5f);
            var target = view?.currencyItem?.currencyIconPoint ?? view?.Transform;
            if (gemIcon != null && target != null) ObjectFlow.Play("GemFlow", gemIcon, target, GemFlowCount(amount), null);
        }
        var collect = Tween.Sequence();
        collect.AppendInterval(0.3f);
        if (collectButton != null) collect.Append(collectButton.Transform.TweenScale(0f, 0.15f).SetEase(Ease.InBack));
        collect.AppendCallback(ShowCollected);
        collect.AppendInterval(0.3f);
        if (tapToContinue != null)
        {
            var hint = tapToContinue;
            collect.Append(Tween.To(() => hint.Alpha, v => hint.Alpha = v, 1f, 0.3f));
        }
        collect.SetUpdate(true).SetLink(SceneObject);
        _collect = collect;
        _onCollected?.Invoke();
    }

    private void ShowCollected()
    {
        if (collectButton != null)
        {
            collectButton.SceneObject.SetActive(false);
            collectButton.Interactable = true;
        }
        if (collectedLabel != null)
        {
            collectedLabel.SceneObject.SetActive(true);
            collectedLabel.LocalScale = Vector2.One;
            UIJuice.PlayPopIn(collectedLabel, 1.6f, true);
        }
        if (panelContent != null) UIJuice.ShakeAnchoredPosition(panelContent, _bodyRest, 14f, 0.25f);
        WorldService.TryGet<SoundManager>()?.PlaySound("reward_pop");
    }

    private void PlayGainText(int amount)
    {
        if (gainText == null || gemCard == null) return;
        var label = gainText;
        var rt = label.RectTransform;
        label.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        label.Color = label.Color.WithAlpha(1f);
        label.SceneObject.SetActive(true);
        var start = gemCard.AnchoredPosition + new Vector2(0f, gemCard.Height * 0.5f);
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
        StopAll();
        var closing = Tween.Sequence();
        if (panelContent != null)
        {
            var body = panelContent;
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

    private void StopAll()
    {
        if (_opening.IsActive) _opening.Kill();
        if (_collect.IsActive) _collect.Kill();
        if (_idle.IsActive) _idle.Kill();
        if (panelContent != null) Tween.Kill(panelContent);
        if (shine != null) Tween.Kill(shine);
        if (collectButton != null) Tween.Kill(collectButton.Transform);
        if (gemCard != null) Tween.Kill(gemCard, complete: true);
        if (collectedLabel != null) Tween.Kill(collectedLabel, complete: true);
        if (panelContent != null) panelContent.LocalScale = Vector2.One;
        if (portrait != null)
        {
            Tween.Kill(portrait.Transform);
            portrait.RectTransform.AnchoredPosition = _portraitRest;
            portrait.Transform.LocalScale = Vector2.One;
        }
        if (portraitShadow != null) portraitShadow.LocalScale = _shadowScale;
    }
}
