using Cogwain.Engine.Storage;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.ResultSystem;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.SaveSystem;

/// <summary>
/// The game stopped at each of its file writes in turn, across a won level, a lost level and a weapon upgrade
/// bought in the shop: the disk is copied as a crash at that instant would leave it (just before the new file
/// replaces the old, and just after), and the next start over each copy must show the state before the event or
/// after it, never a mix, a loss or a double credit.
/// </summary>
public sealed class SaveFaultTests : IDisposable
{
    /// <summary>What a start reads back: the wallet, the campaign place and failure record, the weapon levels (null: never saved, the starter weapons).</summary>
    private sealed record Saved(int Gold, int Metal, int Chapter, int Level, int Completed, int Failures, int? WeaponLevels);

    private readonly List<string> _folders = [];

    public void Dispose()
    {
        foreach (var f in _folders)
            if (Directory.Exists(f)) Directory.Delete(f, true);
    }

    [Fact]
    public void A_stop_at_any_write_of_a_win_a_loss_or_a_purchase_leaves_before_or_after_and_the_next_start_shows_it()
    {
        using var game = new GameHarness();
        game.Boot();
        var snapshots = new List<string>();
        var recording = false;
        game.Store.BeforeReplace = _ => { if (recording) snapshots.Add(CopyOf(game.DataPath)); };
        game.Store.AfterReplace = _ => { if (recording) snapshots.Add(CopyOf(game.DataPath)); };

        StepUntil(game, () => GameManager.Instance?.Current.GetLevelController?.GameStateVariable.Value == GameState.GearShop);
        var runner = GameManager.Instance!.Current;
        var controller = runner.GetLevelController!;

        // The win: every wave fought, the last one's end (in a frame, as the game ends it) pays and advances.
        for (var w = 0; w < controller.Level.waves.Count - 1; w++) FightWave(game, controller);
        StepUntil(game, () => controller.GameStateVariable.Value == GameState.GearShop);
        Post(game, controller.StartWave);
        var win = Event(game, controller.ForceCompleteWave,
            () => controller.GameStateVariable.Value == GameState.Success, ref recording, snapshots);
        Assert.Equal(win.Before.Gold + 40, win.After.Gold);
        Assert.Equal(win.Before.Completed + 1, win.After.Completed);

        StepUntil(game, () => PanelManager.IsLoaded<ResultPanel>() && PanelManager.GetOrCreate<ResultPanel>()!.Panel.IsVisible);
        game.StepSeconds(1.5);
        Post(game, () => PanelManager.GetOrCreate<ResultPanel>()!.Continue());
        StepUntil(game, () => controller.SceneObject.IsDestroyed && controller.GameStateVariable.Value == GameState.Menu);

        // The loss: the next level started, its vehicle destroyed in the fight.
        Post(game, () => GameManager.Instance!.StartCampaignLevel());
        StepUntil(game, () => runner.GetLevelController is { } next && next != controller && next.GameStateVariable.Value == GameState.GearShop);
        var second = runner.GetLevelController!;
        Post(game, second.StartWave);
        game.Step(5);
        var player = game.World.FindObjectOfType<PlayerController>()!;
        var loss = Event(game, player.OnDead, () => PanelManager.IsLoaded<ResultPanel>() && PanelManager.GetOrCreate<ResultPanel>()!.Panel.IsVisible,
            ref recording, snapshots);
        Assert.Equal(loss.Before.Failures + 1, loss.After.Failures);
        Assert.True(loss.After.Gold > loss.Before.Gold, "the lost level pays half its gold");

        // The purchase: one weapon level for its price.
        var upgrades = WeaponUpgradeSystem.Instance!;
        Post(game, () => TransactionManager.SetCurrencyAmount(CurrencyType.Gold, 5000));
        var record = upgrades.Data.AvailableGearDataValueList[0];
        var config = upgrades.Data.GameSettings.BuildGearConfigLookup()[record.GearKey];
        var price = upgrades.GetUpgradeCost(config);
        var purchase = Event(game, () => upgrades.Upgrade(config, record), () => true, ref recording, snapshots);
        Assert.Equal((5000 - price, purchase.Before.WeaponLevels + 1), (purchase.After.Gold, purchase.After.WeaponLevels));

        var allowed = new[] { win.Before, win.After, loss.Before, loss.After, purchase.Before, purchase.After };
        Assert.NotEmpty(snapshots);
        var seen = new HashSet<Saved>();
        foreach (var snapshot in snapshots)
        {
            var saved = ReadFolder(snapshot);
            Assert.Contains(saved, allowed);
            seen.Add(saved);
        }
        Assert.Contains(win.After, seen);
        Assert.Contains(loss.After, seen);
        Assert.Contains(purchase.After, seen);

        // The next start over each distinct state shows exactly that state.
        foreach (var snapshot in snapshots.GroupBy(ReadFolder).Select(g => g.First()))
        {
            var expected = ReadFolder(snapshot);
            var restart = CopyOf(snapshot);
            _folders.Remove(restart);
            using var next = new GameHarness(dataPath: restart);
            next.Boot();
            StepUntil(next, () => GameManager.Instance?.Current is not null && WeaponUpgradeSystem.Instance is not null);
            var levels = (LevelManager)GameManager.Instance!.Current;
            var weaponLevels = WeaponUpgradeSystem.Instance!.Data.AvailableGearDataValueList.Sum(r => r.Level);
            Assert.Equal(expected with { WeaponLevels = expected.WeaponLevels ?? weaponLevels }, new Saved(
                TransactionManager.GetCurrencyVariable(CurrencyType.Gold)!.Value,
                TransactionManager.GetCurrencyVariable(CurrencyType.Metal)!.Value,
                levels.Data.CurrentChapterIndexVariable.Value, levels.Data.CurrentLevelIndexVariable.Value,
                levels.Data.CompletedLevelIndexVariable.Value, levels.Progression.CurrentLevelFailureCount,
                weaponLevels));
        }
    }

