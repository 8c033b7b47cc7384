using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cogwain.Engine.Json;

/// <summary>
/// A calendar day as "yyyy-MM-dd". A day written before days were date-only ("2026-06-03T00:00:00+02:00") reads
/// as the date it names, its offset ignored, so a save read in another zone keeps its day.
/// </summary>
public sealed class DateOnlyConverter : JsonConverter<DateOnly>
{
    private const string Format = "yyyy-MM-dd";

    public override DateOnly Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"A day must be a text, not {reader.TokenType}.");
        var text = reader.GetString() ?? "";
        var day = text.Length > Format.Length && text[Format.Length] == 'T' ? text[..Format.Length] : text;
        if (DateOnly.TryParseExact(day, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var value)) return value;
        throw new JsonException($"\"{text}\" is not a day.");
    }

    public override void Write(Utf8JsonWriter writer, DateOnly value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString(Format, CultureInfo.InvariantCulture));
}
