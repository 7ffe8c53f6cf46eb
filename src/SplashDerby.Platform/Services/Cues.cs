using System.Numerics;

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

/// <summary>One announced cue: what, and where in the world when it happened somewhere (a bump, a splash).</summary>
public readonly record struct CueEvent(Cue Cue, Vector3 Position, bool Placed);

/// <summary>
/// What the game announces as it happens: components say what took place, and where when it took place
/// somewhere on the island; the desktop plays a sound for it, panned and scaled by that place, and every
/// cue is recorded so tests can hear a match without a sound device.
/// </summary>
public sealed class Cues
{
    /// <summary>Cues kept for tests; later ones are only raised.</summary>
    public const int MaxRecorded = 10_000;

    // the whole record's room from the start, so a cue in play never grows it
    readonly List<Cue> _heard = new(MaxRecorded);
    readonly List<CueEvent> _events = new(MaxRecorded);

    public IReadOnlyList<Cue> Heard => _heard;

    /// <summary>The same record with the place of each cue.</summary>
    public IReadOnlyList<CueEvent> HeardEvents => _events;

    /// <summary>Raised for every cue (the desktop plays its sound).</summary>
    public event Action<CueEvent>? Announced;

    /// <summary>A cue that belongs to no place on the island: the interface, the match's own moments.</summary>
    public void Announce(Cue cue) => Raise(new CueEvent(cue, Vector3.Zero, Placed: false));

    /// <summary>A cue that happened at <paramref name="position"/> in the world: heard from there.</summary>
    public void Announce(Cue cue, Vector3 position) => Raise(new CueEvent(cue, position, Placed: true));

    void Raise(CueEvent e)
    {
        if (_heard.Count < MaxRecorded)
        {
            _heard.Add(e.Cue);
            _events.Add(e);
        }
        Announced?.Invoke(e);
    }

    public int Count(Cue cue) => _heard.Count(c => c == cue);

    public void Clear()
    {
        _heard.Clear();
        _events.Clear();
    }
}
