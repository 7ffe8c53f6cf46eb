using System.Globalization;
using SplashDerby.Desktop.Rendering;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// --bench-memory N: N whole matches autoplayed in the window, unpaced, every frame stepped and every
/// <see cref="DrawEvery"/>th drawn (each island, screen and picture is still drawn, in a fraction of the
/// time); after each match the process's working set, with a collection of the heap first so the figure
/// is what is held, not what waits to be collected. Then its growth from the end of match
/// <see cref="SettledAfter"/> to the last, `ok` under <see cref="MaxGrowth"/>, else `FAIL: …`.
/// </summary>
internal sealed class MemoryBench
{
    public const int DrawEvery = 4;

    /// <summary>The first matches fill what is made once (every island met, the shop's pictures): growth is counted after them.</summary>
    public const int SettledAfter = 15;

    public const double MaxGrowth = 0.05;

    /// <summary>A match must end within this many frames (five minutes at 60 fps).</summary>
    const int MaxFramesPerMatch = 60 * 60 * 5;

    readonly StageDirectory? _dir;
    readonly SceneRenderer _renderer;
    readonly int _matches;
    readonly List<double> _sets;
    List<string> _held = new();
    bool _playing;
    int _sinceStart;

    public MemoryBench(Scene scene, SceneRenderer renderer, int matches)
    {
        _dir = scene.Find<StageDirectory>();
        _renderer = renderer;
        _matches = matches;
        _sets = new List<double>(matches);
    }

    public bool Done => _sets.Count >= _matches || _dir is null || _sinceStart > MaxFramesPerMatch;

    long _frames;

    /// <summary>Whether the frame just stepped is drawn.</summary>
    public bool Drawn => _frames % DrawEvery == 1;

    public void Frame()
    {
        _frames++;
        if (_dir is null) return;
        _sinceStart++;
        var playing = _dir.LevelManager.gameStart;
        if (_playing && !playing) Ended();
        _playing = playing;
    }

    void Ended()
    {
        _sinceStart = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var mb = Environment.WorkingSet / 1048576.0;
        _sets.Add(mb);
        var held = _renderer.Textures.HeldNames.ToList();
        var added = held.Except(_held).ToList();
        _held = held;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"memory.match_{_sets.Count}: {mb:0.0} MB working set, {GC.GetTotalMemory(false) / 1048576.0:0.0} MB heap, {_renderer.Textures.Count} textures, {_renderer.BatchCount} decor batches")
            + (added.Count > 0 ? "; new: " + string.Join(", ", added) : ""));
    }

    public int Finish()
    {
        if (_dir is null)
        {
            Console.WriteLine("FAIL: --bench-memory needs the game stage");
            return 1;
        }
        if (_sets.Count < _matches)
        {
            Console.WriteLine($"FAIL: match {_sets.Count + 1} did not end");
            return 1;
        }
        Print("memory.matches", _sets.Count, "matches");
        if (_sets.Count <= SettledAfter)
        {
            Console.WriteLine($"FAIL: growth is counted after match {SettledAfter}: play more matches");
            return 1;
        }
        var settled = _sets[SettledAfter - 1];
        var last = _sets[^1];
        var growth = (last - settled) / settled;
        Print("memory.settled", settled, $"MB after match {SettledAfter}");
        Print("memory.last", last, $"MB after match {_sets.Count}");
        Print("memory.peak", _sets.Max(), "MB");
        Print("memory.growth", growth * 100, $"% from match {SettledAfter} to match {_sets.Count}");
        if (growth >= MaxGrowth)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"FAIL: the working set grew {growth * 100:0.0} %, the goal is under {MaxGrowth * 100:0} %"));
            return 1;
        }
        Console.WriteLine("ok");
        return 0;
    }

    static void Print(string name, double value, string unit) =>
        Console.WriteLine(name + ": " + value.ToString("0.###", CultureInfo.InvariantCulture) + " " + unit);
}
