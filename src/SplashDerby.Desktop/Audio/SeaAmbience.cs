namespace SplashDerby.Desktop.Audio;

/// <summary>
/// The sea around the island: soft low noise in each ear that swells and falls like waves on two slow,
/// unrelated periods, with a little hiss of foam at the top of a swell. It sits far under everything else.
/// </summary>
internal sealed class SeaAmbience
{
    const float FirstWaveSeconds = 7.3f;
    const float SecondWaveSeconds = 11.9f;
    const float FadeSeconds = 0.4f;

    readonly float _fade = 1f - MathF.Exp(-1f / (FadeSeconds * AudioFormat.SampleRate));
    AudioRandom _random = new(0x5EA5EA);
    float _l1, _l2, _r1, _r2, _foamL, _foamR;
    float _wave1, _wave2 = 0.4f;
    float _gain;

    /// <summary>Loudness while it plays (linear); 0 fades it out.</summary>
    public float Level { get; set; } = AudioFormat.DbToGain(-22f);

    /// <summary>The game is paused: the sea fades out with the rest of the world.</summary>
    public bool Held { get; set; }

    public void Render(Span<float> stereo, int frames)
    {
        var target = Held ? 0f : Level;
        if (target <= 0f && _gain < 1e-5f) return;
        const float Rate = AudioFormat.SampleRate;
        // two poles at ~400 Hz: the body of the water; the foam is what the first pole lets through above ~2 kHz
        const float Body = 0.055f;
        const float Foam = 0.25f;
        for (var i = 0; i < frames; i++)
        {
            _gain += (target - _gain) * _fade;
            _wave1 = Oscillator.Advance(_wave1, 1f / (FirstWaveSeconds * Rate));
            _wave2 = Oscillator.Advance(_wave2, 1f / (SecondWaveSeconds * Rate));
            var a = Oscillator.Sine(_wave1) * 0.5f + 0.5f;
            var b = Oscillator.Sine(_wave2) * 0.5f + 0.5f;
            var swell = 0.35f + 0.45f * a * a + 0.2f * b;
            var nl = _random.Signed();
            var nr = _random.Signed();
            _l1 += (nl - _l1) * Body;
            _l2 += (_l1 - _l2) * Body;
            _r1 += (nr - _r1) * Body;
            _r2 += (_r1 - _r2) * Body;
            _foamL += (nl - _foamL) * Foam;
            _foamR += (nr - _foamR) * Foam;
            var foam = a * a * a * 0.08f;
            var g = _gain * swell;
            stereo[2 * i] += (_l2 * 3.2f + (nl - _foamL) * foam) * g;
            stereo[2 * i + 1] += (_r2 * 3.2f + (nr - _foamR) * foam) * g;
        }
    }
}
