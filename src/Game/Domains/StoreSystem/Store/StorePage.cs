/*
 * Builds the store's cards from the catalogue of the store system and turns each card's callback
 * into a payout, an icon flight or a new layout. Open builds the cards and offer packs the first
 * time and reuses them on later calls; it needs Awake to have run, which finds the panel view and
 * maps the sections. Gem-priced and rewarded cards change balances here, real-money packs only fly
 * their icons, and offers are granted by the store system. The pack list and the offer count are
 * lowered together as packs leave, and a layout pass given a count of zero destroys the offers
 * block.
 */
namespace Cogwain.Game.Domains.StoreSystem.Store;

using System.Collections;
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.EnergySystem;
using Cogwain.Game.Domains.NavigationBar.Items;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.StoreSystem.Purchase;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.Domains.UI;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The Store tab: one scrolling column of sections (gold, metal, energy, endless tickets, skip-its, gems) with
/// their cards, built once per opening from the store's catalogue. Pays out what is bought with gems and flies
/// the icons into the header. Made on demand and destroyed when hidden.
/// </summary>
public sealed class StorePage : Component
{
    [Resolved] private EnergySystem _energySystem = null!;
    [Resolved] private StoreSystem _storeSystem = null!;

    public const string Key = nameof(StorePage);
    public const string MissingTemplateWarning = "Store: the card template '{0}' does not exist; its card is skipped.";
    public const float ScrollSpeed = 5f;

    /// <summary>The counters the page's header shows (in the header's own order).</summary>
    public static readonly IReadOnlyList<CurrencyType> HeaderCurrencies = [CurrencyType.Energy, CurrencyType.Gold, CurrencyType.Metal, CurrencyType.SkipIt, CurrencyType.Gem];

    public enum Section
    {
        Gold = 0,
        Metal = 1,
        Energy = 2,
        Gem = 3,
        SkipIt = 4,
        EndlessTicket = 5,
    }

    public RectTransform? ContentParent;
    public ScrollRect? ScrollView;
    public RectTransform? GoldProductParent;
    public RectTransform? MetalProductParent;
    /// <summary>
    /// Read once, while the cards are built: a later change neither shows nor hides the energy
    /// section of a page already built.
    /// </summary>
    public BoolVariable EnergyEnabled = EnergyChannels.EnabledVariable();
    public RectTransform? EnergyProductParent;
    public RectTransform? GemProductParent;
    public RectTransform? SkipItProductParent;
    /// <summary>
    /// While true, the endless ticket section is switched off and gets no cards. Like the energy
    /// switch, it is read only during the build.
    /// </summary>
    public BoolVariable SideMissionTutorial = SharedAssets.Bool(SideMissionManagerData.Tutorial, true);
    public RectTransform? EndlessTicketProductParent;
    /// <summary>The offers block: its heading, then one pack per live offer; gone for the opening when none is left.</summary>
    public RectTransform? PurchaseOffersParent;
    /// <summary>The chapter offers' carousel; it removes itself once no chapter offer is left.</summary>
    public ChapterOfferView? ChapterOfferView;

    /// <summary>
    /// Holds only the sections whose parent is set; scrolling to a section with no entry does
    /// nothing.
    /// </summary>
    private readonly Dictionary<Section, RectTransform> _sections = [];
    private bool _built;
    private readonly List<OfferPackItem> _offerPacks = [];
    /// <summary>
    /// Packs still on show. RemovePack does not lower it, so whoever removes a pack must also take
    /// one off here before asking for a new layout.
    /// </summary>
    private int _offerCount;

    public IReadOnlyList<OfferPackItem> OfferPacks => _offerPacks;
    public int OfferCount => _offerCount;

    public PanelView PanelView { get; private set; } = null!;

    protected override void Awake()
    {
        // Must sit on the same scene object as the page: Open and Hide use it without a null
        // check.
        PanelView = SceneObject.GetComponent<PanelView>()!;
        Map(Section.Gold, GoldProductParent);
        Map(Section.Metal, MetalProductParent);
        Map(Section.Energy, EnergyProductParent);
        Map(Section.Gem, GemProductParent);
        Map(Section.SkipIt, SkipItProductParent);
        Map(Section.EndlessTicket, EndlessTicketProductParent);

        void Map(Section section, RectTransform? parent)
        {
            if (parent != null) _sections[section] = parent;
        }
    }

