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
        var c = scene.CreateObject("o").AddComponent<Counter>();
        var host = new HeadlessHost(scene);
        host.RunFrames(3);
        // the first frame runs onBegin; onFrame runs from then on in the same frame
        Assert.Equal(3, c.frames);
    }
}
