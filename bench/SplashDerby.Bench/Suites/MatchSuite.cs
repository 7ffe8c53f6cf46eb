using System.Diagnostics;
using System.Globalization;

namespace SplashDerby.Bench.Suites;

/// <summary>
/// Whole matches autoplayed on the real stage, menus and all, at frames of 1/60 s, with nothing drawn (what
/// only places labels for a screen is skipped; `drawn` as a fourth word keeps it, for a side-by-side look):
/// game seconds simulated per wall-clock second, and what the matches were like (length, the player's wins,
/// cars fallen in the water, the islands played). `match [N] [T] [SEED] [drawn]` (default 50 matches; then
/// 1, 4, 8 and 15 games at once, and T, each on its own thread, as far as T, default one per core: each
/// game's own rate and its ratio to one game alone; SEED picks the seed of the single game, default 5). A
/// match that does not start or does not end within its limit fails the suite. Last, the cost of a frame with
/// 11, 23 and 47 bots on an arena sized to them (<see cref="BotArena"/>).
/// </summary>
public static class MatchSuite
{
    const double SpeedGoal = 500;
    /// <summary>With every core playing, each game keeps at least this share of one game's rate alone.</summary>
    const double ParallelShareGoal = 0.8;
    static readonly int[] ParallelGames = { 1, 4, 8, 15 };
    const ulong ParallelSeed = 100;
    const int MaxFramesBetweenMatches = 60 * 60;
    const int MaxFramesPerMatch = 60 * 60 * 5;
    static readonly int[] ArenaBots = { 11, 23, 47 };
    const float ArenaSeconds = 30f;

    static void Snapshot(AutoplayedGame game, bool[] active)
    {
        active[0] = game.Dir.Player.GameObject.ActiveInHierarchy;
        for (var i = 0; i < game.Dir.Bots.Length; i++) active[i + 1] = game.Dir.Bots[i].GameObject.ActiveInHierarchy;
    }

    /// <summary>Cars that went from the island to the water since the last look.</summary>
    static int Fallen(AutoplayedGame game, bool[] active)
    {
        var n = 0;
        for (var i = 0; i < active.Length; i++)
        {
            var now = i == 0 ? game.Dir.Player.GameObject.ActiveInHierarchy : game.Dir.Bots[i - 1].GameObject.ActiveInHierarchy;
            if (active[i] && !now) n++;
            active[i] = now;
        }
        return n;
    }