    /// <summary>Shows the page and builds its cards (once per page).</summary>
    public void Open()
    {
        PanelView.Show();
        var header = PanelManager.GetOrCreate<HeaderBarView>();
        if (header != null)
        {
            header.PanelView.SetAsLastSibling();
            header.Show(true, false, HeaderCurrencies);
        }
        if (!_built)
        {
            var store = _storeSystem;
            // Set before the build starts, so another Open cannot add a second set of cards to the
            // same parents.
            _built = true;
            Build(store);
            BuildOffers(store);
            ChapterOfferView?.Init(item => OnChapterOfferTaken(store, item));
        }
        // Runs on every opening, not just the first. With no live offer the count is 0, and this
        // first pass already removes the offers block.
        RefreshLayout(_offerCount);
        WorldService.TryGet<AnalyticsManager>()?.LogDesignEvent("Show:StorePage");
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("show", ("panel", Key));
    }

    public void Hide()
    {
        PanelView.Hide(true);
        WorldService.TryGet<AnalyticsManager>()?.LogDesignEvent("Hide:StorePage");
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("hide", ("panel", Key));
    }

    /// <summary>
    /// Fills the sections in a fixed order; within a section, cards follow the order of their
    /// configuration list. The last argument of each payout picks the size of the icon flight:
    /// gold, metal and gems pass their product list and get a scaled count, while energy, tickets
    /// and skip-its pass null and fly as many icons as units gained.
    /// </summary>
    private void Build(StoreSystem store)
    {
        var tutorial = SideMissionTutorial.Value;
        // Watch-an-ad cards lead their sections.
        Rewarded(store, CurrencyType.Gold, StorePageTemplates.GoldRewardedCard, GoldProductParent, item => PayRewarded(store, item, store.GoldCurrency, store.GoldProductConfig));
        foreach (var p in store.GoldProductConfig.Products) Soft(StorePageTemplates.GoldCard, GoldProductParent, p, item => BuySoft(item, CurrencyType.Gold, "GoldProduct", store.GoldProductConfig));
        Rewarded(store, CurrencyType.Metal, StorePageTemplates.MetalRewardedCard, MetalProductParent, item => PayRewarded(store, item, store.MetalCurrency, store.MetalProductConfig));
        foreach (var p in store.MetalProductConfig.Products) Soft(StorePageTemplates.MetalCard, MetalProductParent, p, item => BuySoft(item, CurrencyType.Metal, "MetalProduct", store.MetalProductConfig));
        var energy = EnergyEnabled.Value;
        // Switches the parent of the card container, so what sits beside the cards in that section
        // goes with them.
        EnergyProductParent?.Parent?.SceneObject.SetActive(energy);
        if (energy)
            Rewarded(store, CurrencyType.Energy, StorePageTemplates.EnergyRewardedCard, EnergyProductParent, item => PayRewarded(store, item, store.EnergyCurrency, null));
        if (energy)
            foreach (var p in store.EnergyProductConfig.Products) Soft(StorePageTemplates.EnergyCard, EnergyProductParent, p, item => BuySoft(item, CurrencyType.Energy, "EnergyProduct", null));
        EndlessTicketProductParent?.Parent?.SceneObject.SetActive(!tutorial);
        if (!tutorial)
            foreach (var p in store.EndlessTicketProductConfig.Products) Soft(StorePageTemplates.EndlessTicketCard, EndlessTicketProductParent, p, item => BuySoft(item, CurrencyType.EndlessTicket, "EndlessTicketProduct", null));
        foreach (var p in store.SkipItProductConfig.Products) Hard(StorePageTemplates.SkipItCard, SkipItProductParent, p, item => Credited(item, CurrencyType.SkipIt, null));
        foreach (var p in store.GemProductConfig.Products) Hard(StorePageTemplates.GemCard, GemProductParent, p, item => Credited(item, CurrencyType.Gem, store.GemProductConfig));
    }

    /// <summary>
    /// Gives null when the section has no parent (silently) or the template does not exist (with a
    /// warning). Callers chain on the result with a null check, so one missing template costs one
    /// card and the rest of the page is still built.
    /// </summary>
    private static SceneObject? Card(string template, RectTransform? parent)
    {
        if (parent == null) return null;
        if (!Templates.Exists(template))
        {
            Log.Warning(string.Format(MissingTemplateWarning, template));
            return null;
        }
        return Templates.Instantiate(template, parent);
    }

    /// <summary>
    /// The rewarded products of all currencies share one list, so each section picks out its own
    /// type; null entries are passed over.
    /// </summary>
    private static void Rewarded(StoreSystem store, CurrencyType type, string template, RectTransform? parent, Action<RVProductItem> onReward)
    {
        foreach (var config in store.RewardedRvProductConfig.Products)
            if (config != null && config.Type == type) Card(template, parent)?.GetComponent<RVProductItem>()?.Init(config, onReward);
    }

