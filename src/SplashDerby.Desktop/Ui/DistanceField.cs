namespace SplashDerby.Desktop.Ui;

/// <summary>
/// Turns a glyph's coverage bitmap into a signed distance field, so one small bake draws sharp at any
/// size and an outline is a second threshold instead of eight offset copies. Coverage between 0 and 1
/// seeds a sub-pixel distance at the edge; the exact Euclidean transform (Felzenszwalb and
/// Huttenlocher, two separable passes) spreads it.
/// </summary>
internal sealed class DistanceField
{
    const double Far = 1e20;

    double[] _outer = Array.Empty<double>();
    double[] _inner = Array.Empty<double>();
    double[] _f = Array.Empty<double>();
    double[] _z = Array.Empty<double>();
    int[] _v = Array.Empty<int>();

    /// <summary>
    /// The field of a <paramref name="width"/> × <paramref name="height"/> coverage bitmap (one byte a
    /// pixel, rows from the top), grown by <paramref name="spread"/> pixels on every side. Each byte is
    /// 255 × (0.5 − d / (2 spread)) for the signed distance d in pixels, positive outside: the edge sits at
    /// 127.5, and <paramref name="bolden"/> pixels move it outwards (a bolder stroke).
    /// </summary>
    public byte[] Build(ReadOnlySpan<byte> coverage, int width, int height, int spread, float bolden = 0f)
    {
        var w = width + 2 * spread;
        var h = height + 2 * spread;
        var n = w * h;
        if (_outer.Length < n)
        {
            _outer = new double[n];
            _inner = new double[n];
        }
        var longest = Math.Max(w, h);
        if (_f.Length < longest)
        {
            _f = new double[longest];
            _v = new int[longest];
            _z = new double[longest + 1];
        }
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var gx = x - spread;
                var gy = y - spread;
                var a = gx >= 0 && gx < width && gy >= 0 && gy < height ? coverage[gy * width + gx] / 255.0 : 0.0;
                var i = y * w + x;
                if (a >= 1.0)
                {
                    _outer[i] = 0;
                    _inner[i] = Far;
                }
                else if (a <= 0.0)
                {
                    _outer[i] = Far;
                    _inner[i] = 0;
                }
                else
                {
                    // a partly covered pixel lies about (0.5 − coverage) from the edge
                    var d = 0.5 - a;
                    _outer[i] = d > 0 ? d * d : 0;
                    _inner[i] = d < 0 ? d * d : 0;
                }
            }
        }
        Transform(_outer, w, h);
        Transform(_inner, w, h);
        var field = new byte[n];
        var k = 1.0 / (2.0 * spread);
        for (var i = 0; i < n; i++)
        {
            var d = Math.Sqrt(_outer[i]) - Math.Sqrt(_inner[i]) - bolden;
            var v = (0.5 - d * k) * 255.0;
            field[i] = (byte)Math.Clamp((int)Math.Round(v), 0, 255);
        }
        return field;
    }

    /// <summary>Squared distances to the nearest seed, in place: columns, then rows.</summary>
    void Transform(double[] grid, int w, int h)
    {
        for (var x = 0; x < w; x++) Pass(grid, x, w, h);
        for (var y = 0; y < h; y++) Pass(grid, y * w, 1, w);
    }

    /// <summary>The lower envelope of parabolas rooted at each sample of one line.</summary>
    void Pass(double[] grid, int offset, int stride, int length)
    {
        var f = _f;
        var v = _v;
        var z = _z;
        for (var q = 0; q < length; q++) f[q] = grid[offset + q * stride];
        var k = 0;
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (var q = 1; q < length; q++)
        {
            // z[0] is minus infinity, so k never falls below 0
            var s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < length; q++)
        {
            while (z[k + 1] < q) k++;
            var r = v[k];
            grid[offset + q * stride] = f[r] + (double)(q - r) * (q - r);
        }
    }

    /// <summary>Where the parabolas rooted at q and r cross.</summary>
    static double Meet(double[] f, int q, int r) => (f[q] + (double)q * q - f[r] - (double)r * r) / (2.0 * (q - r));
}
