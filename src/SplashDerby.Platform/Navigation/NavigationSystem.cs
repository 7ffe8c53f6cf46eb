namespace SplashDerby.Platform.Navigation;

/// <summary>The scene's navigation surfaces; an agent plans on the enabled surface of an active object under it.</summary>
public sealed class NavigationSystem
{
    readonly List<NavigationSurface> _surfaces = new();
    RoutePlanner? _planner;

    internal NavigationSystem() { }

    public IReadOnlyList<NavigationSurface> Surfaces => _surfaces;

    /// <summary>Shared by every agent of the scene: planning runs on the frame's one thread.</summary>
    internal RoutePlanner Planner => _planner ??= new RoutePlanner();

    internal void Register(NavigationSurface s) => _surfaces.Add(s);

    internal void RemoveDestroyed() => _surfaces.RemoveAll(static s => s.GameObject.Destroyed);

    /// <summary>The first enabled surface on an active object that has a mesh (only the current island's is active in play).</summary>
    public NavigationSurface? Active
    {
        get
        {
            for (var i = 0; i < _surfaces.Count; i++)
            {
                var s = _surfaces[i];
                if (s.Enabled && s.HasMesh && s.GameObject.ActiveInHierarchy) return s;
            }
            return null;
        }
    }
}
