/*
 * Turns PNG bytes into a Picture whose pixels the window tests can index. Read walks the chunks,
 * checking each CRC, takes the format from IHDR and gathers the IDAT data. Only after IEND does it
 * inflate that data and undo the row filters from top to bottom, since a row may depend on the one
 * above. Input it cannot handle ends in an InvalidDataException that names the reason.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Marvane.Tests.Window;

/// <summary>
/// Decodes the PNGs the game writes: 8-bit RGB or RGBA, not interlaced, any of the five row filters.
/// Pixels come back top row first, as RGBA bytes.
/// </summary>
static class PngReader
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public sealed record Picture(int Width, int Height, byte[] Rgba)
    {
        public (byte R, byte G, byte B, byte A) this[int x, int y]
        {
            get
            {
                // Four bytes per pixel, row after row: in a picture 3 wide, pixel (1, 1) starts at
                // (1 * 3 + 1) * 4 = 16. x must stay below Width, or the index falls into the next
                // row.
                int i = (y * Width + x) * 4;
                return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
            }
        }
    }

    public static Picture Read(string path) => Read(File.ReadAllBytes(path));

    public static Picture Read(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG: bad signature");

        int width = 0, height = 0, channels = 0;
        var idat = new MemoryStream();
        bool sawEnd = false;
        int pos = 8;
        // A chunk takes at least 12 bytes: length, type and CRC, four each. Bytes after IEND are
        // not looked at.
        while (pos + 12 <= file.Length && !sawEnd)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            if (length < 0 || pos + 12 + length > file.Length)
                throw new InvalidDataException($"chunk {type} runs past the end of the file");
            var data = file.AsSpan(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length));
            // The CRC covers the type and the data but not the length, hence the start at pos + 4
            // and the four extra bytes.
            if (crc != Crc32(file.AsSpan(pos + 4, length + 4)))
                throw new InvalidDataException($"chunk {type} has a bad CRC");
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    byte depth = data[8], colourType = data[9], interlace = data[12];
                    if (depth != 8) throw new InvalidDataException($"bit depth {depth} is not supported");
                    if (interlace != 0) throw new InvalidDataException("interlaced PNGs are not supported");
                    // Stays 0 until an IHDR has been read, which the check after the loop relies
                    // on.
                    channels = colourType switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"colour type {colourType} is not supported"),
                    };
                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks, so the pieces are
                    // joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
            pos += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("no IHDR chunk");
        if (!sawEnd) throw new InvalidDataException("no IEND chunk");

        // Writing left the position at the end; without the rewind there would be nothing to
        // inflate.
        idat.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        var bytes = raw.ToArray();

        // Each row carries one filter byte before its pixels: 3 by 2 in RGBA gives a stride of 12
        // and 2 * 13 = 26 bytes.
        int stride = width * channels;
        if (bytes.Length != height * (stride + 1))
            throw new InvalidDataException($"image data is {bytes.Length} bytes, expected {height * (stride + 1)}");

        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // swap after each row, and cur is only read where this row has already written it.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int rowStart = y * (stride + 1);
            byte filter = bytes[rowStart];
            for (int i = 0; i < stride; i++)
            {
                int x = bytes[rowStart + 1 + i];
                // The same channel of the pixel to the left, already decoded; the first pixel has
                // none and uses 0.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                // Sums are made as int and cut to the low eight bits, so 200 + 100 gives 44.
                cur[i] = filter switch
                {
                    0 => (byte)x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + (a + b) / 2),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"row {y} has unknown filter {filter}"),
                };
            }
            for (int px = 0; px < width; px++)
            {
                int o = (y * width + px) * 4;
                rgba[o] = cur[px * channels];
                rgba[o + 1] = cur[px * channels + 1];
                rgba[o + 2] = cur[px * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[px * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new Picture(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20 and 15 the
    /// estimate is 15, so c is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    /// <summary>
    /// Works bit by bit, lowest bit first, from all ones and inverted at the end, so empty data
    /// gives 0. The reader's tests also call it to build their chunks.
    /// </summary>
    internal static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte d in data)
        {
            crc ^= d;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
