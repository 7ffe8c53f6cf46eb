/*
 * Plays whole matches without a window, records them, and checks that replaying the written file
 * gives the same match again. RecordedMatch plays one autopiloted match in its constructor and
 * leaves its path, event lines and hit-stop count for the tests to compare against. Other tests
 * record shorter matches of their own, in subfolders of the fixture's folder, so one clean-up at
 * the end removes them too. A recording needs its calls in order: make the recorder from the
 * services, build the scene, hand the recorder's tape to the input gate, attach the recorder,
 * start the scene, then wrap each scene frame between BeginFrame and EndFrame.
 */
using System.Globalization;
using System.Numerics;
using SplashDerby.Desktop.Hosting;
using SplashDerby.Desktop.Replay;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Replay;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;
using SplashDerby.Tests.Platform.Replay;

namespace SplashDerby.Tests.Desktop;

/// <summary>
/// One match played as the window plays it, headless: the desktop services in a folder of their own, the
/// recorder, the autopilot at the stick and on the panels, a pointer drag on the stick, a loss of focus,
/// uneven frame times. The replay it leaves is played back in a scene built from the file alone.
/// </summary>
public sealed class RecordedMatch : IDisposable
{
    /// <summary>
    /// Bounds the loop so that a match which never ends fails instead of hanging. It comes to
    /// 216,000 frames; at the 25 ms mean of the frame times drawn below, that is about 90 minutes
    /// of play.
    /// </summary>
    const int MaxFrames = 60 * 60 * 6;

