using System.Diagnostics;
using System.Globalization;

namespace SplashDerby.Bench.Suites;

/// <summary>
/// Whole matches autoplayed on the real stage, menus and all, at frames of 1/60 s: game seconds simulated
/// per wall-clock second, and what the matches were like (length, the player's wins, cars fallen in the
/// water, the islands played). `match [N] [T]` (default 50 matches, then T games at once on their own
/// threads, default one per core: how many game seconds the machine simulates when every core plays; a third
/// number picks the seed of the single game, default 5). A match that does not start or does not end within
/// its limit fails the suite. Last, the cost of a frame with 11, 23 and 47 bots on an arena sized to them
/// (<see cref="BotArena"/>).
/// </summary>
public static class MatchSuite
{
    const double SpeedGoal = 200;
    const int MaxFramesBetweenMatches = 60 * 60;
    const int MaxFramesPerMatch = 60 * 60 * 5;
    static readonly int[] ArenaBots = { 11, 23, 47 };
    const float ArenaSeconds = 30f;

    static void Snapshot(AutoplayedGame game, bool[] active)
    {
        active[0] = game.Dir.player.gameObject.activeInHierarchy;
        for (var i = 0; i < game.Dir.bots.Length; i++) active[i + 1] = game.Dir.bots[i].gameObject.activeInHierarchy;
    }

    /// <summary>Cars that went from the island to the water since the last look.</summary>
    static int Fallen(AutoplayedGame game, bool[] active)
    {
        var n = 0;
        for (var i = 0; i < active.Length; i++)
        {
            var now = i == 0 ? game.Dir.player.gameObject.activeInHierarchy : game.Dir.bots[i - 1].gameObject.activeInHierarchy;
            if (active[i] && !now) n++;
            active[i] = now;
        }
        return n;
    }

    public static int Run(string[] args)
    {
        var n = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 50;
        var seed = args.Length > 2 ? ulong.Parse(args[2], CultureInfo.InvariantCulture) : 5;
        var game = AutoplayedGame.InMemory(seed);
        var lm = game.LevelManager;
        var islands = new SortedDictionary<string, int>(StringComparer.Ordinal);
        double matchSeconds = 0;
        var lengths = new List<double>(n);
        var fallsEach = new List<double>(n);
        var wins = 0;
        var falls = 0;
        var gameStart = game.Scene.Clock.gameTime;
        var wall = Stopwatch.StartNew();
        var wasActive = new bool[1 + game.Dir.bots.Length];
        long pilotTicks = 0, sceneTicks = 0, frames = 0;
        for (var m = 0; m < n; m++)
        {
            // a match runs from the play control to the continue control; a second chance is part of it
            if (!game.RunUntil(g => g.InPlay, MaxFramesBetweenMatches)) return Fail($"match {m + 1} did not start");
            var island = lm.allLevels[lm.lastLevel].name;
            islands[island] = islands.GetValueOrDefault(island) + 1;
            Snapshot(game, wasActive);
            var won = false;
            var f = 0;
            var lengthBefore = matchSeconds;
            var fallsBefore = falls;
            for (; f < MaxFramesPerMatch && lm.gameStart; f++)
            {
                var playing = game.InPlay;
                var before = game.Scene.Clock.gameTime;
                var t0 = Stopwatch.GetTimestamp();
                game.Pilot.Tick();
                var t1 = Stopwatch.GetTimestamp();
                game.Scene.Frame(AutoplayedGame.FrameTime);
                pilotTicks += t1 - t0;
                sceneTicks += Stopwatch.GetTimestamp() - t1;
                frames++;
                if (playing) matchSeconds += game.Scene.Clock.gameTime - before;
                won |= lm.victory;
                if (lm.gameStart) falls += Fallen(game, wasActive);
            }
            if (f >= MaxFramesPerMatch) return Fail($"match {m + 1} did not end");
            if (won) wins++;
            lengths.Add(matchSeconds - lengthBefore);
            fallsEach.Add(falls - fallsBefore);
        }
        wall.Stop();
        var simulated = game.Scene.Clock.gameTime - gameStart;
        var speed = simulated / wall.Elapsed.TotalSeconds;
        Print("match.count", n, "matches");
        Print("match.speed", speed, "game s per wall s");
        Print("match.scene_frame_mean", Stopwatch.GetElapsedTime(0, sceneTicks).TotalMicroseconds / frames, "us");
        Print("match.pilot_frame_mean", Stopwatch.GetElapsedTime(0, pilotTicks).TotalMicroseconds / frames, "us");
        Print("match.length_mean", matchSeconds / n, "s");
        Print("match.length_sd", Sd(lengths), "s");
        Print("match.player_win_rate", 100.0 * wins / n, "%");
        Print("match.falls_mean", (double)falls / n, "cars");
        Print("match.falls_sd", Sd(fallsEach), "cars");
        Console.WriteLine("match.islands: " + string.Join(", ", islands.Select(kv => kv.Key + " ×" + kv.Value)));
        var threads = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Environment.ProcessorCount;
        if (threads > 1)
        {
            Print("match.parallel_games", threads, "games at once");
            var parallel = AllAtOnce(threads, Math.Max(2, n / threads));
            if (parallel is null) return Fail("a match played alongside others did not start or did not end");
            Print("match.speed_parallel", parallel.Value, "game s per wall s");
        }
        foreach (var bots in ArenaBots)
            Print($"match.arena_frame_{bots}_bots", BotArena.FrameCost(bots, ArenaSeconds, seed), "us");
        if (speed < SpeedGoal) return Fail($"{speed:F0} game seconds per wall second, the goal is at least {SpeedGoal}");
        Console.WriteLine("ok");
        return 0;
    }

    static double Sd(List<double> values)
    {
        if (values.Count < 2) return 0;
        var mean = values.Average();
        return Math.Sqrt(values.Sum(v => (v - mean) * (v - mean)) / (values.Count - 1));
    }

    /// <summary>Several games, each on its own thread with its own seed, playing whole matches at once; null when one got stuck.</summary>
    static double? AllAtOnce(int threads, int matchesEach)
    {
        var simulated = new double[threads];
        var stuck = 0;
        var wall = Stopwatch.StartNew();
        var workers = new Thread[threads];
        for (var i = 0; i < threads; i++)
        {
            var index = i;
            workers[i] = new Thread(() =>
            {
                var game = AutoplayedGame.InMemory(seed: 100 + (ulong)index);
                var start = game.Scene.Clock.gameTime;
                for (var m = 0; m < matchesEach; m++)
                {
                    if (!game.RunUntil(g => g.InPlay, MaxFramesBetweenMatches) || !game.RunUntil(g => !g.LevelManager.gameStart, MaxFramesPerMatch))
                    {
                        Interlocked.Increment(ref stuck);
                        break;
                    }
                }
                simulated[index] = game.Scene.Clock.gameTime - start;
            }, maxStackSize: 16 << 20);
            workers[i].Start();
        }
        foreach (var w in workers) w.Join();
        wall.Stop();
        if (stuck > 0) return null;
        return simulated.Sum() / wall.Elapsed.TotalSeconds;
    }

    static int Fail(string why)
    {
        Console.WriteLine("FAIL: " + why);
        return 1;
    }

    static void Print(string name, double value, string unit) =>
        Console.WriteLine(name + ": " + value.ToString("0.###", CultureInfo.InvariantCulture) + " " + unit);
}
