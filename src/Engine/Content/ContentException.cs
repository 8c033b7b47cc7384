namespace Cogwain.Engine.Content;

/// <summary>A content file that is missing, unreadable or malformed; the message names the file.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string message, Exception? inner = null)
        : base($"Content file '{file}': {message}", inner)
    {
        File = file;
    }

    /// <summary>The content path (relative to the content folder) of the file at fault.</summary>
    public string File { get; }
}
