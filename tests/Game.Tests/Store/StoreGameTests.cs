/*
 * Runs purchases from the buy call to the credited balance in a booted game, with a simulated
 * platform store whose dialogs the tests answer. Boot returns a game whose product fetch is done;
 * a test buys through PurchaseSystem, steps the game and compares the gems, the answers to the
 * caller and the orders the store still holds as pending. For stops and reinstalls, data is copied
 * to a new folder and a second game starts on the copy. The static lookups follow the current
 * world, so they describe that second game until the first is made current again.
 */
using Cogwain.Engine;
using Cogwain.Engine.Json;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Tests.Harness;
using Cogwain.Services.Purchasing;
using Cogwain.Services;

namespace Cogwain.Game.Tests.Store;

/// <summary>The store and purchase systems through the real start-up, the simulated platform store answering its dialog.</summary>
public sealed class StoreGameTests : IDisposable
{
    private const string PouchId = "cogwain.gems.pouch";
    /// <summary>
    /// Temporary folders left for Dispose to delete. One taken off the list is no longer deleted
    /// here, which several tests do after starting a game on it.
    /// </summary>
    private readonly List<string> _folders = [];

    /// <summary>
    /// xUnit calls this after the test method has returned, so games held by a using declaration
    /// there are already disposed and no longer work in these folders.
    /// </summary>
    public void Dispose()
    {
        foreach (var f in _folders)
            if (Directory.Exists(f)) Directory.Delete(f, true);
    }

    /// <summary>
    /// Without a path the harness picks the data folder; with one the game starts from the saves
    /// and store record found there. Tests read balances right after this returns, so orders
    /// waiting in the store have to be credited within the fetch wait and the three extra steps.
    /// </summary>
    private static GameHarness Boot(string? dataPath = null)
    {
        var game = new GameHarness(dataPath: dataPath);
        game.Boot();
        StepUntil(game, () => WorldService.TryGet<PurchaseSystem>() is { IsProductFetchDone: true });
        game.Step(3);
        return game;
    }

    /// <summary>
    /// The condition is tested before each step, so one that already holds costs no frame. Running
    /// into the limit fails the test here instead of leaving a later assertion to fail for an
    /// unclear reason.
    /// </summary>
    private static void StepUntil(GameHarness game, Func<bool> done, int limit = 3000)
    {
        for (var i = 0; i < limit && !done(); i++) game.Step();
        Assert.True(done(), "the condition was not met in time");
    }

    /// <summary>
    /// Reads the balance of the current world, not that of a particular game, so with two games
    /// alive it matters which one was made current last.
    /// </summary>
    private static int Gems => TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!.Value;

    private static IPurchaseStore Platform(GameHarness game) => ServiceHub.Of(game.World).Purchases;

    /// <summary>
    /// The subscription stays, so one call answers later dialogs of that game as well. Without it a
    /// purchase stays open, which the test of two overlapping purchases depends on.
    /// </summary>
    private static void AnswerDialogs(GameHarness game, PurchaseDialogChoice choice, PurchaseFailureReason reason = PurchaseFailureReason.PaymentDeclined) =>
        Platform(game).DialogRequested += r => r.Answer(choice, reason);

    [Fact]
    public void The_catalogue_is_built_from_the_defaults_and_the_store_gives_its_prices()
    {
        using var game = Boot();
        var store = WorldService.Get<StoreSystem>();
        Assert.Equal(4, store.GemProductConfig.Products.Count);
        Assert.Equal(2, store.SkipItProductConfig.Products.Count);
        Assert.NotEmpty(store.GoldProductConfig.Products);
        Assert.NotEmpty(store.EnergyProductConfig.Products);
        Assert.NotEmpty(store.EndlessTicketProductConfig.Products);
        Assert.Contains(store.OfferConfig.PurchaseOffers, o => o.Key == StoreSystem.NoAdsOfferKey && o.HasNoAds);
        Assert.Equal("$0.99", WorldService.TryGet<PurchaseSystem>()!.GetProduct(PouchId)!.LocalizedPriceString);
        // A new player: locked store, no no-ads, chapter-offer tutorial pending, no live offers yet.
        Assert.False(store.StoreState.Value);
        Assert.False(store.HasNoAds.Value);
        Assert.True(store.ChapterOfferTutorialState.Value);
        Assert.Empty(store.LiveOfferList);
    }

