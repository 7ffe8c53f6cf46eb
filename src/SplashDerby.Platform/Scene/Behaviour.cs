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
    internal bool Live;
    internal bool Created;
    internal bool Begun;
    internal bool BeginQueued;
    /// <summary>The hooks the scene still calls: each round drops the component once its empty default runs.</summary>
    internal HookMask Hooks = HookMask.Rounds;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // a component not yet attached picks its state up when it is added
            if (GameObject is not null) Scene.RefreshBehaviour(this);
        }
    }

    public bool IsActiveAndEnabled => Live;

    // ---- hooks -------------------------------------------------------------------------------

    /// <summary>Once, when the object is first active in the scene, enabled or not.</summary>
    public virtual void onCreate() { }

    /// <summary>Once, at the start of the frame after the first onActivate, before any step or frame hook.</summary>
    public virtual void onBegin() { }

    public virtual void onFrame() => Hooks &= ~HookMask.Frame;

    public virtual void onLateFrame() => Hooks &= ~HookMask.LateFrame;

    public virtual void onPhysicsStep() => Hooks &= ~HookMask.PhysicsStep;

    public virtual void onActivate() { }

    public virtual void onDeactivate() { }

    /// <summary>Another collider entered this object's trigger (or this object entered a trigger). Reaches disabled components too.</summary>
    public virtual void onTriggerEntered(Collider other) { }

    /// <summary>A solid contact began. Reaches disabled components too.</summary>
    public virtual void onCollisionBegun(Collision collision) { }

    public virtual void onFocusChanged(bool hasFocus) => Hooks &= ~HookMask.Focus;

    public virtual void onGuiDraw(IGui gui) => Hooks &= ~HookMask.Gui;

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
        Scene.Timers.Add(this, run, label, delay);
    }

    /// <summary>Cancel every pending run of <paramref name="run"/> (the same method, cached or made anew).</summary>
    public void cancelScheduled(Action run) => Scene.Timers.Cancel(this, run);

    /// <summary>Cancel every pending run of this component.</summary>
    public void cancelScheduled() => Scene.Timers.Cancel(this, null);

    public bool IsScheduled(Action run) => Scene.Timers.IsPending(this, run);

    /// <summary>Start a timed sequence; its first step runs now, inside this call.</summary>
    public void startSequence(string name, IEnumerator<Wait> steps) => Scene.Sequences.Start(this, name, steps);

    /// <summary>Stops this component's running sequences of that name: their remaining steps never run.</summary>
    public void StopSequence(string name) => Scene.Sequences.Stop(this, name);

    // ---- engine services ----------------------------------------------------------------------

    public GameRandom Random => Scene.Random;

    public Clock Time => Scene.Clock;

    public GameServices Services => Scene.Services;

    /// <summary>The components' plain debug line: in game.log only with --verbose.</summary>
    public void Log(string line) => Scene.Log.Debug(line);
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
