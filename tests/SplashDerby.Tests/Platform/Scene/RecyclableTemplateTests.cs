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
        fx.lifetime = 0.1f;
        fx.playOnActivate = true;
        fx.destroyWhenDone = true;
        o.AddProbe(journal, "p");
        o.transform.localScale = new Vector3(2, 2, 2);
        return o;
    })
    { recyclable = true };

    [Fact]
    public void A_burst_that_removed_itself_comes_back_as_a_fresh_one()
    {
        var journal = new List<string>();
        var scene = TestScenes.Empty();
        scene.Start();
        var t = Burst(journal);
        var first = scene.Instantiate(t);
        first.transform.position = new Vector3(5, 0, 0);
        first.transform.localScale = Vector3.One;
        scene.Frame(0.02f);
        var fx = first.GetComponent<ParticleEffect>()!;
        var freshSeed = fx.burstSeed;
        Assert.True(fx.isPlaying);
        var probe = first.GetComponent<Probe>()!;
        probe.schedule(probe.onFrame, 5f);
        for (var i = 0; i < 10; i++) scene.Frame(0.02f);

        Assert.False(first.destroyed);
        Assert.DoesNotContain(first, scene.roots);
        Assert.Equal(1, t.pooledCount);
        Assert.Equal(0, scene.Timers.pendingCount);

        journal.Clear();
        var again = scene.Instantiate(t, scene.CreateObject("holder"));
        Assert.Same(first, again);
        Assert.Equal(0, t.pooledCount);
        Assert.Equal(Vector3.Zero, again.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), again.transform.localScale);
        Assert.True(again.activeInHierarchy);
        Assert.Equal(["p.activate"], journal); // no second onCreate or onBegin
        Assert.Equal(0, fx.playCount);
        scene.Frame(0.02f);
        Assert.True(fx.isPlaying);
        Assert.Equal(freshSeed, fx.burstSeed);
        Assert.Equal(again.transform.position, fx.origin);
    }

    [Fact]
    public void A_copy_destroyed_under_a_parent_or_from_a_plain_template_is_gone_for_good()
    {
        var scene = TestScenes.Empty();
        scene.Start();
        var t = Burst(new List<string>());
        var held = scene.Instantiate(t, scene.CreateObject("holder"));
        scene.Destroy(held);
        Assert.True(held.destroyed);
        Assert.Equal(0, t.pooledCount);

        var plain = new Template("plain", (s, p) => s.CreateObject("plain", p));
        var o = scene.Instantiate(plain);
        scene.Destroy(o);
        Assert.True(o.destroyed);
        Assert.NotSame(o, scene.Instantiate(plain));
    }
}
