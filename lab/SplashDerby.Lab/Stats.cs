namespace SplashDerby.Lab;

/// <summary>
/// A mean with its 95 % interval: the normal approximation (the lab's samples are hundreds of matches), a
/// Wilson interval for a rate (it stays within 0–100 % when a cohort almost never or almost always wins).
/// </summary>
public readonly record struct Estimate(double Mean, double Low, double High, int N, double Variance)
{
    public const double Z95 = 1.959964;

    public static Estimate Of(IReadOnlyList<double> values, bool isRate = false)
    {
        var n = values.Count;
        if (n == 0) return new Estimate(double.NaN, double.NaN, double.NaN, 0, double.NaN);
        var mean = 0.0;
        foreach (var v in values) mean += v;
        mean /= n;
        var ss = 0.0;
        foreach (var v in values) ss += (v - mean) * (v - mean);
        var variance = n > 1 ? ss / (n - 1) : 0;
        if (isRate)
        {
            var (lo, hi) = Wilson(mean / 100, n);
            return new Estimate(mean, lo * 100, hi * 100, n, variance);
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

    /// <summary>This mean less <paramref name="baseline"/>'s, with the interval of the difference (normal, unequal variances).</summary>
    public Estimate Minus(Estimate baseline)
    {
        var se = Math.Sqrt(Variance / N + baseline.Variance / baseline.N);
        var d = Mean - baseline.Mean;
        return new Estimate(d, d - Z95 * se, d + Z95 * se, Math.Min(N, baseline.N), se * se);
    }

    /// <summary>The interval lies wholly on one side of zero.</summary>
    public bool ExcludesZero => N > 0 && (Low > 0 || High < 0);
}
