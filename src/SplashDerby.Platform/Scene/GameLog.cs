namespace SplashDerby.Platform;

/// <summary>
/// The run's log: lines for the person who reads it (<see cref="Line"/>: a fault, a file that could not be
/// read, a missing device) and the components' plain debug lines (<see cref="Debug"/>: "start game",
/// "cancel focus player"), which reach the sink (the console or the log file) only when
/// <see cref="Verbose"/>. Both are kept in memory, in a bounded window, for tests and the crash report.
/// </summary>
public sealed class GameLog
{
    readonly Queue<string> _recent;

    public GameLog(Action<string>? sink = null, int keep = 2000)
    {
        this.Sink = sink;
        this.Keep = keep;
        // the window's full size from the start, so logging in play never grows it
        _recent = new Queue<string>(Math.Max(0, keep));
    }

    public Action<string>? Sink { get; set; }

    public int Keep { get; }

    public IReadOnlyCollection<string> Recent => _recent;

    /// <summary>Debug lines are written out too (the command line's --verbose).</summary>
    public bool Verbose { get; set; }

    public void Line(string line)
    {
        Remember(line);
        Sink?.Invoke(line);
    }

    /// <summary>A debug line: kept, and written out only when <see cref="Verbose"/>.</summary>
    public void Debug(string line)
    {
        Remember(line);
        if (Verbose) Sink?.Invoke(line);
    }

    void Remember(string line)
    {
        if (Keep <= 0) return;
        if (_recent.Count >= Keep) _recent.Dequeue();
        _recent.Enqueue(line);
    }

    public int Count(string line) => _recent.Count(l => l == line);

    public void Clear() => _recent.Clear();
}