    [Fact]
    public void A_bought_gem_pack_is_credited_once_and_the_caller_answered_once()
    {
        using var game = Boot();
        AnswerDialogs(game, PurchaseDialogChoice.Buy);
        var before = Gems;
        var answers = new List<bool>();
        WorldService.TryGet<PurchaseSystem>()!.BuyProduct(PouchId, answers.Add);
        game.Step(10);
        // The list shows a missing answer and a repeated one alike, where a flag would hide the
        // second.
        Assert.Equal([true], answers);
        Assert.Equal(before + 100, Gems);
        // An empty pending list means the order was confirmed to the store, so the fetch that
        // follows has nothing left to hand over.
        Assert.Empty(((LocalPurchaseStore)Platform(game)).Record.Pending);
        // Fetching purchases again hands nothing over twice.
        Platform(game).FetchPurchases();
        game.Step(5);
        Assert.Equal(before + 100, Gems);
    }

    /// <summary>
    /// A duplicate of a gem pack counts as a failure with its own reason, unlike that of an offer,
    /// which is restored. An order left pending also answers false, yet raises no response, marked
    /// here by a reason of length zero.
    /// </summary>
    [Theory]
    [InlineData(PurchaseDialogChoice.Cancel, "UserCancelled")]
    [InlineData(PurchaseDialogChoice.Fail, "PaymentDeclined")]
    [InlineData(PurchaseDialogChoice.Duplicate, "DuplicateTransaction")]
    [InlineData(PurchaseDialogChoice.LeavePending, "")]
    public void A_purchase_that_does_not_complete_answers_false_and_credits_nothing(PurchaseDialogChoice choice, string reason)
    {
        using var game = Boot();
        AnswerDialogs(game, choice);
        var responses = new List<PurchaseResponse>();
        WorldService.Get<StoreSystem>().PurchaseResponseEvent.AddListener(responses.Add);
        var before = Gems;
        var answers = new List<bool>();
        WorldService.TryGet<PurchaseSystem>()!.BuyProduct(PouchId, answers.Add);
        game.Step(10);
        Assert.Equal([false], answers);
        Assert.Equal(before, Gems);
        if (reason.Length == 0) Assert.Empty(responses);
        else Assert.Equal([new PurchaseResponse(false, PouchId, reason, "purchase")], responses);
    }

    [Fact]
    public void A_second_purchase_before_the_first_answer_answers_the_first_false()
    {
        // No dialog answer is hooked up, so the first purchase is still open when the second
        // begins. The first caller gets its false inside the second call, before a single step,
        // and the second goes on waiting.
        using var game = Boot();
        var first = new List<bool>();
        var second = new List<bool>();
        WorldService.TryGet<PurchaseSystem>()!.BuyProduct(PouchId, first.Add);
        WorldService.TryGet<PurchaseSystem>()!.BuyProduct("cogwain.gems.sack", second.Add);
        Assert.Equal([false], first);
        Assert.Empty(second);
    }

    [Fact]
    public void A_duplicate_transaction_of_an_offer_restores_it_and_answers_true()
    {
        using var game = Boot();
        AnswerDialogs(game, PurchaseDialogChoice.Duplicate);
        var store = WorldService.Get<StoreSystem>();
        var noAds = store.FindPurchaseOffer(StoreSystem.NoAdsOfferKey)!;
        var answers = new List<bool>();
        WorldService.TryGet<PurchaseSystem>()!.BuyProduct(noAds.ProductID, answers.Add);
        game.Step(10);
        Assert.Equal([true], answers);
        Assert.True(store.HasNoAds.Value);
        Assert.True(store.LiveOfferList.Single(l => l.Key == noAds.Key).Owned);
    }

    [Fact]
    public void An_owned_offer_missing_from_the_record_is_restored_once_at_start()
    {
        using var game = Boot();
        AnswerDialogs(game, PurchaseDialogChoice.Buy);
        var noAds = WorldService.Get<StoreSystem>().FindPurchaseOffer(StoreSystem.NoAdsOfferKey)!;
        WorldService.TryGet<PurchaseSystem>()!.BuyProduct(noAds.ProductID, _ => { });
        game.Step(10);
        var skipIts = TransactionManager.GetCurrencyVariable(CurrencyType.SkipIt)!.Value;
        Assert.True(WorldService.Get<StoreSystem>().HasNoAds.Value);
        game.Step(5);

        // A reinstall: the game's saves are gone, the store's own file remains.
        var copy = NewFolder();
        // The store's own record is the one file copied, so ownership can come back from nowhere
        // else.
        File.Copy(Path.Combine(game.DataPath, LocalPurchaseStore.FileName), Path.Combine(copy, LocalPurchaseStore.FileName));
        using var next = Boot(copy);
        Assert.True(WorldService.Get<StoreSystem>().HasNoAds.Value);
        // Equal to the offer's amount, not twice it: the restore grants once.
        Assert.Equal(noAds.SkipIt, TransactionManager.GetCurrencyVariable(CurrencyType.SkipIt)!.Value);
        Assert.True(skipIts >= noAds.SkipIt);
    }

