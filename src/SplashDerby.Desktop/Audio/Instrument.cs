namespace SplashDerby.Desktop.Audio;

/// <summary>
/// One sound of the band: either a synthesised voice (a waveform, its envelope, a filter that opens with
/// the note and a vibrato) or a rendered hit (a drum) replayed at the note's pitch. Times in seconds.
/// </summary>
internal sealed class Instrument
{
    public Wave Wave { get; init; } = Wave.Sine;

    /// <summary>Share of a pulse cycle that is high (0.5 a square, less thinner and brighter).</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>A second oscillator this many cents apart, for width; 0: none.</summary>
    public float DetuneCents { get; init; }

    /// <summary>With <see cref="Wave.Fm"/>: the modulator's frequency over the note's, its depth at the start and how fast the depth dies.</summary>
    public float FmRatio { get; init; } = 2f;

    public float FmIndex { get; init; }

    public float FmDecay { get; init; } = 0.2f;

    public float Attack { get; init; } = 0.005f;

    /// <summary>Time for the level to fall most of the way to <see cref="Sustain"/>.</summary>
    public float Decay { get; init; } = 0.2f;

    public float Sustain { get; init; } = 0.7f;

    public float Release { get; init; } = 0.08f;

    /// <summary>Low-pass cutoff when the note has settled; above 7 kHz the filter is left open.</summary>
    public float Cutoff { get; init; } = 20000f;

    /// <summary>How much higher the cutoff starts, falling back over <see cref="FilterDecay"/>.</summary>
    public float CutoffBoost { get; init; }

    public float FilterDecay { get; init; } = 0.15f;

    /// <summary>0 (flat) to about 0.9 (a peak at the cutoff).</summary>
    public float Resonance { get; init; }

    /// <summary>Vibrato depth in semitones, its rate in Hz, and how long a note waits before it starts.</summary>
    public float Vibrato { get; init; }

    public float VibratoRate { get; init; } = 5.5f;

    public float VibratoDelay { get; init; } = 0.15f;

    public float Gain { get; init; } = 1f;

    public float Pan { get; init; }

    /// <summary>A rendered hit: played at rate 2^((note − 60) / 12). Null: synthesised.</summary>
    public float[]? Sample { get; init; }
}
