/*
 * Shows the codex as a grid of pooled cards for one tab at a time, with a counter of discovered
 * entries. Opening picks a tab, binds the cards, starts the entrance animations and then shows the
 * panel. BossTab decides which enemy list every rebuild, count and scroll reads, so it has to be
 * set before them. Card taps come back as callbacks that open an entry popup or flash a hint, and
 * the popup in turn calls back to rebind the cards. Animations start from positions and colours
 * captured in Awake, never from wherever an earlier animation left them.
 */
namespace Cogwain.Game.Domains.CodexSystem;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.Juice;
using Cogwain.Game.Externals.SoundSystem;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The full-screen codex: minion and boss tabs, the grid of entry cards, the discovered counter with its bar and
/// the back button. Made on demand and destroyed when hidden, so every opening starts fresh.
/// </summary>
public sealed class CodexPanel : Component
{
    public const string Key = nameof(CodexPanel);

    /// <summary>
    /// A template key handed to Templates.Instantiate, not a prefab object.
    /// </summary>
    public string CardPrefab = CodexTemplates.CardKey;
    public ScrollRect? ScrollRect;
    public RectTransform? GridContent;
    public Image? Background;
    public Button? BackButton;
    public Label? DiscoveredText;
    public Image? DiscoveredFill;
    public Color CompleteFillColor = new(255, 199, 51);
    public SceneObject? CompleteFx;
    public Button? MinionTabButton;
    public Button? BossTabButton;
    public SceneObject? MinionTabSelected;
    public SceneObject? BossTabSelected;
    public SceneObject? MinionTabDot;
    public SceneObject? BossTabDot;
    public Color BossBackgroundColor = new(168, 107, 107);
    public CanvasGroup? LockedHint;
    public RectTransform? Header;
    public RectTransform? TabBar;
    public float FirstCardDelay = 0.15f;
    public float CardStagger = 0.035f;

    /// <summary>
    /// Grows to the longest list shown so far and never shrinks. Card i shows entry i of the
    /// current list; cards past its end are inactive and keep their last binding.
    /// </summary>
    private readonly List<CodexCardView> _cards = [];
    private Color _backgroundColor;
    private Color _fillColor;
    private Vector2 _gridRest;
    private Vector2 _headerRest;
    private Vector2 _tabBarRest;
    private Tween _counter;
    private Sequence _tabSequence;
    private Sequence _hintSequence;

    public PanelView Panel { get; private set; } = null!;

    public bool BossTab { get; private set; }

    public IReadOnlyList<CodexCardView> Cards => _cards;

