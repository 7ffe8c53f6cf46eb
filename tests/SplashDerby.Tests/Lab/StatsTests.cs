/*
 * Checks the interval that Minus puts round the difference of two estimates, which depends on the
 * kind of samples. Win rates are built from samples of 100 and 0, compared with tabled bounds,
 * then swept over tiny cohorts to test the ends of the scale. Means of counts are compared with a
 * normal interval worked out in the test.
 */
using SplashDerby.Lab;

namespace SplashDerby.Tests.Lab;

public class StatsTests
{
    /// <summary>
    /// The first wins samples are 100 and the rest 0, so the mean is the rate in points: 9 of 10
    /// gives 90.
    /// </summary>
    static Estimate Rate(int wins, int matches) =>
        Estimate.Of(Enumerable.Range(0, matches).Select(i => i < wins ? 100.0 : 0.0).ToList(), isRate: true);

    [Theory]
    // wins / matches of the cohort, of the default cohort | the 95 % interval of the difference, in points
    // (Newcombe 1998, table II, method 10: the hybrid score interval)
    [InlineData(56, 70, 48, 80, 5.24, 33.39)]
    [InlineData(9, 10, 3, 10, 17.05, 80.90)]
    [InlineData(6, 7, 2, 7, 5.82, 80.62)]
    [InlineData(5, 56, 0, 29, -3.81, 19.26)]
    [InlineData(0, 10, 0, 20, -16.11, 27.75)]
    [InlineData(0, 10, 0, 10, -27.75, 27.75)]
    [InlineData(10, 10, 0, 20, 67.91, 100.00)]
    [InlineData(10, 10, 0, 10, 60.75, 100.00)]
    public void The_difference_of_two_win_rates_takes_Newcombes_hybrid_score_interval(int x1, int n1, int x2, int n2, double low, double high)
    {
        var d = Rate(x1, n1).Minus(Rate(x2, n2));

        Assert.Equal(100.0 * x1 / n1 - 100.0 * x2 / n2, d.Mean, 9);
        Assert.Equal(low, d.Low, 2);
        Assert.Equal(high, d.High, 2);
    }

    [Fact]
    public void No_difference_of_win_rates_reaches_past_a_hundred_points_however_few_the_matches()
    {
        for (var n1 = 1; n1 <= 8; n1++)
            for (var n2 = 1; n2 <= 8; n2++)
                for (var x1 = 0; x1 <= n1; x1++)
                    for (var x2 = 0; x2 <= n2; x2++)
                    {
                        var d = Rate(x1, n1).Minus(Rate(x2, n2));
                        // The slack of 1e-9 absorbs rounding where a bound meets the mean or the
                        // end of the scale.
                        Assert.InRange(d.Low, -100 - 1e-9, d.Mean + 1e-9);
                        Assert.InRange(d.High, d.Mean - 1e-9, 100 + 1e-9);
                    }
    }

    [Fact]
    public void The_difference_of_two_means_of_counts_keeps_its_normal_interval()
    {
        var a = Estimate.Of([1.0, 2, 3, 4]);
        var b = Estimate.Of([2.0, 2, 2, 2]);

        var d = a.Minus(b);

        // The samples of b are equal, so they add no variance; only a's variance over its 4
        // samples is left. The means are 2.5 and 2, hence 0.5.
        var half = Estimate.Z95 * Math.Sqrt(a.Variance / 4);
        Assert.Equal(0.5, d.Mean, 9);
        Assert.Equal(0.5 - half, d.Low, 9);
        Assert.Equal(0.5 + half, d.High, 9);
    }
}
