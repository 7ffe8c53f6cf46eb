namespace SplashDerby.Platform;

/// <summary>Anything attached to a scene object: engine parts (bodies, colliders, renderers, UI) and behaviours.</summary>
public abstract class Component
{
    public SceneObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene;

    public string Tag => GameObject.Tag;

    /// <summary>Called once when the component is attached, before any hook.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when the owning object is destroyed.</summary>
    protected internal virtual void OnDetached() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}
