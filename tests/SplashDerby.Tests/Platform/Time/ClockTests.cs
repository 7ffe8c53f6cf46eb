using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;

namespace SplashDerby.Tests.Platform;

public class ClockTests
{
    sealed class Counter : Behaviour
    {
        public int frames, steps;
        public float lastDelta = -1;

        public override void onFrame()
        {
            frames++;
            lastDelta = Time.deltaTime;
        }

        public override void onPhysicsStep() => steps++;
    }

    [Fact]
    public void At_time_scale_zero_frames_go_on_and_physics_steps_stop()
    {
        var scene = TestScenes.Empty();
        var c = scene.CreateObject("c").AddComponent<Counter>();
        var host = new HeadlessHost(scene);
        host.RunFrames(6);
        var frames = c.frames;
        var steps = c.steps;
        var game = scene.Clock.gameTime;
        var real = scene.Clock.realTime;

        scene.Clock.timeScale = 0f;
        host.RunFrames(60);

        Assert.Equal(frames + 60, c.frames);
        Assert.Equal(steps, c.steps);
        Assert.Equal(0f, c.lastDelta);
        Assert.Equal(game, scene.Clock.gameTime);
        Assert.Equal(real + 1.0, scene.Clock.realTime, 3);
    }

    [Fact]
    public void Physics_runs_fifty_steps_per_second_of_game_time()
    {
        var scene = TestScenes.Empty();
        var c = scene.CreateObject("c").AddComponent<Counter>();
        var host = new HeadlessHost(scene);

        host.RunSeconds(2f);

        Assert.InRange(c.steps, 99, 100);
    }

    [Fact]
    public void Half_time_scale_halves_game_time_and_the_steps()
    {
        var scene = TestScenes.Empty();
        var c = scene.CreateObject("c").AddComponent<Counter>();
        scene.Clock.timeScale = 0.5f;
        var host = new HeadlessHost(scene);

        host.RunSeconds(2f);

        Assert.Equal(1.0, scene.Clock.gameTime, 3);
        Assert.InRange(c.steps, 49, 50);
    }

    [Fact]
    public void A_long_stall_is_cut_so_physics_does_not_snowball()
    {
        var scene = TestScenes.Empty();
        var c = scene.CreateObject("c").AddComponent<Counter>();
        scene.Frame(0.02f);
        var steps = c.steps;

        scene.Frame(3f);

        Assert.InRange(c.steps - steps, 1, Scene.maxStepsPerFrame);
        Assert.Equal(Clock.maximumDeltaTime, scene.Clock.deltaTime, 5);
        Assert.Equal(3.02, scene.Clock.realTime, 4);
    }

    [Fact]
    public void A_negative_time_scale_is_taken_as_zero()
    {
        var clock = TestScenes.Empty().Clock;

        clock.timeScale = -1f;

        Assert.Equal(0f, clock.timeScale);
    }

    /// <summary>
    /// A pause and the game's own time scale kept apart, step by step: the game's freeze ends under a pause
    /// and the pause holds; the pause ends during a freeze and the freeze holds.
    /// </summary>
    [Fact]
    public void A_pause_and_the_games_own_time_scale_never_undo_each_other()
    {
        var scene = TestScenes.Empty();
        var c = scene.CreateObject("c").AddComponent<Counter>();
        var host = new HeadlessHost(scene);
        var clock = scene.Clock;
        host.RunFrames(3);

        clock.Hold(PauseHold.Menu);
        clock.timeScale = 0f; // the game freezes itself under the pause...
        clock.timeScale = 1f; // ...and lets go again
        var game = clock.gameTime;
        var steps = c.steps;
        host.RunFrames(30);
        Assert.Equal(game, clock.gameTime);
        Assert.Equal(steps, c.steps);
        Assert.Equal(1f, clock.timeScale);
        Assert.Equal(0f, clock.effectiveTimeScale);

        clock.timeScale = 0f; // a freeze starts while paused
        clock.Release(PauseHold.Menu);
        host.RunFrames(30);
        Assert.Equal(game, clock.gameTime);
        Assert.False(clock.paused);

        clock.timeScale = 0.5f;
        host.RunFrames(30);
        Assert.Equal(game + 0.25, clock.gameTime, 3);
    }

