/*
 * Runs the timed buffs inside a fully booted game, from the saved data through panel and purchase
 * to the numbers of a battle. Start writes the save, boots and lets three seconds pass; a test
 * then taps or calls panels and reads the result from the services, the views or the store. Time
 * comes from two sources: StepSeconds runs the game, while Clock.Advance moves the wall clock that
 * the buffs' ends are measured against. StartAgain hands the saved state to a second harness, and
 * the services are fetched anew after its boot.
 */
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.NavigationBar.Unlock;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.TimedBuffsSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.TimedBuffs;

/// <summary>The buffs through the real start-up: the reveal, the panel, the battle's strip and the numbers they change.</summary>
public sealed class TimedBuffsGameTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>The first chapter is won (the buffs' unlock level) with every map reward of it claimed.</summary>
    private void Start(int gems, string? buffs = null) => Start(_game, gems, buffs);

    /// <summary>
    /// Takes the harness as an argument so that a test can start one with its own clock and time
    /// zone.
    /// </summary>
    private static void Start(GameHarness game, int gems, string? buffs = null)
    {
        game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        game.Store.SetString("LevelProgressionSaveKey", "{\"CurrentLevelIndex\":0,\"CurrentChapterIndex\":1,\"CompletedLevelIndex\":5}");
        game.Store.SetString("TransactionSaveData", "{\"currencyData\":{\"Gem\":" + gems + "}}");
        game.Store.SetString("map_system_save_key",
            "{\"claimedItemKeys\":[\"map_ticket_2\",\"map_gem_3\",\"laser_gun_1\",\"iron_hauler\",\"javelin_1\",\"map_ticket_5\",\"map_gem_5\"]}");
        // Without a buff save the feature starts untouched, its reveal still to come and its free
        // bundle unused. Tests that pass UnlockShown and FreeAllUsed as true skip both, so the
        // bundle has its price.
        if (buffs != null) game.Store.SetString(TimedBuffsSystem.SaveKeyName, buffs);
        game.Boot();
        game.StepSeconds(3);
    }

    /// <summary>
    /// A null target fails here with a null reference, as the "!" checks nothing at run time.
    /// </summary>
    private void Tap(Component? target)
    {
        _game.Tap(((RectTransform)target!.Transform).ScreenCenter);
        _game.Step(2);
    }

    /// <summary>
    /// The limit is in game seconds. The condition is evaluated again for the assertion, so it must
    /// not change anything.
    /// </summary>
    private void StepUntil(Func<bool> condition, double seconds = 20)
    {
        for (var t = 0.0; t < seconds && !condition(); t += 0.1) _game.StepSeconds(0.1);
        Assert.True(condition(), "The game did not get there in time.");
    }

    /// <summary>
    /// Inactive objects are searched too, because the button has to be found before its reveal has
    /// made it visible.
    /// </summary>
    private static BuffMenuButton MenuButton() =>
        PanelManager.GetOrCreate<MenuPanel>()!.SceneObject.GetComponentInChildren<BuffMenuButton>(includeInactive: true)!;

    /// <summary>
    /// Follows one 15-minute buff across a clock change, a remote switch-off and a change of time
    /// zone; its end must stay the same instant throughout.
    /// </summary>
    [Fact]
    public void A_buff_bought_before_the_spring_change_lasts_its_real_minutes_through_a_remote_switch_off_and_a_journey()
    {
        // 31 March 2030, 01:55 in Paris: at 02:00 the clocks jump to 03:00.
        using var paris = new GameHarness(now: new DateTime(2030, 3, 31, 1, 55, 0), zone: "Europe/Paris");
        Start(paris, 100, "{\"UnlockShown\":true,\"FreeAllUsed\":true}");
        Assert.True(WorldService.Get<TimedBuffsSystem>().ActivateBuff(BuffType.Coins));
        // Ten real minutes: five up to 02:00, which becomes 03:00, and five more to 03:05. Kept as
        // local time the end would be 02:10, already past; as an instant it is 03:10, with five
        // minutes left.
        paris.Clock.Advance(TimeSpan.FromMinutes(10));
        paris.StepSeconds(2);
        Assert.Equal(new DateTime(2030, 3, 31, 3, 5, 0), paris.Clock.Now);
        Assert.Equal(TimeSpan.FromMinutes(5), WorldService.Get<TimedBuffsSystem>().GetRemainingTime(BuffType.Coins));

        // Switched off for a few seconds, with the expiry ticker running, then on again: the buff is back as it was.
        Cogwain.Game.Domains.RemoteConfig.RemoteConfigReader.SetOverride(TimedBuffsSystem.RemoteKey, "{\"Enabled\":false}");
        paris.StepSeconds(3);
        // Switched off, the buff reads as inactive although its end has not come. The ticker must
        // not take that for an expiry and clear the record.
        Assert.False(WorldService.Get<TimedBuffsSystem>().IsActive(BuffType.Coins));
        Cogwain.Game.Domains.RemoteConfig.RemoteConfigReader.RemoveOverride(TimedBuffsSystem.RemoteKey);
        paris.StepSeconds(2);
        Assert.Equal(TimeSpan.FromMinutes(5), WorldService.Get<TimedBuffsSystem>().GetRemainingTime(BuffType.Coins));

        // The player flies to New York and starts the game there: the same five minutes are left.
        using var newYork = paris.StartAgain("America/New_York");
        // At that instant New York shows 21:05 of the evening before. An end compared as Paris
        // local time, 03:10, would seem more than six hours away.
        newYork.Boot();
        newYork.StepSeconds(3);
        Assert.Equal(TimeSpan.FromMinutes(5), WorldService.Get<TimedBuffsSystem>().GetRemainingTime(BuffType.Coins));
        // Level 1 of the coins buff adds 10 %.
        Assert.Equal(1.1f, TimedBuffsSystem.GetMultiplier(BuffType.Coins));
    }

    [Fact]
    public void A_buff_that_ended_before_the_game_closed_does_not_return_when_the_clock_is_set_back_for_the_next_start()
    {
        // Pays for three activations at 20 gems each out of the 100.
        Start(100, "{\"UnlockShown\":true,\"FreeAllUsed\":true}");
        Assert.True(WorldService.Get<TimedBuffsSystem>().ActivateBuff(BuffType.Coins));
        Assert.True(WorldService.Get<TimedBuffsSystem>().ActivateBuff(BuffType.PlayerHp));
        _game.Clock.Advance(TimeSpan.FromMinutes(20));
        // Lets the ticker notice that both buffs ended at 12:15, before health is bought again at
        // 12:20.
        _game.StepSeconds(2);
        Assert.True(WorldService.Get<TimedBuffsSystem>().ActivateBuff(BuffType.PlayerHp));
        _game.Clock.Advance(TimeSpan.FromMinutes(5));

        // Closed at 12:25 with coins ended at 12:15 and health ending at 12:35; opened again with the clock at 12:10.
        using var again = _game.StartAgain();
        // The clock is moved before Boot, so the loading itself meets a time earlier than the one
        // last seen, 12:25. Ends move back by the same 15 minutes: health from 12:35 to 12:20, ten
        // minutes after 12:10, and coins from 12:15 to 12:00, still over.
        again.Clock.Advance(TimeSpan.FromMinutes(-15));
        again.Boot();
        again.StepSeconds(2);
        var buffs = WorldService.Get<TimedBuffsSystem>();
        Assert.False(buffs.IsActive(BuffType.Coins));
        Assert.Equal(TimeSpan.FromMinutes(10), buffs.GetRemainingTime(BuffType.PlayerHp));
        Assert.True(again.LogLines.Contains(Cogwain.Engine.Diagnostics.LogLevel.Warning, "The clock went back by"));
    }

    [Fact]
    public void The_unlock_reveals_the_menu_button_once_and_saves_it()
    {
        Start(100);
        var button = MenuButton();
        var popup = PanelManager.GetOrCreate<UnlockItemView>()!;
        // Other features may announce themselves first; the buffs' reveal follows in its turn.
        StepUntil(() => popup.Panel.IsVisible && popup.BuffObject!.ActiveSelf);
        // The button must stay hidden while the popup is up and appear once it has gone.
        Assert.False(button.Visual!.ActiveSelf);
        StepUntil(() => !popup.Panel.IsVisible);
        Assert.True(button.Visual!.ActiveSelf);
        // The free bundle waits: the dot says so.
        Assert.True(button.NotificationDot!.ActiveSelf);
        // The saved flag is what keeps the reveal from running again at a later start.
        Assert.Contains("\"UnlockShown\":true", _game.ReadSaved(TimedBuffsSystem.SaveKeyName));
    }

    [Fact]
    public void A_buff_bought_in_the_panel_shows_on_the_battle_strip_and_raises_the_health_and_coins_it_buffs()
    {
        Start(100, "{\"UnlockShown\":true,\"FreeAllUsed\":true}");
        // Let the other features' unlock popups of the return to the menu play out.
        var popup = PanelManager.GetOrCreate<UnlockItemView>()!;
        // A missing TransitionManager gives null, which is not equal to false, so the wait goes on
        // until the manager exists and has finished. A popup still up could take the tap meant for
        // the menu button.
        StepUntil(() => !popup.Panel.IsVisible && WorldService.TryGet<Cogwain.Game.Domains.LevelManagement.TransitionManager>()?.IsReturningToCampaign == false);
        _game.StepSeconds(1);
        Tap(MenuButton().Button);
        var panel = PanelManager.GetOrCreate<BuffPanel>()!;
        Assert.True(panel.Panel.IsVisible);
        Assert.True(panel.IsRefreshing);
        var hp = panel.Cards.Single(c => c.Type == BuffType.PlayerHp);
        var coins = panel.Cards.Single(c => c.Type == BuffType.Coins);
        Assert.Equal("20", hp.PriceText!.Text);
        // The bundle costs 45 against 60 for the three buffs bought singly.
        Assert.Equal("45", panel.ActivateAllPriceText!.Text);
        // The store sells the auto-buffs package.
        Assert.True(panel.AutoBuffsPackage!.ActiveSelf);
        Assert.Equal("ALL BUFFS ON FOR 7 DAYS", panel.AutoBuffsSubtitle!.Text);
        Assert.Equal("$1.99", panel.AutoBuffsPriceText!.Text);

        Tap(hp.ActivateButton);
        Tap(coins.ActivateButton);
        // 100 gems less two buffs at 20 each.
        Assert.Equal(60, TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!.Value);
        _game.StepSeconds(2);
        // Accepts 15:00 down to 14:50, since some seconds may have been counted off by now.
        Assert.Matches("^(15:00|14:5\\d)$", hp.TimerText!.Text);
        Assert.Equal("Lv.1", hp.LevelText!.Text);
        // Health was bought first, yet coins lead: the code follows a fixed order, with each
        // buff's level after its letter.
        Assert.Equal("C1H1", TimedBuffsSystem.ActiveBuffsCode);

        // Closing and showing again runs one refresh routine, not two.
        panel.OnDimClicked();
        _game.StepSeconds(0.5);
        // Fetched again instead of reusing the closed panel's reference.
        var again = BuffPanel.GetOrCreate()!;
        again.Show("Menu");
        again.Show("Menu");
        Assert.True(again.IsRefreshing);
        again.OnDimClicked();
        _game.StepSeconds(0.5);

        PanelManager.GetOrCreate<CampaignPlayButton>("PlayButton")!.OnPlayClicked();
        _game.StepSeconds(3);
        Assert.Equal(GameState.GearShop, Cogwain.Engine.Variables.SharedAssets.Enum<GameState>(LevelChannels.GameState).Value);
        var strip = PanelManager.GetOrCreate<BuffHudView>()!;
        Assert.True(strip.Panel.IsVisible);
        Assert.True(strip.OpenButton!.ActiveSelf);
        Assert.True(strip.Slots.Single(s => s.Type == BuffType.PlayerHp).Root!.ActiveSelf);
        // Gear charge was not bought, so its slot stays hidden while the strip itself is up.
        Assert.False(strip.Slots.Single(s => s.Type == BuffType.GearCharge).Root!.ActiveSelf);
        // Rust runner level 1: 300 health, +15 %; ashen canyon 1 starts with 26 coins, +10 %.
        Assert.Equal(345, WorldService.TryGet<PlayerController>()!.PlayerBaseHealthVariable.Value);
        // 26 coins times 1.1 is 28.6, which rounds to 29; the health above is 300 times 1.15,
        // exactly 345.
        Assert.Equal(29, TransactionManager.GetCurrencyVariable(CurrencyType.InGameCurrency)!.Value);
    }

    [Fact]
    public void Buying_the_auto_buffs_package_turns_every_buff_on_and_the_package_shows_the_time_left()
    {
        // With no gems in the wallet, the buffs can only come from the package.
        Start(0, "{\"UnlockShown\":true,\"FreeAllUsed\":true}");
        var popup = PanelManager.GetOrCreate<UnlockItemView>()!;
        StepUntil(() => !popup.Panel.IsVisible);
        var panel = BuffPanel.GetOrCreate()!;
        panel.Show("Menu");
        _game.Step(2);
        // The local store's dialog answers "buy".
        Cogwain.Services.ServiceHub.Of(_game.World).Purchases.DialogRequested += r => r.Answer(Cogwain.Services.Purchasing.PurchaseDialogChoice.Buy);
        panel.OnAutoBuffsBuyClicked();
        StepUntil(() => WorldService.TryGet<TimedBuffsSystem>()!.IsAutoBuffsActive);
        // Gives the panel's refresh time to show the new state.
        _game.StepSeconds(1.5);
        Assert.Equal("ALL BUFFS ARE ON", panel.AutoBuffsSubtitle!.Text);
        Assert.False(panel.AutoBuffsBuyButton!.SceneObject.ActiveSelf);
        // Compares the first five characters and leaves out the rest of the timer's text.
        Assert.Equal("7d 0h", panel.ActiveTimerText!.Text[..5]);
        Assert.All(panel.Cards, c => Assert.True(c.StatePermanent!.ActiveSelf));
        // The package puts the three buffs at their first level when none was active before.
        Assert.Equal("C1G1H1", TimedBuffsSystem.ActiveBuffsCode);
    }
}
