using System.Buffers.Binary;
using Cogwain.Engine;
using StbImageSharp;

namespace Cogwain.Tests.Shared;

/// <summary>A PNG (the window's screenshots) decoded to RGBA pixels through StbImageSharp.</summary>
internal sealed class PngImage
{
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Channels stored in the file (3 for RGB, 4 with alpha).</summary>
    public int FileChannels { get; private init; }

    public Color this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return new Color(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    /// <summary>Distinct colours, counting up to <paramref name="limit"/>.</summary>
    public int CountColours(int limit)
    {
        var seen = new HashSet<uint>();
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            seen.Add(BinaryPrimitives.ReadUInt32LittleEndian(_rgba.AsSpan(i)));
            if (seen.Count >= limit) break;
        }
        return seen.Count;
    }

    public static PngImage Decode(byte[] png)
    {
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        return new PngImage(image.Width, image.Height, image.Data) { FileChannels = (int)image.SourceComp };
    }
}
