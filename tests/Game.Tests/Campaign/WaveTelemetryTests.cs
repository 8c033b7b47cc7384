using System.Net.Sockets;
using System.Net;
using System.Text;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Storage;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Services;

namespace Cogwain.Game.Tests.Campaign;

public sealed class WaveTelemetryTests : CoreServicesTest
{
    private const string Body =
        "{\"device_uuid\":\"0b7c1a2e-5d3f-4c8e-9a61-2f4b8d7e6c10\",\"level_index\":3,\"wave_id\":2,\"is_success\":false," +
        "\"app_version\":\"1.4.0\",\"buffs\":\"\",\"end_reason\":\"died\",\"gears\":[{\"x\":1,\"y\":3,\"gear_key\":\"power_gear\",\"level\":0}," +
        "{\"x\":0,\"y\":4,\"gear_key\":\"machine_gun_1\",\"level\":3}]}";

    private static WaveGearTelemetryPayload Payload() => new()
    {
        device_uuid = "0b7c1a2e-5d3f-4c8e-9a61-2f4b8d7e6c10",
        level_index = 3,
        wave_id = 2,
        is_success = false,
        app_version = "1.4.0",
        end_reason = "died",
        gears =
        [
            new GearPlacementItem { x = 1, y = 3, gear_key = "power_gear" },
            new GearPlacementItem { x = 0, y = 4, gear_key = "machine_gun_1", level = 3 },
        ],
    };

    /// <summary>A listener on a free loopback port that answers one request and keeps what it received.</summary>
    private sealed class LoopbackBackend : IDisposable
    {
        private readonly HttpListener _listener = new();
        public readonly Task<(string Method, string Path, string? ContentType, byte[] Body)> Received;

        public LoopbackBackend(int status, string answer, string? location = null)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            BaseUrl = $"http://127.0.0.1:{port}";
            _listener.Prefixes.Add(BaseUrl + "/");
            _listener.Start();
            Received = Task.Run(async () =>
            {
                var context = await _listener.GetContextAsync();
                using var memory = new MemoryStream();
                await context.Request.InputStream.CopyToAsync(memory);
                var seen = (context.Request.HttpMethod, context.Request.Url!.AbsolutePath, context.Request.ContentType, memory.ToArray());
                context.Response.StatusCode = status;
                if (location != null) context.Response.RedirectLocation = location;
                var bytes = Encoding.UTF8.GetBytes(answer);
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
                return seen;
            });
        }

        public string BaseUrl { get; }

