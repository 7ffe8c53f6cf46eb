using SplashDerby.Desktop.Hosting;
using Xunit.Abstractions;

namespace SplashDerby.Tests.Desktop;

public class RenderBenchTests
{
    readonly ITestOutputHelper _out;

    public RenderBenchTests(ITestOutputHelper output) => _out = output;

    [Theory]
    // frame ms, ratio to the reference, what is reported missing ("" = nothing: ok)
    [InlineData(9.0, 1.10, "")]
    [InlineData(16.6, 1.30, "")]
    [InlineData(16.8, 1.10, "16.8 ms")]
    [InlineData(9.0, 1.31, "1.31x")]
    [InlineData(33.0, 2.70, "33 ms|2.7x")]
    public void The_verdict_holds_the_frame_to_60_fps_and_to_the_ratio(double frameMs, double ratio, string missing)
    {
        var why = RenderBench.Shortfall(frameMs, ratio);
        if (missing.Length == 0)
        {
            Assert.Null(why);
            return;
        }
        Assert.NotNull(why);
        foreach (var part in missing.Split('|')) Assert.Contains(part, why, StringComparison.Ordinal);
    }

    [Fact]
    public void The_ratio_is_the_median_of_each_frame_over_its_own_reference()
    {
        // frame i against the reference drawn right after it: 3, 0.5 and 0.5. Sorting either list first
        // would pair a frame with another moment's reference (1, 1, 0.75), as would the two medians (1).
        double[] frames = { 30, 10, 20 };
        double[] references = { 10, 20, 40 };
        Assert.Equal(0.5, RenderBench.PairedRatio(frames, references), 6);
        Assert.Equal(new double[] { 30, 10, 20 }, frames);
    }

    [Fact]
    public void The_bench_prints_the_frame_the_reference_and_their_ratio_and_ends_with_a_verdict()
    {
        if (!GameProcess.HasXvfbRun(out var why))
        {
            _out.WriteLine("skipped: " + why);
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), $"splashderby-bench-{Guid.NewGuid():N}");
        try
        {
            var r = GameProcess.Run(true, new[] { "--autoplay", "--bench-frames", "240", "--mute", "--data-dir", dir });
            _out.WriteLine(r.stdout);
            var lines = r.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            foreach (var name in new[] { "render.scene_median:", "render.reference_median:", "render.ratio:", "render.triangles:" })
                Assert.Contains(lines, l => l.StartsWith(name, StringComparison.Ordinal));
            Assert.DoesNotContain("did not compile", r.stdout, StringComparison.Ordinal);
            // the speed itself is the bench's business: here only that the verdict and the exit code agree
            var verdict = lines[^1];
            if (verdict == "ok") Assert.Equal(0, r.exitCode);
            else
            {
                Assert.StartsWith("FAIL: ", verdict, StringComparison.Ordinal);
                Assert.Equal(1, r.exitCode);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
