namespace SplashDerby.Desktop.Audio;

/// <summary>One note of a song: on which sixteenth it starts, on which track, its pitch (MIDI), length in sixteenths and loudness.</summary>
internal readonly record struct NoteEvent(int Step, int Track, float Note, float Length, float Velocity);

/// <summary>A part of a song: who plays it, from which intensity to which it plays, and where it sits.</summary>
internal sealed record Track(Instrument Instrument, int FromLevel, int ToLevel, float Gain, float Pan);

/// <summary>
/// A piece of music as note data: its tempo per intensity (the match runs faster in the duel), its length
/// in sixteenths, whether it loops, its tracks and every note in start order. Our own compositions are
/// written in <see cref="Songs"/>.
/// </summary>
internal sealed class Song
{
    public const int StepsPerBar = 16;

    public Song(string name, float[] tempoByLevel, int bars, bool loops, Track[] tracks, NoteEvent[] notes)
    {
        this.Name = name;
        this.TempoByLevel = tempoByLevel;
        Steps = bars * StepsPerBar;
        this.Loops = loops;
        this.Tracks = tracks;
        this.Notes = notes;
    }

    public string Name { get; }

    /// <summary>Beats per minute at intensity 0, 1, 2, 3 (the last value holds for higher ones).</summary>
    public float[] TempoByLevel { get; }

    public int Steps { get; }

    public bool Loops { get; }

    public Track[] Tracks { get; }

    /// <summary>Sorted by <see cref="NoteEvent.Step"/>.</summary>
    public NoteEvent[] Notes { get; }

    public float Tempo(int level) => TempoByLevel[Math.Clamp(level, 0, TempoByLevel.Length - 1)];

    /// <summary>Seconds the song lasts once through at <paramref name="level"/>.</summary>
    public float Seconds(int level) => Steps * 15f / Tempo(level);

    /// <summary>Notes that sound at <paramref name="level"/> over the whole song: how busy it is.</summary>
    public int NotesAt(int level)
    {
        var n = 0;
        foreach (var e in Notes)
        {
            var t = Tracks[e.Track];
            if (level >= t.FromLevel && level <= t.ToLevel) n++;
        }
        return n;
    }
}
