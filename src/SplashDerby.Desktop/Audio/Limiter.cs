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

    /// <summary>The lowest gain it has taken the mix down to: 1 while it never had to act.</summary>
    public float LowestGain { get; private set; } = 1f;

    public void Apply(Span<float> stereo, int frames)
    {
        var gain = _gain;
        var lowest = LowestGain;
        for (var i = 0; i < frames; i++)
        {
            var l = stereo[2 * i];
            var r = stereo[2 * i + 1];
            var a = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            gain += (1f - gain) * _recover;
            if (a * gain > Ceiling) gain = Ceiling / a;
            if (gain < lowest) lowest = gain;
            stereo[2 * i] = l * gain;
            stereo[2 * i + 1] = r * gain;
        }
        _gain = gain;
        LowestGain = lowest;
    }
}
