/*
 * Compares two ways of reading content JSON: through the compiled type metadata and through
 * reflection. Read turns the outcome of either into a string, so results and failures can be
 * compared as plain text. One test feeds an empty object to each record type, the other runs over
 * the shipped content files.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Cogwain.Game.Content;

namespace Cogwain.Game.Tests.Content;

/// <summary>The compiled reading metadata of the content records reads exactly as reflection did.</summary>
public class ContentJsonContextTests
{
    /// <summary>
    /// The shipped content is expected beside the test binaries.
    /// </summary>
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content");

    private static readonly JsonSerializerOptions ByReflection = new(ContentJson.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    /// <summary>
    /// Has no reflection to fall back on, so a type missing from the compiled contexts makes the
    /// read fail instead of passing unnoticed.
    /// </summary>
    private static readonly JsonSerializerOptions CompiledOnly = new(ContentJson.Options) { TypeInfoResolver = JsonTypeInfoResolver.Combine(ContentJsonContext.All()) };

    /// <summary>Every object type the compiled contexts describe.</summary>
    public static TheoryData<Type> RecordTypes()
    {
        var data = new TheoryData<Type>();
        var seen = new HashSet<Type>();
        foreach (var context in ContentJsonContext.All())
            foreach (var property in context.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                // A context exposes a JsonTypeInfo<T> property for each type it knows; T is taken
                // from there and other properties are passed over.
                if (!property.PropertyType.IsGenericType || property.PropertyType.GetGenericTypeDefinition() != typeof(JsonTypeInfo<>)) continue;
                var type = property.PropertyType.GetGenericArguments()[0];
                // Keeps concrete classes that can be created without arguments. Strings and
                // collections are left out because an empty object is not their JSON form, and the
                // set drops types that several contexts describe.
                if (type.IsClass && !type.IsAbstract && type != typeof(string) && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type)
                    && type.GetConstructor(Type.EmptyTypes) != null && seen.Add(type))
                    data.Add(type);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void A_record_with_every_member_missing_keeps_the_same_defaults(Type type)
    {
        // With no member in the JSON, whatever is written back comes from defaults, which is where
        // the two readers could differ unseen.
        Assert.Equal(Read("{}", type, ByReflection), Read("{}", type, ContentJson.Options));
    }

    [Fact]
    public void Every_shipped_content_file_reads_the_same_from_the_compiled_metadata_alone()
    {
        var files = 0;
        foreach (var kind in ContentKinds.CreateDefault())
        {
            var paths = kind.Layout == ContentLayout.Folder
                ? Directory.GetFiles(Path.Combine(Root, kind.Name), "*.json", SearchOption.AllDirectories)
                : [Path.Combine(Root, kind.Name + ".json")];
            // A single-file kind whose file is absent is skipped; the count at the end keeps the
            // test from passing on nearly no files.
            foreach (var path in paths.Where(File.Exists))
            {
                var json = File.ReadAllText(path);
                Assert.Equal(Read(json, kind.RecordType, ByReflection), Read(json, kind.RecordType, CompiledOnly));
                files++;
            }
        }
        Assert.True(files > 50, $"only {files} content files found");
    }

    // The record as the reflection reader writes it back, or the reason it could not be read.
    private static string Read(string json, Type type, JsonSerializerOptions options)
    {
        try
        {
            // Both results are written by the reflection options, so a difference can only come
            // from the reading.
            return JsonSerializer.Serialize(JsonSerializer.Deserialize(json, type, options), type, ByReflection);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            // Only the exception's type is kept, so two readers that fail in the same way compare
            // equal even if their messages differ. Exceptions of other types end the test.
            return "fails: " + e.GetType().Name;
        }
    }
}
