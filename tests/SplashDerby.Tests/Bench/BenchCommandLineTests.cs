/*
 * Tests how the bench's command line is judged. Each row's line is split into arguments and handed
 * to BenchCommandLine.Check with the table Program.Suites, which yields the chosen suite, or null
 * and a reason. The usage test builds its text from the same table, so both tests depend on which
 * suites it lists and what arguments they declare.
 */
using SplashDerby.Bench;

namespace SplashDerby.Tests.Bench;

/// <summary>The bench answers a wrong argument with what is wrong and its usage (exit 2), before a suite runs; before, `soak --matches 100` was a stack trace.</summary>
public class BenchCommandLineTests
{
    [Theory]
    // the command line        | words of the line (empty: it runs)
    [InlineData("soak --matches 100", "soak: '--matches' is not N")]
    [InlineData("soak 100", "")]
    [InlineData("soak 0", "is not N")]
    [InlineData("soak 100 7", "'7' is more than it takes ([N])")]
    [InlineData("frame 13 isolate", "")]
    [InlineData("frame 13 isolated", "'isolated' is not isolate")]
    [InlineData("frame 1000000", "is not M")]
    [InlineData("match 50 4 5", "")]
    [InlineData("match 50 4 5 drawn", "")]
    [InlineData("match 50 4 5 shown", "'shown' is not drawn")]
    [InlineData("match 50 four", "'four' is not T")]
    [InlineData("match 50 4 -5", "'-5' is not SEED")]
    [InlineData("match 99999999999", "is not N")]
    [InlineData("nav", "")]
    [InlineData("NAV", "")]
    [InlineData("nav --fast", "nav takes no arguments")]
    [InlineData("profile x", "'x' is not M")]
    [InlineData("speed", "'speed' is not a suite")]
    [InlineData("", "which suite?")]
    public void A_wrong_argument_is_named_before_any_suite_runs(string line, string words)
    {
        // Dropping empty entries turns the row "" into no arguments at all, which is the case that
        // asks "which suite?".
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        var suite = BenchCommandLine.Check(args, Program.Suites, out var why);

        // The accepted rows need their own branch: every string contains "", so the Contains below
        // would prove nothing for them.
        if (words.Length == 0)
        {
            Assert.True(suite is not null, why);
            return;
        }
        Assert.Null(suite);
        Assert.Contains(words, why);
    }

    [Fact]
    public void The_usage_names_every_suite_with_its_arguments()
    {
        var usage = BenchCommandLine.Usage(Program.Suites);

        Assert.Contains("frame [M] [isolate]", usage);
        Assert.Contains("match [N] [T] [SEED] [drawn]", usage);
        Assert.Contains("soak [N]", usage);
        Assert.Contains("physics", usage);
    }
}
