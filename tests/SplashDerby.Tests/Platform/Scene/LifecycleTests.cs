/*
 * Pins down which hooks a scene calls, and in what order, as objects are started, stepped,
 * switched, moved and destroyed. Most tests build a small scene, attach probes that write to the
 * journal, perform one change and compare the journal with the exact sequence expected. Clearing
 * the journal or remembering its length just before that change keeps the hooks of the setup out
 * of the comparison. Several tests change the scene from inside a hook, to check that the walk in
 * progress neither skips a component nor calls it twice.
 */
using System.Numerics;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;

namespace SplashDerby.Tests.Platform;

public class LifecycleTests
{
    /// <summary>
    /// Shared by the probes of one test; xUnit builds a new instance of the class for each test, so
    /// it starts empty.
    /// </summary>
    readonly List<string> _j = new();

    [Fact]
    public void First_activation_creates_every_component_then_activates_the_enabled_ones()
    {
        var scene = TestScenes.Empty();
        var o = scene.CreateObject("car");
        o.AddProbe(_j, "a");
        o.AddProbe(_j, "b", enabled: false);
        o.AddProbe(_j, "c");

        scene.Start();

        // All creations come before the first activation, so an activation hook can count on its
        // sibling components being created. The disabled b is created with the others but gets no
        // activation.
        Assert.Equal(new[] { "a.create", "b.create", "c.create", "a.activate", "c.activate" }, _j);
    }

    [Fact]
    public void Begin_runs_at_the_start_of_the_next_frame_before_the_first_step_and_frame()
    {
        var scene = TestScenes.Empty();
        var o = scene.CreateObject("car");
        o.AddProbe(_j, "a");
        o.AddProbe(_j, "b");
        scene.Start();
        var mark = _j.Count;

        // A frame exactly one fixed step long gives each component a single physics step, which
        // keeps the expected list short.
        scene.Frame(Clock.FixedDeltaTime);

        // Each hook goes round all components before the next hook starts, so b has begun before a
        // takes its first step.
        Assert.Equal(new[] { "a.begin", "b.begin", "a.step", "b.step", "a.frame", "b.frame", "a.late", "b.late" }, _j.Since(mark));
    }

    [Fact]
    public void A_component_enabled_later_activates_inside_the_change_and_begins_the_frame_after()
    {
        var scene = TestScenes.Empty();
        var o = scene.CreateObject("car");
        var b = o.AddProbe(_j, "b", enabled: false);
        scene.Frame(Clock.FixedDeltaTime);
        Assert.DoesNotContain("b.begin", _j);

        b.Enabled = true;
        // The setter itself runs the activation, so the entry is there before any further frame;
        // only onBegin waits for the next one.
        Assert.Equal("b.activate", _j[^1]);
        var mark = _j.Count;

        scene.Frame(Clock.FixedDeltaTime);
        Assert.Equal(new[] { "b.begin", "b.step", "b.frame", "b.late" }, _j.Since(mark));
    }

    [Fact]
    public void Begin_runs_once_however_often_the_component_is_switched()
    {
        var scene = TestScenes.Empty();
        var p = scene.CreateObject("car").AddProbe(_j, "p");
        scene.Start();
        // Switching before the first frame must leave exactly one begin waiting, and switching the
        // object after that frame must not queue another.
        p.Enabled = false;
        p.Enabled = true;
        scene.Frame(0.02f);
        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);
        scene.Frame(0.02f);

