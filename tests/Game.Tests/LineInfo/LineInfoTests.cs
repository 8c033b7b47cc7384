/*
 * Checks the on-screen notice lines and the game's wall clock. Notices go through the static
 * LineInfoManager.Show, which reaches whichever manager registered first, so every test starts its
 * own GameHarness and disposes it. Two tests build bare canvases to control when a manager
 * appears, while the fade test boots the whole game and uses its canvas. Results are read back
 * from the canvas children and from the captured log.
 */
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.LineInfo;
using Cogwain.Game.Tests.Harness;
using Cogwain.Game.Timer;

namespace Cogwain.Game.Tests.LineInfo;

public sealed class LineInfoTests
{
    /// <summary>
    /// Looks at direct children only, in child order, so the result can be compared with the order
    /// of the Show calls. Lines already being destroyed are left out.
    /// </summary>
    private static List<LineInfoItem> Lines(Transform parent)
    {
        var lines = new List<LineInfoItem>();
        for (var i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).SceneObject.GetComponent<LineInfoItem>() is { IsDestroying: false } item) lines.Add(item);
        return lines;
    }

    [Fact]
    public void ShowBeforeAnyManagerWarnsAndLaterCallsReachTheFirstManager()
    {
        using var game = new GameHarness();
        LineInfoItemTemplate.Register();
        // No manager exists yet, so this notice is dropped with a warning. It is not queued: the
        // list at the end holds its text once, from the later call.
        LineInfoManager.Show("Not Enough Gems!");
        Assert.Contains(game.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message == LineInfoManager.NoManagerWarning);

        var first = UIFactory.CreateCanvas("Notices", world: game.World);
        first.SceneObject.AddComponent(new LineInfoManager { Prefab = LineInfoItemTemplate.Key });
        var second = UIFactory.CreateCanvas("More notices", world: game.World);
        second.SceneObject.AddComponent(new LineInfoManager { Prefab = LineInfoItemTemplate.Key });
        // The surplus manager's object is marked for destruction during AddComponent, before any
        // frame is stepped.
        Assert.True(second.SceneObject.IsDestroying);

        LineInfoManager.Show("Not Enough Gems!");
        LineInfoManager.Show("Insufficient resources!");
        LineInfoManager.Show("Reward is not ready!");
        Assert.Equal(["Not Enough Gems!", "Insufficient resources!", "Reward is not ready!"],
            Lines(first.Transform).Select(l => l.MessageLabel!.Text));
    }

    [Fact]
    public void AManagerWithoutItsTemplateWarnsAndShowsNothing()
    {
        using var game = new GameHarness();
        var canvas = UIFactory.CreateCanvas("Notices", world: game.World);
        canvas.SceneObject.AddComponent(new LineInfoManager());
        LineInfoManager.Show("Your gas has run out!");

        Assert.Contains(game.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message == LineInfoManager.NoPrefabWarning);
        Assert.Empty(Lines(canvas.Transform));
    }

    [Fact]
    public void ANoticeOfTheGameRisesFadesAndRemovesItselfAlsoWhilePaused()
    {
        using var game = new GameHarness();
        game.Boot();
        var canvas = game.Get("LineInfoCanvas");
        // With the time scale at zero, the line can only move and expire on unscaled time.
        game.World.Time.TimeScale = 0;
        LineInfoManager.Show("Restore Purchases Completed");
        var line = Lines(canvas.Transform).Single();
        var start = ((RectTransform)line.Transform).AnchoredPosition;

        game.StepSeconds(0.5);
        var group = line.SceneObject.GetComponent<CanvasGroup>()!;
        // Half a second in, the line has risen but is still fully opaque.
        Assert.Equal(1f, group.Alpha);
        Assert.True(((RectTransform)line.Transform).AnchoredPosition.Y > start.Y);
        game.StepSeconds(LineInfoItemTemplate.Lifetime);
        Assert.True(line.SceneObject.IsDestroyed);
    }

    [Fact]
    public void TheSystemClockIsTheGamesLocalWallClock()
    {
        using var game = new GameHarness(now: new DateTime(2031, 2, 3, 4, 5, 6, DateTimeKind.Local));
        Assert.Equal(new DateTime(2031, 2, 3, 4, 5, 6), SystemTimer.Now);
        // DateTime equality ignores Kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, SystemTimer.Now.Kind);
        game.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(new DateTime(2031, 2, 4, 4, 5, 6), SystemTimer.Now);
    }
}
