using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text;
using Cogwain.Engine.Diagnostics;

namespace Cogwain.Engine.Storage;

/// <summary>
/// The preference store over one JSON file (<c>prefs.json</c>) in the data folder: a flat object whose values are
/// strings or whole numbers. Changes stay in memory until <see cref="Save"/>, which writes a temporary file in the
/// same folder, flushes it to the disk and renames it over the old one, so a crash leaves either the old file or
/// the new one, never half of either. Saves asked for inside a batch (one frame, one event) become one such write.
/// A file that cannot be read for any reason (bad bytes, wrong shape, too large, a folder or a pipe in its place)
/// is moved aside as <c>prefs.corrupt-&lt;yyyyMMdd-HHmmss&gt;.json</c> and reported; it is never dropped and never
/// written over unread. Main thread only.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    /// <summary>A preference file larger than this is not read (the game's own stays far below it).</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Func<DateTime> _now;
    private bool _dirty;
    private int _batchDepth;
    private bool _saveAsked;

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>, creating the folder when missing.</summary>
    /// <param name="folder">The data folder.</param>
    /// <param name="fileName">Name of the file inside the folder.</param>
    /// <param name="now">Local wall-clock time, used to name a file kept aside; <see cref="DateTime.Now"/> when null.</param>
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

    public string? SaveError { get; private set; }

    /// <summary>Writes that failed since the last one that succeeded.</summary>
    public int FailedWrites { get; private set; }

    /// <summary>
    /// Fault-test seam: runs after the temporary file is written and flushed, before it replaces the old file
    /// (with the temporary file's path). Throwing from it fails the write.
    /// </summary>
    public Action<string>? BeforeReplace { get; set; }

    /// <summary>Fault-test seam: runs right after the new file has replaced the old one (with the file's path).</summary>
    public Action<string>? AfterReplace { get; set; }

    public IReadOnlyCollection<string> Keys => _strings.Keys.Concat(_ints.Keys).ToList();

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

    public void BeginBatch() => _batchDepth++;

    public bool EndBatch()
    {
        if (_batchDepth == 0) return true;
        if (--_batchDepth > 0 || !_saveAsked) return true;
        _saveAsked = false;
        return Save();
    }

    /// <summary>
    /// Writes the store when it has unsaved changes: temporary file, flush to disk, rename over the old file.
    /// Returns true when nothing needed writing or the write succeeded; false (with an error logged once per
    /// reason) when it failed, in which case the old file is untouched and the changes stay pending. Inside a
    /// batch only asks for the write.
    /// </summary>
    public bool Save()
    {
        if (_batchDepth > 0)
        {
            _saveAsked = true;
            return true;
        }
        return SaveNow();
    }

    public bool SaveNow()
    {
        if (!_dirty) return true;
        if (IsReadOnly)
        {
            Failed($"{FilePath} could not be read earlier and is left as it is");
            return false;
        }
        try
        {
            var bytes = Serialize();
            using (var stream = DataFile.CreateNew(TempPath))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(TempPath);
            File.Move(TempPath, FilePath, overwrite: true);
            AfterReplace?.Invoke(FilePath);
        }
        catch (Exception e)
        {
            TryDelete(TempPath);
            Failed(e.Message);
            return false;
        }
        _dirty = false;
        if (SaveError != null)
            Log.Info($"Preferences saved to {FilePath} again after {FailedWrites} failed writes.");
        SaveError = null;
        FailedWrites = 0;
        return true;
    }

    public string? KeepCopy(string label)
    {
        ArgumentException.ThrowIfNullOrEmpty(label);
        var aside = AsideName(label);
        try
        {
            if (File.Exists(FilePath) && new FileInfo(FilePath).Length > 0) File.Copy(FilePath, aside);
            else
            {
                using var copy = DataFile.CreateNew(aside);
                copy.Write(Serialize());
            }
            return aside;
        }
        catch (Exception e)
        {
            Log.Error($"Preferences could not be copied to {aside}: {e.Message}");
            return null;
        }
    }

    private void Failed(string reason)
    {
        FailedWrites++;
        // A full disk fails every retry the same way: one line per reason, not one per try.
        if (SaveError != reason) Log.Error($"Preferences not saved to {FilePath}: {reason}");
        SaveError = reason;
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
        string problem;
        if (Directory.Exists(FilePath))
        {
            problem = "a folder is in its place";
        }
        else if (!File.Exists(FilePath))
        {
            _dirty = true;
            return;
        }
        else if (TryRead(out var bytes, out problem) && TryParse(bytes, out problem))
        {
            return;
        }

        _strings.Clear();
        _ints.Clear();
        var aside = AsideName("corrupt");
        try
        {
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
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

    private bool TryRead(out byte[] bytes, out string problem)
    {
        bytes = [];
        try
        {
            // A pipe or a device reports no length; opening one could wait for ever.
            var length = new FileInfo(FilePath).Length;
            if (length == 0)
            {
                problem = "the file is empty or not a regular file";
                return false;
            }
            if (length > MaxFileBytes)
            {
                problem = $"the file is larger than {MaxFileBytes} bytes";
                return false;
            }
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[length];
            var read = 0;
            while (read < buffer.Length)
            {
                var n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            bytes = read == buffer.Length ? buffer : buffer[..read];
            problem = "";
            return true;
        }
        catch (Exception e)
        {
            problem = "the file could not be read: " + e.Message;
            return false;
        }
    }

    private bool TryParse(byte[] bytes, out string problem)
    {
        try
        {
            // Editors that save as "UTF-8 with BOM" put three marker bytes first; the text after them is the file.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"expected a JSON object, found {doc.RootElement.ValueKind}";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!IsWellFormed(p.Name))
                {
                    problem = "a key is not valid text";
                    return false;
                }
                // The store writes each key once; a second one leaves no way to tell which value is meant.
                if (_strings.ContainsKey(p.Name) || _ints.ContainsKey(p.Name))
                {
                    problem = $"key \"{p.Name}\" appears twice";
                    return false;
                }
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        var text = p.Value.GetString()!;
                        if (!IsWellFormed(text))
                        {
                            problem = $"key \"{p.Name}\" holds text that is not valid (a lone surrogate)";
                            return false;
                        }
                        _ints.Remove(p.Name);
                        _strings[p.Name] = text;
                        break;
                    case JsonValueKind.Number when p.Value.TryGetInt32(out var n):
                        _strings.Remove(p.Name);
                        _ints[p.Name] = n;
                        break;
                    default:
                        problem = $"key \"{p.Name}\" holds {p.Value.ValueKind} {Excerpt(p.Value.GetRawText())}, expected a string or a whole number";
                        return false;
                }
            }
            problem = "";
            return true;
        }
        catch (Exception e)
        {
            // Invalid UTF-8 and bad escapes come as transcoding errors, not only as JSON errors.
            problem = "not valid JSON: " + e.Message;
            return false;
        }
    }

    /// <summary>True when <paramref name="text"/> has no lone surrogate (it can be written back as UTF-8).</summary>
    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(c)) return false;
        }
        return true;
    }

    private static string Excerpt(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";

    private string AsideName(string label)
    {
        var safe = new StringBuilder(label.Length);
        foreach (var c in label) safe.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        var stamp = _now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var baseName = Path.GetFileNameWithoutExtension(FilePath);
        var ext = Path.GetExtension(FilePath);
        var candidate = Path.Combine(Folder, $"{baseName}.{safe}-{stamp}{ext}");
        for (var i = 2; File.Exists(candidate) || Directory.Exists(candidate); i++)
            candidate = Path.Combine(Folder, $"{baseName}.{safe}-{stamp}-{i}{ext}");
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
