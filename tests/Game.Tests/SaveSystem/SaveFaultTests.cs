using Cogwain.Engine.Json;
using Cogwain.Engine;
using Cogwain.Engine.Storage;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.ResultSystem;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;
using Cogwain.Services.Purchasing;
using Cogwain.Services;

namespace Cogwain.Game.Tests.SaveSystem;

/// <summary>
/// The game stopped at each of its file writes in turn, across Play, a won level, a lost level, a weapon upgrade,
/// a gem pack bought, an offer restored and an order paid while the game was closed: the data folder is copied as
/// a crash at that instant would leave it (just before a new file replaces the old, and just after, for the saves
/// and for the store's own order file), and the next start over each copy must show the state before the event or
/// after it, never a mix or a loss; every order the store charged is credited exactly once.
/// </summary>
public sealed class SaveFaultTests : IDisposable
{
    private const string Pouch = "cogwain.gems.pouch";

    /// <summary>
    /// What a start reads back: the wallet, the campaign place and failure record, the weapon levels (null: never
    /// saved, the starter weapons), the energy, the task steps made and whether a run is saved.
    /// </summary>
    private sealed record Saved(int Gold, int Metal, int Energy, int Chapter, int Level, int Completed, int Failures, int? WeaponLevels,
        int TaskSteps, bool RunSaved);

    /// <summary>The store's file (next transaction number, orders waiting) and what the saves credited (gems, no-ads).</summary>
    private sealed record Orders(long NextTransaction, int Pending, int Deferred, int Owned, int Gems, bool NoAds);

    private readonly List<string> _folders = [];
    private readonly List<string> _snapshots = [];
    private bool _recording;

    public void Dispose()
    {
        foreach (var f in _folders)
            if (Directory.Exists(f)) Directory.Delete(f, true);
    }

