namespace SplashDerby.Platform;

/// <summary>
/// Builds a fresh object each time it is instantiated (the splash effect, a car's name label).
/// The builder receives the scene and the parent and returns the new object, wired but not yet refreshed.
/// </summary>
public sealed class Template
{
    readonly Func<Scene, SceneObject?, SceneObject> _build;

    public Template(string name, Func<Scene, SceneObject?, SceneObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    internal SceneObject Build(Scene scene, SceneObject? parent) => _build(scene, parent);
}
