using System.Diagnostics;
using System.Globalization;
using SplashDerby.Desktop.Audio;

namespace SplashDerby.Bench.Suites;

/// <summary>
/// The whole game's frame mid-match: the real stage, twelve cars, headless, the autopilot at the stick,
/// frames of 1/60 s (every hook, physics, navigation, timers). Figures: the median and p95 cost of a
/// frame in play and the bytes one allocates once warm. Only frames of a match in play are measured;
/// the autopilot's own look at the scene is outside the timing. Beside each frame, the game's sound for it
/// is timed on its own: the world's look at the scene and the mixer rendering the frame's 1/60 s (the music,
/// the cues, the engines, the sea), as the window does with a device or --audio-out, so the frame's
/// figures without the mixer and with it come from the same frames. `frame [matches] [isolate]` (default 13,
/// the first three are warm-up; `isolate`: the scene catches hook faults, as in the window).
/// </summary>
public static class FrameSuite
{
    const double FrameGoalMilliseconds = 0.5;
    const double BytesGoal = 0;
    const double SoundGoalMilliseconds = 0.3;
    /// <summary>Lists and caches reach their working size in the first matches (animation histories, timer queue).</summary>
    const int WarmUpMatches = 3;
    const int MaxFramesPerMatch = 60 * 60 * 5;
    /// <summary>The bots come onto the island one by one in the first seconds of a match.</summary>
    const int StartFrames = 60 * 4;

    public static int Run(string[] args)
    {
        var matches = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 13;
        var game = AutoplayedGame.InMemory(seed: 11);
        game.Scene.IsolateFaults = args.Length > 1 && args[1] == "isolate";
        // rendered by the run's time into nowhere: the mixer's whole work without a device
        using var sound = new GameAudio(game.Scene, device: null, recorder: null) { Listener = static _ => { } };
        var times = new List<double>(matches * 60 * 60);
        var soundTimes = new List<double>(matches * 60 * 60);
        var withSound = new List<double>(matches * 60 * 60);
        long soundAllocated = 0;
        long allocated = 0;
        long measuredFrames = 0;
        var carsAtStart = 0;
        long allocatingFrames = 0;
        long startBytes = 0;
        for (var m = 0; m < matches; m++)
        {
            if (!game.RunUntil(g => g.InPlay, MaxFramesPerMatch)) return Fail("no match started");
            var warm = m >= WarmUpMatches;
            for (var f = 0; f < MaxFramesPerMatch && game.InPlay; f++)
            {
                game.Pilot.Tick();
                var a0 = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                game.Scene.Frame(AutoplayedGame.FrameTime);
                var t = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                var a = GC.GetAllocatedBytesForCurrentThread() - a0;
                var s0 = Stopwatch.GetTimestamp();
                sound.Frame(AutoplayedGame.FrameTime);
                var st = Stopwatch.GetElapsedTime(s0).TotalMilliseconds;
                var sa = GC.GetAllocatedBytesForCurrentThread() - a0 - a;
                // the frame that ends the match runs the end's one-off work: leave it out
                if (!warm || !game.InPlay) continue;
                carsAtStart = Math.Max(carsAtStart, game.CarsLeft());
                if (a > 0)
                {
                    allocatingFrames++;
                    if (f < StartFrames) startBytes += a;
                }
                times.Add(t);
                soundTimes.Add(st);
                withSound.Add(t + st);
                soundAllocated += sa;
                allocated += a;
                measuredFrames++;
            }
        }
        if (times.Count == 0) return Fail("no frame was measured");
        var (median, p95) = Figures(times);
        var (soundMedian, soundP95) = Figures(soundTimes);
        var (withMedian, withP95) = Figures(withSound);
        var bytesPerFrame = (double)allocated / measuredFrames;
        var soundBytes = (double)soundAllocated / measuredFrames;
        Print("frame.cars_most", carsAtStart, "cars");
        Print("frame.measured", times.Count, "frames");
        Print("frame.median", median, "ms");
        Print("frame.p95", p95, "ms");
        Print("frame.allocated", bytesPerFrame, "bytes");
        Print("frame.allocating", allocatingFrames, "frames");
        Print("frame.allocated_first_seconds", (double)startBytes / measuredFrames, "bytes");
        Print("frame.with_sound.median", withMedian, "ms");
        Print("frame.with_sound.p95", withP95, "ms");
        Print("sound.median", soundMedian, "ms");
        Print("sound.p95", soundP95, "ms");
        Print("sound.allocated", soundBytes, "bytes");

        var faults = new List<string>();
        if (median > FrameGoalMilliseconds) faults.Add($"a frame takes {median:F3} ms, the goal is at most {FrameGoalMilliseconds} ms");
        if (bytesPerFrame > BytesGoal) faults.Add($"a frame allocates {bytesPerFrame:F1} bytes, the goal is {BytesGoal}");
        if (soundMedian > SoundGoalMilliseconds) faults.Add($"the sound of a frame takes {soundMedian:F3} ms, the goal is at most {SoundGoalMilliseconds} ms");
        if (soundBytes > BytesGoal) faults.Add($"the sound of a frame allocates {soundBytes:F1} bytes, the goal is {BytesGoal}");
        if (faults.Count > 0) return Fail(string.Join("; ", faults));
        Console.WriteLine("ok");
        return 0;
    }

    static (double median, double p95) Figures(List<double> times)
    {
        times.Sort();
        return (times[times.Count / 2], times[times.Count * 95 / 100]);
    }

    static int Fail(string why)
    {
        Console.WriteLine("FAIL: " + why);
        return 1;
    }

    static void Print(string name, double value, string unit) =>
        Console.WriteLine(name + ": " + value.ToString("0.###", CultureInfo.InvariantCulture) + " " + unit);
}
