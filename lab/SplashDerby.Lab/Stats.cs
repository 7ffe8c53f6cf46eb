namespace SplashDerby.Lab;

/// <summary>
/// A mean with its 95 % interval: the normal approximation (the lab's samples are hundreds of matches), a
/// Wilson interval for a rate (it stays within 0–100 % when a cohort almost never or almost always wins).
/// The difference of two rates takes Newcombe's hybrid score interval, built from the two Wilson intervals,
/// so it stays within -100 to +100 points where the normal one ran past them on few matches.
/// </summary>
public readonly record struct Estimate(double Mean, double Low, double High, int N, double Variance, bool IsRate = false)
{
    public const double Z95 = 1.959964;

    public static Estimate Of(IReadOnlyList<double> values, bool isRate = false)
    {
        var n = values.Count;
        if (n == 0) return new Estimate(double.NaN, double.NaN, double.NaN, 0, double.NaN, isRate);
        var mean = 0.0;
        foreach (var v in values) mean += v;
        mean /= n;
        var ss = 0.0;
        foreach (var v in values) ss += (v - mean) * (v - mean);
        var variance = n > 1 ? ss / (n - 1) : 0;
        if (isRate)
        {
            var (lo, hi) = Wilson(mean / 100, n);
            return new Estimate(mean, lo * 100, hi * 100, n, variance, IsRate: true);
        }
        var half = Z95 * Math.Sqrt(variance / n);
        // every figure counts something: a mean's interval does not reach below nothing
        return new Estimate(mean, Math.Max(0, mean - half), mean + half, n, variance);
    }

    static (double low, double high) Wilson(double p, int n)
    {
        var z2 = Z95 * Z95;
        var centre = (p + z2 / (2 * n)) / (1 + z2 / n);
        var half = Z95 * Math.Sqrt(p * (1 - p) / n + z2 / (4.0 * n * n)) / (1 + z2 / n);
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    /// <summary>
    /// This mean less <paramref name="baseline"/>'s, with the interval of the difference: for two rates
    /// Newcombe's hybrid score interval (method 10 of his 1998 paper), else normal with unequal variances.
    /// </summary>
    public Estimate Minus(Estimate baseline)
    {
        var d = Mean - baseline.Mean;
        var n = Math.Min(N, baseline.N);
        if (IsRate && baseline.IsRate)
        {
            // each side of the difference takes the two Wilson intervals' reach on that side
            var down = Math.Sqrt(Square(Mean - Low) + Square(baseline.High - baseline.Mean));
            var up = Math.Sqrt(Square(High - Mean) + Square(baseline.Mean - baseline.Low));
            return new Estimate(d, d - down, d + up, n, Square((down + up) / (2 * Z95)), IsRate: true);
        }
        var se = Math.Sqrt(Variance / N + baseline.Variance / baseline.N);
        return new Estimate(d, d - Z95 * se, d + Z95 * se, n, se * se);
    }

    static double Square(double x) => x * x;

    /// <summary>The interval lies wholly on one side of zero.</summary>
    public bool ExcludesZero => N > 0 && (Low > 0 || High < 0);
}
