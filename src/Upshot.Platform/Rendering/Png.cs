/*
 * Encodes a picture as signature, IHDR, IDAT and IEND, in that order. Write compresses all rows in
 * memory first, because a chunk's length goes ahead of its data. Chunk then frames each part and
 * appends a checksum computed with the shared Crc table.
 */
using System.IO.Compression;

namespace Upshot.Platform;

/// <summary>Writes RGBA pictures as PNG files.</summary>
public static class Png
{
    static readonly uint[] Crc = MakeTable();

    public static void Write(string path, PixelImage img)
    {
        using var f = File.Create(path);
        f.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, (uint)img.Width);
        BigEndian(header, 4, (uint)img.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(f, "IHDR", header);
        var raw = new MemoryStream();
        // Disposing the compressor before raw is read writes out its last block and trailer;
        // leaveOpen keeps raw usable after that.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = img.Width * 4;
            for (int y = 0; y < img.Height; y++)
            {
                // Each row begins with its filter type; 0 means the bytes follow unfiltered.
                z.WriteByte(0);
                z.Write(img.Rgba, y * stride, stride);
            }
        }
        Chunk(f, "IDAT", raw.ToArray());
        Chunk(f, "IEND", []);
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The CRC covers type and data but not the length, so it starts at head[4]; it begins with
        // all bits set and is inverted when stored.
        uint c = 0xFFFFFFFF;
        for (int i = 4; i < 8; i++) c = Crc[(c ^ head[i]) & 0xFF] ^ (c >> 8);
        foreach (var b in data) c = Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        var tail = new byte[4];
        BigEndian(tail, 0, c ^ 0xFFFFFFFF);
        s.Write(tail);
    }

    static void BigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
