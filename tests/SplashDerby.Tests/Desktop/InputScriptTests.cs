/*
 * Follows an input script from its text to its effect on the game. InputScript.TryParse turns the
 * steps between semicolons into a list, and a ScriptRunner ticked from the scene's InputPhase
 * carries them out in order. The Run helper joins the two on an in-memory stage, and a
 * HeadlessHost then advances it by a counted number of frames, so a test can say by which frame a
 * step must have happened. A press that finds no control is reported and passed over, while an
 * until that runs out of time ends the run; both leave their message in Failure.
 */
using SplashDerby.Desktop.Hosting;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Game;

namespace SplashDerby.Tests.Desktop;

public class InputScriptTests : ProgramTest
{
    [Fact]
    public void Steps_parse_in_order_with_their_arguments()
    {
        // Blanks around a step are trimmed but the one inside the typed text stays, and the last
        // semicolon adds no step. Device steps come out in one spelling: pad2 becomes Pad2 and
        // Join becomes join.
        Assert.True(InputScript.TryParse(" wait:30; press:ShowPanel ;type:Name=Zoë Racer;until:PanelEnd;until:Top1, 90;shot:out/a.png;drive:on;device:pad2:Join;drive:seats;quit;",
            out var steps, out var error), error);
        Assert.Equal(new[]
        {
            new ScriptStep(ScriptVerb.Wait, Frames: 30),
            new ScriptStep(ScriptVerb.Press, "ShowPanel"),
            new ScriptStep(ScriptVerb.Type, "Name", "Zoë Racer"),
            new ScriptStep(ScriptVerb.Until, "PanelEnd"),
            new ScriptStep(ScriptVerb.Until, "Top1", Frames: 90),
            new ScriptStep(ScriptVerb.Shot, "out/a.png"),
            new ScriptStep(ScriptVerb.Drive, "on"),
            new ScriptStep(ScriptVerb.Device, "Pad2", "join"),
            new ScriptStep(ScriptVerb.Drive, "seats"),
            new ScriptStep(ScriptVerb.Quit),
        }, steps);
    }

