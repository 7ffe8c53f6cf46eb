using Raylib_cs;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop.Audio;

/// <summary>
/// The generated sound of every cue the game announces, loaded into raylib. Without an audio device (or
/// muted) every play is silent; nothing is loaded when there is no device.
/// </summary>
internal sealed class SoundBank : IDisposable
{
    /// <summary>One effect does not restart more often than this (a pile-up of bumps is one sound).</summary>
    const float MinRepeatSeconds = 0.06f;

    static readonly Cue[] AllCues = Enum.GetValues<Cue>();

    readonly Sound[] _sounds = new Sound[AllCues.Length];
    readonly float[] _lastPlayed = new float[AllCues.Length];
    readonly bool _ready;

    /// <summary>Open the sound device; without one the game plays silent and <paramref name="log"/> says so in one line.</summary>
    public SoundBank(bool muted, GameLog log)
    {
        Muted = muted;
        AlsaErrors.Install();
        // raylib's own lines about a missing device would repeat the one below
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _ready = Raylib.IsAudioDeviceReady();
        for (var i = 0; i < _lastPlayed.Length; i++) _lastPlayed[i] = -1f;
        if (!_ready)
        {
            var alsa = AlsaErrors.Count > 0 ? $" (ALSA reported {AlsaErrors.Count} errors, the first in {AlsaErrors.First})" : "";
            log.Line("sound: no sound device, the game plays silent" + alsa);
            return;
        }
        foreach (var cue in AllCues) Load(cue, WavSynth.For(cue));
    }

    public bool Muted { get; set; }

    /// <summary>Master volume, 0..1 (the settings' volume row).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (value == _volume) return;
            _volume = value;
            if (_ready) Raylib.SetMasterVolume(value);
        }
    }

    float _volume = 1f;

    void Load(Cue cue, byte[] wav)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        _sounds[(int)cue] = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
    }

    public void Play(Cue cue, float now)
    {
        var i = (int)cue;
        if (now - _lastPlayed[i] < MinRepeatSeconds && _lastPlayed[i] >= 0) return;
        _lastPlayed[i] = now;
        if (!_ready || Muted) return;
        Raylib.PlaySound(_sounds[i]);
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var s in _sounds) Raylib.UnloadSound(s);
        Raylib.CloseAudioDevice();
    }
}
