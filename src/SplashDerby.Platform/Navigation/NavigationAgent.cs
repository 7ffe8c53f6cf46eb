using System.Numerics;

namespace SplashDerby.Platform.Navigation;

/// <summary>
/// Plans routes over the active surface from its own position. It never moves its object: the game
/// drives the car with forces and sets the agent's position itself.
/// </summary>
public sealed class NavigationAgent : Component
{
    bool _enabled = true;

    /// <summary>Switching on places the agent's own position at the car's position.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (value && !_enabled) NextPosition = Transform.Position;
            _enabled = value;
        }
    }

    public float Radius = 0.5f;

    /// <summary>Off: the agent never moves its object (the game drives with forces). The agent never does anyway.</summary>
    public bool UpdatePosition = true;

    public bool AutoTraverseOffMeshLink = true;

    public bool IsStopped { get; private set; }

    /// <summary>The agent's own position, where routes start.</summary>
    public Vector3 NextPosition { get; set; }

    /// <summary>
    /// Switched on, on an active object, and its position within the larger of its radius and the surface's agent
    /// radius plus one mesh cell of the active mesh horizontally, and within two units of its top vertically.
    /// </summary>
    public bool IsOnNavMesh
    {
        get
        {
            var mesh = ActiveMesh(out var surface);
            return mesh is not null && mesh.Project(NextPosition, HorizontalTolerance(surface!), 0, vertical: true, out _, out _);
        }
    }

    /// <summary>True after a route was planned, until <see cref="ResetPath"/>.</summary>
    public bool HasPath { get; private set; }

    /// <summary>
    /// Plan from the agent's position to <paramref name="target"/> into <paramref name="path"/>. Complete when the
    /// target is on the mesh and reachable; partial, ending at the nearest reachable mesh point, when it is not;
    /// invalid (and false, no corners) when the agent is off the mesh. Corners lie on the mesh top; the first is
    /// the agent's position brought onto the top (and onto the mesh, when it stands just beside it).
    /// </summary>
    public bool CalculatePath(Vector3 target, NavigationPath path)
    {
        path.Clear();
        var mesh = ActiveMesh(out var surface);
        if (mesh is null) return false;
        var found = Scene.Navigation.Planner.Plan(mesh, NextPosition, target, HorizontalTolerance(surface!), path);
        HasPath |= found;
        return found;
    }

    public void ResetPath() => HasPath = false;

    public void Stop() => IsStopped = true;

    /// <summary>Set the agent's own position (where the next route starts).</summary>
    public void Warp(Vector3 position) => NextPosition = position;

    /// <summary>How far beside the mesh the agent still counts as on it: the mesh keeps the surface's agent radius
    /// from every edge, so a car standing right at the edge is that far off it; one cell more for the grid.</summary>
    internal float HorizontalTolerance(NavigationSurface surface) =>
        MathF.Max(Radius, surface.AgentRadius) + surface.CellSize;

    NavigationGrid? ActiveMesh(out NavigationSurface? surface)
    {
        surface = null;
        if (!_enabled || !GameObject.ActiveInHierarchy) return null;
        surface = Scene.Navigation.Active;
        return surface?.Mesh;
    }

    protected internal override void OnAttached() => NextPosition = Transform.Position;
}
