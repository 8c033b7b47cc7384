using _Game.Scripts;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;

namespace Vantor.Initialization;

/// <summary>How a failed start-up step is reported.</summary>
internal static class StartupSteps
{
    public static void Report(Exception e, string step)
    {
        Log.Exception(e, "Start-up step '" + step + "' failed");
        try
        {
            AnalyticsManager.TryGetInstance()?.LogException(e, step);
        }
        catch (Exception inner)
        {
            Log.Exception(inner, "Start-up: the failure of '" + step + "' could not be reported");
        }
    }
}
