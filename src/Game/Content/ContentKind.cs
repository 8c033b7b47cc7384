namespace Cogwain.Game.Content;
/// <summary>One kind of authored record in the content folder and how it is read and linked.</summary>
public abstract class ContentKind
{
    private protected ContentKind(string name, ContentLayout layout, bool required)
    {
        Name = name;
        Layout = layout;
        Required = required;
    }

    /// <summary>The folder or file name under the content folder (without ".json" for files).</summary>
    public string Name { get; }
    public ContentLayout Layout { get; }
    /// <summary>A required kind missing from the content is an error; an optional one is simply not present.</summary>
    public bool Required { get; }
    /// <summary>Whether the content folder holds this kind at all.</summary>
    public bool Present { get; internal set; }
    public abstract Type RecordType { get; }

    internal abstract void Load(string root, List<ContentError> errors);
    internal abstract void Link(ContentLinker linker);
    internal abstract object? Find(string key);
}
