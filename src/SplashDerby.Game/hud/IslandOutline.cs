namespace SplashDerby.Game.Hud;

/// <summary>
/// The island's outline as it stands now: its level's test for a point in the ground's unit space (the level
/// file's pieces), scaled by the ground as it shrinks. Where a line across the top meets the rim, and which way the rim faces there.
/// </summary>
public readonly struct IslandOutline
{
    const int NormalProbes = 12;
    const float NormalProbe = 0.6f;
    const float SearchStep = 0.3f;
    const int RefineSteps = 5;

    readonly Func<Vector2, float, bool> _contains;
    readonly Vector3 _centre;
    readonly Vector3 _scale;
    readonly float _searchStep;
    readonly int _refineSteps;

    /// <param name="contains">Whether a point of the ground's unit space lies that far inside the level's outline.</param>
    /// <param name="ground">The island's ground, as it stands now.</param>
    /// <param name="searchStep">Metres between the points a line across the top is tried at before the last gap is halved.</param>
    /// <param name="refineSteps">How often that gap is halved.</param>
    public IslandOutline(Func<Vector2, float, bool> contains, Transform ground, float searchStep = SearchStep, int refineSteps = RefineSteps)
    {
        _contains = contains;
        _centre = ground.Position;
        _scale = ground.LocalScale;
        _searchStep = searchStep;
        _refineSteps = refineSteps;
    }

    /// <summary>The level point <paramref name="p"/> (world metres) is on the top, with <paramref name="margin"/> metres to spare.</summary>
    public bool Inside(Vector3 p, float margin = 0f) =>
        _scale.X > 0f && _scale.Z > 0f
        && _contains(new Vector2((p.X - _centre.X) / _scale.X, (p.Z - _centre.Z) / _scale.Z), margin / _scale.X);

    /// <summary>
    /// Where the level line from <paramref name="p"/> along the unit <paramref name="d"/> first leaves the top
    /// within <paramref name="reach"/> metres; false when it stays on the top that far (or starts off it).
    /// </summary>
    public bool Exit(Vector3 p, Vector3 d, float reach, out Vector3 exit)
    {
        exit = p;
        if (!Inside(p) || !Leaves(p, d, reach, out var at)) return false;
        exit = p + d * at;
        return true;
    }

    /// <summary>Metres from <paramref name="p"/> along the unit <paramref name="d"/> to the rim, at most <paramref name="reach"/>; 0 from off the top.</summary>
    public float Reach(Vector3 p, Vector3 d, float reach)
    {
        if (!Inside(p)) return 0f;
        return Leaves(p, d, reach, out var at) ? at : reach;
    }

    /// <summary>From a point on the top: whether the line leaves it within <paramref name="reach"/>, and how far it stays on.</summary>
    bool Leaves(Vector3 p, Vector3 d, float reach, out float at)
    {
        var inside = 0f;
        for (var t = _searchStep; t < reach + _searchStep; t += _searchStep)
        {
            var s = MathF.Min(t, reach);
            if (Inside(p + d * s))
            {
                inside = s;
                if (s >= reach) break;
                continue;
            }
            var outside = s;
            for (var i = 0; i < _refineSteps; i++)
            {
                var mid = (inside + outside) / 2f;
                if (Inside(p + d * mid)) inside = mid;
                else outside = mid;
            }
            at = inside;
            return true;
        }
        at = reach;
        return false;
    }

    /// <summary>The level way out of the island at the rim point <paramref name="rim"/>: the mean of the probes round it that fall off.</summary>
    public Vector3 Outward(Vector3 rim, Vector3 fallback)
    {
        var sum = Vector3.Zero;
        for (var i = 0; i < NormalProbes; i++)
        {
            var a = i * MathF.PI * 2f / NormalProbes;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            if (!Inside(rim + dir * NormalProbe)) sum += dir;
        }
        return sum.LengthSquared() > 1e-6f ? Vector3.Normalize(sum) : fallback;
    }
}
