/*
 * Turns a texture's description into RGBA bytes on the CPU, one pixel at a time. Fill hands flags
 * to FlagPixels; for the other patterns Mix gives each pixel a weight that blends colour A into
 * colour B. Noise and Waves get their weight from Fbm, which sums octaves of ValueNoise over a
 * lattice of hashed values. Nothing is kept between calls and the randomness comes from the seed
 * alone, so the same settings give the same bytes.
 */
using SplashDerby.Platform.Presentation;

namespace SplashDerby.Desktop.Rendering;

/// <summary>Fills the pixels of a procedural texture (RGBA bytes, rows from the top), tileable.</summary>
internal static class TexturePixels
{
    /// <summary>Columns and rows of the picture <see cref="Fill"/> makes.</summary>
    public static (int width, int height) Size(Texture t) =>
        (Math.Clamp(t.Size, 4, 2048), t.Height > 0 ? Math.Clamp(t.Height, 4, 2048) : Math.Clamp(t.Size, 4, 2048));

    public static byte[] Fill(Texture t)
    {
        if (t.Pattern == TexturePattern.Flag) return FlagPixels.Fill(t);
        var (size, rows) = Size(t);
        var px = new byte[size * rows * 4];
        var cells = Math.Max(1, t.Cells);
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Sampled at pixel centres, so u and v stay strictly between 0 and 1: at size 4, u
                // runs 0.125 to 0.875.
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / rows;
                var k = Mix(t, u, v, cells, size);
                var c = Color.Lerp(t.ColorA, t.ColorB, Math.Clamp(k, 0f, 1f));
                var i = (y * size + x) * 4;
                px[i] = ToByte(c.R);
                px[i + 1] = ToByte(c.G);
                px[i + 2] = ToByte(c.B);
                px[i + 3] = ToByte(c.A);
            }
        }
        return px;
    }

    /// <summary>0 = colour A, 1 = colour B at (u, v).</summary>
    static float Mix(Texture t, float u, float v, int cells, int size)
    {
        switch (t.Pattern)
        {
            case TexturePattern.Checker:
                return (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? 0f : 1f;
            case TexturePattern.Stripes:
                {
                    // soft-edged stripes read better when minified
                    var s = u * cells % 1f;
                    // Colour A up to 0.45 of a cell, B from 0.55 to 0.95, then back to A by 1, so
                    // neighbouring cells meet without a jump.
                    return Smooth(0.45f, 0.55f, s) - Smooth(0.95f, 1f, s);
                }
            case TexturePattern.Noise:
                return Fbm(u * cells, v * cells, cells, t.Seed);
            case TexturePattern.Dots:
                {
                    var cu = u * cells % 1f - 0.5f;
                    var cv = v * cells % 1f - 0.5f;
                    var d = MathF.Sqrt(cu * cu + cv * cv);
                    // The rim is two pixels wide in cell units: with size 256 and 8 cells, a cell
                    // is 32 pixels and the rim 2/32 = 0.0625.
                    return 1f - Smooth(0.22f, 0.22f + 2f * cells / size, d);
                }
            case TexturePattern.Waves:
                {
                    var w = MathF.Sin((v + 0.06f * MathF.Sin(u * MathF.Tau * 2)) * MathF.Tau * cells);
                    var n = Fbm(u * 4, v * 4, 4, t.Seed) * 0.5f;
                    // The noise term spans -0.2 to 0, so it only thins or breaks crests, never
                    // raises them.
                    return Smooth(0.55f, 0.95f, w * 0.5f + 0.5f + n * 0.4f - 0.2f);
                }
            case TexturePattern.Gradient:
                return v;
            default:
                return 0f;
        }
    }

    static float Smooth(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    // value noise that wraps every `period` cells, so the texture tiles
    static float Fbm(float x, float y, int period, int seed)
    {
        var sum = 0f;
        var amp = 0.5f;
        var norm = 0f;
        for (var o = 0; o < 4; o++)
        {
            sum += amp * ValueNoise(x, y, period, seed + o * 7919);
            norm += amp;
            x *= 2;
            y *= 2;
            // The period doubles with the coordinates, or the finer octaves would not wrap at the
            // texture's edge.
            period *= 2;
            amp *= 0.5f;
        }
        // The four weights sum to 0.9375; dividing by that brings the result back to 0 to 1.
        return sum / norm;
    }

    static float ValueNoise(float x, float y, int period, int seed)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = x - xi;
        var fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        var a = Hash(xi, yi, period, seed);
        var b = Hash(xi + 1, yi, period, seed);
        var c = Hash(xi, yi + 1, period, seed);
        var d = Hash(xi + 1, yi + 1, period, seed);
        // Bilinear blend of the four corners, with fx and fy already eased so the slope is zero at
        // lattice lines.
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static float Hash(int x, int y, int period, int seed)
    {
        // The second modulo keeps negatives in range: with period 8, -1 becomes 7 and 8 becomes 0.
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        var h = unchecked((uint)(x * 374761393 + y * 668265263 + seed * 1442695041));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
