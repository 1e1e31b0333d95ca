/*
 * Decoding runs in one pass over memory. Decode wraps Read and turns the exceptions that bad data
 * raises into null. Read walks the chunks, taking the format from IHDR and joining the IDAT
 * payloads, then inflates them as one zlib stream. Unfilter rebuilds the rows from top to bottom,
 * with Paeth as one of its predictors, and a final loop samples them into RGBA.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skylance.Engine.Rendering;

/// <summary>
/// Reads the PNG pictures the host's screen capture writes (8-bit greyscale, RGB or RGBA, with or
/// without alpha, not interlaced) into a texture no larger than asked, keeping the aspect. Any
/// other or damaged file gives null: a picture we cannot read is simply not shown.
/// </summary>
public static class PngImage
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Decodes and scales down (nearest pixel) to fit <paramref name="maxWidth"/> × <paramref name="maxHeight"/>.</summary>
    public static Texture? Decode(string name, byte[] png, int maxWidth, int maxHeight)
    {
        try
        {
            // Bad data surfaces here as exceptions, such as EndOfStreamException for short pixel
            // data. Types outside the filter still reach the caller.
            return Read(name, png, maxWidth, maxHeight);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or EndOfStreamException or OverflowException)
        {
            return null;
        }
    }

    private static Texture? Read(string name, byte[] png, int maxWidth, int maxHeight)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(Signature)) return null;
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // A chunk is a 4-byte length, 4-byte type, the data and a 4-byte CRC, hence the step of 12
        // + length. The CRC is not compared.
        for (var at = 8; at + 8 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (length < 0 || at + 12 + length > png.Length) return null;
            var data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                var depth = data[8];
                channels = data[9] switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
                // The long cast keeps the product from wrapping. The limit of 67,108,864 pixels
                // keeps the buffer sizes below within int, even at four channels.
                if (depth != 8 || channels == 0 || data[12] != 0 || width <= 0 || height <= 0 || (long)width * height > 1 << 26) return null;
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        // Still zero when no IHDR came before the end.
        if (channels == 0) return null;

        var stride = width * channels;
        // Each row carries one leading filter byte.
        var raw = new byte[(stride + 1) * height];
        compressed.Position = 0;
        using (var inflate = new ZLibStream(compressed, CompressionMode.Decompress))
            inflate.ReadExactly(raw);

        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++) Unfilter(raw, y * (stride + 1), pixels, y * stride, stride, channels, y > 0);

        // The 1 prevents enlarging: 400 × 200 into 100 × 100 gives 0.25, so 100 × 50.
        var scale = Math.Min(1f, Math.Min((float)maxWidth / width, (float)maxHeight / height));
        var w = Math.Max(1, (int)(width * scale));
        var h = Math.Max(1, (int)(height * scale));
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            // With 200 rows reduced to 50, output row 3 reads source row 12.
            var source = (y * height / h) * stride + (x * width / w) * channels;
            var target = (y * w + x) * 4;
            var grey = channels <= 2;
            rgba[target] = pixels[source];
            rgba[target + 1] = grey ? pixels[source] : pixels[source + 1];
            rgba[target + 2] = grey ? pixels[source] : pixels[source + 2];
            rgba[target + 3] = channels == 4 ? pixels[source + 3] : channels == 2 ? pixels[source + 1] : (byte)255;
        }
        return new Texture(name, w, h, rgba, repeat: false);
    }

    private static void Unfilter(byte[] raw, int from, byte[] pixels, int to, int stride, int bpp, bool hasAbove)
    {
        var filter = raw[from];
        for (var i = 0; i < stride; i++)
        {
            // Neighbours come from rebuilt pixels, not raw bytes, and count as 0 outside the
            // picture.
            int left = i >= bpp ? pixels[to + i - bpp] : 0;
            int up = hasAbove ? pixels[to + i - stride] : 0;
            int corner = hasAbove && i >= bpp ? pixels[to + i - stride - bpp] : 0;
            int value = raw[from + 1 + i];
            value += filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, corner),
                _ => throw new InvalidDataException("unknown PNG filter"),
            };
            // The cast keeps the sum modulo 256, as the filters require: 300 becomes 44.
            pixels[to + i] = (byte)value;
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties prefer a, then b. For 100, 120, 90, p is 130 and the distances 30, 10, 40 pick 120.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