    public static int Run(string[] args)
    {
        var n = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 50;
        var seed = args.Length > 2 ? ulong.Parse(args[2], CultureInfo.InvariantCulture) : 5;
        var drawn = args.Length > 3 && args[3] == "drawn";
        var game = AutoplayedGame.InMemory(seed, drawn: drawn);
        var lm = game.LevelManager;
        var islands = new SortedDictionary<string, int>(StringComparer.Ordinal);
        double matchSeconds = 0;
        var lengths = new List<double>(n);
        var fallsEach = new List<double>(n);
        var wins = 0;
        var falls = 0;
        var gameStart = game.Scene.Clock.GameTime;
        var wall = Stopwatch.StartNew();
        var wasActive = new bool[1 + game.Dir.Bots.Length];
        long pilotTicks = 0, sceneTicks = 0, frames = 0;
        // the largest the cars grow in play: what the camera and the labels must hold in view
        var playerScales = new List<double>(n);
        var botScales = new List<double>(n);
        for (var m = 0; m < n; m++)
        {
            // a match runs from the play control to the continue control; a second chance is part of it
            if (!game.RunUntil(g => g.InPlay, MaxFramesBetweenMatches)) return Fail($"match {m + 1} did not start");
            var island = lm.allLevels[lm.lastLevel].Name;
            islands[island] = islands.GetValueOrDefault(island) + 1;
            Snapshot(game, wasActive);
            var won = false;
            var f = 0;
            var lengthBefore = matchSeconds;
            var fallsBefore = falls;
            var playerScale = 0f;
            var botScale = 0f;
            for (; f < MaxFramesPerMatch && lm.gameStart; f++)
            {
                var playing = game.InPlay;
                var before = game.Scene.Clock.GameTime;
                var t0 = Stopwatch.GetTimestamp();
                game.Pilot.Tick();
                var t1 = Stopwatch.GetTimestamp();
                game.Scene.Frame(AutoplayedGame.FrameTime);
                pilotTicks += t1 - t0;
                sceneTicks += Stopwatch.GetTimestamp() - t1;
                frames++;
                if (playing) matchSeconds += game.Scene.Clock.GameTime - before;
                won |= lm.victory;
                if (lm.gameStart) falls += Fallen(game, wasActive);
                if (!playing) continue;
                playerScale = MathF.Max(playerScale, game.Dir.Player.Transform.LocalScale.X);
                foreach (var bot in game.Dir.Bots)
                    if (bot.GameObject.ActiveInHierarchy) botScale = MathF.Max(botScale, bot.Transform.LocalScale.X);
            }
            if (f >= MaxFramesPerMatch) return Fail($"match {m + 1} did not end");
            if (won) wins++;
            lengths.Add(matchSeconds - lengthBefore);
            fallsEach.Add(falls - fallsBefore);
            playerScales.Add(playerScale);
            botScales.Add(botScale);
        }
        wall.Stop();
        var simulated = game.Scene.Clock.GameTime - gameStart;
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
        Print("match.player_scale_p90", Percentile(playerScales, 0.9), "x");
        Print("match.player_scale_max", playerScales.Max(), "x");
        Print("match.bot_scale_p90", Percentile(botScales, 0.9), "x");
        Print("match.bot_scale_max", botScales.Max(), "x");
        Console.WriteLine("match.islands: " + string.Join(", ", islands.Select(kv => kv.Key + " ×" + kv.Value)));
        var threads = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Environment.ProcessorCount;
        double? share = null;
        if (threads > 1)
        {
            var each = Math.Max(2, n / 15);
            double alone = 0;
            double spinAlone = 0;
            foreach (var games in GameCounts(threads))
            {
                // what the machine itself gives that many threads at once, with no memory traffic: the ceiling
                var spin = SpinAtOnce(games).Average();
                if (games == 1) spinAlone = spin;
                Print($"match.machine_{games}", spinAlone > 0 ? spin / spinAlone : 0, "x one thread alone (arithmetic only, each thread)");
                var rates = AllAtOnce(games, each, drawn, out var heap);
                var gcs = GC.CollectionCount(0) - heap.collections;
                var paused = GC.GetTotalPauseDuration() - heap.paused;
                var allocated = GC.GetTotalAllocatedBytes() - heap.allocated;
                if (rates is null) return Fail($"a match played alongside {games - 1} others did not start or did not end");
                var mean = rates.Average();
                if (games == 1) alone = mean;
                var ratio = alone > 0 ? mean / alone : 0;
                Print($"match.parallel_{games}", mean, Invariant($"game s per wall s each (slowest {rates.Min():0}), {ratio:0.00}x one game alone, {mean * games:0} in all; {gcs} collections, {paused.TotalMilliseconds:0} ms paused, {allocated / 1048576.0:0.0} MB allocated in play"));
                share = ratio;
            }
        }
        foreach (var bots in ArenaBots)
            Print($"match.arena_frame_{bots}_bots", BotArena.FrameCost(bots, ArenaSeconds, seed), "us");
        if (speed < SpeedGoal) return Fail($"{speed:F0} game seconds per wall second, the goal is at least {SpeedGoal}");
        if (share < ParallelShareGoal) return Fail(Invariant($"with every core playing each game runs at {share:0.00}x one game alone, the goal is at least {ParallelShareGoal:0.0}x"));
        Console.WriteLine("ok");
        return 0;
    }

    /// <summary>The value a share <paramref name="q"/> of the matches stayed at or under.</summary>
    static double Percentile(List<double> values, double q)
    {
        var sorted = values.Order().ToList();
        return sorted[(int)Math.Min(sorted.Count - 1, Math.Ceiling(sorted.Count * q) - 1)];
    }

