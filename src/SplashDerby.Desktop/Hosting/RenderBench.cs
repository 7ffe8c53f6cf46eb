using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using SplashDerby.Desktop.Rendering;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// --bench-frames: the frame time of the scene (only frames of a match or a party's round in play on the game stage, after
/// the first ones that bake fonts and meshes) and, right after each of those frames, the time of a
/// reference frame: the same mesh draws with raylib's stock shader and nothing else. The machine is
/// shared, so both are measured in turn and compared by their medians; the empty window is measured too.
/// Every frame after the first, menus included, is also kept for the list of the slowest ones, each with
/// what happened in it (a texture baked, a picture drawn, decor merged, the save written, a collection of the
/// heap, a new island, a screen shown, a win): a frame over <see cref="HitchMs"/> with such a cause is a
/// hitch of ours. One `name: value unit` line each, then `ok` when the frame fits 60 fps, the ratio to the
/// reference is small enough and no hitch of ours was seen, else `FAIL: …` (also when no frame of a match was
/// seen: give more frames, with --autoplay).
/// </summary>
internal sealed class RenderBench
{
    /// <summary>The first frames bake fonts and meshes.</summary>
    const int SkipFrames = 10;

    /// <summary>A frame at 60 fps.</summary>
    public const double FrameBudgetMs = 1000.0 / 60.0;

    /// <summary>How much dearer than the stock shader on the same meshes the whole frame may be.</summary>
    public const double MaxReferenceRatio = 1.3;

    /// <summary>Two frames at 60 fps: a frame longer than this is a hitch a player sees.</summary>
    public const double HitchMs = 1000.0 / 30.0;

    /// <summary>How many of the slowest frames are listed.</summary>
    const int WorstListed = 10;

    readonly record struct Slow(int Frame, double Ms, bool InPlay, string[] Causes);

    readonly List<Slow> _worst = new(WorstListed + 1);
    readonly List<string> _causes = new(8);
    readonly SortedDictionary<string, int> _hitchKinds = new(StringComparer.Ordinal);
    static readonly char[] KindEnd = { ':', '(' };
    readonly List<float> _scales;
    readonly List<(string name, SceneObject panel, bool shown)> _panels = new();
    int _hitches, _ourHitches;
    int _level = -1;
    bool _won, _started;

