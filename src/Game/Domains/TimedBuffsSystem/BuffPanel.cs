/*
 * Shows the buff cards, the activate-all bundle and the auto-buffs package, and turns clicks on
 * the last two into calls on the buff and purchase systems. Show looks up the package offer and
 * then starts a routine that calls RefreshAll about once a second; hiding the panel raises
 * OnHidden, which stops it. The buff state is read afresh from TimedBuffsSystem on each pass. The
 * panel itself keeps just the offer found and the package state last drawn, which lets
 * RefreshAutoBuffs skip work when nothing has changed.
 */
namespace Cogwain.Game.Domains.TimedBuffsSystem;

using System.Collections;
using System.Globalization;
using Cogwain.Engine.Content;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.UI.Juice;
using Cogwain.Game.Domains.Utility;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The screen on which the player activates the timed buffs: one card per buff and the activate-all bundle with
/// its price. Opened from the menu button ("Menu") and the battle HUD's slots ("Hud"); refreshes every second of
/// real time while shown.
/// </summary>
public sealed class BuffPanel : Component
{
    public const string Key = nameof(BuffPanel);

    public BuffCardView[] Cards = [];
    public Button? DimButton;
    public Button? CloseButton;
    public Button? ActivateAllButton;
    public Label? ActivateAllPriceText;
    public SceneObject? ActivateAllGemIcon;
    public RectTransform? ActivateAllTutorialPoint;
    public Label? ActivateAllFullPriceText;
    /// <summary>The auto-buffs package block; shown only while the store offers the package.</summary>
    public SceneObject? AutoBuffsPackage;
    /// <summary>The package's buy button and its price.</summary>
    public Button? AutoBuffsBuyButton;
    public Label? AutoBuffsPriceText;
    public SceneObject? NoAdsBadge;
    public Label? AutoBuffsSubtitle;
    public CanvasGroup? ActiveBadge;
    public Label? ActiveTimerText;

    private Routine? _refresh;
    /// <summary>
    /// The offer found by the last SetUpAutoBuffsPackage, or null when none is on sale; refreshing
    /// and buying the package both do nothing then.
    /// </summary>
    private OfferModel? _autoBuffsOffer;
    /// <summary>
    /// Whether the package was last drawn as owned; null means not drawn yet and forces the next
    /// RefreshAutoBuffs to draw it in full.
    /// </summary>
    private bool? _autoBuffsState;

    public PanelView Panel { get; private set; } = null!;

