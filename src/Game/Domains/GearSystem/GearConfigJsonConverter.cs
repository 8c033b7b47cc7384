namespace Cogwain.Game.Domains.GearSystem;

using System.Text.Json.Serialization;
using System.Text.Json;

/// <summary>Reads a gear data file into the definition class its "kind" names; writes a definition as its own class.</summary>
public sealed class GearConfigJsonConverter : JsonConverter<GearConfig>
{
    public override GearConfig? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var document = JsonDocument.ParseValue(ref reader);
        var root = document.RootElement;
        if (root.ValueKind == JsonValueKind.Null) return null;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("a gear definition must be an object");
        var kind = "";
        foreach (var property in root.EnumerateObject())
        {
            if (!string.Equals(property.Name, "kind", StringComparison.OrdinalIgnoreCase)) continue;
            if (property.Value.ValueKind != JsonValueKind.String) throw new JsonException("kind must be a text");
            kind = property.Value.GetString() ?? "";
        }
        if (!GearKinds.TryGetType(kind, out var type))
            throw new JsonException($"unknown gear kind '{kind}' (known: {string.Join(", ", GearKinds.Names.Where(n => n.Length > 0))})");
        // A plain definition reads through a subclass so this converter does not call itself.
        if (type == typeof(GearConfig)) type = typeof(PlainGearConfig);
        return (GearConfig?)root.Deserialize(type, options);
    }

    public override void Write(Utf8JsonWriter writer, GearConfig value, JsonSerializerOptions options)
    {
        var type = value.GetType() == typeof(GearConfig) ? typeof(PlainGearConfig) : value.GetType();
        if (type == typeof(PlainGearConfig) && value is not PlainGearConfig)
        {
            // Written only by tools; copy the plain fields so the subclass writes them.
            var copy = new PlainGearConfig();
            foreach (var field in typeof(GearConfig).GetFields()) if (!field.IsLiteral && !field.IsInitOnly) field.SetValue(copy, field.GetValue(value));
            JsonSerializer.Serialize(writer, copy, type, options);
            return;
        }
        JsonSerializer.Serialize(writer, value, type, options);
    }

    /// <summary>A definition of no kind; read and written through this class so the converter is not asked again.</summary>
    public sealed class PlainGearConfig : GearConfig;
}
