namespace SplashDerby.Desktop.Audio;

/// <summary>
/// A fixed pool of players for rendered sounds (effects, drum hits): each plays a mono sound at its own
/// rate (its pitch), gain and pan, added into a stereo buffer. When all are busy the one nearest its end
/// gives way. Nothing is allocated after construction.
/// </summary>
internal sealed class SampleVoices
{
    struct Voice : IPooledVoice
    {
        public float[]? Data;
        public double Position;
        public float Rate;
        public float Left;
        public float Right;
        public float Fade;
        public float FadeStep;

        public readonly bool Idle => Data is null;

        // the one with the least still to play gives way
        public readonly double Worth => (Data!.Length - Position) / Rate * Fade;
    }

    /// <summary>A voice faded this far is done.</summary>
    const float Silent = 1e-4f;

    readonly Voice[] _voices;

    public SampleVoices(int count) => _voices = new Voice[count];

    /// <summary>Start <paramref name="data"/> at <paramref name="rate"/> (1 = as rendered).</summary>
    public void Play(float[] data, float rate, float gain, float pan)
    {
        if (data.Length < 2 || gain <= 0f) return;
        ref var v = ref _voices[FreeVoice()];
        var (l, r) = AudioFormat.Pan(pan, gain);
        v.Data = data;
        v.Position = 0;
        v.Rate = MathF.Max(0.05f, rate);
        v.Left = l;
        v.Right = r;
        v.Fade = 1f;
        v.FadeStep = 1f;
    }

    /// <summary>Every voice fades out over <paramref name="seconds"/> (a stop without a click).</summary>
    public void FadeAll(float seconds)
    {
        var step = FadeStep(seconds);
        foreach (ref var v in _voices.AsSpan())
            if (v.Data is not null) v.FadeStep = MathF.Min(v.FadeStep, step);
    }

    public void StopAll()
    {
        foreach (ref var v in _voices.AsSpan()) v.Data = null;
    }

    static float FadeStep(float seconds) => MathF.Pow(Silent, 1f / MathF.Max(1f, seconds * AudioFormat.SampleRate));

    int FreeVoice() => VoicePool.Free<Voice>(_voices);

    /// <summary>Add <paramref name="frames"/> frames of every voice into <paramref name="stereo"/>.</summary>
    public void Render(Span<float> stereo, int frames)
    {
        for (var k = 0; k < _voices.Length; k++)
        {
            ref var v = ref _voices[k];
            if (v.Data is null) continue;
            RenderVoice(ref v, stereo, frames);
        }
    }

    static void RenderVoice(ref Voice v, Span<float> stereo, int frames)
    {
        var data = v.Data!;
        var last = data.Length - 1;
        var pos = v.Position;
        var rate = v.Rate;
        var fade = v.Fade;
        var step = v.FadeStep;
        for (var i = 0; i < frames; i++)
        {
            var at = (int)pos;
            if (at >= last || fade < Silent)
            {
                v.Data = null;
                return;
            }
            var f = (float)(pos - at);
            var a = data[at];
            var s = (a + (data[at + 1] - a) * f) * fade;
            stereo[2 * i] += s * v.Left;
            stereo[2 * i + 1] += s * v.Right;
            pos += rate;
            fade *= step;
        }
        v.Position = pos;
        v.Fade = fade;
    }
}
