using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Platform;

/// <summary>
/// A game component with the engine hooks. Hooks are empty by default; the scene calls only the ones a
/// class overrides. Activation is synchronous: onActivate/onDeactivate run inside the SetActive or
/// enabled change that caused them.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    /// <summary>Enabled and on an object active in a started scene; onActivate has run for this state.</summary>
    internal bool live;
    internal bool created;
    internal bool begun;
    internal bool beginQueued;
    internal HookMask hooks;
    Dictionary<string, Action>? _methods;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // a component not yet attached picks its state up when it is added
            if (gameObject is not null) scene.RefreshBehaviour(this);
        }
    }

    public bool isActiveAndEnabled => live;

    // ---- hooks -------------------------------------------------------------------------------

    /// <summary>Once, when the object is first active in the scene, enabled or not.</summary>
    public virtual void onCreate() { }

    /// <summary>Once, at the start of the frame after the first onActivate, before any step or frame hook.</summary>
    public virtual void onBegin() { }

    public virtual void onFrame() { }

    public virtual void onLateFrame() { }

    public virtual void onPhysicsStep() { }

    public virtual void onActivate() { }

    public virtual void onDeactivate() { }

    /// <summary>Another collider entered this object's trigger (or this object entered a trigger). Reaches disabled components too.</summary>
    public virtual void onTriggerEntered(Collider other) { }

    /// <summary>A solid contact began. Reaches disabled components too.</summary>
    public virtual void onCollisionBegun(Collision collision) { }

    public virtual void onFocusChanged(bool hasFocus) { }

    public virtual void onGuiDraw(IGui gui) { }

    // ---- timers and sequences ---------------------------------------------------------------

    /// <summary>Run the parameterless method <paramref name="name"/> of this component after <paramref name="delay"/> s of game time.</summary>
    public void schedule(string name, float delay) => scene.Timers.Add(this, name, Method(name), delay);

    /// <summary>Cancel every pending run of <paramref name="name"/>.</summary>
    public void cancelScheduled(string name) => scene.Timers.Cancel(this, name);

    /// <summary>Cancel every pending run of this component.</summary>
    public void cancelScheduled() => scene.Timers.Cancel(this, null);

    public bool isScheduled(string name) => scene.Timers.IsPending(this, name);

    /// <summary>Start a timed sequence; its first step runs now, inside this call.</summary>
    public void startSequence(string name, IEnumerator<Wait> steps) => scene.Sequences.Start(this, name, steps);

    /// <summary>Stops this component's running sequences of that name: their remaining steps never run.</summary>
    public void stopSequence(string name) => scene.Sequences.Stop(this, name);

    // ---- engine services ----------------------------------------------------------------------

    public GameRandom Random => scene.Random;

    public Clock Time => scene.Clock;

    public GameServices Services => scene.Services;

    public void log(string line) => scene.Log.Line(line);

    Action Method(string name)
    {
        _methods ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (_methods.TryGetValue(name, out var a)) return a;
        var m = GetType().GetMethod(name,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
            System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{GetType().Name} has no parameterless method {name} to schedule");
        a = (Action)Delegate.CreateDelegate(typeof(Action), this, m);
        _methods[name] = a;
        return a;
    }
}

[Flags]
internal enum HookMask
{
    None = 0,
    Begin = 1,
    Frame = 2,
    LateFrame = 4,
    PhysicsStep = 8,
    Focus = 16,
    Gui = 32,
}
