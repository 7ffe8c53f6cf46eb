using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using SplashDerby.Desktop.Rendering;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// --bench-frames: the frame time of the scene (only frames of a match in play on the game stage, after
/// the first ones that bake fonts and meshes) and, right after each of those frames, the time of a
/// reference frame: the same mesh draws with raylib's stock shader and nothing else. The machine is
/// shared, so both are measured in turn and compared by their medians; the empty window is measured too.
/// One `name: value unit` line each, then `ok` when the frame fits 60 fps and the ratio to the
/// reference is small enough, else `FAIL: …` (also when no frame of a match was seen: give more frames,
/// with --autoplay).
/// </summary>
internal sealed class RenderBench
{
    /// <summary>The first frames bake fonts and meshes.</summary>
    const int SkipFrames = 10;

    /// <summary>A frame at 60 fps.</summary>
    public const double FrameBudgetMs = 1000.0 / 60.0;

    /// <summary>How much dearer than the stock shader on the same meshes the whole frame may be.</summary>
    public const double MaxReferenceRatio = 1.3;

    readonly Scene _scene;
    readonly SceneRenderer _renderer;
    readonly StageDirectory? _dir;
    readonly List<double> _times;
    readonly List<double> _referenceTimes;
    long _drawCalls, _triangles;
    int _seen;

    public RenderBench(Scene scene, SceneRenderer renderer, int frames)
    {
        _scene = scene;
        _renderer = renderer;
        _renderer.RecordDraws = true;
        _dir = scene.Find<StageDirectory>();
        _times = new List<double>(frames);
        _referenceTimes = new List<double>(frames);
    }

    bool InPlay => _dir is null || (_dir.levelManager.gameStart && !_dir.levelManager.gameEnd);

    public void Frame(double milliseconds)
    {
        if (_seen++ < SkipFrames || !InPlay) return;
        _times.Add(milliseconds);
        _drawCalls += _renderer.DrawCalls;
        _triangles += _renderer.Triangles;
        _referenceTimes.Add(ReferenceFrame());
    }

    double ReferenceFrame()
    {
        var t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        _renderer.DrawReference();
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    public int Finish(Func<double> emptyFrame)
    {
        var measured = _times.Count;
        Print("render.frames_measured", measured, "frames");
        if (measured == 0)
        {
            Console.WriteLine("FAIL: no frame of a match in play was drawn (run longer, with --autoplay)");
            return 1;
        }
        var ratio = PairedRatio(_times, _referenceTimes);
        var scene = Median(_times);
        var reference = Median(_referenceTimes);
        var empty = new List<double>(measured);
        for (var i = 0; i < SkipFrames; i++) emptyFrame();
        for (var i = 0; i < measured; i++) empty.Add(emptyFrame());
        var blank = Median(empty);
        Print("render.scene_median", scene, "ms");
        Print("render.reference_median", reference, "ms");
        Print("render.ratio", ratio, "x (median of each frame over the reference drawn right after it)");
        Print("render.empty_median", blank, "ms");
        Print("render.empty_ratio", blank > 0 ? scene / blank : 0, "x (scene / empty window)");
        Print("render.draw_calls", (double)_drawCalls / measured, "per frame");
        Print("render.triangles", (double)_triangles / measured, "per frame");
        Print("render.size", _scene.Screen.width, "px wide");
        if (Shortfall(scene, ratio) is { } why)
        {
            Console.WriteLine("FAIL: " + why);
            return 1;
        }
        Console.WriteLine("ok");
        return 0;
    }

    /// <summary>What misses the goals (a frame within 60 fps, within the ratio to the reference), or null.</summary>
    public static string? Shortfall(double sceneMs, double ratio)
    {
        var slow = sceneMs > FrameBudgetMs;
        var heavy = ratio > MaxReferenceRatio;
        if (!slow && !heavy) return null;
        var parts = new List<string>(2);
        if (slow) parts.Add(Invariant($"the frame takes {sceneMs:0.##} ms, over the {FrameBudgetMs:0.#} ms of 60 fps"));
        if (heavy) parts.Add(Invariant($"it costs {ratio:0.##}x the reference, over {MaxReferenceRatio:0.##}x"));
        return string.Join("; ", parts);
    }

    static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Each frame against the reference drawn right after it, so both met the same load on a shared
    /// machine; the median of those ratios (a ratio of the two medians swung by a tenth between runs).
    /// </summary>
    public static double PairedRatio(IReadOnlyList<double> frames, IReadOnlyList<double> references)
    {
        var n = Math.Min(frames.Count, references.Count);
        var ratios = new List<double>(n);
        for (var i = 0; i < n; i++)
            if (references[i] > 0) ratios.Add(frames[i] / references[i]);
        return ratios.Count == 0 ? 0 : Median(ratios);
    }

    static double Median(IReadOnlyList<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }

    static void Print(string name, double value, string unit) =>
        Console.WriteLine(name + ": " + value.ToString("0.###", CultureInfo.InvariantCulture) + " " + unit);
}
