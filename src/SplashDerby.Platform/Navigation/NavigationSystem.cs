namespace SplashDerby.Platform.Navigation;

/// <summary>The scene's navigation surfaces; an agent plans on the enabled surface of an active object under it.</summary>
public sealed class NavigationSystem
{
    readonly List<NavigationSurface> _surfaces = new();
    readonly Scene _scene;

    internal NavigationSystem(Scene scene) => _scene = scene;

    public IReadOnlyList<NavigationSurface> surfaces => _surfaces;

    internal void Register(NavigationSurface s) => _surfaces.Add(s);

    internal void RemoveDestroyed() => _surfaces.RemoveAll(static s => s.gameObject.destroyed);

    /// <summary>The first live surface (only the current island's is active in play).</summary>
    public NavigationSurface? Active
    {
        get
        {
            foreach (var s in _surfaces)
                if (s.enabled && s.gameObject.activeInHierarchy && s.hasMesh) return s;
            return null;
        }
    }
}
