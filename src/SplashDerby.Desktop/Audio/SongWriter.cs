using System.Globalization;

namespace SplashDerby.Desktop.Audio;

/// <summary>
/// Writes a song from short texts, one per track. Notes: "G5", "F#4", "Bb3", a chord "G4+B4+D5", "-" holds
/// the one before, "." rests, a trailing "!" accents, "?" softens; each token lasts the track's grid in
/// sixteenths. Hits: one character per sixteenth, "x" a hit, "X" an accent, "o" a soft one, "." none.
/// Patterns over a chord per bar: "1" the root, "3" the third, "5" the fifth, "7" the flat seventh, "8"
/// the octave, "t" the triad voiced from the track's low note up. Spaces and "|" only help the eye.
/// </summary>
internal sealed class SongWriter
{
    readonly string _name;
    readonly int _bars;
    readonly List<Track> _tracks = new();
    readonly List<NoteEvent> _notes = new();

    public SongWriter(string name, int bars)
    {
        _name = name;
        _bars = bars;
    }

    public Song Build(bool loops, params float[] tempoByLevel)
    {
        _notes.Sort((a, b) => a.Step != b.Step ? a.Step.CompareTo(b.Step) : a.Track.CompareTo(b.Track));
        return new Song(_name, tempoByLevel, _bars, loops, _tracks.ToArray(), _notes.ToArray());
    }

    int AddTrack(Instrument instrument, int fromLevel, int toLevel, float gain, float pan)
    {
        _tracks.Add(new Track(instrument, fromLevel, toLevel, gain, pan));
        return _tracks.Count - 1;
    }

    /// <summary>A melody or chords: tokens of <paramref name="grid"/> sixteenths, from bar <paramref name="fromBar"/>; repeated to fill the song.</summary>
    public SongWriter Notes(Instrument instrument, string text, int grid = 2, int fromLevel = 0, int toLevel = 9, float gain = 1f, float pan = 0f,
        int fromBar = 0, bool repeat = true, int transpose = 0)
    {
        var track = AddTrack(instrument, fromLevel, toLevel, gain, pan);
        var tokens = Tokens(text);
        var span = tokens.Count * grid;
        var start = fromBar * Song.StepsPerBar;
        var end = _bars * Song.StepsPerBar;
        for (var offset = start; offset < end; offset += span)
        {
            for (var i = 0; i < tokens.Count; i++)
            {
                if (!Struck(tokens, i, grid, out var length, out var velocity, out var body)) continue;
                var step = offset + i * grid;
                if (step >= end) break;
                foreach (var part in body.Split('+')) _notes.Add(new NoteEvent(step, track, Midi(part) + transpose, length, velocity));
            }
            if (!repeat) break;
        }
        return this;
    }

    /// <summary>Whether token <paramref name="i"/> strikes a note (not a hold "-" nor a rest "."): its length with the holds after it, its accent and its body.</summary>
    static bool Struck(List<string> tokens, int i, int grid, out int length, out float velocity, out string body)
    {
        length = 0;
        velocity = 0f;
        body = "";
        if (tokens[i] is "-" or ".") return false;
        length = grid;
        for (var j = i + 1; j < tokens.Count && tokens[j] == "-"; j++) length += grid;
        (velocity, body) = Accent(tokens[i]);
        return true;
    }