    public RecordedMatch()
    {
        folder = Path.Combine(Path.GetTempPath(), "sd-replays-" + Guid.NewGuid().ToString("N"));
        var services = GameServices.Create(new DataFolder(folder, isOverride: true), Cohorts.Default, new DeviceLanguage("English"), new GameLog(), demoAds: false);
        services.Prefs.setInt(PrefKeys.CountTop1, 2); // a player with wins: the bots' difficulty steps are in play
        var options = new DesktopOptions { Seed = 11, Autoplay = true, DataDir = folder };
        // Subscribed before the scene is built, so the list holds what the log appends from here
        // until the services close. That can be more than the replay file counts.
        services.Events!.Appended += lines.Add;
        using var recorder = MatchRecorder.For(options, services, _ => { })!;
        var scene = GameStage.Build(services, new StageOptions { Seed = options.Seed });
        // as the window plays it: the bumps' hit-stops change the game time its frames make, and the replay must know
        scene.Clock.Pace.Honoured = true;
        var router = new PointerRouter(scene);
        // Input in this run goes through the gate, which holds the recorder's tape. The replay
        // test builds its gate with null in that place, since nothing is recorded there.
        var gate = new InputGate(scene, router, recorder.Tape);
        ((LocalMonetizationSdk)services.Sdk).RewardedMode = RewardedMode.CompleteAtOnce;
        var pilot = new Autopilot(scene);
        var dir = GameStage.Directory(scene);
        recorder.Attach(scene);
        // Tracks the one drag: -1 means not begun, 0 to 60 is the step in progress, and 61 means
        // done. As it never returns to a negative value, the drag cannot start twice. The -1 in
        // startedAt likewise means that the match has not been seen to start.
        var dragFrame = -1;
        var startedAt = -1.0;
        scene.InputPhase = () =>
        {
            // a thumb on the stick for a second, once the cars drive: the stick wins over the autopilot's axes
            if (dir.LevelManager.gameStart && startedAt < 0) startedAt = scene.Clock.RealTime;
            // Waits until three seconds of real clock time have passed since the first frame that
            // saw gameStart.
            if (startedAt >= 0 && dragFrame < 0 && scene.Clock.RealTime > startedAt + 3) dragFrame = 0;
            // Step 0 presses, steps 1 to 59 move and step 60 releases. Each move lies on a circle
            // of 60 pixels around the press point, 0.1 radian further on: step 1 is near (259.7,
            // 166), and step 59, at 5.9 radians, stops just short of a full turn.
            if (dragFrame >= 0 && dragFrame <= 60)
            {
                var p = new Vector2(200, 160);
                var angle = dragFrame * 0.1f;
                if (dragFrame == 0) gate.PointerDown(p);
                else if (dragFrame < 60) gate.PointerMove(p + 60 * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
                else gate.PointerUp(p);
                dragFrame++;
            }
            // The pilot ticks before its axes are read, and the gate ticks last, after the pointer
            // and the axes of this frame have been given to it.
            pilot.Tick();
            gate.SetAxes(pilot.Axes.X, pilot.Axes.Y);
            gate.Tick();
        };
        scene.Screen.Width = 1280;
        scene.Screen.Height = 720;
        scene.Start();
        // A fixed seed gives the same sequence of uneven frame times on each run, so a failure can
        // be repeated.
        var random = new Random(5);
        var focused = true;
        for (var f = 0; f < MaxFrames && recorder.LastFile is null; f++)
        {
            // Draws 10 to 40 ms and quantizes it once, ahead of both uses, so that the recorder
            // and the scene are given the identical number.
            var dt = recorder.Tape.Quantize(0.010f + (float)random.NextDouble() * 0.03f);
            // the window loses focus for a moment on the start panel
            var nowFocused = !(f >= 5 && f < 8);
            // Fires on a change only: once at frame 5 for the loss and once at frame 8 for the
            // return. The assignment inside the call updates focused before BeginFrame records it
            // for this same frame.
            if (nowFocused != focused) scene.FocusChanged(focused = nowFocused);
            recorder.BeginFrame(dt, scene.Screen.Width, scene.Screen.Height, focused);
            scene.Frame(dt);
            recorder.EndFrame();
        }
        // LastFile stays null until the recorder has a finished file, which is also what ends the
        // loop. Reaching the frame limit therefore throws here, and xUnit then fails the tests
        // that depend on this fixture.
        path = recorder.LastFile ?? throw new InvalidOperationException("the match did not end");
        hitStops = scene.Clock.Pace.HitStops;
        scene.Dispose();
        services.Close();
    }

    /// <summary>The hit-stops the recorded run held (its clock honoured them, as the window's does).</summary>
    public int hitStops { get; }

    /// <summary>
    /// Root of everything written here, including the subfolders and spoiled files the tests add.
    /// The GUID in its name keeps concurrent test runs apart.
    /// </summary>
    public string folder { get; }

    public string path { get; }

    /// <summary>
    /// Event-log lines of the recorded run, in the order they were appended. Compare only the first
    /// EventCount of them with a replay.
    /// </summary>
    public List<string> lines { get; } = new();

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// xUnit builds one RecordedMatch for the class but a new ReplayTests for each case, so the long
/// match is played once. Tests must leave its replay file unchanged and write their own files under
/// other names.
/// </summary>
public class ReplayTests : IClassFixture<RecordedMatch>
{
    readonly RecordedMatch _match;

    public ReplayTests(RecordedMatch match) => _match = match;

    [Fact]
    public void A_recorded_match_replayed_headless_writes_the_same_event_log_line_for_line()
    {
        var file = ReplayFile.Load(_match.path);
        var scene = ReplaySetup.Build(file);
        var lines = new List<string>();
        scene.Services.Events!.Appended += lines.Add;
        using var player = new ReplayPlayer(file, scene, new InputGate(scene, new PointerRouter(scene), null), ReplaySetup.Pilot(file, scene), () => ReplayFingerprint.Of(scene));
        // Input is attached before the scene starts, as the recorder was attached before its scene
        // started.
        player.AttachInput();
        scene.Start();
        while (!player.Finished) player.Step();
        scene.Dispose();

        // Take drops lines logged beyond the stretch the file covers. The comparison also fixes
        // the length: a replay that logs one line more or fewer than EventCount fails.
        Assert.Equal(_match.lines.Take(file.EventCount), lines);
        Assert.Contains(lines, l => l.Contains("\"status\":\"Complete\"", StringComparison.Ordinal));
        Assert.True(player.Matches);
        // the run held hit-stops, and the replay held the same ones
        Assert.True(_match.hitStops > 0);
        // The recording ran with Pace.Honoured set, and the file carries that as an option. Both
        // runs must then arrive at the same count of hit-stops.
        Assert.Equal("on", file.Option(ReplaySetup.Pace));
        Assert.Equal(_match.hitStops, scene.Clock.Pace.HitStops);
    }

    [Fact]
    public void The_file_is_a_few_kilobytes_and_names_its_match_and_outcome()
    {
        var file = ReplayFile.Load(_match.path);

        Assert.InRange(new FileInfo(_match.path).Length, 100, 32 * 1024);
        Assert.Equal(1, file.MatchNumber);
        Assert.StartsWith("match 1: ", file.Outcome);
        // The lower bound of 1 says that the match does not start on frame 0, and the upper bound
        // that it does not start after its end.
        Assert.InRange(file.MatchStartFrame, 1, file.MatchEndFrame);
        // The 2 is what the fixture stored before it made the recorder, so the file carries the
        // player's save along with the input.
        Assert.Equal("2", file.SavedStore().getInt(PrefKeys.CountTop1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_headless_replay_prints_the_outcome_and_exits_0()
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = HeadlessReplay.Run(_match.path, output, errors);

        Assert.Equal(0, code);
        Assert.Equal("", errors.ToString());
        var file = ReplayFile.Load(_match.path);
        Assert.Contains("recorded: " + file.Outcome, output.ToString());
        Assert.Contains("replayed: " + file.Outcome, output.ToString());
        Assert.Contains("line for line", output.ToString());
    }

    /// <summary>The recorded file rewritten with one thing changed, its checksum made good again.</summary>
    static ReplayFile Altered(ReplayFile f, string? build = null, byte[]? eventHash = null, int? eventCount = null, byte[]? stateHash = null) => new()
    {
        Build = build ?? f.Build,
        RecordedAt = f.RecordedAt,
        Options = f.Options,
        SavedInts = f.SavedInts,
        SavedStrings = f.SavedStrings,
        MatchNumber = f.MatchNumber,
        MatchStartFrame = f.MatchStartFrame,
        MatchEndFrame = f.MatchEndFrame,
        EventCount = eventCount ?? f.EventCount,
        EventHash = eventHash ?? f.EventHash,
        StateHash = stateHash ?? f.StateHash,
        Outcome = f.Outcome,
        FrameCount = f.FrameCount,
        Frames = f.Frames,
    };

    [Theory]
    // what is wrong with the file          | words the message carries
    [InlineData("missing", "cannot be read")]
    [InlineData("a text file", "not a Splash Derby replay")]
    [InlineData("cut in the body", "truncated")]
    [InlineData("last byte missing", "truncated")]
    [InlineData("a byte changed in the body", "damaged")]
    [InlineData("another format version", "format 3")]
    [InlineData("another build", "another build")]
    [InlineData("events that are not these", "did not play the recorded match")]
    [InlineData("one event more than played", "did not play the recorded match")]
    [InlineData("the cars ended elsewhere", "did not play the recorded match")]
    public void A_replay_that_cannot_be_trusted_gives_its_message_and_exit_code_1(string wrong, string words)
    {
        var good = File.ReadAllBytes(_match.path);
        var file = ReplayFile.Parse(good);
        // The cases share one folder, so each gets a name of its own.
        var path = Path.Combine(_match.folder, "case-" + Guid.NewGuid().ToString("N") + ReplayFile.Extension);
        // Altered cases are rebuilt through ToBytes, so they are well formed and fail on their
        // content: with n events recorded, a count of n + 1 can never be met by a replay that logs
        // n. The remaining cases damage the bytes themselves through Spoiled. Null stands for no
        // file at all.
        byte[]? bytes = wrong switch
        {
            "missing" => null,
            "another build" => Altered(file, build: "0.9 0123456789abcdef").ToBytes(),
            "events that are not these" => Altered(file, eventHash: new byte[32]).ToBytes(),
            "one event more than played" => Altered(file, eventCount: file.EventCount + 1).ToBytes(),
            "the cars ended elsewhere" => Altered(file, stateHash: new byte[32]).ToBytes(),
            _ => ReplayFileTests.Spoiled(wrong, good),
        };
        if (bytes is not null) File.WriteAllBytes(path, bytes);
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = HeadlessReplay.Run(path, output, errors);

        Assert.Equal(HeadlessReplay.FailedExitCode, code);
        Assert.Contains(words, errors.ToString());
        Assert.DoesNotContain("line for line", output.ToString());
    }

    [Fact]
    public void The_game_refuses_a_damaged_replay_on_its_command_line_with_exit_code_1()
    {
        var path = Path.Combine(_match.folder, "garbage" + ReplayFile.Extension);
        File.WriteAllBytes(path, ReplayFileTests.Spoiled("a byte changed in the body", File.ReadAllBytes(_match.path)));

        // Goes through a separate game process and its real arguments, where the cases above call
        // HeadlessReplay.Run directly. The literal 1 pins the exit code that a caller of the game
        // sees.
        var r = GameProcess.Run(false, new[] { "--replay", path, "--headless" });

        Assert.Equal(1, r.exitCode);
        Assert.Contains("damaged", r.stderr);
    }

    [Fact]
    public void A_match_left_before_its_end_is_kept_as_far_as_it_went_and_replays()
    {
        var folder = Path.Combine(_match.folder, "left");
        var services = GameServices.Create(new DataFolder(folder, isOverride: true), Cohorts.Default, new DeviceLanguage("English"), new GameLog(), demoAds: false);
        var options = new DesktopOptions { Seed = 3, Autoplay = true, DataDir = folder };
        // Not a using declaration, because disposing the recorder in the middle of the match is
        // the step under test and has to come before the folder is searched.
        var recorder = MatchRecorder.For(options, services, _ => { })!;
        var scene = GameStage.Build(services, new StageOptions { Seed = options.Seed });
        var gate = new InputGate(scene, new PointerRouter(scene), recorder.Tape);
        ((LocalMonetizationSdk)services.Sdk).RewardedMode = RewardedMode.CompleteAtOnce;
        var pilot = new Autopilot(scene);
        var lm = GameStage.Directory(scene).LevelManager;
        recorder.Attach(scene);
        scene.InputPhase = () =>
        {
            pilot.Tick();
            gate.SetAxes(pilot.Axes.X, pilot.Axes.Y);
            gate.Tick();
        };
        scene.Screen.Width = 720;
        scene.Screen.Height = 1280;
        scene.Start();
        var inMatch = 0;
        // Stops after 300 frames in play, five seconds at 60 frames a second, and gives up after
        // 3,600 frames if play does not get that far.
        for (var f = 0; f < 60 * 60 && inMatch < 300; f++)
        {
            recorder.BeginFrame(1f / 60f, 720, 1280, true);
            scene.Frame(1f / 60f);
            recorder.EndFrame();
            if (lm.gameStart) inMatch++;
        }

        recorder.Dispose(); // the window closed mid-match
        services.Close();

        // Single both checks that exactly one replay was written and returns its path.
        var path = Assert.Single(Directory.GetFiles(Path.Combine(folder, MatchRecorder.FolderName), "*" + ReplayFile.Extension));
        Assert.EndsWith("(left before its end)", ReplayFile.Load(path).Outcome);
        Assert.Equal(0, HeadlessReplay.Run(path, new StringWriter(), new StringWriter()));
        scene.Dispose();
    }

    [Fact]
    public void A_match_played_by_the_menu_keys_paused_and_resumed_replays_exactly()
    {
        var folder = Path.Combine(_match.folder, "keys");
        var services = GameServices.Create(new DataFolder(folder, isOverride: true), Cohorts.Default, new DeviceLanguage("English"), new GameLog(), demoAds: false);
        var options = new DesktopOptions { Seed = 4, DataDir = folder };
        var recorder = MatchRecorder.For(options, services, _ => { })!;
        var scene = GameStage.Build(services, new StageOptions { Seed = options.Seed });
        var gate = new InputGate(scene, new PointerRouter(scene), recorder.Tape);
        var dir = GameStage.Directory(scene);
        recorder.Attach(scene);
        var frame = 0;
        var pausedFrames = 0;
        scene.InputPhase = () =>
        {
            // Counts input phases, so the first is 1. The phase has to run while the game is
            // paused as well, or the key that resumes it would never be sent.
            frame++;
            // Enter closes the how-to-play card, then plays; Esc pauses, Esc resumes; P pauses, P resumes
            if (frame == 10 || frame == 20) gate.MenuPress();
            if (frame == 20) gate.UseDevice(InputDevice.Keyboard);
            // during the countdown and the first seconds of play, before a car this careless can fall
            if (frame == 60 || frame == 100) gate.MenuBack();
            if (frame == 110) gate.MenuMove(NavDirection.Down);
            if (frame == 170 || frame == 210) gate.PauseKey();
            if (scene.Clock.Paused) pausedFrames++;
            // The two axes swing with different periods, about 314 and 483 frames, so the steering
            // keeps changing. They are sent on paused frames too.
            gate.SetAxes(MathF.Sin(frame * 0.02f), MathF.Cos(frame * 0.013f));
            gate.Tick();
        };
        scene.Screen.Width = 1280;
        scene.Screen.Height = 720;
        scene.Start();
        for (var f = 0; f < 600; f++)
        {
            recorder.BeginFrame(1f / 60f, 1280, 720, true);
            scene.Frame(1f / 60f);
            recorder.EndFrame();
        }
        Assert.True(dir.LevelManager.gameStart);
        // The pauses span frames 60 to 100 and 170 to 210, 80 frames together. A floor of 70
        // allows a little slack at the edges, yet fails if either pause did not happen.
        Assert.True(pausedFrames >= 70, pausedFrames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        recorder.Dispose();
        services.Close();

        var path = Assert.Single(Directory.GetFiles(Path.Combine(folder, MatchRecorder.FolderName), "*" + ReplayFile.Extension));
        var output = new StringWriter();
        Assert.Equal(0, HeadlessReplay.Run(path, output, new StringWriter()));
        scene.Dispose();
    }

    [Fact]
    public void A_press_on_the_boost_offer_that_became_the_stick_replays_exactly()
    {
        var folder = Path.Combine(_match.folder, "offer");
        var services = GameServices.Create(new DataFolder(folder, isOverride: true), Cohorts.Default, new DeviceLanguage("English"), new GameLog(), demoAds: false);
        // the third match of a save: the countdown offers "VIDEO BOOST!"
        services.Prefs.setInt(PrefKeys.HowToPlaySeen, 1);
        // Two games already counted make this one the third. With the how-to-play card marked as
        // seen, the single press at frame 10 reaches the play button, where the menu-key test
        // needs a first press to close the card.
        services.Prefs.setInt(PrefKeys.CountGame, 2);
        var options = new DesktopOptions { Seed = 3, DataDir = folder };
        var recorder = MatchRecorder.For(options, services, _ => { })!;
        var scene = GameStage.Build(services, new StageOptions { Seed = options.Seed });
        var gate = new InputGate(scene, new PointerRouter(scene), recorder.Tape);
        var dir = GameStage.Directory(scene);
        recorder.Attach(scene);
        var frame = 0;
        var steeredFrames = 0;
        var at = Vector2.Zero;
        scene.InputPhase = () =>
        {
            frame++;
            Vector2 Centre(SceneObject o) => o.GetComponent<UiRect>()!.GetScreenRect().Center;
            if (frame == 10)
            {
                gate.PointerDown(Centre(dir.PlayButton.GameObject));
                gate.PointerUp(Centre(dir.PlayButton.GameObject));
            }
            // on the offer in the countdown, held through GO, then round and round
            if (frame == 40)
            {
                // The centre is kept because the later moves and the release are measured from it,
                // wherever the button is by then.
                at = Centre(dir.LevelManager.rewardedBoostButton);
                gate.PointerDown(at);
            }
            // The pointer rests on the offer for two seconds, then circles it at 50 pixels during
            // frames 161 to 399, nearly two turns.
            if (frame > 160 && frame < 400) gate.PointerMove(at + 50 * new Vector2(MathF.Cos(frame * 0.05f), MathF.Sin(frame * 0.05f)));
            // Released at the very point of the press, on the offer's centre, where it would count
            // as a click if the press still belonged to the button.
            if (frame == 400) gate.PointerUp(at);
            if (services.Joystick.StickHeld && dir.Player.Enabled) steeredFrames++;
            gate.Tick();
        };
        scene.Screen.Width = 1280;
        scene.Screen.Height = 720;
        scene.Start();
        for (var f = 0; f < 480; f++)
        {
            recorder.BeginFrame(1f / 60f, 1280, 720, true);
            scene.Frame(1f / 60f);
            recorder.EndFrame();
        }
        // The pointer is down for 360 frames, 40 to 399. More than 200 of them must have the stick
        // held while the player's car is enabled, and the next check shows that no video was asked
        // for.
        Assert.True(steeredFrames > 200, steeredFrames.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(0, ((LocalMonetizationSdk)services.Sdk).CountCalls("showRewardedVideo"));
        recorder.Dispose();
        services.Close();

        var path = Assert.Single(Directory.GetFiles(Path.Combine(folder, MatchRecorder.FolderName), "*" + ReplayFile.Extension));
        Assert.Equal(0, HeadlessReplay.Run(path, new StringWriter(), new StringWriter()));
        scene.Dispose();
    }

    [Fact]
    public void Only_the_last_twenty_replays_the_game_wrote_are_kept()
    {
        var dir = Path.Combine(_match.folder, "kept");
        Directory.CreateDirectory(dir);
        var journal = MatchRecorder.Journal(dir);
        for (var i = 0; i < 25; i++)
        {
            // The two-digit counter makes ordinal order the order of writing, which the check on
            // the oldest survivor relies on.
            var name = $"20261224-0000{i:00}-match001{ReplayFile.Extension}";
            File.WriteAllText(Path.Combine(dir, name), "x");
            journal.Added(name);
        }
        File.WriteAllText(Path.Combine(dir, "notes.txt"), "kept: not a replay");

        var left = Directory.GetFiles(dir, "*" + ReplayFile.Extension).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(20, left.Count);
        // Of 25 files, numbered 00 to 24, the first five are gone, so the oldest one left is
        // number 05. The list is sorted first because GetFiles promises no order.
        Assert.Equal($"20261224-000005-match001{ReplayFile.Extension}", left[0]);
        Assert.True(File.Exists(Path.Combine(dir, "notes.txt")));
    }
}
