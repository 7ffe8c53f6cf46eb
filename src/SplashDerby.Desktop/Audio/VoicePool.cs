namespace SplashDerby.Desktop.Audio;

/// <summary>Voice stealing, the same for every pool: a new sound takes an idle voice, else the one least heard.</summary>
internal static class VoicePool
{
    /// <summary>The index of the first idle voice, else of the one of least <see cref="IPooledVoice.Worth"/>.</summary>
    public static int Free<TVoice>(ReadOnlySpan<TVoice> voices)
        where TVoice : struct, IPooledVoice
    {
        var best = 0;
        var least = double.MaxValue;
        for (var i = 0; i < voices.Length; i++)
        {
            ref readonly var v = ref voices[i];
            if (v.Idle) return i;
            var worth = v.Worth;
            if (worth < least)
            {
                least = worth;
                best = i;
            }
        }
        return best;
    }
}
