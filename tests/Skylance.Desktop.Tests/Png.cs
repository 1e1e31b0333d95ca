/*
 * Decodes a PNG held in memory so that tests can look at the colour of single pixels. Read walks
 * the chunks, takes the size and channel count from IHDR, joins the IDAT data and inflates it.
 * Unfilter then undoes the per-row prediction, with Paeth choosing the neighbour for filter 4, and
 * the indexer reads from the plain bytes that result.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skylance.Desktop.Tests;

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced, every filter type.</summary>
internal sealed class Png
{
    /// <summary>
    /// Rows from the top down, Width * Channels bytes each, with no filter bytes or padding between
    /// them.
    /// </summary>
    private readonly byte[] pixels;

    private Png(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public int Channels { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // With 1280 columns and 4 channels, pixel (2, 1) starts at (1280 + 2) * 4 = 5128.
            // Alpha, if present, is the fourth byte and is left out.
            var i = (y * Width + x) * Channels;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    public static Png Read(byte[] file)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var at = 8;
        while (at + 8 <= file.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            // A length that runs past the end of the file makes AsSpan throw, so a chunk cut short
            // never gives a partial picture.
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures are read here");
                    channels = data[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"colour type {data[9]} is not RGB or RGBA"),
                    };
                    break;
                case "IDAT":
                    // The IDAT chunks are pieces of one zlib stream, cut at arbitrary places, so
                    // they must be joined in file order before inflating.
                    compressed.Write(data);
                    break;
            }
            // The 12 bytes are the length, the type and the trailing checksum, which is stepped
            // over.
            at += 12 + length;
        }
        // Without the rewind the inflater would start at the end of the stream and find nothing.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new Png(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        // Each row carries one filter byte ahead of its pixels: 1280 RGB pixels take 3840 + 1
        // bytes.
        if (raw.Length < (stride + 1) * height) throw new InvalidDataException("the picture data is cut short");
        var result = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var line = result.AsSpan(y * stride, stride);
            // The first row has nothing above it, and the format counts the missing neighbours as
            // zero.
            var above = y > 0 ? result.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var x = 0; x < stride; x++)
            {
                // Neighbours are one whole pixel apart, not one byte, so red is predicted from
                // red. They come from decoded output, which is why rows and bytes must be filled
                // in order.
                int a = x >= bpp ? line[x - bpp] : 0;
                int b = above[x];
                int c = x >= bpp ? above[x - bpp] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown filter {filter} on row {y}"),
                };
                // The cast keeps the sum modulo 256, as the format requires: 200 + 100 gives 44.
                line[x] = (byte)(src[x] + predicted);
            }
        }
        return result;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Ties go to the left, then above, then the corner; another order would decode wrongly.
        // For 10, 20 and 15 the estimate is 15, the distances are 5, 5 and 0, and the corner wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
