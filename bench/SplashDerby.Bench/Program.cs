using SplashDerby.Bench.Suites;

namespace SplashDerby.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/SplashDerby.Bench -- SUITE [args]`: each suite prints one line
/// per figure, `name: value unit`, and a last line `ok` or `FAIL: …` against its goals.
/// </summary>
public static class Program
{
    /// <summary>The suites by the name the command line gives, each bound to its entry point.</summary>
    static readonly Dictionary<string, Func<string[], int>> Suites = new(StringComparer.OrdinalIgnoreCase)
    {
        ["frame"] = FrameSuite.Run,
        ["match"] = MatchSuite.Run,
        ["nav"] = _ => NavSuite.Run(),
        ["physics"] = _ => PhysicsSuite.Run(),
        ["profile"] = ProfileSuite.Run,
        ["soak"] = SoakSuite.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Suites.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine("usage: SplashDerby.Bench SUITE [args]   suites: " + string.Join(", ", Suites.Keys.Order()));
            return 2;
        }
        return run(args[1..]);
    }
}
