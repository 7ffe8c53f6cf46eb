/*
 * Supplies the recording component and the helpers with which the scene tests build small scenes
 * and read the order of hooks. AddProbe attaches a probe that shares the test's journal, and Since
 * cuts out the entries of one step. The creation, activation and deactivation hooks also run an
 * optional callback, through which a test can change the scene in the middle of a hook.
 */
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform;

/// <summary>A behaviour that writes every hook it receives into a shared journal as "name.hook".</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// AddProbe replaces this with the test's own list, so the entries of several probes fall into
    /// one common order.
    /// </summary>
    public List<string> journal = new();
    public string label = "";
    public Action<Probe>? onDeactivateDo;
    public Action<Probe>? onActivateDo;
    public Action<Probe>? onCreateDo;

    void Note(string hook) => journal.Add(label + "." + hook);

    public override void onCreate()
    {
        // Noted before the callback runs, so hooks that the callback sets off appear after this
        // entry.
        Note("create");
        onCreateDo?.Invoke(this);
    }

    public override void onBegin() => Note("begin");

    public override void onFrame() => Note("frame");

    public override void onLateFrame() => Note("late");

    public override void onPhysicsStep() => Note("step");

    public override void onActivate()
    {
        Note("activate");
        onActivateDo?.Invoke(this);
    }

    public override void onDeactivate()
    {
        Note("deactivate");
        onDeactivateDo?.Invoke(this);
    }

    public override void onTriggerEntered(Collider other) => Note("trigger");

    public override void onCollisionBegun(Collision collision) => Note("collision");

    public override void onFocusChanged(bool hasFocus) => Note("focus:" + hasFocus);
}

/// <summary>Small scenes for the engine tests.</summary>
public static class TestScenes
{
    public static Scene Empty(ulong seed = 1) => new(GameServices.InMemory(), seed);

    public static Probe AddProbe(this SceneObject o, List<string> journal, string label, bool enabled = true)
    {
        // Enabled is set before the component is added, because adding it to an active object in a
        // started scene runs its first hooks at once. For the same reason, a callback set on the
        // returned probe comes too late for those hooks.
        var p = new Probe { journal = journal, label = label, Enabled = enabled };
        o.AddComponent(p);
        return p;
    }

    /// <summary>The journal entries from <paramref name="from"/> on, for reading one step at a time.</summary>
    public static List<string> Since(this List<string> journal, int from) => journal.GetRange(from, journal.Count - from);
}
