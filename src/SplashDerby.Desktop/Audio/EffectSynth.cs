namespace SplashDerby.Desktop.Audio;

/// <summary>
/// The effects, synthesised once at start as mono sounds at the mixer's rate. Each has a few takes
/// (<paramref name="take"/>): another pitch, another grain of noise, another shape, so that a sound heard
/// again and again is never quite the same.
/// </summary>
internal static class EffectSynth
{
    const float Rate = AudioFormat.SampleRate;

    /// <summary>A car meeting a car: a short knock of noise over a falling thud; each take its own weight.</summary>
    public static float[] Bump(int take)
    {
        var pitch = Pick(take, 130f, 150f, 116f, 142f);
        var knock = Pick(take, 0.5f, 0.42f, 0.58f, 0.36f);
        var bright = Pick(take, 0.5f, 0.7f, 0.35f, 0.85f);
        var low = 0f;
        return Render(0.17f, (uint)(11 + take), (t, n) =>
        {
            low += (n - low) * bright;
            return low * Decay(t, 0.002f, 0.07f + 0.01f * take) * knock
                + MathF.Sin(MathF.Tau * (pitch * t - 150f * t * t)) * Decay(t, 0.002f, 0.13f) * 0.8f;
        });
    }

    /// <summary>A hit from behind: a heavier thud and crack than a plain bump, then a bright rising ping.</summary>
    public static float[] PerfectBump(int take)
    {
        var ping = Pick(take, 1320f, 1480f, 1175f);
        var sweep = Pick(take, 1500f, 1700f, 1300f);
        return Render(0.46f, (uint)(21 + take), (t, n) =>
            n * Decay(t, 0.001f, 0.07f) * 0.5f
            + MathF.Sin(MathF.Tau * (115f * t - 65f * t * t)) * Decay(t, 0.002f, 0.22f) * 0.75f
            + Soft(Square(t, 620f + sweep * t * 0.5f)) * Decay(t, 0.004f, 0.3f) * 0.2f
            + MathF.Sin(MathF.Tau * ping * t) * Decay(t - 0.06f, 0.003f, 0.38f) * 0.28f);
    }

    /// <summary>A car going into the water: a deep thump, the slap, a low wash and a patter of drops falling back.</summary>
    public static float[] Splash(int take)
    {
        var thump = Pick(take, 58f, 52f, 64f);
        var body = Pick(take, 0.12f, 0.1f, 0.15f);
        var wash = 0f;
        var drops = (uint)(take * 977 + 5);
        return Render(1.2f, (uint)(31 + take), (t, n) =>
        {
            // one-pole low-pass: water, not hiss
            wash += (n - wash) * body * 0.5f;
            var f = thump + 110f * MathF.Exp(-t * 10f);
            return MathF.Sin(MathF.Tau * f * t) * Decay(t, 0.003f, 0.32f) * 0.6f
                + n * Decay(t, 0.001f, 0.05f) * 0.3f
                + wash * 5f * Decay(t, 0.015f, 1f) * (0.75f + 0.25f * MathF.Sin(t * 29f))
                + Drops(t, drops) * 0.2f;
        });
    }

    /// <summary>A short high blip every 60 ms after the first splash, each at its own pitch, fading with the splash.</summary>
    static float Drops(float t, uint seed)
    {
        const float Every = 0.06f;
        if (t < 0.14f) return 0f;
        var k = (int)(t / Every);
        var local = t - k * Every;
        var h = unchecked(((uint)k + seed) * 2654435761u) >> 16;
        var f = 800f + (h & 0x3FF);
        return MathF.Sin(MathF.Tau * (f * local + 1500f * local * local)) * Decay(local, 0.002f, 0.04f) * (1f - t / 1.2f);
    }

