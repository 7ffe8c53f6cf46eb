/*
 * Pins down how the scene's clock turns real frames into game time and physics steps. Each test
 * builds an empty scene, mostly drives it with a HeadlessHost, and compares the clock and a
 * Counter component before and after a run of frames. Three things can slow game time and are
 * tested apart and together: the game's own TimeScale, the pause holds, and the pace with its
 * hit-stops and slow motion. Real time goes on under a TimeScale of zero. Expected values follow
 * from the frame time: 1/60 s by default, 0.01 s where the pace is tested.
 */
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;

namespace SplashDerby.Tests.Platform;

public class ClockTests
{
    sealed class Counter : Behaviour
    {
        public int frames, steps;
        /// <summary>
        /// Starts at -1 so that a reading of 0 can only come from a frame that really ran with no
        /// game time.
        /// </summary>
        public float lastDelta = -1;

        public override void onFrame()
        {
            frames++;
            lastDelta = Time.DeltaTime;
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
        // The counts are taken after a few frames, so the checks below measure only what happens
        // once the scale is zero.
        var frames = c.frames;
        var steps = c.steps;
        var game = scene.Clock.GameTime;
        var real = scene.Clock.RealTime;

        scene.Clock.TimeScale = 0f;
        host.RunFrames(60);

        Assert.Equal(frames + 60, c.frames);
        Assert.Equal(steps, c.steps);
        Assert.Equal(0f, c.lastDelta);
        Assert.Equal(game, scene.Clock.GameTime);
        // 60 frames at the host's default frame time make one real second, though game time has
        // not moved.
        Assert.Equal(real + 1.0, scene.Clock.RealTime, 3);
    }

    [Fact]
    public void Physics_runs_fifty_steps_per_second_of_game_time()
    {
        var scene = TestScenes.Empty();
        var c = scene.CreateObject("c").AddComponent<Counter>();
        var host = new HeadlessHost(scene);

        host.RunSeconds(2f);

        // Two seconds at 50 steps each make 100. One fewer is allowed, since summed frame times
        // can fall just short of the last step.
        Assert.InRange(c.steps, 99, 100);
    }

    [Fact]
    public void Half_time_scale_halves_game_time_and_the_steps()
    {
        var scene = TestScenes.Empty();
        var c = scene.CreateObject("c").AddComponent<Counter>();
        scene.Clock.TimeScale = 0.5f;
        var host = new HeadlessHost(scene);

        host.RunSeconds(2f);

        // Two real seconds at half scale give one game second, and so about 50 steps. The step
        // length in game time stays the same; there are fewer steps, not shorter ones.
        Assert.Equal(1.0, scene.Clock.GameTime, 3);
        Assert.InRange(c.steps, 49, 50);
    }

    [Fact]
    public void A_long_stall_is_cut_so_physics_does_not_snowball()
    {
        var scene = TestScenes.Empty();
        var c = scene.CreateObject("c").AddComponent<Counter>();
        scene.Frame(0.02f);
        var steps = c.steps;

        // A frame of 3 s would ask for 150 steps at 50 a second. The frame's game time is cut to
        // MaximumDeltaTime and its steps to MaxStepsPerFrame, while RealTime takes the full
        // length: 0.02 + 3 = 3.02.
        scene.Frame(3f);

        Assert.InRange(c.steps - steps, 1, Scene.MaxStepsPerFrame);
        Assert.Equal(Clock.MaximumDeltaTime, scene.Clock.DeltaTime, 5);
        Assert.Equal(3.02, scene.Clock.RealTime, 4);
    }

    [Fact]
    public void A_negative_time_scale_is_taken_as_zero()
    {
        var clock = TestScenes.Empty().Clock;

        clock.TimeScale = -1f;

        Assert.Equal(0f, clock.TimeScale);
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

        // The hold and TimeScale are separate inputs. While the menu holds, setting TimeScale back
        // to 1 is remembered and reads as 1, but EffectiveTimeScale stays 0 and nothing moves.
        clock.Hold(PauseHold.Menu);
        clock.TimeScale = 0f; // the game freezes itself under the pause...
        clock.TimeScale = 1f; // ...and lets go again
        var game = clock.GameTime;
        var steps = c.steps;
        host.RunFrames(30);
        Assert.Equal(game, clock.GameTime);
        Assert.Equal(steps, c.steps);
        Assert.Equal(1f, clock.TimeScale);
        Assert.Equal(0f, clock.EffectiveTimeScale);

        clock.TimeScale = 0f; // a freeze starts while paused
        // The pause is gone, yet game time still equals the value taken before it, because the
        // scale of 0 set during the pause now applies.
        clock.Release(PauseHold.Menu);
        host.RunFrames(30);
        Assert.Equal(game, clock.GameTime);
        Assert.False(clock.Paused);

        clock.TimeScale = 0.5f;
        host.RunFrames(30);
        // 30 frames are half a real second, and at a scale of 0.5 they add 0.25 s of game time.
        Assert.Equal(game + 0.25, clock.GameTime, 3);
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
        // Holds is a set of reasons, not a count. Releasing FullScreen leaves Menu alone, and the
        // clock stays stopped while one reason is left.
        Assert.Equal(PauseHold.Menu, clock.Holds);
        var game = clock.GameTime;
        host.RunFrames(10);
        Assert.Equal(game, clock.GameTime);

        clock.Release(PauseHold.Menu);
        clock.Release(PauseHold.Menu); // releasing what is not held changes nothing
        host.RunFrames(60);
        // A full second passes after the release, so the menu held twice needed only one effective
        // release. A count would still have stood at one after the first.
        Assert.Equal(game + 1.0, clock.GameTime, 3);
        Assert.Equal(PauseHold.None, clock.Holds);
    }

