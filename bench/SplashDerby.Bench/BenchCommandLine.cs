using System.Globalization;

namespace SplashDerby.Bench;

/// <summary>One argument a suite takes, in its place: what it is called in the usage, and what it accepts.</summary>
public sealed record BenchArg(string Name, string What, Func<string, bool> Accepts)
{
    /// <summary>A count from 1 to <paramref name="max"/> (a suite sizes its lists by it).</summary>
    public static BenchArg Count(string name, int max) => new(name, $"a whole number from 1 to {max.ToString(CultureInfo.InvariantCulture)}",
        v => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= max);

    public static BenchArg Seed(string name) => new(name, "a whole number from 0 up",
        v => ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out _));

    public static BenchArg Word(string word) => new(word, $"the word {word}", v => v == word);
}

/// <summary>A suite: its entry point and the arguments it takes, all optional, in order.</summary>
public sealed record BenchSuite(Func<string[], int> Run, params BenchArg[] Args);

/// <summary>
/// The bench's command line: a suite and its arguments, each checked against what the suite takes before
/// anything runs. A wrong one gets what is wrong, the usage and exit code 2, never a stack trace.
/// </summary>
public static class BenchCommandLine
{
    public const int UsageExitCode = 2;

    public static string Usage(IReadOnlyDictionary<string, BenchSuite> suites) =>
        "usage: SplashDerby.Bench SUITE [args]   suites: " +
        string.Join(", ", suites.OrderBy(s => s.Key, StringComparer.Ordinal).Select(s => (s.Key + " " + Takes(s.Value)).TrimEnd()));

    static string Takes(BenchSuite suite) => string.Join(" ", suite.Args.Select(a => "[" + a.Name + "]"));

    /// <summary>The suite to run, or null with what is wrong in <paramref name="why"/>.</summary>
    public static BenchSuite? Check(string[] args, IReadOnlyDictionary<string, BenchSuite> suites, out string why)
    {
        why = "";
        if (args.Length == 0)
        {
            why = "which suite?";
            return null;
        }
        if (!suites.TryGetValue(args[0], out var suite))
        {
            why = $"'{args[0]}' is not a suite";
            return null;
        }
        for (var i = 1; i < args.Length; i++)
        {
            if (i > suite.Args.Length)
            {
                why = suite.Args.Length == 0 ? $"{args[0]} takes no arguments ('{args[i]}')" : $"{args[0]}: '{args[i]}' is more than it takes ({Takes(suite)})";
                return null;
            }
            var arg = suite.Args[i - 1];
            if (arg.Accepts(args[i])) continue;
            why = $"{args[0]}: '{args[i]}' is not {arg.Name} ({arg.What})";
            return null;
        }
        return suite;
    }
}
