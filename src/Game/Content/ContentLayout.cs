namespace Cogwain.Game.Content;
/// <summary>How a kind lies in the content folder.</summary>
public enum ContentLayout
{
    /// <summary>A folder (searched recursively) with one record per file; the key is the file's name.</summary>
    Folder,
    /// <summary>One file holding an object of key → record.</summary>
    Map,
    /// <summary>One file holding one record; the key is the file's name.</summary>
    Single,
}
