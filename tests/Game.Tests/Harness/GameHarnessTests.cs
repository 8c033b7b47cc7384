/*
 * Checks the harness that other game tests run on: its data folder and saves, its fixed frame step
 * and its simulated pointer. Each test makes its own harness, boots it and then steps frames by
 * hand, so frame numbers can be asserted exactly. PointerRecorder is a component put into the
 * booted world; it turns the frame's input events into a list that the pointer test compares as a
 * whole.
 */
using System.Numerics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Input;
using Cogwain.Engine.Storage;
using Cogwain.Engine;

namespace Cogwain.Game.Tests.Harness;

public sealed class GameHarnessTests
{
    /// <summary>Records every pointer transition with the frame it arrived on.</summary>
    private sealed class PointerRecorder : Component
    {
        public readonly List<(long Frame, PointerEventType Type, Vector2 Position)> Seen = new();

        protected override void Update()
        {
            var input = InputQueue.Of(World);
            foreach (var e in input.FrameEvents) Seen.Add((World.Time.FrameCount, e.Type, e.Position));
        }
    }

    [Fact]
    public void BootRunsTheStartUpOverAFreshDataFolderAndSavesGoToItsFile()
    {
        string folder;
        // The block ends the harness before the folder check below, so the path is copied out for
        // use after disposal.
        using (var game = new GameHarness(seed: 77))
        {
            folder = game.DataPath;
            // The callback runs inside Boot with the new world already current, so what it creates
            // and saves is there when Boot returns.
            game.Boot(world =>
            {
                Assert.Same(world, World.Current);
                Assert.Equal(77, LaunchOptions.Of(world).Seed);
                new SceneObject("Garage", world: world);
                Preferences.SetString("Garage", "{\"slots\":4}");
            });
            Assert.Equal(1, game.World.Time.FrameCount);
            Assert.NotNull(game.Find("Garage"));
            Assert.Null(game.Find("Hangar"));
            Assert.Contains("Hangar", Assert.Throws<InvalidOperationException>(() => game.Get("Hangar")).Message);
            Assert.Equal("{\"slots\":4}", game.ReadSaved("Garage"));
            Assert.Null(game.ReadSaved("Nothing"));

            // Focus is dropped before a second store opens the folder: that store reads the file,
            // not the game's memory.
            game.App.RaiseFocus(false);
            Assert.Equal("{\"slots\":4}", new FilePreferenceStore(folder).GetString("Garage"));
        }
        Assert.False(Directory.Exists(folder));
        // The file store was the harness world's: a new world starts over an in-memory one.
        _ = new World();
        Assert.IsType<InMemoryPreferenceStore>(Preferences.Store);
    }

    [Fact]
    public void StepsAreWholeHeadlessFrames()
    {
        using var game = new GameHarness().Boot();
        game.Step(9);
        Assert.Equal(10, game.World.Time.FrameCount);
        // One second is 60 frames: 1 from Boot, 9 stepped and 60 more make 70.
        game.StepSeconds(1.0);
        Assert.Equal(70, game.World.Time.FrameCount);
        Assert.Equal(70 / 60.0, game.World.Time.UnscaledTime, 5);
    }

    [Fact]
    public void TapAndDragArriveAsPointerTransitionsOnSuccessiveFrames()
    {
        using var game = new GameHarness();
        PointerRecorder recorder = null!;
        game.Boot(w => recorder = new SceneObject("Recorder", world: w).AddComponent<PointerRecorder>());

        game.Tap(new Vector2(540, 960));
        game.Drag(new Vector2(100, 200), new Vector2(300, 600), frames: 2);

        // Boot uses frame 1. The tap takes frames 2 and 3; a drag of 2 frames takes four: down,
        // moves at 1/2 and 2/2 of the way, then up at the end point.
        Assert.Equal(
            [
                (2, PointerEventType.Down, new Vector2(540, 960)),
                (3, PointerEventType.Up, new Vector2(540, 960)),
                (4, PointerEventType.Down, new Vector2(100, 200)),
                (5, PointerEventType.Move, new Vector2(200, 400)),
                (6, PointerEventType.Move, new Vector2(300, 600)),
                (7, PointerEventType.Up, new Vector2(300, 600)),
            ],
            recorder.Seen);
        Assert.False(game.Input.PointerHeld);
    }
}