    [Fact]
    public void A_stop_at_any_write_of_play_a_win_a_loss_an_upgrade_or_a_purchase_leaves_before_or_after_and_the_next_start_shows_it()
    {
        // Level 4 with the task boards presented: Play spends energy and a win moves the tasks.
        using var game = new GameHarness();
        // The restarts below log into this game's lines too, and a restart's copied folder is gone before its last write.
        game.ExpectError("/cogwain-fault-");
        game.Store.SetInt(DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        game.Store.SetString(LevelManager.ProgressionSaveKey, "{\"CurrentLevelIndex\":3,\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":3}");
        game.Store.SetString(TaskSystem.SaveKeyName, "{\"unlockShown\":true,\"tutorialDone\":true}");
        Watch(game);
        game.Boot();
        StepUntil(game, () => WorldService.TryGet<GameManager>()?.Current is LevelManager { GetLevelController: null }
            && WorldService.TryGet<PurchaseSystem>() is { IsProductFetchDone: true } && WorldService.TryGet<TaskSystem>() != null
            && SharedState.Value == GameState.Menu);
        game.StepSeconds(1);
        DealWinAndWaveTasks(game);
        var choice = PurchaseDialogChoice.Buy;
        Platform(game).DialogRequested += r => r.Answer(choice, PurchaseFailureReason.PaymentDeclined);

        // Play: the energy and the run it starts.
        var play = PanelManager.GetOrCreate<CampaignPlayButton>("PlayButton")!;
        var runner = WorldService.Get<GameManager>().Current;
        var started = Event(game, play.OnPlayClicked, () => runner.GetLevelController?.GameStateVariable.Value == GameState.GearShop);
        Assert.Equal((started.Before.Energy - 5, false, true), (started.After.Energy, started.Before.RunSaved, started.After.RunSaved));
        var controller = runner.GetLevelController!;

        // The win: every wave fought, the last one's end (in a frame, as the game ends it) pays, advances and counts.
        for (var w = 0; w < controller.Level.waves.Count - 1; w++) FightWave(game, controller);
        StepUntil(game, () => controller.GameStateVariable.Value == GameState.GearShop);
        Post(game, controller.StartWave);
        var win = Event(game, controller.ForceCompleteWave, () => controller.GameStateVariable.Value == GameState.Success);
        Assert.True(win.After.Gold > win.Before.Gold, "the win pays");
        Assert.Equal(win.Before.Completed + 1, win.After.Completed);
        Assert.True(win.After.TaskSteps >= win.Before.TaskSteps + 2, "the win's wave and win steps are saved with it");
        Assert.False(win.After.RunSaved);

        StepUntil(game, () => PanelManager.IsLoaded<ResultPanel>() && PanelManager.GetOrCreate<ResultPanel>()!.Panel.IsVisible);
        game.StepSeconds(1.5);
        Post(game, () => PanelManager.GetOrCreate<ResultPanel>()!.Continue());
        StepUntil(game, () => controller.SceneObject.IsDestroyed && controller.GameStateVariable.Value == GameState.Menu);

        // The loss: the next level started, its vehicle destroyed in the fight.
        Post(game, () => WorldService.Get<GameManager>().StartCampaignLevel());
        StepUntil(game, () => runner.GetLevelController is { } next && next != controller && next.GameStateVariable.Value == GameState.GearShop);
        var second = runner.GetLevelController!;
        Post(game, second.StartWave);
        game.Step(5);
        var player = game.World.FindObjectOfType<PlayerController>()!;
        var loss = Event(game, player.OnDead, () => PanelManager.IsLoaded<ResultPanel>() && PanelManager.GetOrCreate<ResultPanel>()!.Panel.IsVisible);
        Assert.Equal(loss.Before.Failures + 1, loss.After.Failures);
        Assert.True(loss.After.Gold > loss.Before.Gold, "the lost level pays half its gold");

        // The upgrade: one weapon level for its price.
        var upgrades = WorldService.Get<WeaponUpgradeSystem>();
        Post(game, () => TransactionManager.SetCurrencyAmount(CurrencyType.Gold, 5000));
        var record = upgrades.Data.AvailableGearDataValueList[0];
        var config = upgrades.Data.GameSettings.BuildGearConfigLookup()[record.GearKey];
        var price = upgrades.GetUpgradeCost(config);
        var upgrade = Event(game, () => upgrades.Upgrade(config, record), () => true);
        Assert.Equal((5000 - price, upgrade.Before.WeaponLevels + 1), (upgrade.After.Gold, upgrade.After.WeaponLevels));

        // The purchases: a gem pack (T1), the no-ads offer the store says is owned already (T2, a restore), and a
        // gem pack whose payment is on hold (T3), which the store hands over at the next start.
        var gems = TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!.Value;
        var platform = (LocalPurchaseStore)Platform(game);
        Event(game, () => WorldService.Get<PurchaseSystem>().BuyProduct(Pouch, _ => { }), () => platform.Record.Pending.Count == 0);
        Assert.Equal(gems + 100, TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!.Value);
        choice = PurchaseDialogChoice.Duplicate;
        var noAds = WorldService.Get<StoreSystem>().FindPurchaseOffer(StoreSystem.NoAdsOfferKey)!;
        Event(game, () => WorldService.Get<PurchaseSystem>().BuyProduct(noAds.ProductID, _ => { }), () => WorldService.Get<StoreSystem>().HasNoAds.Value);
        choice = PurchaseDialogChoice.LeavePending;
        Event(game, () => WorldService.Get<PurchaseSystem>().BuyProduct(Pouch, _ => { }), () => platform.Record.Deferred.Count == 1);
        Assert.Equal(4, platform.Record.NextTransaction);

        // The next start, stopped at each of its own writes while it credits the order paid meanwhile.
        var closed = CopyOf(game.DataPath);
        _folders.Remove(closed);
        using (var next = new GameHarness(dataPath: closed))
        {
            Watch(next);
            _recording = true;
            next.Boot(w => WatchStore((LocalPurchaseStore)ServiceHub.InstallLocal(w).Purchases, closed));
            StepUntil(next, () => WorldService.TryGet<PurchaseSystem>() is { IsProductFetchDone: true });
            next.Step(30);
            _recording = false;
            Assert.Equal(gems + 200, TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!.Value);
            Assert.Empty(((LocalPurchaseStore)Platform(next)).Record.Pending);
        }

        var allowed = new[] { started.Before, started.After, win.Before, win.After, loss.Before, loss.After, upgrade.Before, upgrade.After };
        Assert.NotEmpty(_snapshots);
        var seen = new HashSet<Saved>();
        foreach (var snapshot in _snapshots)
        {
            var saved = ReadSaved(snapshot);
            Assert.Contains(saved, allowed);
            seen.Add(saved);
        }
        Assert.Contains(started.After, seen);
        Assert.Contains(win.After, seen);
        Assert.Contains(loss.After, seen);
        Assert.Contains(upgrade.After, seen);
        Assert.Contains(_snapshots, s => ReadOrders(s) is { NextTransaction: 2, Pending: 1, Gems: var g } && g == gems);

        // The next start over each distinct state shows exactly that state, and has credited every charged order once.
        foreach (var snapshot in _snapshots.GroupBy(s => (ReadSaved(s), ReadOrders(s))).Select(g => g.First()))
        {
            var expected = ReadSaved(snapshot);
            var orders = ReadOrders(snapshot);
            var restart = CopyOf(snapshot);
            _folders.Remove(restart);
            using var again = new GameHarness(dataPath: restart);
            again.Boot();
            // Started: in the menu, or back in the saved run's shop.
            StepUntil(again, () => WorldService.TryGet<PurchaseSystem>() is { IsProductFetchDone: true } && (SharedState.Value == GameState.GearShop
                || WorldService.TryGet<TransitionManager>() is { IsReturningToCampaign: true } || PanelManager.IsLoaded<Cogwain.Game.Domains.MainMenu.MenuPanel>()));
            again.Step(30);
            var levels = (LevelManager)WorldService.Get<GameManager>().Current;
            var weaponLevels = WorldService.Get<WeaponUpgradeSystem>().Data.AvailableGearDataValueList.Sum(r => r.Level);
            Assert.Equal(expected with { WeaponLevels = expected.WeaponLevels ?? weaponLevels }, new Saved(
                Balance(CurrencyType.Gold), Balance(CurrencyType.Metal), Balance(CurrencyType.Energy),
                levels.Data.CurrentChapterIndexVariable.Value, levels.Data.CurrentLevelIndexVariable.Value,
                levels.Data.CompletedLevelIndexVariable.Value, levels.Progression.CurrentLevelFailureCount,
                weaponLevels, TaskSteps(WorldService.Get<TaskSystem>().Daily.Data, WorldService.Get<TaskSystem>().Weekly.Data), levels.RunSnapshot.Data.Gears != null));

            // T1 and T3 are gem packs, T2 the no-ads offer: what the store charged, credited once.
            var packsCharged = (orders.NextTransaction > 1 ? 1 : 0) + (orders.NextTransaction > 3 ? 1 : 0);
            var store = (LocalPurchaseStore)Platform(again);
            Assert.Equal((gems + 100 * packsCharged, orders.NextTransaction > 2, 0),
                (Balance(CurrencyType.Gem), WorldService.Get<StoreSystem>().HasNoAds.Value, store.Record.Pending.Count));
        }
    }

    private static Cogwain.Engine.Variables.EnumVariable<GameState> SharedState =>
        Cogwain.Engine.Variables.SharedAssets.Enum<GameState>(LevelChannels.GameState);

    private static int Balance(CurrencyType currency) => TransactionManager.GetCurrencyVariable(currency)!.Value;

    private static IPurchaseStore Platform(GameHarness game) => ServiceHub.Of(game.World).Purchases;

    /// <summary>Gives both boards a win task and a wave task, so the win moves them whatever the deal was.</summary>
    private static void DealWinAndWaveTasks(GameHarness game)
    {
        var tasks = WorldService.Get<TaskSystem>();
        var ids = tasks.Config.AllDefinitions().Where(d => d?.model?.trigger is "campaignLevelWonEvent" or "waveEndEvent")
            .Select(d => d.GetId()).Distinct().ToList();
        Assert.Contains(ids, id => id.StartsWith("win_levels", StringComparison.Ordinal));
        Post(game, () =>
        {
            foreach (var board in tasks.Boards)
                foreach (var id in ids)
                    if (!board.Data.tasks.Exists(t => t.id == id)) board.Data.tasks.Add(new TaskProgress { id = id });
            tasks.SaveAndNotify();
        });
    }

    /// <summary>Copies the data folder before and after every replace of the saves (while recording).</summary>
    private void Watch(GameHarness game)
    {
        game.Store.BeforeReplace = _ => Snapshot(game.DataPath);
        game.Store.AfterReplace = _ => Snapshot(game.DataPath);
    }

    /// <summary>The same for the store's own order file.</summary>
    private void WatchStore(LocalPurchaseStore store, string folder)
    {
        store.BeforeReplace = _ => Snapshot(folder);
        store.AfterReplace = _ => Snapshot(folder);
    }

    private void Snapshot(string folder)
    {
        if (_recording) _snapshots.Add(CopyOf(folder));
    }

    /// <summary>Runs <paramref name="act"/> inside a frame and steps until <paramref name="done"/>, recording every write.</summary>
    private (Saved Before, Saved After) Event(GameHarness game, Action act, Func<bool> done)
    {
        WatchStore((LocalPurchaseStore)Platform(game), game.DataPath);
        var before = ReadSaved(game.DataPath);
        _recording = true;
        Post(game, act);
        StepUntil(game, done);
        game.Step(30);
        _recording = false;
        return (before, ReadSaved(game.DataPath));
    }

    private static void FightWave(GameHarness game, LevelController controller)
    {
        StepUntil(game, () => controller.GameStateVariable.Value == GameState.GearShop);
        Post(game, controller.StartWave);
        Post(game, controller.ForceCompleteWave);
    }

    /// <summary>Queues <paramref name="act"/> on the main-thread queue, which the next frame drains, and runs that frame.</summary>
    private static void Post(GameHarness game, Action act)
    {
        game.Host.MainThread.Post(act);
        game.Step();
    }

    private static void StepUntil(GameHarness game, Func<bool> done, int limit = 3000)
    {
        for (var i = 0; i < limit && !done(); i++) game.Step();
        Assert.True(done(), "the game did not get there in time");
    }

    /// <summary>Every file of the folder as a stop leaves it (a temporary file too: a start must ignore it).</summary>
    private string CopyOf(string folder)
    {
        var copy = Path.Combine(Path.GetTempPath(), "cogwain-fault-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(folder))
        {
            var name = Path.GetFileName(file);
            if (name == ServiceCallLog.FileName || name.EndsWith(".lock", StringComparison.Ordinal)) continue;
            File.Copy(file, Path.Combine(copy, name));
        }
        _folders.Add(copy);
        return copy;
    }

    private static int TaskSteps(params TaskBoardSaveData?[] boards) =>
        boards.Sum(b => b?.tasks?.Sum(t => t.progress) ?? 0);

    /// <summary>The saved state as a start reads it from <paramref name="folder"/> (a temporary file left by the stop is ignored).</summary>
    private static Saved ReadSaved(string folder)
    {
        var store = ReadPrefs(folder);
        SaveJson.TryDeserialize(store.GetString(TransactionManager.TransactionSaveKey, "{}"), out TransactionSaveData wallet);
        SaveJson.TryDeserialize(store.GetString(LevelManager.ProgressionSaveKey, "{}"), out LevelProgressionSaveData place);
        SaveJson.TryDeserialize(store.GetString(WeaponUpgradeSystem.GearUpgradeSystemSaveKey, "{}"), out GearUpgradeSaveData weapons);
        SaveJson.TryDeserialize(store.GetString(TaskSystem.SaveKeyName, "{}"), out TaskSaveData tasks);
        var balances = wallet.currencyData ?? [];
        return new Saved(balances.GetValueOrDefault(CurrencyType.Gold), balances.GetValueOrDefault(CurrencyType.Metal),
            balances.GetValueOrDefault(CurrencyType.Energy),
            place.CurrentChapterIndex, place.CurrentLevelIndex, place.CompletedLevelIndex, place.CurrentLevelFailureCount,
            weapons.AvailableGearDataList?.Sum(r => r.level), TaskSteps(tasks?.daily, tasks?.weekly),
            store.HasKey(RunSnapshot.CampaignSaveKey));
    }

    private static Orders ReadOrders(string folder)
    {
        var file = Path.Combine(folder, LocalPurchaseStore.FileName);
        var record = File.Exists(file) ? RecordJson.Deserialize<PlatformStoreRecord>(File.ReadAllText(file))! : new PlatformStoreRecord();
        var store = ReadPrefs(folder);
        SaveJson.TryDeserialize(store.GetString(TransactionManager.TransactionSaveKey, "{}"), out TransactionSaveData wallet);
        var noAds = store.GetString(StoreSystem.SaveKey, "").Contains("\"hasNoAds\":true", StringComparison.Ordinal);
        return new Orders(record.NextTransaction, record.Pending.Count, record.Deferred.Count, record.Owned.Count,
            (wallet.currencyData ?? []).GetValueOrDefault(CurrencyType.Gem), noAds);
    }

    private static FilePreferenceStore ReadPrefs(string folder)
    {
        var copy = Path.Combine(Path.GetTempPath(), "cogwain-read-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            File.Copy(Path.Combine(folder, "prefs.json"), Path.Combine(copy, "prefs.json"));
            return new FilePreferenceStore(copy);
        }
        finally
        {
            Directory.Delete(copy, true);
        }
    }
}
