using System.Buffers.Binary;
using System.IO.Compression;

namespace Cogwain.Engine.Sdl;

/// <summary>Writes 8-bit RGB pictures as PNG (no alpha: a screenshot is what the window shows).</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Writes <paramref name="rgb"/> (<paramref name="stride"/> bytes a row, three a pixel) to <paramref name="path"/>, replacing it.</summary>
    public static void WriteRgb(string path, ReadOnlySpan<byte> rgb, int width, int height, int stride)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        Write(file, rgb, width, height, stride);
    }

    public static void Write(Stream output, ReadOnlySpan<byte> rgb, int width, int height, int stride)
    {
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits a channel
        header[9] = 2; // RGB
        Chunk(output, "IHDR"u8, header);

        using var pixels = new MemoryStream();
        using (var z = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + width * 3];
            for (var y = 0; y < height; y++)
            {
                // the "sub" filter: each byte as the difference to the pixel on its left, which packs flat areas well
                var src = rgb.Slice(y * stride, width * 3);
                row[0] = 1;
                for (var i = 0; i < src.Length; i++) row[1 + i] = (byte)(src[i] - (i >= 3 ? src[i - 3] : 0));
                z.Write(row);
            }
        }
        Chunk(output, "IDAT"u8, pixels.GetBuffer().AsSpan(0, (int)pixels.Length));
        Chunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
    }

    private static void Chunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        var crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
