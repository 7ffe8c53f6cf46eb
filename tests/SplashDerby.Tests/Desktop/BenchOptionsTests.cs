/*
 * Feeds argument lists to CommandLine.TryParse and checks the options or the error messages it
 * gives back; no window or bench is started.
 */
using SplashDerby.Desktop.Hosting;

namespace SplashDerby.Tests.Desktop;

/// <summary>The window's start-up and memory benches on the command line.</summary>
public class BenchOptionsTests
{
    [Fact]
    public void The_start_up_bench_and_the_memory_bench_reach_the_run_and_the_memory_bench_autoplays()
    {
        Assert.True(CommandLine.TryParse(new[] { "--bench-startup" }, out var o, out var errors, out _), string.Join("\n", errors));
        // Comparing all three as one tuple also shows that asking for one bench leaves the other
        // unset.
        Assert.Equal((true, (int?)null, false), (o.BenchStartup, o.BenchMemory, o.Autoplay));
        Assert.True(CommandLine.TryParse(new[] { "--bench-memory", "50" }, out o, out errors, out _), string.Join("\n", errors));
        Assert.Equal((false, (int?)50, true), (o.BenchStartup, o.BenchMemory, o.Autoplay));
    }

    [Theory]
    // the arguments | what the message names
    [InlineData("--bench-memory 0", "--bench-memory")]
    [InlineData("--bench-memory lots", "--bench-memory")]
    [InlineData("--bench-memory 5 --frames 10", "--bench-memory goes with neither")]
    [InlineData("--bench-memory 5 --bench-frames 10", "--bench-memory goes with neither")]
    public void A_memory_bench_out_of_range_or_beside_another_timed_run_is_refused(string args, string named)
    {
        // The row's text is split at spaces into separate arguments, so "--bench-memory 0" arrives
        // as two.
        Assert.False(CommandLine.TryParse(args.Split(' '), out _, out var errors, out _));
        // One matching message is enough; others may stand beside it.
        Assert.Contains(errors, e => e.Contains(named, StringComparison.Ordinal));
    }
}
