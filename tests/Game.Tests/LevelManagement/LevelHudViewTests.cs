/*
 * Drives the level HUD views through PanelManager in a world stepped frame by frame. The
 * constructor registers the templates, sets up the fixture systems and hands the manager a main
 * canvas, all before a test asks for its first panel. A test then calls the view, lets Advance
 * play its animations, and reads back labels, colours, alpha and visibility. xUnit builds a new
 * instance per test case, so each case has its own world, which Dispose clears.
 */
using Cogwain.Game.Tests.Harness;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.PanelSystem;

namespace Cogwain.Game.Tests.LevelManagement;

public sealed class LevelHudViewTests : IDisposable
{
    private static readonly Color White = Color.FromFloats(1f, 1f, 1f);
    private static readonly Color Green = Color.FromFloats(0f, 1f, 0f);

    private readonly World _world = new();

    public LevelHudViewTests()
    {
        LevelHudTemplates.Register();
        FixtureSystems.Runner();
        FixtureSystems.Transitions();
        PanelManager.SetMainCanvas(World.Current, UIFactory.CreateCanvas("MainCanvas", world: _world).SceneObject);
    }

    public void Dispose() => _world.Clear();

    /// <summary>
    /// Time is rounded to whole frames of 1/60 s, so 0.3 becomes 18 steps.
    /// </summary>
    private void Advance(double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++) _world.Step(1f / 60f);
    }

    /// <summary>
    /// The fill is wave / count. The middle marker is green from exactly half (1 of 2), the end
    /// marker only when wave equals count. 0 of 0 must give an empty bar, not a division by zero,
    /// and leaves both markers green.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0.2f, true, true)]
    [InlineData(3, 5, 0.6f, false, true)]
    [InlineData(5, 5, 1f, false, false)]
    [InlineData(1, 2, 0.5f, false, true)]
    [InlineData(0, 0, 0f, false, false)]
    public void SetWave_fills_the_bar_and_turns_the_markers_green_from_half_way_and_at_the_last_wave(
        int wave, int count, float fill, bool midWhite, bool endWhite)
    {
        var view = PanelManager.GetOrCreate<LevelProgressionView>()!;
        view.SetWave(wave, count);
        Assert.Equal(fill, view.FillImage!.FillAmount, 4);
        Assert.Equal(midWhite ? White : Green, view.MidLevelImage!.Color);
        Assert.Equal(endWhite ? White : Green, view.EndLevelImage!.Color);
        Assert.Equal($"WAVE {wave}/{count}", view.WaveInfoLabel!.Text);
    }

    [Fact]
    public void SetWave_past_the_last_wave_changes_nothing_and_the_level_info_counts_from_one()
    {
        var view = PanelManager.GetOrCreate<LevelProgressionView>()!;
        view.SetWave(3, 5);
        // Wave 6 of 5 is out of range, so label and bar must keep the 3/5 state.
        view.SetWave(6, 5);
        Assert.Equal("WAVE 3/5", view.WaveInfoLabel!.Text);
        Assert.Equal(0.6f, view.FillImage!.FillAmount, 4);

        view.ShowLevelInfo("Rust Flats", 6);
        // The level index counts from zero, so 6 is shown as 7.
        Assert.Equal("Rust Flats - 7", view.LevelInfoLabel!.Text);
        Assert.True(view.Panel.IsVisible);
    }

    [Fact]
    public void The_wave_count_follows_set_and_count_down_below_zero_and_a_new_panel_starts_at_zero()
    {
        var view = PanelManager.GetOrCreate<WaveCountView>()!;
        view.SetCount(2);
        view.CountDown();
        Assert.Equal("1", view.WaveCountLabel!.Text);
        view.CountDown();
        view.CountDown();
        // 2 goes to 1, 0 and then -1: counting down does not stop at zero.
        Assert.Equal((-1, "-1"), (view.RemainingCount, view.WaveCountLabel.Text));

        view.Show();
        // The show first waits for the arrival time, and the extra 0.3 s lets the fade finish, so
        // the hide below acts on a panel that is really up.
        Advance(FixtureSystems.Transitions().InfoWaveArrivalTime + 0.3);
        view.Hide();
        Advance(0.3);
        Assert.False(PanelManager.IsLoaded<WaveCountView>());
        var fresh = PanelManager.GetOrCreate<WaveCountView>()!;
        Assert.NotSame(view, fresh);
        Assert.Equal(0, fresh.RemainingCount);
    }

    [Fact]
    public void In_a_level_the_wave_count_fades_in_only_after_the_info_plate_has_left_its_spot()
    {
        var transitions = FixtureSystems.Transitions();
        Assert.Equal(0.4f, transitions.InfoWaveArrivalTime, 4);
        var view = PanelManager.GetOrCreate<WaveCountView>()!;

        view.Show();
        // 0.3 s is still inside the 0.4 s wait; after 0.7 s in all, the fade has ended too.
        Advance(0.3);
        Assert.Equal((false, 0f), (view.Panel.IsVisible, view.Panel.Group.Alpha));
        Advance(0.4);
        Assert.Equal((true, 1f), (view.Panel.IsVisible, view.Panel.Group.Alpha));

        // A hide while the show still waits drops the show.
        var next = PanelManager.GetOrCreate<WaveCountView>()!;
        // Hiding and waiting 0.3 s unloads the panel, so the next GetOrCreate starts from a fresh
        // one.
        next.Hide();
        Advance(0.3);
        var again = PanelManager.GetOrCreate<WaveCountView>()!;
        again.Show();
        // The hide comes 0.2 s into the 0.4 s wait. The 0.6 s after it runs well past the moment
        // the show was due, so a show that survived would be visible by then.
        Advance(0.2);
        again.Hide();
        Advance(0.6);
        Assert.False(again.Panel.IsVisible);
        Assert.Equal(0f, again.Panel.Group.Alpha);
    }

    [Fact]
    public void The_chapter_panel_shows_the_title_and_hides_itself_when_its_hide_animation_ends()
    {
        var panel = PanelManager.GetOrCreate<ChapterUnlockedPanel>()!;
        // The routine needs a component to run on, and it stays unfinished for as long as the
        // panel is up.
        var host = new SceneObject("Flow", null, _world).AddComponent<RoutineHost>();
        var routine = host.StartRoutine(panel.ShowChapter(new ChapterConfig { chapterTitle = "Frost Works" }));
        Advance(1.0);
        Assert.Equal("Frost Works", panel.ChapterNameLabel!.Text);
        Assert.True(panel.Panel.IsVisible);
        Assert.False(routine.IsDone);
        Assert.Equal(1f, panel.Panel.Group.Alpha, 3);

        // Paused game: the panel's animations run in real time.
        _world.Time.TimeScale = 0f;
        // The hide starts here, with further taps at 0.1 s and 0.25 s and the check at 0.4 s. If
        // the last tap restarted it, the hide would be only 0.15 s along by then and the panel
        // still visible.
        panel.ContinueButton!.OnClick.Raise();
        Advance(0.1);
        Assert.True(panel.Panel.IsVisible);
        // More taps while it hides do not start the hide again (that kept the panel up for as long as one tapped).
        panel.ContinueButton.OnClick.Raise();
        Advance(0.15);
        panel.ContinueButton.OnClick.Raise();
        Advance(0.15);
        Assert.False(panel.Panel.IsVisible);
        Advance(0.1);
        Assert.True(routine.IsDone);
        // The routine ends before the object goes: destroying the panel and dropping it from the
        // manager take a little longer.
        Advance(0.3);
        Assert.True(panel.SceneObject.IsDestroyed);
        Assert.False(PanelManager.IsLoaded<ChapterUnlockedPanel>());
    }

    [Fact]
    public void The_play_button_template_is_a_panel_found_by_its_key()
    {
        var button = PanelManager.GetOrCreate<CampaignPlayButton>(LevelHudTemplates.PlayButtonKey)!;
        // Creating the panel also makes it reachable as a service under its own type.
        Assert.Same(button, WorldService.TryGet<CampaignPlayButton>());
        Assert.NotNull(button.TutorialPoint);
        Assert.NotNull(button.SceneObject.GetComponent<Button>());
    }

    [Fact]
    public void The_play_buttons_fuel_chip_shows_only_while_the_energy_feature_is_on()
    {
        var button = PanelManager.GetOrCreate<CampaignPlayButton>(LevelHudTemplates.PlayButtonKey)!;
        button.EnergySystemEnabled.Value = false;
        // One frame passes before the first check. The later switches are checked without a step,
        // so a change of the value has to update chip and label at once.
        Advance(1.0 / 60);
        Assert.False(button.EnergyChip!.ActiveSelf);
        Assert.Equal(0f, button.PlayLabel!.AnchoredPosition.X);

        button.EnergySystemEnabled.Value = true;
        Assert.True(button.EnergyChip.ActiveSelf);
        // The label moves left while the chip is shown and must return to exactly 0 afterwards.
        Assert.True(button.PlayLabel.AnchoredPosition.X < 0f);

        button.EnergySystemEnabled.Value = false;
        Assert.False(button.EnergyChip.ActiveSelf);
        Assert.Equal(0f, button.PlayLabel.AnchoredPosition.X);
    }

    /// <summary>
    /// Empty on purpose: it only gives a test something to start a routine on.
    /// </summary>
    private sealed class RoutineHost : Component;
}
