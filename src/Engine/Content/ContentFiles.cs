using System.Text.Json.Serialization;
using System.Text.Json;
using System.Text;
using Cogwain.Engine.Hosting;

namespace Cogwain.Engine.Content;

/// <summary>
/// Reads authored files under the content folder (<see cref="Application.ContentPath"/> of the current world, or a
/// folder given). Paths follow <see cref="ResourcePath"/>; every failure is a <see cref="ContentException"/> that
/// names the file, and for JSON the position of the fault.
/// </summary>
public static class ContentFiles
{
    /// <summary>
    /// Options for authored JSON: public fields and properties, names matched without regard to case, enums by
    /// name or number, comments and trailing commas allowed, and unknown fields refused so typos surface at load.
    /// </summary>
    public static JsonSerializerOptions JsonOptions { get; } = CreateOptions();

    /// <summary>The content folder of the current world; throws when the host has not set it.</summary>
    public static string Root
    {
        get
        {
            var root = Application.Of(World.Current).ContentPath;
            if (string.IsNullOrEmpty(root)) throw new InvalidOperationException("Application.ContentPath is not set.");
            return root;
        }
    }

    public static string ReadText(string path) => ReadText(Root, path);

    public static string ReadText(string root, string path) => Encoding.UTF8.GetString(ReadBytes(root, path));

    public static byte[] ReadBytes(string path) => ReadBytes(Root, path);

    public static byte[] ReadBytes(string root, string path)
    {
        var full = ResourcePath.Resolve(root, path);
        try
        {
            return File.ReadAllBytes(full);
        }
        catch (FileNotFoundException e)
        {
            throw new ContentException(path, $"not found in {Path.GetFullPath(root)}", e);
        }
        catch (DirectoryNotFoundException e)
        {
            throw new ContentException(path, $"not found in {Path.GetFullPath(root)}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, "could not be read: " + e.Message, e);
        }
    }

    /// <summary>Reads and deserializes a JSON content file with <see cref="JsonOptions"/>.</summary>
    public static T ReadJson<T>(string path) => ReadJson<T>(Root, path);

    public static T ReadJson<T>(string root, string path) => ParseJson<T>(ReadBytes(root, path), path);

    /// <summary>Deserializes JSON text that came from the content file <paramref name="path"/>.</summary>
    public static T ParseJson<T>(ReadOnlySpan<byte> json, string path)
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new ContentException(path, "is not valid: " + e.Message, e);
        }
        catch (NotSupportedException e)
        {
            throw new ContentException(path, "is not valid: " + e.Message, e);
        }
        return value ?? throw new ContentException(path, "holds null where a value was expected");
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        };
        o.Converters.Add(new JsonStringEnumConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }
}