    /// <summary>Runs <paramref name="act"/> inside a frame and steps until <paramref name="done"/>, recording every write.</summary>
    private (Saved Before, Saved After) Event(GameHarness game, Action act, Func<bool> done, ref bool recording, List<string> snapshots)
    {
        var before = ReadFolder(game.DataPath);
        recording = true;
        Post(game, act);
        StepUntil(game, done);
        game.Step(30);
        recording = false;
        return (before, ReadFolder(game.DataPath));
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

    private string CopyOf(string folder)
    {
        var copy = Path.Combine(Path.GetTempPath(), "cogwain-fault-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(folder, "prefs*")) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        _folders.Add(copy);
        return copy;
    }

    /// <summary>The saved state as a start reads it from <paramref name="folder"/> (a temporary file left by the stop is ignored).</summary>
    private static Saved ReadFolder(string folder)
    {
        var copy = Path.Combine(Path.GetTempPath(), "cogwain-read-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            File.Copy(Path.Combine(folder, "prefs.json"), Path.Combine(copy, "prefs.json"));
            var store = new FilePreferenceStore(copy);
            SaveJson.TryDeserialize(store.GetString(TransactionManager.TransactionSaveKey, "{}"), out TransactionSaveData wallet);
            SaveJson.TryDeserialize(store.GetString(LevelManager.ProgressionSaveKey, "{}"), out LevelProgressionSaveData place);
            SaveJson.TryDeserialize(store.GetString(WeaponUpgradeSystem.GearUpgradeSystemSaveKey, "{}"), out GearUpgradeSaveData weapons);
            var balances = wallet.currencyData ?? [];
            return new Saved(balances.GetValueOrDefault(CurrencyType.Gold), balances.GetValueOrDefault(CurrencyType.Metal),
                place.CurrentChapterIndex, place.CurrentLevelIndex, place.CompletedLevelIndex, place.CurrentLevelFailureCount,
                weapons.AvailableGearDataList?.Sum(r => r.level));
        }
        finally
        {
            Directory.Delete(copy, true);
        }
    }
}
