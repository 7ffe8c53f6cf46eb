/*
 * Plays notes through a fixed set of voice slots and adds them to an interleaved stereo buffer, on
 * top of what it already holds. NoteOn has VoicePool.Free choose a slot and resets it. Render
 * passes over the slots that are not Off and takes each one in chunks through RenderChunk, which
 * works on local copies of the voice's state and stores them back at the end. A voice turns itself
 * Off once its release has faded, which makes the slot idle again.
 */
namespace SplashDerby.Desktop.Audio;

/// <summary>
/// A fixed pool of synthesised voices for the music: each note gets one (the quietest gives way when all
/// are busy), runs its envelope to the note's end and its release, and adds into a stereo buffer.
/// Coefficients are worked out every <see cref="ControlEvery"/> frames, the waveform every frame.
/// </summary>
internal sealed class SynthVoices
{
    /// <summary>
    /// Chunks count from the start of each Render call, so 100 frames run as 32, 32, 32 and 4.
    /// </summary>
    const int ControlEvery = 32;
    /// <summary>
    /// An exponential release never reaches zero, so a voice below this level (-80 dB) is ended and
    /// its slot freed.
    /// </summary>
    const float Silent = 1e-4f;
    /// <summary>The filter's own stability bound at this rate; above it the filter is bypassed.</summary>
    const float OpenFilter = 7000f;

    enum Stage : byte
    {
        Off,
        Attack,
        Decay,
        Release,
    }

    struct Voice : IPooledVoice
    {
        public Instrument? Instrument;
        public Stage Stage;
        public float Frequency;
        public float Phase;
        public float Phase2;
        public float ModPhase;
        public float Level;
        public float Velocity;
        public float Left;
        public float Right;
        public int Age;
        public int ReleaseAt;
        public float Low;
        public float Band;

        public readonly bool Idle => Stage == Stage.Off;

        // a note already letting go gives way before a held one
        public readonly double Worth => Level * Velocity * (Stage == Stage.Release ? 0.25f : 1f);
    }

    readonly Voice[] _voices;

    public SynthVoices(int count) => _voices = new Voice[count];

    public void NoteOn(Instrument instrument, float midi, int lengthFrames, float velocity, float pan)
    {
        ref var v = ref _voices[FreeVoice()];
        v.Instrument = instrument;
        v.Stage = Stage.Attack;
        v.Frequency = AudioFormat.MidiToHz(midi);
        v.Phase = 0f;
        // Starts the second oscillator 0.37 of a cycle ahead, so a detuned pair does not begin in
        // step.
        v.Phase2 = 0.37f;
        v.ModPhase = 0f;
        v.Level = 0f;
        v.Velocity = velocity;
        (v.Left, v.Right) = AudioFormat.Pan(pan, 1f);
        v.Age = 0;
        // Release starts when Age equals this value, and Age only counts up from 0, so a negative
        // length would never match and the note would hold on.
        v.ReleaseAt = Math.Max(1, lengthFrames);
        v.Low = 0f;
        v.Band = 0f;
    }

    public void StopAll()
    {
        foreach (ref var v in _voices.AsSpan()) v.Stage = Stage.Off;
    }

    int FreeVoice() => VoicePool.Free<Voice>(_voices);

    public void Render(Span<float> stereo, int frames)
    {
        for (var k = 0; k < _voices.Length; k++)
        {
            ref var v = ref _voices[k];
            if (v.Stage == Stage.Off) continue;
            for (var at = 0; at < frames && v.Stage != Stage.Off; at += ControlEvery)
                RenderChunk(ref v, stereo, at, Math.Min(frames, at + ControlEvery));
        }
    }

