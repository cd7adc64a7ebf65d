/*
 * Encodes an image as a PNG: the signature, then the IHDR, IDAT and IEND chunks in that order. The
 * path overload creates the folder and file, then hands over to the stream overload. That one
 * compresses all rows in memory first, because a chunk's length is written ahead of its data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Marvane.Engine;

/// <summary>Writes a pixel image as an 8-bit RGBA PNG, for screenshots and for looking at painted atlases.</summary>
internal static class PngWriter
{
    static readonly uint[] crcTable = BuildCrcTable();

    public static void Write(PixelImage image, string path)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentException.ThrowIfNullOrEmpty(path);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var file = File.Create(path);
        Write(image, file);
    }

    public static void Write(PixelImage image, Stream output)
    {
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        // Bytes 10 to 12 stay zero, which in PNG means deflate compression, the standard filter
        // set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        WriteChunk(output, "IHDR", header);

        // PNG stores the top row first; our images keep the bottom row first.
        using var raw = new MemoryStream();
        // This block must end before raw is read: disposing the compressor flushes its last bytes
        // and checksum, and leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[1 + image.Width * 4];
            // Reading Pixels turns a compact image into full colour, so saving one raises its
            // memory use, though its colours stay the same.
            var pixels = image.Pixels;
            for (int y = image.Height - 1; y >= 0; y--)
            {
                row[0] = 0; // no filter
                for (int x = 0; x < image.Width; x++)
                {
                    var p = pixels[y * image.Width + x];
                    int o = 1 + x * 4;
                    row[o] = p.R;
                    row[o + 1] = p.G;
                    row[o + 2] = p.B;
                    row[o + 3] = p.A;
                }
                z.Write(row);
            }
        }
        WriteChunk(output, "IDAT", raw.ToArray());
        WriteChunk(output, "IEND", []);
    }

    static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers the type and data but not the length. Feeding the first result into
        // the second call equals one pass over both arrays joined.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>Running CRC-32 (the PNG and zip polynomial); start with 0xFFFFFFFF and invert at the end.</summary>
    internal static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // Each entry is the CRC remainder of one byte value, worked out bit by bit, so Crc
            // needs one lookup per byte instead of eight shifts.
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