    // ---- the pace: hit-stops and slow motion ----------------------------------------------------------

    [Fact]
    public void An_honoured_hit_stop_holds_game_time_for_its_real_seconds_and_its_share_of_a_frame_only()
    {
        var scene = TestScenes.Empty();
        var c = scene.CreateObject("c").AddComponent<Counter>();
        var host = new HeadlessHost(scene, 0.01f);
        var clock = scene.Clock;
        // The pace acts on game time only when Honoured is set. Without it the asks are noted and
        // the clock runs on at its normal rate.
        clock.Pace.Honoured = true;
        host.RunFrames(5);
        var game = clock.GameTime;
        var steps = c.steps;

        // 45 ms at 10 ms a frame covers four whole frames and half of the fifth. Game time must
        // stay still for four, then gain 5 ms in the fifth, so a stop is not rounded up to whole
        // frames.
        clock.Pace.HitStop(0.045f);
        host.RunFrames(4);
        Assert.Equal(game, clock.GameTime, 6);
        Assert.Equal(steps, c.steps);
        Assert.Equal(0f, c.lastDelta);
        // the fifth frame is half held: the hold's last 5 ms, then 5 ms of play
        host.RunFrames(1);
        Assert.Equal(game + 0.005, clock.GameTime, 5);
        host.RunFrames(10);
        // The half frame's 0.005 s plus ten full frames of 0.01 s make 0.105 s.
        Assert.Equal(game + 0.105, clock.GameTime, 4);
        Assert.Equal(1, clock.Pace.HitStops);
    }

    [Fact]
    public void A_slow_motion_runs_game_time_at_its_share_until_ended_then_eases_back()
    {
        var scene = TestScenes.Empty();
        var host = new HeadlessHost(scene, 0.01f);
        var clock = scene.Clock;
        clock.Pace.Honoured = true;
        host.RunFrames(3);
        var game = clock.GameTime;

        // The length of 10 s is far longer than the test runs, so the slow motion ends only by the
        // call below. 40 frames are 0.4 real seconds, and a quarter of that is 0.1.
        clock.Pace.SlowMotion(0.25f, 10f);
        host.RunFrames(40);
        Assert.Equal(game + 0.1, clock.GameTime, 4);
        Assert.True(clock.Pace.Slow);

        // The ease takes 0.2 real seconds, which are the 20 frames run next. At a steady quarter
        // they would give 0.05 s and at full pace 0.2 s; the limits below sit 0.01 s inside these,
        // so a jump to either rate fails.
        clock.Pace.EndSlowMotion(0.2f);
        game = clock.GameTime;
        host.RunFrames(20);
        // the ease climbs from a quarter to the full pace over 0.2 s: between the two
        Assert.InRange(clock.GameTime - game, 0.25 * 0.2 + 0.01, 0.2 - 0.01);
        game = clock.GameTime;
        host.RunFrames(10);
        Assert.Equal(game + 0.1, clock.GameTime, 4);
        Assert.Equal(1f, clock.Pace.Rate);
    }

    [Fact]
    public void Asks_not_honoured_leave_game_time_alone_and_a_pause_keeps_them_waiting()
    {
        var scene = TestScenes.Empty();
        var host = new HeadlessHost(scene, 0.01f);
        var clock = scene.Clock;
        host.RunFrames(3);
        var game = clock.GameTime;
        clock.Pace.HitStop(0.05f);
        clock.Pace.SlowMotion(0.2f, 1f);
        host.RunFrames(10);
        // a headless run plays on at its frame time whatever the game asks
        Assert.Equal(game + 0.1, clock.GameTime, 4);
        // Rate is what the clock uses and AskedRate what the game wanted, so an ask that is not
        // honoured can still be read.
        Assert.Equal(1f, clock.Pace.Rate);
        Assert.Equal(0.2f, clock.Pace.AskedRate);

        // asks left over when a pause comes wait for it to end
        clock.Pace.Honoured = true;
        // This slow motion lasts 0.1 s but the pause lasts 0.5 s, so it would be over if the pause
        // used it up. After the release ten frames at half pace give 0.05 s, and two more frames
        // take it past its end.
        clock.Pace.SlowMotion(0.5f, 0.1f);
        clock.Hold(PauseHold.Menu);
        host.RunFrames(50);
        Assert.True(clock.Pace.Slow);
        clock.Release(PauseHold.Menu);
        game = clock.GameTime;
        host.RunFrames(10);
        Assert.Equal(game + 0.05, clock.GameTime, 4);
        host.RunFrames(2);
        Assert.False(clock.Pace.Slow);
    }
}
