/*
 * Plays two start-to-menu scenarios through GameHarness, which steps the game, taps its screen and
 * holds its store, clock and log. The codex test runs two games in turn: a battle that discovers
 * an enemy, then a menu game that is given the first game's saved record and claims the reward by
 * tapping. The daily login test stays in one game and moves its clock a day forward between
 * returns to the menu. Saves have to be in the store before Boot, and services and panels are
 * looked up through static calls, so they are fetched only after the game has made them.
 */
using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CodexSystem;
using Cogwain.Game.Domains.DailyLoginSystem;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Codex;

/// <summary>The codex and the daily login as the real start-up makes them, met in battle and on the menu.</summary>
public sealed class CodexGameTests
{
    /// <summary>
    /// Checks the condition before each step, so a condition that already holds costs no step. The
    /// condition runs once more in the final assert, so it must be repeatable; a limit of 3000
    /// counts steps, not seconds.
    /// </summary>
    private static void StepUntil(GameHarness game, Func<bool> done, int limit = 3000)
    {
        for (var i = 0; i < limit && !done(); i++) game.Step();
        Assert.True(done(), "the game did not get there in time");
    }

    /// <summary>
    /// Goes through the screen position instead of calling a handler, so the target must sit on a
    /// RectTransform or the cast throws.
    /// </summary>
    private static void Tap(GameHarness game, Component target) => game.Tap(((RectTransform)target.Transform).ScreenCenter);

    /// <summary>Saves that open the campaign menu at start-up: three levels won, their map rewards taken.</summary>
    private static void SeedMenu(GameHarness game)
    {
        game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        game.Store.SetString("LevelProgressionSaveKey", "{\"CurrentLevelIndex\":3,\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":3}");
        // The list holds a ticket and a gem key for each of levels 1 to 3, plus one gun, in line
        // with the completed index of 3 above.
        game.Store.SetString("map_system_save_key", "{\"claimedItemKeys\":[\"map_ticket_1\",\"map_gem_1\",\"map_ticket_2\",\"map_gem_2\",\"map_ticket_3\",\"map_gem_3\",\"laser_gun_1\"]}");
    }

