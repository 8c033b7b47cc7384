namespace Cogwain.Game.Domains.Analytics;

using System.Collections;
using System.Globalization;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Services.Analytics;
using Cogwain.Services.Attribution;
using Cogwain.Services.GameAnalytics;
using Cogwain.Services;

/// <summary>
/// The one place through which the game talks to its measurement services: attribution, game analytics,
/// analytics with user properties, crash reports, and the start-up fetch of remote configuration. Analytics and
/// crash-report calls are dropped until the analytics service's dependency check succeeded; game-analytics and
/// attribution calls are made regardless. Main thread only.
/// </summary>
public sealed class AnalyticsManager : Component
{
    /// <summary>Characters kept of a text parameter and of the crash key "exception_context".</summary>
    public const int TextLimit = 100;

    /// <summary>Characters kept of a user property.</summary>
    public const int UserPropertyLimit = 36;

    /// <summary>Seconds of real time the dependency check and the remote-configuration fetch may take.</summary>
    public const double ServiceWaitLimitSeconds = 10;

    private const string AdsNetwork = "applovin";
    private const string AdPlatform = "AppLovin";

    private static readonly string[] DesignIdSeparator = [":"];

    private ServiceHub? _services;

    /// <summary>The campaign's current level index (authored); <see cref="CurrentLevel"/> is 0 without one.</summary>
    public IntVariable? CurrentLevelIndex;

    public const string DuplicateError = "Only one instance of Analytics Manager is allowed!";
    /// <summary>True once the analytics service's dependency check succeeded; never cleared.</summary>
    public bool ServicesReady { get; private set; }

    /// <summary>The last attribution received; null until one arrives.</summary>
    public AttributionRecord? LastAttribution { get; private set; }

    /// <summary>The services this facade talks to: the world's, unless set before <see cref="Init"/>.</summary>
    public ServiceHub Services
    {
        get => _services ??= ServiceHub.Of(World);
        set => _services = value;
    }

    public int CurrentLevel => CurrentLevelIndex?.Value ?? 0;

    // ---- start-up ----

    /// <summary>
    /// Starts attribution, game analytics, analytics and crash reports, then fetches remote configuration for at
    /// most 10 s of real time and marks the remote-configuration reader ready (unless <paramref name="useLocalData"/>).
    /// A routine: the start-up sequence waits for it.
    /// </summary>
    public IEnumerator Init(bool useLocalData)
    {
        WorldService.Register(World, this, DuplicateError);
        var services = Services;
        RemoteConfigReader.Connect(World, services.RemoteConfig);

        var device = services.Device;
        var config = new AttributionConfig(
            device.IsAndroid ? services.Settings.AttributionAppTokenAndroid : services.Settings.AttributionAppToken,
            device.IsDevelopmentBuild ? AttributionEnvironment.Sandbox : AttributionEnvironment.Production)
        {
            SocialAppId = services.Settings.SocialAppId,
            AttributionChanged = OnAttributionChanged,
        };
        services.Attribution.Start(config);
        services.GameAnalytics.Initialize();

        var check = Observe(services.Analytics.CheckAndFixDependenciesAsync());
        var deadline = World.Time.UnscaledTime + ServiceWaitLimitSeconds;
        while (!check.IsCompleted)
        {
            if (World.Time.UnscaledTime > deadline)
            {
                // An unanswered check must not hold the start-up forever.
                Log.Warning("[Firebase] Dependency check did not finish within 10 seconds; going on without analytics.");
                yield break;
            }
            yield return null;
        }
        if (check.IsFaulted || check.IsCanceled)
        {
            Log.Error("[Firebase] Dependency check failed.");
            yield break;
        }
        if (check.Result != DependencyStatus.Available)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[Firebase] Could not resolve dependencies: {0}", check.Result));
            yield break;
        }