    static double Sd(List<double> values)
    {
        if (values.Count < 2) return 0;
        var mean = values.Average();
        return Math.Sqrt(values.Sum(v => (v - mean) * (v - mean)) / (values.Count - 1));
    }

    /// <summary>1, 4, 8 and 15 games as far as <paramref name="most"/>, then <paramref name="most"/> itself.</summary>
    static List<int> GameCounts(int most)
    {
        var counts = ParallelGames.Where(g => g <= most).ToList();
        if (!counts.Contains(most)) counts.Add(most);
        return counts;
    }

    /// <summary>
    /// Several games, each on its own thread, playing whole matches at once: each one's game seconds over its
    /// own wall time (all built first, then started together); null when one got stuck. Every game plays the
    /// same seed, so each does the work of the game alone and the ratio is what playing beside the others
    /// costs (seeds of their own differ in island and length, and the mean of fifteen would be set against
    /// one seed's rate).
    /// </summary>
    static double[]? AllAtOnce(int threads, int matchesEach, bool drawn, out (int collections, TimeSpan paused, long allocated) heap)
    {
        var rates = new double[threads];
        var stuck = 0;
        (int, TimeSpan, long) atStart = default;
        // the stages' building leaves its garbage behind: collected once before play, not in the middle of it;
        // the heap's figures count from there
        using var ready = new Barrier(threads, _ =>
        {
            GC.Collect();
            atStart = (GC.CollectionCount(0), GC.GetTotalPauseDuration(), GC.GetTotalAllocatedBytes());
        });
        var workers = new Thread[threads];
        for (var i = 0; i < threads; i++)
        {
            var index = i;
            workers[i] = new Thread(() =>
            {
                var game = AutoplayedGame.InMemory(seed: ParallelSeed, drawn: drawn);
                ready.SignalAndWait();
                var wall = Stopwatch.StartNew();
                var start = game.Scene.Clock.GameTime;
                for (var m = 0; m < matchesEach; m++)
                {
                    if (!game.RunUntil(g => g.InPlay, MaxFramesBetweenMatches) || !game.RunUntil(g => !g.LevelManager.gameStart, MaxFramesPerMatch))
                    {
                        Interlocked.Increment(ref stuck);
                        break;
                    }
                }
                rates[index] = (game.Scene.Clock.GameTime - start) / wall.Elapsed.TotalSeconds;
                game.Scene.Dispose();
            }, maxStackSize: 16 << 20);
            workers[i].Start();
        }
        foreach (var w in workers) w.Join();
        heap = atStart;
        return stuck > 0 ? null : rates;
    }

    /// <summary>Rounds of pure arithmetic a thread does in a spin (about a quarter of a second alone).</summary>
    const long SpinRounds = 300_000_000;

    /// <summary>Each thread's rounds per second when <paramref name="threads"/> spin at once, touching no memory.</summary>
    static double[] SpinAtOnce(int threads)
    {
        var rates = new double[threads];
        using var ready = new Barrier(threads);
        var workers = new Thread[threads];
        for (var i = 0; i < threads; i++)
        {
            var index = i;
            workers[i] = new Thread(() =>
            {
                ready.SignalAndWait();
                var wall = Stopwatch.StartNew();
                var x = (ulong)index + 1;
                for (long k = 0; k < SpinRounds; k++) x = x * 6364136223846793005UL + 1442695040888963407UL;
                rates[index] = SpinRounds / wall.Elapsed.TotalSeconds;
                // keep the loop from being thrown away
                if (x == 42) Console.Write("");
            });
            workers[i].Start();
        }
        foreach (var w in workers) w.Join();
        return rates;
    }

    static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    static int Fail(string why)
    {
        Console.WriteLine("FAIL: " + why);
        return 1;
    }

    static void Print(string name, double value, string unit) =>
        Console.WriteLine(name + ": " + value.ToString("0.###", CultureInfo.InvariantCulture) + " " + unit);
}
