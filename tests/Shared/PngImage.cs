using System.Buffers.Binary;
using System.IO.Compression;
using Cogwain.Engine;

namespace Cogwain.Tests.Shared;

/// <summary>An 8-bit RGB or RGBA PNG decoded to RGBA rows, enough to read back the window's screenshots.</summary>
internal sealed class PngImage
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    private readonly byte[][] _rows;

    private PngImage(int width, int height, byte[][] rows)
    {
        Width = width;
        Height = height;
        _rows = rows;
    }

    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y]
    {
        get
        {
            var r = _rows[y];
            return new Color(r[x * 4], r[x * 4 + 1], r[x * 4 + 2], r[x * 4 + 3]);
        }
    }

    /// <summary>Distinct colours, counting up to <paramref name="limit"/>.</summary>
    public int CountColours(int limit)
    {
        var seen = new HashSet<uint>();
        foreach (var row in _rows)
        {
            for (var x = 0; x < Width; x++)
            {
                seen.Add(BinaryPrimitives.ReadUInt32LittleEndian(row.AsSpan(x * 4)));
                if (seen.Count >= limit) return seen.Count;
            }
        }
        return seen.Count;
    }

    public static PngImage Decode(byte[] png)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at + 8 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8) throw new InvalidDataException($"bit depth {data[8]}");
                colorType = data[9];
                if (colorType is not (2 or 6)) throw new InvalidDataException($"colour type {colorType}");
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        var bpp = colorType == 6 ? 4 : 3;
        var stride = width * bpp;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        if (bytes.Length != height * (stride + 1)) throw new InvalidDataException("image data does not match the header");

        var rows = new byte[height][];
        var prev = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = bytes[y * (stride + 1)];
            var cur = bytes.AsSpan(y * (stride + 1) + 1, stride).ToArray();
            for (var i = 0; i < stride; i++)
            {
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                cur[i] = (byte)(cur[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG filter {filter}"),
                });
            }
            prev = cur;
            var rgba = new byte[width * 4];
            for (var x = 0; x < width; x++)
            {
                for (var k = 0; k < 3; k++) rgba[x * 4 + k] = cur[x * bpp + k];
                rgba[x * 4 + 3] = bpp == 4 ? cur[x * bpp + 3] : (byte)255;
            }
            rows[y] = rgba;
        }
        return new PngImage(width, height, rows);
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