    [Fact]
    public void Each_pause_is_held_and_released_on_its_own()
    {
        var scene = TestScenes.Empty();
        var host = new HeadlessHost(scene);
        var clock = scene.Clock;
        clock.Hold(PauseHold.FullScreen);
        clock.Hold(PauseHold.Menu);
        clock.Hold(PauseHold.Menu); // holding twice is one hold
        clock.Release(PauseHold.FullScreen);
        Assert.Equal(PauseHold.Menu, clock.holds);
        var game = clock.gameTime;
        host.RunFrames(10);
        Assert.Equal(game, clock.gameTime);

        clock.Release(PauseHold.Menu);
        clock.Release(PauseHold.Menu); // releasing what is not held changes nothing
        host.RunFrames(60);
        Assert.Equal(game + 1.0, clock.gameTime, 3);
        Assert.Equal(PauseHold.None, clock.holds);
    }

    // ---- the pace: hit-stops and slow motion ----------------------------------------------------------

    [Fact]
    public void An_honoured_hit_stop_holds_game_time_for_its_real_seconds_and_its_share_of_a_frame_only()
    {
        var scene = TestScenes.Empty();
        var c = scene.CreateObject("c").AddComponent<Counter>();
        var host = new HeadlessHost(scene, 0.01f);
        var clock = scene.Clock;
        clock.pace.honoured = true;
        host.RunFrames(5);
        var game = clock.gameTime;
        var steps = c.steps;

        clock.pace.HitStop(0.045f);
        host.RunFrames(4);
        Assert.Equal(game, clock.gameTime, 6);
        Assert.Equal(steps, c.steps);
        Assert.Equal(0f, c.lastDelta);
        // the fifth frame is half held: the hold's last 5 ms, then 5 ms of play
        host.RunFrames(1);
        Assert.Equal(game + 0.005, clock.gameTime, 5);
        host.RunFrames(10);
        Assert.Equal(game + 0.105, clock.gameTime, 4);
        Assert.Equal(1, clock.pace.hitStops);
    }

    [Fact]
    public void A_slow_motion_runs_game_time_at_its_share_until_ended_then_eases_back()
    {
        var scene = TestScenes.Empty();
        var host = new HeadlessHost(scene, 0.01f);
        var clock = scene.Clock;
        clock.pace.honoured = true;
        host.RunFrames(3);
        var game = clock.gameTime;

        clock.pace.SlowMotion(0.25f, 10f);
        host.RunFrames(40);
        Assert.Equal(game + 0.1, clock.gameTime, 4);
        Assert.True(clock.pace.slow);

        clock.pace.EndSlowMotion(0.2f);
        game = clock.gameTime;
        host.RunFrames(20);
        // the ease climbs from a quarter to the full pace over 0.2 s: between the two
        Assert.InRange(clock.gameTime - game, 0.25 * 0.2 + 0.01, 0.2 - 0.01);
        game = clock.gameTime;
        host.RunFrames(10);
        Assert.Equal(game + 0.1, clock.gameTime, 4);
        Assert.Equal(1f, clock.pace.rate);
    }

    [Fact]
    public void Asks_not_honoured_leave_game_time_alone_and_a_pause_keeps_them_waiting()
    {
        var scene = TestScenes.Empty();
        var host = new HeadlessHost(scene, 0.01f);
        var clock = scene.Clock;
        host.RunFrames(3);
        var game = clock.gameTime;
        clock.pace.HitStop(0.05f);
        clock.pace.SlowMotion(0.2f, 1f);
        host.RunFrames(10);
        // a headless run plays on at its frame time whatever the game asks
        Assert.Equal(game + 0.1, clock.gameTime, 4);
        Assert.Equal(1f, clock.pace.rate);
        Assert.Equal(0.2f, clock.pace.askedRate);

        // asks left over when a pause comes wait for it to end
        clock.pace.honoured = true;
        clock.pace.SlowMotion(0.5f, 0.1f);
        clock.Hold(PauseHold.Menu);
        host.RunFrames(50);
        Assert.True(clock.pace.slow);
        clock.Release(PauseHold.Menu);
        game = clock.gameTime;
        host.RunFrames(10);
        Assert.Equal(game + 0.05, clock.gameTime, 4);
        host.RunFrames(2);
        Assert.False(clock.pace.slow);
    }
}
