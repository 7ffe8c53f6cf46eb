using System.Numerics;

namespace SplashDerby.Platform.Navigation;

/// <summary>
/// A navigation mesh built from the walkable tops of the ground colliders (layer 8) under its object:
/// box tops and cylinder tops, less the solid obstacles standing on them, kept the agent radius away from
/// edges and obstacles. It changes only when <see cref="rebuild"/> is called.
/// </summary>
public sealed class NavigationSurface : Component
{
    public bool enabled = true;

    /// <summary>How far the mesh keeps from edges and obstacles (the cars' radius).</summary>
    public float agentRadius = 0.5f;

    internal NavigationGrid? mesh;

    public bool hasMesh { get; private set; }

    public int rebuildCount { get; private set; }

    /// <summary>Side of one mesh cell; it grows with the surface's bounds so the cell count stays capped.</summary>
    public float cellSize => mesh?.cellSize ?? 0f;

    public int walkableCellCount => mesh?.walkableCount ?? 0;

    /// <summary>Recompute the mesh from the colliders as they stand now (the island's scale included).</summary>
    public void rebuild()
    {
        mesh ??= new NavigationGrid();
        mesh.Build(gameObject, agentRadius);
        hasMesh = mesh.walkableCount > 0;
        rebuildCount++;
    }

    /// <summary>
    /// The mesh point nearest to <paramref name="position"/> within <paramref name="maxDistance"/> horizontally
    /// (and the vertical tolerance), on the top; false when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        hit = default;
        if (!hasMesh || mesh is null) return false;
        if (!mesh.Project(position, maxDistance, 0, vertical: true, out var cell, out var p)) return false;
        hit = new Vector3(p.X, mesh.height[cell], p.Y);
        return true;
    }

    protected internal override void OnAttached() => scene.Navigation.Register(this);
}
