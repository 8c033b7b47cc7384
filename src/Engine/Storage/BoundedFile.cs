using System.Text;

namespace Cogwain.Engine.Storage;

/// <summary>
/// Reads a file the player names (an option file) whole, but never more than a limit: the opened handle's own
/// length is checked (the target's, not a link's), and the read stops one byte past the limit, so a link to a
/// device that never ends, or a file swapped after a check, cannot make the game read without end.
/// </summary>
public static class BoundedFile
{
    /// <summary>The most an option file may hold: 4 MiB.</summary>
    public const long MaxOptionFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// The bytes of <paramref name="path"/>; throws <see cref="IOException"/> ("it is larger than N bytes") when
    /// the opened file holds, or goes on giving, more than <paramref name="maxBytes"/>, and the usual file
    /// exceptions when it cannot be opened.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes = MaxOptionFileBytes)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // The length of what was opened; a device or a pipe reports none and is held to the limit while read.
        if (RandomAccess.GetLength(handle) > maxBytes) throw TooLarge(maxBytes);
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        using var bytes = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - bytes.Length))) > 0)
        {
            bytes.Write(chunk, 0, read);
            if (bytes.Length > maxBytes) throw TooLarge(maxBytes);
        }
        return bytes.ToArray();
    }

    /// <summary>The text of <paramref name="path"/> as <see cref="ReadAllBytes"/> reads it: UTF-8, a byte-order mark skipped.</summary>
    public static string ReadAllText(string path, long maxBytes = MaxOptionFileBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static IOException TooLarge(long maxBytes) => new($"it is larger than {maxBytes} bytes");
}
