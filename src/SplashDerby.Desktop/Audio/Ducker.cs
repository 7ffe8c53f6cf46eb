namespace SplashDerby.Desktop.Audio;

/// <summary>
/// Pushes the music loop down while a big cue sounds (the countdown, a splash beside the player, the win),
/// quickly, and lets it back up slowly once the cue is over. Two cues at once: the deeper one holds.
/// </summary>
internal sealed class Ducker
{
    const float AttackSeconds = 0.04f;
    const float ReleaseSeconds = 0.45f;

    readonly float _attack = 1f - MathF.Exp(-1f / (AttackSeconds * AudioFormat.SampleRate));
    readonly float _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * AudioFormat.SampleRate));
    float _gain = 1f;
    float _depth = 1f;
    int _holdFrames;

    /// <summary>False: cues leave the music alone (a test renders the same run both ways).</summary>
    public bool Enabled { get; set; } = true;

    public float Gain => _gain;

    /// <summary>Down to <paramref name="db"/> (below 0) for <paramref name="seconds"/>.</summary>
    public void Duck(float db, float seconds)
    {
        if (!Enabled) return;
        var g = AudioFormat.DbToGain(db);
        _depth = _holdFrames > 0 ? MathF.Min(_depth, g) : g;
        _holdFrames = Math.Max(_holdFrames, (int)(seconds * AudioFormat.SampleRate));
    }

    public void Apply(Span<float> stereo, int frames)
    {
        if (_holdFrames <= 0 && _gain >= 0.9999f)
        {
            _gain = 1f;
            return;
        }
        for (var i = 0; i < frames; i++)
        {
            var held = _holdFrames > 0;
            if (held) _holdFrames--;
            var target = held ? _depth : 1f;
            _gain += (target - _gain) * (target < _gain ? _attack : _release);
            stereo[2 * i] *= _gain;
            stereo[2 * i + 1] *= _gain;
        }
    }
}
