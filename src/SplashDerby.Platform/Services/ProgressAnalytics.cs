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
    /// <summary>Events of each kind kept for tests; later ones only go to the event log.</summary>
    public const int MaxRecorded = 10_000;

    readonly EventLog _log;
    // the records' full room from the start, so recording never grows them
    readonly List<(ProgressionStatus status, string name, int? score)> _progressions = new(MaxRecorded);
    readonly List<(string name, float? value)> _designs = new(MaxRecorded);

    public ProgressAnalytics(EventLog log) => _log = log;

    public IReadOnlyList<(ProgressionStatus status, string name, int? score)> Progressions => _progressions;

    public IReadOnlyList<(string name, float? value)> Designs => _designs;

    public void progressionEvent(ProgressionStatus status, string progression, int? score = null)
    {
        if (_progressions.Count < MaxRecorded) _progressions.Add((status, progression, score));
        _log.Append("progression", progression, ("status", StatusName(status)), ("score", score));
    }

    public void designEvent(string name, float? value = null)
    {
        if (_designs.Count < MaxRecorded) _designs.Add((name, value));
        _log.Append("design", name, ("value", value));
    }

    static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => nameof(ProgressionStatus.Start),
        ProgressionStatus.Complete => nameof(ProgressionStatus.Complete),
        ProgressionStatus.Fail => nameof(ProgressionStatus.Fail),
        _ => status.ToString(),
    };

    public void Clear()
    {
        _progressions.Clear();
        _designs.Clear();
    }
}
