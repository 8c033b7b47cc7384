using Cogwain.Engine.Hosting;
using Cogwain.Engine;
using Cogwain.Services.Ads;
using Cogwain.Services.Analytics;
using Cogwain.Services.Attribution;
using Cogwain.Services.CrashReports;
using Cogwain.Services.Device;
using Cogwain.Services.GameAnalytics;
using Cogwain.Services.Purchasing;
using Cogwain.Services.RemoteConfig;

namespace Cogwain.Services;

/// <summary>The outside services of one world, each behind the interface the game expects.</summary>
public sealed class ServiceHub
{
    /// <summary>File name of the default remote-configuration values in the content folder.</summary>
    public const string RemoteConfigFileName = "remote-config.json";

    public ServiceHub(
        ServiceSettings settings,
        IDeviceInfo device,
        IRemoteConfigService remoteConfig,
        IAnalyticsService analytics,
        IGameAnalyticsService gameAnalytics,
        ICrashReportService crashReports,
        IAttributionService attribution,
        IAdsMediationSdk ads,
        IPurchaseStore purchases,
        ServiceCallLog? callLog = null)
    {
        Settings = settings;
        Device = device;
        RemoteConfig = remoteConfig;
        Analytics = analytics;
        GameAnalytics = gameAnalytics;
        CrashReports = crashReports;
        Attribution = attribution;
        Ads = ads;
        Purchases = purchases;
        CallLog = callLog;
    }

    public ServiceSettings Settings { get; }
    public IDeviceInfo Device { get; }
    public IRemoteConfigService RemoteConfig { get; }
    public IAnalyticsService Analytics { get; }
    public IGameAnalyticsService GameAnalytics { get; }
    public ICrashReportService CrashReports { get; }
    public IAttributionService Attribution { get; }
    public IAdsMediationSdk Ads { get; }

    /// <summary>The social network's SDK.</summary>
    public Social.ISocialSdk Social { get; init; } = new Social.LocalSocialSdk(null, null);
    public IPurchaseStore Purchases { get; }

    /// <summary>The log the local stand-ins write to; null when the services are not the local ones.</summary>
    public ServiceCallLog? CallLog { get; }

    /// <summary>
    /// The world's services; on first use the local stand-ins over the application's data folder (settings from
    /// its service-settings.json, calls appended to its analytics.log) serving the remote values of the file chosen
    /// on the command line, else of the content folder's remote-config.json.
    /// </summary>
    public static ServiceHub Of(World world) => world.GetService<ServiceHub>() ?? InstallLocal(world);

    /// <summary>
    /// Builds the local stand-ins and makes them the world's services.
    /// </summary>
    /// <param name="settings">Null reads service-settings.json from the data folder.</param>
    /// <param name="remoteConfigPath">
    /// The remote values; null takes the file chosen on the command line, else remote-config.json from the content folder.
    /// </param>
    /// <param name="clock">UTC time stamps of the log lines and fetch times; null reads the wall clock.</param>
    public static ServiceHub InstallLocal(World world, ServiceSettings? settings = null, string? remoteConfigPath = null, Func<DateTime>? clock = null)
    {
        var app = Application.Of(world);
        var now = clock ?? (() => WallClock.Current.UtcNow);
        var dataPath = app.DataPath;
        settings ??= ServiceSettings.Load(dataPath.Length == 0 ? null : Path.Combine(dataPath, ServiceSettings.FileName));
        remoteConfigPath ??= LaunchOptions.Of(world).RemoteConfigPath
            ?? (app.ContentPath.Length == 0 ? null : Path.Combine(app.ContentPath, RemoteConfigFileName));

        var scheduler = ServiceScheduler.Of(world);
        var log = new ServiceCallLog(dataPath.Length == 0 ? null : Path.Combine(dataPath, ServiceCallLog.FileName), now);
        var hub = new ServiceHub(
            settings,
            new DesktopDeviceInfo(settings.DevelopmentBuild),
            new LocalRemoteConfigService(scheduler, remoteConfigPath, settings.RemoteConfigFetchDelay, settings.RemoteConfigFetchFails, now),
            new LocalAnalyticsService(log, scheduler, settings.AnalyticsDependencyStatus, settings.AnalyticsDependencyCheckFaults, Guid.NewGuid().ToString("N")),
            new LocalGameAnalyticsService(log),
            new LocalCrashReportService(log),
            new LocalAttributionService(log, scheduler),
            new LocalAdsMediationSdk(scheduler, settings.AdsInitializeDelay, settings, world),
            new LocalPurchaseStore(scheduler,
                dataPath.Length == 0 ? null : Path.Combine(dataPath, LocalPurchaseStore.FileName),
                app.ContentPath.Length == 0 ? null : Path.Combine(app.ContentPath, LocalPurchaseStore.CatalogueFileName),
                settings.PurchaseStoreConnectDelaySeconds, settings.PurchaseStoreConnectFails),
            log)
        {
            Social = new Social.LocalSocialSdk(log, scheduler),
        };
        world.SetService(hub);
        return hub;
    }
}
