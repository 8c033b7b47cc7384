namespace Cogwain.Game.Domains.Utility;

using System.Globalization;

/// <summary>The one countdown text of every timer label.</summary>
public static class TimeSpanExtensions
{
    /// <summary>
    /// "00:00" when nothing is left; "{0}d {1}h" from one day, "{0}h {1}m" from one hour, otherwise "mm:ss".
    /// </summary>
    public static string FormatCountdown(this TimeSpan span)
    {
        if (span <= TimeSpan.Zero) return "00:00";
        var inv = CultureInfo.InvariantCulture;
        if (span.TotalDays >= 1) return string.Format(inv, "{0}d {1}h", (int)span.TotalDays, span.Hours);
        if (span.TotalHours >= 1) return string.Format(inv, "{0}h {1}m", (int)span.TotalHours, span.Minutes);
        return string.Format(inv, "{0:00}:{1:00}", span.Minutes, span.Seconds);
    }

    /// <summary>
    /// The timer text with seconds in the hours case: "00:00" when nothing is left; "{0}d {1}h" from one day,
    /// "h:mm:ss" from one hour, otherwise "mm:ss".
    /// </summary>
    public static string ToTimerText(this TimeSpan span)
    {
        if (span <= TimeSpan.Zero) return "00:00";
        var inv = CultureInfo.InvariantCulture;
        if (span.TotalDays >= 1) return string.Format(inv, "{0}d {1}h", (int)span.TotalDays, span.Hours);
        if (span.TotalHours >= 1) return string.Format(inv, "{0}:{1:00}:{2:00}", (int)span.TotalHours, span.Minutes, span.Seconds);
        return string.Format(inv, "{0:00}:{1:00}", span.Minutes, span.Seconds);
    }
}