    /// <summary>Two bright notes up: a bot the player touched last went into the water.</summary>
    public static float[] Kill(int take)
    {
        var second = Pick(take, 1175f, 1319f);
        return Render(0.32f, 41, (t, _) =>
        {
            var first = t < 0.08f;
            var f = first ? 784f : second;
            var local = first ? t : t - 0.08f;
            return (Soft(Square(t, f)) * 0.22f + MathF.Sin(MathF.Tau * f * 0.5f * t) * 0.2f) * Decay(local, 0.003f, first ? 0.08f : 0.24f);
        });
    }

    /// <summary>A quick climb: an ice cream or a crate taken.</summary>
    public static float[] Pickup(int take)
    {
        var interval = Pick(take, 4f, 5f);
        var root = Pick(take, 440f, 494f);
        return Render(0.34f, 51, (t, _) =>
            Soft(Square(t, root * MathF.Pow(2f, MathF.Floor(t / 0.06f) * interval / 12f))) * Decay(t, 0.003f, 0.3f) * 0.25f);
    }

    /// <summary>Two notes up, a coin in the wallet; each take a whole tone higher, so a run of coins climbs.</summary>
    public static float[] Coin(int take)
    {
        var step = MathF.Pow(2f, take * 2f / 12f);
        return Render(0.28f, 61, (t, _) =>
            Soft(Square(t, (t < 0.07f ? 988f : 1319f) * step)) * Decay(t, 0.002f, 0.24f) * 0.28f);
    }

    /// <summary>A rising whoosh: noise under a tone that sweeps up.</summary>
    public static float[] Boost(int take)
    {
        var top = Pick(take, 700f, 820f);
        var air = 0f;
        return Render(0.44f, (uint)(71 + take), (t, n) =>
        {
            air += (n - air) * (0.05f + t * 0.5f);
            return air * Decay(t, 0.05f, 0.42f) * 0.6f + MathF.Sin(MathF.Tau * (180f * t + top * 0.5f * t * t)) * Decay(t, 0.03f, 0.44f) * 0.5f;
        });
    }

    /// <summary>Three beeps a second apart and a higher "go" at two seconds (the ready-go of a match).</summary>
    public static float[] Countdown() => Render(2.4f, 81, static (t, _) =>
    {
        var local = t % 1f;
        if (t < 2f) return local < 0.16f ? Soft(Square(t, 660f)) * Decay(local, 0.003f, 0.15f) * 0.22f : 0f;
        var g = t - 2f;
        return (Soft(Square(t, 1320f)) * 0.25f + MathF.Sin(MathF.Tau * 660f * t) * 0.15f) * Decay(g, 0.003f, 0.36f);
    });

    /// <summary>A short soft click under the finger.</summary>
    public static float[] Button(int take)
    {
        var f = Pick(take, 1100f, 1240f);
        return Render(0.06f, 91, (t, n) => MathF.Sin(MathF.Tau * f * t) * Decay(t, 0.001f, 0.05f) * 0.6f + n * Decay(t, 0.001f, 0.012f) * 0.2f);
    }

    static float Pick(int take, params float[] values) => values[take % values.Length];

    static float Square(float t, float f) => MathF.Sin(MathF.Tau * f * t);

    // a softened square: bright but not harsh
    static float Soft(float sine) => MathF.Tanh(sine * 3f);

    /// <summary>Attack then a fall to silence at <paramref name="length"/>.</summary>
    static float Decay(float t, float attack, float length)
    {
        if (t < 0 || t > length) return 0f;
        if (t < attack) return t / attack;
        var d = 1f - (t - attack) / MathF.Max(1e-4f, length - attack);
        return d * d;
    }

    static float[] Render(float seconds, uint seed, Func<float, float, float> voice)
    {
        var n = (int)(seconds * Rate);
        var data = new float[n];
        var random = new AudioRandom(seed * 104729u);
        for (var i = 0; i < n; i++) data[i] = Math.Clamp(voice(i / Rate, random.Signed()), -1f, 1f);
        return data;
    }
}
