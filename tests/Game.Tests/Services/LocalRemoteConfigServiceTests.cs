/*
 * Tests the remote config service, which reads its values from a local file and finishes its tasks
 * only as the world is stepped. Service builds one over the test's own file with a chosen delay or
 * failure, Until steps the world until a task ends, and Done reads a result that must already be
 * there. The cases follow a value from static to default to remote, and cover failed, throttled
 * and timed-out fetches.
 */
using Cogwain.Engine.Diagnostics;
using Cogwain.Services.RemoteConfig;
using Cogwain.Services;

namespace Cogwain.Game.Tests.Services;

public sealed class LocalRemoteConfigServiceTests : CoreServicesTest
{
    private static readonly DateTime Clock = new(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    private readonly string _path = Path.Combine(Path.GetTempPath(), "cogwain-values-" + Guid.NewGuid().ToString("N") + ".json");

    public override void Dispose()
    {
        File.Delete(_path);
        base.Dispose();
    }

    /// <summary>
    /// Leaving the path out selects the test's own file, while null is passed on as a case of its
    /// own: a service with no values file.
    /// </summary>
    private LocalRemoteConfigService Service(double delay = 0.5, bool fails = false, string? path = "") =>
        new(ServiceScheduler.Of(World), path == "" ? _path : path, delay, fails, () => Clock);

    /// <summary>
    /// Checks for success before reading the result. On an unfinished task, Result would block the
    /// thread that has to step the world, and the test would hang.
    /// </summary>
    private static T Done<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully);
        return task.Result;
    }

    /// <summary>
    /// Accepts a faulted task as finished, so tests of failure can use it too and then inspect the
    /// fault.
    /// </summary>
    private void Until(Task task, int maxFrames = 1000)
    {
        for (var i = 0; i < maxFrames && !task.IsCompleted; i++) World.Step(Frame);
        Assert.True(task.IsCompleted);
    }

    [Fact]
    public void FetchedValuesBecomeRemoteTextsAndRecordsStayCompactJson()
    {
        File.WriteAllText(_path, "{\n  \"ab_variant\": \"B\",\n  \"level_rewards\": { \"gold\": [ 1, 2 ], \"name\": \"<x>\" },\n  \"store_unlock_lv\": 4\n}");
        var service = Service();
        Assert.Equal(new RemoteConfigValue("", ValueSource.StaticValue), service.GetValue("ab_variant"));

        var fetch = service.FetchAndActivateAsync();
        Assert.Equal(LastFetchStatus.Pending, service.LastFetchStatus);
        // At 60 frames a second, 29 frames are about 0.483 s, just short of the 0.5 s delay, and
        // the 2 more below make 0.517 s. The spare frame on each side absorbs rounding in the
        // summed frame times.
        Frames(29);
        Assert.False(fetch.IsCompleted); // half a second of latency
        Frames(2);

        Assert.True(Done(fetch));
        Assert.Equal(new RemoteConfigValue("B", ValueSource.RemoteValue), service.GetValue("ab_variant"));
        // A nested record is handed out as text without its whitespace, and the angle brackets
        // stay as they are instead of becoming unicode escapes.
        Assert.Equal(new RemoteConfigValue("{\"gold\":[1,2],\"name\":\"<x>\"}", ValueSource.RemoteValue), service.GetValue("level_rewards"));
        Assert.Equal("4", service.GetValue("store_unlock_lv").StringValue);
        Assert.Equal(["ab_variant", "level_rewards", "store_unlock_lv"], service.Keys);
        Assert.Equal(LastFetchStatus.Success, service.LastFetchStatus);
        Assert.Equal(Clock, service.LastFetchTime);
    }

    [Fact]
    public void DefaultsSetInTheServiceAreDefaultValuesUntilTheServerHasTheKey()
    {
        File.WriteAllText(_path, "{\"a\":\"remote\"}");
        var service = Service(delay: 0);
        Until(service.SetDefaultsAsync(new Dictionary<string, string> { ["a"] = "da", ["b"] = "db" }));

        // A default answers at once, before any fetch; after the fetch the remote value wins for
        // "a", while "b", absent from the file, keeps its default.
        Assert.Equal(new RemoteConfigValue("da", ValueSource.DefaultValue), service.GetValue("a"));
        Until(service.FetchAndActivateAsync());
        Assert.Equal(new RemoteConfigValue("remote", ValueSource.RemoteValue), service.GetValue("a"));
        Assert.Equal(new RemoteConfigValue("db", ValueSource.DefaultValue), service.GetValue("b"));
        Assert.Equal(["a", "b"], service.Keys);
    }

    [Fact]
    public void AFetchToldToFailFaultsAndKeepsTheActiveValues()
    {
        File.WriteAllText(_path, "{\"a\":\"1\"}");
        // The file is readable, so the failure can only come from the flag.
        var service = Service(fails: true);
        var fetch = service.FetchAndActivateAsync();
        Until(fetch);

        Assert.True(fetch.IsFaulted);
        Assert.Equal(LastFetchStatus.Failure, service.LastFetchStatus);
        Assert.Null(service.LastFetchTime);
        Assert.Equal(ValueSource.StaticValue, service.GetValue("a").Source);
    }

    /// <summary>
    /// Three ways to be unreadable: valid JSON that is not an object, JSON cut off midway, and a
    /// path at which no file exists.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":")]
    [InlineData(null)]
    public void AnUnreadableValuesFileFailsTheFetchWithAWarningNamingIt(string? content)
    {
        if (content != null) File.WriteAllText(_path, content);
        var service = Service(delay: 0);
        var fetch = service.FetchAndActivateAsync();
        Until(fetch);

        Assert.True(fetch.IsFaulted);
        var warning = Assert.Single(Logged(LogLevel.Warning));
        Assert.StartsWith("Remote config values '" + _path + "' could not be read (", warning);
    }

    [Fact]
    public void WithoutAValuesFileTheServerHasNothing()
    {
        // Unlike a path to a missing file, having no path at all is a successful fetch with no
        // keys.
        var service = Service(delay: 0, path: null);
        var fetch = service.FetchAndActivateAsync();
        Until(fetch);
        Assert.True(Done(fetch));
        Assert.Empty(service.Keys);
    }

    [Fact]
    public void AFetchWithinTheMinimumIntervalUsesTheActiveValuesAgain()
    {
        File.WriteAllText(_path, "{\"a\":\"1\"}");
        var service = Service(delay: 0);
        Until(service.FetchAndActivateAsync());
        // The file changes between fetches, so the value read afterwards shows whether the file
        // was consulted again.
        File.WriteAllText(_path, "{\"a\":\"2\"}");

        var throttled = service.FetchAndActivateAsync();
        Until(throttled);
        // A throttled fetch succeeds but returns false, meaning nothing new was activated. The
        // fixed clock puts both fetches at the same instant, so the throttling does not depend on
        // how fast the test runs.
        Assert.False(Done(throttled));
        Assert.Equal("1", service.GetValue("a").StringValue);

        // With the minimum interval at 0, the next fetch reads the file again even though the
        // clock has not moved.
        Until(service.SetConfigSettingsAsync(service.Settings with { MinimumFetchIntervalInMilliseconds = 0 }));
        var fresh = service.FetchAndActivateAsync();
        Until(fresh);
        Assert.True(Done(fresh));
        Assert.Equal("2", service.GetValue("a").StringValue);
    }

    [Fact]
    public void AFetchSlowerThanItsTimeoutFailsAtTheTimeout()
    {
        File.WriteAllText(_path, "{\"a\":\"1\"}");
        var service = Service(delay: 5);
        // A timeout of 1000 ms against a delay of 5 s: still pending after 59 frames, about 0.983
        // s, and failed by frame 61, about 1.017 s.
        Until(service.SetConfigSettingsAsync(new RemoteConfigSettings(1000, 0)));

        var fetch = service.FetchAndActivateAsync();
        Frames(59);
        Assert.False(fetch.IsCompleted);
        Frames(2);

        Assert.True(fetch.IsFaulted);
        // The task wraps its fault in an AggregateException, so the timeout itself is the inner
        // exception.
        Assert.IsType<TimeoutException>(fetch.Exception!.InnerException);
        Assert.Equal(LastFetchStatus.Failure, service.LastFetchStatus);
    }

    [Fact]
    public void TheGamesDefaultValuesFileReads()
    {
        // Reads the values file from the content folder beside the test binaries, so a file that
        // is missing there or does not parse fails here.
        var values = LocalRemoteConfigService.ReadValues(Path.Combine(AppContext.BaseDirectory, "content", ServiceHub.RemoteConfigFileName));
        Assert.Equal("", values["ab_variant"]);
    }
}
