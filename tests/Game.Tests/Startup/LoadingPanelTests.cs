/*
 * Checks the loading panel twice: as start-up drives it, and on its own with the template and main
 * canvas set up by hand. PanelManager hands out the panel, and its labels, visibility and alpha
 * are read between steps to pin when each change happens.
 */
using Cogwain.Engine.Content;
using Cogwain.Engine.UI;
using Cogwain.Game.Domains.LoadingSystem;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Startup;

public sealed class LoadingPanelTests
{
    [Fact]
    public void TheStartUpShowsLoadingWithAPercentageClimbingToOneHundredInOneSecondThenHidesIt()
    {
        using var game = new GameHarness();
        game.Boot();
        var panel = PanelManager.GetOrCreate<LoadingPanel>()!;
        Assert.True(panel.View.IsVisible);
        Assert.Equal("LOADING", panel.InfoLabel!.Text);
        Assert.Same(PanelManager.MainCanvas!.Transform, panel.Transform.Parent);

        var seen = new List<int>();
        for (var frame = 0; frame < 60; frame++)
        {
            game.Step();
            Assert.Equal("LOADING", panel.InfoLabel.Text);
            seen.Add(int.Parse(panel.InfoValueLabel!.Text.TrimEnd('%')));
        }
        // Comparing the list with its sorted copy proves that the percentage never falls, while
        // repeated values are allowed.
        Assert.Equal(seen.Order(), seen);
        // The sixteenth of sixty frames is about 27% of the time, yet at least 60 is expected, so
        // the climb is fast at first.
        Assert.InRange(seen[15], 60, 99);
        Assert.Equal(100, seen[^1]);
        Assert.Equal(1f, panel.View.Group.Alpha);

        game.StepSeconds(3);
        Assert.True(panel.IsDestroyed);
        Assert.False(PanelManager.IsLoaded<LoadingPanel>());
    }

    [Fact]
    public void ThePercentageIsTruncatedAndShowAndHideOnlyActInTheirState()
    {
        using var game = new GameHarness();
        LoadingPanelTemplate.Register();
        PanelManager.SetMainCanvas(Cogwain.Engine.World.Current, UIFactory.CreateCanvas(world: game.World).SceneObject);
        var panel = PanelManager.GetOrCreate<LoadingPanel>()!;
        Assert.False(panel.View.IsVisible);
        Assert.Equal(0f, panel.View.Group.Alpha);

        panel.Hide(0f);
        game.StepSeconds(1);
        Assert.False(panel.IsDestroying);

        panel.LoadingTextVariable.Value = "CONNECTING";
        panel.Show();
        Assert.Equal(("CONNECTING", ""), (panel.InfoLabel!.Text, panel.InfoValueLabel!.Text));
        // Rounding would turn 99.99 into "100%" too early.
        panel.SetProgress("SAVING", 99.99f);
        Assert.Equal(("SAVING", "99%"), (panel.InfoLabel.Text, panel.InfoValueLabel.Text));
        panel.Show();
        Assert.Equal("SAVING", panel.InfoLabel.Text);

        panel.SetInfoText("ALMOST");
        Assert.Equal(("ALMOST", ""), (panel.InfoLabel.Text, panel.InfoValueLabel.Text));

        // The argument is a delay: after 0.4 seconds the panel is still opaque, and after 0.9 it
        // is gone.
        panel.Hide(0.5f);
        game.StepSeconds(0.4);
        Assert.Equal(1f, panel.View.Group.Alpha);
        game.StepSeconds(0.5);
        Assert.True(panel.IsDestroyed);
        Assert.True(Templates.Exists(LoadingPanelTemplate.Key));
    }
}
