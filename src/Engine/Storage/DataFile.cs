namespace Cogwain.Engine.Storage;

/// <summary>
/// Opens the files the game writes in its data folder so that a link planted in place of one is never written
/// through: a link is removed and a plain file made in its place, and new files are created exclusively (which
/// fails on a link that appears meanwhile instead of following it).
/// </summary>
public static class DataFile
{
    /// <summary>True when <paramref name="path"/> is a symbolic link (to anything, or to nothing).</summary>
    public static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    /// <summary>
    /// A new, empty file at <paramref name="path"/> for writing (a temporary file): whatever stands there, a stale
    /// file or a link, is removed first, never followed.
    /// </summary>
    public static FileStream CreateNew(string path, FileShare share = FileShare.None)
    {
        if (File.Exists(path) || IsLink(path)) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, share);
    }

    /// <summary>
    /// Opens <paramref name="path"/> to read and write, creating it when missing (a lock file); a link in its place
    /// is replaced by a plain file.
    /// </summary>
    public static FileStream OpenOrCreate(string path, FileShare share, FileOptions options = FileOptions.None) => Open(path, FileMode.Open, FileAccess.ReadWrite, share, options);

    /// <summary>Opens <paramref name="path"/> to append (a log), creating it when missing; a link in its place is replaced by a plain file.</summary>
    public static FileStream OpenAppend(string path, FileShare share = FileShare.Read) => Open(path, FileMode.Append, FileAccess.Write, share);

    private static FileStream Open(string path, FileMode existing, FileAccess access, FileShare share, FileOptions options = FileOptions.None)
    {
        if (IsLink(path)) File.Delete(path);
        try
        {
            return new FileStream(path, FileMode.CreateNew, access, share, 4096, options);
        }
        catch (IOException) when (File.Exists(path) && !IsLink(path))
        {
            return new FileStream(path, existing, access, share, 4096, options);
        }
    }
}
