using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using SplashDerby.Game;
using SplashDerby.Platform.Services;

namespace SplashDerby.Lab;

/// <summary>
/// The cohort lab: `cohorts --matches N [--out DIR] [--seed S] [--threads T]` plays N autoplayed matches in
/// the default cohort and in each cohort that changes the game, one game per core, and writes a Markdown
/// report with SVG charts (in DIR, else in the data folder's lab/ folder).
/// </summary>
public static class Program
{
    const string Usage = "usage: SplashDerby.Lab cohorts --matches N [--out DIR] [--seed S] [--threads T]";
    /// <summary>A game plays deep call chains (navigation, physics callbacks): the stack the bench's game threads have too.</summary>
    const int GameThreadStack = 16 << 20;

    public static int Main(string[] args)
    {
        if (!TryParse(args, out var matches, out var outDir, out var seed, out var threads, out var why))
        {
            Console.Error.WriteLine(why);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var folder = outDir ?? Path.Combine(DataFolder.Resolve().path, "lab");
        var cohorts = new List<string> { Cohorts.Default };
        cohorts.AddRange(Cohorts.All);
        var games = cohorts.Select(c => new CohortGame(c, seed, matches)).ToList();
        var wall = Stopwatch.StartNew();
        var done = 0;
        var bar = new ProgressBar(games.Count * matches, Console.Error);
        var next = -1;
        var workers = new List<Thread>();
        for (var t = 0; t < Math.Min(threads, games.Count); t++)
        {
            var worker = new Thread(() =>
            {
                for (var i = Interlocked.Increment(ref next); i < games.Count; i = Interlocked.Increment(ref next))
                    games[i].Play(() => Interlocked.Increment(ref done));
            }, GameThreadStack);
            worker.Start();
            workers.Add(worker);
        }
        while (workers.Any(w => w.IsAlive))
        {
            bar.Show(Volatile.Read(ref done));
            Thread.Sleep(250);
        }
        bar.Finish(done);
        wall.Stop();
        var faults = games.Where(g => g.Fault is not null).Select(g => g.Fault!).ToList();
        foreach (var f in faults) Console.Error.WriteLine("stuck: " + f);

        var results = games.Select(g => new CohortResult(g.Cohort, g.Tally.Rows)).ToList();
        var info = new RunInfo(matches, seed, Math.Min(threads, games.Count), wall.Elapsed.TotalSeconds, Build());
        Directory.CreateDirectory(Path.Combine(folder, SvgChart.Folder));
        File.WriteAllText(Path.Combine(folder, MarkdownReport.FileName), MarkdownReport.Write(results, results[0], info));
        foreach (var f in Figure.All)
            File.WriteAllText(Path.Combine(folder, SvgChart.Folder, f.Key + ".svg"), SvgChart.Write(f, results, results[0]));
        Console.WriteLine($"report: {Path.Combine(Path.GetFullPath(folder), MarkdownReport.FileName)} ({wall.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture)} s)");
        return faults.Count == 0 ? 0 : 1;
    }

    static string Build() =>
        typeof(Cohorts).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    static bool TryParse(string[] args, out int matches, out string? outDir, out ulong seed, out int threads, out string why)
    {
        matches = 0;
        outDir = null;
        seed = 1;
        threads = Environment.ProcessorCount;
        why = "";
        if (args.Length == 0 || args[0] != "cohorts")
        {
            why = "the lab runs one study: cohorts";
            return false;
        }
        for (var i = 1; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--matches" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    matches = n;
                    break;
                case "--threads" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var t) && t > 0:
                    threads = t;
                    break;
                case "--seed" when ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    break;
                case "--out" when !string.IsNullOrWhiteSpace(value):
                    outDir = value;
                    break;
                default:
                    why = value is null ? $"{args[i]} needs a value" : $"{args[i]} {value}: not understood";
                    return false;
            }
            i++;
        }
        if (matches == 0)
        {
            why = "--matches N is needed (a whole number above 0)";
            return false;
        }
        return true;
    }
}
