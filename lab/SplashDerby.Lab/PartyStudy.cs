/*
 * Splits the rounds over several games played in parallel, then judges whether the seats won
 * equally often. Run starts one thread per game, polls a shared counter for the progress bar, and
 * calls Write once the threads have ended. Write adds up the games, sets each seat's win rate
 * against the interval from EqualShare, and returns the Markdown text with the verdict in its out
 * parameter. Run turns that verdict, or a stuck game, into the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace SplashDerby.Lab;

/// <summary>
/// The party study: `party --rounds N --seats K [--out DIR] [--seed S] [--threads T]` plays N autoplayed party
/// rounds of K seats, the same autopilot at every seat, one game per core, and reports each seat's win rate
/// against an equal share with its 95 % interval: a fair party gives no seat more than chance.
/// </summary>
public static class PartyStudy
{
    public const string FileName = "party.md";

    public static int Run(int rounds, int seats, string folder, ulong seed, int threads, int stackSize)
    {
        var games = new List<PartyGame>();
        // Never more games than rounds, so none starts without work: 3 rounds on 8 threads make 3
        // games.
        var count = Math.Max(1, Math.Min(threads, rounds));
        // Seeds count up from the given one, so the games differ. The first rounds % count games
        // take one extra round: 10 rounds over 4 games give 3, 3, 2 and 2.
        for (var g = 0; g < count; g++) games.Add(new PartyGame(seats, seed + (ulong)g, rounds / count + (g < rounds % count ? 1 : 0)));
        var wall = Stopwatch.StartNew();
        var done = 0;
        var bar = new ProgressBar(rounds, Console.Error, "rounds");
        var workers = new List<Thread>();
        foreach (var game in games)
        {
            // The callback runs on the worker threads, so the shared count has to go up
            // atomically.
            var worker = new Thread(() => game.Play(() => Interlocked.Increment(ref done)), stackSize);
            worker.Start();
            workers.Add(worker);
        }
        // The games fill their tallies without locks, so nothing but the counter is read until the
        // threads have ended.
        while (workers.Any(w => w.IsAlive))
        {
            bar.Show(Volatile.Read(ref done));
            Thread.Sleep(250);
        }
        bar.Finish(done);
        wall.Stop();
        foreach (var g in games.Where(g => g.Fault is not null)) Console.Error.WriteLine("stuck: " + g.Fault);
        var report = Write(games, seats, seed, count, wall.Elapsed.TotalSeconds, out var fair);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        File.WriteAllText(path, report);
        Console.Write(report);
        Console.WriteLine($"report: {path}");
        // A stuck game outranks the verdict, since its share of the rounds is incomplete: 1 for
        // stuck, 0 for fair, 3 for a seat outside the interval.
        return games.Any(g => g.Fault is not null) ? 1 : fair ? 0 : 3;
    }

    /// <summary>The report; <paramref name="fair"/> is whether every seat's win rate lies inside the equal share's interval.</summary>
    public static string Write(IReadOnlyList<PartyGame> games, int seats, ulong seed, int threads, double wallSeconds, out bool fair)
    {
        // Rounds finished, not rounds asked for: a stuck game still counts with those it
        // completed.
        var n = games.Sum(g => g.Played);
        var wins = new long[seats];
        var kills = new long[seats];
        foreach (var g in games)
            for (var i = 0; i < seats; i++)
            {
                wins[i] += g.Wins[i];
                kills[i] += g.Kills[i];
            }
        var botWins = games.Sum(g => g.BotWins);
        var seatWins = wins.Sum();
        var (share, low, high) = EqualShare(seatWins, seats, n);
        var lengths = games.SelectMany(g => g.Lengths).ToList();
        var length = Estimate.Of(lengths);
        var s = new StringBuilder();
        s.AppendLine("# Party lab");
        s.AppendLine();
        s.AppendLine(Inv($"{n} autoplayed party rounds of {seats} seats (the same autopilot at every seat, each through its own device; bots at the normal level, first to {SplashDerby.Game.Rules.Tuning.PartyWinsDefault} wins, then a rematch), seed {seed} and on, {threads} games at once, {wallSeconds:0} s of wall time."));
        s.AppendLine();
        s.AppendLine(Inv($"A round is won by the last car on the island; when every seat is out first, the bots' end is skipped and no seat wins ({botWins} rounds, {Pct(botWins, n)}). The seats won {seatWins} rounds: an equal share is {Pct(share)} of the rounds for each seat, and a seat's win rate lies inside its 95 % interval, {Pct(low)} to {Pct(high)} (binomial, normal approximation over {n} rounds), unless the party favours it or chance does (one seat in twenty)."));
        s.AppendLine();
        s.AppendLine("| Seat | Rounds won | Win rate | Inside the equal share's interval | Kills per round |");
        s.AppendLine("|---|---:|---:|---|---:|");
        fair = true;
        for (var i = 0; i < seats; i++)
        {
            var rate = n > 0 ? (double)wins[i] / n : 0;
            var inside = rate >= low && rate <= high;
            // One seat outside the interval settles the verdict for the whole party; later seats
            // cannot turn it back.
            fair &= inside;
            s.AppendLine(Inv($"| P{i + 1} | {wins[i]} | {Pct(rate)} | {(inside ? "yes" : "**no**")} | {(n > 0 ? (double)kills[i] / n : 0):0.00} |"));
        }
        s.AppendLine();
        s.AppendLine(Inv($"Round length: {length.Mean:0.0} s of game time (95 % interval {length.Low:0.0} to {length.High:0.0})."));
        s.AppendLine();
        s.AppendLine(fair ? "Every seat's win rate lies inside the interval of an equal share." : "**A seat's win rate lies outside the interval of an equal share.**");
        return s.ToString();
    }

    /// <summary>The share of the rounds each seat wins if none is favoured, with its 95 % interval over <paramref name="rounds"/>.</summary>
    public static (double share, double low, double high) EqualShare(long seatWins, int seats, long rounds)
    {
        // With no rounds the interval is 0 to 0 and Write's rates are 0 as well, so the seats
        // count as inside.
        if (rounds <= 0 || seats <= 0) return (0, 0, 0);
        // Rounds the bots won stay in the divisor: 380 seat wins among 4 seats in 400 rounds give
        // 0.2375, not 0.25.
        var p = (double)seatWins / seats / rounds;
        // With those figures half is about 0.042, so the interval runs from 19.6 % to 27.9 %.
        var half = Estimate.Z95 * Math.Sqrt(p * (1 - p) / rounds);
        return (p, Math.Max(0, p - half), Math.Min(1, p + half));
    }

    static string Pct(long part, long whole) => Pct(whole > 0 ? (double)part / whole : 0);

    static string Pct(double p) => (p * 100).ToString("0.00", CultureInfo.InvariantCulture) + " %";

    static string Inv(FormattableString f) => f.ToString(CultureInfo.InvariantCulture);
}
