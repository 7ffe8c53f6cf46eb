/*
 * Checks the small services around the game: the analytics calls, haptic pulses, sound cues, stick
 * input and the event log. Each test builds its own service, calls it as the game would, then
 * compares what the service recorded with what a listener heard or what the log holds. EventLog is
 * used in two ways: with null it is read back through Recent, and with a path it writes a file
 * inside a TempFolder that is deleted when the test ends. No state is shared between tests.
 */
using System.Numerics;
using System.Text.Json;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform;

public class SmallServicesTests
{
    [Fact]
    public void Analytics_records_progression_and_design_events_and_logs_them()
    {
        // With no path the log is read back through Recent, so this test needs no folder.
        var events = new EventLog(null);
        var analytics = new ProgressAnalytics(events);

        analytics.progressionEvent(ProgressionStatus.Start, "game");
        analytics.progressionEvent(ProgressionStatus.Complete, "game", 7);
        analytics.designEvent("Top1:12");
        analytics.designEvent("Level_3", 3f);

        Assert.Equal(new[] { (ProgressionStatus.Start, "game", (int?)null), (ProgressionStatus.Complete, "game", (int?)7) }, analytics.Progressions);
        Assert.Equal(new[] { ("Top1:12", (float?)null), ("Level_3", (float?)3f) }, analytics.Designs);
        // Recent is in order of the calls, so index 1 is the Complete event with score 7 and index
        // 3 is the Level_3 design event.
        using var line = JsonDocument.Parse(events.Recent[1]);
        Assert.Equal("progression", line.RootElement.GetProperty("kind").GetString());
        Assert.Equal("Complete", line.RootElement.GetProperty("status").GetString());
        Assert.Equal(7, line.RootElement.GetProperty("score").GetInt32());
        Assert.Contains("\"name\":\"Level_3\"", events.Recent[3]);
    }

    [Fact]
    public void Haptics_records_every_pulse_and_tells_listeners()
    {
        var haptics = new Haptics();
        var heard = new List<HapticPulse>();
        // The list's own Add is the listener, so heard fills in the order the pulses are raised
        // and can be compared with the service's record.
        haptics.Pulsed += heard.Add;

        haptics.LightImpact();
        haptics.LightImpact();
        haptics.Failure();
        haptics.Success();

        Assert.Equal(new[] { HapticPulse.LightImpact, HapticPulse.LightImpact, HapticPulse.Failure, HapticPulse.Success }, haptics.Pulses);
        Assert.Equal(heard, haptics.Pulses);
        Assert.Equal(2, haptics.Count(HapticPulse.LightImpact));
    }

    [Fact]
    public void Cues_are_recorded_in_order_and_told_to_listeners_and_the_record_stops_at_its_room()
    {
        var cues = new Cues();
        var heard = new List<CueEvent>();
        cues.Announced += heard.Add;

        cues.Announce(Cue.Bump, new Vector3(1f, 2f, 3f));
        cues.Announce(Cue.Splash);
        cues.Announce(Cue.Bump);
        Assert.Equal(new[] { Cue.Bump, Cue.Splash, Cue.Bump }, cues.Heard);
        Assert.Equal(2, cues.Count(Cue.Bump));
        Assert.Equal(new CueEvent(Cue.Bump, new Vector3(1f, 2f, 3f), Placed: true), heard[0]);
        // A cue announced without a position still reaches listeners, but with Placed false, so a
        // listener can tell it from a cue placed at the origin.
        Assert.False(heard[1].Placed);
        Assert.Equal(heard, cues.HeardEvents);

        // Three cues are already recorded, so the loop announces MaxRecorded + 2 more, MaxRecorded
        // + 5 in all. The record stops at MaxRecorded while listeners still hear the five beyond
        // it.
        for (var i = cues.Heard.Count; i < Cues.MaxRecorded + 5; i++) cues.Announce(Cue.Coin);
        Assert.Equal(Cues.MaxRecorded, cues.Heard.Count);
        Assert.Equal(Cues.MaxRecorded + 5, heard.Count);
    }

