using System.Numerics;

namespace SplashDerby.Platform.Navigation;

public enum NavigationPathStatus
{
    /// <summary>The route reaches the goal.</summary>
    Complete,

    /// <summary>The goal is off the mesh or unreachable: the route ends at the nearest reachable point.</summary>
    Partial,

    /// <summary>No route: the start is off the mesh.</summary>
    Invalid,
}

/// <summary>A planned route: its status and its ordered corners, the first being the start. Reused, never reallocated.</summary>
public sealed class NavigationPath
{
    public const int MaxCorners = 64;

    readonly Vector3[] _corners = new Vector3[MaxCorners];

    public NavigationPathStatus Status { get; internal set; } = NavigationPathStatus.Invalid;

    public int CornerCount { get; internal set; }

    public Vector3 GetCorner(int i) => _corners[i];

    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    internal Vector3[] Buffer => _corners;

    public void Clear()
    {
        CornerCount = 0;
        Status = NavigationPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount < MaxCorners) _corners[CornerCount++] = corner;
    }
}