    /// <summary>The panel, made from its template when none is open; null when the game has no such template.</summary>
    public static BuffPanel? GetOrCreate()
    {
        // Checked first so that a missing template gives the caller null instead of a creation
        // attempt; callers use "?." on the result.
        if (!PanelManager.IsLoaded<BuffPanel>() && !Templates.Exists(Key)) return null;
        return PanelManager.GetOrCreate<BuffPanel>();
    }

    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<PanelView>()!;
        // Falls back to a child named "GemIcon" when the field was not set; with no such child it
        // stays null and later uses skip it.
        ActivateAllGemIcon ??= ActivateAllButton?.Transform.Find("GemIcon")?.SceneObject;
    }

    protected override void Start()
    {
        DimButton?.OnClick.Subscribe(this, OnDimClicked);
        CloseButton?.OnClick.Subscribe(this, OnDimClicked);
        ActivateAllButton?.OnClick.Subscribe(this, OnActivateAllClicked);
        AutoBuffsBuyButton?.OnClick.Subscribe(this, OnAutoBuffsBuyClicked);
        Panel.OnHidden.Subscribe(this, OnHidden);
    }

    /// <summary>Opens the panel on top and starts its one refresh routine; nothing when already shown.</summary>
    public void Show(string source)
    {
        if (Panel.IsVisible) return;
        Panel.SetAsLastSibling();
        Panel.Show();
        // Done before the routine starts, so its RefreshAll passes work with the offer of this
        // showing.
        SetUpAutoBuffsPackage();
        // One refresh routine per panel: a show never piles a second one on top.
        StopRoutine(_refresh);
        _refresh = StartRoutine(RunRefresh());
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Show:BuffPanel:" + source);
        analytics?.LogEvent("show", ("panel", Key), ("source", source));
    }

    /// <summary>
    /// False before the first Show and again once OnHidden has cleared the routine.
    /// </summary>
    public bool IsRefreshing => _refresh is { IsDone: false };

    /// <summary>The package shows only while the store sells an enabled auto-buffs offer.</summary>
    public void SetUpAutoBuffsPackage()
    {
        // Looked up anew on each Show, so an offer switched on or off in between is picked up. The
        // first match wins.
        _autoBuffsOffer = WorldService.TryGet<StoreSystem>()?.OfferConfig.PurchaseOffers.Find(static o => o.HasAutoBuffs && o.Enabled);
        AutoBuffsPackage?.SetActive(_autoBuffsOffer != null);
        if (_autoBuffsOffer == null) return;
        NoAdsBadge?.SetActive(_autoBuffsOffer.HasNoAds);
        // Forces the button, badge and price to be drawn for this offer even if the auto-buffs
        // state is the same as at the last showing.
        _autoBuffsState = null;
        RefreshAutoBuffs();
    }

    public OfferModel? AutoBuffsOffer => _autoBuffsOffer;

    /// <summary>
    /// Works in two parts: the subtitle and countdown are written on each call, since the time
    /// moves on, while the button, badge and price change only when auto-buffs turn on or off.
    /// </summary>
    public void RefreshAutoBuffs()
    {
        var system = WorldService.TryGet<TimedBuffsSystem>();
        if (_autoBuffsOffer == null || system == null) return;
        var auto = system.IsAutoBuffsActive;
        if (AutoBuffsSubtitle != null)
        {
            // With 7 days and an offer that also removes ads, this reads "ALL BUFFS ON FOR 7 DAYS
            // + NO ADS".
            var text = auto ? "ALL BUFFS ARE ON" : string.Format(CultureInfo.InvariantCulture, "ALL BUFFS ON FOR {0} DAYS", system.AutoBuffsDays);
            AutoBuffsSubtitle.Text = _autoBuffsOffer.HasNoAds ? text + " + NO ADS" : text;
        }
        if (auto && ActiveTimerText != null) ActiveTimerText.Text = system.GetAutoBuffsRemaining().FormatCountdown();
        if (_autoBuffsState == auto) return;
        _autoBuffsState = auto;
        AutoBuffsBuyButton?.SceneObject.SetActive(!auto);
        if (ActiveBadge != null) ActiveBadge.Alpha = auto ? 1f : 0f;
        // The price matters only while the buy button shows. If the store has no such product the
        // text is left empty.
        if (!auto && AutoBuffsPriceText != null)
            AutoBuffsPriceText.Text = WorldService.TryGet<PurchaseSystem>()?.GetProduct(_autoBuffsOffer.ProductID)?.LocalizedPriceString ?? "";
    }

    /// <summary>Buys the package through the store; the store grants the days, the panel shows them.</summary>
    public void OnAutoBuffsBuyClicked()
    {
        if (_autoBuffsOffer == null) return;
        var purchases = WorldService.TryGet<PurchaseSystem>();
        purchases?.BuyProduct(_autoBuffsOffer.ProductID, ok =>
        {
            // The purchase may finish after the panel has been destroyed, so the result is shown
            // only if it still exists.
            if (ok && !SceneObject.IsDestroyed) OnAutoBuffsPurchased();
        });
    }

    public void OnAutoBuffsPurchased()
    {
        // Set by hand before RefreshAll, so that RefreshAutoBuffs sees no change once auto-buffs
        // are active and doesn't jump the badge to full alpha over the fade started below.
        _autoBuffsState = true;
        AutoBuffsBuyButton?.SceneObject.SetActive(false);
        if (ActiveBadge != null)
        {
            var badge = ActiveBadge;
            badge.Alpha = 0f;
            Tween.To(() => badge.Alpha, a => badge.Alpha = a, 1f, 0.3f).SetUpdate(true).SetLink(SceneObject);
            UIJuice.PlayPopIn(badge.Transform, 1.4f, true);
        }
        RefreshAll();
    }

    public void RefreshAll()
    {
        foreach (var card in Cards) card.Refresh();
        RefreshActivateAll();
        RefreshAutoBuffs();
    }

    /// <summary>
    /// Unlike a card's price, a bundle price of 0 is not free by itself: without the free
    /// activation it hides the button. The button also needs CanActivateAll to agree.
    /// </summary>
    public void RefreshActivateAll()
    {
        var system = WorldService.TryGet<TimedBuffsSystem>();
        if (system == null || ActivateAllButton == null) return;
        var free = system.IsFreeActivateAllAvailable;
        var price = system.ActivateAllGemPrice;
        var show = (free || price > 0) && system.CanActivateAll();
        ActivateAllButton.SceneObject.SetActive(show);
        if (!show) return;
        ActivateAllGemIcon?.SetActive(!free);
        if (ActivateAllPriceText != null) ActivateAllPriceText.Text = free ? "FREE" : price.ToString(CultureInfo.InvariantCulture);
        // The full price is struck through beside the bundle price, for comparison.
        if (ActivateAllFullPriceText != null)
            ActivateAllFullPriceText.Text = string.Format(CultureInfo.InvariantCulture, "<s>{0}</s>", system.GetActivateAllFullPrice());
    }

    public void OnActivateAllClicked()
    {
        var system = WorldService.TryGet<TimedBuffsSystem>();
        if (system == null) return;
        // A free activation skips the gem check, so a player with no gems can still use it.
        if (!system.IsFreeActivateAllAvailable && !TimedBuffsSystem.CanAfford(system.ActivateAllGemPrice))
        {
            BuffCardView.ReportShortfall("All", system.ActivateAllGemPrice);
            if (ActivateAllButton != null) UIJuice.PlayDeniedShake(ActivateAllButton.Transform);
            return;
        }
        var before = new BuffSaveData[Cards.Length];
        // Copies are taken before anything is activated, one per card at the same index, so each
        // card can animate from its own old level and progress.
        for (var i = 0; i < Cards.Length; i++) before[i] = system.GetRecord(Cards[i].Type).Copy();
        // On failure no card plays its sequence and the panel stays as it was.
        if (!system.ActivateAllBuffs()) return;
        for (var i = 0; i < Cards.Length; i++) Cards[i].PlayActivation(before[i]);
        // Updates the bundle button right away; the routine could take up to a second to do so.
        RefreshAll();
    }

    public void OnDimClicked() => Panel.Hide(true);

    /// <summary>
    /// Runs from the panel's own hidden event, so the routine stops however the panel was hidden,
    /// not just through the two close buttons.
    /// </summary>
    private void OnHidden()
    {
        StopRoutine(_refresh);
        _refresh = null;
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Hide:BuffPanel");
        analytics?.LogEvent("hide", ("panel", Key));
    }

    private IEnumerator RunRefresh()
    {
        var wait = new WaitForSecondsRealtime(1f);
        while (true)
        {
            // Refreshes before the first wait, so a newly shown panel doesn't display old values
            // for a second.
            RefreshAll();
            yield return wait;
        }
    }
}
