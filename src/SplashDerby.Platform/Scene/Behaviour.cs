using System.Runtime.CompilerServices;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Platform;

/// <summary>
/// A game component with the engine hooks. Hooks are empty by default; the scene calls only the ones a
/// class overrides. It finds them without reflection: every per-frame hook is called at first, and the
/// empty default, once reached, takes its component off that hook's round, so an override must not call
/// the base hook (a test keeps it so). Activation is synchronous: onActivate/onDeactivate run inside the
/// SetActive or enabled change that caused them.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    /// <summary>Enabled and on an object active in a started scene; onActivate has run for this state.</summary>
    internal bool live;
    internal bool created;
    internal bool begun;
    internal bool beginQueued;
    /// <summary>The hooks the scene still calls: each round drops the component once its empty default runs.</summary>
    internal HookMask hooks = HookMask.Rounds;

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

    public virtual void onFrame() => hooks &= ~HookMask.Frame;

    public virtual void onLateFrame() => hooks &= ~HookMask.LateFrame;

    public virtual void onPhysicsStep() => hooks &= ~HookMask.PhysicsStep;

    public virtual void onActivate() { }

    public virtual void onDeactivate() { }

    /// <summary>Another collider entered this object's trigger (or this object entered a trigger). Reaches disabled components too.</summary>
    public virtual void onTriggerEntered(Collider other) { }

    /// <summary>A solid contact began. Reaches disabled components too.</summary>
    public virtual void onCollisionBegun(Collision collision) { }

    public virtual void onFocusChanged(bool hasFocus) => hooks &= ~HookMask.Focus;

    public virtual void onGuiDraw(IGui gui) => hooks &= ~HookMask.Gui;

    // ---- timers and sequences ---------------------------------------------------------------

    /// <summary>
    /// Run <paramref name="run"/>, a method of this component, after <paramref name="delay"/> s of game time.
    /// A method group makes a delegate at each call: a component that schedules during play keeps one in a
    /// field, so the steady frame allocates nothing. <paramref name="label"/> names the run in fault reports.
    /// </summary>
    public void schedule(Action run, float delay, [CallerArgumentExpression(nameof(run))] string label = "")
    {
        // the queue cancels by owner: a run must belong to the component that schedules it
        if (!ReferenceEquals(run.Target, this))
            throw new InvalidOperationException($"{GetType().Name} can schedule only its own methods, not {label}");
        scene.Timers.Add(this, run, label, delay);
    }

    /// <summary>Cancel every pending run of <paramref name="run"/> (the same method, cached or made anew).</summary>
    public void cancelScheduled(Action run) => scene.Timers.Cancel(this, run);

    /// <summary>Cancel every pending run of this component.</summary>
    public void cancelScheduled() => scene.Timers.Cancel(this, null);

    public bool isScheduled(Action run) => scene.Timers.IsPending(this, run);

    /// <summary>Start a timed sequence; its first step runs now, inside this call.</summary>
    public void startSequence(string name, IEnumerator<Wait> steps) => scene.Sequences.Start(this, name, steps);

    /// <summary>Stops this component's running sequences of that name: their remaining steps never run.</summary>
    public void stopSequence(string name) => scene.Sequences.Stop(this, name);

    // ---- engine services ----------------------------------------------------------------------

    public GameRandom Random => scene.Random;

    public Clock Time => scene.Clock;

    public GameServices Services => scene.Services;

    /// <summary>The components' plain debug line: in game.log only with --verbose.</summary>
    public void log(string line) => scene.Log.Debug(line);
}

[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 2,
    LateFrame = 4,
    PhysicsStep = 8,
    Focus = 16,
    Gui = 32,
    /// <summary>The hooks the scene calls in rounds over every component.</summary>
    Rounds = Frame | LateFrame | PhysicsStep | Focus | Gui,
}
