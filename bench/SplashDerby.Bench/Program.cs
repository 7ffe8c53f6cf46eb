using SplashDerby.Bench.Suites;

namespace SplashDerby.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/SplashDerby.Bench -- SUITE [args]`: each suite prints one line
/// per figure, `name: value unit`, and a last line `ok` or `FAIL: …` against its goals.
/// </summary>
public static class Program
{
    /// <summary>Matches a suite plays: a frame suite keeps every frame's time, so its count stays small.</summary>
    const int MaxFrameMatches = 1_000;
    const int MaxMatches = 100_000;
    const int MaxThreads = 1024;

    /// <summary>The suites by the name the command line gives, each bound to its entry point and the arguments it takes.</summary>
    public static readonly Dictionary<string, BenchSuite> Suites = new(StringComparer.OrdinalIgnoreCase)
    {
        ["frame"] = new(FrameSuite.Run, BenchArg.Count("M", MaxFrameMatches), BenchArg.Word("isolate")),
        ["match"] = new(MatchSuite.Run, BenchArg.Count("N", MaxMatches), BenchArg.Count("T", MaxThreads), BenchArg.Seed("SEED"), BenchArg.Word("drawn")),
        ["nav"] = new(_ => NavSuite.Run()),
        ["physics"] = new(_ => PhysicsSuite.Run()),
        ["profile"] = new(ProfileSuite.Run, BenchArg.Count("M", MaxFrameMatches), BenchArg.Word("drawn")),
        ["soak"] = new(SoakSuite.Run, BenchArg.Count("N", MaxMatches)),
    };

    public static int Main(string[] args)
    {
        if (BenchCommandLine.Check(args, Suites, out var why) is not { } suite)
        {
            Console.Error.WriteLine(why);
            Console.Error.WriteLine(BenchCommandLine.Usage(Suites));
            return BenchCommandLine.UsageExitCode;
        }
        return suite.Run(args[1..]);
    }
}
