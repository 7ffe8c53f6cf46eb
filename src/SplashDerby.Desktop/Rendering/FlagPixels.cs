using SplashDerby.Platform.Presentation;

namespace SplashDerby.Desktop.Rendering;

/// <summary>
/// Paints the flag pictures of the name tags: one bold shape per layout, edges smoothed by sampling
/// each pixel on a grid, and a thin dark rim so a pale flag still stands out on the tag.
/// </summary>
internal static class FlagPixels
{
    /// <summary>Samples per pixel along each axis: smooth diagonals and curves at a tag's size.</summary>
    const int Samples = 4;
    /// <summary>The rim, as a share of the flag's height, and how much it darkens the edge.</summary>
    const float Rim = 0.06f;
    const float RimShade = 0.45f;

    public static byte[] Fill(Texture t)
    {
        var (w, h) = TexturePixels.Size(t);
        var px = new byte[w * h * 4];
        var colors = new[] { t.ColorA, t.ColorB, t.ColorC };
        // shapes are laid out in a box as wide as the picture's aspect, one unit high
        var aspect = (float)w / h;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                float r = 0, g = 0, b = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var u = (x + (sx + 0.5f) / Samples) / w * aspect;
                        var v = (y + (sy + 0.5f) / Samples) / h;
                        var c = colors[Part(t.Flag, u, v, aspect)];
                        if (u < Rim || v < Rim || aspect - u < Rim || 1f - v < Rim) c = Color.Lerp(c, Color.Black, RimShade);
                        r += c.R;
                        g += c.G;
                        b += c.B;
                    }
                }
                const float N = Samples * Samples;
                var i = (y * w + x) * 4;
                px[i] = ToByte(r / N);
                px[i + 1] = ToByte(g / N);
                px[i + 2] = ToByte(b / N);
                px[i + 3] = 255;
            }
        }
        return px;
    }

    /// <summary>Which colour (0 A, 1 B, 2 C) the layout puts at (u, v): u from the pole, 0..aspect; v from the top, 0..1.</summary>
    public static int Part(FlagLayout layout, float u, float v, float aspect)
    {
        var cx = aspect / 2;
        switch (layout)
        {
            case FlagLayout.Bands:
                return v > 1f / 3 && v < 2f / 3 ? 1 : 0;
            case FlagLayout.Pales:
                return u < aspect / 3 ? 0 : u < 2 * aspect / 3 ? 1 : 2;
            case FlagLayout.Cross:
                {
                    const float Arm = 0.2f;
                    var px = aspect * 0.36f;
                    return MathF.Abs(u - px) < Arm / 2 || MathF.Abs(v - 0.5f) < Arm / 2 ? 1 : 0;
                }
            case FlagLayout.Saltire:
                {
                    // distance to either diagonal of the whole flag
                    var n = MathF.Sqrt(aspect * aspect + 1);
                    var d1 = MathF.Abs(v * aspect - u) / n;
                    var d2 = MathF.Abs((1 - v) * aspect - u) / n;
                    return MathF.Min(d1, d2) < 0.11f ? 1 : 0;
                }
            case FlagLayout.Disc:
                return Sq(u - cx) + Sq(v - 0.5f) < Sq(0.3f) ? 1 : 0;
            case FlagLayout.Star:
                return InStar(u - cx, v - 0.53f, 0.4f, 0.17f) ? 1 : 0;
            case FlagLayout.Hoist:
                return u < 0.58f * (1 - 2 * MathF.Abs(v - 0.5f)) ? 2 : v < 0.5f ? 0 : 1;
            case FlagLayout.Checks:
                return ((int)(u / aspect * 4) + (int)(v * 3)) % 2;
            case FlagLayout.Canton:
                return u < aspect * 0.45f && v < 0.55f ? 1 : 0;
            case FlagLayout.Bend:
                {
                    // signed distance across the rising diagonal
                    var d = (u / aspect + v - 1f) / MathF.Sqrt(2f);
                    return MathF.Abs(d) < 0.08f ? 2 : d < 0 ? 0 : 1;
                }
            case FlagLayout.Quarters:
                return (u < cx) == (v < 0.5f) ? 0 : 1;
            case FlagLayout.Wave:
                {
                    var mid = 0.5f + 0.13f * MathF.Sin(u / aspect * MathF.Tau);
                    return MathF.Abs(v - mid) < 0.14f ? 1 : 0;
                }
            default:
                return 0;
        }
    }

    static float Sq(float x) => x * x;

    /// <summary>A five-pointed star, point up, of outer radius <paramref name="outer"/> and inner <paramref name="inner"/>.</summary>
    static bool InStar(float x, float y, float outer, float inner)
    {
        // fold the angle into one point's wedge and test against that point's two edges
        var r = MathF.Sqrt(x * x + y * y);
        if (r > outer) return false;
        var a = MathF.Atan2(x, -y);
        const float Wedge = MathF.Tau / 5;
        a = MathF.Abs((a % Wedge + Wedge) % Wedge - Wedge / 2);
        // edge from the tip (angle Wedge/2 off, radius outer) to the notch (angle 0, radius inner), in the Wedge's frame
        var tip = new System.Numerics.Vector2(MathF.Sin(Wedge / 2) * outer, MathF.Cos(Wedge / 2) * outer);
        var notch = new System.Numerics.Vector2(0, inner);
        var p = new System.Numerics.Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
        var edge = tip - notch;
        var cross = edge.X * (p.Y - notch.Y) - edge.Y * (p.X - notch.X);
        return cross <= 0;
    }

    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
