/*
 * Decodes a PNG screenshot into plain bytes that a test can look up by position. Read walks the
 * chunks, gathers the compressed data, inflates it and hands it to Unfilter, which rebuilds each
 * row from its neighbours with Paeth as one of the predictors. The resulting pixels run row after
 * row from the top without filter bytes or padding, and Rgb and DistinctColours index into them by
 * channels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace SplashDerby.Tests.Desktop;

/// <summary>Just enough of PNG to check a screenshot: size, and the unfiltered RGB bytes of 8-bit images.</summary>
internal sealed class PngPicture
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public int width { get; private init; }

    public int height { get; private init; }

    public int channels { get; private init; }

    public byte[] pixels { get; private init; } = Array.Empty<byte>();

    public static PngPicture Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (!bytes.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG");
        int w = 0, h = 0, colorType = 0;
        var idat = new MemoryStream();
        var at = 8;
        while (at + 8 <= bytes.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8) throw new InvalidDataException("only 8-bit pictures");
                colorType = data[9];
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks together make one zlib stream, so they are joined here and
                // decompressed only after the last one.
                idat.Write(data);
            }
            // Twelve bytes surround the data: four of length, four of type and four of checksum
            // after it.
            at += 12 + len;
        }
        var channels = colorType switch { 2 => 3, 6 => 4, 0 => 1, 4 => 2, _ => throw new InvalidDataException("palette pictures not read") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngPicture { width = w, height = h, channels = channels, pixels = Unfilter(raw.ToArray(), w, h, channels) };
    }

    static byte[] Unfilter(byte[] raw, int w, int h, int bpp)
    {
        // Each raw row has one filter byte in front, so it is stride + 1 long: 1280 RGB pixels
        // take 3840 bytes here and 3841 in raw.
        var stride = w * bpp;
        var outp = new byte[stride * h];
        for (var y = 0; y < h; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var cur = raw[y * (stride + 1) + 1 + x];
                // The neighbours come from outp, not raw: filters predict from finished bytes, so
                // rows and bytes must be rebuilt in order. Beyond the left or top edge they count
                // as 0.
                int a = x >= bpp ? outp[y * stride + x - bpp] : 0;
                int b = y > 0 ? outp[(y - 1) * stride + x] : 0;
                int c = x >= bpp && y > 0 ? outp[(y - 1) * stride + x - bpp] : 0;
                var pred = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad filter"),
                };
                // The sum wraps at 256 as PNG requires: 250 + 10 gives 4.
                outp[y * stride + x] = (byte)(cur + pred);
            }
        }
        return outp;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20 and 15 the
    /// estimate is 15, so c wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>The colour at a pixel (x right, y down from the top-left corner).</summary>
    public (int r, int g, int b) Rgb(int x, int y)
    {
        var i = (Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)) * channels;
        return channels >= 3 ? (pixels[i], pixels[i + 1], pixels[i + 2]) : (pixels[i], pixels[i], pixels[i]);
    }

    /// <summary>How many distinct colours a coarse sample of the picture holds (a blank frame has one).</summary>
    public int DistinctColours(int step = 7)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i + 2 < pixels.Length; i += channels * step)
            seen.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
        return seen.Count;
    }
}
