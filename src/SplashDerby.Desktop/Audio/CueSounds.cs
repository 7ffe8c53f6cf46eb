using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop.Audio;

/// <summary>When a cue pushes the music down under itself.</summary>
internal enum Duck
{
    Never,
    Always,
    /// <summary>Only when it happens near the player's car (a splash beside it, not one across the island).</summary>
    NearPlayer,
}

/// <summary>
/// How one cue sounds: its takes (never the same one twice in a row, each a little off pitch; or, for a
/// cue that <paramref name="Climbs"/>, one after the other while they come quickly), or the jingle the
/// music plays for it; how loud; whether the music ducks under it and for how long; and how close in
/// time a second one merges into the first (both cars of a collision announce it).
/// </summary>
internal sealed record CueSound(float[][] Takes, Song? Jingle, float GainDb, float PitchSpread, Duck Duck = Duck.Never, float DuckDb = 0f,
    float DuckSeconds = 0f, float MergeSeconds = 0.05f, bool Climbs = false)
{
    static readonly CueSound[] All = Make();

    public static CueSound For(Cue cue) => All[(int)cue];

    static CueSound[] Make()
    {
        var all = new CueSound[Enum.GetValues<Cue>().Length];
        foreach (var cue in Enum.GetValues<Cue>()) all[(int)cue] = Build(cue);
        return all;
    }

    /// <summary>No default arm: a cue added to the game without a sound here breaks the build.</summary>
    // only numbers outside the enum are left unhandled, and cues are only ever named
#pragma warning disable CS8524
    static CueSound Build(Cue cue) => cue switch
    {
        Cue.Bump => new(MakeTakes(4, EffectSynth.Bump), null, -3f, 0.08f),
        Cue.PerfectBump => new(MakeTakes(3, EffectSynth.PerfectBump), null, -2f, 0.05f),
        Cue.Splash => new(MakeTakes(3, EffectSynth.Splash), null, -1f, 0.07f, Duck.NearPlayer, -9f, 0.9f, 0.08f),
        Cue.Kill => new(MakeTakes(2, EffectSynth.Kill), null, -5f, 0f),
        Cue.Pickup => new(MakeTakes(2, EffectSynth.Pickup), null, -5f, 0.03f),
        Cue.Coin => new(MakeTakes(3, EffectSynth.Coin), null, -7f, 0f, MergeSeconds: 0.03f, Climbs: true),
        Cue.Boost => new(MakeTakes(2, EffectSynth.Boost), null, -8f, 0.04f),
        Cue.Countdown => new([EffectSynth.Countdown()], null, -2f, 0f, Duck.Always, -10f, 2.4f),
        Cue.Victory => new([], Songs.Victory, 0f, 0f, Duck.Always, -14f, 0.5f),
        Cue.Defeat => new([], Songs.Defeat, 0f, 0f, Duck.Always, -14f, 0.5f),
        Cue.RankUp => new([], Songs.RankUp, 0f, 0f),
        Cue.Unlock => new([], Songs.NewSkin, 0f, 0f),
        Cue.Button => new(MakeTakes(2, EffectSynth.Button), null, -9f, 0.03f, MergeSeconds: 0.03f),
    };
#pragma warning restore CS8524

    static float[][] MakeTakes(int count, Func<int, float[]> take)
    {
        var takes = new float[count][];
        for (var i = 0; i < count; i++) takes[i] = take(i);
        return takes;
    }
}