    /// <summary>The drawing quality of the run (the saved setting).</summary>
    public Game.Rules.DrawingQuality Quality { get; init; }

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
        _scales = new List<float>(frames);
        if (_dir is not null) FindPanels(_dir);
    }

    /// <summary>The screens whose showing is worth naming beside a slow frame.</summary>
    void FindPanels(StageDirectory dir)
    {
        var panels = new[]
        {
            dir.PanelStart, dir.PanelGame, dir.PanelEnd, dir.PanelRewarded, dir.PanelSkins, dir.PanelSettings, dir.PanelTester,
            dir.PanelCapture, dir.PanelPause, dir.PanelQuit, dir.PanelHowToPlay, dir.LevelManager.panelBoost,
        };
        foreach (var o in panels)
            if (o is not null && !_panels.Exists(p => ReferenceEquals(p.panel, o))) _panels.Add((o.Name, o, o.ActiveInHierarchy));
    }

    /// <summary>What the game did this frame that may cost the window: an island, a screen, a match's start or end, a win.</summary>
    void GameNotes(List<string> into)
    {
        if (_dir is null) return;
        var lm = _dir.LevelManager;
        if (lm.lastLevel != _level)
        {
            if (_level >= 0) into.Add("new island: " + lm.allLevels[lm.lastLevel].Name);
            _level = lm.lastLevel;
        }
        for (var i = 0; i < _panels.Count; i++)
        {
            var (name, panel, shown) = _panels[i];
            var now = panel.ActiveInHierarchy;
            if (now == shown) continue;
            if (now) into.Add("shown: " + name);
            _panels[i] = (name, panel, now);
        }
        if (lm.gameStart != _started)
        {
            into.Add(lm.gameStart ? "match started" : "match ended");
            _started = lm.gameStart;
        }
        if (lm.victory && !_won) into.Add("a win");
        _won = lm.victory;
    }

    /// <summary>A single match in play, or a party's round (with --autoplay --party K).</summary>
    bool InPlay => _dir is null || (_dir.LevelManager.gameStart && !_dir.LevelManager.gameEnd) || (_dir.Party.RoundInPlay && !_dir.Party.RoundOver);

    public void Frame(double milliseconds, string[] notes, float scale)
    {
        var frame = _seen++;
        // the bench itself allocates nothing in a frame where nothing happened
        _causes.Clear();
        _causes.AddRange(notes);
        GameNotes(_causes);
        if (frame > 0) Keep(new Slow(frame, milliseconds, InPlay, _causes.Count == 0 ? Array.Empty<string>() : _causes.ToArray()));
        if (frame < SkipFrames || !InPlay) return;
        _scales.Add(scale);
        _times.Add(milliseconds);
        _drawCalls += _renderer.DrawCalls;
        _triangles += _renderer.Triangles;
        _referenceTimes.Add(ReferenceFrame());
    }

    void Keep(Slow s)
    {
        if (s.Ms > HitchMs)
        {
            _hitches++;
            if (s.Causes.Length > 0) _ourHitches++;
            // by kind: what comes before the colon or the bracket ("texture baked", "heap collected")
            foreach (var c in s.Causes)
            {
                var cut = c.IndexOfAny(KindEnd);
                var kind = cut > 0 ? c[..cut].TrimEnd() : c;
                _hitchKinds[kind] = _hitchKinds.GetValueOrDefault(kind) + 1;
            }
        }
        if (_worst.Count == WorstListed && s.Ms <= _worst[^1].Ms) return;
        var at = _worst.FindIndex(w => w.Ms < s.Ms);
        _worst.Insert(at < 0 ? _worst.Count : at, s);
        if (_worst.Count > WorstListed) _worst.RemoveAt(_worst.Count - 1);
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
        PrintHitches();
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
        Print("render.size", _scene.Screen.Width, "px wide");
        Print("render.height", _scene.Screen.Height, "px high");
        Console.WriteLine("render.quality: " + Quality.ToString().ToLowerInvariant());
        Print("render.scale_median", MedianOf(_scales), "of the window's width and height (the 3-D scene; text always whole)");
        Print("render.threads", LlvmpipeThreads(), "llvmpipe threads (LP_NUM_THREADS; 0: its own choice)");
        if (Shortfall(scene, ratio) is { } why)
        {
            Console.WriteLine("FAIL: " + why);
            return 1;
        }
        if (_ourHitches > 0)
        {
            Console.WriteLine(Invariant($"FAIL: {_ourHitches} frames over {HitchMs:0.#} ms had a cause of ours (see render.worst_*)"));
            return 1;
        }
        Console.WriteLine("ok");
        return 0;
    }

    /// <summary>The frames over <see cref="HitchMs"/>, their causes by kind and the slowest frames (menus too).</summary>
    void PrintHitches()
    {
        Print("render.frames_over_33ms", _hitches, "frames after the first, menus included");
        Print("render.hitches_of_ours", _ourHitches, "of those with a cause of ours");
        if (_hitchKinds.Count > 0)
            Console.WriteLine("render.hitch_causes: " + string.Join(", ", _hitchKinds.Select(k => k.Key + " ×" + k.Value.ToString(CultureInfo.InvariantCulture))));
        for (var i = 0; i < _worst.Count; i++)
        {
            var w = _worst[i];
            var what = w.Causes.Length == 0 ? "nothing of ours" : string.Join("; ", w.Causes);
            Console.WriteLine(Invariant($"render.worst_{i + 1}: {w.Ms:0.0} ms, frame {w.Frame}, {(w.InPlay ? "in play" : "menus")}: {what}"));
        }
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

    static int LlvmpipeThreads() =>
        int.TryParse(Environment.GetEnvironmentVariable("LP_NUM_THREADS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;

    static double MedianOf(List<float> values)
    {
        if (values.Count == 0) return 1;
        var sorted = new List<float>(values);
        sorted.Sort();
        return sorted[sorted.Count / 2];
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
