/*
 * Drives Manager.Init through start-up and checks both what it leaves behind and the order in
 * which it calls the services. A test builds a manager with CreateManager, steps the world through
 * RunInit until Init ends, then compares the service log from Calls(), the engine log from Logged
 * and the state of RemoteConfigReader with the expected outcome. ServiceSettings choose the
 * failures and delays of the local services, and the nested service classes stand in where a test
 * needs an answer the settings cannot give. Settings, values files and overrides have to be in
 * place before RunInit, because Init reads them as it goes.
 */
using Cogwain.Engine;
using Cogwain.Engine.Diagnostics;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Services.Analytics;
using Cogwain.Services.Attribution;
using Cogwain.Services.RemoteConfig;
using Cogwain.Services;

namespace Cogwain.Game.Tests.Analytics;

/// <summary>
/// xUnit builds a new instance for every test case, so the manager, the logs and the list of
/// temporary files belong to a single case, and Dispose runs after each one.
/// </summary>
public sealed class AnalyticsStartupTests : AnalyticsTest
{
    /// <summary>
    /// Writes the JSON to a temporary file that the local remote config service takes as its source
    /// of fetched values. The GUID in the name keeps tests that run at the same time from sharing a
    /// file, and adding the path to _files hands its removal to Dispose.
    /// </summary>
    private string ValuesFile(string json)
    {
        var path = Path.Combine(Path.GetTempPath(), "cogwain-rc-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        _files.Add(path);
        return path;
    }

    private readonly List<string> _files = new();

    public override void Dispose()
    {
        // File.Delete does nothing when the file is already gone, so a missing file does not stop
        // the rest of the clean-up.
        foreach (var f in _files) File.Delete(f);
        base.Dispose();
    }

    [Fact]
    public void StartUpRunsTheServicesInOrderThenFetchesAndMarksTheReaderReady()
    {
        CreateManager();
        // Set before Init runs, since the level is copied into the crash reports as the
        // current_level key, expected below as "3".
        Level.Value = 3;

        RunInit();
        // Init may end before the last service answers have arrived; two more frames let them
        // reach the log before the exact comparison.
        Frames(2);

        var d = Hub.Device;
        // A null value becomes a bare JSON null, while a text is put in quotes, so a cleared
        // property and one holding the word null give different lines.
        string Property(string name, string? value) =>
            "{\"service\":\"analytics\",\"call\":\"SetUserProperty\",\"name\":\"" + name + "\",\"value\":" + (value == null ? "null" : "\"" + value + "\"") + "}";
        string[] properties =
        [
            Property("adj_network", "Organic"), Property("adj_campaign", null), Property("adj_adgroup", null),
            Property("adj_creative", null), Property("adj_tracker", null),
        ];
        string Key(string key, string value) =>
            "{\"service\":\"crashReports\",\"call\":\"SetCustomKey\",\"key\":\"" + key + "\",\"value\":\"" + value + "\"}";
        // Compares the whole log, so an added, missing or reordered service call fails here. The
        // five property lines are expected twice, once for the attribution that came early and
        // once for the answer to GetAttribution.
        Assert.Equal(
        [
            "{\"service\":\"attribution\",\"call\":\"Start\",\"environment\":\"Production\",\"appTokenSet\":false,\"socialAppIdSet\":false}",
            "{\"service\":\"gameAnalytics\",\"call\":\"Initialize\"}",
            "{\"service\":\"analytics\",\"call\":\"CheckAndFixDependencies\",\"status\":\"Available\"}",
            "{\"service\":\"analytics\",\"call\":\"DefaultApp\"}",
            "{\"service\":\"analytics\",\"call\":\"SetAnalyticsCollectionEnabled\",\"enabled\":true}",
            .. properties, // the attribution that arrived before the services were ready
            "{\"service\":\"attribution\",\"call\":\"GetAttribution\"}",
            "{\"service\":\"crashReports\",\"call\":\"ReportUncaughtExceptionsAsFatal\",\"enabled\":true}",
            Key("app_version", d.AppVersion),
            Key("bundle_code", Cogwain.Services.Device.DesktopDeviceInfo.VersionCode.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Key("platform", d.Platform),
            Key("build_guid", d.BuildGuid),
            Key("current_level", "3"),
            .. properties, // the answer to GetAttribution
            "{\"service\":\"analytics\",\"call\":\"GetAnalyticsInstanceId\",\"id\":\"instance-1\"}",
            "{\"service\":\"attribution\",\"call\":\"AddGlobalCallbackParameter\",\"key\":\"fb_instance_id\",\"value\":\"instance-1\"}",
        ], Calls());

        // the desktop reads its version code from the build: no warning
        Assert.Empty(Logged(LogLevel.Warning));
        Assert.Empty(Logged(LogLevel.Error));
        Assert.True(Manager.ServicesReady);
        // Init leaves the manager registered as a world service, and the lookup must give this
        // very instance.
        Assert.Same(Manager, WorldService.TryGet<Cogwain.Game.Domains.Analytics.AnalyticsManager>());
        Assert.True(RemoteConfigReader.IsReady);
        Assert.Equal(LastFetchStatus.Success, Hub.RemoteConfig.LastFetchStatus);
    }

    /// <summary>
    /// The first two rows let the check finish with a bad status. The third keeps the status
    /// Available but makes the task itself fault, which has to take the same way out with a
    /// different error text.
    /// </summary>
    [Theory]
    [InlineData(DependencyStatus.UnavailableOther, false, "[Firebase] Could not resolve dependencies: UnavailableOther")]
    [InlineData(DependencyStatus.UnavailableUpdateRequired, false, "[Firebase] Could not resolve dependencies: UnavailableUpdateRequired")]
    [InlineData(DependencyStatus.Available, true, "[Firebase] Dependency check failed.")]
    public void AFailedDependencyCheckEndsStartUpWithoutAnalyticsOrRemoteValues(DependencyStatus status, bool faults, string error)
    {
        CreateManager(new ServiceSettings { AnalyticsDependencyStatus = status, AnalyticsDependencyCheckFaults = faults });

        RunInit();
        // Runs on well after Init has ended, so that a late fetch or a late analytics call would
        // show up in the assertions below.
        Frames(40);

        Assert.Equal([error], Logged(LogLevel.Error));
        Assert.False(Manager.ServicesReady);
        Assert.False(RemoteConfigReader.IsReady);
        Assert.Equal(LastFetchStatus.NoFetchYet, Hub.RemoteConfig.LastFetchStatus);
        Assert.Empty(Calls("crashReports"));
        Assert.DoesNotContain(Calls(), l => l.Contains("SetUserProperty"));

        // Game analytics and attribution go on; analytics and crash reports stay silent.
        CallLog.Clear();
        // Of the three calls that follow, the design event alone may reach the service log. It
        // ends in Level0 because this test leaves the level variable untouched.
        Manager.LogEvent("show", ("panel", "StorePage"));
        Manager.LogDesignEvent("Show:StorePage");
        Manager.LogException(new InvalidOperationException("x"), "ctx");
        Assert.Equal(["{\"service\":\"gameAnalytics\",\"call\":\"DesignEvent\",\"eventId\":\"Show:StorePage:Level0\"}"], Calls());
    }

    /// <summary>
    /// Analytics whose dependency check never completes, because nothing holds the
    /// TaskCompletionSource to finish it. EnsureDefaultApp throws, so a start-up that went on past
    /// the check would not go unnoticed.
    /// </summary>
    private sealed class SilentAnalytics : IAnalyticsService
    {
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => new TaskCompletionSource<DependencyStatus>().Task;
        public void EnsureDefaultApp() => throw new InvalidOperationException("not reached");
        public void SetAnalyticsCollectionEnabled(bool enabled) { }
        public void SetUserProperty(string name, string? value) { }
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) { }
        public Task<string> GetAnalyticsInstanceIdAsync() => Task.FromResult("");
    }

    [Fact]
    public void ADependencyCheckThatNeverAnswersIsGivenUpAfterTenSecondsOfRealTime()
    {
        CreateManager(analytics: new SilentAnalytics());
        // With game time standing still, a limit counted in scaled time would never run out, and
        // RunInit would stop at its frame cap and fail.
        World.Time.TimeScale = 0; // real time, not game time

        var frames = RunInit();

        // Ten seconds in about 600 steps means 60 frames a second; the two spare frames allow for
        // the steps around the wait.
        Assert.InRange(frames, 600, 602);
        Assert.Equal(["[Firebase] Dependency check did not finish within 10 seconds; going on without analytics."], Logged(LogLevel.Warning));
        Assert.False(Manager.ServicesReady);
        Assert.False(RemoteConfigReader.IsReady);
    }

    [Fact]
    public void AFetchThatTakesTwelveSecondsIsLeftRunningAfterTenAndTheReaderIsReadyAnyway()
    {
        var path = ValuesFile("{\"ab_variant\":\"slow\"}");
        // The delay of 12 seconds is longer than the 10 that Init is willing to wait, so Init ends
        // while the fetch is still pending.
        CreateManager(new ServiceSettings { RemoteConfigFetchDelaySeconds = 12 }, path);

        var frames = RunInit();

        Assert.InRange(frames, 600, 603);
        Assert.True(RemoteConfigReader.IsReady);
        Assert.Equal(LastFetchStatus.Pending, Hub.RemoteConfig.LastFetchStatus);
        Assert.Equal("", RemoteConfigReader.GetString("ab_variant", "")); // nothing active yet
        Assert.DoesNotContain(Calls(), l => l.Contains("ab_config_applied"));

        // About 600 frames have passed, and 130 more make some 730, or 12.2 seconds at 60 frames a
        // second, just beyond the delay of 12.
        Frames(130);
        Assert.Equal("slow", RemoteConfigReader.GetString("ab_variant", "")); // activated whenever it lands
        Assert.Empty(Logged(LogLevel.Error));
    }

    [Fact]
    public void AFailedFetchStillMarksTheReaderReadyWithoutAnyRemoteValue()
    {
        // The file does hold a value for ab_variant, so the Bundled origin below shows that a
        // failed fetch lets none of it through.
        CreateManager(new ServiceSettings { RemoteConfigFetchFails = true }, ValuesFile("{\"ab_variant\":\"x\"}"));
        RunInit();
        Assert.True(RemoteConfigReader.IsReady);
        Assert.Equal(LastFetchStatus.Failure, Hub.RemoteConfig.LastFetchStatus);
        Assert.Equal(RemoteConfigReader.ValueOrigin.Bundled, RemoteConfigReader.GetOrigin("ab_variant"));
    }

    [Fact]
    public void WithLocalDataTheFetchRunsButEveryKeyReadsItsOverrideOrDefault()
    {
        CreateManager(remoteConfigPath: ValuesFile("{\"level_rewards\":{\"gold\":[1,2]}}"));
        // Has to come before RunInit, because the variant is reported to analytics while Init
        // runs.
        RemoteConfigReader.SetOverride("ab_variant", "dev-variant");

        RunInit(useLocalData: true);

        Assert.Equal(LastFetchStatus.Success, Hub.RemoteConfig.LastFetchStatus);
        // The fetch succeeds, yet the reader stays not ready and hands back the caller's default:
        // level_rewards reads "{}" although the file gives it a gold list.
        Assert.False(RemoteConfigReader.IsReady);
        Assert.Equal("{}", RemoteConfigReader.GetString("level_rewards", "{}"));
        // The override still applies, so the variant is reported.
        Assert.Contains("{\"service\":\"analytics\",\"call\":\"LogEvent\",\"name\":\"ab_config_applied\",\"parameters\":{\"variant\":\"dev-variant\"}}", Calls());
    }

    /// <summary>
    /// 12 * 60 * 60 * 1000 is 43,200,000 milliseconds, or twelve hours, for a normal build; a
    /// development build gets 0 and may fetch again at once. The fetch timeout is 60,000 in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(true, 0L)]
    [InlineData(false, 12 * 60 * 60 * 1000L)]
    public void OnlyADevelopmentBuildDropsTheMinimumFetchInterval(bool development, long interval)
    {
        CreateManager(new ServiceSettings { DevelopmentBuild = development });
        RunInit();
        Assert.Equal(interval, Hub.RemoteConfig.Settings.MinimumFetchIntervalInMilliseconds);
        Assert.Equal(60_000, Hub.RemoteConfig.Settings.FetchTimeoutInMilliseconds);
        // The first logged call is the attribution's Start, which carries the environment, so the
        // same build flag is seen to pick Sandbox or Production.
        Assert.Contains(development ? "\"environment\":\"Sandbox\"" : "\"environment\":\"Production\"", Calls()[0]);
    }

    [Fact]
    public void ALongVariantGoesInFullToAttributionAndCutToAHundredCharactersIntoItsEvent()
    {
        // 130 characters lie above the event's limit of 100, so the full text and the cut one
        // differ and the two assertions cannot be met by the same value.
        var variant = new string('v', 130);
        CreateManager(remoteConfigPath: ValuesFile("{\"ab_variant\":\"" + variant + "\"}"));

        RunInit();

        var calls = Calls();
        Assert.Contains("{\"service\":\"attribution\",\"call\":\"AddGlobalCallbackParameter\",\"key\":\"ab_variant\",\"value\":\"" + variant + "\"}", calls);
        // the instance id the attribution also gets may come before or after, as the fetch is instant
        Assert.Contains(
            "{\"service\":\"analytics\",\"call\":\"LogEvent\",\"name\":\"ab_config_applied\",\"parameters\":{\"variant\":\"" + variant[..100] + "\"}}",
            calls);
    }

    /// <summary>
    /// Answers at once from within the call: Start reports a null attribution, and GetAttribution
    /// then hands over the given record. This puts both kinds of answer into one start-up.
    /// </summary>
    private sealed class ScriptedAttribution(AttributionRecord record) : IAttributionService
    {
        public readonly List<string> Globals = new();
        public void Start(AttributionConfig config) => config.AttributionChanged?.Invoke(null);
        public void GetAttribution(Action<AttributionRecord?> handler) => handler(record);
        public void AddGlobalCallbackParameter(string key, string value) => Globals.Add(key + "=" + value);
    }

    [Fact]
    public void AttributionFieldsBecomeUserPropertiesCutToThirtySixAndEmptyOnesAreCleared()
    {
        // 50 characters against a limit of 36, so the property must hold the first 36.
        var campaign = new string('c', 50);
        CreateManager(attribution: new ScriptedAttribution(new AttributionRecord("net", campaign, "group", "", "trk")));

        RunInit();

        // Exactly five lines are expected, one per field of the record, so the null attribution
        // from Start must set no property. The empty creative turns into null, which clears
        // adj_creative instead of storing an empty text.
        Assert.Equal(
        [
            "{\"service\":\"analytics\",\"call\":\"SetUserProperty\",\"name\":\"adj_network\",\"value\":\"net\"}",
            "{\"service\":\"analytics\",\"call\":\"SetUserProperty\",\"name\":\"adj_campaign\",\"value\":\"" + campaign[..36] + "\"}",
            "{\"service\":\"analytics\",\"call\":\"SetUserProperty\",\"name\":\"adj_adgroup\",\"value\":\"group\"}",
            "{\"service\":\"analytics\",\"call\":\"SetUserProperty\",\"name\":\"adj_creative\",\"value\":null}",
            "{\"service\":\"analytics\",\"call\":\"SetUserProperty\",\"name\":\"adj_tracker\",\"value\":\"trk\"}",
        ], Calls().Where(l => l.Contains("SetUserProperty")));
        Assert.Equal("net", Manager.LastAttribution?.Network);
    }

    [Fact]
    public void TheAppTokenAndSocialIdAreUsedButNeverLogged()
    {
        var settings = new ServiceSettings { AttributionAppToken = "k3y0f12chars", SocialAppId = "1234567890123456" };
        var seen = new List<AttributionConfig>();
        CreateManager(settings, attribution: new RecordingAttribution(seen));

        RunInit();

        // Single also fails if Start was called twice or not at all, so it checks the number of
        // calls along with the token.
        Assert.Equal("k3y0f12chars", seen.Single().AppToken);
        Assert.Equal("1234567890123456", seen.Single().SocialAppId);
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("k3y0f12chars") || l.Message.Contains("1234567890123456"));
        Assert.DoesNotContain(CallLog.Lines, l => l.Contains("k3y0f12chars") || l.Contains("1234567890123456"));
    }

    /// <summary>
    /// Keeps the configuration passed to Start in a list owned by the test, which can then read the
    /// raw token and id. It never calls a handler, so no attribution arrives in this start-up.
    /// </summary>
    private sealed class RecordingAttribution(List<AttributionConfig> seen) : IAttributionService
    {
        public void Start(AttributionConfig config) => seen.Add(config);
        public void GetAttribution(Action<AttributionRecord?> handler) { }
        public void AddGlobalCallbackParameter(string key, string value) { }
    }
}
