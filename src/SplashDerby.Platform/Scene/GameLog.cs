namespace SplashDerby.Platform;

/// <summary>
/// Plain debug lines without levels or format ("start game", "I die"). Kept in memory for tests (a
/// bounded window) and passed on to a sink (the console or a log file) when one is set.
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

    public void Line(string line)
    {
        if (keep > 0)
        {
            if (_recent.Count >= keep) _recent.Dequeue();
            _recent.Enqueue(line);
        }
        sink?.Invoke(line);
    }

    public int Count(string line) => _recent.Count(l => l == line);

    public void Clear() => _recent.Clear();
}
