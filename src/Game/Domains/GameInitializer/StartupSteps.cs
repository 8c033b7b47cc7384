/*
 * Logs a failed start-up step first and only then tries analytics, so an absent service is skipped
 * and an exception thrown while reporting is logged instead of reaching the caller.
 */
namespace Cogwain.Game.Domains.GameInitializer;

using Cogwain.Engine;
using Cogwain.Engine.Diagnostics;
using Cogwain.Game.Domains.Analytics;

/// <summary>How a failed start-up step is reported.</summary>
internal static class StartupSteps
{
    public static void Report(Exception e, string step)
    {
        Log.Exception(e, "Start-up step '" + step + "' failed");
        try
        {
            WorldService.TryGet<AnalyticsManager>()?.LogException(e, step);
        }
        catch (Exception inner)
        {
            Log.Exception(inner, "Start-up: the failure of '" + step + "' could not be reported");
        }
    }
}
