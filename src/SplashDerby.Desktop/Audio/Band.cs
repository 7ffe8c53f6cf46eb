/*
 * Defines the band's sounds as shared, ready-made Instrument objects, built once and read from
 * static fields. The pitched ones describe a tone to generate: a waveform, an envelope and, for
 * some, a filter, detune or vibrato. The drums instead point at arrays that DrumKit has already
 * rendered, so initialising this class initialises DrumKit too. Changing a value here changes
 * every song that uses the instrument.
 */
namespace SplashDerby.Desktop.Audio;

/// <summary>The instruments our songs are written for: bright pulses and plucks over a round bass, island percussion in the menu.</summary>
internal static class Band
{
    /// <summary>
    /// A triangle's harmonics fall off quickly, so this stays round without a filter. Sustain above
    /// zero keeps long notes sounding.
    /// </summary>
    public static readonly Instrument Bass = new()
    {
        Wave = Wave.Triangle,
        Attack = 0.004f,
        Decay = 0.3f,
        Sustain = 0.55f,
        Release = 0.06f,
        Gain = 0.62f,
    };

    /// <summary>The bass once the field is small: an octave bounce with a filter that snaps open.</summary>
    public static readonly Instrument BassPluck = new()
    {
        Wave = Wave.Pulse,
        Duty = 0.3f,
        Attack = 0.003f,
        Decay = 0.16f,
        Sustain = 0.25f,
        Release = 0.05f,
        Cutoff = 500f,
        CutoffBoost = 2200f,
        FilterDecay = 0.07f,
        Resonance = 0.45f,
        Gain = 0.27f,
    };

    /// <summary>The off-beat chords: short and bright, a little wide.</summary>
    public static readonly Instrument Stab = new()
    {
        Wave = Wave.Pulse,
        Duty = 0.35f,
        DetuneCents = 9f,
        Attack = 0.002f,
        Decay = 0.13f,
        Sustain = 0f,
        Release = 0.05f,
        Cutoff = 1400f,
        CutoffBoost = 3200f,
        FilterDecay = 0.06f,
        Gain = 0.54f,
    };

    /// <summary>
    /// A one-eighth pulse is thin and rich in upper harmonics. With zero sustain a held note still
    /// dies away, so note length hardly matters beyond the decay.
    /// </summary>
    public static readonly Instrument Arp = new()
    {
        Wave = Wave.Pulse,
        Duty = 0.125f,
        Attack = 0.001f,
        Decay = 0.09f,
        Sustain = 0f,
        Release = 0.04f,
        Gain = 0.23f,
    };

    /// <summary>
    /// Six cents of detune is a ratio of about 1.0035, some 1.5 Hz at 440 Hz: a slow shimmer, not a
    /// sour note. The vibrato delay keeps quick notes straight.
    /// </summary>
    public static readonly Instrument Lead = new()
    {
        Wave = Wave.Pulse,
        Duty = 0.3f,
        DetuneCents = 6f,
        Attack = 0.008f,
        Decay = 0.35f,
        Sustain = 0.7f,
        Release = 0.09f,
        Cutoff = 2600f,
        CutoffBoost = 2600f,
        FilterDecay = 0.12f,
        Vibrato = 0.22f,
        VibratoDelay = 0.18f,
        Gain = 0.34f,
    };

    /// <summary>The hook an octave up in the duel: thinner, behind the lead.</summary>
    public static readonly Instrument LeadHigh = new()
    {
        Wave = Wave.Saw,
        Attack = 0.01f,
        Decay = 0.3f,
        Sustain = 0.6f,
        Release = 0.08f,
        Cutoff = 4000f,
        Vibrato = 0.15f,
        Gain = 0.15f,
    };

    /// <summary>
    /// The FM fades far sooner than the note (0.04 against 0.45), leaving a hard knock and then a
    /// nearly plain tone.
    /// </summary>
    public static readonly Instrument Marimba = new()
    {
        Wave = Wave.Fm,
        FmRatio = 4f,
        FmIndex = 2.2f,
        FmDecay = 0.04f,
        Attack = 0.001f,
        Decay = 0.45f,
        Sustain = 0f,
        Release = 0.2f,
        Gain = 0.3f,
    };

