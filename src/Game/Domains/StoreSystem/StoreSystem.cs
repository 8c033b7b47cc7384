namespace Cogwain.Game.Domains.StoreSystem;

using System.Collections;
using System.Globalization;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Json;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Timer;
using Cogwain.Services;

/// <summary>
/// Owns what the store sells and what the player bought: the catalogue built from remote configuration, the
/// live offers with their popups, the owned flags, and the store record, which it writes to the preference store
/// itself. Credits the real-money purchases the purchase system reports. One per world, created last by the start-up.
/// </summary>
public sealed partial class StoreSystem : Component
{
    public const string SaveKey = "store_save_key";
    public const string DuplicateError = "Only one instance of StoreSystem is allowed!";
    public const int NoPopupLevelIndex = 19;
    public const string NoAdsOfferKey = "NoAdsOffer";
    public const string PurchaseResponseEventName = "purchaseResponseEvent";
    public const string StockRefreshedEventName = "stockRefreshedEvent";
    public const string UnlockLevelKey = "store_unlock_lv";
    public const string StoreProductKey = "store_product";
    public const string ChapterOffersKey = "chapter_offers";
    public const string OfferConfigKey = "offer_config";
    public const string RewardedProductKey = "rewarded_product";
    public const string TimedBuffsConfigKey = "timed_buffs_config";
    /// <summary>How many credited transaction ids the record keeps: far more than a player has unconfirmed at once.</summary>
    public const int CreditedTransactionsKept = 64;

    public static readonly IReadOnlyList<string> WatchedKeys = [UnlockLevelKey, StoreProductKey, ChapterOffersKey, OfferConfigKey, RewardedProductKey, TimedBuffsConfigKey];

