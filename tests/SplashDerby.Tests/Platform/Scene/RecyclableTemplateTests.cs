/*
 * Checks that a copy of a recyclable template goes back to the template's pool when it is removed,
 * and returns from there in its first state. Burst builds a short particle effect that removes
 * itself, with a probe to show which hooks run. One test follows a single copy through removal and
 * reuse; the other covers the cases in which destruction is final.
 */
using System.Numerics;
using SplashDerby.Platform;
using SplashDerby.Platform.Presentation;

namespace SplashDerby.Tests.Platform;

public class RecyclableTemplateTests
{
    static Template Burst(List<string> journal) => new("burst", (scene, parent) =>
    {
        var o = scene.CreateObject("burst", parent);
        var fx = o.AddComponent<ParticleEffect>();
        fx.Lifetime = 0.1f;
        fx.PlayOnActivate = true;
        fx.DestroyWhenDone = true;
        o.AddProbe(journal, "p");
        // A scale other than 1 lets the test tell a return to the template's value from a return
        // to the default.
        o.Transform.LocalScale = new Vector3(2, 2, 2);
        return o;
    })
    { Recyclable = true };

    [Fact]
    public void A_burst_that_removed_itself_comes_back_as_a_fresh_one()
    {
        var journal = new List<string>();
        var scene = TestScenes.Empty();
        scene.Start();
        var t = Burst(journal);
        var first = scene.Instantiate(t);
        // Position and scale are moved away from the built values, so the checks after reuse prove
        // that they were reset.
        first.Transform.Position = new Vector3(5, 0, 0);
        first.Transform.LocalScale = Vector3.One;
        scene.Frame(0.02f);
        var fx = first.GetComponent<ParticleEffect>()!;
        var freshSeed = fx.BurstSeed;
        Assert.True(fx.IsPlaying);
        var probe = first.GetComponent<Probe>()!;
        // Due after 5 s, long after the 0.1 s effect has ended, so it is still waiting when the
        // copy is removed and must be dropped with it.
        probe.schedule(probe.onFrame, 5f);
        // Ten frames of 0.02 s make 0.2 s, enough for the effect to end and remove its object.
        for (var i = 0; i < 10; i++) scene.Frame(0.02f);

        // The copy has left the scene but does not count as destroyed, since the pool keeps it for
        // reuse.
        Assert.False(first.Destroyed);
        Assert.DoesNotContain(first, scene.Roots);
        Assert.Equal(1, t.PooledCount);
        Assert.Equal(0, scene.Timers.PendingCount);

        journal.Clear();
        var again = scene.Instantiate(t, scene.CreateObject("holder"));
        Assert.Same(first, again);
        Assert.Equal(0, t.PooledCount);
        Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), again.Transform.LocalScale);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(["p.activate"], journal); // no second onCreate or onBegin
        // Activation alone does not start the burst; the count stays at 0 until the next frame
        // plays it.
        Assert.Equal(0, fx.PlayCount);
        scene.Frame(0.02f);
        Assert.True(fx.IsPlaying);
        Assert.Equal(freshSeed, fx.BurstSeed);
        Assert.Equal(again.Transform.Position, fx.Origin);
    }

    [Fact]
    public void A_copy_destroyed_under_a_parent_or_from_a_plain_template_is_gone_for_good()
    {
        var scene = TestScenes.Empty();
        scene.Start();
        var t = Burst(new List<string>());
        var held = scene.Instantiate(t, scene.CreateObject("holder"));
        // The template is recyclable, yet a copy removed while it hangs under a parent is not
        // pooled.
        scene.Destroy(held);
        Assert.True(held.Destroyed);
        Assert.Equal(0, t.PooledCount);

        // Recyclable is not set here, so even a copy at the root is destroyed for good and the
        // next one is a new object.
        var plain = new Template("plain", (s, p) => s.CreateObject("plain", p));
        var o = scene.Instantiate(plain);
        scene.Destroy(o);
        Assert.True(o.Destroyed);
        Assert.NotSame(o, scene.Instantiate(plain));
    }
}