    /// <summary>A drum part: one character per sixteenth, repeated to fill the song; the note sets the hit's pitch (60 as rendered).</summary>
    public SongWriter Hits(Instrument instrument, string text, int fromLevel = 0, int toLevel = 9, float gain = 1f, float pan = 0f, float note = 60f,
        int fromBar = 0, int everyBars = 0)
    {
        var track = AddTrack(instrument, fromLevel, toLevel, gain, pan);
        var hits = new List<float>();
        foreach (var c in text)
        {
            switch (c)
            {
                case 'x': hits.Add(1f); break;
                case 'X': hits.Add(1.25f); break;
                case 'o': hits.Add(0.55f); break;
                case '.': hits.Add(0f); break;
                case ' ' or '|': break;
                default: throw new ArgumentException($"{_name}: '{c}' is no hit", nameof(text));
            }
        }
        var span = everyBars > 0 ? everyBars * Song.StepsPerBar : hits.Count;
        var end = _bars * Song.StepsPerBar;
        for (var offset = fromBar * Song.StepsPerBar; offset < end; offset += span)
        {
            for (var i = 0; i < hits.Count && offset + i < end; i++)
                if (hits[i] > 0f) _notes.Add(new NoteEvent(offset + i, track, note, 1, hits[i]));
        }
        return this;
    }

    /// <summary>
    /// A part that follows the chords (one per bar, repeated to fill the song): <paramref name="pattern"/> is
    /// one bar of tokens of <paramref name="grid"/> sixteenths, each note taken from that bar's chord at or
    /// above <paramref name="lowNote"/>.
    /// </summary>
    public SongWriter OverChords(Instrument instrument, string chords, string pattern, int lowNote, int grid = 2, int fromLevel = 0, int toLevel = 9,
        float gain = 1f, float pan = 0f)
    {
        var track = AddTrack(instrument, fromLevel, toLevel, gain, pan);
        var names = Tokens(chords);
        var tokens = Tokens(pattern);
        for (var bar = 0; bar < _bars; bar++)
        {
            var (root, minor) = Chord(names[bar % names.Count]);
            for (var i = 0; i < tokens.Count; i++)
            {
                if (!Struck(tokens, i, grid, out var length, out var velocity, out var body)) continue;
                var step = bar * Song.StepsPerBar + i * grid;
                if (body == "t")
                {
                    foreach (var interval in new[] { 0, minor ? 3 : 4, 7 })
                        _notes.Add(new NoteEvent(step, track, Above(root + interval, lowNote), length, velocity));
                    continue;
                }
                var degree = body switch
                {
                    "1" => 0,
                    "3" => minor ? 3 : 4,
                    "5" => 7,
                    "7" => 10,
                    "8" => 12,
                    _ => throw new ArgumentException($"{_name}: '{body}' is no chord tone", nameof(pattern)),
                };
                _notes.Add(new NoteEvent(step, track, Above(root, lowNote) + degree, length, velocity));
            }
        }
        return this;
    }

    /// <summary>The lowest note of pitch class <paramref name="pitch"/> at or above <paramref name="low"/>.</summary>
    static float Above(int pitch, int low)
    {
        var n = low + ((pitch - low) % 12 + 12) % 12;
        return n;
    }

    static (int root, bool minor) Chord(string name)
    {
        var minor = name.EndsWith('m');
        var pitch = name[..(minor ? name.Length - 1 : name.Length)];
        return (PitchClass(pitch), minor);
    }

    static (float velocity, string body) Accent(string token) => token[^1] switch
    {
        '!' => (1.25f, token[..^1]),
        '?' => (0.6f, token[..^1]),
        _ => (1f, token),
    };

    static List<string> Tokens(string text)
    {
        var list = new List<string>();
        foreach (var t in text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (t != "|") list.Add(t);
        return list;
    }

    static int PitchClass(string name)
    {
        var pc = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new ArgumentException($"'{name}' is no note"),
        };
        foreach (var c in name.AsSpan(1))
        {
            if (c == '#') pc++;
            else if (c == 'b') pc--;
        }
        return pc;
    }

    /// <summary>"C4" is 60.</summary>
    static float Midi(string name)
    {
        var i = 1;
        while (i < name.Length && (name[i] == '#' || name[i] == 'b')) i++;
        var octave = int.Parse(name.AsSpan(i), NumberStyles.Integer, CultureInfo.InvariantCulture);
        return PitchClass(name[..i]) + (octave + 1) * 12;
    }
}
