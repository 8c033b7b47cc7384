using System.Text.Encodings.Web;
using System.Text.Json.Serialization.Metadata;
using System.Text.Json;

namespace Cogwain.Engine.Json;

/// <summary>
/// The one set of JSON options for saved records and configuration records, so every stored text has the same
/// shape: public fields (and properties) by their declared names in declaration order, written compactly; enum
/// values as numbers, read back from a number or a member name; enum dictionary keys as member names; date-times
/// in ISO 8601 keeping their kind ("Z" for UTC, an offset for local, neither for unspecified); calendar days
/// as "yyyy-MM-dd" (<see cref="DateOnlyConverter"/>); texts escaped only
/// where JSON needs it. Never-set lists and texts are written as null; unknown members are skipped on reading and
/// missing members keep their zero value; anything else that does not fit (a wrong kind of value, a null where a
/// value record is expected, malformed text) fails the whole read with a <see cref="JsonException"/>.
/// </summary>
public static class RecordJson
{
    // Before Options: the options are made with it.
    private static readonly CompiledFirstResolver Resolver = new();

    /// <summary>The shared, read-only options. Use these for every saved or remotely configured record.</summary>
    public static JsonSerializerOptions Options { get; } = Create();

    /// <summary>
    /// Adds metadata of records made when their assembly was compiled, so their first use builds none by
    /// reflection; it must describe the members as reflection would (public fields and properties by their declared
    /// names). Types it does not know are still described by reflection. Adding the same one again does nothing.
    /// </summary>
    public static void AddCompiled(IJsonTypeInfoResolver resolver) => Resolver.Add(resolver);

    /// <summary>Writes <paramref name="value"/> as one compact JSON text.</summary>
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>
    /// Reads a <typeparamref name="T"/> from <paramref name="json"/>; throws <see cref="JsonException"/> when the
    /// text does not fit. The JSON literal null gives null for reference types and throws for value types.
    /// </summary>
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = Resolver,
        };
        options.Converters.Add(new EnumNumberOrNameConverterFactory());
        options.Converters.Add(new DateOnlyConverter());
        options.MakeReadOnly();
        return options;
    }

    private sealed class CompiledFirstResolver : IJsonTypeInfoResolver
    {
        private readonly DefaultJsonTypeInfoResolver _reflection = new();
        private readonly Lock _gate = new();
        private volatile IJsonTypeInfoResolver[] _compiled = [];

        public void Add(IJsonTypeInfoResolver resolver)
        {
            lock (_gate)
                if (!_compiled.Contains(resolver)) _compiled = [.. _compiled, resolver];
        }

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            foreach (var compiled in _compiled)
                if (compiled.GetTypeInfo(type, options) is { } info) return info;
            return _reflection.GetTypeInfo(type, options);
        }
    }
}
