/*
 * Runs a scene from creation through frames to disposal with in-memory services and a headless
 * host, so no window or save file is needed. A counting behaviour shows that frame hooks run.
 */
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform;

public class SceneSmokeTests
{
    sealed class Counter : Behaviour
    {
        public int frames;

        public override void onFrame() => frames++;
    }

    [Fact]
    public void A_started_scene_runs_frame_hooks()
    {
        var scene = new Scene(GameServices.InMemory());
        // The component is added before the host runs, so its first frame counts too.
        var c = scene.CreateObject("o").AddComponent<Counter>();
        var host = new HeadlessHost(scene);
        host.RunFrames(3);
        // the first frame runs onBegin; onFrame runs from then on in the same frame
        Assert.Equal(3, c.frames);
    }

    [Fact]
    public void An_ended_scene_refuses_frames_and_may_be_ended_twice()
    {
        var scene = new Scene(GameServices.InMemory());
        scene.CreateObject("ground").AddComponent<SplashDerby.Platform.Physics.BoxCollider>();
        new HeadlessHost(scene).RunFrames(3);
        scene.Dispose();
        // A repeated Dispose must do nothing rather than throw.
        scene.Dispose();
        Assert.True(scene.Disposed);
        Assert.Throws<ObjectDisposedException>(() => scene.Frame(0.02f));
    }
}
