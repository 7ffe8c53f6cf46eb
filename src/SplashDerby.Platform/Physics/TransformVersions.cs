namespace SplashDerby.Platform.Physics;

/// <summary>
/// A cheap "has anything moved" stamp: the sum of the change counters of a transform and its parents.
/// Counters only grow, so the sum changes whenever any of them does (a re-parent is reported separately).
/// </summary>
internal static class TransformVersions
{
    public static long Of(Transform t)
    {
        long sum = 0;
        for (var p = t; p is not null; p = p.Parent) sum += p.Version;
        return sum;
    }
}
