/*
 * Runs the built game as a real process on a virtual display and judges it from outside, by its
 * exit code, its error stream and the save it leaves. Args builds the shared options, DataFolder
 * tells where the save lies in a temporary folder, and FilePrefStore reads it back after a run.
 * Where no virtual display can be had, a test writes the reason to its output and returns early.
 */
using System.Diagnostics;
using SplashDerby.Game;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Platform;
using Xunit.Abstractions;

namespace SplashDerby.Tests.Desktop;

/// <summary>The built game on data folders that are shared, damaged or odd.</summary>
public class DataFolderProcessTests
{
    readonly ITestOutputHelper _out;

    public DataFolderProcessTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// The frame limit makes a run end by itself, so callers choose how long the game lives.
    /// </summary>
    static string[] Args(string dir, int frames) =>
        new[] { "--mute", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", "320x240", "--data-dir", dir };

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_exits_1_and_the_first_plays_on()
    {
        if (!GameProcess.HasXvfbRun(out var why))
        {
            _out.WriteLine("skipped: " + why);
            return;
        }
        using var dir = new TempFolder();
        var folder = new DataFolder(dir.path, isOverride: true);
        using var display = VirtualDisplay.Start();
        // A million frames keeps the first game alive for the whole test; it is ended by the kill
        // below, not by its limit.
        var psi = GameProcess.StartInfo(display, new[] { "--autoplay" }.Concat(Args(dir.path, 1_000_000)));
        using var first = Process.Start(psi)!;
        // Both streams have to be read even though the text is thrown away: a full pipe would
        // block the game on its next write.
        first.OutputDataReceived += (_, _) => { };
        first.ErrorDataReceived += (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            // the first game has the folder once it has saved its first value
            var started = SpinWait.SpinUntil(() => File.Exists(folder.PrefsFile) || first.HasExited, TimeSpan.FromSeconds(60));
            // The wait also ends when the game has exited, so a true result alone doesn't prove it
            // started.
            Assert.True(started && !first.HasExited, "the first game did not start");

            var second = GameProcess.Run(true, Args(dir.path, 30));

            _out.WriteLine(second.stderr);
            Assert.Equal(1, second.exitCode);
            Assert.Contains("already running", second.stderr);
            Assert.Contains(folder.Path, second.stderr);
            Assert.Contains("--data-dir", second.stderr);
            Assert.False(first.HasExited, "the first game stopped");
        }
        finally
        {
            // The whole process tree is killed, so no child keeps the folder, and the wait makes
            // sure the process is gone before the third game starts.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        // a killed game lets go of the folder: the next one plays
        var third = GameProcess.Run(true, Args(dir.path, 30));
        Assert.True(third.exitCode == 0, $"exit {third.exitCode}: {third.stderr}");
        // An empty Problem means the save can be read, so killing the first game didn't leave a
        // broken file behind.
        Assert.Equal("", new FilePrefStore(folder.PrefsFile).Problem);
    }

    /// <summary>
    /// The first row mixes good values with ones of the wrong kind, such as the fraction 1.5. The
    /// second holds whole numbers only, among them -1 and 99, and names no message to look for. The
    /// third is JSON cut off in the middle.
    /// </summary>
    [Theory]
    // what the save holds,                               what the game says on its error stream
    [InlineData("{\"format\":\"splash-derby-prefs\",\"version\":1,\"values\":{\"countTop1\":4,\"savTexture\":999,\"currLeague\":-1,\"goldPlayer\":\"350\",\"skins\":1.5}}", "Some saved values could not be read")]
    [InlineData("{\"format\":\"splash-derby-prefs\",\"version\":1,\"values\":{\"countTop1\":4,\"savTexture\":-1,\"currLeague\":99,\"goldPlayer\":350}}", "")]
    [InlineData("{\"format\":\"splash-derby-prefs\",\"vers", "Your saved progress could not be read")]
    public void The_game_starts_on_a_damaged_save_and_keeps_what_was_good(string content, string said)
    {
        if (!GameProcess.HasXvfbRun(out var why))
        {
            _out.WriteLine("skipped: " + why);
            return;
        }
        using var dir = new TempFolder();
        var folder = new DataFolder(dir.path, isOverride: true);
        File.WriteAllText(folder.PrefsFile, content);

        var r = GameProcess.Run(true, Args(dir.path, 60));

        _out.WriteLine(r.stderr);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        Assert.DoesNotContain("Unhandled exception", r.stderr);
        if (said.Length > 0) Assert.Contains(said, r.stderr);
        var store = new FilePrefStore(folder.PrefsFile);
        // This holds for the cut-off save as well: after the run a readable file stands in its
        // place.
        Assert.Equal("", store.Problem);
        // A cut-off save has no values to keep, so only the other two rows go on. Gold must be 350
        // in both, though the first row stores it as a string.
        if (said.StartsWith("Your", StringComparison.Ordinal)) return;
        Assert.Equal(4, store.getInt(PrefKeys.CountTop1));
        Assert.Equal(350, store.getInt(PrefKeys.GoldPlayer));
    }
}
