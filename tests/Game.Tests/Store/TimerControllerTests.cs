/*
 * Runs a TimerController on a label in a booted world and checks its text, colour and single
 * callback. Init sets the end and shows the remaining time at once. The tests then move Clock.Now
 * by hand and step the game so the timer reads the clock again.
 */
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Store;

/// <summary>The offer countdown: its text and colour follow the clock and it calls back once at the end.</summary>
public sealed class TimerControllerTests : IDisposable
{
    private static readonly Color Start = Color.FromHex("#FFF6E6");
    private static readonly Color Warning = Color.FromHex("#FF5A4E");
    private readonly GameHarness _game = new();

    /// <summary>
    /// The timer needs a world to live in but not the running game, so the start is left out.
    /// </summary>
    public TimerControllerTests() => _game.Boot(startGame: false);

    public void Dispose() => _game.Dispose();

    private TimerController Timer()
    {
        var label = UIFactory.CreateLabel("Timer", null, "", 30f, TextAnchor.MiddleCenter, Start);
        return label.SceneObject.AddComponent(new TimerController { TimerText = label, WarningColor = Warning });
    }

    [Fact]
    public void The_countdown_keeps_its_colour_until_ten_minutes_are_left_then_warns_and_finishes_once()
    {
        var timer = Timer();
        var finished = 0;
        timer.Init(_game.Clock.Now.AddMinutes(12), () => finished++);
        Assert.Equal(("12:00", Start), (timer.TimerText!.Text, timer.TimerText.Color));

        // Leaves 10:01 of the 12 minutes, one second before the colour changes. The steps give the
        // timer time to refresh.
        _game.Clock.Now = _game.Clock.Now.AddMinutes(2).AddSeconds(-1);
        _game.StepSeconds(1.1);
        Assert.Equal(("10:01", Start), (timer.TimerText.Text, timer.TimerText.Color));
        _game.Clock.Now = _game.Clock.Now.AddSeconds(1);
        _game.StepSeconds(1.1);
        Assert.Equal(("10:00", Warning), (timer.TimerText.Text, timer.TimerText.Color));

        // One minute past the end: the text stops at 00:00, and three more seconds of steps must
        // not call back again.
        _game.Clock.Now = _game.Clock.Now.AddMinutes(11);
        _game.StepSeconds(3.1);
        Assert.Equal(("00:00", 1), (timer.TimerText.Text, finished));
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void An_end_already_reached_finishes_in_the_first_step_and_a_new_init_keeps_the_first_colour()
    {
        var timer = Timer();
        var finished = 0;
        // The end is 30 seconds in the past, so the callback runs inside Init, before any step.
        timer.Init(_game.Clock.Now.AddSeconds(-30), () => finished++);
        Assert.Equal(("00:00", 1, Warning), (timer.TimerText!.Text, finished, timer.TimerText.Color));
        // The warning colour is not taken for the starting one.
        timer.Init(_game.Clock.Now.AddHours(2), () => finished++);
        // From an hour up the text changes to hours and minutes.
        Assert.Equal(("2h 0m", Start), (timer.TimerText.Text, timer.TimerText.Color));
        _game.StepSeconds(2.1);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_disabled_countdown_stays_stopped_when_enabled_again()
    {
        var timer = Timer();
        timer.Init(_game.Clock.Now.AddMinutes(5), null);
        timer.SceneObject.SetActive(false);
        // Lets a step pass while the object is inactive.
        _game.Step();
        timer.SceneObject.SetActive(true);
        _game.Clock.Now = _game.Clock.Now.AddMinutes(1);
        _game.StepSeconds(2.1);
        // A countdown still running would show 04:00 after the minute that has passed.
        Assert.Equal("05:00", timer.TimerText!.Text);
        Assert.False(timer.IsRunning);
    }
}
