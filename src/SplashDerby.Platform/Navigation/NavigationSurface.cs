namespace SplashDerby.Platform.Navigation;

/// <summary>
/// A navigation mesh built from the walkable tops of the ground colliders (layer 8) under its object.
/// PLACEHOLDER until the real builder lands: rebuild only marks the surface as having a mesh.
/// </summary>
public sealed class NavigationSurface : Component
{
    public bool enabled = true;

    /// <summary>How far the mesh keeps from edges and obstacles (the cars' radius).</summary>
    public float agentRadius = 0.5f;

    public bool hasMesh { get; private set; }

    public int rebuildCount { get; private set; }

    public void rebuild()
    {
        hasMesh = true;
        rebuildCount++;
    }

    protected internal override void OnAttached() => scene.Navigation.Register(this);
}
