/*
 * Shared ground for the analytics tests: it wires a ServiceHub of local services to an
 * AnalyticsManager and lets a test step the world until Init is done. CreateManager has to run
 * first, since it sets CallLog, Hub and Manager, which are null until then and are replaced by a
 * further call. RunInit then drives Init frame by frame, and Calls reads back what the services
 * logged. ReadyManager does all of this for tests that start from a finished start-up.
 */
using Cogwain.Engine.Routines;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Tests.Services;
using Cogwain.Services.Ads;
using Cogwain.Services.Analytics;
using Cogwain.Services.Attribution;
using Cogwain.Services.CrashReports;
using Cogwain.Services.Device;
using Cogwain.Services.GameAnalytics;
using Cogwain.Services.RemoteConfig;
using Cogwain.Services;

namespace Cogwain.Game.Tests.Analytics;

/// <summary>The facade over the local stand-ins, with a fixed clock and the service log read back line by line.</summary>
public abstract class AnalyticsTest : CoreServicesTest
{
    protected static readonly DateTime Clock = new(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    /// <summary>
    /// The text form of Clock as the log writes it; the two must be changed together, or Calls
    /// fails on its first line.
    /// </summary>
    private const string TimePrefix = "{\"time\":\"2030-01-02T03:04:05.000Z\",";

    protected ServiceCallLog CallLog { get; private set; } = null!;
    protected ServiceHub Hub { get; private set; } = null!;
    protected AnalyticsManager Manager { get; private set; } = null!;
    protected IntVariable Level => SharedAssets.Int("CurrentLevelIndex");

    /// <summary>Builds the services and the facade; pieces given replace the local stand-ins.</summary>
    protected AnalyticsManager CreateManager(
        ServiceSettings? settings = null,
        string? remoteConfigPath = null,
        IAnalyticsService? analytics = null,
        IAttributionService? attribution = null,
        IDeviceInfo? device = null)
    {
        // Pieces passed in win over the settings: with an own analytics service, for example, the
        // dependency status and fault flag have no effect.
        settings ??= new ServiceSettings();
        // The delayed services share this world's scheduler, so their answers arrive as the world
        // is stepped and not by waiting.
        var scheduler = ServiceScheduler.Of(World);
        CallLog = new ServiceCallLog(null, () => Clock);
        Hub = new ServiceHub(
            settings,
            device ?? new DesktopDeviceInfo(settings.DevelopmentBuild),
            new LocalRemoteConfigService(scheduler, remoteConfigPath, settings.RemoteConfigFetchDelaySeconds, settings.RemoteConfigFetchFails, () => Clock),
            analytics ?? new LocalAnalyticsService(CallLog, scheduler, settings.AnalyticsDependencyStatus, settings.AnalyticsDependencyCheckFaults, "instance-1"),
            new LocalGameAnalyticsService(CallLog),
            new LocalCrashReportService(CallLog),
            attribution ?? new LocalAttributionService(CallLog, scheduler),
            new LocalAdsMediationSdk(scheduler, settings.AdsInitializeDelaySeconds),
            new Cogwain.Services.Purchasing.LocalPurchaseStore(scheduler, null, null, 0, false),
            CallLog);
        World.SetService(Hub);
        Manager = new SceneObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        // Hands over the shared variable itself, so a test can still change Level.Value after this
        // call and before Init.
        Manager.CurrentLevelIndex = Level;
        return Manager;
    }

    /// <summary>Runs <see cref="AnalyticsManager.Init"/> to its end; returns the frames it took.</summary>
    protected int RunInit(bool useLocalData = false, int maxFrames = 2000)
    {
        var routine = Manager.StartRoutine(Manager.Init(useLocalData));
        var frames = 0;
        // The cap turns an Init that never ends into a failed assertion instead of an endless
        // loop.
        while (!routine.IsDone && frames < maxFrames)
        {
            World.Step(Frame);
            frames++;
        }
        Assert.True(routine.IsDone, "Init did not finish");
        return frames;
    }

    /// <summary>A ready facade with an empty log.</summary>
    protected AnalyticsManager ReadyManager()
    {
        CreateManager();
        RunInit();
        // Lets answers that arrive after Init land now, so that clearing the logs removes them
        // too.
        Frames(2);
        Assert.True(Manager.ServicesReady);
        CallLog.Clear();
        LogLines.Clear();
        return Manager;
    }

    /// <summary>The service log's lines without their time stamp.</summary>
    protected string[] Calls() => CallLog.Lines.Select(l =>
    {
        Assert.StartsWith(TimePrefix, l);
        // Puts back the brace cut off with the time stamp, so {"time":"...","service":"x"} reads
        // {"service":"x"}.
        return "{" + l[TimePrefix.Length..];
    }).ToArray();

    protected string[] Calls(string service) => Calls().Where(l => l.Contains("\"service\":\"" + service + "\"")).ToArray();

    /// <summary>Runs a routine on a throwaway owner (routines of the tests themselves).</summary>
    protected Routine Run(System.Collections.IEnumerator routine) =>
        new SceneObject("runner").AddComponent<Runner>().StartRoutine(routine);

    private sealed class Runner : Component { }
}
