using SplashDerby.Platform.Navigation;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Platform;

/// <summary>
/// The scene and its frame loop. One frame, in this order: onBegin of components activated since the
/// last frame; the physics steps the scaled time owes (onPhysicsStep, world step, collision and trigger
/// callbacks); input; onFrame; due timers, then due sequence steps; animation and effects; onLateFrame.
/// The host then draws and runs the GUI pass.
/// </summary>
public sealed class Scene : IDisposable
{
    /// <summary>More physics steps than this in one frame are dropped, so a slow frame cannot snowball.</summary>
    public const int MaxStepsPerFrame = 5;

    readonly List<SceneObject> _roots = new();
    readonly List<Behaviour> _behaviours = new(256);
    // each hook walks only the behaviours that still have it, in creation order as the whole list has them; a
    // behaviour leaves a hook's list once its empty default has run. A thousand behaviours looked at three times
    // a frame for the hundred that run cost more than the hooks themselves.
    readonly List<Behaviour> _frameHooks = new(256);
    readonly List<Behaviour> _lateHooks = new(256);
    readonly List<Behaviour> _stepHooks = new(256);
    bool _drawn = true;
    readonly List<Behaviour> _pendingBegin = new(64);
    readonly List<ITicked> _ticked = new();
    readonly List<IFrameService> _frameServices = new();
    readonly IGameCover? _cover;
    readonly Stack<List<SceneObject>> _childScratch = new();
    readonly List<SceneObject> _built = new();
    readonly List<SceneObject> _builtTops = new();
    float _physicsDebt;
    bool _destroyPending;
    bool _isolate;
    int _building;

    public Scene(GameServices services, ulong seed = 1)
    {
        Services = services;
        Random = new GameRandom(seed);
        Clock = new Clock();
        Timers = new TimerQueue(Clock);
        Sequences = new SequenceRunner(Clock);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem();
        Log = services.Log;
        Faults = new HookFaults(Log);
        foreach (var s in services.FrameServices) _frameServices.Add(s);
        _cover = services.Sdk as IGameCover;
    }

    /// <summary>
    /// Catch what a hook, a scheduled method, a sequence step, the input pass or a frame service throws,
    /// log it once (<see cref="Faults"/>) and go on with the frame. The window turns this on, so one faulty
    /// component cannot take the player's game down; headless runs leave it off and a test fails at the throw.
    /// </summary>
    public bool IsolateFaults
    {
        get => _isolate;
        set
        {
            _isolate = value;
            Timers.Faults = value ? Faults : null;
            Sequences.Faults = value ? Faults : null;
        }
    }

    /// <summary>The faults caught while <see cref="IsolateFaults"/> is on.</summary>
    public HookFaults Faults { get; }

    public GameServices Services { get; }

    public GameRandom Random { get; }

    public Clock Clock { get; }

    public TimerQueue Timers { get; }

    public SequenceRunner Sequences { get; }

    public PhysicsWorld Physics { get; }

    public NavigationSystem Navigation { get; }

    public GameLog Log { get; }

    /// <summary>Screen size in pixels (the host sets it; 1280×720 headless).</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>The game asked to close (its quit control); the host ends the run after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Esc or B that no open card took: the game answers (its pause card, the quit question).</summary>
    public Action? Escape { get; set; }

    /// <summary>P or a gamepad's Start: the game pauses or resumes.</summary>
    public Action? PauseKey { get; set; }

    /// <summary>
    /// Whether the player is steering a car now (a match in play, its countdown included). Then a press that
    /// drags off a control steers instead, and arrows and sticks steer rather than move the menu focus.
    /// </summary>
    public Func<bool>? Steering { get; set; }

    /// <summary>Frame rate the game asks of the host (0: the host decides).</summary>
    public int TargetFrameRate { get; set; }

    public Camera? MainCamera { get; set; }

