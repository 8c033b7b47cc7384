/*
 * Reads the records of one kind from disk, indexes them by key and then runs their link action.
 * Load finds the files according to the layout, Read deserializes each one, and Add stores the
 * result under its key. Link depends on the entries Load has filled; ContentDatabase loads all
 * kinds before linking any, so a link action can reach records of other kinds. JSON and I/O
 * failures while reading a file go into the shared error list, and loading moves on.
 */
namespace Cogwain.Game.Content;

using System.Text.Json;

/// <summary>A kind of record of type <typeparamref name="T"/>; see <see cref="ContentKind"/>.</summary>
public sealed class ContentKind<T> : ContentKind where T : class
{
    private readonly Action<T, string> _assignKey;
    /// <summary>
    /// Null for a kind whose records refer to nothing else; Link then returns at once.
    /// </summary>
    private readonly Action<T, ContentLinker>? _link;
    private readonly Dictionary<string, T> _byKey = new(StringComparer.Ordinal);
    /// <summary>
    /// Remembers the source file of each key, for duplicate messages and for the linker.
    /// </summary>
    private readonly Dictionary<string, string> _fileOfKey = new(StringComparer.Ordinal);
    private readonly List<(string Key, T Record)> _entries = [];
    private readonly List<T> _records = [];

    public ContentKind(string name, ContentLayout layout, Action<T, string> assignKey, Action<T, ContentLinker>? link = null,
        bool required = false) : base(name, layout, required)
    {
        _assignKey = assignKey;
        _link = link;
    }

    public override Type RecordType => typeof(T);

    /// <summary>The records in key order (ordinal).</summary>
    public IReadOnlyList<T> Records => _records;

    public T? Get(string key) => _byKey.GetValueOrDefault(key);

    internal override object? Find(string key) => Get(key);

    /// <summary>
    /// Expects to run once per instance, because keys from an earlier run would be reported as
    /// already defined.
    /// </summary>
    internal override void Load(string root, List<ContentError> errors)
    {
        switch (Layout)
        {
            case ContentLayout.Folder:
                var folder = Path.Combine(root, Name);
                if (!Directory.Exists(folder)) break;
                Present = true;
                var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
                // The file system promises no order; sorting makes the same file win each time two
                // share a key.
                Array.Sort(files, StringComparer.Ordinal);
                foreach (var file in files)
                {
                    var rel = Relative(root, file);
                    var record = Read<T>(file, rel, errors);
                    // Subfolders play no part in the key: a/Ogre.json and b/Ogre.json both give
                    // "Ogre", and the second is refused.
                    if (record != null) Add(Path.GetFileNameWithoutExtension(file), record, rel, errors);
                }
                break;
            case ContentLayout.Map:
            case ContentLayout.Single:
                var path = Path.Combine(root, Name + ".json");
                if (!File.Exists(path)) break;
                Present = true;
                var relPath = Relative(root, path);
                if (Layout == ContentLayout.Single)
                {
                    var one = Read<T>(path, relPath, errors);
                    if (one != null) Add(Name, one, relPath, errors);
                }
                else
                {
                    // Each property name of the file becomes a key; a null value is reported with
                    // that key as the field, and the other entries still load.
                    var map = Read<Dictionary<string, T>>(path, relPath, errors);
                    if (map != null)
                        foreach (var (key, value) in map)
                            if (value == null) errors.Add(new ContentError(relPath, key, "is null"));
                            else Add(key, value, relPath, errors);
                }
                break;
        }
        // Present is set once the folder or file is found, so an unreadable file reports its own
        // error and not "missing" as well.
        if (!Present && Required)
            errors.Add(new ContentError(Layout == ContentLayout.Folder ? Name + "/" : Name + ".json", "", "missing"));
        // Sorting here gives both Records and Link their key order, whatever order the files or
        // map entries came in.
        _entries.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        _records.Clear();
        foreach (var entry in _entries) _records.Add(entry.Record);
    }

    private void Add(string key, T record, string file, List<ContentError> errors)
    {
        // The first definition of a key wins; a later one is reported and dropped before its key
        // is assigned.
        if (_fileOfKey.TryGetValue(key, out var first))
        {
            errors.Add(new ContentError(file, "", $"{Name} '{key}' is already defined in {first}"));
            return;
        }
        _assignKey(record, key);
        _byKey.Add(key, record);
        _fileOfKey.Add(key, file);
        _entries.Add((key, record));
    }

    internal override void Link(ContentLinker linker)
    {
        if (_link == null) return;
        foreach (var (key, record) in _entries)
        {
            // Set before each call so that the linker knows which file the current record came
            // from.
            linker.File = _fileOfKey[key];
            _link(record, linker);
        }
    }

    /// <summary>
    /// Returns null only after adding one error, including for a file whose whole content is null,
    /// so callers just skip the record.
    /// </summary>
    private static TRecord? Read<TRecord>(string file, string rel, List<ContentError> errors) where TRecord : class
    {
        try
        {
            using var stream = File.OpenRead(file);
            var record = JsonSerializer.Deserialize<TRecord>(stream, ContentJson.Options);
            if (record == null) errors.Add(new ContentError(rel, "", "is null"));
            return record;
        }
        catch (JsonException e)
        {
            errors.Add(new ContentError(rel, FieldOf(e.Path), ContentJson.Describe(e)));
        }
        catch (IOException e)
        {
            errors.Add(new ContentError(rel, "", "cannot be read: " + e.Message));
        }
        return null;
    }

    /// <summary>
    /// Turns "$.stats.damage" into "stats.damage" and "$[2].x" into "[2].x"; a problem at the root
    /// gives an empty field, which ContentError leaves out of its text.
    /// </summary>
    private static string FieldOf(string? path) =>
        string.IsNullOrEmpty(path) || path == "$" ? "" : path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');

    /// <summary>
    /// Forward slashes keep the paths in error messages alike on every platform.
    /// </summary>
    private static string Relative(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');
}