        services.Analytics.EnsureDefaultApp();
        ServicesReady = true;
        services.Analytics.SetAnalyticsCollectionEnabled(true);
        ApplyAttributionProperties();
        services.Attribution.GetAttribution(OnAttributionChanged);
        StartRoutine(SendInstanceIdRoutine());
        services.CrashReports.ReportUncaughtExceptionsAsFatal = true;
        SetBuildCrashKeys();
        UpdateLevelCrashKey();

        yield return FetchRemoteConfigRoutine(useLocalData);
    }

    /// <summary>The package's version code as decimal text; "unknown" (with a warning) when it cannot be read.</summary>
    public static string GetBundleVersionCode()
    {
        try
        {
            var device = (WorldService.TryGet<AnalyticsManager>()?.Services ?? ServiceHub.Of(World.Current)).Device;
            return device.ReadPackageVersionCode().ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception e)
        {
            Log.Warning("[Firebase] Could not read Android bundle code: " + e.Message);
            return "unknown";
        }
    }

    private IEnumerator FetchRemoteConfigRoutine(bool useLocalData)
    {
        var remote = Services.RemoteConfig;
        if (Services.Device.IsDevelopmentBuild)
        {
            var settings = Observe(remote.SetConfigSettingsAsync(remote.Settings with { MinimumFetchIntervalInMilliseconds = 0 }));
            while (!settings.IsCompleted) yield return null;
        }

        var fetch = Observe(remote.FetchAndActivateAsync());
        var deadline = World.Time.UnscaledTime + ServiceWaitLimitSeconds;
        while (!fetch.IsCompleted && World.Time.UnscaledTime <= deadline) yield return null;

        RemoteConfigReader.SetReady(World, !useLocalData);

        var variant = RemoteConfigReader.GetString("ab_variant", "");
        if (string.IsNullOrEmpty(variant)) yield break;
        Services.Attribution.AddGlobalCallbackParameter("ab_variant", variant);
        Services.Analytics.LogEvent("ab_config_applied", [new AnalyticsParameter("variant", Truncate(variant, TextLimit))]);
    }

    private IEnumerator SendInstanceIdRoutine()
    {
        var request = Observe(Services.Analytics.GetAnalyticsInstanceIdAsync());
        while (!request.IsCompleted) yield return null;
        if (request.IsCompletedSuccessfully && !string.IsNullOrEmpty(request.Result))
            Services.Attribution.AddGlobalCallbackParameter("fb_instance_id", request.Result);
    }

    private void OnAttributionChanged(AttributionRecord? attribution)
    {
        if (attribution == null || IsDestroyed) return;
        LastAttribution = attribution;
        ApplyAttributionProperties();
    }

    private void ApplyAttributionProperties()
    {
        if (!ServicesReady || LastAttribution is not { } a) return;
        SetAttributionProperty("adj_network", a.Network);
        SetAttributionProperty("adj_campaign", a.Campaign);
        SetAttributionProperty("adj_adgroup", a.AdGroup);
        SetAttributionProperty("adj_creative", a.Creative);
        SetAttributionProperty("adj_tracker", a.TrackerToken);
    }

    private void SetAttributionProperty(string name, string? value) =>
        Services.Analytics.SetUserProperty(name, string.IsNullOrEmpty(value) ? null : Truncate(value, UserPropertyLimit));

    private void SetBuildCrashKeys()
    {
        if (!ServicesReady) return;
        var crash = Services.CrashReports;
        var device = Services.Device;
        crash.SetCustomKey("app_version", device.AppVersion);
        crash.SetCustomKey("bundle_code", GetBundleVersionCode());
        crash.SetCustomKey("platform", device.Platform);
        crash.SetCustomKey("build_guid", device.BuildGuid);
    }

    private void UpdateLevelCrashKey()
    {
        if (!ServicesReady) return;
        Services.CrashReports.SetCustomKey("current_level", CurrentLevel.ToString(CultureInfo.InvariantCulture));
    }

    // ---- events ----

    /// <summary>
    /// Sends a custom event with the pairs converted in order, then "level" = <see cref="CurrentLevel"/> unless a
    /// pair is named exactly "level". Dropped until the services are ready.
    /// </summary>
    public void LogEvent(string eventName, params (string Name, object? Value)[] parameters) =>
        LogEvent(eventName, (IReadOnlyList<(string Name, object? Value)>)parameters);

    /// <inheritdoc cref="LogEvent(string, ValueTuple{string, object}[])"/>
    public void LogEvent(string eventName, IReadOnlyList<(string Name, object? Value)> parameters)
    {
        if (!ServicesReady) return;
        var converted = new List<AnalyticsParameter>(parameters.Count + 1);
        var hasLevel = false;
        foreach (var (name, value) in parameters)
        {
            converted.Add(ToParameter(name ?? "", ToParameterValue(value)));
            if (name == "level") hasLevel = true;
        }
        if (!hasLevel) converted.Add(new AnalyticsParameter("level", CurrentLevel));
        Services.Analytics.LogEvent(eventName, converted);
    }

    /// <summary>A design event "name:Level{current level}" without a value.</summary>
    public void LogDesignEvent(string name) => SendDesignEvent(name, null, CurrentLevel);

    /// <summary>A design event "name:Level{current level}" with <paramref name="value"/>.</summary>
    public void LogDesignEventWithValue(string name, float value) => SendDesignEvent(name, value, CurrentLevel);

    /// <summary>A design event at the previous level when <paramref name="previousLevel"/>, else at the current one.</summary>
    public void LogDesignEventForLevelOffset(string name, bool previousLevel) => SendDesignEvent(name, null, GetEventLevel(previousLevel));

    /// <summary>A design event at the current level minus <paramref name="levelOffset"/>.</summary>
    public void LogDesignEventForLevelOffset(string name, int levelOffset) => SendDesignEvent(name, null, GetEventLevel(levelOffset));

    /// <summary>Progression start "Level{n}", the level crash key, then "level_start" with the extra pairs.</summary>
    public void LogLevelStart(params (string Name, object? Value)[] extra)
    {
        Services.GameAnalytics.AddProgressionEvent(ProgressionStatus.Start, ProgressionName());
        UpdateLevelCrashKey();
        LogEvent("level_start", extra);
    }

    /// <summary>Progression complete, the level crash key, then "level_end" with "success" = 1 first.</summary>
    public void LogLevelComplete(params (string Name, object? Value)[] extra) => LogLevelEnd(ProgressionStatus.Complete, true, extra);

    /// <summary>Progression fail, the level crash key, then "level_end" with "success" = 0 first.</summary>
    public void LogLevelFail(params (string Name, object? Value)[] extra) => LogLevelEnd(ProgressionStatus.Fail, false, extra);

    /// <summary>A resource sink and "spend_virtual_currency"; log after changing the balance.</summary>
    public void LogCurrencySpent(string currencyName, int amount, string itemType, string itemId, bool previousLevel = false) =>
        CurrencyEvent("spend_virtual_currency", ResourceFlowType.Sink, currencyName, amount, itemType, itemId, GetEventLevel(previousLevel));

    /// <inheritdoc cref="LogCurrencySpent(string, int, string, string, bool)"/>
    public void LogCurrencySpent(string currencyName, int amount, string itemType, string itemId, int levelOffset) =>
        CurrencyEvent("spend_virtual_currency", ResourceFlowType.Sink, currencyName, amount, itemType, itemId, GetEventLevel(levelOffset));

    /// <summary>A resource source and "earn_virtual_currency"; log after changing the balance.</summary>
    public void LogCurrencyEarned(string currencyName, int amount, string itemType, string itemId, bool previousLevel = false) =>
        CurrencyEvent("earn_virtual_currency", ResourceFlowType.Source, currencyName, amount, itemType, itemId, GetEventLevel(previousLevel));

    /// <inheritdoc cref="LogCurrencyEarned(string, int, string, string, bool)"/>
    public void LogCurrencyEarned(string currencyName, int amount, string itemType, string itemId, int levelOffset) =>
        CurrencyEvent("earn_virtual_currency", ResourceFlowType.Source, currencyName, amount, itemType, itemId, GetEventLevel(levelOffset));

    /// <summary>Only "earn_virtual_currency", at the current level, without a resource event.</summary>
    public void LogCurrencyEarnedNoResourceFlow(string currencyName, int amount, string itemType, string itemId) =>
        CurrencyEvent("earn_virtual_currency", null, currencyName, amount, itemType, itemId, GetEventLevel(false));

    /// <summary>"purchase" with the price in cents reported as a value in currency units.</summary>
    public void LogPurchase(string currencyCode, int priceInCents, string itemCategory, string itemId, string cartType, bool previousLevel = false) =>
        Purchase(currencyCode, priceInCents, itemCategory, itemId, cartType, GetEventLevel(previousLevel));

    /// <inheritdoc cref="LogPurchase(string, int, string, string, string, bool)"/>
    public void LogPurchase(string currencyCode, int priceInCents, string itemCategory, string itemId, string cartType, int levelOffset) =>
        Purchase(currencyCode, priceInCents, itemCategory, itemId, cartType, GetEventLevel(levelOffset));

    public void LogRewardedAdRequested(string placement, bool previousLevel = false) => RewardedRequested(placement, GetEventLevel(previousLevel));

    public void LogRewardedAdRequested(string placement, int levelOffset) => RewardedRequested(placement, GetEventLevel(levelOffset));

    public void LogRewardedAdShown(string placement, string network, bool previousLevel = false) =>
        AdEvent(AdAction.Show, AdType.RewardedVideo, true, "rewarded_ads_shown", placement, network, GetEventLevel(previousLevel));

    public void LogRewardedAdShown(string placement, string network, int levelOffset) =>
        AdEvent(AdAction.Show, AdType.RewardedVideo, true, "rewarded_ads_shown", placement, network, GetEventLevel(levelOffset));

    public void LogRewardedAdFailed(string placement, string network, bool previousLevel = false) =>
        AdEvent(AdAction.FailedShow, AdType.RewardedVideo, false, "rewarded_ads_failed", placement, network, GetEventLevel(previousLevel));

    public void LogRewardedAdFailed(string placement, string network, int levelOffset) =>
        AdEvent(AdAction.FailedShow, AdType.RewardedVideo, false, "rewarded_ads_failed", placement, network, GetEventLevel(levelOffset));

    public void LogRewardedAdCompleted(string placement, string network, bool previousLevel = false) =>
        AdEvent(AdAction.RewardReceived, AdType.RewardedVideo, false, "rewarded_ads_completed", placement, network, GetEventLevel(previousLevel));

    public void LogRewardedAdCompleted(string placement, string network, int levelOffset) =>
        AdEvent(AdAction.RewardReceived, AdType.RewardedVideo, false, "rewarded_ads_completed", placement, network, GetEventLevel(levelOffset));

    public void LogInterstitialShown(string network, string placement, bool previousLevel = false) =>
        AdEvent(AdAction.Show, AdType.Interstitial, true, "interstitial_ads_shown", placement, network, GetEventLevel(previousLevel));

    public void LogInterstitialShown(string network, string placement, int levelOffset) =>
        AdEvent(AdAction.Show, AdType.Interstitial, true, "interstitial_ads_shown", placement, network, GetEventLevel(levelOffset));

    /// <summary>The design event "InterstitialAdsHided" and "interstitial_ads_hided" with only the level.</summary>
    public void LogInterstitialHidden()
    {
        SendDesignEvent("InterstitialAdsHided", null, CurrentLevel);
        LogEvent("interstitial_ads_hided");
    }

    /// <summary>"ad_impression" with the revenue in US dollars; no level.</summary>
    public void LogAdImpression(string adSource, string adUnitName, string adFormat, string placement, double revenue)
    {
        if (!ServicesReady) return;
        Services.Analytics.LogEvent("ad_impression",
        [
            new AnalyticsParameter("ad_platform", AdPlatform),
            new AnalyticsParameter("ad_source", Truncate(adSource, TextLimit)),
            new AnalyticsParameter("ad_unit_name", Truncate(adUnitName, TextLimit)),
            new AnalyticsParameter("ad_format", Truncate(adFormat, TextLimit)),
            new AnalyticsParameter("placement", Truncate(placement, TextLimit)),
            new AnalyticsParameter("value", revenue),
            new AnalyticsParameter("currency", "USD"),
        ]);
    }

    /// <summary>Records <paramref name="exception"/> as non-fatal, with its context as a crash key and a log line.</summary>
    public void LogException(Exception? exception, string? context)
    {
        if (!ServicesReady || exception == null) return;
        var crash = Services.CrashReports;
        if (!string.IsNullOrEmpty(context))
        {
            crash.SetCustomKey("exception_context", Truncate(context, TextLimit));
            crash.Log(context);
        }
        UpdateLevelCrashKey();
        crash.LogException(exception);
    }

    /// <summary>The level reported: <see cref="CurrentLevel"/> minus 1 when <paramref name="previousLevel"/>.</summary>
    public int GetEventLevel(bool previousLevel) => previousLevel ? CurrentLevel - 1 : CurrentLevel;

    /// <summary>The level reported: <see cref="CurrentLevel"/> minus <paramref name="levelOffset"/>.</summary>
    public int GetEventLevel(int levelOffset) => CurrentLevel - levelOffset;

    /// <summary>"{name}:Level{level}".</summary>
    public static string FormatDesignId(string name, int level) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:Level{1}", name, level);

    /// <summary>
    /// At most five ':'-separated parts, each 1 to 64 characters of ASCII letters and digits, white space and
    /// - _ . ( ) ! ?
    /// </summary>
    public static bool IsValidDesignId(string? id)
    {
        if (string.IsNullOrEmpty(id)) return false;
        var parts = id.Split(DesignIdSeparator, StringSplitOptions.None);
        if (parts.Length > 5) return false;
        foreach (var part in parts)
        {
            if (part.Length is < 1 or > 64) return false;
            foreach (var c in part)
            {
                var allowed = c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9'
                    or '-' or '_' or '.' or '(' or ')' or '!' or '?' || char.IsWhiteSpace(c);
                if (!allowed) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The balance of the named currency ("SideMissionTicket" is EndlessTicket): an exact member name or the
    /// number of a defined member; -1 for anything else or without a wallet.
    /// </summary>
    public static int GetBalanceAfter(string? currencyName)
    {
        if (string.IsNullOrEmpty(currencyName)) return -1;
        if (currencyName == "SideMissionTicket") currencyName = nameof(CurrencyType.EndlessTicket);
        if (!TryParseCurrency(currencyName, out var currency)) return -1;
        // analytics reads the balance only when a wallet exists
        return WorldService.TryGet<TransactionManager>() != null ? TransactionManager.GetCurrencyVariable(currency)?.Value ?? -1 : -1;
    }

    /// <summary>The first <paramref name="length"/> characters, never splitting a surrogate pair; empty for null.</summary>
    internal static string Truncate(string? text, int length)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.Length <= length) return text;
        var cut = length;
        if (cut > 0 && char.IsHighSurrogate(text[cut - 1])) cut--;
        return text[..cut];
    }

    /// <summary>null → "", bool → 0/1, int/long → long, float/double → double, anything else → its text cut to 100.</summary>
    internal static object ToParameterValue(object? value) => value switch
    {
        null => "",
        bool b => b ? 1L : 0L,
        int i => (long)i,
        long l => l,
        float f => (double)f,
        double d => d,
        string s => Truncate(s, TextLimit),
        IFormattable formattable => Truncate(formattable.ToString(null, CultureInfo.InvariantCulture), TextLimit),
        _ => Truncate(value.ToString(), TextLimit),
    };

    internal static AnalyticsParameter ToParameter(string name, object value) => value switch
    {
        long l => new AnalyticsParameter(name, l),
        double d => new AnalyticsParameter(name, d),
        _ => new AnalyticsParameter(name, value as string ?? value.ToString() ?? ""),
    };

    protected override void OnDestroy()
    {
        WorldService.Unregister(World, this);
    }

    private void SendDesignEvent(string name, float? value, int level)
    {
        var id = FormatDesignId(name, level);
        var gameAnalytics = Services.GameAnalytics;
        if (!IsValidDesignId(id)) Log.Warning(gameAnalytics.Name + " drops invalid design event '" + id + "'");
        gameAnalytics.AddDesignEvent(id, value);
    }

    private string ProgressionName() => "Level" + CurrentLevel.ToString(CultureInfo.InvariantCulture);

    private void LogLevelEnd(ProgressionStatus status, bool success, (string Name, object? Value)[] extra)
    {
        Services.GameAnalytics.AddProgressionEvent(status, ProgressionName());
        UpdateLevelCrashKey();
        var parameters = new (string Name, object? Value)[extra.Length + 1];
        parameters[0] = ("success", success);
        Array.Copy(extra, 0, parameters, 1, extra.Length);
        LogEvent("level_end", parameters);
    }

    private void CurrencyEvent(string eventName, ResourceFlowType? flow, string currencyName, int amount, string itemType, string itemId, int level)
    {
        if (flow is { } f) Services.GameAnalytics.AddResourceEvent(f, currencyName, amount, itemType, itemId);
        if (!ServicesReady) return;
        Services.Analytics.LogEvent(eventName,
        [
            new AnalyticsParameter("virtual_currency_name", Truncate(currencyName, TextLimit)),
            new AnalyticsParameter("value", amount),
            new AnalyticsParameter("item_category", Truncate(itemType, TextLimit)),
            new AnalyticsParameter("item_id", Truncate(itemId, TextLimit)),
            new AnalyticsParameter("level", level),
            new AnalyticsParameter("balance_after", GetBalanceAfter(currencyName)),
        ]);
    }

    private void Purchase(string currencyCode, int priceInCents, string itemCategory, string itemId, string cartType, int level)
    {
        if (!ServicesReady) return;
        var category = Truncate(itemCategory, TextLimit);
        Services.Analytics.LogEvent("purchase",
        [
            new AnalyticsParameter("currency", Truncate(currencyCode, TextLimit)),
            new AnalyticsParameter("value", (double)(priceInCents / 100f)),
            new AnalyticsParameter("item_category", category),
            new AnalyticsParameter("item_id", Truncate(itemId, TextLimit)),
            new AnalyticsParameter("item_name", category),
            new AnalyticsParameter("cart_type", Truncate(cartType, TextLimit)),
            new AnalyticsParameter("level", level),
        ]);
    }

    private void RewardedRequested(string placement, int level)
    {
        Services.GameAnalytics.AddAdEvent(AdAction.Request, AdType.RewardedVideo, AdsNetwork, placement);
        LogEvent("rewarded_ads_requested", ("placement", placement), ("network", AdsNetwork), ("level", level));
    }

    private void AdEvent(AdAction action, AdType type, bool withWhere, string eventName, string placement, string network, int level)
    {
        if (withWhere) Services.GameAnalytics.AddAdEvent(action, type, network, placement);
        else Services.GameAnalytics.AddAdEvent(action, type);
        LogEvent(eventName, ("placement", placement), ("network", network), ("level", level));
    }

    private static bool TryParseCurrency(string text, out CurrencyType currency)
    {
        foreach (var value in Enum.GetValues<CurrencyType>())
        {
            if (string.Equals(value.ToString(), text, StringComparison.Ordinal))
            {
                currency = value;
                return true;
            }
        }
        currency = default;
        if (text.Length is 0 or > 9) return false;
        foreach (var c in text) if (c is < '0' or > '9') return false;
        var number = int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
        if (!Enum.IsDefined((CurrencyType)number)) return false;
        currency = (CurrencyType)number;
        return true;
    }

    private static T Observe<T>(T task) where T : Task
    {
        // A task left running past a deadline may fault later; its error is expected, not unobserved.
        task.ContinueWith(static t => _ = t.Exception, CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return task;
    }
}