    [Fact]
    public void A_stop_between_the_stores_confirmation_and_the_credit_credits_exactly_once_at_the_next_start()
    {
        using var game = Boot();
        AnswerDialogs(game, PurchaseDialogChoice.Buy);
        var before = Gems;
        var snapshots = new List<string>();
        // Every write of the game's saves and every frame while the order is under way is a place to stop.
        game.Store.AfterReplace = _ => snapshots.Add(CopyAll(game.DataPath));
        WorldService.TryGet<PurchaseSystem>()!.BuyProduct(PouchId, _ => { });
        for (var i = 0; i < 10; i++)
        {
            game.Step();
            snapshots.Add(CopyAll(game.DataPath));
        }
        // Unhooked so that writes in the rest of the test add no snapshots to the list about to be
        // walked.
        game.Store.AfterReplace = null;
        Assert.Equal(before + 100, Gems);

        // Counted because a loop that skipped every snapshot would pass without testing a thing.
        var paidStops = 0;
        foreach (var snapshot in snapshots)
        {
            // A next transaction number of 1 means no order was made yet, so such a snapshot is
            // owed no gems and is skipped.
            var file = Path.Combine(snapshot, LocalPurchaseStore.FileName);
            // Stopped before paying.
            if (!File.Exists(file) || RecordJson.Deserialize<PlatformStoreRecord>(File.ReadAllText(file))!.NextTransaction == 1) continue;
            paidStops++;
            using var next = Boot(snapshot);
            _folders.Remove(snapshot);
            // The same total is due on either side of the credit: if it was not yet saved, the
            // pending order brings it, and if it was, that order must not be credited again.
            Assert.Equal(before + 100, Gems);
            Assert.Empty(((LocalPurchaseStore)Platform(next)).Record.Pending);
        }
        Assert.True(paidStops >= 3, "stops after the payment were tried");
    }

    [Fact]
    public void An_order_left_pending_is_credited_once_after_a_restart()
    {
        using var game = Boot();
        AnswerDialogs(game, PurchaseDialogChoice.LeavePending);
        var before = Gems;
        WorldService.TryGet<PurchaseSystem>()!.BuyProduct(PouchId, _ => { });
        game.Step(10);
        Assert.Equal(before, Gems);
        // Copied with the order still pending, so the credit has to come from the store's record
        // during the second start.
        var copy = CopyAll(game.DataPath);
        _folders.Remove(copy);
        using var next = Boot(copy);
        Assert.Equal(before + 100, Gems);
    }

    [Fact]
    public void Granting_an_offer_twice_credits_it_once_and_no_ads_marks_the_no_ads_offer()
    {
        using var game = Boot();
        var store = WorldService.Get<StoreSystem>();
        // The no-ads offer is live but unowned, so the grant of a different offer with HasNoAds
        // has to mark it as well.
        store.LiveOfferList.Add(new LiveOfferData { Key = StoreSystem.NoAdsOfferKey, Enabled = true });
        var model = new OfferModel { Key = "Bundle", Enabled = true, HasNoAds = true, Gem = 50, Gold = 1000 };
        var gold = TransactionManager.GetCurrencyVariable(CurrencyType.Gold)!.Value;
        var gems = Gems;
        // The first call leaves the offer owned, and the second must then add nothing: 50 gems and
        // 1000 gold, not 100 and 2000.
        store.GrantOffer(model, false);
        store.GrantOffer(model, false);
        Assert.Equal((gems + 50, gold + 1000), (Gems, TransactionManager.GetCurrencyVariable(CurrencyType.Gold)!.Value));
        Assert.True(store.HasNoAds.Value);
        Assert.True(store.LiveOfferList.Single(l => l.Key == StoreSystem.NoAdsOfferKey).Owned);
        // An offer that never went live gets its record already owned.
        Assert.True(store.LiveOfferList.Single(l => l.Key == "Bundle").Owned);
    }

