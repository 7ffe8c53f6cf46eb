using SplashDerby.Game;

namespace SplashDerby.Desktop.Audio;

/// <summary>
/// Our mixer: renders the whole sound of the game into interleaved stereo floats, the same for the
/// device, for <c>--audio-out</c> and for the tests. Two buses: the music (the loop, ducked under big
/// cues, and the jingles over it) and the effects (the world's sounds, the engines, the sea and the
/// interface's clicks), each with its volume; then the mute and a limiter. Everything it needs is made
/// at construction: rendering allocates nothing.
/// </summary>
internal sealed class Mixer
{
    /// <summary>Effects at once: a pile-up of bumps and two splashes still fit.</summary>
    const int EffectVoices = 24;
    const int InterfaceVoices = 4;
    /// <summary>The buses' gains at the settings' first-start volumes: what a fresh player hears.</summary>
    public static readonly float DefaultMusicVolume = AudioFormat.VolumeGain(PrefKeys.DefaultMusicVolume, PrefKeys.VolumeSteps);
    public static readonly float DefaultEffectsVolume = AudioFormat.VolumeGain(PrefKeys.DefaultVolume, PrefKeys.VolumeSteps);

    /// <summary>
    /// The band is balanced within itself near full scale; at the first-start volume it sits 8 dB down, so
    /// the full duel peaks around −9 dBFS. The effects, each made near full scale, sit 6 dB down: a pile-up
    /// of bumps beside the player over the engines peaks near −3 dBFS, and a match's sound is about as loud
    /// as its music. Turned all the way up, both are louder and the limiter keeps the peaks.
    /// </summary>
    static readonly float MusicTrim = AudioFormat.DbToGain(-8f) / DefaultMusicVolume;
    static readonly float EffectsTrim = AudioFormat.DbToGain(-6f) / DefaultEffectsVolume;

    /// <summary>Volume changes glide over this long: a step of the setting never clicks.</summary>
    const float VolumeGlideSeconds = 0.05f;

    readonly float[] _music = new float[AudioFormat.MaxBlock * AudioFormat.Channels];
    readonly float[] _loopBus = new float[AudioFormat.MaxBlock * AudioFormat.Channels];
    readonly float[] _effects = new float[AudioFormat.MaxBlock * AudioFormat.Channels];
    // a straight ramp, not a curve: it arrives, so a muted mix is exact silence
    readonly float _glide = 1f / (VolumeGlideSeconds * AudioFormat.SampleRate);
    float _musicGain;
    float _effectsGain;
    long _frames;

    public SongPlayer Loop { get; } = new(synthVoices: 28, hitVoices: 10);

    public SongPlayer Jingle { get; } = new(synthVoices: 20, hitVoices: 6);

    public Ducker Ducker { get; } = new();

    /// <summary>The sounds of the world: they hold with the game when it pauses.</summary>
    public SampleVoices Effects { get; } = new(EffectVoices);

    /// <summary>The interface's clicks: they sound paused or not.</summary>
    public SampleVoices Ui { get; } = new(InterfaceVoices);

    public EngineHum Engines { get; } = new();

    public SeaAmbience Sea { get; } = new();

    public Limiter Limiter { get; } = new();

    /// <summary>Linear gains of the two buses (the settings' volumes, as gains).</summary>
    public float MusicVolume { get; set; } = DefaultMusicVolume;

    public float EffectsVolume { get; set; } = DefaultEffectsVolume;

    /// <summary>Silences everything (--mute, the sound switch); the music goes on underneath.</summary>
    public bool Muted { get; set; }

    /// <summary>Silences everything while another window of the game sounds (a replay), whatever the settings say; glides like them.</summary>
    public bool Hushed { get; set; }


    /// <summary>Render <paramref name="stereo"/>.Length / 2 frames into <paramref name="stereo"/> (overwritten).</summary>
    public void Render(Span<float> stereo)
    {
        var total = stereo.Length / AudioFormat.Channels;
        for (var at = 0; at < total; at += AudioFormat.MaxBlock)
        {
            var n = Math.Min(AudioFormat.MaxBlock, total - at);
            RenderBlock(stereo.Slice(at * AudioFormat.Channels, n * AudioFormat.Channels), n);
        }
        _frames += total;
    }

    static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);

    void RenderBlock(Span<float> output, int n)
    {
        var size = n * AudioFormat.Channels;
        var music = _music.AsSpan(0, size);
        var loopBus = _loopBus.AsSpan(0, size);
        var fx = _effects.AsSpan(0, size);
        music.Clear();
        loopBus.Clear();
        fx.Clear();

        Loop.Render(loopBus, n);
        Ducker.Apply(loopBus, n);
        Jingle.Render(music, n);
        Effects.Render(fx, n);
        Ui.Render(fx, n);
        Engines.Render(fx, n);
        Sea.Render(fx, n);

        var quiet = Muted || Hushed;
        var musicTarget = quiet ? 0f : MusicVolume * MusicTrim;
        var effectsTarget = quiet ? 0f : EffectsVolume * EffectsTrim;
        // the first frames start where the settings are: a run begun muted is silent from its first sample
        var mg = _frames == 0 ? musicTarget : _musicGain;
        var eg = _frames == 0 ? effectsTarget : _effectsGain;
        for (var i = 0; i < size; i += 2)
        {
            mg = Toward(mg, musicTarget, _glide);
            eg = Toward(eg, effectsTarget, _glide);
            output[i] = (music[i] + loopBus[i]) * mg + fx[i] * eg;
            output[i + 1] = (music[i + 1] + loopBus[i + 1]) * mg + fx[i + 1] * eg;
        }
        _musicGain = mg;
        _effectsGain = eg;
        Limiter.Apply(output, n);
    }
}
