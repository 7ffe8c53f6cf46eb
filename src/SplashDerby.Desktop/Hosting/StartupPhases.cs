using System.Diagnostics;
using System.Globalization;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// When each step of the start was done, in milliseconds since the process began (the runtime's own start
/// included): `--bench-startup` prints them, one `startup.NAME: MS ms` line each, in order, after the start
/// screen is complete. Marking costs a clock read, so every run marks.
/// </summary>
internal static class StartupPhases
{
    static readonly List<(string name, double ms)> Marks = new(16);
    static readonly DateTime ProcessStart = StartOfProcess();
    static readonly long Origin = Stopwatch.GetTimestamp();
    static readonly double OriginMs = (DateTime.Now - ProcessStart).TotalMilliseconds;

    /// <summary>The runtime's start before our first line: read once, when the first mark is made.</summary>
    static DateTime StartOfProcess()
    {
        using var p = Process.GetCurrentProcess();
        return p.StartTime;
    }

    /// <summary>Milliseconds since the process began.</summary>
    public static double Now => OriginMs + Stopwatch.GetElapsedTime(Origin).TotalMilliseconds;

    public static void Mark(string name) => Marks.Add((name, Now));

    public static double? At(string name)
    {
        foreach (var (n, ms) in Marks)
            if (n == name) return ms;
        return null;
    }

    /// <summary>Each mark, and how long its step took since the one before.</summary>
    public static void Print(TextWriter o)
    {
        var before = 0.0;
        foreach (var (name, ms) in Marks)
        {
            o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup.{name}: {ms:0.0} ms (+{ms - before:0.0})"));
            before = ms;
        }
    }
}
