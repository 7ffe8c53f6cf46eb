namespace SplashDerby.Desktop.Audio;

/// <summary>The band's drums and percussion, each rendered once at start: kick, clap, snare, hats, shaker, crash, conga, rim.</summary>
internal static class DrumKit
{
    const float Rate = AudioFormat.SampleRate;
    const float HitPeak = 0.9f;

    public static readonly float[] Kick = Render(0.42f, 1, static (t, _, _) =>
    {
        // the pitch falls fast from a knock to a round low thump
        var f = 48f + 110f * MathF.Exp(-t * 28f);
        var phase = 48f * t + 110f / 28f * (1f - MathF.Exp(-t * 28f));
        return MathF.Sin(MathF.Tau * phase) * Decay(t, 0.002f, 0.38f) * 0.95f + (t < 0.004f ? 0.3f * (1f - t / 0.004f) : 0f) * MathF.Sin(MathF.Tau * f * 3f * t);
    });

    public static readonly float[] Clap = Render(0.32f, 2, static (t, noise, state) =>
    {
        // three quick slaps and the room after them, band-passed around 1.2 kHz
        var bursts = 0f;
        for (var k = 0; k < 3; k++) bursts += Decay(t - k * 0.011f, 0.0005f, 0.012f);
        var body = Decay(t - 0.022f, 0.001f, 0.26f);
        return Band(ref state[0], ref state[1], noise, 1200f, 0.9f) * (bursts * 0.9f + body * 0.7f) * 1.6f;
    });

    public static readonly float[] Snare = Render(0.25f, 3, static (t, noise, state) =>
        MathF.Sin(MathF.Tau * (185f - 40f * t) * t) * Decay(t, 0.001f, 0.09f) * 0.5f
        + High(ref state[0], noise, 0.3f) * Decay(t, 0.001f, 0.22f) * 0.75f);

    public static readonly float[] HatClosed = Render(0.06f, 4, static (t, noise, state) =>
        High(ref state[0], noise, 0.6f) * Decay(t, 0.0005f, 0.05f) * 0.7f);

    public static readonly float[] HatOpen = Render(0.3f, 5, static (t, noise, state) =>
        High(ref state[0], noise, 0.55f) * Decay(t, 0.002f, 0.28f) * 0.55f);

    public static readonly float[] Shaker = Render(0.09f, 6, static (t, noise, state) =>
        Band(ref state[0], ref state[1], noise, 6500f, 0.6f) * Swell(t, 0.025f, 0.085f) * 0.9f);

    public static readonly float[] Crash = Render(1.6f, 7, static (t, noise, state) =>
        High(ref state[0], noise, 0.45f) * Decay(t, 0.002f, 1.55f) * 0.5f * (1f + 0.3f * MathF.Sin(MathF.Tau * 7f * t)));

    /// <summary>A hand drum: the island's own percussion in the menu.</summary>
    public static readonly float[] Conga = Render(0.3f, 8, static (t, noise, _) =>
        MathF.Sin(MathF.Tau * (260f * t - 60f * t * t)) * Decay(t, 0.001f, 0.26f) * 0.8f + noise * Decay(t, 0.0005f, 0.01f) * 0.25f);

    public static readonly float[] Rim = Render(0.08f, 9, static (t, noise, state) =>
        (MathF.Sin(MathF.Tau * 1700f * t) * 0.6f + Band(ref state[0], ref state[1], noise, 3000f, 0.5f) * 0.6f) * Decay(t, 0.0005f, 0.05f));

    delegate float Voice(float t, float noise, float[] state);

    static float[] Render(float seconds, uint seed, Voice voice)
    {
        var n = (int)(seconds * Rate);
        var data = new float[n];
        var random = new AudioRandom(seed * 7919u);
        var state = new float[4];
        var peak = 1e-6f;
        for (var i = 0; i < n; i++)
        {
            data[i] = voice(i / Rate, random.Signed(), state);
            peak = MathF.Max(peak, MathF.Abs(data[i]));
        }
        // every hit at the same peak: how loud each one plays is the band's business, not the filter's
        for (var i = 0; i < n; i++) data[i] *= HitPeak / peak;
        return data;
    }

    /// <summary>A rise over <paramref name="attack"/>, then a fall to nothing at <paramref name="length"/> (curved, as a hit dies).</summary>
    public static float Decay(float t, float attack, float length)
    {
        if (t < 0f || t > length) return 0f;
        if (t < attack) return t / attack;
        var d = 1f - (t - attack) / MathF.Max(1e-4f, length - attack);
        return d * d * d;
    }

    /// <summary>Up and down evenly over <paramref name="length"/>, the top at <paramref name="peak"/>.</summary>
    static float Swell(float t, float peak, float length)
    {
        if (t < 0f || t > length) return 0f;
        return t < peak ? t / peak : 1f - (t - peak) / (length - peak);
    }

    /// <summary>A one-pole high-pass; <paramref name="smooth"/> 1 − e^(−2π·fc/rate): 0.3 is about 2.5 kHz, 0.6 about 6.5 kHz.</summary>
    static float High(ref float low, float x, float smooth)
    {
        low += (x - low) * smooth;
        return x - low;
    }

    /// <summary>A state-variable band-pass at <paramref name="hz"/>.</summary>
    static float Band(ref float low, ref float band, float x, float hz, float damping)
    {
        var f = 2f * MathF.Sin(MathF.PI * MathF.Min(hz, 7000f) / Rate);
        low += f * band;
        band += f * (x - low - damping * band);
        return band;
    }
}
