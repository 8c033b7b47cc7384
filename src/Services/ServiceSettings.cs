using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Json;
using Cogwain.Services.Analytics;

namespace Cogwain.Services;

/// <summary>
/// Settings of the outside services, read from a local file in the data folder (never part of the sources).
/// The tokens and ids are empty by default and are never written to any log. The remaining values shape the
/// local stand-ins: their latency and the failures they report.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "service-settings.json";

    /// <summary>Attribution app token on Android.</summary>
    public string AttributionAppTokenAndroid = "";

    /// <summary>Attribution app token on every other platform.</summary>
    public string AttributionAppToken = "";

    /// <summary>Attribution event token under which purchase revenue is counted (6 lower-case letters and digits).</summary>
    public string PurchaseRevenueEventToken = "";

    /// <summary>Social-network application id, set on the attribution configuration.</summary>
    public string SocialAppId = "";

    /// <summary>Base address of the game's backend for the wave telemetry; empty sends nothing.</summary>
    public string BackendBaseUrl = "";

    /// <summary>A development build (sandbox attribution, no minimum fetch interval).</summary>
    public bool DevelopmentBuild;

    /// <summary>
    /// Gives the stand-ins the latency of real services wherever no delay of their own is set (ads
    /// <see cref="SimulatedAdsInitializeSeconds"/> to initialise and <see cref="SimulatedAdsLoadSeconds"/> to fill, a
    /// remote-configuration fetch <see cref="SimulatedRemoteConfigFetchSeconds"/>), for trying the game's waits. Off,
    /// the stand-ins answer at once, so the game starts as fast as it can.
    /// </summary>
    public bool SimulateLatency;

    public const double SimulatedAdsInitializeSeconds = 0.25;
    public const double SimulatedAdsLoadSeconds = 0.1;
    public const double SimulatedRemoteConfigFetchSeconds = 0.5;

    /// <summary>Seconds until the ads mediation SDK reports that it is initialised.</summary>
    public double AdsInitializeDelaySeconds;

    /// <summary>Seconds a simulated ad or banner takes to fill after it is asked to load.</summary>
    public double AdsLoadDelaySeconds;

    /// <summary>No simulated ad ever fills (each load fails).</summary>
    public bool AdsNoFill;

    /// <summary>The next simulated ad asked to show fails to display; the flag clears itself.</summary>
    public bool AdsFailNextShow;

    /// <summary>The simulated banner fills.</summary>
    public bool AdsBannerFill = true;

    /// <summary>Revenue in US dollars each simulated ad reports.</summary>
    public double AdsRevenue = 0.01;

    /// <summary>Seconds of real time a simulated ad plays before it counts as watched.</summary>
    public double AdsSimulatedSeconds = 3;

    /// <summary>Status the analytics dependency check completes with.</summary>
    public DependencyStatus AnalyticsDependencyStatus = DependencyStatus.Available;

    /// <summary>The analytics dependency check faults instead of completing.</summary>
    public bool AnalyticsDependencyCheckFaults;

    /// <summary>Seconds a remote-configuration fetch takes.</summary>
    public double RemoteConfigFetchDelaySeconds;

    /// <summary>Every remote-configuration fetch fails.</summary>
    public bool RemoteConfigFetchFails;

    /// <summary>Seconds until the simulated platform store reports its connection.</summary>
    public double PurchaseStoreConnectDelaySeconds;

    /// <summary>The simulated platform store never connects (it reports a disconnection instead).</summary>
    public bool PurchaseStoreConnectFails;

    /// <summary>The ads SDK's start-up delay in effect (the set one, else the simulated one when simulating).</summary>
    public double AdsInitializeDelay => Effective(AdsInitializeDelaySeconds, SimulatedAdsInitializeSeconds);

    /// <summary>The ad fill delay in effect.</summary>
    public double AdsLoadDelay => Effective(AdsLoadDelaySeconds, SimulatedAdsLoadSeconds);

    /// <summary>The remote-configuration fetch delay in effect.</summary>
    public double RemoteConfigFetchDelay => Effective(RemoteConfigFetchDelaySeconds, SimulatedRemoteConfigFetchSeconds);

    private double Effective(double set, double simulated) => set > 0 || !SimulateLatency ? set : simulated;

    /// <summary>
    /// Reads the settings from <paramref name="path"/>. A missing file gives the defaults; an unreadable one gives
    /// the defaults with a warning naming the file (its content is not logged: it may hold tokens).
    /// </summary>
    public static ServiceSettings Load(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return new ServiceSettings();
        try
        {
            return RecordJson.Deserialize<ServiceSettings>(Cogwain.Engine.Storage.BoundedFile.ReadAllText(path)) ?? new ServiceSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Log.Warning("Service settings '" + path + "' could not be read; using the defaults.");
            return new ServiceSettings();
        }
    }
}
