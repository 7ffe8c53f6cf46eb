using System.Globalization;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// --bench-frames: the frame time of the scene (only frames of a match in play on the game stage, after
/// the first ones that bake fonts and meshes), then of the empty window for as many frames, their ratio
/// and mesh draws per frame, one `name: value unit` line each and `ok` (or `FAIL: …` when no frame of a
/// match was seen: give more frames, with --autoplay).
/// </summary>
internal sealed class RenderBench
{
    /// <summary>The first frames bake fonts and meshes.</summary>
    const int skipFrames = 10;

    readonly Scene _scene;
    readonly StageDirectory? _dir;
    readonly List<double> _times;
    long _drawCalls;
    int _seen;

    public RenderBench(Scene scene, int frames)
    {
        _scene = scene;
        _dir = scene.Find<StageDirectory>();
        _times = new List<double>(frames);
    }

    bool inPlay => _dir is null || (_dir.levelManager.gameStart && !_dir.levelManager.gameEnd);

    public void Frame(double milliseconds, int drawCalls)
    {
        if (_seen++ < skipFrames || !inPlay) return;
        _times.Add(milliseconds);
        _drawCalls += drawCalls;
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
        var scene = Median(_times);
        var empty = new List<double>(measured);
        for (var i = 0; i < skipFrames; i++) emptyFrame();
        for (var i = 0; i < measured; i++) empty.Add(emptyFrame());
        var blank = Median(empty);
        Print("render.scene_median", scene, "ms");
        Print("render.empty_median", blank, "ms");
        Print("render.ratio", blank > 0 ? scene / blank : 0, "x");
        Print("render.draw_calls", (double)_drawCalls / measured, "per frame");
        Print("render.size", _scene.Screen.width, "px wide");
        Console.WriteLine("ok");
        return 0;
    }

    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    static void Print(string name, double value, string unit) =>
        Console.WriteLine(name + ": " + value.ToString("0.###", CultureInfo.InvariantCulture) + " " + unit);
}