    /// <summary>
    /// Needs a PanelView on the same scene object. The resting colours and positions must be read
    /// here, before any tab tint or slide overwrites them.
    /// </summary>
    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<PanelView>()!;
        _backgroundColor = Background?.Color ?? Color.White;
        _fillColor = DiscoveredFill?.Color ?? Color.White;
        if (GridContent != null) _gridRest = GridContent.AnchoredPosition;
        if (Header != null) _headerRest = Header.AnchoredPosition;
        if (TabBar != null) _tabBarRest = TabBar.AnchoredPosition;
        if (LockedHint != null) LockedHint.Alpha = 0f;
        BackButton?.OnClick.AddListener(OnBack);
        MinionTabButton?.OnClick.AddListener(() => SelectTab(false));
        BossTabButton?.OnClick.AddListener(() => SelectTab(true));
        Panel.OnHidden.AddListener(OnHidden);
    }

    protected override void OnDisable()
    {
        // Killing the counter still runs its OnKill, which writes the final count to the label and
        // bar.
        if (_counter.IsActive) _counter.Kill();
        if (_tabSequence.IsActive) _tabSequence.Kill();
        if (_hintSequence.IsActive) _hintSequence.Kill();
    }

    [Resolved] private CodexSystem _codex = null!;

    private CodexSystem Codex => _codex;

    /// <summary>
    /// Follows BossTab at the moment of the call, and is empty when there is no codex.
    /// </summary>
    private IReadOnlyList<EnemyConfig> List => Codex is { } codex ? BossTab ? codex.Bosses : codex.Minions : [];

    /// <summary>
    /// Returns null when no panel could be had. Templates are registered first because the cards
    /// are instantiated from a key of CodexTemplates.
    /// </summary>
    public static CodexPanel? Open()
    {
        CodexTemplates.Register();
        var panel = PanelManager.GetOrCreate<CodexPanel>();
        panel?.OpenPanel();
        return panel;
    }

    public void OpenPanel()
    {
        var codex = Codex;
        if (codex == null) return;
        // Bosses open first only when they hold the sole unclaimed entries; if both tabs or
        // neither have some, minions open.
        BossTab = !codex.HasUnclaimed(codex.Minions) && codex.HasUnclaimed(codex.Bosses);
        if (Background != null) Background.Color = BossTab ? BossBackgroundColor : _backgroundColor;
        RebuildCards();
        PlayCardEntrance(FirstCardDelay);
        AnimateProgress();
        SlideInHeader();
        Panel.SetAsLastSibling();
        Panel.Show();
        // Raised after this panel so that the header bar stays on top of it. The IsLoaded test
        // keeps GetOrCreate from making a bar just for this.
        if (PanelManager.IsLoaded<HeaderBarView>()) PanelManager.GetOrCreate<HeaderBarView>()?.PanelView.SetAsLastSibling();
        ScrollToFirstUnclaimed();
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("show", ("panel", Key));
    }

    /// <summary>
    /// Rebinds every visible card from the current states, so it can be called again after a claim
    /// or a tab change. Going from 12 minions to 5 bosses rebinds cards 0 to 4 and deactivates 5 to
    /// 11.
    /// </summary>
    public void RebuildCards()
    {
        var codex = Codex;
        if (codex == null || GridContent == null) return;
        var list = List;
        while (_cards.Count < list.Count)
        {
            var card = Templates.Instantiate(CardPrefab, GridContent).GetComponent<CodexCardView>();
            // A template without a CodexCardView would never raise the count, so the loop has to
            // stop here.
            if (card == null) break;
            _cards.Add(card);
        }
        for (var i = 0; i < _cards.Count; i++)
        {
            var active = i < list.Count;
            _cards[i].SceneObject.SetActive(active);
            if (active) _cards[i].Bind(list[i], codex.GetState(list[i]), BossTab, OpenEntry, ShowLockedHint);
        }
        MinionTabSelected?.SetActive(!BossTab);
        BossTabSelected?.SetActive(BossTab);
        MinionTabDot?.SetActive(codex.HasUnclaimed(codex.Minions));
        BossTabDot?.SetActive(codex.HasUnclaimed(codex.Bosses));
        SetProgress(codex.CountDiscovered(list), list.Count);
    }

    public void PlayCardEntrance(float delay)
    {
        // With the default timings card 0 enters after 0.15 s and card 10 after 0.15 + 0.35 = 0.5
        // s.
        for (var i = 0; i < _cards.Count; i++)
            if (_cards[i].SceneObject.ActiveSelf) _cards[i].PlayEntrance(delay + CardStagger * i);
    }

    public void AnimateProgress()
    {
        var codex = Codex;
        if (codex == null) return;
        var list = List;
        var target = codex.CountDiscovered(list);
        var count = list.Count;
        // The old counter's OnKill writes its own target, so it must be killed before the display
        // is reset to zero; the other order would leave the old number showing.
        if (_counter.IsActive) _counter.Kill();
        SetProgress(0f, count);
        var value = 0f;
        _counter = Tween.To(() => value, v =>
            {
                value = v;
                SetProgress(v, count);
            }, target, 0.6f).SetDelay(FirstCardDelay).SetEase(Ease.OutCubic).SetUpdate(true).SetLink(SceneObject)
            .OnComplete(() => SetProgress(target, count)).OnKill(() => SetProgress(target, count));
    }

    public void SlideInHeader()
    {
        if (Header != null)
        {
            // Ends a slide still running on the header, so two tweens never move it at once.
            Tween.Kill(Header, complete: true);
            var h = Header;
            h.AnchoredPosition = _headerRest + new Vector2(0f, 260f);
            Tween.To(() => h.AnchoredPosition, v => h.AnchoredPosition = v, _headerRest, 0.45f).SetEase(Ease.OutBounce)
                .SetTarget(h).SetUpdate(true).SetLink(SceneObject);
        }
        if (TabBar != null)
        {
            Tween.Kill(TabBar, complete: true);
            var t = TabBar;
            t.AnchoredPosition = _tabBarRest - new Vector2(0f, 220f);
            Tween.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, _tabBarRest, 0.35f).SetDelay(0.1f).SetEase(Ease.OutBack)
                .SetTarget(t).SetUpdate(true).SetLink(SceneObject);
        }
    }

    /// <summary>
    /// 5 of 12 gives "DISCOVERED 5/12", 12 of 12 gives "COMPLETE 12/12", and an empty list stays at
    /// "DISCOVERED 0/0".
    /// </summary>
    public static string FormatProgress(int shown, int count) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture,
            shown < count || count <= 0 ? "DISCOVERED {0}/{1}" : "COMPLETE {0}/{1}", shown, count);

    /// <summary>
    /// Takes a fraction because the counter tween passes in-between values. The label and the
    /// complete look use the rounded number while the bar uses the raw one: 11.6 of 12 already
    /// reads as complete with the bar at about 0.97. An empty list gives an empty bar instead of a
    /// division by zero.
    /// </summary>
    public void SetProgress(float value, int count)
    {
        var shown = (int)MathF.Round(value, MidpointRounding.ToEven);
        if (DiscoveredText != null) DiscoveredText.Text = FormatProgress(shown, count);
        var complete = count >= 1 && shown >= count;
        if (DiscoveredFill != null)
        {
            DiscoveredFill.FillAmount = count < 1 ? 0f : value / count;
            DiscoveredFill.Color = complete ? CompleteFillColor : _fillColor;
        }
        CompleteFx?.SetActive(complete);
    }

    public void ScrollToFirstUnclaimed()
    {
        var codex = Codex;
        if (codex == null || GridContent == null || ScrollRect == null) return;
        ScrollRect.StopMovement();
        // Done before the search, so a list with nothing unclaimed simply stays at its resting
        // position.
        GridContent.AnchoredPosition = _gridRest;
        var list = List;
        var index = -1;
        for (var i = 0; i < list.Count; i++)
            if (codex.GetState(list[i]) == CodexEntryState.Unclaimed) { index = i; break; }
        if (index < 0 || index >= _cards.Count) return;
        // The cards may have just been created or activated, and their positions are read right
        // below.
        LayoutRebuilder.ForceRebuildLayoutImmediate(GridContent);
        var card = (RectTransform)_cards[index].Transform;
        var viewport = (ScrollRect.Viewport ?? ScrollRect.RectTransform).Height;
        // Scrolls just far enough to bring the card's lower edge 40 units above the viewport's
        // bottom, taking its anchored position as its centre. A 200 high card at Y -1500 in a 1200
        // viewport gives 100 + 1500 - 1200 + 40 = 440. A card at Y -300 gives -760, clamped to 0,
        // so nothing moves; the upper limit stops at the end of the content.
        var offset = Math.Clamp(card.Height * 0.5f - card.AnchoredPosition.Y - viewport + 40f, 0f, Math.Max(0f, GridContent.Height - viewport));
        if (offset <= 0f) return;
        var grid = GridContent;
        var end = _gridRest + new Vector2(0f, offset);
        Tween.To(() => grid.AnchoredPosition, v => grid.AnchoredPosition = v, end, 0.5f).SetDelay(FirstCardDelay + 0.2f)
            .SetEase(Ease.OutCubic).SetTarget(grid).SetUpdate(true).SetLink(grid.SceneObject);
    }

    /// <summary>
    /// BossTab changes at once, but the cards are swapped only when the old grid has slid out. A
    /// tap on the current tab gives the button punch and nothing else.
    /// </summary>
    public void SelectTab(bool boss)
    {
        var tapped = boss ? BossTabButton : MinionTabButton;
        if (tapped != null) UIJuice.PlayPressPunch(tapped.Transform);
        if (boss == BossTab) return;
        BossTab = boss;
        WorldService.TryGet<SoundManager>()?.PlaySound("card_skid");
        var width = (ScrollRect?.Viewport ?? ScrollRect?.RectTransform)?.Width ?? 1080f;
        // Bosses push the old grid out to the left and come in from the right; minions do the
        // reverse.
        var direction = boss ? -1f : 1f;
        if (_tabSequence.IsActive) _tabSequence.Kill(complete: true);
        if (Background != null)
        {
            var bg = Background;
            Tween.Kill(bg);
            Tween.To(() => bg.Color, c => bg.Color = c, boss ? BossBackgroundColor : _backgroundColor, 0.3f).SetTarget(bg).SetUpdate(true).SetLink(bg.SceneObject);
        }
        if (GridContent == null)
        {
            RebuildCards();
            return;
        }
        var grid = GridContent;
        var sequence = Tween.Sequence();
        sequence.Append(Tween.To(() => grid.AnchoredPosition.X, x => grid.AnchoredPosition = grid.AnchoredPosition with { X = x }, _gridRest.X + width * direction, 0.12f).SetEase(Ease.InQuad));
        // Runs between the two slides, while the grid is a full width aside, so the rebinding is
        // not seen. Y goes back to rest too, dropping the scroll of the previous tab.
        sequence.AppendCallback(() =>
        {
            RebuildCards();
            grid.AnchoredPosition = new Vector2(_gridRest.X - width * direction, _gridRest.Y);
            AnimateProgress();
        });
        sequence.Append(Tween.To(() => grid.AnchoredPosition.X, x => grid.AnchoredPosition = grid.AnchoredPosition with { X = x }, _gridRest.X, 0.22f).SetEase(Ease.OutBack, 1.1f));
        sequence.SetUpdate(true).SetLink(SceneObject);
        _tabSequence = sequence;
    }

    /// <summary>
    /// Repeated taps restart the hint from transparent and 0.85 scale instead of stacking
    /// sequences.
    /// </summary>
    public void ShowLockedHint()
    {
        if (LockedHint == null) return;
        if (_hintSequence.IsActive) _hintSequence.Kill();
        var hint = LockedHint;
        hint.Alpha = 0f;
        hint.Transform.LocalScale = new Vector2(0.85f);
        var sequence = Tween.Sequence();
        sequence.Append(Tween.To(() => hint.Alpha, v => hint.Alpha = v, 1f, 0.15f));
        sequence.Join(hint.Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack));
        sequence.AppendInterval(1.3f);
        sequence.Append(Tween.To(() => hint.Alpha, v => hint.Alpha = v, 0f, 0.3f));
        sequence.SetUpdate(true).SetLink(SceneObject);
        _hintSequence = sequence;
    }

    public void OpenEntry(EnemyConfig enemy)
    {
        // Inactive cards may still hold an enemy of the other tab, hence the ActiveSelf test. With
        // no match the card is null, and the popup opens without a source rectangle or card
        // effects.
        var card = _cards.Find(c => c.Enemy == enemy && c.SceneObject.ActiveSelf);
        WorldService.TryGet<SoundManager>()?.PlaySound("ui_click");
        CodexTemplates.Register();
        var popup = PanelManager.GetOrCreate<CodexEntryPopup>();
        popup?.Open(enemy, card?.Transform as RectTransform,
            () =>
            {
                // Rebinding reuses the card objects, so the captured card is still there to flash,
                // now with its new state. The tab dots and counter are refreshed by the same call.
                RebuildCards();
                card?.PlayClaimFlash();
            },
            () => card?.PlayReturnPunch());
    }

    public void OnBack()
    {
        if (BackButton != null) UIJuice.PlayPressPunch(BackButton.Transform);
        Panel.Hide(true);
    }

    /// <summary>
    /// Tied to the panel's hidden event rather than to the back button, so any hide that raises it
    /// also returns to the campaign tab.
    /// </summary>
    private void OnHidden()
    {
        PanelManager.GetOrCreate<NavigationBarView>()?.ShowTab(NavigationBarView.Tab.Campaign);
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("hide", ("panel", Key));
    }
}
