namespace Cogwain.Game.Content;
/// <summary>
/// Turns the keys a record names into the one loaded instance per key. A key of a kind the content holds but
/// does not define is an error naming the file and field; a key of a kind the content does not hold yet stays
/// unresolved and unchecked.
/// </summary>
public sealed class ContentLinker
{
    private readonly ContentDatabase _database;
    private readonly List<ContentError> _errors;

    internal ContentLinker(ContentDatabase database, List<ContentError> errors)
    {
        _database = database;
        _errors = errors;
    }

    /// <summary>The file of the record being linked, relative to the content folder.</summary>
    public string File { get; internal set; } = "";

    /// <summary>The record of that key, or null for an empty key, an unknown key or a kind not in the content.</summary>
    public T? Find<T>(string? key, string field) where T : class
    {
        if (string.IsNullOrEmpty(key)) return null;
        var kind = _database.KindOf<T>();
        if (kind == null || !kind.Present) return null;
        var found = _database.Get<T>(key);
        if (found == null) _errors.Add(new ContentError(File, field, $"unknown {kind.Name} '{key}'"));
        return found;
    }

    /// <summary><see cref="Find{T}"/> for each key, keeping the list's order and length.</summary>
    public List<T?> FindAll<T>(IReadOnlyList<string> keys, string field) where T : class
    {
        var result = new List<T?>(keys.Count);
        for (var i = 0; i < keys.Count; i++) result.Add(Find<T>(keys[i], $"{field}[{i}]"));
        return result;
    }

    /// <summary>
    /// The records the keys name, in order, without the ones not found; an empty key is reported as
    /// "empty <paramref name="noun"/> key" (an unknown one by <see cref="Find{T}"/>).
    /// </summary>
    public List<T> FindPresent<T>(IReadOnlyList<string> keys, string field, string noun) where T : class
    {
        var result = new List<T>(keys.Count);
        for (var i = 0; i < keys.Count; i++)
        {
            var at = $"{field}[{i}]";
            var found = Find<T>(keys[i], at);
            if (found != null) result.Add(found);
            else if (string.IsNullOrEmpty(keys[i])) Error(at, $"empty {noun} key");
        }
        return result;
    }

    /// <summary>Every record of a kind, in key order; empty for a kind not in the content.</summary>
    public IReadOnlyList<T> All<T>() where T : class => _database.All<T>();

    /// <summary>Reports a problem found while linking.</summary>
    public void Error(string field, string message) => _errors.Add(new ContentError(File, field, message));
}