        Assert.Equal(1, _j.Count(e => e == "p.begin"));
        Assert.Equal(1, _j.Count(e => e == "p.create"));
    }

    [Fact]
    public void A_component_switched_off_before_its_first_frame_begins_only_when_it_is_back()
    {
        var scene = TestScenes.Empty();
        var p = scene.CreateObject("car").AddProbe(_j, "p");
        scene.Start();
        p.Enabled = false;
        // A frame that finds the component disabled must not use up its pending begin, or the
        // begin would be lost when it is enabled again.
        scene.Frame(0.02f);
        Assert.DoesNotContain("p.begin", _j);

        p.Enabled = true;
        scene.Frame(0.02f);
        Assert.Contains("p.begin", _j);
    }

    [Fact]
    public void A_creation_hook_that_moves_its_object_does_not_make_the_start_skip_another()
    {
        var scene = TestScenes.Empty();
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b");
        var c = scene.CreateObject("c");
        // Runs while Start is still going through the root objects and takes a out of them. A walk
        // by index over the live list would then step over b.
        a.AddProbe(_j, "a").onCreateDo = p => p.GameObject.SetParent(c);
        b.AddProbe(_j, "b");
        c.AddProbe(_j, "c");

        scene.Start();

        // A skipped object would give a count of 0 here, and one visited again under its new
        // parent could give 2.
        Assert.Equal(1, _j.Count(e => e == "b.create"));
        Assert.Equal(1, _j.Count(e => e == "c.create"));
        Assert.Equal(1, _j.Count(e => e == "a.activate"));
        Assert.Equal(c, a.Parent);
    }

    [Fact]
    public void An_inactive_object_is_created_only_when_it_first_becomes_active()
    {
        var scene = TestScenes.Empty();
        var o = scene.CreateObject("coin");
        o.AddProbe(_j, "a");
        o.SetActive(false);
        scene.Start();
        scene.Frame(0.02f);
        // Neither Start nor a frame creates components on an inactive object; creation is put off
        // until SetActive below.
        Assert.Empty(_j);

        o.SetActive(true);
        Assert.Equal(new[] { "a.create", "a.activate" }, _j);
    }

    [Fact]
    public void Activation_and_deactivation_reach_the_children_inside_SetActive()
    {
        var scene = TestScenes.Empty();
        var root = scene.CreateObject("panel");
        var child = scene.CreateObject("label", root);
        var grandchild = scene.CreateObject("icon", child);
        root.AddProbe(_j, "root");
        child.AddProbe(_j, "child");
        grandchild.AddProbe(_j, "grand");
        scene.Start();
        _j.Clear();

        root.SetActive(false);
        // The change goes down the tree with the parent before its children, and coming back uses
        // the same order.
        Assert.Equal(new[] { "root.deactivate", "child.deactivate", "grand.deactivate" }, _j);
        Assert.False(grandchild.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and is untouched by the parent, while
        // ActiveInHierarchy also depends on every ancestor.
        Assert.True(grandchild.ActiveSelf);

        _j.Clear();
        root.SetActive(true);
        Assert.Equal(new[] { "root.activate", "child.activate", "grand.activate" }, _j);
    }

    [Fact]
    public void A_child_switched_off_on_its_own_stays_off_when_the_parent_comes_back()
    {
        var scene = TestScenes.Empty();
        var root = scene.CreateObject("panel");
        var child = scene.CreateObject("label", root);
        var p = child.AddProbe(_j, "child");
        scene.Start();
        child.SetActive(false);
        root.SetActive(false);
        _j.Clear();

        root.SetActive(true);

        // The child's own switch is still off, so the return of the root changes nothing for it.
        Assert.Empty(_j);
        Assert.False(p.IsActiveAndEnabled);
    }

    [Fact]
    public void Setting_the_same_state_again_fires_nothing()
    {
        var scene = TestScenes.Empty();
        var o = scene.CreateObject("car");
        var p = o.AddProbe(_j, "p");
        scene.Start();
        _j.Clear();

        // Of these five assignments only the first SetActive(false) changes whether p is live. The
        // last one disables a component whose object is already inactive, so there is no second
        // deactivation.
        o.SetActive(true);
        p.Enabled = true;
        o.SetActive(false);
        o.SetActive(false);
        p.Enabled = false;

        Assert.Equal(new[] { "p.deactivate" }, _j);
    }

    [Fact]
    public void A_disabled_component_on_an_object_that_goes_away_gets_no_deactivation()
    {
        var scene = TestScenes.Empty();
        var o = scene.CreateObject("car");
        o.AddProbe(_j, "off", enabled: false);
        scene.Start();
        _j.Clear();

        o.SetActive(false);

        // Being live takes both an enabled component and an active object. This one was never
        // live, so it has no activation to match with a deactivation.
        Assert.Empty(_j);
    }

    [Fact]
    public void A_deactivation_hook_that_disables_itself_fires_once()
    {
        var scene = TestScenes.Empty();
        var o = scene.CreateObject("car");
        // The component must already count as not live when its hook runs, or the setter would
        // deactivate it a second time from within.
        o.AddProbe(_j, "p").onDeactivateDo = p => p.Enabled = false;
        scene.Start();
        _j.Clear();

        o.SetActive(false);
        // The hook left the component disabled, so bringing the object back activates nothing.
        o.SetActive(true);

        Assert.Equal(new[] { "p.deactivate" }, _j);
    }

    [Fact]
    public void A_deactivation_hook_that_calls_back_into_the_object_going_away_fires_once()
    {
        var scene = TestScenes.Empty();
        var o = scene.CreateObject("car");
        var other = o.AddProbe(_j, "other");
        o.AddProbe(_j, "p").onDeactivateDo = p =>
        {
            // a death report that asks the dying car to go away again and switches its other parts off
            p.GameObject.SetActive(false);
            // By now other has had its deactivation, as it was added before p, so this must not
            // cause another. The component added after p must still get its own once the hook
            // returns.
            other.Enabled = false;
        };
        o.AddProbe(_j, "last");
        scene.Start();
        _j.Clear();

        o.SetActive(false);

        Assert.Equal(new[] { "other.deactivate", "p.deactivate", "last.deactivate" }, _j);
    }

    [Fact]
    public void A_deactivation_hook_that_reaches_a_later_component_first_does_not_fire_it_twice()
    {
        var scene = TestScenes.Empty();
        var o = scene.CreateObject("car");
        // Declared first because the lambda captures the variable; it is assigned before any
        // deactivation can run the lambda.
        Probe? later = null;
        // This deactivates the later component from inside the first one's hook, so the outer walk
        // must notice that it has been dealt with already.
        o.AddProbe(_j, "first").onDeactivateDo = _ => later!.Enabled = false;
        later = o.AddProbe(_j, "later");
        scene.Start();
        _j.Clear();

        o.SetActive(false);

        Assert.Equal(new[] { "first.deactivate", "later.deactivate" }, _j);
        Assert.False(later.Enabled);
    }

    [Fact]
    public void A_child_that_moves_itself_away_while_its_parent_goes_away_does_not_skip_its_siblings()
    {
        var scene = TestScenes.Empty();
        var parent = scene.CreateObject("pool");
        var a = scene.CreateObject("a", parent);
        var b = scene.CreateObject("b", parent);
        var c = scene.CreateObject("c", parent);
        // Takes a out of the pool's children while the pool is going through them, so a walk by
        // index over the live list would miss b.
        a.AddProbe(_j, "a").onDeactivateDo = p => p.GameObject.SetParent(null);
        b.AddProbe(_j, "b");
        c.AddProbe(_j, "c");
        scene.Start();
        _j.Clear();

        parent.SetActive(false);

        // a left the pool for the (active) root, so it is live again; b and c went away once each
        Assert.Equal(new[] { "a.deactivate", "a.activate", "b.deactivate", "c.deactivate" }, _j);
        Assert.True(a.ActiveInHierarchy);
        Assert.False(b.ActiveInHierarchy);
    }

    [Fact]
    public void A_deactivation_hook_that_brings_its_object_back_leaves_every_component_live()
    {
        var scene = TestScenes.Empty();
        var o = scene.CreateObject("car");
        // Limits the hook to its first call, so that a later deactivation would not bring the
        // object back again.
        var once = true;
        o.AddProbe(_j, "p").onDeactivateDo = p =>
        {
            if (!once) return;
            once = false;
            // This runs nested inside SetActive(false) and activates p at once. When control
            // returns, the outer walk must see that the object is active again and stop before it
            // reaches q.
            p.GameObject.SetActive(true);
        };
        o.AddProbe(_j, "q");
        scene.Start();
        _j.Clear();

        o.SetActive(false);

        // q was still live when the object came back, so it saw no change at all
        Assert.True(o.ActiveInHierarchy);
        Assert.Equal(new[] { "p.deactivate", "p.activate" }, _j);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_deactivates_it_inside_the_move()
    {
        var scene = TestScenes.Empty();
        var hidden = scene.CreateObject("hidden");
        hidden.SetActive(false);
        var o = scene.CreateObject("car");
        o.AddProbe(_j, "p");
        scene.Start();
        _j.Clear();

        // Whether an object is active depends on its ancestors, so a move can change it although
        // nobody called SetActive on the object itself.
        o.SetParent(hidden);

        Assert.Equal(new[] { "p.deactivate" }, _j);
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var scene = TestScenes.Empty();
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b", a);

        // b is already a child of a, so this move would close a loop in which each is the other's
        // ancestor.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // The refused move must leave the hierarchy as it was.
        Assert.Equal(a, b.Parent);
    }

    [Fact]
    public void An_object_made_during_play_is_created_and_activated_as_its_components_arrive()
    {
        var scene = TestScenes.Empty();
        scene.Start();
        scene.Frame(0.02f);

        var o = scene.CreateObject("late");
        o.AddProbe(_j, "p");
        // Once the scene has started and the object is active, adding the component runs both
        // hooks before AddProbe returns.
        Assert.Equal(new[] { "p.create", "p.activate" }, _j);

        scene.Frame(0.02f);
        Assert.Equal(new[] { "p.create", "p.activate", "p.begin", "p.step", "p.frame", "p.late" }, _j);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_waits_for_it_to_become_active()
    {
        var scene = TestScenes.Empty();
        var o = scene.CreateObject("car");
        o.AddProbe(_j, "first");
        scene.Start();
        o.SetActive(false);
        _j.Clear();

        o.AddProbe(_j, "second");
        Assert.Empty(_j);

        o.SetActive(true);
        // Returning to active first creates what has not been created yet and then activates all
        // enabled components in the order they were added. The first probe is not created again.
        Assert.Equal(new[] { "second.create", "first.activate", "second.activate" }, _j);
    }

    [Fact]
    public void A_component_disabled_before_it_is_added_is_created_but_not_activated()
    {
        var scene = TestScenes.Empty();
        scene.Start();
        var o = scene.CreateObject("late");

        // AddProbe sets Enabled before it adds the component, so the scene never sees this one
        // enabled.
        o.AddProbe(_j, "p", enabled: false);

        Assert.Equal(new[] { "p.create" }, _j);
    }

    [Fact]
    public void Frame_hooks_skip_disabled_components_and_inactive_objects()
    {
        var scene = TestScenes.Empty();
        var off = scene.CreateObject("off").AddProbe(_j, "off", enabled: false);
        var hidden = scene.CreateObject("hidden");
        hidden.AddProbe(_j, "hidden");
        scene.Start();
        hidden.SetActive(false);
        _j.Clear();

        scene.Frame(0.02f);

        // Covers both ways of not being live: a disabled component on an active object, and an
        // enabled component on an inactive one.
        Assert.Empty(_j);
        Assert.False(off.IsActiveAndEnabled);
    }

    [Fact]
    public void Collisions_and_trigger_entries_reach_disabled_components_too()
    {
        var scene = TestScenes.Empty();
        var car = scene.CreateObject("car");
        car.AddProbe(_j, "on");
        car.AddProbe(_j, "off", enabled: false);
        var other = scene.CreateObject("bot");
        var collider = other.AddComponent<SphereCollider>();
        scene.Start();
        _j.Clear();

        // The events are handed straight to the scene, so the test needs no bodies that really
        // touch.
        scene.DeliverCollision(car, new Collision(other, collider, Vector3.Zero));
        scene.DeliverTrigger(car, collider);

        // Unlike the frame hooks, these ask only that the component is on the object, and each
        // event reaches the components in the order they were added.
        Assert.Equal(new[] { "on.collision", "off.collision", "on.trigger", "off.trigger" }, _j);
    }

    [Fact]
    public void Focus_changes_reach_the_live_components()
    {
        var scene = TestScenes.Empty();
        scene.CreateObject("a").AddProbe(_j, "on");
        scene.CreateObject("b").AddProbe(_j, "off", enabled: false);
        scene.Start();
        _j.Clear();

        scene.FocusChanged(false);

        // Focus follows the rule of the frame hooks and not that of collisions, so the disabled
        // probe hears nothing.
        Assert.Equal(new[] { "on.focus:False" }, _j);
    }

    [Fact]
    public void Destroying_an_object_deactivates_it_and_drops_its_timers()
    {
        var scene = TestScenes.Empty();
        var o = scene.CreateObject("splash");
        var p = o.AddComponent<Ticker>();
        scene.Start();
        p.schedule(p.Tick, 0.05f);

        scene.Destroy(o);
        // Ten frames of 0.02 s cover 0.2 s, well past the 0.05 s delay, so a timer that survived
        // the destruction would have ticked.
        for (var i = 0; i < 10; i++) scene.Frame(0.02f);

        Assert.Equal(0, p.ticks);
        Assert.True(p.deactivated);
        Assert.DoesNotContain(o, scene.Roots);
    }

    /// <summary>
    /// Keeps its results in its own fields, so the test can still read them after the object has
    /// been destroyed.
    /// </summary>
    sealed class Ticker : Behaviour
    {
        public int ticks;
        public bool deactivated;

        public void Tick() => ticks++;

        public override void onDeactivate() => deactivated = true;
    }
}
