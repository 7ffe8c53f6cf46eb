/*
 * Checks which replays and crash reports are deleted once there are more than the game keeps.
 * Prepare sets up a replays folder for a named case, enters the game's own files in the
 * MatchRecorder journal, and returns the names that must remain. The theory then makes two real
 * replays with RecordShortRun, so that the game's own pruning runs, and compares the folder with
 * those names. Crash reports have a separate test that writes thirty in a row. PlantedLinkTests
 * uses RecordShortRun too, to have a replay written over its links.
 */
using SplashDerby.Desktop.Hosting;
using SplashDerby.Desktop.Replay;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Replay;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;
using SplashDerby.Tests.Platform;

namespace SplashDerby.Tests.Faults;

/// <summary>
/// The game keeps its last twenty replays and crash reports by its own list of the files it wrote: the
/// player's files beside them, names that look like the game's, a list that was tampered with and a clock
/// set wrong delete nothing that is not the game's, and never the files just written.
/// </summary>
public sealed class PruningTests
{
    /// <summary>A run of the window's kind in <paramref name="dataDir"/>, left a few seconds into its match: it keeps that match.</summary>
    internal static string RecordShortRun(string dataDir, ulong seed)
    {
        var services = GameServices.Create(new DataFolder(dataDir, isOverride: true), Cohorts.Default, new DeviceLanguage("English"), new GameLog(), demoAds: false);
        var recorder = MatchRecorder.For(new DesktopOptions { Seed = seed, Autoplay = true, DataDir = dataDir }, services, _ => { })!;
        var scene = GameStage.Build(services, new StageOptions { Seed = seed });
        var gate = new InputGate(scene, new PointerRouter(scene), recorder.Tape);
        ((LocalMonetizationSdk)services.Sdk).RewardedMode = RewardedMode.CompleteAtOnce;
        var pilot = new Autopilot(scene);
        var lm = GameStage.Directory(scene).LevelManager;
        recorder.Attach(scene);
        // The order matters: the pilot decides first, its axes then go to the gate, and the gate
        // ticks last, so a decision takes effect in the same frame.
        scene.InputPhase = () =>
        {
            pilot.Tick();
            gate.SetAxes(pilot.Axes.X, pilot.Axes.Y);
            gate.Tick();
        };
        scene.Screen.Width = 640;
        scene.Screen.Height = 360;
        scene.Start();
        // Stops after 60 frames with the match on, one second of play at 1/60 s each. The limit of
        // 3,600 frames, one minute, ends the loop if no match starts.
        for (var (f, inMatch) = (0, 0); f < 60 * 60 && inMatch < 60; f++)
        {
            // BeginFrame and EndFrame enclose the scene's frame, and both calls get the same time
            // step.
            recorder.BeginFrame(1f / 60f, 640, 360, true);
            scene.Frame(1f / 60f);
            recorder.EndFrame();
            if (lm.gameStart) inMatch++;
        }
        // The match is still running here, so the recorder is disposed before the services and the
        // scene it records, and LastFile is read only afterwards.
        recorder.Dispose();
        services.Close();
        scene.Dispose();
        return recorder.LastFile ?? throw new InvalidOperationException("no replay was kept");
    }

    /// <summary>
    /// Turns a count of seconds into the time part of a replay name: 3725 gives 01, 02 and 05, so
    /// 010205. A larger number gives a later name within the day.
    /// </summary>
    static string Ours(int second) => $"20261224-{second / 3600:00}{second / 60 % 60:00}{second % 60:00}-match001{ReplayFile.Extension}";