    /// <summary>
    /// A ratio of 2 puts the FM sidebands on odd multiples of the note (3, 5 and so on), so it
    /// stays in tune while the slower FmDecay lets it ring.
    /// </summary>
    public static readonly Instrument SteelDrum = new()
    {
        Wave = Wave.Fm,
        FmRatio = 2f,
        FmIndex = 1.7f,
        FmDecay = 0.22f,
        Attack = 0.003f,
        Decay = 0.55f,
        Sustain = 0.12f,
        Release = 0.25f,
        Vibrato = 0.08f,
        VibratoDelay = 0.25f,
        Gain = 0.36f,
    };

    /// <summary>
    /// The fractional ratio puts sidebands at 2.5 and 4.5 times the note, off the harmonic series,
    /// which gives the metallic clang.
    /// </summary>
    public static readonly Instrument Bell = new()
    {
        Wave = Wave.Fm,
        FmRatio = 3.5f,
        FmIndex = 2.6f,
        FmDecay = 0.35f,
        Attack = 0.001f,
        Decay = 1.1f,
        Sustain = 0f,
        Release = 0.5f,
        Gain = 0.14f,
    };

    /// <summary>
    /// The slow attack means short notes end before reaching full level; the long release blends
    /// one chord into the next.
    /// </summary>
    public static readonly Instrument Pad = new()
    {
        Wave = Wave.Saw,
        DetuneCents = 12f,
        Attack = 0.25f,
        Decay = 1f,
        Sustain = 0.8f,
        Release = 0.5f,
        Cutoff = 1100f,
        Gain = 0.08f,
    };

    /// <summary>
    /// Detuned saws like the pad, but the fast attack and the filter boost give each note a bright
    /// front.
    /// </summary>
    public static readonly Instrument Brass = new()
    {
        Wave = Wave.Saw,
        DetuneCents = 10f,
        Attack = 0.015f,
        Decay = 0.25f,
        Sustain = 0.75f,
        Release = 0.14f,
        Cutoff = 1300f,
        CutoffBoost = 3000f,
        FilterDecay = 0.14f,
        Gain = 0.11f,
    };

    /// <summary>A muted horn that sags: the defeat's "wah".</summary>
    public static readonly Instrument Horn = new()
    {
        Wave = Wave.Pulse,
        Duty = 0.42f,
        Attack = 0.04f,
        Decay = 0.3f,
        Sustain = 0.8f,
        Release = 0.15f,
        Cutoff = 900f,
        CutoffBoost = 1400f,
        FilterDecay = 0.25f,
        Resonance = 0.3f,
        Vibrato = 0.35f,
        VibratoRate = 6f,
        VibratoDelay = 0.12f,
        Gain = 0.28f,
    };

    /// <summary>
    /// DrumKit levels every hit to a peak of 0.9, so Gain alone sets the balance: here 0.6 × 0.9 =
    /// 0.54.
    /// </summary>
    public static readonly Instrument Kick = new() { Sample = DrumKit.Kick, Gain = 0.6f };
    /// <summary>
    /// Gain above 1 takes the peak to 1.26, before any later mixing.
    /// </summary>
    public static readonly Instrument Clap = new() { Sample = DrumKit.Clap, Gain = 1.4f };
    public static readonly Instrument Snare = new() { Sample = DrumKit.Snare, Gain = 0.63f };
    /// <summary>
    /// Both hats share one pan, so open and closed sound like the same cymbal.
    /// </summary>
    public static readonly Instrument HatClosed = new() { Sample = DrumKit.HatClosed, Gain = 0.58f, Pan = 0.25f };
    public static readonly Instrument HatOpen = new() { Sample = DrumKit.HatOpen, Gain = 0.3f, Pan = 0.25f };
    /// <summary>
    /// Panned opposite the hats, so the two high, noisy parts don't crowd one side.
    /// </summary>
    public static readonly Instrument Shaker = new() { Sample = DrumKit.Shaker, Gain = 0.39f, Pan = -0.3f };
    public static readonly Instrument Crash = new() { Sample = DrumKit.Crash, Gain = 0.42f, Pan = -0.15f };
    public static readonly Instrument Conga = new() { Sample = DrumKit.Conga, Gain = 0.43f, Pan = 0.35f };
    public static readonly Instrument Rim = new() { Sample = DrumKit.Rim, Gain = 1.0f, Pan = -0.2f };
}
