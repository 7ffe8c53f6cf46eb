using System.Reflection;

namespace SplashDerby.Game.Stage;

/// <summary>
/// Binds controls to operations by name, as a scene editor's event lists do. An operation the component
/// does not have is recorded (tests fail on it) and the control logs it when pressed.
/// </summary>
internal sealed class StageBinder
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    readonly Scene _scene;

    public StageBinder(Scene scene) => _scene = scene;

    public List<string> missing { get; } = new();

    public Action Op(object target, string name)
    {
        var m = target.GetType().GetMethod(name, Flags, Type.EmptyTypes);
        if (m is not null) return (Action)Delegate.CreateDelegate(typeof(Action), target, m);
        return Missing(target, name);
    }

    /// <summary>An operation taking one argument, fed the value the control gives (a toggle, an input field).</summary>
    public Action<T> Op<T>(object target, string name)
    {
        var m = target.GetType().GetMethod(name, Flags, new[] { typeof(T) });
        if (m is not null) return (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), target, m);
        var fallback = Missing(target, name);
        return _ => fallback();
    }

    /// <summary>An operation taking one argument fixed in the scene (Select(3), ChangeCohort("base_hard")).</summary>
    public Action Op<T>(object target, string name, T arg)
    {
        var op = Op<T>(target, name);
        return () => op(arg);
    }

    Action Missing(object target, string name)
    {
        var what = target.GetType().Name + "." + name;
        if (!missing.Contains(what)) missing.Add(what);
        var log = _scene.Log;
        return () => log.Line("unbound operation " + what);
    }
}
