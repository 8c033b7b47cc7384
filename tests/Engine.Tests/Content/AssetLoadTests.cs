/*
 * Checks when asset loads finish and how they fail. Assets.LoadAsync only returns a pending task;
 * stepping the world completes it at a later frame, so the tests compare frame counts or task
 * states before and after a step. The constructor writes real files to a temporary folder and
 * makes it the world's content path, and Dispose removes them. ContentFiles is also called
 * directly, where errors are thrown at once and not through a task.
 */
using System.Collections;
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;

namespace Cogwain.Engine.Tests.Content;

public sealed class AssetLoadTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "cogwain-content-" + Guid.NewGuid().ToString("N"));
    private readonly World _world = new();

    public AssetLoadTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "levels"));
        // The trailing comma and the comment are deliberate: hand-written level files with either
        // must still parse. The lower-case keys must also match the capitalised fields of
        // LevelData.
        File.WriteAllText(Path.Combine(_root, "levels", "01.json"), "{ \"name\": \"Foundry\", \"waves\": [3, 4, 6], // authored\n }");
        // The tick is outside ASCII, so the text comes back intact only if the file is read as
        // UTF-8.
        File.WriteAllText(Path.Combine(_root, "notes.txt"), "gears ✓");
        // LevelData has no member for "colour", so this valid JSON must be refused for its unknown
        // key.
        File.WriteAllText(Path.Combine(_root, "broken.json"), "{ \"name\": \"x\", \"colour\": 1 }");
        // This file sits beside the content folder and really exists, so refusing the path to it
        // cannot be confused with a missing file. It needs its own delete in Dispose.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "outside-" + Path.GetFileName(_root) + ".txt"), "no");
        Application.Of(_world).ContentPath = _root;
    }

    public void Dispose()
    {
        Directory.Delete(_root, true);
        File.Delete(Path.Combine(Path.GetTempPath(), "outside-" + Path.GetFileName(_root) + ".txt"));
    }

    private sealed class LevelData
    {
        public string Name = "";
        public int[] Waves = [];
    }

    private sealed class Loader : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator Load()
        {
            Log.Add("asked " + World.Time.FrameCount);
            var task = Assets.LoadAsync<LevelData>(World, "levels/01.json");
            // The routine resumes only once the task has completed, so reading Result on the next
            // line does not block.
            yield return task;
            Log.Add($"got {task.Result.Name} {World.Time.FrameCount}");
        }
    }

    [Fact]
    public void ALoadAskedDuringAFrameCompletesAtTheStartOfTheNextOne()
    {
        var loader = new SceneObject("loader").AddComponent<Loader>();
        _world.Step(Frame);
        // Splitting the frame lets the routine start in the middle of it. The earlier step was
        // frame 1, so the request is made on frame 2 and the result must arrive on frame 3.
        _world.BeginFrame(Frame);
        loader.StartRoutine(loader.Load());
        _world.EndFrame();
        Assert.Equal(["asked 2"], loader.Log);

        _world.Step(Frame);
        Assert.Equal(["asked 2", "got Foundry 3"], loader.Log);
    }

    private sealed class EarlyRequest(World world) : IFrameStage
    {
        public Task<string>? Load;
        public long AskedOn;

        public void RunStage(World w, FramePhase phase)
        {
            // The stage runs every frame but must ask only once, or the second step would replace
            // the task under test with a new pending one.
            if (Load != null) return;
            AskedOn = w.Time.FrameCount;
            Load = Assets.LoadAsync<string>(world, "notes.txt");
        }
    }

    [Fact]
    public void ALoadAskedEarlyInAFrameStillWaitsForTheNextFrame()
    {
        var early = new EarlyRequest(_world);
        // The order of -1000 puts the request near the start of the input phase, so a load
        // completed later in the same frame would be caught by the check after the first step.
        _world.AddStage(FramePhase.Input, early, -1000);
        _world.Step(Frame);
        Assert.Equal(1, early.AskedOn);
        Assert.False(early.Load!.IsCompleted);
        _world.Step(Frame);
        Assert.True(early.Load.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task TextBytesAndJsonLoadOnALaterFrameNotDuringTheCall()
    {
        var text = Assets.LoadAsync<string>(_world, "notes.txt");
        var bytes = Assets.LoadAsync<byte[]>(_world, "notes.txt");
        var level = Assets.LoadAsync<LevelData>(_world, "levels/01.json");
        Assert.False(text.IsCompleted || bytes.IsCompleted || level.IsCompleted);

        _world.Step(Frame);
        Assert.True(text.IsCompletedSuccessfully && bytes.IsCompletedSuccessfully && level.IsCompletedSuccessfully);
        Assert.Equal("gears ✓", await text);
        Assert.Equal(File.ReadAllBytes(Path.Combine(_root, "notes.txt")), await bytes);
        var data = await level;
        Assert.Equal("Foundry", data.Name);
        Assert.Equal([3, 4, 6], data.Waves);
    }

    [Theory]
    [InlineData("missing.json", "not found")]
    [InlineData("broken.json", "colour")]
    public void AFileThatCannotBeLoadedFaultsTheTaskNamingTheFile(string path, string detail)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        // The sink is removed in the finally block because Log is static and a failed assertion
        // would otherwise leave it registered for other tests.
        try
        {
            var task = Assets.LoadAsync<LevelData>(_world, path);
            _world.Step(Frame);
            Assert.True(task.IsFaulted);
            // Task.Exception is an AggregateException, so the real error is its inner one.
            var e = Assert.IsType<ContentException>(task.Exception!.InnerException);
            Assert.Equal(path, e.File);
            Assert.Contains(path, e.Message);
            Assert.Contains(detail, e.Message);
            Assert.True(log.Contains(LogLevel.Error, path));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void ContentFilesReadsJsonAndRefusesAPathOutOfTheFolder()
    {
        Assert.Equal("Foundry", ContentFiles.ReadJson<LevelData>(_root, "levels/01.json").Name);
        var bad = Assert.Throws<ContentException>(() => ContentFiles.ReadJson<LevelData>(_root, "broken.json"));
        Assert.Contains("broken.json", bad.Message);
        // A path that climbs out of the folder is an argument error, unlike bad content, which
        // raises ContentException.
        Assert.ThrowsAny<ArgumentException>(() => ContentFiles.ReadText(_root, "../outside-" + Path.GetFileName(_root) + ".txt"));
    }
}
