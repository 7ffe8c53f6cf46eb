namespace SplashDerby.Platform;

/// <summary>
/// A node of the scene: name, tag, layer, own active flag, parent and children, transform and components.
/// It is active in the scene when it and all its parents are active.
/// </summary>
public sealed class SceneObject
{
    readonly List<SceneObject> _children = new();
    readonly List<Component> _components = new();
    bool _activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        this.scene = scene;
        this.name = name;
        transform = new Transform(this);
    }

    public Scene scene { get; }

    public string name { get; set; }

    /// <summary>The tag collision and trigger reactions test (the game names its own), or empty.</summary>
    public string tag { get; set; } = "";

    /// <summary>0–31; layer 8 is the islands' ground.</summary>
    public int layer { get; set; }

    public Transform transform { get; }

    public SceneObject? parent { get; private set; }

    public IReadOnlyList<SceneObject> children => _children;

    public IReadOnlyList<Component> components => _components;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.parent)
                if (!o._activeSelf) return false;
            return !destroyed;
        }
    }

    public bool destroyed { get; internal set; }

    /// <summary>Set when the object has been active in a started scene (its components have had onCreate).</summary>
    internal bool created;

    /// <summary>Made by a template that is still being built: no hooks until it is done.</summary>
    internal bool building;

    /// <summary>The recyclable template that made it: destroying it hands it back there.</summary>
    internal Template? recycleInto;

    /// <summary>Kept by its template, out of the scene, until instantiated again.</summary>
    internal bool pooled;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed || pooled) return;
        _activeSelf = value;
        scene.RefreshSubtree(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.gameObject = this;
        _components.Add(component);
        scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t) into.Add(t);
        foreach (var child in _children) child.GetComponentsInChildren(into);
    }

    public SceneObject? Find(string childName)
    {
        foreach (var child in _children)
            if (child.name == childName) return child;
        return null;
    }

    public void SetParent(SceneObject? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"{name} cannot become a child of itself or of its own child");
        var worldPos = transform.position;
        var worldRot = transform.rotation;
        var worldScale = transform.lossyScale;
        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);
        scene.OnParentChanged(this);
        if (keepWorld)
        {
            transform.position = worldPos;
            transform.rotation = worldRot;
            var ps = newParent?.transform.lossyScale ?? System.Numerics.Vector3.One;
            transform.localScale = new System.Numerics.Vector3(
                ps.X == 0 ? 0 : worldScale.X / ps.X,
                ps.Y == 0 ? 0 : worldScale.Y / ps.Y,
                ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
        }
        scene.RefreshSubtree(this);
    }

    internal void SetChildRemoved(SceneObject child) => _children.Remove(child);

    public override string ToString() => name;
}
