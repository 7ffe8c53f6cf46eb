/*
 * Starts the real game on a virtual display under the autopilot, kills it after a random delay and
 * then opens its prefs file in the test process. The rounds share one data folder, so each start
 * loads what the previous kill left, and lastGames carries the game count over to show that it
 * does not go back. RunAndKill returns only once the process has ended, so the store is not read
 * while the game is writing it.
 */
using System.Diagnostics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Desktop;
using SplashDerby.Tests.Game;

namespace SplashDerby.Tests.Faults;

/// <summary>
/// The game killed outright at random moments while the autopilot plays, again and again on one data
/// folder: every time the saved store opens without a problem and its keys agree with one another.
/// </summary>
public class KillDuringPlayTests : ProgramTest
{
    const int Kills = 8;

    readonly Xunit.Abstractions.ITestOutputHelper _out;

    public KillDuringPlayTests(Xunit.Abstractions.ITestOutputHelper output) => _out = output;

    [Fact]
    public void A_game_killed_during_play_leaves_a_store_that_loads()
    {
        if (!GameProcess.HasXvfbRun(out var reason))
        {
            _out.WriteLine("skipped: " + reason);
            return;
        }
        // A stage built in memory gives the number of textures, the upper bound for the saved
        // texture index below.
        var textures = GameStage.Directory(GameStage.Build(GameServices.InMemory(), new StageOptions())).LevelManager.allTextures.Length;
        var dir = Directory.CreateTempSubdirectory("sd-kill").FullName;
        try
        {
            // The fixed seed repeats the same delays on each run of the test, though the moment of
            // play they hit still depends on the machine.
            var random = new GameRandom(99);
            var lastGames = 0;
            for (var k = 0; k < Kills; k++)
            {
                // the window takes about a second to open; then each frame is 1/60 s of play, drawn as fast as it goes
                var ms = random.Range(1500, 9000);
                RunAndKill(dir, (ulong)(k + 1), ms);
                var file = new DataFolder(dir, isOverride: true).PrefsFile;
                var store = new FilePrefStore(file);
                Assert.True(store.Problem.Length == 0, $"kill {k + 1} after {ms} ms: {store.Problem}");
                Assert.Null(store.KeptAside);
                var games = store.getInt(PrefKeys.CountGame);
                var wins = store.getInt(PrefKeys.CountTop1);
                Assert.True(games >= lastGames, $"countGame went back from {lastGames} to {games}");
                lastGames = games;
                _out.WriteLine($"kill {k + 1} after {ms} ms: countGame {games}, countTop1 {wins}, goldPlayer {store.getInt(PrefKeys.GoldPlayer)}");
                // One win more than the games counted is allowed: with 3 games, 4 wins pass and 5
                // fail.
                Assert.InRange(wins, 0, games + 1);
                Assert.InRange(store.getInt(PrefKeys.FirstGame), 0, 1);
                Assert.InRange(store.getInt(PrefKeys.CurrLeague), 0, 25);
                Assert.InRange(store.getInt(PrefKeys.SavTexture), 0, textures - 1);
                Assert.True(store.getInt(PrefKeys.GoldPlayer) >= 0);
                foreach (var tmp in Directory.GetFiles(dir, "*.tmp"))
                    Assert.Fail($"a half-written file was left for the next start to trip on: {tmp}");
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    static void RunAndKill(string dir, ulong seed, int afterMs)
    {
        using var display = VirtualDisplay.Start();
        // At 1,000 frames a second, 1,000,000 frames would last 1,000 s, far beyond the longest
        // delay of 9 s, so the run does not reach its own end first.
        var psi = GameProcess.StartInfo(display, new[] { "--autoplay", "--mute", "--fps", "1000", "--frames", "1000000",
            "--size", "320x240", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir });
        using var p = Process.Start(psi)!;
        // The output is read and dropped, because a full pipe would block the game and the kill
        // would hit a stalled process.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(afterMs)) p.Kill(entireProcessTree: true);
        // Kill does not wait for the process to go, so this wait is what lets the caller open the
        // files.
        p.WaitForExit();
    }
}
