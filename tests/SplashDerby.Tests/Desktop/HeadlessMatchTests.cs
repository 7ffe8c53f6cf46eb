/*
 * Plays a whole autopiloted match without a window, from command-line arguments to printed report,
 * and checks that the report is set by the seed. The other tests cover the parser's refusal of a
 * bare --headless and the short form of the version text.
 */
using SplashDerby.Desktop.Hosting;

namespace SplashDerby.Tests.Desktop;

/// <summary>`--autoplay --headless`: what the release check compares between the JIT and the native build.</summary>
public class HeadlessMatchTests
{
    /// <summary>
    /// Arguments the parser refuses fail the test with the parser's own messages. The second
    /// writer's text is dropped, so a failed run shows only in the code.
    /// </summary>
    static (int code, string output) Play(params string[] args)
    {
        Assert.True(SplashDerby.Desktop.Hosting.CommandLine.TryParse(args, out var options, out var errors, out _), string.Join("\n", errors));
        var output = new StringWriter();
        var code = HeadlessMatch.Run(options, output, new StringWriter());
        return (code, output.ToString());
    }

    [Fact]
    public void One_seeded_match_plays_to_its_end_and_the_same_seed_prints_the_same_lines()
    {
        var (code, first) = Play("--autoplay", "--headless", "--seed", "4");
        var (_, again) = Play("--autoplay", "--headless", "--seed", "4");

        Assert.Equal(0, code);
        // The whole text is compared, so a clock time or an unseeded random number in the report
        // would break this.
        Assert.Equal(first, again);
        Assert.Matches(@"outcome: match 1: (victory|defeat), \d+ kills?", first);
        Assert.Matches(@"events: \d+ lines, checksum [0-9a-f]{16}", first);
        Assert.Matches(@"state: [0-9a-f]{16}", first);
        Assert.Contains("build: " + SplashDerby.Desktop.Replay.BuildIdentity.Current, first);
    }

    [Fact]
    public void Headless_without_a_replay_or_the_autopilot_is_a_usage_error()
    {
        Assert.False(SplashDerby.Desktop.Hosting.CommandLine.TryParse(["--headless"], out _, out var errors, out _));
        Assert.Contains(errors, e => e.Contains("--headless needs --replay FILE or --autoplay", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("1.0.0+438d4fe57d1e0618a34b74e22de74f684d8ab296", "1.0.0 (438d4fe)")]
    [InlineData("1.0.0", "1.0.0")]
    [InlineData("2.1.0-beta+abc", "2.1.0-beta (abc)")]
    public void The_title_shows_the_version_and_the_commits_first_letters(string full, string shown)
    {
        // What follows the plus sign is cut to seven characters and put in brackets; a shorter
        // tail stays whole, and without a plus sign nothing changes.
        Assert.Equal(shown, GameVersion.Shorten(full));
    }
}
