namespace SplashDerby.Game.Rules;

/// <summary>
/// The bump contract both kinds of car follow on their own side (and the autopilot foresees): each car
/// pushes only itself, along the other car's heading.
/// </summary>
public static class BumpRule
{
    /// <summary>Cosine between the car's heading and the direction to the other car below which the hit came from behind (about 127°).</summary>
    public const float BehindCosine = -0.6f;

    /// <summary>A hit from behind pushes this many times as hard.</summary>
    public const float PerfectFactor = 2f;

    /// <summary>From this growth count on, each growth damps the push by this much (less in hard mode).</summary>
    public const int DampingFromCount = 2;

    public const float DampingPerGrowth = 0.1f, DampingPerGrowthHard = 0.08f;

    /// <summary>Seconds the car hit neither drives nor is speed-capped; longer after a hit from behind.</summary>
    public const float SlideTime = 0.2f, PerfectSlideTime = 0.3f;
}
