/*
 * Checks PngWriter by taking its output apart with code that shares nothing with it. The main test
 * walks the chunks, recomputes each checksum with SlowCrc, then inflates the image data and
 * compares raw bytes. The other test writes to a path whose folders do not exist yet.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine;

public class PngWriterTests
{
    /// <summary>Bit-by-bit CRC-32, independent of the writer's table.</summary>
    static uint SlowCrc(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            // The negated low bit is a mask: all ones when the bit is 1, so the polynomial is
            // applied, and zero when it is 0.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }

    [Fact]
    public void WritesValidChunksWithTheTopRowFirst()
    {
        var img = new PixelImage(3, 2);
        img.SetPixel(0, 1, new Color32(10, 20, 30, 255)); // top-left
        img.SetPixel(2, 0, new Color32(200, 100, 50, 128)); // bottom-right
        using var stream = new MemoryStream();
        PngWriter.Write(img, stream);
        var bytes = stream.ToArray();

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, bytes[..8]);
        var chunks = new List<(string Type, byte[] Data)>();
        int at = 8;
        while (at < bytes.Length)
        {
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC, hence the step
            // of 12 + len. The CRC covers type and data but not the length.
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, len).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at + 8 + len));
            Assert.Equal(SlowCrc(bytes[(at + 4)..(at + 8 + len)]), crc);
            chunks.Add((type, data));
            at += 12 + len;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // Eight bits a channel, colour type 6 (RGBA), then default compression and filter, and no
        // interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte and 3 pixels of 4 bytes, 13 in all, so two rows make 26.
        Assert.Equal(2 * (1 + 3 * 4), rows.Length);
        Assert.Equal(new byte[] { 0, 10, 20, 30, 255 }, rows[..5]);
        // Skips the first row (13), the second row's filter byte (1) and two pixels (8), which
        // leaves bytes 22 to 25: the bottom-right pixel.
        Assert.Equal(new byte[] { 200, 100, 50, 128 }, rows[(13 + 1 + 8)..(13 + 1 + 12)]);
    }

    [Fact]
    public void WritesToAFileCreatingItsFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "marvane-png-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = Path.Combine(dir, "sub", "shot.png");
            PngWriter.Write(new PixelImage(4, 4), path);
            Assert.True(new FileInfo(path).Length > 8);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