    /// <summary>"Never" in a saved date-time: the maximum without a kind, so it reads back the same in every zone.</summary>
    public static readonly DateTime Never = DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Unspecified);

    public PurchaseSystem? PurchaseSystem;
    public GameEvent<PurchaseResponse> PurchaseResponseEvent = SharedAssets.Event<PurchaseResponse>(PurchaseResponseEventName);
    public IntVariable GemCurrency = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Gem));
    public IntVariable GoldCurrency = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Gold));
    public IntVariable MetalCurrency = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Metal));
    public IntVariable SkipItCurrency = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.SkipIt));
    public IntVariable EnergyCurrency = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Energy));
    public IntVariable CompletedLevelIndex = SharedAssets.Int(LevelChannels.CompletedLevelIndex);
    public readonly List<LiveOfferData> LiveOfferList = [];
    public readonly List<RvProductData> RvProductList = [];
    public BoolVariable HasNoAds = SharedAssets.Bool("hasNoAds");
    public BoolVariable StoreState = SharedAssets.Bool("storeState");
    public BoolVariable ChapterOfferTutorialState = SharedAssets.Bool("chapterOfferTutorialState");
    public IntVariable UnlockLevel = SharedAssets.Int(LevelChannels.StoreUnlockLevel, 5);
    public GameEvent StockRefreshedEvent = SharedAssets.Event(StockRefreshedEventName);
    public readonly RvProductConfig RewardedRvProductConfig = new();
    public readonly SoftCurrencyProductConfig GoldProductConfig = new();
    public readonly SoftCurrencyProductConfig MetalProductConfig = new();
    public readonly SoftCurrencyProductConfig EnergyProductConfig = new();
    public readonly HardCurrencyProductConfig GemProductConfig = new();
    public readonly HardCurrencyProductConfig SkipItProductConfig = new();
    public readonly SoftCurrencyProductConfig EndlessTicketProductConfig = new();
    public string StoreRemoteConfig = "{}";
    public string ChapterOfferRemoteConfig = "{}";
    public string OfferRemoteConfig = "{}";
    public string RewardedProductRemoteConfig = "{}";
    public readonly OfferConfig OfferConfig = new();

    /// <summary>Keys of the chapter offers bought.</summary>
    public readonly List<string> OwnedChapterOffers = [];

    private readonly List<string> _creditedTransactions = [];
    // Universal time: offers end and stocks refill at instants.
    private Func<DateTime> _now = () => SystemTimer.UtcNow;
    private bool _initialized;
    /// <summary>The completed level count C.</summary>
    public int CompletedLevels => CompletedLevelIndex.Value;

    /// <summary>The auto-buffs offer of the timed buffs, when that system sells one; null without it.</summary>
    public Func<OfferModelRemoteConfig?>? AutoBuffsOffer;

    /// <summary>Grants the auto-buffs period; null without the timed buffs.</summary>
    public Action? GrantAutoBuffs;

    /// <summary>
    /// The start-up's step: loads the record, builds the catalogue, connects the purchase system and waits for it.
    /// <paramref name="now"/> replaces the clock (universal time; the game passes none).
    /// </summary>
    public IEnumerator Init(Func<DateTime>? now = null)
    {
        if (_initialized) yield break;
        _initialized = true;
        WorldService.Register(World, this, DuplicateError);
        if (now != null) _now = now;
        Load();
        ApplyRemoteConfig();
        RemoteConfigReader.AddValueChangedListener(OnRemoteConfigChanged);
        if (PurchaseSystem != null) yield return PurchaseSystem.Init(this);
        StartRoutine(RunStockRefresh());
        CompletedLevelIndex.Subscribe(this, (_, value) => OnCompletedLevelChanged(value));
    }

    protected override void OnEnable() => PurchaseResponseEvent.AddListener(OnPurchaseResponse);

    protected override void OnDisable() => PurchaseResponseEvent.RemoveListener(OnPurchaseResponse);

    protected override void OnDestroy()
    {
        RemoteConfigReader.RemoveValueChangedListener(OnRemoteConfigChanged);
    }

    public void OnRemoteConfigChanged(string key)
    {
        if (WatchedKeys.Contains(key)) ApplyRemoteConfig();
    }

    public void OnCompletedLevelChanged(int value) => RefreshLiveOffers();

    /// <summary>Rebuilds the catalogue from the remote keys, list by list falling back to the built-in texts.</summary>
    public void ApplyRemoteConfig()
    {
        UnlockLevel.Value = RemoteConfigReader.GetInt(UnlockLevelKey, UnlockLevel.Value, 0, RemoteLimits.Level);

        var store = RemoteConfigReader.GetJson<StoreRemoteConfig>(StoreProductKey, StoreRemoteConfig) ?? new StoreRemoteConfig();
        var storeDefault = ParseDefault<StoreRemoteConfig>(StoreRemoteConfig);
        var chapters = RemoteConfigReader.GetJson<OfferRemoteConfig>(ChapterOffersKey, ChapterOfferRemoteConfig)?.Offers
            ?? ParseDefault<OfferRemoteConfig>(ChapterOfferRemoteConfig).Offers ?? [];
        var offers = RemoteConfigReader.GetJson<OfferRemoteConfig>(OfferConfigKey, OfferRemoteConfig)?.Offers
            ?? ParseDefault<OfferRemoteConfig>(OfferRemoteConfig).Offers ?? [];
        var rewarded = RemoteConfigReader.GetJson<RewardedRemoteConfig>(RewardedProductKey, RewardedProductRemoteConfig)?.RvProducts
            ?? ParseDefault<RewardedRemoteConfig>(RewardedProductRemoteConfig).RvProducts ?? [];

        OfferConfig.ChapterOffers = [.. chapters.Where(o => o != null).Select(o => OfferModel.From(o))];
        OfferConfig.PurchaseOffers = [.. offers.Where(o => o != null).Select(o => OfferModel.From(o))];
        if (AutoBuffsOffer?.Invoke() is { } buffs && !string.IsNullOrEmpty(buffs.ProductID))
            OfferConfig.PurchaseOffers.Add(OfferModel.From(buffs, autoBuffs: true));
        RefreshLiveOffers();
        RewardedRvProductConfig.Products = rewarded;

        // A record that lacks a list keeps that list of the built-in text.
        FillSoft(GoldProductConfig, store.Golds ?? storeDefault.Golds);
        FillSoft(MetalProductConfig, store.Metals ?? storeDefault.Metals);
        FillSoft(EnergyProductConfig, store.Energies ?? storeDefault.Energies);
        FillHard(GemProductConfig, store.Gems ?? storeDefault.Gems);
        FillHard(SkipItProductConfig, store.SkipIts ?? storeDefault.SkipIts);
        FillSoft(EndlessTicketProductConfig, store.EndlessTickets ?? storeDefault.EndlessTickets);
    }

    private static T ParseDefault<T>(string text) where T : new()
    {
        try
        {
            return RecordJson.Deserialize<T>(text) ?? new T();
        }
        catch (System.Text.Json.JsonException)
        {
            return new T();
        }
    }

    private static void FillSoft(SoftCurrencyProductConfig config, List<StoreRemoteConfigItem>? items)
    {
        config.Products.Clear();
        foreach (var i in items ?? [])
            if (i != null) config.Products.Add(new SoftCurrencyProduct { Key = i.ProductKey ?? "", Amount = i.Amount, Price = i.Price });
    }

    private static void FillHard(HardCurrencyProductConfig config, List<StoreRemoteConfigItem>? items)
    {
        config.Products.Clear();
        foreach (var i in items ?? [])
            if (i != null) config.Products.Add(new HardProductData { Key = i.ProductKey ?? "", ProductID = i.ProductID ?? "", Amount = i.Amount });
    }

    /// <summary>Writes the store record; <paramref name="flush"/> also writes the preference store to disk now.</summary>
    public void Save(bool flush)
    {
        var record = new StoreSaveData
        {
            hasNoAds = HasNoAds.Value,
            storeState = StoreState.Value,
            chapterOfferTutorialState = ChapterOfferTutorialState.Value,
            liveOfferList = [.. LiveOfferList.Select(l => l.ToSave())],
            ownedChapterOffers = [.. OwnedChapterOffers],
            rvProductList = [.. RvProductList.Select(r => new RvProductSaveData
            {
                key = r.Key, currentStock = r.CurrentStock, lastStockTime = r.LastStockTime, dailyClaimCount = r.DailyClaimCount, dailyClaimDate = r.DailyClaimDate,
            })],
            creditedTransactions = [.. _creditedTransactions],
        };
        Preferences.SetString(SaveKey, RecordJson.Serialize(record));
        if (flush) Preferences.Save();
    }

    /// <summary>Reads the store record; an unreadable one is kept aside, reported and replaced by a new player's record.</summary>
    public void Load()
    {
        StoreSaveData? record = null;
        if (Preferences.HasKey(SaveKey))
        {
            try
            {
                record = RecordJson.Deserialize<StoreSaveData>(Preferences.GetString(SaveKey));
            }
            catch (System.Text.Json.JsonException)
            {
                var kept = Preferences.Store.KeepCopy("unreadable-" + SaveKey);
                Log.Error("Save '" + SaveKey + "' could not be read and was reset." + (kept != null ? " It was kept in " + kept + "." : ""));
                Preferences.DeleteKey(SaveKey);
            }
        }
        LiveOfferList.Clear();
        RvProductList.Clear();
        OwnedChapterOffers.Clear();
        _creditedTransactions.Clear();
        if (record == null)
        {
            HasNoAds.Value = false;
            StoreState.Value = false;
            ChapterOfferTutorialState.Value = true;
            return;
        }
        HasNoAds.Value = record.hasNoAds;
        StoreState.Value = record.storeState;
        ChapterOfferTutorialState.Value = record.chapterOfferTutorialState;
        OwnedChapterOffers.AddRange((record.ownedChapterOffers ?? []).Where(k => k != null).Distinct());
        LiveOfferList.AddRange((record.liveOfferList ?? []).Where(l => l != null).Select(LiveOfferData.From));
        RvProductList.AddRange((record.rvProductList ?? []).Where(r => r != null).Select(r => new RvProductData
        {
            Key = r.key ?? "", CurrentStock = r.currentStock, LastStockTime = SystemTimer.ToUtc(r.lastStockTime), DailyClaimCount = r.dailyClaimCount, DailyClaimDate = r.dailyClaimDate,
        }));
        _creditedTransactions.AddRange((record.creditedTransactions ?? []).Where(t => t != null));
    }

    /// <summary>Whether the order with <paramref name="transactionId"/> was already credited.</summary>
    public bool IsCredited(string transactionId) => _creditedTransactions.Contains(transactionId);

    /// <summary>Remembers a credited order; saved by the caller in the same write as the credit.</summary>
    public void MarkCredited(string transactionId)
    {
        if (_creditedTransactions.Contains(transactionId)) return;
        _creditedTransactions.Add(transactionId);
        if (_creditedTransactions.Count > CreditedTransactionsKept) _creditedTransactions.RemoveAt(0);
    }

    /// <summary>Credits a completed real-money purchase and reports every result.</summary>
    public void OnPurchaseResponse(PurchaseResponse response)
    {
        var analytics = WorldService.TryGet<AnalyticsManager>();
        if (!response.Success)
        {
            analytics?.LogDesignEvent("IapFailed:" + response.ProductID);
            analytics?.LogEvent("iap_failed", ("product_id", response.ProductID), ("stage", response.Stage), ("reason", response.Reason));
            return;
        }
        analytics?.LogDesignEvent("IapCompleted:" + response.ProductID);
        analytics?.LogEvent("iap_completed", ("product_id", response.ProductID));
        var id = response.ProductID;
        if (GemProductConfig.Products.Find(p => p.ProductID == id) is { } gems)
        {
            CreditPack(GemCurrency, gems, "gem_pack", "Gem", "GemProduct");
            return;
        }
        if (SkipItProductConfig.Products.Find(p => p.ProductID == id) is { } skipIts)
        {
            CreditPack(SkipItCurrency, skipIts, "skipit_pack", "SkipIt", "SkipItProduct");
            return;
        }
        if (OfferConfig.PurchaseOffers.Find(o => o.ProductID == id) is { } offer)
        {
            GrantOffer(offer, false);
            LogBusinessEvent(id, offer.Key);
        }
    }

    private void CreditPack(IntVariable balance, HardProductData pack, string itemType, string currencyName, string category)
    {
        balance.Value = CurrencyAmounts.Add(balance.Value, pack.Amount);
        Save(true);
        LogBusinessEvent(pack.ProductID, itemType);
        WorldService.TryGet<AnalyticsManager>()?.LogCurrencyEarned(currencyName, pack.Amount, category, pack.ProductID, 0);
    }

    /// <summary>
    /// The purchase's revenue report in cents, to the game-analytics service as a business event and to the
    /// analytics service as "purchase"; skipped when the platform store gave no price.
    /// </summary>
    public void LogBusinessEvent(string productId, string itemType)
    {
        var product = PurchaseSystem?.GetProduct(productId);
        if (product == null) return;
        var cents = (int)decimal.Truncate(Math.Clamp(product.LocalizedPrice * 100m, int.MinValue, int.MaxValue));
        ServiceHub.Of(World).GameAnalytics.AddBusinessEvent(product.IsoCurrencyCode, cents, itemType, productId, "shop");
        WorldService.TryGet<AnalyticsManager>()?.LogPurchase(product.IsoCurrencyCode, cents, itemType, productId, "shop", 0);
    }

    public OfferModel? FindPurchaseOffer(string key) => OfferConfig.PurchaseOffers.Find(o => o.Key == key);

    /// <summary>Opens the offers whose window the player's level entered and refreshes every live offer's enabled flag.</summary>
    public void RefreshLiveOffers()
    {
        var c = CompletedLevels;
        var now = _now();
        foreach (var model in OfferConfig.PurchaseOffers)
        {
            if (model.HasAutoBuffs || !IsInOfferWindow(model, c) || LiveOfferList.Exists(l => l.Key == model.Key)) continue;
            LiveOfferList.Add(new LiveOfferData { Key = model.Key, NextPopupTime = now, EndTime = AddHours(now, model.Duration) });
        }
        foreach (var live in LiveOfferList) live.Enabled = FindPurchaseOffer(live.Key)?.Enabled ?? false;
        Save(false);
    }

    /// <summary>now + hours, held below the largest date-time (a huge remote duration lasts "forever").</summary>
    public static DateTime AddHours(DateTime now, int hours)
    {
        var room = (DateTime.MaxValue - now).TotalHours;
        return hours >= room ? DateTime.SpecifyKind(DateTime.MaxValue, now.Kind) : now.AddHours(hours);
    }

    public static bool IsInOfferWindow(OfferModel model, int completed) => model.StartLevel - 1 <= completed && completed <= model.EndLevel - 1;

    public bool IsOfferOver(LiveOfferData live) => IsOfferOver(FindPurchaseOffer(live.Key), CompletedLevels);

    public static bool IsOfferOver(OfferModel? model, int completed) => model == null || model.EndLevel - 1 < completed;

    /// <summary>Whether a live offer's popup is due now, and whether it is its last chance.</summary>
    public static (bool Show, bool LastChance) GetOfferPopupState(LiveOfferData live, OfferModel? model, int completed, int levelIndex, DateTime now)
    {
        if (model == null || !live.Enabled || live.Owned || live.EndTime < now || model.EndLevel - 1 < completed || levelIndex == NoPopupLevelIndex)
            return (false, false);
        var lastChance = live.IsLastChance(model, completed, now);
        return (lastChance || live.NextPopupTime <= now, lastChance);
    }

    /// <summary>The current level index of the running level runner (0 without one).</summary>
    public static int CurrentLevelIndex => WorldService.TryGet<GameManager>()?.Current.GetLevelIndex ?? 0;

    /// <summary>Shows the due offer popups one after another, 0.25 s apart; ends when none is left.</summary>
    public async Task ShowOfferPopup()
    {
        // Without a popup to show, no offer spends its popup.
        if (ShowOfferPopupHandler == null) return;
        foreach (var live in LiveOfferList.ToList())
        {
            var model = FindPurchaseOffer(live.Key);
            var (show, lastChance) = GetOfferPopupState(live, model, CompletedLevels, CurrentLevelIndex, _now());
            if (!show || model == null) continue;
            if (lastChance) live.LastChanceShowed = true;
            live.NextPopupTime = Never;
            Save(true);
            var tag = lastChance ? "LastChance" : "Initial";
            WorldService.TryGet<AnalyticsManager>()?.LogDesignEvent("OfferEligible:" + live.Key + ":" + tag);
            WorldService.TryGet<AnalyticsManager>()?.LogEvent("offer_eligible", ("offer", live.Key), ("tag", tag));
            await ShowOfferPopupHandler(model, live, TakeOfferFromPopup);
            await WaitRealSeconds(0.25f);
        }
    }

    /// <summary>Shows one offer's popup and completes when it is hidden; set by the offer popup's owner.</summary>
    public Func<OfferModel, LiveOfferData, Action<Transform, OfferModel>, Task>? ShowOfferPopupHandler;

    private Task WaitRealSeconds(float seconds)
    {
        var done = new TaskCompletionSource();
        StartRoutine(Wait());
        return done.Task;

        IEnumerator Wait()
        {
            yield return new WaitForSecondsRealtime(seconds);
            done.TrySetResult();
        }
    }

    /// <summary>The popup's take: the offer granted, its currencies flying from the card.</summary>
    public void TakeOfferFromPopup(Transform from, OfferModel model)
    {
        GrantOffer(model, false);
        PlayOfferCurrencyFlow(from, model, false);
    }

    /// <summary>Grants an offer's contents once: no-ads, the auto-buffs period or the currencies, in one write.</summary>
    public void GrantOffer(OfferModel model, bool restore)
    {
        if (model.HasAutoBuffs)
        {
            GrantAutoBuffs?.Invoke();
            return;
        }
        var live = LiveOfferList.Find(l => l.Key == model.Key);
        if (live == null)
        {
            live = new LiveOfferData { Key = model.Key, Enabled = model.Enabled };
            LiveOfferList.Add(live);
        }
        if (live.Owned) return;
        using (PreferenceBatch.Begin())
        {
            if (model.HasNoAds)
            {
                HasNoAds.Value = true;
                if (LiveOfferList.Find(l => l.Key == NoAdsOfferKey) is { } noAds) noAds.Owned = true;
            }
            SkipItCurrency.Value = CurrencyAmounts.Add(SkipItCurrency.Value, model.SkipIt);
            GemCurrency.Value = CurrencyAmounts.Add(GemCurrency.Value, model.Gem);
            GoldCurrency.Value = CurrencyAmounts.Add(GoldCurrency.Value, model.Gold);
            MetalCurrency.Value = CurrencyAmounts.Add(MetalCurrency.Value, model.Metal);
            EnergyCurrency.Value = CurrencyAmounts.Add(EnergyCurrency.Value, model.Energy);
            live.Owned = true;
            Save(true);
        }
        var analytics = WorldService.TryGet<AnalyticsManager>();
        (string Name, int Amount)[] earned = [("Gem", model.Gem), ("Gold", model.Gold), ("Metal", model.Metal), ("Energy", model.Energy), ("SkipIt", model.SkipIt)];
        if (!restore)
        {
            foreach (var (name, amount) in earned)
                if (amount > 0) analytics?.LogCurrencyEarned(name, amount, "Pack", model.Key, 0);
            return;
        }
        analytics?.LogDesignEvent("OfferRestored:" + model.Key);
        analytics?.LogEvent("offer_restored", ("offer", model.Key));
        foreach (var (name, amount) in earned)
            if (amount > 0) analytics?.LogCurrencyEarnedNoResourceFlow(name, amount, "Restore", model.Key);
        foreach (var currency in new[] { CurrencyType.SkipIt, CurrencyType.Gem, CurrencyType.Gold, CurrencyType.Metal, CurrencyType.Energy })
        {
            var key = CurrencyViewTemplate.Key(currency);
            if (PanelManager.IsLoaded<CurrencyView>(key)) PanelManager.GetOrCreate<CurrencyView>(key)?.CurrencyItem?.RefreshAmount(false, 1f, 0.5f);
        }
    }

    /// <summary>Flies the offer's currencies from <paramref name="from"/> into their counters, which count up.</summary>
    public void PlayOfferCurrencyFlow(Transform from, OfferModel model, bool showHeader)
    {
        if (showHeader) PanelManager.GetOrCreate<HeaderBarView>()?.Show(true, false, model.GetCurrencies());
        foreach (var currency in model.GetCurrencies())
        {
            var view = PanelManager.GetOrCreate<CurrencyView>(CurrencyViewTemplate.Key(currency));
            if (view?.CurrencyItem is not { } item) continue;
            item.RefreshAmount(false, 1f, 0.5f);
            if (item.CurrencyIconPoint != null) ObjectFlow.Play(ObjectFlowTemplates.FlowKey(currency), from, item.CurrencyIconPoint, 50, null);
        }
    }

    /// <summary>Reports a currency the player lacked for a purchase.</summary>
    public void ReportOfferShortfall(CurrencyType currency, int required, int owned)
    {
        var missing = Math.Max(0, required - owned);
        WorldService.TryGet<AnalyticsManager>()?.LogDesignEvent(string.Format(CultureInfo.InvariantCulture, "OfferShortfall:{0}:Missing{1}", currency, missing));
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("offer_shortfall", ("currency", currency.ToString()), ("missing", missing));
    }
}