    private static void Soft(string template, RectTransform? parent, SoftCurrencyProduct product, Action<SoftCurrencyProductItem> onTake) =>
        Card(template, parent)?.GetComponent<SoftCurrencyProductItem>()?.Init(product, onTake);

    private static void Hard(string template, RectTransform? parent, HardProductData product, Action<HardCurrencyProductItem> onTake) =>
        Card(template, parent)?.GetComponent<HardCurrencyProductItem>()?.Init(product, onTake);

    /// <summary>A gem-priced card taken: once the player confirms, the gems paid, the product granted, the icons flown in.</summary>
    private void BuySoft(SoftCurrencyProductItem item, CurrencyType currency, string category, SoftCurrencyProductConfig? scaledOver) =>
        Cogwain.Game.Domains.StoreSystem.StoreViews.SoftCurrencyValidationPanel.Confirm(item.Product, currency, () => PaySoft(item, currency, category, scaledOver));

    /// <summary>
    /// Runs once the player has confirmed. With 100 gems, a price of 30 and an amount of 500, gems
    /// end at 70 and the balance gains 500. The balances change before any icon flies, so the
    /// flight is display only and its count has no effect on what is paid out.
    /// </summary>
    private void PaySoft(SoftCurrencyProductItem item, CurrencyType currency, string category, SoftCurrencyProductConfig? scaledOver)
    {
        var product = item.Product;
        var gems = TransactionManager.GetCurrencyVariable(CurrencyType.Gem);
        var balance = TransactionManager.GetCurrencyVariable(currency);
        // Leaves before anything is taken, so gems are never spent on a currency that has no
        // balance to receive it.
        if (gems == null || balance == null) return;
        // The balance may have moved while the question was open.
        if (gems.Value < product.Price)
        {
            Cogwain.Game.LineInfo.LineInfoManager.Show("Insufficient resources!");
            return;
        }
        var analytics = WorldService.TryGet<AnalyticsManager>();
        // The price and the goods are changed inside one batch, so their preference writes belong
        // together; keep both within it.
        using (Cogwain.Engine.Storage.PreferenceBatch.Begin())
        {
            gems.Value = CurrencyAmounts.Add(gems.Value, -product.Price);
            balance.Value = CurrencyAmounts.Add(balance.Value, product.Amount);
            if (currency == CurrencyType.Energy) _energySystem.SaveEnergy(true);
        }
        analytics?.LogCurrencySpent("Gem", product.Price, category, product.Key, 0);
        // Tickets are logged under their own name rather than the enum's; changing the string
        // would split their analytics in two.
        analytics?.LogCurrencyEarned(currency == CurrencyType.EndlessTicket ? "SideMissionTicket" : currency.ToString(), product.Amount, category, product.Key, 0);
        // Fly refreshes only the counter of the currency gained, so the gems spent need their own
        // refresh.
        Counter(CurrencyType.Gem)?.RefreshAmount(true, 0f, 0f);
        var count = scaledOver == null ? product.Amount : ScaledFlightCount(product.Amount, scaledOver.Products.Select(p => p.Amount).ToList());
        Fly(item.Transform, currency, count);
    }

    /// <summary>A watched ad's reward: the card's amount added, the icons flown in (scaled over the section's gem-priced list).</summary>
    private void PayRewarded(StoreSystem store, RVProductItem item, IntVariable balance, SoftCurrencyProductConfig? scaledOver)
    {
        // The type decides the energy save, the analytics name and the flight; the balance is
        // handed in by the caller and must be the one for this same type.
        var type = item.Config.Type;
        using (Cogwain.Engine.Storage.PreferenceBatch.Begin())
        {
            balance.Value = CurrencyAmounts.Add(balance.Value, item.Amount);
            if (type == CurrencyType.Energy) _energySystem.SaveEnergy(true);
        }
        WorldService.TryGet<AnalyticsManager>()?.LogCurrencyEarnedNoResourceFlow(type.ToString(), item.Amount, "StoreRewarded", item.Config.Key);
        var count = scaledOver == null ? item.Amount : ScaledFlightCount(item.Amount, scaledOver.Products.Select(p => p.Amount).ToList());
        Fly(item.Transform, type, count);
    }

