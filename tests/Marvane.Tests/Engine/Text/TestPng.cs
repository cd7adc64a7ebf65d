/*
 * Encodes an image as PNG without an imaging library. Write gathers the rows in memory, compresses
 * them and sends them out through Chunk, which frames each block with its length and a checksum
 * from Crc32. The signature must come first, then IHDR, IDAT and IEND.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Marvane.Engine;

namespace Marvane.Tests.Engine.Text;

/// <summary>Writes an image as an RGBA PNG so a test's drawing can be looked at.</summary>
static class TestPng
{
    public static void Write(PixelImage image, string path)
    {
        using var raw = new MemoryStream();
        // PNG rows run top-down; images keep the bottom row first.
        for (int y = image.Height - 1; y >= 0; y--)
        {
            // Each row opens with its filter type; 0 means unfiltered.
            raw.WriteByte(0);
            for (int x = 0; x < image.Width; x++)
            {
                var c = image.GetPixel(x, y);
                raw.Write([c.R, c.G, c.B, c.A]);
            }
        }
        using var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, because that writes the end of
        // the zlib data.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);

        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero: standard compression and filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // The checksum covers type and data but not the length, so those two are joined first.
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        s.Write(crc);
    }

    static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}
