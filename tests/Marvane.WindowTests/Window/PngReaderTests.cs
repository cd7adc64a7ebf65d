/*
 * Proves the reader by a round trip: Encode filters known rows, compresses them and wraps them in
 * chunks, and PngReader.Read must give the same pixels back. The theory runs filters 0 to 4 with
 * both four and three channels. Encode predicts from the unfiltered source bytes, which are what
 * the reader has rebuilt by the time it needs them.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The window test trusts this reader, so it is checked against hand-filtered files.</summary>
public sealed class PngReaderTests : WindowTest
{
    // 3x2 pixels, top row first; the values make every filter's predictor matter.
    static readonly byte[][] Rows =
    [
        [10, 200, 30, 255, 250, 5, 130, 128, 7, 7, 7, 0],
        [255, 0, 90, 64, 12, 240, 33, 255, 199, 100, 1, 17],
    ];

    [Theory]
    [InlineData(0, 4)] [InlineData(1, 4)] [InlineData(2, 4)] [InlineData(3, 4)] [InlineData(4, 4)]
    [InlineData(0, 3)] [InlineData(1, 3)] [InlineData(2, 3)] [InlineData(3, 3)] [InlineData(4, 3)]
    public void Every_filter_decodes_to_the_same_pixels(byte filter, int channels)
    {
        // For three channels the fourth byte of each pixel is dropped, so a row of 12 bytes
        // becomes 9.
        var rows = Rows.Select(r => channels == 4 ? r : Enumerable.Range(0, 3).SelectMany(i => r.Skip(i * 4).Take(3)).ToArray()).ToArray();

        var picture = PngReader.Read(Encode(3, 2, channels, rows, filter));

        Assert.Equal((3, 2), (picture.Width, picture.Height));
        for (int y = 0; y < 2; y++)
        for (int x = 0; x < 3; x++)
        {
            // Without an alpha channel the reader must fill in 255.
            var expected = (Rows[y][x * 4], Rows[y][x * 4 + 1], Rows[y][x * 4 + 2], channels == 4 ? Rows[y][x * 4 + 3] : (byte)255);
            Assert.Equal(expected, picture[x, y]);
        }
    }

    static byte[] Encode(int width, int height, int channels, byte[][] rows, byte filter)
    {
        var raw = new MemoryStream();
        var prev = new byte[width * channels];
        foreach (var row in rows)
        {
            raw.WriteByte(filter);
            for (int i = 0; i < row.Length; i++)
            {
                int a = i >= channels ? row[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The difference wraps at 256: 5 after 200 is stored as 61, and the reader's 61 +
                // 200 = 261 comes back as 5.
                raw.WriteByte((byte)(row[i] - predicted));
            }
            // The source row, not the filtered bytes, is what the next row is predicted from.
            prev = row;
        }
        var z = new MemoryStream();
        // Disposing the compressor writes out the end of the stream, so it must happen before z is
        // read.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(zs);

        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // Depth 8, then colour type 6 with alpha or 2 without; the bytes left at zero include the
        // interlace flag, which the reader wants to be 0.
        ihdr[8] = 8;
        ihdr[9] = channels == 4 ? (byte)6 : (byte)2;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        // Type and data together, without the length, as the reader checks it.
        var crcInput = head.AsSpan(4).ToArray().Concat(data).ToArray();
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, PngReader.Crc32(crcInput));
        s.Write(crc);
    }

    /// <summary>
    /// Must break ties in the reader's order, a, b, c, or the round trip fails. For 255, 250 and 10
    /// the estimate is 495, so a is chosen.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