    static void RenderChunk(ref Voice v, Span<float> stereo, int from, int to)
    {
        var ins = v.Instrument!;
        const float Rate = AudioFormat.SampleRate;
        var t = v.Age / Rate;

        // the control values of this chunk
        var pitch = 1f;
        if (ins.Vibrato > 0f && t > ins.VibratoDelay)
        {
            // Vibrato fades in over a quarter of a second after its delay. The depth is in
            // semitones, hence the division by 12 below.
            var depth = ins.Vibrato * MathF.Min(1f, (t - ins.VibratoDelay) * 4f);
            pitch = MathF.Pow(2f, depth * Oscillator.Sine(t * ins.VibratoRate) / 12f);
        }
        var inc = v.Frequency * pitch / Rate;
        // Zero means no second oscillator, which the frame loop tests for.
        var inc2 = ins.DetuneCents != 0f ? inc * MathF.Pow(2f, ins.DetuneCents / 1200f) : 0f;
        var cutoff = ins.Cutoff + ins.CutoffBoost * MathF.Exp(-t / MathF.Max(1e-3f, ins.FilterDecay));
        var filtered = cutoff < OpenFilter;
        var f = filtered ? 2f * MathF.Sin(MathF.PI * cutoff / Rate) : 0f;
        var damp = 2f - 1.9f * Math.Clamp(ins.Resonance, 0f, 0.95f);
        var modInc = inc * ins.FmRatio;
        // FmIndex is in radians and phases are in cycles, so it is divided by Tau.
        var fmDepth = ins.Wave == Wave.Fm ? ins.FmIndex * MathF.Exp(-t / MathF.Max(1e-3f, ins.FmDecay)) / MathF.Tau : 0f;
        var attackStep = 1f / MathF.Max(1f, ins.Attack * Rate);
        // e^-4.6 is about 0.01: after Decay seconds 1% of the distance to the sustain level is
        // left. The release below uses e^-6.9, about 0.001.
        var decayMul = MathF.Exp(-4.6f / MathF.Max(1f, ins.Decay * Rate));
        var releaseMul = MathF.Exp(-6.9f / MathF.Max(1f, ins.Release * Rate));
        var sustain = ins.Sustain;
        var gainL = v.Left * v.Velocity * ins.Gain;
        var gainR = v.Right * v.Velocity * ins.Gain;

        var phase = v.Phase;
        var phase2 = v.Phase2;
        var modPhase = v.ModPhase;
        var level = v.Level;
        var low = v.Low;
        var band = v.Band;
        var stage = v.Stage;
        var age = v.Age;
        for (var i = from; i < to; i++)
        {
            // Tested before the envelope moves, so a note can be released in mid-attack and fades
            // from the level it has reached.
            if (age == v.ReleaseAt && stage != Stage.Release) stage = Stage.Release;
            switch (stage)
            {
                case Stage.Attack:
                    level += attackStep;
                    if (level >= 1f)
                    {
                        level = 1f;
                        stage = Stage.Decay;
                    }
                    break;
                case Stage.Decay:
                    // There is no sustain stage: the level settles towards sustain and stays in
                    // Decay until the release.
                    level = sustain + (level - sustain) * decayMul;
                    break;
                default:
                    level *= releaseMul;
                    break;
            }
            if (stage == Stage.Release && level < Silent)
            {
                stage = Stage.Off;
                break;
            }
            var s = Sample(ins, phase, inc, modPhase, fmDepth);
            if (inc2 > 0f)
            {
                // Halved so that two oscillators together peak no higher than one.
                s = 0.5f * (s + Sample(ins, phase2, inc2, modPhase, fmDepth));
                phase2 = Oscillator.Advance(phase2, inc2);
            }
            phase = Oscillator.Advance(phase, inc);
            modPhase = Oscillator.Advance(modPhase, modInc);
            if (filtered)
            {
                // Chamberlin state-variable low-pass
                low += f * band;
                // Uses the low value updated just above; swapping the two lines changes the
                // filter.
                band += f * (s - low - damp * band);
                s = low;
            }
            s *= level;
            stereo[2 * i] += s * gainL;
            stereo[2 * i + 1] += s * gainR;
            age++;
        }
        // Stored even when the voice has just ended, since Render reads Stage to stop its chunks.
        v.Phase = phase;
        v.Phase2 = phase2;
        v.ModPhase = modPhase;
        v.Level = level;
        v.Low = low;
        v.Band = band;
        v.Stage = stage;
        v.Age = age;
    }

    static float Sample(Instrument ins, float phase, float inc, float modPhase, float fmDepth) => ins.Wave switch
    {
        Wave.Sine => Oscillator.Sine(phase),
        Wave.Triangle => Oscillator.Triangle(phase),
        Wave.Saw => Oscillator.Saw(phase, inc),
        Wave.Pulse => Oscillator.Pulse(phase, inc, ins.Duty),
        _ => Oscillator.Sine(phase + fmDepth * Oscillator.Sine(modPhase)),
    };
}