    /// <summary>A real-money pack bought (the store system credited it already): the counter counts up as the icons fly.</summary>
    private void Credited(HardCurrencyProductItem item, CurrencyType currency, HardCurrencyProductConfig? scaledOver)
    {
        var count = scaledOver == null ? item.Data.Amount : ScaledFlightCount(item.Data.Amount, scaledOver.Products.Select(p => p.Amount).ToList());
        Fly(item.Transform, currency, count);
    }

    /// <summary>
    /// Null when the currency's view cannot be had or holds no counter; callers then leave out the
    /// refresh or the flight, and the payout stands.
    /// </summary>
    private static CurrencyViewElement? Counter(CurrencyType currency) =>
        PanelManager.GetOrCreate<CurrencyView>(CurrencyViewTemplate.Key(currency))?.CurrencyItem;

    /// <summary>
    /// Shows a gain that has already been credited. At least one icon flies, even for an amount of
    /// 0.
    /// </summary>
    private static void Fly(Transform from, CurrencyType currency, int count)
    {
        // Tickets live on the endless tab, not in the header: they fly to its badge, which counts them up itself.
        if (currency == CurrencyType.EndlessTicket)
        {
            if (PanelManager.GetOrCreate<SideMissionNavbarItem>()?.TicketIconImage is { } badge)
                ObjectFlow.Play(ObjectFlowTemplates.FlowKey(currency), from, badge.Transform, Math.Max(1, count), null);
            // Returns with or without a badge, so tickets never go looking for a header counter.
            return;
        }
        var counter = Counter(currency);
        if (counter == null) return;
        // Comes before the icon point check, so a counter without a landing point still shows the
        // new amount.
        counter.RefreshAmount(false, 1f, 0.5f);
        if (counter.CurrencyIconPoint == null) return;
        ObjectFlow.Play(ObjectFlowTemplates.FlowKey(currency), from, counter.CurrencyIconPoint, Math.Max(1, count), null);
    }

    /// <summary>
    /// Icons of a flight: 50 at the list's first amount up to 200 at its last, in between by the amount's place
    /// between them. An empty list flies 50.
    /// </summary>
    public static int ScaledFlightCount(int amount, IReadOnlyList<int> amounts)
    {
        // The first and last entries are the ends of the scale, not the smallest and largest, so
        // the result depends on list order. For a list from 100 to 500, an amount of 200 lies a
        // quarter of the way: 50 + 150 * 0.25 = 87.5, cut to 87.
        if (amounts.Count == 0) return 50;
        float first = amounts[0], last = amounts[^1];
        // Equal ends, as in a list of one product, would divide by zero, so they count as the
        // start and give 50. The clamp keeps amounts outside the list, such as a small ad reward,
        // within 50 to 200.
        var t = first == last ? 0f : Math.Clamp((amount - first) / (last - first), 0f, 1f);
        return (int)(50f + 150f * t);
    }

    /// <summary>
    /// A currency without a section of its own leads to gold.
    /// </summary>
    public static Section GetSectionForCurrency(CurrencyType currency) => currency switch
    {
        CurrencyType.Metal => Section.Metal,
        CurrencyType.EndlessTicket => Section.EndlessTicket,
        CurrencyType.Energy => Section.Energy,
        CurrencyType.SkipIt => Section.SkipIt,
        CurrencyType.Gem => Section.Gem,
        _ => Section.Gold,
    };

    /// <summary>
    /// Can be called right after Open: the scroll waits a frame and rebuilds the layout before it
    /// looks for its target.
    /// </summary>
    public void ScrollToCurrencySection(CurrencyType currency) => StartRoutine(ScrollAfterLayout(GetSectionForCurrency(currency)));

    public void ScrollToSkipItSection() => ScrollToCurrencySection(CurrencyType.SkipIt);

    /// <summary>
    /// Scrolls at once, using positions as they are now; after cards were added or removed, the
    /// layout must be rebuilt first.
    /// </summary>
    public void ScrollToSection(Section section)
    {
        if (ScrollView == null || !_sections.TryGetValue(section, out var parent)) return;
        // The section's title sits above its cards: bring the whole section in.
        var target = parent.Parent as RectTransform ?? parent;
        StartRoutine(ScrollViewFocusFunctions.SmoothScrollToChild(ScrollView, target, ScrollSpeed));
    }

