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
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (value && !_enabled) nextPosition = transform.position;
            _enabled = value;
        }
    }

    public float radius = 0.5f;

    /// <summary>Off: the agent never moves its object (the game drives with forces). The agent never does anyway.</summary>
    public bool updatePosition = true;

    public bool autoTraverseOffMeshLink = true;

    public bool isStopped { get; private set; }

    /// <summary>The agent's own position, where routes start.</summary>
    public Vector3 nextPosition { get; set; }

    /// <summary>
    /// Switched on, on an active object, and its position within the larger of its radius and the surface's agent
    /// radius plus one mesh cell of the active mesh horizontally, and within two units of its top vertically.
    /// </summary>
    public bool isOnNavMesh
    {
        get
        {
            var mesh = ActiveMesh(out var surface);
            return mesh is not null && mesh.Project(nextPosition, HorizontalTolerance(surface!), 0, vertical: true, out _, out _);
        }
    }

    /// <summary>True after a route was planned, until <see cref="ResetPath"/>.</summary>
    public bool hasPath { get; private set; }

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
        var found = scene.Navigation.planner.Plan(mesh, nextPosition, target, HorizontalTolerance(surface!), path);
        hasPath |= found;
        return found;
    }

    public void ResetPath() => hasPath = false;

    public void Stop() => isStopped = true;

    /// <summary>Set the agent's own position (where the next route starts).</summary>
    public void Warp(Vector3 position) => nextPosition = position;

    /// <summary>How far beside the mesh the agent still counts as on it: the mesh keeps the surface's agent radius
    /// from every edge, so a car standing right at the edge is that far off it; one cell more for the grid.</summary>
    internal float HorizontalTolerance(NavigationSurface surface) =>
        MathF.Max(radius, surface.agentRadius) + surface.cellSize;

    NavigationGrid? ActiveMesh(out NavigationSurface? surface)
    {
        surface = null;
        if (!_enabled || !gameObject.activeInHierarchy) return null;
        surface = scene.Navigation.Active;
        return surface?.mesh;
    }

    protected internal override void OnAttached() => nextPosition = transform.position;
}