    [Fact]
    public void The_record_reads_back_the_same_with_never_and_an_unreadable_one_is_reset()
    {
        using var game = Boot();
        game.ExpectError("Save 'store_save_key' could not be read and was reset.");
        var store = WorldService.Get<StoreSystem>();
        store.LiveOfferList.Add(new LiveOfferData { Key = "A", Enabled = true, NextPopupTime = StoreSystem.Never, EndTime = new DateTime(2030, 6, 3, 8, 0, 0, DateTimeKind.Utc) });
        store.OwnedChapterOffers.Add("ChapterOffer1");
        store.StoreState.Value = true;
        store.Save(true);
        var text = game.ReadSaved(StoreSystem.SaveKey)!;
        // Never is the largest DateTime and is written without a zone mark, while the end time
        // carries a Z, so no shift between time zones may touch it.
        Assert.Contains("\"NextPopupTime\":\"9999-12-31T23:59:59.9999999\"", text);
        // An end is a universal instant.
        Assert.Contains("\"EndTime\":\"2030-06-03T08:00:00Z\"", text);
        // Load has to replace what is in memory: were the saved records added to it, the Single
        // below would find two.
        store.Load();
        var live = store.LiveOfferList.Single(l => l.Key == "A");
        Assert.Equal(StoreSystem.Never, live.NextPopupTime);
        Assert.True(live.NextPopupTime > game.Clock.UtcNow);
        // DateTime equality ignores Kind, so the kind is compared on its own.
        Assert.Equal((new DateTime(2030, 6, 3, 8, 0, 0), DateTimeKind.Utc), (live.EndTime, live.EndTime.Kind));
        Assert.Equal(["ChapterOffer1"], store.OwnedChapterOffers);
        Assert.True(store.StoreState.Value);

        // Broken text must bring back a new player's state, with the store locked, rather than
        // throw.
        Cogwain.Engine.Storage.Preferences.SetString(StoreSystem.SaveKey, "{not json");
        store.Load();
        Assert.False(store.StoreState.Value);
        Assert.Contains(game.LogLines.Lines, l => l.Message.Contains("Save 'store_save_key' could not be read and was reset."));
    }

    [Fact]
    public void A_purchase_made_while_the_saves_cannot_be_written_stays_with_the_store_until_its_credit_is_written()
    {
        using var game = Boot();
        game.ExpectError("Preferences not saved to");
        AnswerDialogs(game, PurchaseDialogChoice.Buy);
        var platform = (LocalPurchaseStore)Platform(game);
        var before = Gems;
        // The data folder refuses every write of the game's saves, as a full or read-only disk does.
        game.Store.BeforeReplace = _ => throw new IOException("No space left on device");
        var answers = new List<bool>();
        WorldService.Get<PurchaseSystem>().BuyProduct(PouchId, answers.Add);
        game.Step(10);
        // The caller is told true although the credit exists in memory alone, so the order must
        // stay pending as the lasting trace of the payment.
        Assert.Equal([true], answers);
        Assert.Equal(before + 100, Gems);
        Assert.Single(platform.Record.Pending);

        // Stopped now: the next start credits the order the store still holds, once.
        var stopped = CopyAll(game.DataPath);
        using (var next = Boot(stopped))
        {
            _folders.Remove(stopped);
            Assert.Equal(before + 100, Gems);
            Assert.Empty(((LocalPurchaseStore)Platform(next)).Record.Pending);
        }
        // Starting the other game made its world the current one; Gems and WorldService must point
        // at the first again.
        game.World.MakeCurrent();

        // Writable again: the retried write carries the credit, and only then is the order forgotten.
        game.Store.BeforeReplace = null;
        game.StepSeconds(3);
        Assert.Empty(platform.Record.Pending);
        Assert.Equal(before + 100, Gems);
        var restarted = CopyAll(game.DataPath);
        using var again = Boot(restarted);
        _folders.Remove(restarted);
        Assert.Equal(before + 100, Gems);
    }

