/*
 * Runs small scenes through HeadlessHost and checks how time, stick input and drawing reach their
 * components frame by frame. Each test builds an empty scene, lets the host advance it, then reads
 * the scene clock, the host's recorded labels or the Overlay probe. The stick and the clock belong
 * to the scene and carry over from one call to the next, so the order of steps within a test
 * matters.
 */
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Platform;

public class HeadlessHostTests
{
    sealed class Overlay : Behaviour
    {
        public int draws;
        public float stickSeen;

        public override void onFrame() => stickSeen = Services.Joystick.readStickAxis("Horizontal");

        public override void onGuiDraw(IGui gui)
        {
            draws++;
            gui.Label(0, 0, gui.ScreenWidth, 10, "hello", 10, new Color(0, 0, 0.5f, 1), TextAnchor.UpperLeft);
        }
    }

    [Fact]
    public void Seconds_become_whole_frames_of_the_host_frame_time()
    {
        var scene = TestScenes.Empty();
        var host = new HeadlessHost(scene, frameTime: 0.05f);

        host.RunSeconds(1f);

        // One second at 0.05 s a frame makes 20 frames.
        Assert.Equal(20, scene.Clock.FrameCount);
        Assert.Equal(1.0, scene.Clock.RealTime, 4);
        Assert.True(scene.Started);
    }

    [Fact]
    public void RunUntil_stops_as_soon_as_the_condition_holds_or_says_it_never_did()
    {
        var scene = TestScenes.Empty();
        var host = new HeadlessHost(scene, frameTime: 0.1f);

        Assert.True(host.RunUntil(() => scene.Clock.RealTime >= 0.45, maxSeconds: 5f));
        // The clock reads about 0.4 after four frames and 0.5 after five, so the fifth is the
        // first to pass 0.45.
        Assert.Equal(5, scene.Clock.FrameCount);
        Assert.False(host.RunUntil(() => false, maxSeconds: 1f));
        // The condition that never holds uses up its whole second: ten frames on top of the five.
        Assert.Equal(15, scene.Clock.FrameCount);
    }

    [Fact]
    public void The_stick_set_before_a_frame_is_what_the_frame_reads()
    {
        var scene = TestScenes.Empty();
        var o = scene.CreateObject("o").AddComponent<Overlay>();
        var host = new HeadlessHost(scene) { BeforeFrame = _ => { } };

        host.SetStick(0.5f, 0f);
        host.Frame();
        Assert.Equal(0.5f, o.stickSeen);

        // The hook runs ahead of onFrame, so its value replaces the 0.5 still set from before.
        host.BeforeFrame = s => s.Services.Joystick.SetStick(-1f, 0f);
        host.Frame();
        Assert.Equal(-1f, o.stickSeen);

        // The hook has to go first, or it would push the stick back to -1 after the release.
        host.BeforeFrame = null;
        host.ReleaseStick();
        host.Frame();
        Assert.Equal(0f, o.stickSeen);
    }

    [Fact]
    public void The_gui_pass_records_what_live_components_draw_each_frame()
    {
        var scene = TestScenes.Empty();
        var o = scene.CreateObject("fps").AddComponent<Overlay>();
        var host = new HeadlessHost(scene) { RunGui = true };

        host.RunFrames(3);
        Assert.Equal(3, o.draws);
        // Three frames were drawn but one label is held: the record covers the last frame only.
        Assert.Single(host.Gui.Labels);
        Assert.Equal(scene.Screen.Width, host.Gui.Labels[0].w);

        o.Enabled = false;
        host.Frame();
        Assert.Equal(3, o.draws);
        Assert.Empty(host.Gui.Labels);
    }
}
