using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Services.Analytics;
using Cogwain.Services;

namespace Cogwain.Game.Tests.Services;

public sealed class LocalServicesTests : CoreServicesTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees settings or logs
    /// left by another.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("cogwain-data-").FullName;

    public override void Dispose()
    {
        Directory.Delete(_data, recursive: true);
        base.Dispose();
    }

    /// <summary>
    /// Points the world's Application at the temporary folder before the GameHost is built on that
    /// world, so start-up finds the test's settings file there and LogFile finds the log.
    /// </summary>
    private GameHost Host()
    {
        var app = Application.Of(World);
        app.DataPath = _data;
        app.ContentPath = Path.Combine(AppContext.BaseDirectory, "content");
        return new GameHost(World, new HeadlessBackend());
    }

    /// <summary>
    /// Init is a coroutine that advances only as frames run, so the loop pumps the host until it is
    /// done. The cap of 1200 frames turns a start-up that hangs into a failed assertion.
    /// </summary>
    private AnalyticsManager StartAnalytics(GameHost host)
    {
        var manager = new SceneObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        var init = manager.StartRoutine(manager.Init(false));
        for (var i = 0; i < 1200 && !init.IsDone; i++) host.RunFrame();
        Assert.True(init.IsDone);
        host.Run(3);
        return manager;
    }

    private string[] LogFile() => File.ReadAllLines(Path.Combine(_data, ServiceCallLog.FileName));

    [Fact]
    public void RunningHeadlessWritesTheStartUpIntoTheDataFoldersAnalyticsLog()
    {
        var host = Host();
        var manager = StartAnalytics(host);
        manager.LogEvent("show", ("panel", "MapPanel"));

        // The file is read while the host is still alive, so equality with the in-memory lines
        // also shows that entries do not wait for a shutdown to reach the disk.
        var lines = LogFile();
        Assert.Equal(ServiceHub.Of(World).CallLog!.Lines, lines);
        Assert.Contains(lines, l => l.Contains("\"call\":\"CheckAndFixDependencies\",\"status\":\"Available\""));
        Assert.Contains(lines, l => l.Contains("\"call\":\"SetCustomKey\",\"key\":\"bundle_code\",\"value\":\"" + Cogwain.Services.Device.DesktopDeviceInfo.VersionCode + "\""));
        Assert.Contains(lines, l => l.Contains("\"call\":\"SetCustomKey\",\"key\":\"current_level\",\"value\":\"0\""));
        Assert.Contains(lines, l => l.Contains("\"call\":\"SetUserProperty\",\"name\":\"adj_network\",\"value\":\"Organic\""));
        // The caller passed only panel; level is added on the way to the log. Checking the last
        // line also requires that nothing is logged after the event.
        Assert.EndsWith("\"call\":\"LogEvent\",\"name\":\"show\",\"parameters\":{\"panel\":\"MapPanel\",\"level\":0}}", lines[^1]);
        Assert.Matches("^\\{\"time\":\"\\d{4}-\\d\\d-\\d\\dT\\d\\d:\\d\\d:\\d\\d\\.\\d{3}Z\",\"service\":", lines[0]);
        Assert.True(RemoteConfigReader.IsReady);
        Assert.Empty(Logged(LogLevel.Error));
    }

    [Fact]
    public void AFailingDependencyStatusFromTheSettingsFileIsReportedAndStartUpGoesOn()
    {
        File.WriteAllText(Path.Combine(_data, ServiceSettings.FileName),
            "{\"AnalyticsDependencyStatus\":\"UnavailableMissing\",\"AttributionAppToken\":\"abcdefgh1234\",\"SocialAppId\":\"9876543210123456\"}");
        var host = Host();

        var manager = StartAnalytics(host);

        Assert.Equal(["[Firebase] Could not resolve dependencies: UnavailableMissing"], Logged(LogLevel.Error));
        Assert.False(manager.ServicesReady);
        var lines = LogFile();
        Assert.Contains(lines, l => l.Contains("\"call\":\"CheckAndFixDependencies\",\"status\":\"UnavailableMissing\""));
        // This entry proves that start-up went past the failed dependency check. It holds only
        // flags for the token and the id, whose values are then searched for in both the call log
        // and the engine's log.
        Assert.Contains(lines, l => l.Contains("\"call\":\"Start\",\"environment\":\"Production\",\"appTokenSet\":true,\"socialAppIdSet\":true"));
        var everything = string.Join("\n", lines.Concat(LogLines.Lines.Select(l => l.Message)));
        Assert.DoesNotContain("abcdefgh1234", everything);
        Assert.DoesNotContain("9876543210123456", everything);
    }

    [Fact]
    public void TheRemoteConfigFileChosenOnTheCommandLineIsServed()
    {
        var chosen = Path.Combine(_data, "chosen.json");
        File.WriteAllText(chosen, "{\"ab_variant\":\"chosen\"}");
        // Has to be set before start-up reads the remote config. GetString is given a different
        // fallback below, so "chosen" can only come from this file.
        LaunchOptions.Of(World).RemoteConfigPath = chosen;
        var host = Host();

        StartAnalytics(host);

        Assert.Equal("chosen", RemoteConfigReader.GetString("ab_variant", ""));
        Assert.Contains(LogFile(), l => l.Contains("\"name\":\"ab_config_applied\",\"parameters\":{\"variant\":\"chosen\"}"));
    }

    [Fact]
    public void ServiceSettingsDefaultWhenAbsentAndWarnWithoutTheirContentWhenUnreadable()
    {
        var path = Path.Combine(_data, ServiceSettings.FileName);
        var absent = ServiceSettings.Load(path);
        Assert.Equal("", absent.AttributionAppToken);
        Assert.Equal(DependencyStatus.Available, absent.AnalyticsDependencyStatus);
        // A missing file is normal: defaults apply and nothing is logged. This is checked before
        // the broken load, whose warning goes to the same log.
        Assert.Empty(LogLines.Lines);

        // The JSON is cut off after its first property. Even that token is dropped for the
        // default, and the exact warning text names the path but none of the content.
        File.WriteAllText(path, "{\"AttributionAppToken\":\"secret-token\",");
        var broken = ServiceSettings.Load(path);
        Assert.Equal("", broken.AttributionAppToken);
        Assert.Equal(["Service settings '" + path + "' could not be read; using the defaults."], Logged(LogLevel.Warning));

        // Enum settings can be given as numbers as well as by name: 4 reads as
        // UnavailablePermission.
        File.WriteAllText(path, "{\"RemoteConfigFetchDelaySeconds\":2,\"AnalyticsDependencyStatus\":4,\"DevelopmentBuild\":true}");
        var read = ServiceSettings.Load(path);
        Assert.Equal(2, read.RemoteConfigFetchDelaySeconds);
        Assert.Equal(DependencyStatus.UnavailablePermission, read.AnalyticsDependencyStatus);
        Assert.True(read.DevelopmentBuild);
    }

    [Fact]
    public void TheStandInsAnswerAtOnceUnlessLatencyIsSimulated()
    {
        var plain = new ServiceSettings();
        Assert.Equal((0d, 0d, 0d), (plain.AdsInitializeDelay, plain.AdsLoadDelay, plain.RemoteConfigFetchDelay));
        var simulated = new ServiceSettings { SimulateLatency = true };
        Assert.Equal((0.25, 0.1, 0.5), (simulated.AdsInitializeDelay, simulated.AdsLoadDelay, simulated.RemoteConfigFetchDelay));
        // a delay of its own wins either way
        var own = new ServiceSettings { SimulateLatency = true, RemoteConfigFetchDelaySeconds = 2 };
        Assert.Equal(2, own.RemoteConfigFetchDelay);
        Assert.Equal(2, new ServiceSettings { RemoteConfigFetchDelaySeconds = 2 }.RemoteConfigFetchDelay);
    }

    [Fact]
    public void TheAdsSdkReportsItsInitialisationAfterItsDelayOnTheFrameLoop()
    {
        var host = Host();
        // the stand-in's simulated latency, 0.25 s: off unless asked for
        var ads = ServiceHub.InstallLocal(World, new ServiceSettings { SimulateLatency = true }).Ads;
        var reported = new List<long>();
        ads.SdkInitialized += c =>
        {
            Assert.True(c.IsSuccessfullyInitialized);
            reported.Add(World.Time.FrameCount);
        };

        ads.InitializeSdk();
        ads.InitializeSdk(); // a second start changes nothing
        // At 60 frames a second, 0.25 s is 15 frames (15/60), so 14 frames must stay silent and 16
        // must give exactly one report, even after two start calls.
        host.Run(14);
        Assert.Empty(reported);
        Assert.False(ads.IsInitialized);
        host.Run(2);

        Assert.Equal([15L], reported);
        Assert.True(ads.IsInitialized);
        Assert.NotNull(ads.GetSdkConfiguration());
    }

    [Fact]
    public void TheSchedulerRunsDueWorkInOrderAtTheStartOfALaterFrameAndIsolatesFailures()
    {
        var scheduler = ServiceScheduler.Of(World);
        var order = new List<string>();
        // Registered first but due after 0.05 s, so it must run last: order goes by due time, then
        // by registration.
        scheduler.After(0.05, () => order.Add("late"));
        scheduler.After(0, () => order.Add("first"));
        // Throws between two good callbacks to show that the failure is logged and "second" still
        // runs in the same step.
        scheduler.After(0, () => throw new InvalidOperationException("broken callback"));
        scheduler.After(0, () => order.Add("second"));
        Assert.Empty(order);

        World.Step(Frame);
        Assert.Equal(["first", "second"], order);
        Assert.Contains("broken callback", Assert.Single(Logged(LogLevel.Error)));
        Frames(3);
        Assert.Equal(["first", "second", "late"], order);
        // The callback that threw must have left the queue too, or the count would not be zero.
        Assert.Equal(0, scheduler.Pending);
    }

    [Fact]
    public void AnAnalyticsLogThatCannotBeWrittenIsReportedOnceAndTheGameGoesOn()
    {
        var blocked = Path.Combine(_data, "missing-folder", ServiceCallLog.FileName);
        var log = new ServiceCallLog(blocked, () => DateTime.UnixEpoch);

        log.Write("analytics", "LogEvent");
        log.Write("analytics", "LogEvent");

        // Both calls stay in memory although the missing folder keeps them from the disk, and
        // together they give a single warning.
        Assert.Equal(2, log.Lines.Count);
        var warning = Assert.Single(Logged(LogLevel.Warning));
        Assert.StartsWith("Analytics log '" + blocked + "' could not be written (", warning);
    }
}
