using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Cogwain.Engine.Diagnostics;

namespace Cogwain.Engine.Storage;

/// <summary>
/// The preference store over one JSON file (<c>prefs.json</c>) in the data folder: a flat object whose values are
/// strings or whole numbers. Changes stay in memory until <see cref="Save"/>, which writes a temporary file in the
/// same folder, flushes it to the disk and renames it over the old one, so a crash leaves either the old file or
/// the new one, never half of either. A file that cannot be read is moved aside as
/// <c>prefs.corrupt-&lt;yyyyMMdd-HHmmss&gt;.json</c> and reported; it is never dropped. Main thread only.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Func<DateTime> _now;
    private bool _dirty;

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>, creating the folder when missing.</summary>
    /// <param name="folder">The data folder.</param>
    /// <param name="fileName">Name of the file inside the folder.</param>
    /// <param name="now">Local wall-clock time, used to name a corrupt file kept aside; <see cref="DateTime.Now"/> when null.</param>
    public FilePreferenceStore(string folder, string fileName = DefaultFileName, Func<DateTime>? now = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        _now = now ?? (() => DateTime.Now);
        Folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(Folder);
        FilePath = Path.Combine(Folder, fileName);
        TempPath = FilePath + ".tmp";
        Load();
    }

    /// <summary>Full path of the preference file.</summary>
    public string FilePath { get; }

    public string Folder { get; }

    /// <summary>The temporary file a save writes before renaming it over <see cref="FilePath"/>.</summary>
    public string TempPath { get; }

    /// <summary>True when there are changes (or a missing/replaced file) not yet written.</summary>
    public bool IsDirty => _dirty;

    /// <summary>Where an unreadable file was moved on load, if one was.</summary>
    public string? CorruptFileKeptAs { get; private set; }

    /// <summary>
    /// True when the file on disk could be neither read nor moved aside; saving is then refused so the
    /// unread file is not overwritten.
    /// </summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Test seam: runs after the temporary file is written and flushed, before it replaces the old file.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _strings.ContainsKey(key) || _ints.ContainsKey(key);
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _ints.Remove(key);
        _strings[key] = value;
        _dirty = true;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _strings.Remove(key);
        _ints[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_strings.Remove(key) | _ints.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_strings.Count == 0 && _ints.Count == 0) return;
        _strings.Clear();
        _ints.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Writes the store when it has unsaved changes: temporary file, flush to disk, rename over the old file.
    /// Returns true when nothing needed writing or the write succeeded; false (with a logged error naming the
    /// file) when it failed, in which case the old file is untouched and the changes stay pending.
    /// </summary>
    public bool Save()
    {
        if (!_dirty) return true;
        if (IsReadOnly)
        {
            Log.Error($"Preferences not saved: {FilePath} could not be read earlier and is left as it is.");
            return false;
        }
        try
        {
            var bytes = Serialize();
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(TempPath);
            File.Move(TempPath, FilePath, overwrite: true);
            _dirty = false;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Preferences not saved to {FilePath}: {e.Message}");
            TryDelete(TempPath);
            return false;
        }
    }

    private byte[] Serialize()
    {
        var keys = new List<string>(_strings.Count + _ints.Count);
        keys.AddRange(_strings.Keys);
        keys.AddRange(_ints.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            foreach (var k in keys)
            {
                if (_strings.TryGetValue(k, out var s)) w.WriteString(k, s);
                else w.WriteNumber(k, _ints[k]);
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        // A temporary file left by an interrupted save is never the real record.
        TryDelete(TempPath);
        if (!File.Exists(FilePath))
        {
            _dirty = true;
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e)
        {
            IsReadOnly = true;
            Log.Error($"Preferences could not be read from {FilePath}: {e.Message}. The file is left as it is and nothing will be saved over it.");
            return;
        }

        if (TryParse(bytes, out var problem)) return;

        _strings.Clear();
        _ints.Clear();
        var aside = CorruptName();
        try
        {
            File.Move(FilePath, aside);
        }
        catch (Exception e)
        {
            IsReadOnly = true;
            Log.Error($"Preferences in {FilePath} are unreadable ({problem}) and could not be moved aside to {aside}: {e.Message}. Nothing will be saved over it.");
            return;
        }
        CorruptFileKeptAs = aside;
        _dirty = true;
        Log.Error($"Preferences in {FilePath} are unreadable ({problem}); the file was kept as {aside} and a new one is started.");
    }

    private bool TryParse(byte[] bytes, out string problem)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"expected a JSON object, found {doc.RootElement.ValueKind}";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        _ints.Remove(p.Name);
                        _strings[p.Name] = p.Value.GetString()!;
                        break;
                    case JsonValueKind.Number when p.Value.TryGetInt32(out var n):
                        _strings.Remove(p.Name);
                        _ints[p.Name] = n;
                        break;
                    default:
                        problem = $"key \"{p.Name}\" holds {p.Value.ValueKind} {p.Value.GetRawText()}, expected a string or a whole number";
                        return false;
                }
            }
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return false;
        }
    }

    private string CorruptName()
    {
        var stamp = _now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var baseName = Path.GetFileNameWithoutExtension(FilePath);
        var ext = Path.GetExtension(FilePath);
        var candidate = Path.Combine(Folder, $"{baseName}.corrupt-{stamp}{ext}");
        for (var i = 2; File.Exists(candidate); i++)
            candidate = Path.Combine(Folder, $"{baseName}.corrupt-{stamp}-{i}{ext}");
        return candidate;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
