using System.Diagnostics;
using System.Globalization;

namespace SplashDerby.Bench.Suites;

/// <summary>
/// Whole matches autoplayed on the real stage, menus and all, at frames of 1/60 s: game seconds simulated
/// per wall-clock second, and what the matches were like (length, the player's wins, cars fallen in the
/// water, the islands played). `match [N] [T]` (default 50 matches, then T games at once on their own
/// threads, default one per core: how many game seconds the machine simulates when every core plays; a third
/// number picks the seed of the single game, default 5).
/// </summary>
public static class MatchSuite
{
    const double speedGoal = 200;
    const int maxFramesBetweenMatches = 60 * 60;
    const int maxFramesPerMatch = 60 * 60 * 5;

    static void Snapshot(AutoplayedGame game, bool[] active)
    {
        active[0] = game.dir.player.gameObject.activeInHierarchy;
        for (var i = 0; i < game.dir.bots.Length; i++) active[i + 1] = game.dir.bots[i].gameObject.activeInHierarchy;
    }

    /// <summary>Cars that went from the island to the water since the last look.</summary>
    static int Fallen(AutoplayedGame game, bool[] active)
    {
        var n = 0;
        for (var i = 0; i < active.Length; i++)
        {
            var now = i == 0 ? game.dir.player.gameObject.activeInHierarchy : game.dir.bots[i - 1].gameObject.activeInHierarchy;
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
        var lm = game.levelManager;
        var islands = new SortedDictionary<string, int>(StringComparer.Ordinal);
        double matchSeconds = 0;
        var wins = 0;
        var falls = 0;
        var gameStart = game.scene.Clock.gameTime;
        var wall = Stopwatch.StartNew();
        var wasActive = new bool[1 + game.dir.bots.Length];
        long pilotTicks = 0, sceneTicks = 0, frames = 0;
        for (var m = 0; m < n; m++)
        {
            // a match runs from the play control to the continue control; a second chance is part of it
            if (!game.RunUntil(g => g.inPlay, maxFramesBetweenMatches)) return Fail($"match {m + 1} did not start");
            var island = lm.allLevels[lm.lastLevel].name;
            islands[island] = islands.GetValueOrDefault(island) + 1;
            Snapshot(game, wasActive);
            var won = false;
            var f = 0;
            for (; f < maxFramesPerMatch && lm.gameStart; f++)
            {
                var playing = game.inPlay;
                var before = game.scene.Clock.gameTime;
                var t0 = Stopwatch.GetTimestamp();
                game.pilot.Tick();
                var t1 = Stopwatch.GetTimestamp();
                game.scene.Frame(AutoplayedGame.frameTime);
                pilotTicks += t1 - t0;
                sceneTicks += Stopwatch.GetTimestamp() - t1;
                frames++;
                if (playing) matchSeconds += game.scene.Clock.gameTime - before;
                won |= lm.victory;
                if (lm.gameStart) falls += Fallen(game, wasActive);
            }
            if (f >= maxFramesPerMatch) return Fail($"match {m + 1} did not end");
            if (won) wins++;
        }
        wall.Stop();
        var simulated = game.scene.Clock.gameTime - gameStart;
        var speed = simulated / wall.Elapsed.TotalSeconds;
        Print("match.count", n, "matches");
        Print("match.speed", speed, "game s per wall s");
        Print("match.scene_frame_mean", Stopwatch.GetElapsedTime(0, sceneTicks).TotalMicroseconds / frames, "us");
        Print("match.pilot_frame_mean", Stopwatch.GetElapsedTime(0, pilotTicks).TotalMicroseconds / frames, "us");
        Print("match.length_mean", matchSeconds / n, "s");
        Print("match.player_win_rate", 100.0 * wins / n, "%");
        Print("match.falls_mean", (double)falls / n, "cars");
        Console.WriteLine("match.islands: " + string.Join(", ", islands.Select(kv => kv.Key + " ×" + kv.Value)));
        var threads = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Environment.ProcessorCount;
        if (threads > 1)
        {
            Print("match.parallel_games", threads, "games at once");
            Print("match.speed_parallel", AllAtOnce(threads, Math.Max(2, n / threads)), "game s per wall s");
        }
        if (speed < speedGoal) return Fail($"{speed:F0} game seconds per wall second, the goal is at least {speedGoal}");
        Console.WriteLine("ok");
        return 0;
    }

    /// <summary>Several games, each on its own thread with its own seed, playing whole matches at once.</summary>
    static double AllAtOnce(int threads, int matchesEach)
    {
        var simulated = new double[threads];
        var wall = Stopwatch.StartNew();
        var workers = new Thread[threads];
        for (var i = 0; i < threads; i++)
        {
            var index = i;
            workers[i] = new Thread(() =>
            {
                var game = AutoplayedGame.InMemory(seed: 100 + (ulong)index);
                var start = game.scene.Clock.gameTime;
                for (var m = 0; m < matchesEach; m++)
                {
                    game.RunUntil(g => g.inPlay, maxFramesBetweenMatches);
                    game.RunUntil(g => !g.levelManager.gameStart, maxFramesPerMatch);
                }
                simulated[index] = game.scene.Clock.gameTime - start;
            }, maxStackSize: 16 << 20);
            workers[i].Start();
        }
        foreach (var w in workers) w.Join();
        wall.Stop();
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