    public bool Started { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The host's input pass (step 3): feeds the joystick and fires UI controls.</summary>
    public Action? InputPhase { get; set; }

    /// <summary>Physics steps run since the scene began (steps dropped by the per-frame cap do not count): tests wait on it.</summary>
    public long PhysicsSteps { get; private set; }

    // ---- building -----------------------------------------------------------------------------

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        if (_building > 0)
        {
            // hooks wait until the template has finished wiring the object
            o.Building = true;
            _built.Add(o);
        }
        if (parent is null) _roots.Add(o);
        else o.SetParent(parent, keepWorld: false);
        return o;
    }

    /// <summary>Build a fresh object from a template, under <paramref name="parent"/> (or at the root).</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null)
    {
        if (_building == 0 && template.TakePooled(this) is { } kept) return Reuse(kept, parent);
        SceneObject o;
        _building++;
        try
        {
            o = template.Build(this, parent);
        }
        finally
        {
            _building--;
        }
        if (_building == 0) FinishBuilding(o);
        return o;
    }

    /// <summary>Release the objects a template made to the hooks: the returned one first, then any other top of what it built.</summary>
    void FinishBuilding(SceneObject built)
    {
        var n = _built.Count;
        for (var i = 0; i < n; i++)
        {
            var x = _built[i];
            if (x.Parent is not { Building: true } && x != built) _builtTops.Add(x);
        }
        for (var i = 0; i < n; i++) _built[i].Building = false;
        _built.Clear();
        RefreshSubtree(built);
        for (var i = 0; i < _builtTops.Count; i++) RefreshSubtree(_builtTops[i]);
        _builtTops.Clear();
    }

    /// <summary>A kept copy of a recyclable template back in the scene, switched on as a fresh one would be.</summary>
    SceneObject Reuse(SceneObject o, SceneObject? parent)
    {
        o.Pooled = false;
        _roots.Add(o);
        // switched on like a fresh build (which is active from the start)
        if (parent is not null) o.SetParent(parent, keepWorld: false);
        o.SetActive(true);
        return o;
    }

    /// <summary>Remove an object and its children from the scene for good (a copy of a recyclable template is kept for reuse instead).</summary>
    public void Destroy(SceneObject o)
    {
        if (o.Destroyed || o.Pooled) return;
        if (o.RecycleInto is { } template && o.Parent is null && Recycle(template, o)) return;
        if (o.ActiveSelf) o.SetActive(false);
        MarkDestroyed(o);
        o.Parent?.SetChildRemoved(o);
        _roots.Remove(o);
        _destroyPending = true;
    }

    /// <summary>Out of the scene as a destroyed object would be (switched off, its timers dropped), then kept.</summary>
    bool Recycle(Template template, SceneObject o)
    {
        if (o.ActiveSelf) o.SetActive(false);
        // an onDeactivate may have moved or destroyed it meanwhile
        if (o.Destroyed || o.Pooled || o.Parent is not null) return o.Destroyed || o.Pooled;
        CancelTimers(o);
        _roots.Remove(o);
        o.Pooled = true;
        if (template.Keep(this, o)) return true;
        o.Pooled = false;
        _roots.Add(o);
        return false;
    }

