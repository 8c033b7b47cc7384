using System.Buffers.Binary;
using System.Numerics;

namespace Cogwain.Engine.Rendering;

/// <summary>
/// A picture from the content folder (PNG). Headless it is only a path and a size; the window backend loads
/// the texture the first time it is drawn. <see cref="Sprite.Size"/> is the picture's size in pixels.
/// </summary>
public sealed class ImageSprite : Sprite
{
    public ImageSprite(string name, string path) : base(name) => Path = path;

    /// <summary>File path, relative to the content folder unless rooted.</summary>
    public string Path { get; }

    /// <summary>
    /// An image sprite for <paramref name="relativePath"/> under <paramref name="contentRoot"/>, sized from the
    /// PNG header; a missing or unreadable file keeps the default size (the backend reports it when drawing).
    /// </summary>
    public static ImageSprite FromContent(string contentRoot, string relativePath, Vector4 border = default)
    {
        var full = System.IO.Path.IsPathRooted(relativePath) ? relativePath : System.IO.Path.Combine(contentRoot, relativePath);
        var name = System.IO.Path.GetFileNameWithoutExtension(relativePath);
        return TryReadPngSize(full, out var w, out var h)
            ? new ImageSprite(name, relativePath) { Size = new Vector2(w, h), Border = border }
            : new ImageSprite(name, relativePath) { Border = border };
    }

    /// <summary>Width and height from a PNG file's header chunk.</summary>
    public static bool TryReadPngSize(string path, out int width, out int height)
    {
        width = height = 0;
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> head = stackalloc byte[24];
            if (f.Read(head) < 24) return false;
            // signature, then the IHDR chunk: length, "IHDR", width, height (big-endian)
            if (head[0] != 0x89 || head[1] != (byte)'P' || head[12] != (byte)'I' || head[13] != (byte)'H') return false;
            width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
            height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
            return width > 0 && height > 0;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
