namespace SplashDerby.Desktop.Audio;

/// <summary>
/// Plays one song at a time into a stereo buffer, sixteenth by sixteenth: the notes of the tracks that
/// sound at the current intensity start on their step, to the sample. A new intensity or tempo takes hold
/// at the next bar, so layers come in on the beat. Held (the game paused), it fades in a few milliseconds
/// and then stands still, to go on from the same place when released.
/// </summary>
internal sealed class SongPlayer
{
    /// <summary>How fast a hold or a release of the hold fades: short enough to feel instant, long enough not to click.</summary>
    const float HoldFadeSeconds = 0.03f;

    readonly SynthVoices _synth;
    readonly SampleVoices _hits;
    readonly float[] _scratch = new float[AudioFormat.MaxBlock * AudioFormat.Channels];

    Song? _song;
    int _step;
    double _intoStep;
    int _next;
    int _level;
    int _pendingLevel;
    float _gain = 1f;
    float _gainTarget = 1f;
    float _gainStep;
    float _hold = 1f;
    bool _stopping;

    public SongPlayer(int synthVoices, int hitVoices)
    {
        _synth = new SynthVoices(synthVoices);
        _hits = new SampleVoices(hitVoices);
    }

    public Song? Song => _song;

    /// <summary>A song is under way (fading out counts until it is silent).</summary>
    public bool Playing => _song is not null;

    /// <summary>Where the song is, in sixteenths from its start.</summary>
    public int Step => _step;

    public int Level => _level;

    public bool Held { get; set; }

    /// <summary>Start <paramref name="song"/> from its first step, fading in over <paramref name="fadeIn"/> seconds (0: at once).</summary>
    public void Play(Song song, int level, float fadeIn = 0f)
    {
        _synth.StopAll();
        _hits.StopAll();
        _song = song;
        _level = _pendingLevel = level;
        _step = 0;
        _intoStep = 0;
        _next = 0;
        _stopping = false;
        _gainTarget = 1f;
        if (fadeIn > 0f)
        {
            _gain = 0f;
            _gainStep = 1f / (fadeIn * AudioFormat.SampleRate);
        }
        else
        {
            _gain = 1f;
        }
        Trigger();
    }

    /// <summary>Fade out over <paramref name="seconds"/>, then stop.</summary>
    public void Stop(float seconds)
    {
        if (_song is null) return;
        _stopping = true;
        _gainTarget = 0f;
        _gainStep = 1f / (MathF.Max(0.005f, seconds) * AudioFormat.SampleRate);
    }

    /// <summary>The intensity from the next bar on.</summary>
    public void SetLevel(int level) => _pendingLevel = level;

    public void Render(Span<float> stereo, int frames)
    {
        if (_song is null) return;
        var holdTarget = Held ? 0f : 1f;
        // held and faded: nothing moves until the hold is released
        if (_hold == 0f && holdTarget == 0f) return;
        var scratch = _scratch.AsSpan(0, frames * AudioFormat.Channels);
        scratch.Clear();
        var done = 0;
        while (done < frames && _song is not null)
        {
            var perStep = SamplesPerStep();
            if (_intoStep >= perStep)
            {
                _intoStep -= perStep;
                Advance();
                continue;
            }
            var n = Math.Min(frames - done, (int)Math.Ceiling(perStep - _intoStep));
            var part = scratch.Slice(done * AudioFormat.Channels, n * AudioFormat.Channels);
            _synth.Render(part, n);
            _hits.Render(part, n);
            _intoStep += n;
            done += n;
        }
        Mix(stereo, scratch, frames, holdTarget);
    }

    void Mix(Span<float> stereo, Span<float> scratch, int frames, float holdTarget)
    {
        var holdStep = 1f / (HoldFadeSeconds * AudioFormat.SampleRate);
        for (var i = 0; i < frames; i++)
        {
            if (_gain != _gainTarget) _gain = _gain < _gainTarget ? MathF.Min(_gainTarget, _gain + _gainStep) : MathF.Max(_gainTarget, _gain - _gainStep);
            if (_hold != holdTarget) _hold = _hold < holdTarget ? MathF.Min(1f, _hold + holdStep) : MathF.Max(0f, _hold - holdStep);
            var g = _gain * _hold;
            stereo[2 * i] += scratch[2 * i] * g;
            stereo[2 * i + 1] += scratch[2 * i + 1] * g;
        }
        if (_stopping && _gain <= 0f)
        {
            _song = null;
            _synth.StopAll();
            _hits.StopAll();
        }
    }

    double SamplesPerStep() => AudioFormat.SampleRate * 15.0 / _song!.Tempo(_level);

    void Advance()
    {
        var song = _song!;
        _step++;
        if (_step >= song.Steps)
        {
            if (!song.Loops)
            {
                // the last notes ring out before the song counts as done
                Stop(0.6f);
                _step = song.Steps - 1;
                _next = song.Notes.Length;
                return;
            }
            _step = 0;
            _next = 0;
        }
        if (_step % Song.StepsPerBar == 0) _level = _pendingLevel;
        Trigger();
    }

    void Trigger()
    {
        var song = _song!;
        var notes = song.Notes;
        var perStep = SamplesPerStep();
        while (_next < notes.Length && notes[_next].Step < _step) _next++;
        for (; _next < notes.Length && notes[_next].Step == _step; _next++)
        {
            var e = notes[_next];
            var track = song.Tracks[e.Track];
            if (_level < track.FromLevel || _level > track.ToLevel) continue;
            var ins = track.Instrument;
            var velocity = e.Velocity * track.Gain;
            var pan = track.Pan + ins.Pan;
            if (ins.Sample is { } hit) _hits.Play(hit, MathF.Pow(2f, (e.Note - 60f) / 12f), velocity * ins.Gain, pan);
            else _synth.NoteOn(ins, e.Note, (int)(e.Length * perStep), velocity, pan);
        }
    }
}
