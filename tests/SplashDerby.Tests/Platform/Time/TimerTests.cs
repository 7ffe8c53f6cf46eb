/*
 * Tests timers, the delayed calls a component schedules on the scene and can cancel by method.
 * Build makes a scene with an Alarm component and a host at 0.05 s a frame, then runs one frame,
 * so game time stands at 0.05 when a test starts. Each Alarm method adds its name to runs, some
 * with the time or frame, so the list shows what ran, when and in what order. The tests schedule
 * calls, move the host on and read that list.
 */
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;

namespace SplashDerby.Tests.Platform;

public class TimerTests
{
    sealed class Alarm : Behaviour
    {
        public readonly List<string> runs = new();
        public bool scheduleAgainWithNoDelay;
        public bool ranInsideCall;
        /// <summary>
        /// True only while ScheduleNow is inside its call to schedule. LateEnd reads it to tell
        /// whether it was run on the spot, not later by the timers.
        /// </summary>
        bool _inCall;

        public void LateEnd()
        {
            runs.Add(nameof(LateEnd) + "@" + Time.GameTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
            if (_inCall) ranInsideCall = true;
            if (scheduleAgainWithNoDelay)
            {
                // The flag is cleared before scheduling, so one LateEnd leads to a single
                // follow-up run even if LateEnd runs again.
                scheduleAgainWithNoDelay = false;
                schedule(Again, 0f);
            }
        }

        public void Again() => runs.Add(nameof(Again) + "@" + Time.FrameCount);

        /// <summary>
        /// Only writes its name. It cancels nothing, and serves as a second method to tell apart
        /// from LateEnd.
        /// </summary>
        public void CancelLimit() => runs.Add(nameof(CancelLimit));

        public void ScheduleNow(Action run)
        {
            _inCall = true;
            schedule(run, 0f);
            _inCall = false;
        }
    }

    static (Scene scene, HeadlessHost host, Alarm alarm) Build()
    {
        var scene = TestScenes.Empty();
        var alarm = scene.CreateObject("manager").AddComponent<Alarm>();
        var host = new HeadlessHost(scene, frameTime: 0.05f);
        host.Frame();
        return (scene, host, alarm);
    }

    [Fact]
    public void A_run_comes_after_its_delay_of_game_time()
    {
        var (_, host, alarm) = Build();
        alarm.schedule(alarm.LateEnd, 1f);

        host.RunSeconds(0.95f);
        Assert.Empty(alarm.runs);
        host.Frame();
        // Scheduled at 0.05 with a delay of 1 s, the run is due at 1.05. 19 frames reach 1.00 and
        // the list is still empty; the next frame reaches it.
        Assert.Equal(new[] { "LateEnd@1.05" }, alarm.runs);
    }

    [Fact]
    public void A_run_that_falls_due_while_time_stands_still_waits_for_time_to_move()
    {
        var (scene, host, alarm) = Build();
        alarm.schedule(alarm.LateEnd, 0.5f);
        scene.Clock.TimeScale = 0f;

        host.RunSeconds(3f);
        Assert.Empty(alarm.runs);

        scene.Clock.TimeScale = 1f;
        // The freeze used up none of the delay: 0.45 s of moving time is still short of 0.5 s, and
        // 0.1 s more takes it past.
        host.RunSeconds(0.45f);
        Assert.Empty(alarm.runs);
        host.RunSeconds(0.1f);
        Assert.Single(alarm.runs);
    }

    [Fact]
    public void Two_pending_runs_of_one_name_both_run()
    {
        var (_, host, alarm) = Build();
        alarm.schedule(alarm.LateEnd, 0.2f);
        alarm.schedule(alarm.LateEnd, 0.4f);
        // Scheduling a method twice keeps both runs, with no replacing. IsScheduled is true while
        // one of them is pending and false once both have run.
        Assert.True(alarm.IsScheduled(alarm.LateEnd));

        host.RunSeconds(1f);

        Assert.Equal(2, alarm.runs.Count);
        Assert.False(alarm.IsScheduled(alarm.LateEnd));
    }

    [Fact]
    public void Cancelling_a_name_cancels_all_its_runs_and_nothing_else()
    {
        var (scene, host, alarm) = Build();
        var other = scene.CreateObject("other").AddComponent<Alarm>();
        alarm.schedule(alarm.LateEnd, 0.2f);
        alarm.schedule(alarm.LateEnd, 0.3f);
        alarm.schedule(alarm.CancelLimit, 0.3f);
        other.schedule(other.LateEnd, 0.3f);

        // Takes away both pending LateEnd runs of this component. Its CancelLimit run stays, and
        // so does the LateEnd of the other component, since a run is matched by component as well
        // as method.
        alarm.cancelScheduled(alarm.LateEnd);
        host.RunSeconds(1f);

        Assert.Equal(new[] { "CancelLimit" }, alarm.runs);
        Assert.Single(other.runs);
    }

