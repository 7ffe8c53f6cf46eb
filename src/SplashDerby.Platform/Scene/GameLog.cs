namespace SplashDerby.Platform;

/// <summary>
/// The run's log: lines for the person who reads it (<see cref="Line"/>: a fault, a file that could not be
/// read, a missing device) and the components' plain debug lines (<see cref="Debug"/>: "start game",
/// "cancel focus player"), which reach the sink (the console or the log file) only when
/// <see cref="verbose"/>. Both are kept in memory, in a bounded window, for tests and the crash report.
/// </summary>
public sealed class GameLog
{
    readonly Queue<string> _recent;

    public GameLog(Action<string>? sink = null, int keep = 2000)
    {
        this.sink = sink;
        this.keep = keep;
        // the window's full size from the start, so logging in play never grows it
        _recent = new Queue<string>(Math.Max(0, keep));
    }

    public Action<string>? sink { get; set; }

    public int keep { get; }

    public IReadOnlyCollection<string> recent => _recent;

    /// <summary>Debug lines are written out too (the command line's --verbose).</summary>
    public bool verbose { get; set; }

    public void Line(string line)
    {
        Keep(line);
        sink?.Invoke(line);
    }

    /// <summary>A debug line: kept, and written out only when <see cref="verbose"/>.</summary>
    public void Debug(string line)
    {
        Keep(line);
        if (verbose) sink?.Invoke(line);
    }

    void Keep(string line)
    {
        if (keep <= 0) return;
        if (_recent.Count >= keep) _recent.Dequeue();
        _recent.Enqueue(line);
    }

    public int Count(string line) => _recent.Count(l => l == line);

    public void Clear() => _recent.Clear();
}