        public void Dispose() => _listener.Close();
    }

    /// <summary>Steps frames until the poster has its answer (a real request: bounded by wall time, not asserted on).</summary>
    private void WaitForAnswer()
    {
        var poster = WaveTelemetryPoster.Of(World);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        Frames(1);
        while (poster.Pending > 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(2);
            Frames(1);
        }
        Assert.Equal(0, poster.Pending);
    }

    [Fact]
    public async Task The_body_is_the_compact_payload_posted_as_json_to_the_wave_gears_path()
    {
        Assert.Equal(Body, WaveTelemetry.ToJson(Payload()));
        using var backend = new LoopbackBackend(200, "{}");
        LaunchOptions.Of(World).BackendUrl = backend.BaseUrl + "/";

        Assert.True(WaveTelemetry.Send(World, Payload()));
        WaitForAnswer();

        var (method, path, contentType, body) = await backend.Received;
        Assert.Equal(("POST", "/api/v1/telemetry/wave-gears", "application/json"), (method, path, contentType));
        Assert.Equal(Encoding.UTF8.GetBytes(Body), body);
        Assert.Equal(["[WaveTelemetry] Sent wave gear telemetry successfully."], Logged(LogLevel.Info));
    }

    [Fact]
    public void A_refused_post_is_logged_with_the_answer_and_not_thrown()
    {
        using var backend = new LoopbackBackend(500, "disk full");
        LaunchOptions.Of(World).BackendUrl = backend.BaseUrl;
        WaveTelemetry.Send(World, Payload());
        WaitForAnswer();
        Assert.Equal(["[WaveTelemetry] Failed to send telemetry: HTTP 500 Internal Server Error Response: disk full"], Logged(LogLevel.Warning));
        Assert.Empty(Logged(LogLevel.Info));
    }

    [Fact]
    public void A_huge_failure_answer_is_logged_as_one_short_escaped_line()
    {
        var forged = string.Concat(Enumerable.Repeat("oops\n[error] forged line\r\n", 200_000));
        using var backend = new LoopbackBackend(502, forged);
        LaunchOptions.Of(World).BackendUrl = backend.BaseUrl;
        WaveTelemetry.Send(World, Payload());
        WaitForAnswer();

        var line = Assert.Single(Logged(LogLevel.Warning));
        Assert.StartsWith("[WaveTelemetry] Failed to send telemetry: HTTP 502 Bad Gateway Response: oops\\n[error] forged line\\r\\n", line);
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\r', line);
        Assert.EndsWith("…", line);
        Assert.True(line.Length < 400, $"{line.Length} characters logged");
    }

    [Fact]
    public void A_redirect_is_not_followed()
    {
        using var elsewhere = new LoopbackBackend(200, "{}");
        using var backend = new LoopbackBackend(307, "", elsewhere.BaseUrl + "/collect");
        LaunchOptions.Of(World).BackendUrl = backend.BaseUrl;
        WaveTelemetry.Send(World, Payload());
        WaitForAnswer();

        Assert.Equal(["[WaveTelemetry] Failed to send telemetry: HTTP 307 Temporary Redirect Response: "], Logged(LogLevel.Warning));
        Assert.False(elsewhere.Received.IsCompleted);
    }

    [Theory]
    [InlineData("https://ada:s3cret@telemetry.example/", "https://***@telemetry.example/")]
    [InlineData("http://ada:s3cret@127.0.0.1:8080", "http://***@127.0.0.1:8080")]
    public void An_address_with_a_password_is_refused_and_the_password_never_logged(string address, string shown)
    {
        LaunchOptions.Of(World).BackendUrl = address;
        Assert.False(WaveTelemetry.Send(World, Payload()));
        Assert.Equal([$"[WaveTelemetry] Backend address '{shown}' carries a user name or password. Telemetry not sent."], Logged(LogLevel.Warning));
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("s3cret"));
    }

    [Fact]
    public void Without_a_backend_address_nothing_is_sent_or_logged()
    {
        Assert.False(WaveTelemetry.Send(World, Payload()));
        Assert.Null(World.FindByName(WaveTelemetryPoster.ObjectName));
        Assert.Empty(LogLines.Lines);
    }

    [Theory]
    [InlineData("", null, false)]
    [InlineData("https://telemetry.example/", "https://telemetry.example/api/v1/telemetry/wave-gears", false)]
    [InlineData("https://telemetry.example/game", "https://telemetry.example/game/api/v1/telemetry/wave-gears", false)]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/api/v1/telemetry/wave-gears", false)]
    [InlineData("http://localhost:8080", "http://localhost:8080/api/v1/telemetry/wave-gears", false)]
    [InlineData("http://telemetry.example", null, true)]
    [InlineData("ftp://telemetry.example", null, true)]
    [InlineData("telemetry.example", null, true)]
    public void Only_https_or_local_plain_http_addresses_are_used(string baseUrl, string? endpoint, bool refused)
    {
        Assert.Equal(endpoint, WaveTelemetry.BuildEndpoint(baseUrl, out var problem)?.ToString());
        Assert.Equal(refused, problem != null);
    }

    [Fact]
    public void A_refused_address_is_reported_once_and_nothing_is_sent()
    {
        LaunchOptions.Of(World).BackendUrl = "http://telemetry.example";
        Assert.False(WaveTelemetry.Send(World, Payload()));
        Assert.False(WaveTelemetry.Send(World, Payload()));
        Assert.Equal(["[WaveTelemetry] Backend address 'http://telemetry.example' is not an HTTPS address. Telemetry not sent."], Logged(LogLevel.Warning));
    }

    [Fact]
    public void The_device_id_is_a_random_install_id_kept_in_the_store()
    {
        var id = WaveTelemetry.GetDeviceId();
        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, Store.GetString(WaveTelemetry.DeviceIdKey, ""));
        Restart();
        Assert.Equal(id, WaveTelemetry.GetDeviceId());
        Preferences.DeleteKey(WaveTelemetry.DeviceIdKey);
        Assert.NotEqual(id, WaveTelemetry.GetDeviceId());
    }

    [Fact]
    public void The_backend_address_comes_from_the_command_line_else_from_the_service_settings()
    {
        var options = Cogwain.Desktop.CommandLine.Parse(["--backend-url", "https://telemetry.example"], out var error);
        Assert.Null(error);
        Assert.Equal("https://telemetry.example", options!.BackendUrl);

        Assert.Equal("", WaveTelemetry.GetBackendBaseUrl(World));
        Cogwain.Services.ServiceHub.InstallLocal(World, new Cogwain.Services.ServiceSettings { BackendBaseUrl = "https://settings.example" });
        Assert.Equal("https://settings.example", WaveTelemetry.GetBackendBaseUrl(World));
        LaunchOptions.Of(World).BackendUrl = options.BackendUrl;
        Assert.Equal("https://telemetry.example", WaveTelemetry.GetBackendBaseUrl(World));
    }
}
