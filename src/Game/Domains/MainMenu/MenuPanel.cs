namespace Cogwain.Game.Domains.MainMenu;

using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The campaign tab of the menu: the chapter card with its Play button, the buttons of the running offers and the
/// menu's header (settings, Gem, SkipIt, Energy). Made on demand and destroyed when hidden.
/// </summary>
public sealed class MenuPanel : Component
{
    [Resolved] private StoreSystem _storeSystem = null!;

    public const string Key = nameof(MenuPanel);
    public const string NoAdsOfferKey = "NoAdsOffer";
    public const string OfferButtonSuffix = "Button";
    public const string MissingOfferWarning = "Menu: the offer '{0}' has no offer model or button template; no button is built.";

    public static readonly IReadOnlyList<CurrencyType> HeaderCurrencies = [CurrencyType.Gem, CurrencyType.SkipIt, CurrencyType.Energy];

    public Transform? OfferButtonsParent;
    /// <summary>The no-ads offer is owned.</summary>
    public BoolVariable HasNoAds = SharedAssets.Bool("hasNoAds");
    /// <summary>The store is unlocked; the header is expanded.</summary>
    public BoolVariable StoreState = SharedAssets.Bool("storeState");
    /// <summary>The running offers, filled by the store while it exists.</summary>
    public List<ILiveOffer> LiveOfferList = [];

    public PanelView Panel { get; private set; } = null!;

    /// <summary>The menu panel, made from its template when none is open; null when the game has no such template.</summary>
    public static MenuPanel? GetOrCreate()
    {
        if (!PanelManager.IsLoaded<MenuPanel>() && !Templates.Exists(Key)) return null;
        return PanelManager.GetOrCreate<MenuPanel>();
    }

    protected override void Awake() => Panel = SceneObject.GetComponent<PanelView>()!;

    public void Show()
    {
        BuildOfferButtons();
        Panel.Show();
        var header = PanelManager.GetOrCreate<HeaderBarView>();
        header?.PanelView.SetAsLastSibling();
        SetupHeaderBar();
        var chapter = ChapterInfoView.GetOrCreate();
        if (chapter != null)
        {
            chapter.Panel.SetFrontOf(Panel);
            chapter.Show();
        }
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Show:MenuPanel");
        analytics?.LogEvent("show", ("panel", Key));
    }

    public void Hide()
    {
        if (PanelManager.PanelViews.TryGetValue(ChapterInfoView.Key, out var chapter))
            chapter.SceneObject.GetComponent<ChapterInfoView>()?.Hide();
        Panel.Hide(true);
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Hide:MenuPanel");
        analytics?.LogEvent("hide", ("panel", Key));
    }

    /// <summary>The menu's header: the settings button, Gem, SkipIt and Energy, expanded once the store is open.</summary>
    public void SetupHeaderBar() =>
        PanelManager.GetOrCreate<HeaderBarView>()?.Show(true, StoreState.Value, HeaderCurrencies);

    /// <summary>Whether a live offer gets a button: on sale, enabled, not owned, and not the no-ads offer once no-ads is owned.</summary>
    public static bool IsOfferShown(ILiveOffer offer, bool noAdsOwned) =>
        !offer.Owned && !offer.IsExpired && offer.Enabled && !(offer.Key == NoAdsOfferKey && noAdsOwned);

    /// <summary>An offer bought from its popup: granted, its currencies flown in under a header of them, then the menu's header and buttons back.</summary>
    public void OnTakeOffer(Transform from, OfferModel model)
    {
        var store = _storeSystem;
        store.GrantOffer(model, false);
        store.PlayOfferCurrencyFlow(SceneObject.Transform, model, true);
        RestoreHeaderLater();
        BuildOfferButtons();
    }

    /// <summary>The menu's header back after an offer's icons have flown into a header of its own currencies.</summary>
    public void RestoreHeaderLater()
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(RestoreHeaderAfter(3f));
    }

    private System.Collections.IEnumerator RestoreHeaderAfter(float seconds)
    {
        yield return new Cogwain.Engine.Routines.WaitForSeconds(seconds);
        SetupHeaderBar();
    }

    /// <summary>Rebuilds the offer buttons: one per shown offer, from the template named by its key and "Button".</summary>
    public void BuildOfferButtons()
    {
        if (OfferButtonsParent == null) return;
        if (WorldService.TryGet<StoreSystem>() is { } store) LiveOfferList = [.. store.LiveOfferList];
        for (var i = OfferButtonsParent.ChildCount - 1; i >= 0; i--)
            SceneObject.Destroy(OfferButtonsParent.GetChild(i).SceneObject);
        foreach (var offer in LiveOfferList)
        {
            if (offer == null || !IsOfferShown(offer, HasNoAds.Value)) continue;
            var template = offer.Key + OfferButtonSuffix;
            if (!offer.HasModel || !ResourcePath.IsValid(template, out _) || !Templates.Exists(template))
            {
                Log.Warning(string.Format(MissingOfferWarning, offer.Key));
                continue;
            }
            var button = Templates.Instantiate(template, OfferButtonsParent);
            button.GetComponent<IOfferButton>()?.Init(offer);
        }
    }
}
