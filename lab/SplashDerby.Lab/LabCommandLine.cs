using System.Globalization;
using SplashDerby.Platform.Services;

namespace SplashDerby.Lab;

/// <summary>What the lab was asked to do.</summary>
public sealed record LabOptions(int Matches, string? OutDir, ulong Seed, int Threads);

/// <summary>What the party study was asked to do.</summary>
public sealed record PartyOptions(int Rounds, int Seats, string? OutDir, ulong Seed, int Threads);

/// <summary>
/// The lab's command line and what is checked before a match is played: the numbers within their
/// bounds (a usage error, exit 2), and the report's folder made and written once (exit 1 when it cannot
/// be), so a study of hours never ends in a report that cannot be written.
/// </summary>
public static class LabCommandLine
{
    public const string Usage = "usage: SplashDerby.Lab cohorts --matches N [--out DIR] [--seed S] [--threads T]\n" +
        "       SplashDerby.Lab party --rounds N --seats K [--out DIR] [--seed S] [--threads T]";
    public const int UsageExitCode = 2;
    public const int CannotWriteExitCode = 1;

    /// <summary>
    /// Matches per cohort: at 100,000 a study keeps ~150 MB of rows and runs for hours on every core;
    /// past it the totals the progress counts would also near the largest whole number.
    /// </summary>
    public const int MaxMatches = 100_000;

    /// <summary>One game per thread, and there are twelve games: more threads than this is a typing slip.</summary>
    public const int MaxThreads = 1024;

    public static bool TryParse(string[] args, out LabOptions options, out string why)
    {
        options = new LabOptions(0, null, 1, Environment.ProcessorCount);
        if (args.Length == 0 || args[0] != "cohorts")
        {
            why = "the lab runs two studies: cohorts, party";
            return false;
        }
        var matches = 0;
        var shared = new SharedOptions(null, 1, Environment.ProcessorCount);
        if (!TryReadPairs(args, "the lab", ReadOwn, ref shared, out why)) return false;
        options = new LabOptions(matches, shared.OutDir, shared.Seed, shared.Threads);
        if (matches == 0)
        {
            why = "--matches N is needed (a whole number above 0)";
            return false;
        }
        return true;

        string? ReadOwn(string name, string value)
        {
            if (name != "--matches") return NotOwn;
            if (Count(value, MaxMatches, out matches)) return null;
            return $"--matches {value}: a whole number from 1 to {MaxMatches.ToString(CultureInfo.InvariantCulture)} is needed";
        }
    }

    /// <summary>Rounds of a party study: 10,000 take some minutes on every core; a million, a day.</summary>
    public const int MaxRounds = 1_000_000;

    /// <summary>`party --rounds N --seats K [--out DIR] [--seed S] [--threads T]`, read as the cohorts' study is.</summary>
    public static bool TryParseParty(string[] args, out PartyOptions options, out string why)
    {
        options = new PartyOptions(0, 0, null, 1, Environment.ProcessorCount);
        if (args.Length == 0 || args[0] != "party")
        {
            why = "the party study starts with party";
            return false;
        }
        var rounds = 0;
        var seats = 0;
        var shared = new SharedOptions(null, 1, Environment.ProcessorCount);
        if (!TryReadPairs(args, "the party study", ReadOwn, ref shared, out why)) return false;
        options = new PartyOptions(rounds, seats, shared.OutDir, shared.Seed, shared.Threads);
        if (rounds == 0)
        {
            why = "--rounds N is needed (a whole number above 0)";
            return false;
        }
        if (seats == 0)
        {
            why = $"--seats K is needed ({Game.Rules.Counts.MinPartySeats} to {Game.Rules.Counts.PartySeats})";
            return false;
        }
        return true;

        string? ReadOwn(string name, string value)
        {
            switch (name)
            {
                case "--rounds":
                    if (Count(value, MaxRounds, out rounds)) return null;
                    return $"--rounds {value}: a whole number from 1 to {MaxRounds.ToString(CultureInfo.InvariantCulture)} is needed";
                case "--seats":
                    if (Count(value, Game.Rules.Counts.PartySeats, out seats) && seats >= Game.Rules.Counts.MinPartySeats) return null;
                    return $"--seats {value}: a number of seats from {Game.Rules.Counts.MinPartySeats} to {Game.Rules.Counts.PartySeats} is needed";
                default:
                    return NotOwn;
            }
        }
    }

    /// <summary>What every study takes beside its own options.</summary>
    record struct SharedOptions(string? OutDir, ulong Seed, int Threads);

    /// <summary>A study's own reader answers this for a name that is not one of its options.</summary>
    const string NotOwn = "";

    /// <summary>
    /// The `--name value` pairs after the study's word: each name once and with a value; --out, --seed and
    /// --threads read here for every study, the rest by the study's own reader (null: taken; else why not).
    /// </summary>
    static bool TryReadPairs(string[] args, string study, Func<string, string, string?> readOwn, ref SharedOptions shared, out string why)
    {
        why = "";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 1; i < args.Length; i += 2)
        {
            var name = args[i];
            var value = i + 1 < args.Length ? args[i + 1] : null;
            if (value is null)
            {
                why = $"{name} needs a value";
                return false;
            }
            if (!seen.Add(name))
            {
                why = $"{name} is given twice";
                return false;
            }
            switch (name)
            {
                case "--threads" when Count(value, MaxThreads, out var t):
                    shared = shared with { Threads = t };
                    break;
                case "--threads":
                    why = $"--threads {value}: a whole number from 1 to {MaxThreads.ToString(CultureInfo.InvariantCulture)} is needed";
                    return false;
                case "--seed" when ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var s):
                    shared = shared with { Seed = s };
                    break;
                case "--seed":
                    why = $"--seed {value}: a whole number from 0 to {ulong.MaxValue.ToString(CultureInfo.InvariantCulture)} is needed";
                    return false;
                case "--out" when !string.IsNullOrWhiteSpace(value) && !value.StartsWith("--", StringComparison.Ordinal):
                    shared = shared with { OutDir = value };
                    break;
                case "--out":
                    why = $"--out '{value}': a folder is needed (write ./{value} for a folder of that name)";
                    return false;
                default:
                    var own = readOwn(name, value);
                    if (own is null) break;
                    why = own.Length > 0 ? own : $"{name}: not an option of {study}";
                    return false;
            }
        }
        return true;
    }

    static bool Count(string value, int max, out int n) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1 && n <= max;

    /// <summary>
    /// Make the report's folders and write a file there once (then remove it): null when the report can be
    /// written, else why not. A read-only folder, a file in the way, a place like /proc all fail here.
    /// </summary>
    public static string? CheckOut(string folder)
    {
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, SvgChart.Folder));
            foreach (var dir in new[] { folder, Path.Combine(folder, SvgChart.Folder) })
            {
                var probe = Path.Combine(dir, ".lab-" + ExclusiveFile.RandomPart() + ".tmp");
                ExclusiveFile.WriteNew(probe, "lab"u8);
                File.Delete(probe);
            }
            if (Directory.Exists(Path.Combine(folder, MarkdownReport.FileName))) return $"a folder stands where {MarkdownReport.FileName} goes";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }

    public static string CannotWriteMessage(string folder, string why) =>
        $"The lab cannot write its report in {Path.GetFullPath(folder)}: {why.TrimEnd('.')}. Give another folder with --out DIR.";
}
