namespace SplashDerby.Desktop.Audio;

/// <summary>
/// The last stage of the mix: whatever piles up (twelve engines, a splash, the jingle), no sample goes
/// past <see cref="Ceiling"/>. The gain drops at once to what the loudest sample needs and recovers over
/// a quarter second; the mix is set so this only touches rare peaks.
/// </summary>
internal sealed class Limiter
{
    /// <summary>About −1 dB below full scale: room for the device's own conversion.</summary>
    public const float Ceiling = 0.89f;
    const float RecoverySeconds = 0.25f;

    readonly float _recover = 1f - MathF.Exp(-1f / (RecoverySeconds * AudioFormat.SampleRate));
    float _gain = 1f;

    /// <summary>The lowest gain since the last <see cref="ResetStats"/>: 1 when it never had to act.</summary>
    public float LowestGain { get; private set; } = 1f;

    /// <summary>The loudest sample that came in since the last <see cref="ResetStats"/>.</summary>
    public float InputPeak { get; private set; }

    public void ResetStats()
    {
        LowestGain = 1f;
        InputPeak = 0f;
    }

    public void Apply(Span<float> stereo, int frames)
    {
        var gain = _gain;
        var lowest = LowestGain;
        var peak = InputPeak;
        for (var i = 0; i < frames; i++)
        {
            var l = stereo[2 * i];
            var r = stereo[2 * i + 1];
            var a = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (a > peak) peak = a;
            gain += (1f - gain) * _recover;
            if (a * gain > Ceiling) gain = Ceiling / a;
            if (gain < lowest) lowest = gain;
            stereo[2 * i] = l * gain;
            stereo[2 * i + 1] = r * gain;
        }
        _gain = gain;
        LowestGain = lowest;
        InputPeak = peak;
    }
}
