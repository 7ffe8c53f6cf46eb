namespace SplashDerby.Desktop.Audio;

internal enum Wave
{
    Sine,
    Triangle,
    Saw,
    Pulse,
    /// <summary>A sine whose phase another sine bends: bells, marimba, steel drum.</summary>
    Fm,
}

/// <summary>Waveforms by phase (0 to 1 per cycle): a table for the sine, band-limited edges for saw and pulse so high notes do not hiss.</summary>
internal static class Oscillator
{
    const int TableSize = 4096;
    static readonly float[] SineTable = MakeSine();

    static float[] MakeSine()
    {
        var t = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++) t[i] = MathF.Sin(MathF.Tau * i / TableSize);
        return t;
    }

    /// <summary>A phase in [0, 1) moved on by <paramref name="increment"/> (under one cycle), wrapped back into [0, 1).</summary>
    public static float Advance(float phase, float increment)
    {
        phase += increment;
        return phase >= 1f ? phase - 1f : phase;
    }

    /// <summary>sin(2π·<paramref name="phase"/>) for any phase.</summary>
    public static float Sine(float phase)
    {
        phase -= MathF.Floor(phase);
        var x = phase * TableSize;
        var i = (int)x;
        var f = x - i;
        var a = SineTable[i];
        return a + (SineTable[i + 1] - a) * f;
    }

    public static float Triangle(float phase) => 1f - 4f * MathF.Abs(phase - 0.5f);

    public static float Saw(float phase, float increment) => 2f * phase - 1f - Blep(phase, increment);

    public static float Pulse(float phase, float increment, float duty)
    {
        var v = phase < duty ? 1f : -1f;
        var shifted = phase - duty;
        if (shifted < 0f) shifted += 1f;
        // less the wave's mean (2·duty − 1): a thin pulse is mostly low and would push the mix off centre
        return v + Blep(phase, increment) - Blep(shifted, increment) - (2f * duty - 1f);
    }

    /// <summary>The polynomial correction that rounds a jump over one sample on each side.</summary>
    static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
