/*
 * Builds the JSON options through which the content kinds deserialize their files, and turns a
 * failed read into a short message. Create runs once, when the static options are initialised, and
 * registers converters for enums, colours and 2D vectors. A converter that meets a wrong token
 * throws a JsonException, which ContentKind<T> catches and passes to Describe to fill a
 * ContentError.
 */
namespace Cogwain.Game.Content;

using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization.Metadata;
using System.Text.Json.Serialization;
using System.Text.Json;
using Cogwain.Engine;

/// <summary>
/// The strict reader of authored content: public fields, unknown fields refused, enums by name or number,
/// colours as "#RRGGBB" or "#RRGGBBAA", 2D vectors as [x, y]; comments and trailing commas allowed.
/// </summary>
public static class ContentJson
{
    public static readonly JsonSerializerOptions Options = Create();

    private static JsonSerializerOptions Create()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
            // Compiled metadata first; a type outside the content records is still read by reflection.
            TypeInfoResolver = JsonTypeInfoResolver.Combine([.. ContentJsonContext.All(), new DefaultJsonTypeInfoResolver()]),
        };
        // Converters registered on the options apply whichever resolver, compiled or reflective,
        // supplies a type's metadata.
        o.Converters.Add(new JsonStringEnumConverter());
        o.Converters.Add(new ColorConverter());
        o.Converters.Add(new Vector2Converter());
        // Must come last: once the options are read-only, adding a converter or setting an option
        // throws.
        o.MakeReadOnly(true);
        return o;
    }

    /// <summary>A short reason for a reading failure, without the reader's position suffix.</summary>
    public static string Describe(JsonException e)
    {
        var message = e.Message;
        // Matches the library's wording for a field refused by UnmappedMemberHandling; with any
        // other wording the message falls through to the trimming below.
        if (message.Contains("could not be mapped to any .NET member", StringComparison.Ordinal)) return "unknown field";
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        // Text such as "... Path: $.speed | LineNumber: 4" is cut from " Path:" on; a message
        // without that suffix stays whole.
        if (cut > 0) message = message[..cut];
        if (e.LineNumber is { } line) message += $" (line {line + 1})";
        return message;
    }

    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, System.Type typeToConvert, JsonSerializerOptions options)
        {
            // A token that is not a string leaves the text null, so it ends in the same error as a
            // malformed string.
            var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
            if (text == null || !Color.TryParseHex(text, out var color))
                throw new JsonException($"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got {Token(ref reader)}");
            return color;
        }

        /// <summary>
        /// Alpha is written even when opaque, so pure red becomes "#FF0000FF".
        /// </summary>
        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
            writer.WriteStringValue($"#{value.R:X2}{value.G:X2}{value.B:X2}{value.A:X2}");
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        /// <summary>
        /// Must finish on the closing bracket, as the serializer expects a converter to consume
        /// exactly its value. [3] fails at the second number check and [1, 2, 3] at the final one.
        /// </summary>
        public override Vector2 Read(ref Utf8JsonReader reader, System.Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected [x, y]");
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException("expected [x, y]");
            var x = reader.GetSingle();
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException("expected [x, y]");
            var y = reader.GetSingle();
            reader.Read();
            if (reader.TokenType != JsonTokenType.EndArray) throw new JsonException("expected [x, y]");
            return new Vector2(x, y);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteEndArray();
        }
    }

    /// <summary>
    /// Quotes strings, prints numbers with a decimal point in any locale, and names other tokens by
    /// type, such as StartArray.
    /// </summary>
    private static string Token(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => "\"" + reader.GetString() + "\"",
        JsonTokenType.Number => reader.GetDouble().ToString(CultureInfo.InvariantCulture),
        _ => reader.TokenType.ToString(),
    };
}
