using System.Diagnostics;
using System.Globalization;
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Bench.Suites;

/// <summary>
/// Many autoplayed matches in one process: a new scene for every batch of ten matches, each batch with a
/// random cohort and seed, all of them on one saved store (as a player who plays, quits and comes back).
/// Figures: exceptions, matches that never end, broken invariants of the saved keys, and resident memory after the first fifty
/// matches and at the end (both after a full collection). `soak [N]` (default 500).
/// </summary>
public static class SoakSuite
{
    const int MatchesPerScene = 10;
    const int MemoryMark = 50;
    const double GrowthGoalPercent = 10;
    const int MaxFramesBetweenMatches = 60 * 60;
    const int MaxFramesPerMatch = 60 * 60 * 5;
    const int HighestLeague = 25;

    public static int Run(string[] args)
    {
        var n = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 500;
        var prefs = new MemoryPrefStore();
        var draw = new GameRandom(2024);
        var exceptions = 0;
        var stuck = 0;
        var broken = new List<string>();
        var played = 0;
        var lastGold = 0;
        long memoryAtMark = 0;
        long managedAtMark = 0;
        long committedAtMark = 0;
        var textures = 0;
        var wall = Stopwatch.StartNew();
        while (played < n)
        {
            var cohort = Cohorts.All[draw.Range(0, Cohorts.All.Length)];
            var seed = (ulong)draw.Range(1, int.MaxValue);
            AutoplayedGame? game = null;
            try
            {
                game = new AutoplayedGame(GameServices.InMemory(cohort, prefs: prefs), seed);
                textures = game.LevelManager.allTextures.Length;
                for (var m = 0; m < MatchesPerScene && played < n; m++)
                {
                    if (!game.RunUntil(g => g.InPlay, MaxFramesBetweenMatches)) throw new InvalidOperationException("a match did not start");
                    if (!game.RunUntil(g => !g.InPlay, MaxFramesPerMatch))
                    {
                        // a match that never ends: report it and start a new scene
                        stuck++;
                        played++;
                        if (stuck <= 5) Console.WriteLine($"soak.stuck: {cohort} seed {seed}, match {m + 1} of its scene, {game.CarsLeft()} cars left after {MaxFramesPerMatch / 60} s");
                        break;
                    }
                    played++;
                    Check(prefs, textures, ref lastGold, played, cohort, broken);
                    if (played == MemoryMark)
                    {
                        memoryAtMark = ResidentBytes();
                        managedAtMark = GC.GetTotalMemory(false);
                        committedAtMark = GC.GetGCMemoryInfo().TotalCommittedBytes;
                    }
                }
            }
            catch (Exception e)
            {
                exceptions++;
                played++;
                if (exceptions <= 5) Console.WriteLine($"soak.exception: {cohort} seed {seed}: {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                // the player quits: the scene ends
                game?.Scene.Dispose();
            }
        }
        var memoryAtEnd = ResidentBytes();
        var growth = memoryAtMark > 0 ? 100.0 * (memoryAtEnd - memoryAtMark) / memoryAtMark : 0;
        Print("soak.matches", played, "matches");
        Print("soak.wall", wall.Elapsed.TotalSeconds, "s");
        Print("soak.exceptions", exceptions, "");
        Print("soak.stuck_matches", stuck, "");
        Print("soak.broken_invariants", broken.Count, "");
        foreach (var b in broken.Take(10)) Console.WriteLine("soak.broken: " + b);
        Print("soak.resident_after_" + MemoryMark, memoryAtMark / 1048576.0, "MiB");
        Print("soak.resident_at_end", memoryAtEnd / 1048576.0, "MiB");
        Print("soak.resident_growth", growth, "%");
        // what the growth is made of: live objects, and what the collector keeps committed for them
        Print("soak.managed_after_" + MemoryMark, managedAtMark / 1048576.0, "MiB");
        Print("soak.managed_at_end", GC.GetTotalMemory(false) / 1048576.0, "MiB");
        Print("soak.gc_committed_after_" + MemoryMark, committedAtMark / 1048576.0, "MiB");
        Print("soak.gc_committed_at_end", GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0, "MiB");
        Print("soak.countGame", prefs.getInt(PrefKeys.CountGame), "");
        Print("soak.countTop1", prefs.getInt(PrefKeys.CountTop1), "");

        var faults = new List<string>();
        if (exceptions > 0) faults.Add($"{exceptions} exceptions");
        if (stuck > 0) faults.Add($"{stuck} matches did not end in {MaxFramesPerMatch / 60} s");
        if (broken.Count > 0) faults.Add($"{broken.Count} broken invariants");
        if (memoryAtMark > 0 && growth >= GrowthGoalPercent) faults.Add($"resident memory grew {growth:F1} %, the goal is under {GrowthGoalPercent} %");
        if (faults.Count > 0)
        {
            Console.WriteLine("FAIL: " + string.Join("; ", faults));
            return 1;
        }
        Console.WriteLine("ok");
        return 0;
    }

    /// <summary>The saved keys after a match: what any number of matches must keep true.</summary>
    static void Check(PrefStore prefs, int textures, ref int lastGold, int match, string cohort, List<string> broken)
    {
        var where = $"match {match} ({cohort})";
        var top1 = prefs.getInt(PrefKeys.CountTop1);
        var games = prefs.getInt(PrefKeys.CountGame);
        if (top1 > games + 1) broken.Add($"{where}: countTop1 {top1} > countGame {games} + 1");
        var league = prefs.getInt(PrefKeys.CurrLeague);
        if (league > HighestLeague) broken.Add($"{where}: currLeague {league} > {HighestLeague}");
        var gold = prefs.getInt(PrefKeys.GoldPlayer);
        if (gold < lastGold) broken.Add($"{where}: goldPlayer fell from {lastGold} to {gold}");
        lastGold = gold;
        if (prefs.getInt(PrefKeys.Own(0)) != 1) broken.Add($"{where}: own0 is {prefs.getInt(PrefKeys.Own(0))}");
        var first = prefs.getInt(PrefKeys.FirstGame);
        if (first is not (0 or 1)) broken.Add($"{where}: firstGame {first}");
        var texture = prefs.getInt(PrefKeys.SavTexture);
        if (texture < 0 || texture >= textures) broken.Add($"{where}: savTexture {texture} outside 0..{textures - 1}");
    }

    static long ResidentBytes()
    {
        // an aggressive collection hands back the heap room the collector keeps in reserve, which swings by
        // ten megabytes from run to run: what is left is what the game really holds
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        using var p = Process.GetCurrentProcess();
        return p.WorkingSet64;
    }

    static void Print(string name, double value, string unit) =>
        Console.WriteLine(name + ": " + value.ToString("0.###", CultureInfo.InvariantCulture) + (unit.Length > 0 ? " " + unit : ""));
}
