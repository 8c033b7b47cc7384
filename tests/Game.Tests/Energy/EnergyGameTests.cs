/*
 * Boots the whole game on a prepared store and drives it by clicks, focus changes and a clock the
 * test moves, then checks the balance, the saved record and the notifications. A test prepares
 * saved data through Start, which must write it before Boot reads it. Time has two sides here:
 * Clock.Advance moves the wall clock, and the steps after it give the game frames in which to
 * react.
 */
using Cogwain.Engine;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.EnergySystem;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.PushNotificationSystem;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;
using Cogwain.Services.Notifications;

namespace Cogwain.Game.Tests.Energy;

/// <summary>The fuel through the real start-up: the play button spends it, the timer refills it, the reminder waits for it.</summary>
public sealed class EnergyGameTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up at each use instead of being held in a field, so nothing asks for the variable
    /// before a test has booted its game.
    /// </summary>
    private IntVariable Energy => EnergyChannels.CurrentEnergyVariable();

    private void Start(string? schedule = null) => Start(_game, schedule);

    /// <summary>
    /// Seeds first, then boots and runs three seconds of frames so that start-up can finish. A null
    /// energy leaves no saved record, and the tank then starts at 30; a null schedule writes no
    /// notification file.
    /// </summary>
    private static void Start(GameHarness game, string? schedule = null, string? energy = null)
    {
        if (energy != null) game.Store.SetString(EnergySystem.SaveKey, energy);
        game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        game.Store.SetString("LevelProgressionSaveKey", "{\"CurrentLevelIndex\":1,\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":1}");
        if (schedule != null) File.WriteAllText(Path.Combine(game.DataPath, LocalNotificationService.FileName), schedule);
        game.Boot();
        game.StepSeconds(3);
    }

    [Fact]
    public void Play_spends_the_run_cost_the_timer_refills_it_and_the_reminder_is_set_for_the_full_tank()
    {
        // An hour ahead, so the entry is still pending at start-up. With a time already past it
        // would end up among the delivered ones, and the empty list below would prove nothing
        // about cancelling.
        var old = _game.Clock.Now.AddHours(1).ToString("O");
        Start("{\"PermissionGranted\":true,\"Scheduled\":[{\"Id\":1001,\"Title\":\"old\",\"Text\":\"\",\"Channel\":\"energy\",\"FireTime\":\"" + old + "\"}]}");
        var notifications = (LocalNotificationService)LocalNotificationService.Of(_game.World);
        // Start-up cancels what an earlier run left scheduled.
        Assert.Empty(notifications.Scheduled);
        Assert.Equal(30, Energy.Value);
        var play = PanelManager.GetOrCreate<CampaignPlayButton>("PlayButton")!;
        Assert.True(play.EnergyChip!.ActiveSelf);
        Assert.Equal("5", play.EnergyInfoText!.Text);

        play.OnPlayClicked();
        Assert.False(PanelManager.GetOrCreate<NavigationBarView>()!.PanelView.IsVisible);
        // Spent in the run's first write, once its board is built.
        Assert.Equal(30, Energy.Value);
        _game.Step(10);
        Assert.Equal(25, Energy.Value);
        Assert.Contains("\"Gears\":[{", _game.ReadSaved(Cogwain.Game.Domains.LevelManagement.RunSnapshot.CampaignSaveKey));
        // The run cost 5 from a full tank of 30, so a fresh interval of 600 seconds begins.
        // Reading the clock after the ten frames is exact, because stepping frames does not move
        // it.
        var start = _game.Clock.Now;
        Assert.Equal(start.AddSeconds(600), WorldService.Get<EnergySystem>().NextGenerateTime);

        // Losing focus is what schedules the reminder. One tick of 5 takes 25 back to 30, so the
        // time of the full tank is the time of the next tick.
        _game.App.RaiseFocus(false);
        var reminder = Assert.Single(notifications.Scheduled);
        Assert.Equal(PushNotificationManager.EnergyNotificationId, reminder.Id);
        Assert.Equal(start.AddSeconds(600), reminder.FireTime);
        Assert.Contains(_game.World.GetService<Cogwain.Services.ServiceHub>()!.CallLog!.Lines, l => l.Contains("\"call\":\"schedule\"") && l.Contains("\"id\":1001"));
        // Focus comes back before time moves on, so that losing it again further down counts as a
        // new pause, this time with nothing left to refill.
        _game.App.RaiseFocus(true);

        _game.Clock.Advance(TimeSpan.FromSeconds(600));
        _game.StepSeconds(2);
        Assert.Equal(30, Energy.Value);
        Assert.Contains("\"currentEnergy\":30", _game.ReadSaved(EnergySystem.SaveKey));
        // A full tank at the next pause: the reminder is only cancelled.
        _game.App.RaiseFocus(false);
        Assert.Empty(notifications.Scheduled);
    }

    [Fact]
    public void Too_little_fuel_starts_nothing_and_says_so()
    {
        Start();
        // Below the run cost of 5, and set only after the start so that loading cannot change it.
        // The click must leave the 3 untouched, not take what there is.
        Energy.Value = 3;
        PanelManager.GetOrCreate<CampaignPlayButton>("PlayButton")!.OnPlayClicked();
        _game.StepSeconds(1);
        Assert.Equal(3, Energy.Value);
        Assert.Equal(CampaignPlayButton.OutOfEnergyMessage, _game.World.FindObjectOfType<Cogwain.Game.LineInfo.LineInfoItem>()!.MessageLabel!.Text);
    }

    [Fact]
    public void A_reminder_whose_time_came_while_the_game_was_closed_is_recorded_as_delivered()
    {
        // Five minutes before the game's clock, so the entry is due by the time start-up reads the
        // file. It must be listed as delivered both in memory and in the rewritten file.
        var past = _game.Clock.Now.AddMinutes(-5).ToString("O");
        Start("{\"Scheduled\":[{\"Id\":1001,\"Title\":\"Your tank is full!\",\"Text\":\"\",\"Channel\":\"energy\",\"FireTime\":\"" + past + "\"}]}");
        var notifications = (LocalNotificationService)LocalNotificationService.Of(_game.World);
        Assert.Equal(1001, Assert.Single(notifications.Delivered).Id);
        Assert.Contains("\"Delivered\"", File.ReadAllText(Path.Combine(_game.DataPath, LocalNotificationService.FileName)));
    }

    [Fact]
    public void The_prompt_remembers_either_answer()
    {
        Start();
        var prompt = PanelManager.GetOrCreate<PushNotificationPermissionPanel>()!;
        // Kept without waiting on it: it completes only after an answer, and the frames that lead
        // there are stepped by this same method.
        var shown = prompt.Show();
        _game.Step(2);
        Assert.False(PushNotificationPermissionPanel.HasResponded);
        // A refusal is an answer too: HasResponded tells that the player chose, not what was
        // chosen.
        prompt.OnReject();
        _game.StepSeconds(0.5);
        Assert.True(shown.IsCompleted);
        Assert.True(PushNotificationPermissionPanel.HasResponded);
    }

    [Fact]
    public void An_unreadable_record_is_kept_aside_before_the_tank_starts_again()
    {
        // Announced before Start, because the error is logged during start-up.
        _game.ExpectError("Save 'energy_data' could not be read and was reset.");
        Start(_game, energy: "{\"currentEnergy\":tru");
        Assert.Equal(30, Energy.Value);
        var error = Assert.Single(_game.LogLines.Lines, l => l.Message.StartsWith("Save 'energy_data' could not be read and was reset.", StringComparison.Ordinal));
        // The middle of the file name varies, hence the pattern. The error has to name this very
        // file, so that whoever reads the log can find the kept record.
        var kept = Assert.Single(Directory.GetFiles(_game.DataPath, "prefs.unreadable-energy_data-*.json"));
        Assert.Contains(Path.GetFileName(kept), error.Message);
        // The copy is JSON itself, so the quotes of the broken text appear in it escaped.
        Assert.Contains("{\\\"currentEnergy\\\":tru", File.ReadAllText(kept));
    }

    /// <summary>
    /// In the first row -5 becomes 0 and the saved tick, still ahead at start-up, falls inside the
    /// ten minutes: 0 + 5. In the second the far tick is brought to one interval from now, which
    /// ten minutes just reach: 10 + 5.
    /// </summary>
    [Theory]
    [InlineData("{\"currentEnergy\":-5,\"nextGenerateTime\":\"2030-06-01T12:05:00Z\"}", 0, EnergySystem.NegativeWarning)]
    [InlineData("{\"currentEnergy\":10,\"nextGenerateTime\":\"9999-12-31T23:59:59Z\"}", 10, EnergySystem.FarTickWarning)]
    public void A_damaged_record_is_repaired_with_a_warning_keeps_refilling_and_quits_cleanly(string saved, int balance, string warning)
    {
        Start(_game, "{\"PermissionGranted\":true,\"Scheduled\":[]}", saved);
        Assert.Equal(balance, Energy.Value);
        Assert.True(_game.LogLines.Contains(Cogwain.Engine.Diagnostics.LogLevel.Warning, warning));
        _game.Clock.Advance(TimeSpan.FromMinutes(10));
        _game.StepSeconds(2);
        Assert.Equal(balance + 5, Energy.Value);
        // Pausing schedules the reminder and quitting saves, neither throws nor logs an error.
        _game.App.RaiseFocus(false);
        var notifications = (LocalNotificationService)LocalNotificationService.Of(_game.World);
        Assert.True(Assert.Single(notifications.Scheduled).FireTime > _game.Clock.Now);
        // Disposed inside the test so that errors logged while quitting are caught by the next
        // line. The class disposes the same harness again afterwards, so a second call has to be
        // harmless.
        _game.Dispose();
        Assert.DoesNotContain(_game.LogLines.Lines, l => l.Level == Cogwain.Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void The_refill_keeps_real_time_through_the_autumn_change_and_a_journey()
    {
        // 27 October 2030, 02:55 summer time in Paris; at 03:00 the clocks go back to 02:00.
        using var paris = new GameHarness(now: new DateTime(2030, 10, 27, 0, 55, 0, DateTimeKind.Utc), zone: "Europe/Paris");
        Assert.Equal(new DateTime(2030, 10, 27, 2, 55, 0), paris.Clock.Now);
        // The tick is saved as a UTC instant, 01:05, which does not depend on how the local clock
        // jumps.
        Start(paris, energy: "{\"currentEnergy\":10,\"nextGenerateTime\":\"" + paris.Clock.UtcNow.AddMinutes(10).ToString("O") + "\"}");
        Assert.Equal(10, Energy.Value);
        paris.Clock.Advance(TimeSpan.FromMinutes(10));
        paris.StepSeconds(2);
        // The local clock now reads fifty minutes less than before the advance, yet ten minutes
        // have passed and exactly one tick is paid.
        Assert.Equal(new DateTime(2030, 10, 27, 2, 5, 0), paris.Clock.Now);
        Assert.Equal(15, Energy.Value);
        var next = WorldService.Get<EnergySystem>().NextGenerateTime;

        // Starts from the Paris game's saved data in another zone. The local reading changes by
        // hours, but the next tick stays the same instant and is still ten minutes away.
        using var newYork = paris.StartAgain("America/New_York");
        newYork.Boot();
        newYork.StepSeconds(2);
        Assert.Equal(15, Energy.Value);
        Assert.Equal(next, WorldService.Get<EnergySystem>().NextGenerateTime);
        Assert.Equal(TimeSpan.FromMinutes(10), WorldService.Get<EnergySystem>().TimeUntilNext);
    }
}
