using System.Globalization;
using System.Text.Json;

namespace Cogwain.Services;

internal static class LogValues
{
    /// <summary>Writes a floating value that always shows a decimal point, so the log tells 1.0 from the integer 1.</summary>
    public static void WriteFloating(Utf8JsonWriter w, double value) =>
        Write(w, double.IsFinite(value), value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>A single-precision value in its own shortest form (4.99, not 4.989999771118164).</summary>
    public static void WriteFloating(Utf8JsonWriter w, float value) =>
        Write(w, float.IsFinite(value), value.ToString("R", CultureInfo.InvariantCulture));

    private static void Write(Utf8JsonWriter w, bool finite, string text)
    {
        if (!finite)
        {
            w.WriteStringValue(text);
            return;
        }
        if (text.IndexOfAny(['.', 'E', 'e']) < 0) text += ".0";
        w.WriteRawValue(text, skipInputValidation: true);
    }
}
