using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using SplashDerby.Game;
using SplashDerby.Platform.Services;

namespace SplashDerby.Lab;

/// <summary>
/// The cohort lab: `cohorts --matches N [--out DIR] [--seed S] [--threads T]` plays N autoplayed matches in
/// the default cohort and in each cohort that changes the game, one game per core, and writes a Markdown
/// report with SVG charts (in DIR, else in the data folder's lab/ folder). `party --rounds N --seats K [--out DIR]
/// [--seed S] [--threads T]` plays N party rounds of K autoplayed seats and reports each seat's win rate against an
/// equal share (exit code 3 when one lies outside its interval).
/// </summary>
public static class Program
{
    /// <summary>A game plays deep call chains (navigation, physics callbacks): the stack the bench's game threads have too.</summary>
    const int GameThreadStack = 16 << 20;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "party") return Party(args);
        if (!LabCommandLine.TryParse(args, out var lab, out var why))
        {
            Console.Error.WriteLine(why);
            Console.Error.WriteLine(LabCommandLine.Usage);
            return LabCommandLine.UsageExitCode;
        }
        var (matches, outDir, seed, threads) = lab;
        var folder = outDir ?? Path.Combine(DataFolder.Resolve().Path, "lab");
        // before the first match: hours of play must not end in a report that cannot be written
        if (LabCommandLine.CheckOut(folder) is { } cannot)
        {
            Console.Error.WriteLine(LabCommandLine.CannotWriteMessage(folder, cannot));
            return LabCommandLine.CannotWriteExitCode;
        }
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
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, SvgChart.Folder));
            File.WriteAllText(Path.Combine(folder, MarkdownReport.FileName), MarkdownReport.Write(results, results[0], info));
            foreach (var f in Figure.All)
                File.WriteAllText(Path.Combine(folder, SvgChart.Folder, f.Key + ".svg"), SvgChart.Write(f, results, results[0]));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the folder was fine at the start; a disk that filled up since still gets one line
            Console.Error.WriteLine(LabCommandLine.CannotWriteMessage(folder, e.Message));
            return LabCommandLine.CannotWriteExitCode;
        }
        Console.WriteLine($"report: {Path.Combine(Path.GetFullPath(folder), MarkdownReport.FileName)} ({wall.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture)} s)");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>`party --rounds N --seats K`: the party study (see <see cref="PartyStudy"/>).</summary>
    static int Party(string[] args)
    {
        if (!LabCommandLine.TryParseParty(args, out var party, out var why))
        {
            Console.Error.WriteLine(why);
            Console.Error.WriteLine(LabCommandLine.Usage);
            return LabCommandLine.UsageExitCode;
        }
        var folder = party.OutDir ?? Path.Combine(DataFolder.Resolve().Path, "lab");
        if (LabCommandLine.CheckOut(folder) is { } cannot)
        {
            Console.Error.WriteLine(LabCommandLine.CannotWriteMessage(folder, cannot));
            return LabCommandLine.CannotWriteExitCode;
        }
        return PartyStudy.Run(party.Rounds, party.Seats, folder, party.Seed, party.Threads, GameThreadStack);
    }

    static string Build() =>
        typeof(Cohorts).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
