namespace Cogwain.Game.Domains.LevelManagement;

using System.Collections;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;

/// <summary>The scene object whose routines wait for the telemetry requests, one routine per request.</summary>
public sealed class WaveTelemetryPoster : Component
{
    public const string ObjectName = "WaveTelemetry";

    /// <summary>The world's poster, created on first use.</summary>
    public static WaveTelemetryPoster Of(World world)
    {
        var existing = world.GetService<WaveTelemetryPoster>();
        if (existing != null && !existing.SceneObject.IsDestroying && !existing.SceneObject.IsDestroyed) return existing;
        var poster = new SceneObject(ObjectName, null, world).AddComponent<WaveTelemetryPoster>();
        world.SetService(poster);
        return poster;
    }

    /// <summary>Number of posts started and not yet answered.</summary>
    public int Pending { get; private set; }

    public void Post(Uri endpoint, string json) => StartRoutine(PostRoutine(endpoint, json));

    private IEnumerator PostRoutine(Uri endpoint, string json)
    {
        Pending++;
        var request = WaveTelemetry.PostAsync(endpoint, json);
        while (!request.IsCompleted) yield return null;
        Pending--;
        var (error, response) = request.Result;
        if (error == null) Log.Info("[WaveTelemetry] Sent wave gear telemetry successfully.");
        else Log.Warning("[WaveTelemetry] Failed to send telemetry: " + error + " Response: " + response);
    }
}
