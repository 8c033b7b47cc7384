/*
 * Compares two sets of JSON options that differ only in where type metadata comes from: reflection
 * at run time or the compiled context. RecordTypes finds the types to test by looking through the
 * context itself, so a type added there is covered with no edit here. A last test boots the game
 * and checks that the shared options really use the compiled metadata.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Cogwain.Engine.Json;
using Cogwain.Game.Domains.SaveSystem;

namespace Cogwain.Game.Tests.SaveSystem;

/// <summary>The compiled metadata of the saved records reads and writes exactly as reflection did.</summary>
public class SavedRecordJsonContextTests
{
    /// <summary>
    /// Copying the options keeps all their other settings and leaves the shared instance unchanged.
    /// </summary>
    private static readonly JsonSerializerOptions ByReflection = new(RecordJson.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    private static readonly JsonSerializerOptions CompiledOnly = new(RecordJson.Options) { TypeInfoResolver = SavedRecordJsonContext.Default };

    public static TheoryData<Type> RecordTypes()
    {
        var data = new TheoryData<Type>();
        // The generated context exposes one JsonTypeInfo property per known type; its generic
        // argument is the type to test.
        foreach (var property in typeof(SavedRecordJsonContext).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!property.PropertyType.IsGenericType || property.PropertyType.GetGenericTypeDefinition() != typeof(JsonTypeInfo<>)) continue;
            var type = property.PropertyType.GetGenericArguments()[0];
            // Keeps classes that can be created from an empty JSON object; strings, collections
            // and types without a public parameterless constructor are left out.
            if (type.IsClass && !type.IsAbstract && type != typeof(string) && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type)
                && type.GetConstructor(Type.EmptyTypes) != null)
                data.Add(type);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void A_record_with_every_member_missing_keeps_the_same_defaults_and_text(Type type)
    {
        var byReflection = Write(JsonSerializer.Deserialize("{}", type, ByReflection), type, ByReflection);
        Assert.Equal(byReflection, Write(JsonSerializer.Deserialize("{}", type, CompiledOnly), type, CompiledOnly));
        // a record written by one reads back the same through the other
        Assert.Equal(byReflection, Write(JsonSerializer.Deserialize(byReflection, type, CompiledOnly), type, ByReflection));
    }

    [Fact]
    public void The_game_adds_its_compiled_records_to_the_shared_options()
    {
        using var game = new Cogwain.Game.Tests.Harness.GameHarness().Boot();
        var resolver = RecordJson.Options.TypeInfoResolver!;
        // The originating resolver tells which source supplied the metadata, so a silent fall back
        // to reflection would fail here.
        Assert.Same(SavedRecordJsonContext.Default, resolver.GetTypeInfo(typeof(Cogwain.Game.Domains.EnergySystem.EnergyData), RecordJson.Options)?.OriginatingResolver);
    }

    /// <summary>
    /// A failed write becomes text naming the exception, so both sides can be compared even when
    /// neither can write the type. Reading happens before this call, so its exceptions still fail
    /// the test.
    /// </summary>
    private static string Write(object? value, Type type, JsonSerializerOptions options)
    {
        try { return JsonSerializer.Serialize(value, type, options); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException) { return "fails: " + e.GetType().Name; }
    }
}