    void CancelTimers(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) Timers.RemoveOwner(b);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) CancelTimers(children[i]);
    }

    void MarkDestroyed(SceneObject o)
    {
        foreach (var child in o.Children) MarkDestroyed(child);
        o.Destroyed = true;
        foreach (var c in o.Components)
        {
            if (c is Behaviour b) Timers.RemoveOwner(b);
            c.OnDetached();
        }
    }

    /// <summary>Start the scene: every active object gets onCreate and onActivate, in creation order.</summary>
    public void Start()
    {
        if (Started) return;
        Started = true;
        // an onCreate may move or add roots while we walk them
        var roots = _roots.ToArray();
        for (var i = 0; i < roots.Length; i++) RefreshSubtree(roots[i]);
    }

    internal void OnComponentAdded(Component c)
    {
        c.OnAttached();
        if (c is Behaviour b)
        {
            _behaviours.Add(b);
            AddToHooks(b);
            var go = c.GameObject;
            if (Started && !go.Building && go.ActiveInHierarchy)
            {
                go.Created = true;
                EnsureCreated(b);
            }
            RefreshBehaviour(b);
        }
        if (c is ITicked t) _ticked.Add(t);
    }

    internal void OnParentChanged(SceneObject o)
    {
        if (o.Parent is not null) _roots.Remove(o);
        else if (!_roots.Contains(o)) _roots.Add(o);
        Physics.OnHierarchyChanged();
    }

    // ---- activation ---------------------------------------------------------------------------

    /// <summary>
    /// Bring <paramref name="o"/> and its children in line with their active and enabled state. Each
    /// component only moves between live and not live, so a hook that changes the hierarchy in the middle
    /// (disables itself, moves its object, reactivates it) makes the rest of the walk see the new state
    /// and no hook fires twice for one change.
    /// </summary>
    internal void RefreshSubtree(SceneObject o)
    {
        Physics.OnActiveMayChange(o);
        if (!Started || o.Building) return;
        if (o.ActiveInHierarchy)
        {
            o.Created = true;
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b) EnsureCreated(b);
        }
        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b) RefreshBehaviour(b);
        var children = o.Children;
        if (children.Count == 0) return;
        // a hook may move a child out of this list while we walk it
        var snapshot = _childScratch.Count > 0 ? _childScratch.Pop() : new List<SceneObject>();
        snapshot.AddRange(children);
        try
        {
            for (var i = 0; i < snapshot.Count; i++) RefreshSubtree(snapshot[i]);
        }
        finally
        {
            snapshot.Clear();
            _childScratch.Push(snapshot);
        }
    }

    void EnsureCreated(Behaviour b)
    {
        if (b.Created) return;
        b.Created = true;
        try
        {
            b.onCreate();
        }
        catch (Exception e) when (_isolate)
        {
            Faults.Report(b, nameof(Behaviour.onCreate), e);
        }
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        if (!Started) return;
        var go = b.GameObject;
        if (go.Building) return;
        var should = b.Enabled && go.ActiveInHierarchy;
        if (should && !b.Created) return; // RefreshSubtree creates first
        if (should == b.Live) return;
        b.Live = should;
        if (should)
        {
            if (!b.Begun && !b.BeginQueued)
            {
                b.BeginQueued = true;
                _pendingBegin.Add(b);
            }
            try
            {
                b.onActivate();
            }
            catch (Exception e) when (_isolate)
            {
                Faults.Report(b, nameof(Behaviour.onActivate), e);
            }
        }
        else
        {
            try
            {
                b.onDeactivate();
            }
            catch (Exception e) when (_isolate)
            {
                Faults.Report(b, nameof(Behaviour.onDeactivate), e);
            }
        }
    }

    // ---- the frame ----------------------------------------------------------------------------

    /// <summary>
    /// End the scene for good: the physics engine's native memory goes back at once instead of whenever its
    /// finalizers run (a process that replaces scenes, as a long run of matches does, would otherwise grow).
    /// The scene must not run frames afterwards.
    /// </summary>
    public void Dispose()
    {
        if (Disposed) return;
        Disposed = true;
        Physics.Dispose();
    }

    public bool Disposed { get; private set; }

    /// <summary>Run one frame of <paramref name="realDt"/> real seconds (steps 1 to 6; the host draws after).</summary>
    public void Frame(float realDt)
    {
        ObjectDisposedException.ThrowIf(Disposed, this);
        if (!Started) Start();
        // read before the clock moves, so a screen opened during the last frame already stops this one
        if (_cover is not null) Clock.SetHold(PauseHold.FullScreen, _cover.CoversGame);
        Clock.Advance(realDt);
        RunBegins();
        RunPhysics();
        for (var i = 0; i < _frameServices.Count; i++)
        {
            var service = _frameServices[i];
            try
            {
                service.Tick(this, realDt);
            }
            catch (Exception e) when (_isolate)
            {
                Faults.Report(service, $"{nameof(IFrameService.Tick)} ({HookFaults.Site(e)})", e);
            }
        }
        try
        {
            InputPhase?.Invoke();
        }
        catch (Exception e) when (_isolate)
        {
            // the pass runs many controls' operations: each place that throws is a fault of its own
            Faults.Report(this, $"{nameof(InputPhase)} ({HookFaults.Site(e)})", e);
        }
        RunHook(HookMask.Frame);
        Timers.RunDue();
        Sequences.RunDue();
        for (var i = 0; i < _ticked.Count; i++)
        {
            var t = _ticked[i];
            if (!t.IsLive) continue;
            try
            {
                t.Tick(Clock.DeltaTime, Clock.UnscaledDeltaTime);
            }
            catch (Exception e) when (_isolate)
            {
                Faults.Report(t, nameof(ITicked.Tick), e);
            }
        }
        RunHook(HookMask.LateFrame);
        if (_destroyPending) Compact();
    }

    void RunBegins()
    {
        for (var i = 0; i < _pendingBegin.Count; i++)
        {
            var b = _pendingBegin[i];
            b.BeginQueued = false;
            if (b.Begun || !b.Live) continue;
            b.Begun = true;
            try
            {
                b.onBegin();
            }
            catch (Exception e) when (_isolate)
            {
                Faults.Report(b, nameof(Behaviour.onBegin), e);
            }
        }
        _pendingBegin.Clear();
    }

    void RunPhysics()
    {
        _physicsDebt += Clock.DeltaTime;
        var steps = 0;
        while (_physicsDebt >= Clock.FixedDeltaTime - 1e-6f)
        {
            _physicsDebt -= Clock.FixedDeltaTime;
            if (steps++ >= MaxStepsPerFrame) continue;
            RunHook(HookMask.PhysicsStep);
            Physics.Step(Clock.FixedDeltaTime);
            PhysicsSteps++;
            Physics.DispatchEvents();
        }
        if (_physicsDebt < 0) _physicsDebt = 0;
    }

    /// <summary>
    /// False when nothing draws this scene (a headless run of whole matches): the frame hooks of
    /// <see cref="IScreenOnly"/> behaviours are skipped, which changes nothing of the play.
    /// </summary>
    public bool Drawn
    {
        get => _drawn;
        set
        {
            if (_drawn == value) return;
            _drawn = value;
            _frameHooks.Clear();
            _lateHooks.Clear();
            _stepHooks.Clear();
            for (var i = 0; i < _behaviours.Count; i++) AddToHooks(_behaviours[i]);
        }
    }

    void AddToHooks(Behaviour b)
    {
        if (!_drawn && b is IScreenOnly) return;
        if ((b.Hooks & HookMask.Frame) != 0) _frameHooks.Add(b);
        if ((b.Hooks & HookMask.LateFrame) != 0) _lateHooks.Add(b);
        if ((b.Hooks & HookMask.PhysicsStep) != 0) _stepHooks.Add(b);
    }

    List<Behaviour> Hooked(HookMask hook) => hook switch
    {
        HookMask.Frame => _frameHooks,
        HookMask.LateFrame => _lateHooks,
        _ => _stepHooks,
    };

    void RunHook(HookMask hook)
    {
        var list = Hooked(hook);
        var dropped = false;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if ((b.Hooks & hook) == 0)
            {
                dropped = true;
                continue;
            }
            if (!b.Live || !b.Begun) continue;
            try
            {
                switch (hook)
                {
                    case HookMask.Frame: b.onFrame(); break;
                    case HookMask.LateFrame: b.onLateFrame(); break;
                    case HookMask.PhysicsStep: b.onPhysicsStep(); break;
                }
            }
            catch (Exception e) when (_isolate)
            {
                Faults.Report(b, HookName(hook), e);
            }
            dropped |= (b.Hooks & hook) == 0;
        }
        // those whose empty default ran leave the round for good
        if (dropped) list.RemoveAll(Gone(hook));
    }

    static readonly Predicate<Behaviour> NoFrame = static b => (b.Hooks & HookMask.Frame) == 0;
    static readonly Predicate<Behaviour> NoLateFrame = static b => (b.Hooks & HookMask.LateFrame) == 0;
    static readonly Predicate<Behaviour> NoStep = static b => (b.Hooks & HookMask.PhysicsStep) == 0;

    static Predicate<Behaviour> Gone(HookMask hook) => hook switch
    {
        HookMask.Frame => NoFrame,
        HookMask.LateFrame => NoLateFrame,
        _ => NoStep,
    };

    static string HookName(HookMask hook) => hook switch
    {
        HookMask.Frame => nameof(Behaviour.onFrame),
        HookMask.LateFrame => nameof(Behaviour.onLateFrame),
        _ => nameof(Behaviour.onPhysicsStep),
    };

    /// <summary>Step 7, after the host has drawn: one immediate-mode GUI pass.</summary>
    public void GuiPass(IGui gui)
    {
        var list = _behaviours;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Live || !b.Begun || (b.Hooks & HookMask.Gui) == 0) continue;
            try
            {
                b.onGuiDraw(gui);
            }
            catch (Exception e) when (_isolate)
            {
                Faults.Report(b, nameof(Behaviour.onGuiDraw), e);
            }
        }
    }

    /// <summary>The application gained or lost focus.</summary>
    public void FocusChanged(bool hasFocus)
    {
        var list = _behaviours;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Live || (b.Hooks & HookMask.Focus) == 0) continue;
            try
            {
                b.onFocusChanged(hasFocus);
            }
            catch (Exception e) when (_isolate)
            {
                Faults.Report(b, nameof(Behaviour.onFocusChanged), e);
            }
        }
    }

    // ---- physics callbacks ----------------------------------------------------------------------

    /// <summary>Hand a begun contact to every behaviour of <paramref name="self"/>, enabled or not.</summary>
    internal void DeliverCollision(SceneObject self, in Collision collision) =>
        Deliver(self, collision, static (b, c) => b.onCollisionBegun(c), nameof(Behaviour.onCollisionBegun));

    /// <summary>Hand a trigger entry to every behaviour of <paramref name="self"/>, enabled or not.</summary>
    internal void DeliverTrigger(SceneObject self, Collider other) =>
        Deliver(self, other, static (b, o) => b.onTriggerEntered(o), nameof(Behaviour.onTriggerEntered));

    /// <summary>One physics callback to every created behaviour of <paramref name="self"/>, each fault reported under the hook's name.</summary>
    void Deliver<T>(SceneObject self, T arg, Action<Behaviour, T> hook, string hookName)
    {
        var comps = self.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { Created: true } b) continue;
            try
            {
                hook(b, arg);
            }
            catch (Exception e) when (_isolate)
            {
                Faults.Report(b, hookName, e);
            }
        }
    }

    void Compact()
    {
        _destroyPending = false;
        _behaviours.RemoveAll(static b => b.GameObject.Destroyed);
        _frameHooks.RemoveAll(static b => b.GameObject.Destroyed);
        _lateHooks.RemoveAll(static b => b.GameObject.Destroyed);
        _stepHooks.RemoveAll(static b => b.GameObject.Destroyed);
        _ticked.RemoveAll(static t => t.IsDestroyed);
        Physics.RemoveDestroyed();
        Navigation.RemoveDestroyed();
    }

    /// <summary>Every behaviour of type <typeparamref name="T"/> in the scene (tests and hosts).</summary>
    public IEnumerable<T> FindAll<T>() where T : Component
    {
        foreach (var r in _roots)
            foreach (var t in Walk<T>(r)) yield return t;
    }

    static IEnumerable<T> Walk<T>(SceneObject o) where T : Component
    {
        foreach (var c in o.Components)
            if (c is T t) yield return t;
        foreach (var child in o.Children)
            foreach (var t in Walk<T>(child)) yield return t;
    }

    public T? Find<T>() where T : Component => FindAll<T>().FirstOrDefault();
}

/// <summary>Screen size in pixels, set by the host.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;
}

/// <summary>Engine components that advance with the frame (animation players, particle effects).</summary>
internal interface ITicked
{
    bool IsLive { get; }

    bool IsDestroyed { get; }

    void Tick(float dt, float unscaledDt);
}