    /// <summary>
    /// Each case pairs a script with a piece of the message it must give. Frame counts have to be
    /// whole numbers above zero, and type needs a field name before its equals sign.
    /// </summary>
    [Theory]
    [InlineData("", "no steps")]
    [InlineData("wait:0", "wait")]
    [InlineData("wait:soon", "wait")]
    [InlineData("press:", "press")]
    [InlineData("type:Name", "FIELD=TEXT")]
    [InlineData("type:=x", "FIELD=TEXT")]
    [InlineData("shot:a.jpg", ".png")]
    [InlineData("drive:fast", "on, off or seats")]
    [InlineData("quit:now", "quit")]
    [InlineData("jump:3", "unknown step")]
    [InlineData("until:", "object name")]
    [InlineData("until:,30", "object name")]
    [InlineData("until:Top1,0", "until's limit")]
    [InlineData("until:Top1,soon", "until's limit")]
    [InlineData("key:F4", "key is one of")]
    [InlineData("key:", "key is one of")]
    [InlineData("device:Pad5:join", "device is DEVICE:ACTION")]
    [InlineData("device:Mouse:jump", "device is DEVICE:ACTION")]
    [InlineData("device:Pad1", "device is DEVICE:ACTION")]
    [InlineData("drive:party", "on, off or seats")]
    public void A_bad_step_is_named_with_its_fault(string script, string fault)
    {
        Assert.False(InputScript.TryParse(script, out _, out var error));
        Assert.StartsWith("--script:", error, StringComparison.Ordinal);
        Assert.Contains(fault, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_script_is_a_usage_error_on_the_command_line()
    {
        Assert.False(CommandLine.TryParse(new[] { "--script", "wait:30;fly:away" }, out _, out var errors, out _));
        // The sound step before it does not hide the bad one, and the message quotes the bad step
        // itself.
        Assert.Contains(errors, e => e.Contains("fly:away", StringComparison.Ordinal));
        Assert.StartsWith("usage:", errors[^1], StringComparison.Ordinal);
        Assert.True(CommandLine.TryParse(new[] { "--script", "wait:2;quit" }, out var o, out _, out _));
        Assert.Equal(2, o.Script!.Count);
    }

    /// <summary>
    /// Builds a seeded stage with the tester on and hangs the runner on InputPhase before a host
    /// has run any frame, so tests count frames from the script's first step. A script that does
    /// not parse fails the test at once.
    /// </summary>
    static (Scene scene, StageDirectory dir, ScriptRunner runner, List<string> log) Run(string script)
    {
        var scene = GameStage.Build(GameServices.InMemory(), new StageOptions { Seed = 3, Tester = true });
        Assert.True(InputScript.TryParse(script, out var steps, out var error), error);
        var log = new List<string>();
        var runner = new ScriptRunner(scene, steps, log.Add);
        scene.InputPhase = runner.Tick;
        return (scene, GameStage.Directory(scene), runner, log);
    }

    [Fact]
    public void The_script_presses_opens_types_and_waits_frames()
    {
        var (scene, dir, runner, _) = Run("wait:10;press:ShowPanel;wait:5;press:ClosePanel;press:ShowTester;type:Level=4;type:SaveName=Ace");
        var host = new HeadlessHost(scene, Tuning.SimulationFrameTime);
        // Frame 5 is still inside wait:10. By frame 12 the panel has been opened, and by frame 22
        // the second wait and the remaining steps are done.
        host.RunFrames(5);
        Assert.False(dir.PanelSkins.ActiveSelf);
        host.RunFrames(7);
        Assert.True(dir.PanelSkins.ActiveSelf);
        host.RunFrames(10);
        Assert.False(dir.PanelSkins.ActiveSelf);
        Assert.True(dir.PanelTester.ActiveSelf);
        Assert.True(runner.Finished);
        Assert.Equal("Ace", dir.NameField.Text);
        // The typed name must reach the stored preferences as well as the field, so typing has the
        // effect of a player's own entry.
        Assert.Equal("Ace", scene.Services.Prefs.getString("namePlayer", ""));
    }

    [Fact]
    public void A_shot_waits_for_the_host_and_quit_ends_the_run()
    {
        var (scene, _, runner, _) = Run("wait:2;shot:a.png;wait:1;quit");
        var host = new HeadlessHost(scene, Tuning.SimulationFrameTime);
        host.RunFrames(4);
        Assert.Equal("a.png", runner.PendingShot);
        // Three frames would be enough for wait:1 and quit, yet the run has not ended: a pending
        // shot holds back the steps after it.
        host.RunFrames(3);
        Assert.False(runner.Quit);
        // The test takes the host's part here, since clearing PendingShot is what tells the runner
        // that the picture has been taken.
        runner.PendingShot = null;
        host.RunFrames(3);
        Assert.True(runner.Quit);
    }

    [Fact]
    public void A_control_that_never_shows_is_reported_and_the_script_goes_on()
    {
        var (scene, _, runner, log) = Run("press:NoSuchControl;quit");
        // The runner looks for the control for FindFrames frames before it gives up; the two extra
        // frames leave room for the quit step.
        new HeadlessHost(scene, Tuning.SimulationFrameTime).RunFrames(InputScript.FindFrames + 2);
        Assert.Contains(log, l => l.Contains("NoSuchControl", StringComparison.Ordinal));
        Assert.True(runner.Quit);
        // the run still ends as failed, naming the step
        Assert.Equal("script: step 1 'press:NoSuchControl' failed: no active button bound to or named 'NoSuchControl'", runner.Failure);
    }

    /// <summary>
    /// The first case uses the default limit and fails at step 2, after a wait; the second brings
    /// its own limit of 30 and fails at step 1.
    /// </summary>
    [Theory]
    [InlineData("wait:3;until:NoSuchObject;shot:a.png;quit", 2, InputScript.UntilFrames)]
    [InlineData("until:NoSuchObject,30;shot:a.png;quit", 1, 30)]
    public void An_object_that_never_shows_stops_the_run_as_failed_after_its_time_limit(string script, int step, int limit)
    {
        var (scene, _, runner, _) = Run(script);
        var host = new HeadlessHost(scene, Tuning.SimulationFrameTime);
        host.RunFrames(limit - 2);
        Assert.Null(runner.Failure);
        Assert.False(runner.Quit);
        // Ten more frames pass the limit in both cases, even with the three waited frames in
        // front: limit + 8 is more than limit + 3.
        host.RunFrames(10);
        Assert.True(runner.Quit);
        // The shot after the failed step was never asked for, so the run was ended by the failure
        // and not by the script's own quit.
        Assert.Null(runner.PendingShot);
        // The quote is left open because the second script's step goes on with its limit after the
        // name.
        Assert.StartsWith($"script: step {step} 'until:NoSuchObject", runner.Failure, StringComparison.Ordinal);
        Assert.EndsWith($"failed: 'NoSuchObject' was not shown within {limit} frames", runner.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void An_object_that_shows_in_time_lets_the_script_go_on()
    {
        var (scene, _, runner, _) = Run("press:StartGame;until:PanelGame,120;quit");
        // Twenty frames are far fewer than the limit of 120, so until must let go as soon as the
        // panel shows.
        new HeadlessHost(scene, Tuning.SimulationFrameTime).RunFrames(20);
        Assert.True(runner.Quit);
        Assert.Null(runner.Failure);
    }
}
