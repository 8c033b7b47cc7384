namespace Cogwain.Game.Content;
/// <summary>
/// The authored content of the game, read from the content folder at start-up: one instance per key of every
/// kind, cross references linked, and every problem collected as an error naming the file and the field.
/// Records are immutable after loading except where a system is documented to change them.
/// </summary>
public sealed class ContentDatabase
{
    private readonly Dictionary<Type, ContentKind> _kinds = [];
    private readonly List<ContentError> _errors = [];

    private ContentDatabase(string root) => Root = root;

    /// <summary>The content folder the records were read from.</summary>
    public string Root { get; }

    /// <summary>Every reading and linking problem, in the order found; empty when the content is sound.</summary>
    public IReadOnlyList<ContentError> Errors => _errors;

    /// <summary>
    /// Reads every kind (<see cref="ContentKinds.CreateDefault"/> when none are given) from the folder, then
    /// links them in the order given. Never throws for bad content; see <see cref="Errors"/>.
    /// </summary>
    public static ContentDatabase Load(string root, IEnumerable<ContentKind>? kinds = null)
    {
        var db = new ContentDatabase(root);
        var list = (kinds ?? ContentKinds.CreateDefault()).ToList();
        foreach (var kind in list)
        {
            if (!db._kinds.TryAdd(kind.RecordType, kind))
                throw new ArgumentException($"Two content kinds of type {kind.RecordType.Name}.", nameof(kinds));
        }
        if (!Directory.Exists(root))
        {
            db._errors.Add(new ContentError(root, "", "content folder missing"));
            return db;
        }
        foreach (var kind in list) kind.Load(root, db._errors);
        var linker = new ContentLinker(db, db._errors);
        foreach (var kind in list) kind.Link(linker);
        return db;
    }

    /// <summary>The registered kind for records of type T, or null.</summary>
    public ContentKind<T>? KindOf<T>() where T : class => _kinds.GetValueOrDefault(typeof(T)) as ContentKind<T>;

    /// <summary>Whether the content holds records of type T at all (the kind is registered and its files exist).</summary>
    public bool Has<T>() where T : class => KindOf<T>()?.Present == true;

    /// <summary>The record of type T under that key, or null.</summary>
    public T? Get<T>(string key) where T : class => KindOf<T>()?.Get(key);

    /// <summary>Every record of type T in key order; empty when the kind is absent.</summary>
    public IReadOnlyList<T> All<T>() where T : class => KindOf<T>()?.Records ?? [];

    /// <summary>The text of a content file (path relative to the content folder), or null when it does not exist.</summary>
    public string? ReadText(string relativePath)
    {
        var path = Path.Combine(Root, relativePath);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }
}
