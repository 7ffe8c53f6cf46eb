using System.Diagnostics;
using SplashDerby.Desktop.Replay;
using SplashDerby.Platform.Replay;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Desktop;
using SplashDerby.Tests.Platform;
using Xunit.Abstractions;

namespace SplashDerby.Tests.Faults;

/// <summary>
/// A desktop logging out sends SIGTERM (SIGHUP to what a closed terminal ran, SIGINT on Ctrl+C): the game
/// ends as on the close button, the match in play recorded as it stands, exit code 0. Before, SIGTERM
/// ended it with 143 and the match was lost.
/// </summary>
public sealed class CloseSignalTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    readonly ITestOutputHelper _out;

    public CloseSignalTests(ITestOutputHelper output) => _out = output;

    [Theory]
    // the signal | when
    [InlineData("TERM", "in a match")]
    [InlineData("TERM", "on the start panel")]
    [InlineData("HUP", "in a match")]
    [InlineData("INT", "in a match")]
    public async Task A_signal_to_close_ends_the_game_as_the_close_button_does_and_keeps_the_match_in_play(string signal, string when)
    {
        if (!OperatingSystem.IsLinux() || !GameProcess.HasXvfbRun(out var why))
        {
            _out.WriteLine("skipped: needs Linux and Xvfb");
            return;
        }
        using var dir = new TempFolder();
        var folder = new DataFolder(dir.path, isOverride: true);
        using var display = VirtualDisplay.Start();
        using var game = Process.Start(WithDefaultSignals(GameProcess.StartInfo(display, ["--autoplay", "--mute", "--size", "320x240", "--seed", "6", "--data-dir", dir.path])))!;
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        try
        {
            // a match is in play once the game has reported its start
            var ready = when == "in a match"
                ? SpinWait.SpinUntil(() => game.HasExited || Read(folder.EventsFile).Contains("\"status\":\"Start\"", StringComparison.Ordinal), Patience)
                : SpinWait.SpinUntil(() => game.HasExited || File.Exists(folder.PrefsFile), Patience);
            Assert.True(ready && !game.HasExited, "the game did not get there");
            if (when == "in a match") await Task.Delay(1500);

            Signal(game.Id, signal);
            Assert.True(game.WaitForExit(Patience), "the game did not close");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        var said = await stderr;
        await stdout;
        _out.WriteLine(said);
        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain("Unhandled", said);
        Assert.Equal("", new FilePrefStore(folder.PrefsFile).Problem);
        var replays = Path.Combine(dir.path, MatchRecorder.FolderName);
        var kept = Directory.Exists(replays) ? Directory.GetFiles(replays, "*" + ReplayFile.Extension) : [];
        if (when != "in a match")
        {
            Assert.Empty(kept);
            return;
        }
        var path = Assert.Single(kept);
        Assert.EndsWith("(left before its end)", ReplayFile.Load(path).Outcome);
        var errors = new StringWriter();
        Assert.True(HeadlessReplay.Run(path, new StringWriter(), errors) == 0, errors.ToString());
    }

    /// <summary>
    /// The game started as a desktop or a terminal starts it, each of these signals handled the default way. A
    /// process keeps a signal its parent ignored ignored (the runtime installs no handler over it), as nohup and
    /// a shell's background jobs rely on: a test run started under nohup, or as a background job of a script,
    /// handed its games HUP or INT ignored, and they played on. env execs the game, so its pid is the game's.
    /// </summary>
    static ProcessStartInfo WithDefaultSignals(ProcessStartInfo psi)
    {
        var args = psi.ArgumentList.ToList();
        psi.ArgumentList.Clear();
        psi.ArgumentList.Add("--default-signal=HUP,INT,TERM");
        psi.ArgumentList.Add(psi.FileName);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.FileName = "env";
        return psi;
    }

    static string Read(string path)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(fs).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    static void Signal(int pid, string signal)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }
}
