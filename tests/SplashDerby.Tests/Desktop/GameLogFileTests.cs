using SplashDerby.Tests.Platform;
using Xunit.Abstractions;

namespace SplashDerby.Tests.Desktop;

/// <summary>game.log is written for people: the components' debug lines go there only with --verbose.</summary>
public class GameLogFileTests
{
    static readonly string[] DebugLines = { "yatta cohort : Default", "start game" };

    readonly ITestOutputHelper _out;

    public GameLogFileTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_autoplayed_match_writes_its_debug_lines_to_game_log_only_with_verbose(bool verbose)
    {
        if (!GameProcess.HasXvfbRun(out var why))
        {
            _out.WriteLine("skipped: " + why);
            return;
        }
        using var dir = new TempFolder();
        var args = new List<string> { "--autoplay", "--mute", "--size", "320x240", "--frames", "600", "--data-dir", dir.path };
        if (verbose) args.Add("--verbose");
        var r = GameProcess.Run(true, args);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        var log = File.ReadAllLines(Path.Combine(dir.path, "game.log"));
        foreach (var line in DebugLines) Assert.Equal(verbose, log.Contains(line));
        // what is there without it is for a person: no line of the components' chatter
        if (!verbose) Assert.DoesNotContain(log, l => l.StartsWith("yatta", StringComparison.Ordinal) || l == "cancel focus player" || l == "ANTI BUG");
    }
}