    [Fact]
    public void Cancelling_without_a_name_cancels_all_of_the_components_runs_only()
    {
        var (scene, host, alarm) = Build();
        var other = scene.CreateObject("other").AddComponent<Alarm>();
        alarm.schedule(alarm.LateEnd, 0.2f);
        alarm.schedule(alarm.CancelLimit, 0.3f);
        other.schedule(other.CancelLimit, 0.3f);

        // With no method given, all of this component's runs go, but the other component's run of
        // the same method stays.
        alarm.cancelScheduled();
        host.RunSeconds(1f);

        Assert.Empty(alarm.runs);
        Assert.Equal(new[] { "CancelLimit" }, other.runs);
    }

    [Fact]
    public void A_delay_of_zero_runs_after_the_call_has_returned_in_the_next_timer_pass()
    {
        var (scene, host, alarm) = Build();
        var frame = scene.Clock.FrameCount;

        alarm.ScheduleNow(alarm.LateEnd);
        // Even with no delay the call must not run inside schedule, so a caller can finish its own
        // work first. The run comes in the very next frame.
        Assert.Empty(alarm.runs);
        host.Frame();

        Assert.Single(alarm.runs);
        Assert.False(alarm.ranInsideCall);
        Assert.Equal(frame + 1, scene.Clock.FrameCount);
    }

    [Fact]
    public void A_run_scheduled_with_no_delay_by_a_run_waits_for_the_next_frame()
    {
        var (scene, host, alarm) = Build();
        alarm.scheduleAgainWithNoDelay = true;
        alarm.schedule(alarm.LateEnd, 0f);

        host.Frame();
        var frame = scene.Clock.FrameCount;
        // LateEnd has just scheduled Again with no delay, yet only LateEnd is listed: a timer pass
        // does not take up runs added during it. Otherwise a method that schedules itself with no
        // delay would hold the frame for good.
        Assert.Single(alarm.runs);
        host.Frame();

        Assert.Equal("Again@" + (frame + 1), alarm.runs[1]);
    }

    [Fact]
    public void Runs_happen_whatever_the_state_of_the_component_or_its_object()
    {
        var (scene, host, alarm) = Build();
        var parked = scene.CreateObject("parked").AddComponent<Alarm>();
        alarm.schedule(alarm.LateEnd, 0.1f);
        parked.schedule(parked.LateEnd, 0.1f);

        // Two ways of being off are covered: a disabled component on an active object, and an
        // enabled one on an inactive object. Neither holds back a pending run.
        alarm.Enabled = false;
        parked.GameObject.SetActive(false);
        host.RunSeconds(0.5f);

        Assert.Single(alarm.runs);
        Assert.Single(parked.runs);
    }

    [Fact]
    public void Runs_come_in_order_of_due_time_then_of_scheduling()
    {
        var (_, host, alarm) = Build();
        // Scheduled out of due order on purpose. LateEnd at 0.1 s comes first; the two at 0.3 s
        // tie, and CancelLimit goes before Again because it was scheduled first.
        alarm.schedule(alarm.CancelLimit, 0.3f);
        alarm.schedule(alarm.LateEnd, 0.1f);
        alarm.schedule(alarm.Again, 0.3f);

        host.RunSeconds(1f);

        // Cuts off the time after the name, as only the order matters here.
        Assert.Equal("LateEnd", alarm.runs[0][..7]);
        Assert.Equal("CancelLimit", alarm.runs[1]);
        Assert.StartsWith("Again", alarm.runs[2]);
    }

    [Fact]
    public void A_run_is_known_by_its_method_so_a_delegate_made_anew_cancels_one_kept_in_a_field()
    {
        var (_, host, alarm) = Build();
        // Naming a method creates a new delegate object each time. Two of them are equal when
        // target and method match, so a lookup has to compare by equality and not by reference.
        Action kept = alarm.LateEnd;
        alarm.schedule(kept, 0.2f);
        alarm.schedule(alarm.CancelLimit, 0.3f);

        Assert.True(alarm.IsScheduled(alarm.LateEnd));
        alarm.cancelScheduled(alarm.LateEnd);
        host.RunSeconds(1f);

        Assert.Equal(new[] { "CancelLimit" }, alarm.runs);
    }

    [Fact]
    public void Scheduling_another_components_method_is_refused_and_names_it()
    {
        var (scene, _, alarm) = Build();
        var other = scene.CreateObject("other").AddComponent<Alarm>();

        // A component may schedule only its own methods, as runs are cancelled by their owner. The
        // message names the object and method, and the refused call leaves nothing pending.
        var e = Assert.Throws<InvalidOperationException>(() => alarm.schedule(other.LateEnd, 1f));
        Assert.Contains("other.LateEnd", e.Message);
        Assert.Equal(0, scene.Timers.PendingCount);
    }
}
