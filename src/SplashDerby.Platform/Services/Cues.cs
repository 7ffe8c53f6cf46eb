namespace SplashDerby.Platform.Services;

/// <summary>Something that happened in play and is worth hearing.</summary>
public enum Cue
{
    Bump,
    PerfectBump,
    Splash,
    Kill,
    Pickup,
    Coin,
    Boost,
    Countdown,
    Victory,
    Defeat,
    RankUp,
    Unlock,
    Button,
}

/// <summary>
/// What the game announces as it happens: components say what took place, the desktop plays a sound for
/// it, and every cue is recorded so tests can hear a match without a sound device.
/// </summary>
public sealed class Cues
{
    /// <summary>Cues kept for tests; later ones are only raised.</summary>
    public const int MaxRecorded = 10_000;

    // the whole record's room from the start, so a cue in play never grows it
    readonly List<Cue> _heard = new(MaxRecorded);

    public IReadOnlyList<Cue> Heard => _heard;

    /// <summary>Raised for every cue (the desktop plays its sound).</summary>
    public event Action<Cue>? Announced;

    public void Announce(Cue cue)
    {
        if (_heard.Count < MaxRecorded) _heard.Add(cue);
        Announced?.Invoke(cue);
    }

    public int Count(Cue cue)
    {
        var n = 0;
        foreach (var c in _heard)
            if (c == cue) n++;
        return n;
    }

    public void Clear() => _heard.Clear();
}
