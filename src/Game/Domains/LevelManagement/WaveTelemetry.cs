namespace Cogwain.Game.Domains.LevelManagement;

using System.Net.Http.Headers;
using System.Text;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Json;
using Cogwain.Engine.Storage;
using Cogwain.Engine;
using Cogwain.Services;

/// <summary>
/// Posts the gears of each finished wave to the game's backend. The backend address is a setting (the command
/// line's --backend-url, else "BackendBaseUrl" of the service settings file), empty by default: then nothing is
/// sent. Only HTTPS addresses are used, plain HTTP only for the local machine, never one carrying a user name or
/// password, and redirects are not followed. Failures are logged (the status and a short escaped excerpt of the
/// answer), never thrown.
/// </summary>
public static class WaveTelemetry
{
    public const string EndpointPath = "/api/v1/telemetry/wave-gears";

    /// <summary>Preference key of the random install id sent as the device id.</summary>
    public const string DeviceIdKey = "telemetry_device_uuid";

    /// <summary>How long one post may take before it is given up.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Characters of an answer's body kept in the log of a failed post.</summary>
    public const int ExcerptLength = 200;

    // A redirect would take the post past the address check.
    private static readonly Lazy<HttpClient> Client = new(() => new HttpClient(new HttpClientHandler { AllowAutoRedirect = false })
    {
        Timeout = RequestTimeout,
    });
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
        if (uri.UserInfo.Length > 0)
        {
            problem = "carries a user name or password";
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
                Log.Warning("[WaveTelemetry] Backend address '" + Redacted(baseUrl) + "' " + problem + ". Telemetry not sent.");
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
            using var request = new HttpRequestMessage(HttpMethod.Post, endpoint) { Content = content };
            using var response = await Client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            var body = await ReadExcerptAsync(response.Content).ConfigureAwait(false);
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

    /// <summary>At most <see cref="ExcerptLength"/> characters of the body, escaped to one printable line; the rest is not read.</summary>
    internal static async Task<string> ReadExcerptAsync(HttpContent content)
    {
        await using var stream = await content.ReadAsStreamAsync().ConfigureAwait(false);
        var buffer = new byte[ExcerptLength * 4];
        var read = 0;
        while (read < buffer.Length)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(read)).ConfigureAwait(false);
            if (n == 0) break;
            read += n;
        }
        var more = read == buffer.Length;
        return Escape(Encoding.UTF8.GetString(buffer, 0, read), ExcerptLength, more);
    }

    /// <summary>
    /// <paramref name="text"/> as one log line: control and other unprintable characters as \n, \r, \t or \uXXXX,
    /// cut after <paramref name="max"/> characters with "…" (also when <paramref name="more"/> says the text went on).
    /// </summary>
    public static string Escape(string text, int max, bool more = false)
    {
        var sb = new StringBuilder(Math.Min(text.Length, max) + 8);
        var i = 0;
        for (; i < text.Length && i < max; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\\': sb.Append("\\\\"); break;
                default:
                    if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or '\uFFFD') sb.Append("\\u").Append(((int)c).ToString("x4"));
                    else sb.Append(c);
                    break;
            }
        }
        if (i < text.Length || more) sb.Append('…');
        return sb.ToString();
    }

    /// <summary>The address with any user name and password replaced, for the log.</summary>
    public static string Redacted(string address)
    {
        var at = address.IndexOf('@');
        var scheme = address.IndexOf("://", StringComparison.Ordinal);
        if (at < 0) return address;
        var start = scheme >= 0 ? scheme + 3 : 0;
        var slash = address.IndexOf('/', start);
        if (slash >= 0 && slash < at) return address;
        return address[..start] + "***" + address[at..];
    }
}
