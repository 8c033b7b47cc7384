namespace Cogwain.Engine.Tests.Core;

public sealed class FrameStageTests
{
    private sealed class Stage(List<string> log, string name, Action? onRun = null) : IFrameStage
    {
        public void RunStage(World world, FramePhase phase)
        {
            log.Add(name);
            onRun?.Invoke();
        }
    }

    [Fact]
    public void StagesAddedOrRemovedWhileTheirPhaseRunsNeitherRepeatNorSkipAnother()
    {
        // a click handled by the input stage once created a system whose stage sorted in before it: the list
        // shifted under the loop and the same click was handled twice
        var world = new World(makeCurrent: false);
        var log = new List<string>();
        var early = new Stage(log, "early");
        var late = new Stage(log, "late");
        Stage? middle = null;
        var runs = 0;
        var input = new Stage(log, "input", () =>
        {
            runs++;
            if (runs == 1) world.AddStage(FramePhase.Input, early, -10);
            if (runs == 2) world.RemoveStage(FramePhase.Input, middle!);
        });
        middle = new Stage(log, "middle");
        world.AddStage(FramePhase.Input, input, 0);
        world.AddStage(FramePhase.Input, middle, 5);
        world.AddStage(FramePhase.Input, late, 10);

        world.Step(1 / 60f);
        Assert.Equal(["input", "middle", "late"], log);
        log.Clear();
        world.Step(1 / 60f);
        Assert.Equal(["early", "input", "late"], log);
    }
}
