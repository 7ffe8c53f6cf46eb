namespace SplashDerby.Platform.Services;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

/// <summary>Progression and design events, recorded in memory and appended to the event log.</summary>
public sealed class ProgressAnalytics
{
    readonly EventLog _log;
    readonly List<(ProgressionStatus status, string name, int? score)> _progressions = new();
    readonly List<(string name, float? value)> _designs = new();

    public ProgressAnalytics(EventLog log) => _log = log;

    public IReadOnlyList<(ProgressionStatus status, string name, int? score)> progressions => _progressions;

    public IReadOnlyList<(string name, float? value)> designs => _designs;

    public void progressionEvent(ProgressionStatus status, string progression, int? score = null)
    {
        if (_progressions.Count < 10_000) _progressions.Add((status, progression, score));
        _log.Append("progression", progression, ("status", status.ToString()), ("score", score));
    }

    public void designEvent(string name, float? value = null)
    {
        if (_designs.Count < 10_000) _designs.Add((name, value));
        _log.Append("design", name, ("value", value));
    }

    public void Clear()
    {
        _progressions.Clear();
        _designs.Clear();
    }
}