    [Fact]
    public void An_enemy_kind_met_in_battle_is_revealed_in_the_codex_and_pays_its_gems_once()
    {
        // Both values outlive the battle's harness: the record is stored in the second game, and
        // the key finds the matching card there.
        string record;
        string met;
        // The block disposes the battle before the menu game is made, so the static service and
        // panel lookups below never have two games to choose between.
        using (var battle = new GameHarness())
        {
            battle.Boot();
            StepUntil(battle, () => WorldService.TryGet<GameManager>()?.Current.GetLevelController != null);
            var codex = WorldService.Get<CodexSystem>();
            Assert.All(codex.Minions, e => Assert.Equal(CodexEntryState.Locked, codex.GetState(e)));
            var controller = WorldService.Get<GameManager>().Current.GetLevelController!;
            // The wave is started only once the level has reached its gear shop state.
            StepUntil(battle, () => controller.GameStateVariable.Value == GameState.GearShop);
            controller.StartWave();
            var enemies = new List<SceneObject>();
            StepUntil(battle, () =>
            {
                // The condition runs after each step, so the list is emptied first, or enemies
                // found earlier would pile up. After the wait it holds the last search, which the
                // next lines read.
                enemies.Clear();
                battle.World.FindAllWithTag("Enemy", enemies);
                return enemies.Exists(e => e.GetComponent<EnemyController>()?.Config != null);
            });
            met = enemies.Select(e => e.GetComponent<EnemyController>()?.Config?.key).First(k => k != null)!;
            // Single also proves that the spawned kind is listed among the minions exactly once.
            var enemy = codex.Minions.Single(e => e.key == met);
            // Met before the codex is shown: discovered all the same.
            Assert.False(codex.IsAvailable);
            Assert.Equal(CodexEntryState.Unclaimed, codex.GetState(enemy));
            // Read while the battle's harness is still alive; this exact text is what the second
            // game starts from.
            record = battle.ReadSaved(CodexSystem.SaveKeyName)!;
            Assert.Contains(met, record);
        }

        using var game = new GameHarness();
        SeedMenu(game);
        game.Store.SetString(CodexSystem.SaveKeyName, record);
        game.Boot();
        // The return to the menu plays the reveal once, after which the button shows with its dot.
        StepUntil(game, () => WorldService.TryGet<CodexSystem>()?.UnlockShown == true, 1200);
        // This is the second game's codex; the one fetched in the battle belongs to a disposed
        // game.
        var menuCodex = WorldService.Get<CodexSystem>();
        var button = game.World.FindObjectOfType<CodexMenuButton>()!;
        game.StepSeconds(1.2);
        Assert.True(button.Visual!.ActiveInHierarchy);
        Assert.True(button.NotificationDot!.ActiveSelf);

        Tap(game, button.Button!);
        game.StepSeconds(1.5);
        var panel = PanelManager.GetOrCreate<CodexPanel>()!;
        Assert.True(panel.Panel.IsVisible);
        Assert.False(panel.BossTab);
        // One kind is expected because the record was read as soon as an enemy with a config was
        // found. The 12 follows the shipped minion list, so adding a minion changes this text.
        Assert.Equal("DISCOVERED 1/12", panel.DiscoveredText!.Text);
        // The active check comes first because a card out of use may have no enemy to read a key
        // from.
        var card = panel.Cards.Single(c => c.SceneObject.ActiveSelf && c.Enemy!.key == met);
        Assert.True(card.IsUnclaimed);
        var locked = panel.Cards.First(c => c.SceneObject.ActiveSelf && c.IsLocked);
        Assert.Equal("???", locked.NameText!.Text);

        Tap(game, card);
        game.StepSeconds(2.5);
        var popup = PanelManager.GetOrCreate<CodexEntryPopup>()!;
        Assert.True(popup.Panel.IsVisible);
        Assert.Same(card.Enemy, popup.Enemy);
        Assert.Equal(card.Enemy!.GetCodexName(), popup.NameText!.Text);
        Assert.True(popup.NewStamp!.SceneObject.ActiveSelf);
        var gems = TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!;
        // Taken after the popup has opened and before the tap on collect, so the difference is the
        // claim alone.
        var before = gems.Value;
        // The reward is asked from the codex, not written as a number, so a change to the gem
        // amounts does not break the test.
        var worth = menuCodex.GetGemReward(card.Enemy);
        Assert.Equal(worth.ToString(CultureInfo.InvariantCulture), popup.GemAmountText!.Text);
        Tap(game, popup.CollectButton!);
        game.StepSeconds(1.5);
        Assert.Equal(before + worth, gems.Value);
        Assert.Equal(CodexEntryState.Claimed, menuCodex.GetState(card.Enemy));
        Assert.True(popup.CollectedLabel!.SceneObject.ActiveSelf);
        // The direct second claim returns 0, which shows that the codex itself refuses it,
        // whatever the popup's button does.
        Assert.Equal(0, menuCodex.Claim(card.Enemy));

        // The dim area below the popup's body closes it.
        game.Tap(new System.Numerics.Vector2(540f, 1790f));
        game.StepSeconds(1);
        Assert.False(PanelManager.IsLoaded<CodexEntryPopup>());
        // The same card object is read again, so the grid must have refreshed it after the claim.
        Assert.False(card.IsUnclaimed);
        game.StepSeconds(1.2);
        // The record held a single discovered entry, so claiming it leaves nothing for the dot to
        // point at.
        Assert.False(button.NotificationDot!.ActiveSelf);
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Level == Cogwain.Engine.Diagnostics.LogLevel.Error);
        // the cards' pulses and the popup's idle loops keep looping, none cut to one loop inside a sequence
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Message.Contains("looping forever", StringComparison.Ordinal));
    }

    [Fact]
    public void The_daily_login_panel_shows_on_the_next_days_first_return_to_the_menu_and_pays_once()
    {
        // A fixed start time makes the result independent of the machine's date; 18:00 plus one
        // day is again 18:00, well away from midnight.
        using var game = new GameHarness(now: new DateTime(2030, 6, 1, 18, 0, 0, DateTimeKind.Local));
        SeedMenu(game);
        // The codex reveal has played already, so only the calendar can stand in the return.
        game.Store.SetString(CodexSystem.SaveKeyName, "{\"Unlocked\":[],\"Claimed\":[],\"UnlockShown\":true}");
        game.Boot();
        game.StepSeconds(4);
        var transitions = WorldService.Get<TransitionManager>();
        // Checked twice on the first day: once during the start-up return and once after it has
        // ended, so a late panel would be caught too.
        Assert.False(PanelManager.IsLoaded<DailyLoginPanel>());
        StepUntil(game, () => !transitions.IsReturningToCampaign, 1200);
        Assert.False(PanelManager.IsLoaded<DailyLoginPanel>());

        // The clock moves while the game keeps running, so the new day has to be noticed without a
        // restart.
        game.Clock.Advance(TimeSpan.FromDays(1));
        transitions.ShowCampaignPanel(isLevelCompleted: false, login: false);
        game.StepSeconds(1.5);
        var panel = PanelManager.GetOrCreate<DailyLoginPanel>()!;
        Assert.True(panel.Panel.IsVisible);
        // The return is still in progress while the panel is up, so the panel holds up the
        // sequence instead of following it.
        Assert.True(transitions.IsReturningToCampaign);
        var tab = panel.Tab!;
        Assert.Equal(DailyLoginTab.ReadyText, tab.TimerText!.Text);
        Assert.Equal(DailyLoginDayState.Claimable, tab.Days[0].State);
        Assert.Equal(DailyLoginDayState.Locked, tab.Days[1].State);

        var gold = TransactionManager.GetCurrencyVariable(CurrencyType.Gold)!;
        var before = gold.Value;
        // The balance check below reads gold only, so it relies on the first day's first reward
        // being gold.
        var pays = WorldService.Get<DailyLoginSystem>().Days[0].rewards![0];
        // Both the claim button and the card are tapped, yet the balance may rise by one reward
        // only.
        Tap(game, tab.Days[0].ClaimButton!);
        Tap(game, tab.Days[0].CardButton!);
        // No close button is tapped here; the panel has to be gone within 900 steps after the
        // claim.
        StepUntil(game, () => !PanelManager.IsLoaded<DailyLoginPanel>(), 900);
        Assert.Equal(before + pays.amount, gold.Value);
        // The first return must finish before another is asked for, or the check below would look
        // at the old one.
        StepUntil(game, () => !transitions.IsReturningToCampaign, 900);

        // A second return on the same day: the panel stays away and the gold is unchanged.
        transitions.ShowCampaignPanel(isLevelCompleted: false, login: false);
        game.StepSeconds(1.5);
        Assert.False(PanelManager.IsLoaded<DailyLoginPanel>());
        Assert.Equal(before + pays.amount, gold.Value);
        Assert.Contains("\"claimedDays\":1", game.ReadSaved(DailyLoginSystem.SaveKeyName)!);
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Level == Cogwain.Engine.Diagnostics.LogLevel.Error);
    }
}
