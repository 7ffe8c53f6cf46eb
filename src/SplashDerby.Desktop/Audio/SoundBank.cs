using Raylib_cs;
using SplashDerby.Platform;

namespace SplashDerby.Desktop.Audio;

/// <summary>
/// The generated effects loaded into raylib. Without an audio device (or muted) every play is silent;
/// nothing is loaded when there is no device.
/// </summary>
internal sealed class SoundBank : IDisposable
{
    /// <summary>One effect does not restart more often than this (a pile-up of bumps is one sound).</summary>
    const float MinRepeatSeconds = 0.06f;

    readonly Sound[] _sounds = new Sound[Enum.GetValues<SoundEffect>().Length];
    readonly float[] _lastPlayed = new float[Enum.GetValues<SoundEffect>().Length];
    readonly bool _ready;

    /// <summary>Open the sound device; without one the game plays silent and <paramref name="log"/> says so in one line.</summary>
    public SoundBank(bool muted, GameLog log)
    {
        this.muted = muted;
        AlsaErrors.Install();
        // raylib's own lines about a missing device would repeat the one below
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _ready = Raylib.IsAudioDeviceReady();
        for (var i = 0; i < _lastPlayed.Length; i++) _lastPlayed[i] = -1f;
        if (!_ready)
        {
            var alsa = AlsaErrors.count > 0 ? $" (ALSA reported {AlsaErrors.count} errors, the first in {AlsaErrors.first})" : "";
            log.Line("sound: no sound device, the game plays silent" + alsa);
            return;
        }
        Load(SoundEffect.Bump, WavSynth.Bump());
        Load(SoundEffect.PerfectBump, WavSynth.PerfectBump());
        Load(SoundEffect.Splash, WavSynth.Splash());
        Load(SoundEffect.Coin, WavSynth.Coin());
        Load(SoundEffect.Pickup, WavSynth.Pickup());
        Load(SoundEffect.Countdown, WavSynth.Countdown());
        Load(SoundEffect.Victory, WavSynth.Victory());
        Load(SoundEffect.Defeat, WavSynth.Defeat());
    }

    public bool deviceReady => _ready;

    public bool muted { get; set; }

    /// <summary>Every effect asked for, played or not (the window's log and tests read it).</summary>
    public int requests { get; private set; }

    void Load(SoundEffect e, byte[] wav)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        _sounds[(int)e] = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
    }

    public void Play(SoundEffect e, float now)
    {
        requests++;
        var i = (int)e;
        if (now - _lastPlayed[i] < MinRepeatSeconds && _lastPlayed[i] >= 0) return;
        _lastPlayed[i] = now;
        if (!_ready || muted) return;
        Raylib.PlaySound(_sounds[i]);
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var s in _sounds) Raylib.UnloadSound(s);
        Raylib.CloseAudioDevice();
    }
}
