/*
 * Parses a PNG chunk by chunk, joins and inflates its image data, and copies the rows into a
 * PixelImage, failing the test through an assertion where a check does not hold.
 */
using System.IO.Compression;

namespace Upshot.Desktop.Tests;

/// <summary>Reads back the 8-bit RGBA, unfiltered PNGs the game writes, checking the signature and
/// every chunk's checksum on the way.</summary>
internal static class PngReader
{
    public static PixelImage Read(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, b[..8]);
        int width = 0, height = 0;
        var idat = new MemoryStream();
        bool ended = false;
        for (int i = 8; i < b.Length;)
        {
            int len = (int)BigEndian(b, i);
            string kind = System.Text.Encoding.ASCII.GetString(b, i + 4, 4);
            // The checksum covers the type and the data but not the length, and follows the data.
            Assert.True(Crc(b.AsSpan(i + 4, 4 + len)) == BigEndian(b, i + 8 + len), $"{path}: bad checksum on {kind}");
            if (kind == "IHDR")
            {
                width = (int)BigEndian(b, i + 8);
                height = (int)BigEndian(b, i + 12);
                // Depth 8, colour type 6 (RGBA), the standard compression and filter methods, no
                // interlacing.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, b[(i + 16)..(i + 21)]);
            }
            if (kind == "IDAT") idat.Write(b, i + 8, len);
            // Overwritten for each chunk, so it ends true only if IEND is the last one.
            ended = kind == "IEND";
            // Length, type and checksum take 4 bytes apiece, 12 around the data.
            i += 12 + len;
        }
        Assert.True(ended, $"{path}: no end chunk");
        idat.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        var rows = raw.ToArray();
        int stride = width * 4;
        // A row is one filter byte plus 4 bytes a pixel: 9 bytes for a width of 2.
        Assert.Equal(height * (stride + 1), rows.Length);
        var img = new PixelImage(width, height);
        for (int y = 0; y < height; y++)
        {
            Assert.Equal(0, rows[y * (stride + 1)]);
            Buffer.BlockCopy(rows, y * (stride + 1) + 1, img.Rgba, y * stride, stride);
        }
        return img;
    }

    static uint BigEndian(byte[] b, int at) => (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);

    /// <summary>
    /// CRC-32 as PNG uses it, worked bit by bit, low bit first, and inverted at start and end.
    /// </summary>
    static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var x in data)
        {
            c ^= x;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