    [Fact]
    public void A_store_that_connects_after_the_start_up_stopped_waiting_fetches_then_and_delivers_a_paid_order_once()
    {
        var folder = NewFolder();
        // An order paid while the game was closed, and a store that answers 14 s after the start.
        File.WriteAllText(Path.Combine(folder, LocalPurchaseStore.FileName),
            RecordJson.Serialize(new PlatformStoreRecord { NextTransaction = 2, Pending = [new StoreOrder("T00000001", PouchId)] }));
        File.WriteAllText(Path.Combine(folder, ServiceSettings.FileName), "{\"PurchaseStoreConnectDelaySeconds\":14}");
        // The Boot helper is not used, since it waits for the product fetch and the time before
        // the store connects is what matters here.
        using var game = new GameHarness(dataPath: folder);
        game.Boot();
        // First the start-up gives up on the store, then the transaction system comes up, so the
        // balance can be read before the order arrives.
        StepUntil(game, () => game.LogLines.Lines.Any(l => l.Message == PurchaseSystem.ConnectTimeoutWarning));
        StepUntil(game, () => WorldService.TryGet<TransactionManager>() != null);
        var before = Gems;
        Assert.Null(WorldService.Get<PurchaseSystem>().GetProduct(PouchId));

        // Six more seconds go past the store's 14, after which the late fetch must bring both the
        // price and the paid order.
        game.StepSeconds(6);
        Assert.True(WorldService.Get<PurchaseSystem>().IsConnected);
        Assert.Equal("$0.99", WorldService.Get<PurchaseSystem>().GetProduct(PouchId)!.LocalizedPriceString);
        Assert.Equal(before + 100, Gems);
        Assert.Empty(((LocalPurchaseStore)Platform(game)).Record.Pending);
        // Asked again (a reconnect), nothing is handed over twice.
        Platform(game).FetchPurchases();
        game.Step(5);
        Assert.Equal(before + 100, Gems);
    }

    [Fact]
    public void A_confirmed_purchase_reports_its_revenue_and_a_refused_one_its_failure_in_the_analytics_log()
    {
        var folder = NewFolder();
        File.WriteAllText(Path.Combine(folder, ServiceSettings.FileName), "{\"PurchaseRevenueEventToken\":\"abc123\"}");
        using var game = Boot(folder);
        // The handler captures the variable, not its value, so setting choice to Fail later
        // changes the next answer without a second subscription.
        var choice = PurchaseDialogChoice.Buy;
        Platform(game).DialogRequested += r => r.Answer(choice, PurchaseFailureReason.PaymentDeclined);
        WorldService.Get<PurchaseSystem>().BuyProduct("cogwain.gems.sack", _ => { });
        game.Step(10);
        choice = PurchaseDialogChoice.Fail;
        WorldService.Get<PurchaseSystem>().BuyProduct(PouchId, _ => { });
        game.Step(10);

        // The leading time field differs from run to run; with it cut off, a line starts at its
        // service field and can be compared whole.
        var lines = File.ReadAllLines(Path.Combine(folder, ServiceCallLog.FileName))
            .Select(l => System.Text.RegularExpressions.Regex.Replace(l, "^\\{\"time\":\"[^\"]*\",", "{")).ToList();
        Assert.Contains("{\"service\":\"attribution\",\"call\":\"TrackRevenue\",\"eventTokenSet\":true,\"revenue\":4.99,\"currency\":\"USD\"," +
            "\"transactionId\":\"T00000001\",\"productId\":\"cogwain.gems.sack\"}", lines);
        // The same price goes out as revenue 4.99 in one call and as amount 499, in cents, in the
        // other.
        Assert.Contains("{\"service\":\"gameAnalytics\",\"call\":\"BusinessEvent\",\"currency\":\"USD\",\"amount\":499,\"itemType\":\"gem_pack\"," +
            "\"itemId\":\"cogwain.gems.sack\",\"cartType\":\"shop\"}", lines);
        Assert.Single(lines, l => l.StartsWith("{\"service\":\"analytics\",\"call\":\"LogEvent\",\"name\":\"iap_completed\",\"parameters\":{\"product_id\":\"cogwain.gems.sack\"", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("{\"service\":\"analytics\",\"call\":\"LogEvent\",\"name\":\"iap_failed\",\"parameters\":" +
            "{\"product_id\":\"cogwain.gems.pouch\",\"stage\":\"purchase\",\"reason\":\"PaymentDeclined\"", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("\"call\":\"TrackRevenue\"") && l.Contains(PouchId));
    }

    private string NewFolder()
    {
        var copy = Path.Combine(Path.GetTempPath(), "cogwain-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        _folders.Add(copy);
        return copy;
    }

    /// <summary>
    /// Copies the files lying directly in the folder, without subfolders, .tmp or .lock files; one
    /// that fails with an IOException is left out and the copy goes on. NewFolder has already put
    /// the copy on the list for deletion.
    /// </summary>
    private string CopyAll(string folder)
    {
        var copy = NewFolder();
        foreach (var file in Directory.GetFiles(folder))
        {
            var name = Path.GetFileName(file);
            if (name.EndsWith(".tmp", StringComparison.Ordinal) || name.EndsWith(".lock", StringComparison.Ordinal)) continue;
            try { File.Copy(file, Path.Combine(copy, name)); }
            catch (IOException) { }
        }
        return copy;
    }
}
