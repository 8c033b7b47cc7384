namespace Cogwain.Game.Domains.Loot;

using System.Collections;
using System.Globalization;
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.Externals.SoundSystem;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The full-screen reveal of rewards that have just been granted: entries pop one by one in the middle (each tap
/// moves on), or straight into a table for an opened chest; collecting flies the currencies into their header
/// counters and calls the caller back once every icon has landed. Made on demand, destroyed when it hides.
/// </summary>
public sealed class LootPage : Component
{
    public const string Key = nameof(LootPage);
    public const string MissingFlowWarning = "No collect flow for {0} loot.";
    public const string MissingViewWarning = "No loot view '{0}'; the entry is not shown.";
    public const string RevealSound = "loot_page";
    public const string PopSound = "reward_pop";
    public const string ClaimSound = "reward_claim";
    public const float PopInterval = 0.15f;
    public const float FlashAlpha = 0.75f;
    public const float FlashDuration = 0.5f;
    public const float RaysStartScale = 0.6f;
    public const float RaysScaleDuration = 0.35f;

    /// <summary>The area of the table of entries.</summary>
    public RectTransform? LootTableParent;
    /// <summary>The area of the single, full-screen entry.</summary>
    public RectTransform? FullScreenLootParent;
    public Label? RemainingItemCount;
    public SceneObject? RemainingInfoArea;
    /// <summary>The tap that advances the one-by-one reveal.</summary>
    public Button? SinglePassButton;
    public Button? CollectButton;
    public CanvasGroup? FlashGroup;
    /// <summary>The rays picture spun behind a chest's loot; optional.</summary>
    public Transform? Rays;
    public float RaysDegreesPerSecond = 25f;

    private readonly List<ILootItem> _tableViews = new();
    private readonly List<CurrencyType> _headerCurrencies = new();
    private readonly WaitForSeconds _popWait = new(PopInterval);
    private IReadOnlyList<ILootData> _loot = [];
    private Action? _onClosed;
    private bool _chestMode;
    private bool _collected;
    private ILootItem? _current;
    private int _passCount;
    private int _revealed;
    private int _flowsInFlight;
    private int _revealId;

    public PanelView Panel { get; private set; } = null!;

    public bool ChestMode => _chestMode;
    public IReadOnlyList<ILootItem> TableViews => _tableViews;
    public ILootItem? CurrentView => _current;
    public int PassCount => _passCount;
    public int Revealed => _revealed;
    public int FlowsInFlight => _flowsInFlight;

    /// <summary>The loot page, made from its template when none is open; null when the game has no such template.</summary>
    public static LootPage? GetOrCreate()
    {
        if (!PanelManager.IsLoaded<LootPage>() && !Templates.Exists(Key)) return null;
        return PanelManager.GetOrCreate<LootPage>();
    }

    /// <summary>Flying icons for <paramref name="amount"/>: a quarter of it, at least 25 and at most 200.</summary>
    public static int FlowIconCount(int amount) => Math.Clamp(amount / 4, 25, 200);

    /// <summary>The flow panel and currency view a currency flies through; false for currencies that do not fly.</summary>
    public static bool TryGetCurrencyViewNames(CurrencyType currency, out string flowName, out string viewName)
    {
        switch (currency)
        {
            case CurrencyType.Metal:
            case CurrencyType.Gold:
            case CurrencyType.Energy:
            case CurrencyType.SkipIt:
            case CurrencyType.Gem:
            case CurrencyType.ChestToken:
                flowName = ObjectFlowTemplates.FlowKey(currency);
                viewName = CurrencyViewTemplate.Key(currency);
                return true;
            default:
                flowName = "";
                viewName = "";
                return false;
        }
    }

    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<PanelView>()!;
        SinglePassButton?.OnClick.Subscribe(this, OnPassClicked);
        CollectButton?.OnClick.Subscribe(this, Collect);
    }

    /// <summary>Shows the page and reveals <paramref name="loot"/>; <paramref name="onClosed"/> runs once everything collected has landed.</summary>
    public void ShowLoot(IReadOnlyList<ILootData> loot, Action? onClosed, bool chestMode)
    {
        ArgumentNullException.ThrowIfNull(loot);
        ClearReveal();
        _onClosed = onClosed;
        _chestMode = chestMode;
        Panel.Show();
        SetRays(chestMode);
        StartRoutine(RevealRoutine(loot));
    }

    // A page asked again while it is still fading out starts afresh: no views, taps or flows of the last list.
    private void ClearReveal()
    {
        StopAllRoutines();
        _revealId++;
        if (_current != null && !_tableViews.Contains(_current)) SceneObject.Destroy(_current.ViewObject);
        foreach (var view in _tableViews) SceneObject.Destroy(view.ViewObject);
        _tableViews.Clear();
        _current = null;
        _passCount = 0;
        _revealed = 0;
        _flowsInFlight = 0;
    }

    public void ShowSingleLoot(ILootData loot, Action? onClosed) => ShowLoot([loot], onClosed, false);

    /// <summary>The pass tap: in chest mode it collects once the collect button shows; otherwise it lets one more entry go.</summary>
    public void OnPassClicked()
    {
        if (_chestMode && CollectButton != null && CollectButton.SceneObject.ActiveSelf)
        {
            Collect();
            return;
        }
        _passCount++;
    }

    /// <summary>The collect button: flies every currency entry into its counter, then closes.</summary>
    public void Collect()
    {
        // The page pays out once, whichever of its two buttons got there first.
        if (_collected) return;
        _collected = true;
        CollectButton?.SceneObject.SetActive(false);
        WorldService.TryGet<SoundManager>()?.PlaySound(ClaimSound);
        foreach (var entry in _loot)
        {
            if (entry is not CurrencyLootData currency || currency.CurrencyType == CurrencyType.EndlessTicket) continue;
            var view = FindTableView(currency.CurrencyType);
            if (view == null || !TryGetCurrencyViewNames(currency.CurrencyType, out var flowName, out var viewName))
            {
                Log.Warning(string.Format(MissingFlowWarning, currency.CurrencyType));
                continue;
            }
            PlayCurrencyFlow(currency.Amount, view.Transform, viewName, flowName);
        }
        if (_flowsInFlight == 0) Close();
    }

    /// <summary>One flight of icons from <paramref name="from"/> into the counter of the view <paramref name="viewName"/>.</summary>
    public void PlayCurrencyFlow(int amount, Transform from, string viewName, string flowName)
    {
        _flowsInFlight++;
        var view = PanelManager.GetOrCreate<CurrencyView>(viewName);
        view?.CurrencyItem?.RefreshAmount(false, 1f, 0.5f);
        var to = view?.CurrencyItem?.CurrencyIconPoint ?? view?.Transform ?? Transform;
        var reveal = _revealId;
        ObjectFlow.Play(flowName, from, to, FlowIconCount(amount), () => OnFlowComplete(reveal));
    }

    private void OnFlowComplete(int reveal)
    {
        // Icons of a list the page has since replaced land without closing the new one.
        if (reveal != _revealId) return;
        if (_flowsInFlight > 0) _flowsInFlight--;
        if (_flowsInFlight == 0) Close();
    }

    public void Hide()
    {
        SetRays(false);
        Panel.Hide(true);
    }

    private void Close()
    {
        Hide();
        var onClosed = _onClosed;
        _onClosed = null;
        onClosed?.Invoke();
    }

    private CurrencyLootItem? FindTableView(CurrencyType currency)
    {
        foreach (var view in _tableViews)
            if (view is CurrencyLootItem item && item.CurrencyType != CurrencyType.EndlessTicket && item.CurrencyType == currency)
                return item;
        return null;
    }

    private IEnumerator RevealRoutine(IReadOnlyList<ILootData> loot)
    {
        _loot = loot;
        _tableViews.Clear();
        _collected = false;
        RemainingInfoArea?.SetActive(true);
        CollectButton?.SceneObject.SetActive(false);
        LootTableParent?.SceneObject.SetActive(false);
        FullScreenLootParent?.SceneObject.SetActive(true);
        _revealed = 0;

        if (_chestMode && loot.Count > 1)
        {
            Flash();
        }
        else
        {
            foreach (var entry in loot)
            {
                Flash();
                _current = CreateView(entry, FullScreenLootParent);
                _current?.Show();
                WorldService.TryGet<SoundManager>()?.PlaySound(RevealSound);
                if (loot.Count == 1) break;
                if (RemainingItemCount != null)
                    RemainingItemCount.Text = (loot.Count - _revealed - 1).ToString(CultureInfo.InvariantCulture);
                _revealed++;
                while (_passCount < _revealed) yield return null;
                if (_current != null) SceneObject.Destroy(_current.ViewObject);
                _current = null;
            }
        }

        ShowHeader(loot);
        RemainingInfoArea?.SetActive(false);
        CollectButton?.SceneObject.SetActive(true);

        if (loot.Count == 1)
        {
            if (_current != null) _tableViews.Add(_current);
            yield break;
        }

        FullScreenLootParent?.SceneObject.SetActive(false);
        LootTableParent?.SceneObject.SetActive(true);
        foreach (var entry in loot)
        {
            var view = CreateView(entry, LootTableParent);
            if (view == null) continue;
            view.Hide();
            _tableViews.Add(view);
        }
        // Indexed: a collect during the pops leaves the list as it is, but the loop must not care.
        for (var i = 0; i < _tableViews.Count; i++)
        {
            yield return _popWait;
            _tableViews[i].Show();
            WorldService.TryGet<SoundManager>()?.PlaySound(PopSound);
        }
    }

    private void ShowHeader(IReadOnlyList<ILootData> loot)
    {
        _headerCurrencies.Clear();
        foreach (var entry in loot)
            if (entry is CurrencyLootData { CurrencyType: not CurrencyType.EndlessTicket } currency)
                _headerCurrencies.Add(currency.CurrencyType);
        if (_headerCurrencies.Count == 0) return;
        var header = PanelManager.GetOrCreate<HeaderBarView>();
        if (header == null) return;
        header.PanelView.SetFrontOf(Panel);
        header.Show(false, false, _headerCurrencies);
        header.SetBackgroundVisible(false);
    }

    private static ILootItem? CreateView(ILootData entry, Transform? parent)
    {
        var name = entry?.ViewName ?? "";
        if (!ResourcePath.IsValid(name, out _) || !Templates.Exists(name))
        {
            Log.Warning(string.Format(MissingViewWarning, name));
            return null;
        }
        var obj = Templates.Instantiate(name, parent);
        var view = obj.GetComponent<ILootItem>();
        if (view == null)
        {
            SceneObject.Destroy(obj);
            Log.Warning(string.Format(MissingViewWarning, name));
            return null;
        }
        view.Init(entry!);
        return view;
    }

    private void Flash()
    {
        if (FlashGroup == null) return;
        Tween.Kill(FlashGroup);
        FlashGroup.Alpha = FlashAlpha;
        Tween.To(FlashGroup, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, FlashDuration).SetLink(SceneObject);
    }

    /// <summary>Shows the rays popping in and turning for ever, or hides them.</summary>
    public void SetRays(bool visible)
    {
        if (Rays == null || Rays.SceneObject.IsDestroyed) return;
        Tween.Kill(Rays);
        Rays.SceneObject.SetActive(visible);
        if (!visible) return;
        Rays.LocalScale = new System.Numerics.Vector2(RaysStartScale);
        Rays.TweenScale(1f, RaysScaleDuration).SetEase(Ease.OutBack);
        var turn = 360f / MathF.Max(1f, RaysDegreesPerSecond);
        Rays.TweenLocalRotation(Rays.LocalRotation - 360f, turn).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }
}
