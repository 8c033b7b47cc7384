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

    private IntVariable Energy => EnergyChannels.CurrentEnergyVariable();

    private void Start(string? schedule = null)
    {
        _game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        _game.Store.SetString("LevelProgressionSaveKey", "{\"CurrentLevelIndex\":1,\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":1}");
        if (schedule != null) File.WriteAllText(Path.Combine(_game.DataPath, LocalNotificationService.FileName), schedule);
        _game.Boot();
        _game.StepSeconds(3);
    }

    [Fact]
    public void Play_spends_the_run_cost_the_timer_refills_it_and_the_reminder_is_set_for_the_full_tank()
    {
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
        Assert.Equal(25, Energy.Value);
        Assert.False(PanelManager.GetOrCreate<NavigationBarView>()!.PanelView.IsVisible);
        var start = _game.Clock.Now;
        Assert.Equal(start.AddSeconds(600), EnergySystem.Instance!.NextGenerateTime);

        _game.App.RaiseFocus(false);
        var reminder = Assert.Single(notifications.Scheduled);
        Assert.Equal(PushNotificationManager.EnergyNotificationId, reminder.Id);
        Assert.Equal(start.AddSeconds(600), reminder.FireTime);
        Assert.Contains(_game.World.GetService<Cogwain.Services.ServiceHub>()!.CallLog!.Lines, l => l.Contains("\"call\":\"schedule\"") && l.Contains("\"id\":1001"));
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
        Energy.Value = 3;
        PanelManager.GetOrCreate<CampaignPlayButton>("PlayButton")!.OnPlayClicked();
        _game.StepSeconds(1);
        Assert.Equal(3, Energy.Value);
        Assert.Equal(CampaignPlayButton.OutOfEnergyMessage, _game.World.FindObjectOfType<Cogwain.Game.LineInfo.LineInfoItem>()!.MessageLabel!.Text);
    }

    [Fact]
    public void A_reminder_whose_time_came_while_the_game_was_closed_is_recorded_as_delivered()
    {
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
        var shown = prompt.Show();
        _game.Step(2);
        Assert.False(PushNotificationPermissionPanel.HasResponded);
        prompt.OnReject();
        _game.StepSeconds(0.5);
        Assert.True(shown.IsCompleted);
        Assert.True(PushNotificationPermissionPanel.HasResponded);
    }
}