    /// <summary>The replays folder as the case finds it; the names that must still be there after two runs.</summary>
    static List<string> Prepare(string what, string replays, string dataDir)
    {
        Directory.CreateDirectory(replays);
        var journal = MatchRecorder.Journal(replays);
        var survive = new List<string>();
        void Write(string name, bool ours)
        {
            File.WriteAllText(Path.Combine(replays, name), "a replay");
            // Only this entry makes a file the game's; the name and the content are the same
            // either way.
            if (ours) journal.Added(name);
        }
        switch (what)
        {
            case "10,000 replays of the player's own":
                for (var i = 0; i < 10_000; i++)
                {
                    var name = $"favourite-{i:00000}{ReplayFile.Extension}";
                    File.WriteAllText(Path.Combine(replays, name), "mine");
                    survive.Add(name);
                }
                break;
            case "files named as the game names them, that it did not write":
                for (var i = 0; i < 30; i++)
                {
                    // The month runs from 01 to 12 and starts again at i = 12, while the match
                    // number keeps the thirty names distinct.
                    var name = $"2999{i % 12 + 1:00}01-000000-match{i:000}{ReplayFile.Extension}";
                    Write(name, ours: false);
                    survive.Add(name);
                }
                break;
            case "25 replays the game wrote":
                // Numbers 0 to 4 are beyond the twenty kept and the two runs push out 5 and 6, so
                // 7 to 24 remain, 18 names.
                for (var i = 0; i < 25; i++) Write(Ours(i), ours: true);
                // 20 kept before the runs; the two runs push out the two oldest of those
                survive.AddRange(Enumerable.Range(5 + 2, 18).Select(Ours));
                break;
            case "twenty it wrote with a clock set years ahead":
                // Twenty are already there, so two new replays push out i = 0 and 1. Age must
                // follow the list and not the name: i = 12 has month 01 again and would sort among
                // the first, yet it has to stay, and the new replays have earlier dates than all
                // of these.
                for (var i = 0; i < 20; i++)
                {
                    var name = $"2999{i % 12 + 1:00}01-0000{i:00}-match001{ReplayFile.Extension}";
                    Write(name, ours: true);
                    if (i >= 2) survive.Add(name);
                }
                break;
            case "a list that names files not of the game":
                File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{}");
                File.WriteAllText(Path.Combine(replays, "notes.txt"), "mine");
                File.WriteAllText(Path.Combine(replays, "best.sdreplay"), "mine");
                // Over thirty entries exceed the limit, so pruning has a reason to delete. They
                // try a path out of the folder, an absolute path, the parent folder and a
                // wildcard, besides two real files of the player.
                File.WriteAllText(journal.Journal, string.Join('\n', Enumerable.Repeat("../prefs.json", 30).Concat(["notes.txt", "best.sdreplay", "/etc/hostname", "..", "*"])));
                survive.AddRange(["notes.txt", "best.sdreplay", Path.Combine("..", "prefs.json")]);
                break;
            case "a list that is not a list":
                // A folder stands where the list file belongs, so it can be neither read nor
                // written as a file. No names are returned; the two new replays are what this case
                // checks.
                Directory.CreateDirectory(journal.Journal);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what);
        }
        return survive;
    }

    [Theory]
    [InlineData("10,000 replays of the player's own")]
    [InlineData("files named as the game names them, that it did not write")]
    [InlineData("25 replays the game wrote")]
    [InlineData("twenty it wrote with a clock set years ahead")]
    [InlineData("a list that names files not of the game")]
    [InlineData("a list that is not a list")]
    public void Pruning_the_replays_deletes_only_the_oldest_the_game_wrote_and_never_the_new_ones(string what)
    {
        using var dir = new TempFolder();
        var replays = Path.Combine(dir.path, MatchRecorder.FolderName);
        var survive = Prepare(what, replays, dir.path);

        var first = RecordShortRun(dir.path, 3);
        var second = RecordShortRun(dir.path, 4);

        Assert.NotEqual(first, second);
        Assert.True(File.Exists(first), "the first new replay was deleted");
        Assert.True(File.Exists(second), "the second new replay was deleted");
        var errors = new StringWriter();
        // Playing the second replay back with result 0 shows that it is whole, not merely present.
        Assert.True(HeadlessReplay.Run(second, new StringWriter(), errors) == 0, errors.ToString());
        foreach (var name in survive) Assert.True(File.Exists(Path.Combine(replays, name)), $"{name} was deleted");
        var ours = Directory.GetFiles(replays, "*" + ReplayFile.Extension).Count(f => MatchRecorder.Journal(replays).IsOurName(Path.GetFileName(f)));
        // At least the two new replays must be there. The case with 30 lookalikes may reach 30 + 2
        // = 32, because IsOurName goes by the name and those files must not be deleted.
        Assert.InRange(ours, 2, what.StartsWith("files named", StringComparison.Ordinal) ? 32 : MatchRecorder.Kept);
    }

    [Fact]
    public void Thirty_crashes_leave_the_last_twenty_reports_and_every_file_of_the_player()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("crash-notes.txt"), "mine");
        File.WriteAllText(dir.File("crash-29991231-000000-1.txt"), "named like a report, not the game's");
        var written = new List<string>();
        // Several reports can fall within one second, so the order in this list, not the time in
        // the names, says which twenty are the last.
        for (var i = 0; i < 30; i++)
        {
            var crash = new CrashReport([], 1) { Folder = dir.path };
            crash.Report(new InvalidOperationException("crash " + i), new StringWriter());
            written.Add(crash.WrittenTo!);
        }

        var reports = Directory.GetFiles(dir.path, CrashReport.FilePrefix + "*.txt");
        // The pattern also matches the player's two files, hence 20 + 2.
        Assert.Equal(20 + 2, reports.Length);
        Assert.All(written.TakeLast(20), w => Assert.Contains(w, reports));
        Assert.True(File.Exists(dir.File("crash-notes.txt")));
        Assert.True(File.Exists(dir.File("crash-29991231-000000-1.txt")));
    }
}
