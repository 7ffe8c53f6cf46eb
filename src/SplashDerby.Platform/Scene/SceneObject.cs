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
        this.Scene = scene;
        this.Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    /// <summary>The tag collision and trigger reactions test (the game names its own), or empty.</summary>
    public string Tag { get; set; } = "";

    /// <summary>0–31; layer 8 is the islands' ground.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (!o._activeSelf) return false;
            return !Destroyed;
        }
    }

    public bool Destroyed { get; internal set; }

    /// <summary>Set when the object has been active in a started scene (its components have had onCreate).</summary>
    internal bool Created;

    /// <summary>Made by a template that is still being built: no hooks until it is done.</summary>
    internal bool Building;

    /// <summary>The recyclable template that made it: destroying it hands it back there.</summary>
    internal Template? RecycleInto;

    /// <summary>Kept by its template, out of the scene, until instantiated again.</summary>
    internal bool Pooled;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || Destroyed || Pooled) return;
        _activeSelf = value;
        Scene.RefreshSubtree(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.GameObject = this;
        _components.Add(component);
        Scene.OnComponentAdded(component);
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
            if (child.Name == childName) return child;
        return null;
    }

    public void SetParent(SceneObject? newParent, bool keepWorld = true)
    {
        if (newParent == Parent) return;
        for (var p = newParent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot become a child of itself or of its own child");
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        var worldScale = Transform.LossyScale;
        Parent?._children.Remove(this);
        Parent = newParent;
        newParent?._children.Add(this);
        Scene.OnParentChanged(this);
        if (keepWorld)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
            var ps = newParent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = new System.Numerics.Vector3(
                ps.X == 0 ? 0 : worldScale.X / ps.X,
                ps.Y == 0 ? 0 : worldScale.Y / ps.Y,
                ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
        }
        Scene.RefreshSubtree(this);
    }

    internal void SetChildRemoved(SceneObject child) => _children.Remove(child);

    public override string ToString() => Name;
}
