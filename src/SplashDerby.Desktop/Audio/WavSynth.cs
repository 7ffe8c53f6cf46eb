using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop.Audio;

/// <summary>The game's sound effects, synthesised: 16-bit mono PCM in a WAV container.</summary>
internal static class WavSynth
{
    public const int SampleRate = 22050;

    /// <summary>The sound of each cue. No default arm: a cue added to the game without a sound here breaks the build.</summary>
    // only numbers outside the enum are left unhandled, and cues are only ever named
#pragma warning disable CS8524
    public static byte[] For(Cue cue) => cue switch
    {
        Cue.Bump => Bump(),
        Cue.PerfectBump => PerfectBump(),
        Cue.Splash => Splash(),
        Cue.Kill => Kill(),
        Cue.Pickup => Pickup(),
        Cue.Coin => Coin(),
        Cue.Boost => Boost(),
        Cue.Countdown => Countdown(),
        Cue.Victory => Victory(),
        Cue.Defeat => Defeat(),
        Cue.RankUp => RankUp(),
        Cue.Unlock => Unlock(),
        Cue.Button => Button(),
    };
#pragma warning restore CS8524

    public static byte[] Bump() => Wav(Render(0.16f, static (t, r) =>
        Noise(r) * Env(t, 0.002f, 0.08f) * 0.5f + Sine(t, 130f - 300f * t) * Env(t, 0.002f, 0.12f) * 0.8f));

    /// <summary>A hit from behind: a heavier thud and crack than a plain bump, then a bright rising ping.</summary>
    public static byte[] PerfectBump() => Wav(Render(0.45f, static (t, r) =>
        Noise(r) * Env(t, 0.001f, 0.07f) * 0.5f
        + Sine(t, 115f - 130f * t) * Env(t, 0.002f, 0.22f) * 0.75f
        + Square(t, 620f + 1500f * t) * Env(t, 0.004f, 0.3f) * 0.2f
        + Sine(t, 1320f) * Env(t - 0.06f, 0.003f, 0.38f) * 0.28f));

    /// <summary>A car going into the water: a deep thump, the slap, a low wash and a patter of drops falling back.</summary>
    public static byte[] Splash()
    {
        var wash = 0f;
        return Wav(Render(1.15f, (t, r) =>
        {
            // one-pole low-pass: water, not hiss
            wash += (Noise(r) - wash) * 0.12f;
            return Sine(t, 58f + 110f * MathF.Exp(-t * 10f)) * Env(t, 0.003f, 0.32f) * 0.6f
                + Noise(r) * Env(t, 0.001f, 0.05f) * 0.3f
                + wash * 2.6f * Env(t, 0.015f, 0.95f) * (0.75f + 0.25f * MathF.Sin(t * 29f))
                + Drops(t) * 0.2f;
        }));
    }

    /// <summary>A short high blip every 60 ms after the first splash, each at its own pitch, fading with the splash.</summary>
    static float Drops(float t)
    {
        const float Every = 0.06f;
        if (t < 0.14f) return 0f;
        var k = (int)(t / Every);
        var local = t - k * Every;
        var h = unchecked((uint)k * 2654435761u) >> 16;
        var f = 800f + (h & 0x3FF);
        return Sine(local, f + 3000f * local) * Env(local, 0.002f, 0.04f) * (1f - t / 1.15f);
    }

    public static byte[] Coin() => Wav(Render(0.28f, static (t, _) =>
        Square(t, t < 0.07f ? 988f : 1319f) * Env(t, 0.002f, 0.24f) * 0.28f));

    /// <summary>Two bright notes up: a bot the player touched last went into the water.</summary>
    public static byte[] Kill() => Wav(Render(0.3f, static (t, _) =>
        (Square(t, t < 0.08f ? 784f : 1175f) * 0.22f + Sine(t, t < 0.08f ? 392f : 587f) * 0.2f) * Env(t < 0.08f ? t : t - 0.08f, 0.003f, t < 0.08f ? 0.08f : 0.22f)));

    /// <summary>A rising whoosh: noise under a tone that sweeps up.</summary>
    public static byte[] Boost() => Wav(Render(0.42f, static (t, r) =>
        Noise(r) * Env(t, 0.05f, 0.4f) * 0.25f + Sine(t, 180f + 700f * t) * Env(t, 0.03f, 0.42f) * 0.5f));

