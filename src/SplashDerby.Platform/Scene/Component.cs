namespace SplashDerby.Platform;

/// <summary>Anything attached to a scene object: engine parts (bodies, colliders, renderers, UI) and behaviours.</summary>
public abstract class Component
{
    public SceneObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public Scene scene => gameObject.scene;

    public string tag => gameObject.tag;

    /// <summary>Called once when the component is attached, before any hook.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when the owning object is destroyed.</summary>
    protected internal virtual void OnDetached() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
}
