using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Storage;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.CrateUnlockSystem;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Loot;
using Cogwain.Game.Domains.ResultSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Crates;

/// <summary>The crates through the real start-up: keys carried by enemies of a won level open a crate in the panel.</summary>
public sealed class CrateGameTests
{
    /// <summary>Every reward of the shipped map, claimed: the menu opens instead of the map.</summary>
    internal const string ClaimedMapKeys = "\"map_ticket_2\",\"map_gem_3\",\"laser_gun_1\",\"iron_hauler\",\"map_ticket_5\",\"map_gem_5\",\"javelin_1\",\"map_ticket_6\",\"map_gem_7\",\"flamethrower_1\",\"map_ticket_8\",\"scrap_hornet\",\"chainsaw_1\",\"map_ticket_10\",\"map_gem_10\",\"cannon_ball_1\",\"map_ticket_12\",\"cog_crawler\",\"map_gem_13\",\"tar_launcher_1\",\"map_ticket_14\",\"map_ticket_15\",\"map_gem_15\",\"boiler_bus\"";

    private static GameState State => SharedAssets.Enum<GameState>(LevelChannels.GameState).Value;
    private static int Balance(CurrencyType currency) => TransactionManager.GetCurrencyVariable(currency)!.Value;

    private static void RunUntil(GameHarness game, Func<bool> done, double seconds = 20)
    {
        for (var i = 0; i < seconds * 60 && !done(); i++) game.Step();
        Assert.True(done(), "the game did not get there in time");
    }

    private static void Tap(GameHarness game, SceneObject obj) => game.Tap(((RectTransform)obj.Transform).ScreenCenter);

    [Fact]
    public void AWonLevelsCarrierKeysReachTheCratePanelAndOpenACrate()
    {
        using var game = new GameHarness();
        Preferences.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, 6);
        // Five levels won (the crates unlock after four); the map's rewards all claimed, so the menu opens after the win.
        Preferences.SetString(LevelManager.ProgressionSaveKey, "{\"CurrentLevelIndex\":0,\"CurrentChapterIndex\":1,\"CompletedLevelIndex\":5}");
        Preferences.SetString(global::Cogwain.Game.Domains.MapSystem.MapSystem.SaveKeyName, "{\"claimedItemKeys\":[" + ClaimedMapKeys + "]}");
        game.Boot();
        game.StepSeconds(3);
        // About the crates: no interstitial after the win covers the strip (its ad loads while the menu's reveals play).
        Cogwain.Engine.Variables.SharedAssets.Bool(Cogwain.Game.Domains.AdsSystem.AdsChannels.InterstitialEnabled).Value = false;
        var crates = WorldService.TryGet<CrateUnlockSystem>()!;
        Assert.True(crates.IsUnlocked);

        WorldService.Get<GameManager>().StartCampaignLevel();
        game.StepSeconds(2);
        Assert.Equal(GameState.GearShop, State);
        // The run was planned at its start; this test names its carriers: the first two enemies of wave 1.
        Assert.InRange(crates.Data.carriers!.Length, crates.Config.carrierKeysMin, crates.Config.carrierKeysMax);
        crates.Data.carriers = [new CarrierSlot { wave = 0, ordinal = 0 }, new CarrierSlot { wave = 0, ordinal = 1 }];
        crates.ResetCarrierTracking();

        var controller = WorldService.Get<GameManager>().Current.GetLevelController!;
        controller.StartWave();
        var markers = new List<KeyCarrierMarker>();
        RunUntil(game, () =>
        {
            markers.Clear();
            var enemies = new List<SceneObject>();
            game.World.FindAllWithTag(Cogwain.Game.Domains.Enemies.EnemyController.EnemyTag, enemies);
            foreach (var enemy in enemies) markers.AddRange(enemy.GetComponentsInChildren<KeyCarrierMarker>());
            return markers.Count == 2 && markers.TrueForAll(m => m.IsPlaced);
        });
        // The markers float above their enemies, drawn over them.
        foreach (var marker in markers)
            Assert.True(marker.Transform.Position.Y > marker.Enemy!.Transform.Position.Y);
        foreach (var marker in markers)
            marker.Enemy!.GetComponent<DamageReceiver>()!.TakeDamage(1_000_000, false, DamageType.Normal);
        game.Step(2);
        Assert.Equal(2, crates.CountCollectedKeys());

        // The rest of the level is fought by the developer's wave end.
        while (State != GameState.Success)
        {
            if (State == GameState.GearShop) controller.StartWave();
            game.Step();
            controller.ForceCompleteWave();
            game.StepSeconds(2.5);
        }
        Assert.Equal(2, Balance(CurrencyType.ChestToken));
        Assert.Equal(ChestState.Closed, crates.GetStripChest(0).state);

        RunUntil(game, () => PanelManager.IsLoaded<ResultPanel>() && PanelManager.GetOrCreate<ResultPanel>()!.Panel.IsVisible);
        var result = PanelManager.GetOrCreate<ResultPanel>()!;
        Assert.Equal(2, result.Keys);
        Tap(game, game.Get("ContinueButton"));
        RunUntil(game, () => !PanelManager.IsLoaded<ResultPanel>() && State == GameState.Menu);
        game.StepSeconds(2);
        game.WatchOutAd();

        // The menu's strip shows the new chest; its current chest opens the panel.
        var strip = game.World.FindObjectOfType<ChestStripView>()!;
        Assert.True(strip.SceneObject.ActiveInHierarchy);
        Assert.True(strip.CurrentChest!.SceneObject.ActiveInHierarchy);
        Tap(game, strip.CurrentChest.SceneObject);
        game.StepSeconds(1);
        var panel = PanelManager.GetOrCreate<CrateUnlockPanel>()!;
        Assert.True(panel.Panel.IsVisible);
        Assert.Equal("YOUR CRATE KEYS: <color=#FFD34D>2</color>", panel.TokenCounterText!.Text);

        // Both keys buy tries; then the crate opens and its rewards land.
        for (var i = 0; i < 2; i++)
        {
            Tap(game, panel.Slots[i].AddButton!.SceneObject);
            game.StepSeconds(1.5);
            Assert.False(panel.IsBusy);
        }
        Assert.Equal(0, Balance(CurrencyType.ChestToken));
        var tier = crates.GetActiveTier();
        var gold = Balance(CurrencyType.Gold);
        var expected = crates.GetScaledRewards((int)tier).Where(r => r.currencyType == CurrencyType.Gold).Sum(r => r.amount);
        Tap(game, panel.OpenChestButton!.SceneObject);
        RunUntil(game, () => LootPage.GetOrCreate() is { Panel.IsVisible: true });
        Assert.Equal((ChestState.Opened, tier), (crates.GetStripChest(0).state, crates.GetStripChest(0).tier));
        Assert.Equal(gold + expected, Balance(CurrencyType.Gold));
        var loot = LootPage.GetOrCreate()!;
        RunUntil(game, () => loot.CollectButton!.SceneObject.ActiveInHierarchy);
        Tap(game, loot.CollectButton!.SceneObject);
        RunUntil(game, () => !PanelManager.IsLoaded<CrateUnlockPanel>());
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Level == LogLevel.Error);
    }
}