    /// <summary>Four notes climbing and the last held: the league promotion.</summary>
    public static byte[] RankUp() => Wav(Render(0.9f, static (t, _) =>
    {
        float[] notes = { 587.33f, 739.99f, 880f, 1174.66f };
        var i = Math.Min(3, (int)(t / 0.09f));
        var local = t - i * 0.09f;
        var len = i == 3 ? 0.6f : 0.09f;
        return (Square(t, notes[i]) * 0.16f + Sine(t, notes[i]) * 0.2f) * Env(local, 0.004f, len);
    }));

    /// <summary>A sparkle of high notes: a skin was unlocked.</summary>
    public static byte[] Unlock() => Wav(Render(0.6f, static (t, _) =>
    {
        var i = (int)(t / 0.06f);
        var f = i % 2 == 0 ? 1568f : 2093f;
        return Sine(t, f) * Env(t, 0.004f, 0.6f) * 0.5f + Square(t, f * 0.5f) * Env(t - i * 0.06f, 0.002f, 0.06f) * 0.12f;
    }));

    /// <summary>A short soft click under the finger.</summary>
    public static byte[] Button() => Wav(Render(0.06f, static (t, r) =>
        Sine(t, 1100f) * Env(t, 0.001f, 0.05f) * 0.6f + Noise(r) * Env(t, 0.001f, 0.012f) * 0.2f));

    public static byte[] Pickup() => Wav(Render(0.34f, static (t, _) =>
        Square(t, 440f * MathF.Pow(2f, MathF.Floor(t / 0.06f) * 4f / 12f)) * Env(t, 0.003f, 0.3f) * 0.25f));

    /// <summary>Three beeps a second apart and a higher "go" at two seconds (the ready-go of a match).</summary>
    public static byte[] Countdown() => Wav(Render(2.35f, static (t, _) =>
    {
        var local = t % 1f;
        if (t < 2f) return local < 0.16f ? Square(t, 660f) * Env(local, 0.003f, 0.15f) * 0.22f : 0f;
        var g = t - 2f;
        return Square(t, 1320f) * Env(g, 0.003f, 0.33f) * 0.25f;
    }));

    public static byte[] Victory() => Wav(Render(1.3f, static (t, _) =>
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        var i = Math.Min(3, (int)(t / 0.13f));
        var local = t - i * 0.13f;
        var len = i == 3 ? 0.9f : 0.13f;
        return (Square(t, notes[i]) * 0.18f + Sine(t, notes[i] * 0.5f) * 0.2f) * Env(local, 0.004f, len);
    }));

    public static byte[] Defeat() => Wav(Render(1.0f, static (t, _) =>
    {
        float[] notes = { 392f, 349.23f, 311.13f, 261.63f };
        var i = Math.Min(3, (int)(t / 0.2f));
        var local = t - i * 0.2f;
        var len = i == 3 ? 0.4f : 0.2f;
        return (Square(t, notes[i]) * 0.14f + Sine(t, notes[i] * 0.5f) * 0.22f) * Env(local, 0.004f, len);
    }));

    static float Sine(float t, float f) => MathF.Sin(MathF.Tau * f * t);

    // softened square: bright but not harsh
    static float Square(float t, float f) => MathF.Tanh(MathF.Sin(MathF.Tau * f * t) * 3f);

    static float Noise(uint r) => (r & 0xFFFF) / 32768f - 1f;

    /// <summary>Attack then a decay to silence at <paramref name="length"/>.</summary>
    static float Env(float t, float attack, float length)
    {
        if (t < 0 || t > length) return 0f;
        if (t < attack) return t / attack;
        var d = 1f - (t - attack) / Math.Max(1e-4f, length - attack);
        return d * d;
    }

    static short[] Render(float seconds, Func<float, uint, float> voice)
    {
        var n = (int)(seconds * SampleRate);
        var samples = new short[n];
        var rng = 0x9E3779B9u;
        for (var i = 0; i < n; i++)
        {
            rng ^= rng << 13;
            rng ^= rng >> 17;
            rng ^= rng << 5;
            var v = voice(i / (float)SampleRate, rng);
            samples[i] = (short)(Math.Clamp(v, -1f, 1f) * 32000);
        }
        return samples;
    }

    public static byte[] Wav(short[] samples)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in samples) w.Write(s);
        return bytes;
    }
}