    [Fact]
    public void The_on_screen_stick_wins_while_it_is_held()
    {
        var input = new JoystickInput();
        input.SetAxes(1f, 0f); // keyboard: right

        Assert.Equal(1f, input.readStickAxis("Horizontal"));
        input.SetStick(-0.5f, 0.25f);
        Assert.Equal(-0.5f, input.readStickAxis("Horizontal"));
        Assert.Equal(0.25f, input.readStickAxis("Vertical"));
        Assert.True(input.StickHeld);

        // Letting go uncovers the axes set earlier: the keyboard's 1 and 0 were kept while the
        // stick was held, not overwritten by -0.5 and 0.25.
        input.ReleaseStick();
        Assert.Equal(1f, input.readStickAxis("Horizontal"));
        Assert.Equal(0f, input.readStickAxis("Vertical"));
    }

    [Theory]
    [InlineData(3f, -7f, 1f, -1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void Stick_axes_are_held_within_one(float h, float v, float expectedH, float expectedV)
    {
        var input = new JoystickInput();

        input.SetStick(h, v);

        // Each axis is clamped on its own: 3 becomes 1 and -7 becomes -1. An axis name the input
        // does not know, such as Jump, reads 0 and does not throw.
        Assert.Equal(expectedH, input.readStickAxis(JoystickInput.Horizontal));
        Assert.Equal(expectedV, input.readStickAxis(JoystickInput.Vertical));
        Assert.Equal(0f, input.readStickAxis("Jump"));
    }

    [Fact]
    public void The_event_log_file_gets_one_json_object_per_line()
    {
        using var dir = new TempFolder();
        var path = dir.File("events.jsonl");
        var events = new EventLog(path);

        events.Append("sdk", "showRewardedVideo", ("arg", "Seco\"nChance\n"));
        events.Append("design", "Level_2", ("value", 2f), ("flag", true), ("none", null));
        // The log is closed before the file is read, so both lines must be on disk by then and the
        // folder can be removed afterwards.
        events.Close();

        var lines = File.ReadAllLines(path);
        // The first argument holds a line break. Two lines in the file show that it was escaped;
        // written raw it would have split the object and broken the rule of one object per line.
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("Seco\"nChance\n", first.RootElement.GetProperty("arg").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.True(second.RootElement.GetProperty("flag").GetBoolean());
    }

    [Fact]
    public void An_event_log_that_cannot_be_written_does_not_stop_the_game()
    {
        using var dir = new TempFolder();
        // A plain file stands where the log's folder should be, so the log's path cannot be
        // opened. Both appends must still return normally and be kept in Recent.
        File.WriteAllText(dir.File("file"), "");
        var events = new EventLog(Path.Combine(dir.File("file"), "events.jsonl"));

        events.Append("sdk", "onGameStarted");
        events.Append("sdk", "onGameFinished");

        Assert.Equal(2, events.Recent.Count);
    }

    [Fact]
    public void A_line_written_again_reads_as_it_did_and_a_longer_one_is_not_mistaken_for_it()
    {
        var events = new EventLog(null);

        events.Append("sdk", "trackCustomEvent", ("arg", "Leave"));
        events.Append("sdk", "trackCustomEvent", ("arg", "LeaveVictory"));
        events.Append("sdk", "trackCustomEvent", ("arg", "Leave"));
        events.Append("progression", "game", ("status", "Complete"), ("score", 7));
        events.Append("progression", "game", ("status", "Complete"), ("score", 8));

        // The whole text is compared, which fixes the order of the keys: kind, name, then the
        // extra pairs as they were passed.
        Assert.Equal("{\"kind\":\"sdk\",\"name\":\"trackCustomEvent\",\"arg\":\"Leave\"}", events.Recent[0]);
        Assert.Equal("{\"kind\":\"sdk\",\"name\":\"trackCustomEvent\",\"arg\":\"LeaveVictory\"}", events.Recent[1]);
        Assert.Equal(events.Recent[0], events.Recent[2]);
        // The two events differ only in the last number, so a line reused by mistake for the
        // earlier one would show 7 twice.
        Assert.EndsWith("\"score\":7}", events.Recent[3]);
        Assert.EndsWith("\"score\":8}", events.Recent[4]);
    }
}
