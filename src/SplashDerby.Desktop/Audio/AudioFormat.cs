namespace SplashDerby.Desktop.Audio;

/// <summary>What the mixer renders: interleaved stereo floats at one rate, for the device, the file and the tests alike.</summary>
internal static class AudioFormat
{
    /// <summary>CD rate: the hats and the sparkle of the jingles keep their top, and every device takes it.</summary>
    public const int SampleRate = 44100;

    public const int Channels = 2;

    /// <summary>Most frames rendered in one pass; a longer request is rendered in passes of this size.</summary>
    public const int MaxBlock = 1024;

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>
    /// The gain of volume step <paramref name="step"/> of <paramref name="steps"/>: the square of its share,
    /// the usual taper of a volume knob (half way is −12 dB, one step −40 dB, the top full, 0 silent).
    /// </summary>
    public static float VolumeGain(int step, int steps)
    {
        var share = Math.Clamp(step / (float)steps, 0f, 1f);
        return share * share;
    }

    /// <summary>Left and right gains of a constant-power pan, <paramref name="pan"/> from −1 (left) to 1 (right).</summary>
    public static (float left, float right) Pan(float pan, float gain)
    {
        var a = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(a) * gain, MathF.Sin(a) * gain);
    }
}