    private IEnumerator ScrollAfterLayout(Section section)
    {
        // Gives cards added or destroyed in this frame time to settle, so that the rebuild below
        // measures the final content.
        yield return null;
        if (ContentParent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(ContentParent);
        ScrollToSection(section);
    }

    /// <summary>Lays the page out again; an offers block with no pack left is removed first.</summary>
    public void RefreshLayout(int offerCount) => StartRoutine(Layout(offerCount));

    /// <summary>
    /// Works from the inside out: the offers block is rebuilt or destroyed first, and a frame later
    /// the whole column is measured around it. The count is the one at the time of the call; later
    /// changes need a call of their own.
    /// </summary>
    private IEnumerator Layout(int offerCount)
    {
        if (PurchaseOffersParent != null && !PurchaseOffersParent.SceneObject.IsDestroyed)
        {
            if (offerCount != 0) LayoutRebuilder.ForceRebuildLayoutImmediate(PurchaseOffersParent);
            else
            {
                SceneObject.Destroy(PurchaseOffersParent.SceneObject);
                // Clearing the field makes later passes skip the block, since it is not built
                // again for this page.
                PurchaseOffersParent = null;
            }
        }
        yield return null;
        if (ContentParent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(ContentParent);
    }

    /// <summary>One pack per live offer on sale; an offer without a pack template is left out with a warning.</summary>
    private void BuildOffers(StoreSystem store)
    {
        _offerCount = 0;
        if (PurchaseOffersParent == null) return;
        foreach (var live in store.LiveOfferList)
        {
            // Leaves out offers already owned, run out or switched off, and the no-ads offer when
            // the player has no ads by any route.
            if (live.Owned || live.IsExpired || !live.Enabled || (live.Key == StoreSystem.NoAdsOfferKey && store.HasNoAds.Value)) continue;
            // A live entry with no matching purchase offer has nothing to sell and is passed over
            // without a warning.
            if (store.FindPurchaseOffer(live.Key) is not { } model) continue;
            // The offer's key doubles as its template name, so it must be a valid resource path
            // before it is looked up.
            if (!ResourcePath.IsValid(model.Key, out _) || !Templates.Exists(model.Key))
            {
                Log.Warning(string.Format(MissingTemplateWarning, model.Key));
                continue;
            }
            var card = Templates.Instantiate(model.Key, PurchaseOffersParent).GetComponent<OfferPackItem>();
            if (card == null) continue;
            card.Init(model, live, c => OnOfferPurchased(store, c), OnOfferTimedOut);
            _offerPacks.Add(card);
            _offerCount++;
        }
    }

    /// <summary>
    /// The flight starts from the card's own transform, so it has to be started before the card is
    /// destroyed. If the pack also includes no-ads, the separate no-ads pack has nothing left to
    /// sell and goes too: of 3 packs, 1 remains.
    /// </summary>
    private void OnOfferPurchased(StoreSystem store, OfferPackItem card)
    {
        var model = card.Model;
        store.GrantOffer(model, false);
        store.PlayOfferCurrencyFlow(card.Transform, model, false);
        RemovePack(card);
        // The bought card has already left the list, so buying the no-ads pack itself does not
        // find it again and the count drops by one, not two.
        if (model.HasNoAds && _offerPacks.Find(p => p.Model.Key == StoreSystem.NoAdsOfferKey) is { } noAds)
        {
            RemovePack(noAds);
            _offerCount--;
        }
        _offerCount--;
        RefreshLayout(_offerCount);
    }

    /// <summary>A chapter offer taken with enough gems: granted once, its price paid, its contents flown in.</summary>
    private void OnChapterOfferTaken(StoreSystem store, ChapterOfferItem item)
    {
        // When the store system turns the purchase down, nothing flies and the page stays as it
        // is.
        if (!store.BuyChapterOffer(item.Model)) return;
        store.PlayOfferCurrencyFlow(item.Transform, item.Model, false);
        Counter(CurrencyType.Gem)?.RefreshAmount(true, 0f, 0f);
        // Chapter offers are not part of the count, so it is passed on unchanged; the pass only
        // fits the column to the carousel's new size.
        RefreshLayout(_offerCount);
    }

    /// <summary>
    /// Takes the pack away without granting anything. When it was the last one, the count reaches 0
    /// and the layout pass removes the whole block.
    /// </summary>
    private void OnOfferTimedOut(OfferPackItem card)
    {
        RemovePack(card);
        _offerCount--;
        RefreshLayout(_offerCount);
    }

    /// <summary>
    /// Takes the card off the list before destroying it, so that OfferPacks does not hand out a
    /// destroyed card. The count is left to the caller.
    /// </summary>
    private void RemovePack(OfferPackItem card)
    {
        _offerPacks.Remove(card);
        SceneObject.Destroy(card.SceneObject);
    }
}
