using System.Net.Http.Headers;
using System.Text;
using Cogwain.Engine;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Json;
using Cogwain.Engine.Storage;
using Cogwain.Services;

namespace Vantor.LevelManagement;

/// <summary>
/// Posts the gears of each finished wave to the game's backend. The backend address is a setting (the command
/// line's --backend-url, else "BackendBaseUrl" of the service settings file), empty by default: then nothing is
/// sent. Only HTTPS addresses are used, plain HTTP only for the local machine. Failures are logged, never thrown.
/// </summary>
public static class WaveTelemetry
{
    public const string EndpointPath = "/api/v1/telemetry/wave-gears";

    /// <summary>Preference key of the random install id sent as the device id.</summary>
    public const string DeviceIdKey = "telemetry_device_uuid";

    /// <summary>How long one post may take before it is given up.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    private static readonly Lazy<HttpClient> Client = new(() => new HttpClient { Timeout = RequestTimeout });
    // The address last refused in a world, so the warning is said once per address, not after every wave.
    private sealed class Refused
    {
        public string? Address;
    }

    /// <summary>The body as one compact JSON object, fields in declaration order.</summary>
    public static string ToJson(WaveGearTelemetryPayload payload) => RecordJson.Serialize(payload);

    /// <summary>The install id kept in the preference store; made (a random GUID) and saved on first use.</summary>
    public static string GetDeviceId()
    {
        var id = Preferences.GetString(DeviceIdKey, "");
        if (id.Length > 0) return id;
        id = Guid.NewGuid().ToString("D");
        Preferences.SetString(DeviceIdKey, id);
        Preferences.Save();
        return id;
    }

    /// <summary>The configured backend address of <paramref name="world"/>; empty when none is set.</summary>
    public static string GetBackendBaseUrl(World world)
    {
        var fromCommandLine = LaunchOptions.Of(world).BackendUrl;
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return fromCommandLine.Trim();
        return world.GetService<ServiceHub>()?.Settings.BackendBaseUrl.Trim() ?? "";
    }

    /// <summary>
    /// The endpoint under <paramref name="baseUrl"/>; null for an empty address, and (with a reason) for one that is
    /// not absolute, not HTTPS, or plain HTTP to anything but the local machine.
    /// </summary>
    public static Uri? BuildEndpoint(string baseUrl, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(baseUrl)) return null;
        if (!Uri.TryCreate(baseUrl.Trim().TrimEnd('/') + EndpointPath, UriKind.Absolute, out var uri))
        {
            problem = "is not an absolute address";
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttps) return uri;
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback) return uri;
        problem = "is not an HTTPS address";
        return null;
    }

    /// <summary>
    /// Sends <paramref name="payload"/> when a usable backend address is set; the request is polled once per frame
    /// by a routine of the world's telemetry object. Returns whether a request was started.
    /// </summary>
    public static bool Send(World world, WaveGearTelemetryPayload payload)
    {
        var baseUrl = GetBackendBaseUrl(world);
        var endpoint = BuildEndpoint(baseUrl, out var problem);
        if (endpoint == null)
        {
            var refused = world.GetOrAddService(static _ => new Refused());
            if (problem != null && refused.Address != baseUrl)
            {
                refused.Address = baseUrl;
                Log.Warning("[WaveTelemetry] Backend address '" + baseUrl + "' " + problem + ". Telemetry not sent.");
            }
            return false;
        }
        WaveTelemetryPoster.Of(world).Post(endpoint, ToJson(payload));
        return true;
    }

    /// <summary>One POST of <paramref name="json"/>; never throws. Error is null on a 2xx answer.</summary>
    internal static async Task<(string? Error, string Response)> PostAsync(Uri endpoint, string json)
    {
        try
        {
            using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(json));
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var response = await Client.Value.PostAsync(endpoint, content).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            if (response.IsSuccessStatusCode) return (null, body);
            return ("HTTP " + (int)response.StatusCode + " " + response.ReasonPhrase, body);
        }
        catch (TaskCanceledException)
        {
            return ("no answer within " + RequestTimeout.TotalSeconds + " s.", "");
        }
        catch (Exception e)
        {
            return (e.Message, "");
        }
    }
}
