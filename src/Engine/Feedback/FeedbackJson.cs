using System.Numerics;
using System.Text.Json.Serialization;
using System.Text.Json;

namespace Cogwain.Engine.Feedback;

/// <summary>
/// Feedback steps as authored JSON: an array of objects, each with "kind" ("scale", "position", "rotation",
/// "punch", "shake", "alpha", "color", "setActive", "countTo", "sound", "haptic", "events") and the step's
/// properties in camel case. Vectors are [x, y], colours "#RRGGBB" or "#RRGGBBAA", enums by name; targets are
/// given by "targetPath" below the player's object. Unknown properties are errors.
/// </summary>
public static class FeedbackJson
{
    public static JsonSerializerOptions Options { get; } = Create();

    /// <summary>Reads a JSON array of steps; throws <see cref="JsonException"/> naming the path of what does not fit.</summary>
    public static List<FeedbackStep> Read(string json) =>
        JsonSerializer.Deserialize<List<FeedbackStep>>(json, Options) ?? throw new JsonException("Expected an array of feedback steps, not null.");

    /// <summary>Writes steps as an indented JSON array (targets set only from code are not written).</summary>
    public static string Write(IEnumerable<FeedbackStep> steps) => JsonSerializer.Serialize(steps.ToList(), Options);

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            PropertyNameCaseInsensitive = true,
            WriteIndented = true,
            AllowOutOfOrderMetadataProperties = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.Converters.Add(new Vector2Converter());
        options.Converters.Add(new ColorConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("Expected a vector as [x, y].");
            reader.Read();
            var x = reader.GetSingle();
            reader.Read();
            var y = reader.GetSingle();
            reader.Read();
            if (reader.TokenType != JsonTokenType.EndArray) throw new JsonException("Expected a vector as [x, y].");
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

    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String && Color.TryParseHex(reader.GetString(), out var c)) return c;
            throw new JsonException("Expected a colour as \"#RRGGBB\" or \"#RRGGBBAA\".");
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToHex());
    }
}
