using System.Numerics;

namespace SplashDerby.Platform.Navigation;

/// <summary>
/// A navigation mesh built from the walkable tops of the ground colliders (layer 8) under its object:
/// box tops and cylinder tops, less the solid obstacles standing on them, kept the agent radius away from
/// edges and obstacles. It changes only when <see cref="rebuild"/> is called.
/// </summary>
public sealed class NavigationSurface : Component
{
    public bool Enabled = true;

    /// <summary>How far the mesh keeps from edges and obstacles (the cars' radius).</summary>
    public float AgentRadius = 0.5f;

    internal NavigationGrid? Mesh;

    public bool HasMesh { get; private set; }

    public int RebuildCount { get; private set; }

    /// <summary>Side of one mesh cell; it grows with the surface's bounds so the cell count stays capped.</summary>
    public float CellSize => Mesh?.CellSize ?? 0f;

    public int WalkableCellCount => Mesh?.WalkableCount ?? 0;

    /// <summary>Recompute the mesh from the colliders as they stand now (the island's scale included).</summary>
    public void rebuild()
    {
        Mesh ??= new NavigationGrid();
        Mesh.Build(GameObject, AgentRadius);
        HasMesh = Mesh.WalkableCount > 0;
        RebuildCount++;
    }

    /// <summary>
    /// The mesh point nearest to <paramref name="position"/> within <paramref name="maxDistance"/> horizontally
    /// (and the vertical tolerance), on the top; false when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        hit = default;
        if (!HasMesh || Mesh is null) return false;
        if (!Mesh.Project(position, maxDistance, 0, vertical: true, out var cell, out var p)) return false;
        hit = new Vector3(p.X, Mesh.Height[cell], p.Y);
        return true;
    }

    protected internal override void OnAttached() => Scene.Navigation.Register(this);
}
