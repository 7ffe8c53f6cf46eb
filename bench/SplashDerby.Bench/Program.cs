using System.Reflection;

namespace SplashDerby.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/SplashDerby.Bench -- SUITE [args]`: each suite prints one line
/// per figure, `name: value unit`, and a last line `ok` or `FAIL: …` against its goals.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var suites = typeof(Program).Assembly.GetTypes()
            .Where(t => t.Namespace == "SplashDerby.Bench.Suites" && t.Name.EndsWith("Suite", StringComparison.Ordinal))
            .ToDictionary(t => t.Name[..^"Suite".Length].ToLowerInvariant(), t => t);
        if (args.Length == 0 || !suites.TryGetValue(args[0].ToLowerInvariant(), out var type))
        {
            Console.Error.WriteLine("usage: SplashDerby.Bench SUITE [args]   suites: " + string.Join(", ", suites.Keys.Order()));
            return 2;
        }
        var run = type.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, new[] { typeof(string[]) })
            ?? throw new InvalidOperationException(type.Name + " has no Run(string[])");
        return (int)run.Invoke(null, new object[] { args[1..] })!;
    }
}
