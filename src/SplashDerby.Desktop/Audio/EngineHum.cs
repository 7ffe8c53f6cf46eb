namespace SplashDerby.Desktop.Audio;

/// <summary>
/// The cars' motors: a few voices (the player's car and the nearest bots), each a hum whose pitch follows
/// its car's speed, a buzz over it that brightens as it speeds up and a faint electric whine. Targets are
/// set once a frame and glide there, so a voice handed to another car slides instead of jumping.
/// </summary>
internal sealed class EngineHum
{
    public const int Voices = 4;

    /// <summary>The hum of a car standing still, and what each metre a second adds: about 42 Hz to 120 Hz at a car's usual top speed.</summary>
    public const float IdleHz = 42f;
    public const float HzPerSpeed = 11f;

    /// <summary>Highest pitch however fast a boost throws the car.</summary>
    const float MaxHz = 260f;

    const float GlideSeconds = 0.06f;

    struct Voice
    {
        public float Hz;
        public float HzTarget;
        public float Left;
        public float Right;
        public float LeftTarget;
        public float RightTarget;
        public float Phase;
        public float Whine;
        public float Wobble;
        public float Low;
    }

    readonly Voice[] _voices = new Voice[Voices];
    readonly float _glide = 1f - MathF.Exp(-1f / (GlideSeconds * AudioFormat.SampleRate));

    /// <summary>The frequency <paramref name="speed"/> (metres a second) sounds at.</summary>
    public static float Pitch(float speed, float tune = 1f) => MathF.Min(MaxHz, (IdleHz + HzPerSpeed * MathF.Max(0f, speed)) * tune);

    /// <summary>Where voice <paramref name="slot"/> heads: its car's speed, loudness and place (gain 0: silent).</summary>
    public void Set(int slot, float speed, float tune, float gain, float pan)
    {
        ref var v = ref _voices[slot];
        v.HzTarget = Pitch(speed, tune);
        (v.LeftTarget, v.RightTarget) = AudioFormat.Pan(pan, gain);
        // a silent voice starts at its car's pitch instead of sliding up from wherever it was
        if (v.Left + v.Right < 1e-4f) v.Hz = v.HzTarget;
    }

    public float Gain(int slot) => _voices[slot].Left + _voices[slot].Right;

    /// <summary>What voice <paramref name="slot"/> sounds at now.</summary>
    public float Frequency(int slot) => _voices[slot].Hz;

    public void Silence()
    {
        for (var i = 0; i < Voices; i++) (_voices[i].LeftTarget, _voices[i].RightTarget) = (0f, 0f);
    }

    public void Render(Span<float> stereo, int frames)
    {
        for (var k = 0; k < Voices; k++)
        {
            ref var v = ref _voices[k];
            if (v.Left + v.Right + v.LeftTarget + v.RightTarget < 1e-5f) continue;
            RenderVoice(ref v, stereo, frames);
        }
    }

    void RenderVoice(ref Voice v, Span<float> stereo, int frames)
    {
        const float Rate = AudioFormat.SampleRate;
        var g = _glide;
        var hz = v.Hz;
        var phase = v.Phase;
        var whine = v.Whine;
        var wobble = v.Wobble;
        var low = v.Low;
        var left = v.Left;
        var right = v.Right;
        // brighter with speed: the buzz's low-pass opens from ~300 Hz
        var cut = 1f - MathF.Exp(-MathF.Tau * (250f + v.HzTarget * 4f) / Rate);
        for (var i = 0; i < frames; i++)
        {
            hz += (v.HzTarget - hz) * g;
            left += (v.LeftTarget - left) * g;
            right += (v.RightTarget - right) * g;
            var inc = hz / Rate;
            phase = Oscillator.Advance(phase, inc);
            whine = Oscillator.Advance(whine, inc * 6f);
            wobble = Oscillator.Advance(wobble, 7f / Rate);
            var buzz = Oscillator.Pulse(phase, inc, 0.35f);
            low += (buzz - low) * cut;
            var s = (Oscillator.Sine(phase) * 0.55f + low * 0.5f + Oscillator.Sine(whine) * 0.06f) * (0.9f + 0.1f * Oscillator.Sine(wobble));
            stereo[2 * i] += s * left;
            stereo[2 * i + 1] += s * right;
        }
        v.Hz = hz;
        v.Phase = phase;
        v.Whine = whine;
        v.Wobble = wobble;
        v.Low = low;
        v.Left = left;
        v.Right = right;
    }
}
