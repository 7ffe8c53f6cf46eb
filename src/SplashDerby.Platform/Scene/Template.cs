namespace SplashDerby.Platform;

/// <summary>
/// Builds a fresh object each time it is instantiated (the splash effect, a car's name label).
/// The builder receives the scene and the parent and returns the new object, wired but not yet refreshed.
/// </summary>
/// <remarks>
/// A <see cref="Recyclable"/> template keeps the copies that are destroyed (at the root, in the scene they
/// were made for) and hands them out again instead of building, so a short-lived effect made over and over
/// costs nothing once the pool has its working size. A recycled copy comes back switched on, at the root or
/// under the given parent, with its top transform as the builder left it and every component that knows how
/// reset to its built state (<see cref="IRecyclable"/>); its behaviours get onActivate again, not onCreate or
/// onBegin, so it suits plain effects, not objects that keep game state of their own.
/// </remarks>
public sealed class Template
{
    readonly Func<Scene, SceneObject?, SceneObject> _build;
    readonly Stack<SceneObject> _pool = new();
    Scene? _poolScene;
    System.Numerics.Vector3 _builtPosition;
    System.Numerics.Quaternion _builtRotation = System.Numerics.Quaternion.Identity;
    System.Numerics.Vector3 _builtScale = System.Numerics.Vector3.One;

    public Template(string name, Func<Scene, SceneObject?, SceneObject> build)
    {
        this.Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Destroyed copies are kept and handed out again (see the remarks).</summary>
    public bool Recyclable { get; init; }

    /// <summary>Copies waiting to be handed out again.</summary>
    public int PooledCount => _pool.Count;

    internal SceneObject Build(Scene scene, SceneObject? parent)
    {
        var o = _build(scene, parent);
        if (!Recyclable) return o;
        o.RecycleInto = this;
        var t = o.Transform;
        _builtPosition = t.LocalPosition;
        _builtRotation = t.LocalRotation;
        _builtScale = t.LocalScale;
        return o;
    }

    /// <summary>A kept copy for <paramref name="scene"/>, reset and still switched off; null when there is none.</summary>
    internal SceneObject? TakePooled(Scene scene)
    {
        if (!ReferenceEquals(scene, _poolScene) || _pool.Count == 0) return null;
        var o = _pool.Pop();
        var t = o.Transform;
        t.LocalPosition = _builtPosition;
        t.LocalRotation = _builtRotation;
        t.LocalScale = _builtScale;
        ResetComponents(o);
        return o;
    }

    /// <summary>Keep a switched-off root copy for the next instantiate; false when it must be destroyed for good.</summary>
    internal bool Keep(Scene scene, SceneObject o)
    {
        if (o.Parent is not null) return false;
        if (!ReferenceEquals(scene, _poolScene))
        {
            // a template outlives a scene only in tests; the old scene's copies are not reused
            _pool.Clear();
            _poolScene = scene;
        }
        _pool.Push(o);
        return true;
    }

    static void ResetComponents(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IRecyclable r) r.ResetForReuse();
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) ResetComponents(children[i]);
    }
}

/// <summary>A component that can be put back to its built state when its object is recycled.</summary>
internal interface IRecyclable
{
    void ResetForReuse();
}
