/*
 * Tests sequences, the iterators a component starts by name and the scene resumes when their waits
 * end. Build sets up a scene with a Director and a host at 0.05 s a frame, and runs one frame
 * before the test begins. The Director's Waits iterator writes a step before each wait and "end"
 * after the last, so its list of steps shows how far a sequence has come. The tests then move the
 * host on and compare that list.
 */
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;

namespace SplashDerby.Tests.Platform;

public class SequenceTests
{
    sealed class Director : Behaviour
    {
        public readonly List<string> steps = new();

        public IEnumerator<Wait> Waits(bool real, float seconds, int count)
        {
            // Step i is written before its wait, so a count of 1 gives "step0" at the start and
            // "end" only once the single wait is over.
            for (var i = 0; i < count; i++)
            {
                steps.Add("step" + i);
                yield return real ? Wait.Real(seconds) : Wait.Game(seconds);
            }
            steps.Add("end");
        }
    }

    static (Scene scene, HeadlessHost host, Director d) Build()
    {
        var scene = TestScenes.Empty();
        var d = scene.CreateObject("director").AddComponent<Director>();
        var host = new HeadlessHost(scene, frameTime: 0.05f);
        host.Frame();
        return (scene, host, d);
    }

    [Fact]
    public void The_first_step_runs_inside_the_start()
    {
        var (scene, _, d) = Build();

        d.startSequence("ReadyGoAnimation", d.Waits(false, 2f, 1));

        Assert.Equal(new[] { "step0" }, d.steps);
        Assert.True(scene.Sequences.IsRunning(d, "ReadyGoAnimation"));
    }

    [Fact]
    public void A_game_time_wait_ends_after_its_game_seconds()
    {
        var (scene, host, d) = Build();
        d.startSequence("ReadyGoAnimation", d.Waits(false, 2f, 1));

        // 1.95 s is 39 frames of 0.05 s, one short of the 2 s wait. The next frame completes it,
        // and the sequence is then no longer running.
        host.RunSeconds(1.95f);
        Assert.Single(d.steps);
        host.Frame();
        Assert.Equal(new[] { "step0", "end" }, d.steps);
        Assert.False(scene.Sequences.IsRunning(d, "ReadyGoAnimation"));
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_go_on()
    {
        var (scene, host, game) = Build();
        var real = scene.CreateObject("freezer").AddComponent<Director>();
        game.startSequence("FireWorksDelay", game.Waits(false, 0.3f, 1));
        real.startSequence("RebootTimeScale", real.Waits(true, 1.5f, 1));
        scene.Clock.TimeScale = 0f;

        // Two real seconds outlast the real wait of 1.5 s, while the game wait of 0.3 s has not
        // begun to count down. It ends only in the 0.35 s after the scale is back at 1.
        host.RunSeconds(2f);
        Assert.Equal(new[] { "step0" }, game.steps);
        Assert.Equal(new[] { "step0", "end" }, real.steps);

        scene.Clock.TimeScale = 1f;
        host.RunSeconds(0.35f);
        Assert.Equal(new[] { "step0", "end" }, game.steps);
    }

    [Fact]
    public void A_wait_of_zero_lets_the_next_step_run_in_the_next_pass_not_the_same_one()
    {
        var (_, host, d) = Build();
        d.startSequence("FakeShow", d.Waits(false, 0f, 3));

        host.Frame();
        // step0 ran inside the start, and each frame resumes the sequence once. If zero waits were
        // passed through at once, all the steps would appear here; instead three waits take three
        // frames.
        Assert.Equal(new[] { "step0", "step1" }, d.steps);
        host.Frame();
        host.Frame();
        Assert.Equal(new[] { "step0", "step1", "step2", "end" }, d.steps);
    }

    [Fact]
    public void A_sequence_goes_on_while_its_component_is_switched_off()
    {
        var (_, host, d) = Build();
        d.startSequence("FireWorksDelay", d.Waits(false, 0.1f, 2));

        // Only the object is switched off; the sequence belongs to the scene's Sequences and both
        // 0.1 s waits still end.
        d.GameObject.SetActive(false);
        host.RunSeconds(0.5f);

        Assert.Equal(new[] { "step0", "step1", "end" }, d.steps);
    }

    [Fact]
    public void Two_sequences_of_one_name_run_side_by_side()
    {
        var (scene, host, d) = Build();
        d.startSequence("FireWorksDelay", d.Waits(false, 0.1f, 1));
        d.startSequence("FireWorksDelay", d.Waits(false, 0.1f, 1));
        // Starting a name that is already running adds a second sequence and does not replace the
        // first.
        Assert.Equal(2, scene.Sequences.RunningCount);

        host.RunSeconds(0.3f);

        Assert.Equal(2, d.steps.Count(s => s == "end"));
    }
}
