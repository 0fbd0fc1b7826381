/*
 * Turns the bytes of a PNG into one packed number per pixel. Decode walks the chunks to collect
 * the header and the compressed data, inflates that data, undoes the filter of each row from the
 * top down, and widens grey or RGB pixels to the RGBA layout. Read only loads the file for it, and
 * Paeth supplies one of the row filters. Input it can't decode ends in an exception, not in a
 * partial picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tolvane.Desktop.Tests;

/// <summary>A small PNG reader for the screenshots: 8-bit grey, RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>0xRRGGBBAA per pixel, top row first.</summary>
    public uint[] Pixels { get; }

    /// <summary>
    /// Rows lie one after another, so 3, 2 in a picture 10 wide is index 23; callers must keep x
    /// below Width, or the index runs into the next row.
    /// </summary>
    public uint this[int x, int y] => Pixels[y * Width + x];

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(s_signature)) throw new InvalidDataException("Not a PNG file.");
        // Width and height stay 0 until an IHDR chunk is met, which is how the check after the
        // loop notices a missing header.
        int width = 0, height = 0, colorType = -1;
        // The image data is one zlib stream that may be split over several IDAT chunks at any
        // byte, so they are joined before inflating.
        using var compressed = new MemoryStream();
        var at = 8;
        while (at + 8 <= file.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            var type = System.Text.Encoding.ASCII.GetString(file.Slice(at + 4, 4));
            var data = file.Slice(at + 8, length);
            // The 12 is the length, type and checksum fields of 4 bytes each; a 13-byte IHDR takes
            // the position from 8 to 33.
            at += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    var depth = data[8];
                    colorType = data[9];
                    if (depth != 8 || colorType is not (0 or 2 or 6) || data[12] != 0)
                        throw new NotSupportedException($"PNG with bit depth {depth}, colour type {colorType}, interlace {data[12]} is not supported.");
                    break;
                case "IDAT":
                    compressed.Write(data);
                    break;
                case "IEND":
                    // The break below leaves only the switch, so moving to the end of the file is
                    // what stops the loop.
                    at = file.Length;
                    break;
            }
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("The PNG has no header.");

        var channels = colorType switch { 0 => 1, 2 => 3, _ => 4 };
        var stride = width * channels;
        // One filter byte precedes each row: an RGB picture 2 wide and 3 high has a stride of 6
        // and needs (6 + 1) × 3 = 21 bytes.
        var raw = new byte[(stride + 1) * height];
        // Writing left the stream at its end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            var read = 0;
            while (read < raw.Length)
            {
                // A read may return fewer bytes than asked for, so it repeats until the buffer is
                // full; 0 means the stream ran out.
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("The PNG's image data ends early.");
                read += n;
            }
        }

        var rows = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var dst = rows.AsSpan(y * stride, stride);
            // The top row has nothing above it and is predicted from zeros.
            var up = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are the same channel of the pixel to the left, above, and above
                // left, all already decoded, so rows and bytes must be handled in this order.
                int a = i >= channels ? dst[i - channels] : 0;
                int b = up[i];
                int c = i >= channels ? up[i - channels] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter} on row {y}."),
                };
                // The sum wraps at 256, as the filters require: 200 + 100 is stored as 44.
                dst[i] = (byte)(src[i] + predictor);
            }
        }

        var pixels = new uint[width * height];
        for (var p = 0; p < pixels.Length; p++)
        {
            var o = p * channels;
            pixels[p] = channels switch
            {
                1 => (uint)(rows[o] << 24 | rows[o] << 16 | rows[o] << 8 | 0xFF),
                3 => (uint)(rows[o] << 24 | rows[o + 1] << 16 | rows[o + 2] << 8 | 0xFF),
                _ => (uint)(rows[o] << 24 | rows[o + 1] << 16 | rows[o + 2] << 8 | rows[o + 3]),
            };
        }
        return new PngImage(width, height, pixels);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, the distances are 5, 5 and 0, and c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
