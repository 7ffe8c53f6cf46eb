using SplashDerby.Game;
using SplashDerby.Platform;

namespace SplashDerby.Desktop.Audio;

/// <summary>
/// The game's sound for one run: the mixer, the world that drives it and where it goes (the device, a
/// WAV file for <c>--audio-out</c>, or a test's buffer). Each frame the world looks at the scene and the
/// mixer renders: by the run's own time when a file or a test listens (so a run sounds the same every
/// time), else just enough to keep the device's ring a little ahead of it. With neither there is nothing to do.
/// </summary>
internal sealed class GameAudio : IDisposable
{
    /// <summary>The device's ring is kept this many frame times ahead (and at least <see cref="MinLead"/>): a slow frame does not run it dry.</summary>
    const float LeadFrames = 2.5f;
    const float MinLead = 0.045f;
    const float MaxLead = 0.2f;

    readonly float[] _buffer = new float[AudioFormat.MaxBlock * AudioFormat.Channels];
    readonly AudioDevice? _device;
    readonly WavRecorder? _recorder;
    readonly SoundWorld _world;
    double _owed;
    float _frameTime = 1f / 60f;

    public GameAudio(Scene scene, AudioDevice? device, WavRecorder? recorder, uint seed = 1)
    {
        _device = device;
        _recorder = recorder;
        _world = new SoundWorld(scene, Mixer, seed);
    }

    public Mixer Mixer { get; } = new();


    /// <summary>Called with every block rendered by the run's time (the tests listen here).</summary>
    public Action<ReadOnlyMemory<float>>? Listener { get; set; }

    /// <summary>Why the --audio-out file stopped being written, or null.</summary>
    public string? Fault => _recorder?.Fault;

    bool ByRunTime => _recorder is not null || Listener is not null;

    public bool Muted
    {
        get => Mixer.Muted;
        set => Mixer.Muted = value;
    }

    /// <summary>Quiet while the replay's window plays; the settings stay as they are.</summary>
    public bool Hushed
    {
        get => Mixer.Hushed;
        set => Mixer.Hushed = value;
    }

    /// <summary>The settings as they stand: the sound switch (or --mute for the run) and the two volumes.</summary>
    public void Follow(PlayerOptionsScript options, bool muteForRun)
    {
        Mixer.Muted = muteForRun || !options.SoundOn;
        Mixer.MusicVolume = AudioFormat.VolumeGain(options.MusicVolume, PrefKeys.VolumeSteps);
        Mixer.EffectsVolume = AudioFormat.VolumeGain(options.EffectsVolume, PrefKeys.VolumeSteps);
    }

    /// <summary>After the scene's frame of <paramref name="realDt"/> seconds.</summary>
    public void Frame(float realDt)
    {
        _world.Update(realDt);
        int frames;
        if (ByRunTime)
        {
            _owed += realDt * (double)AudioFormat.SampleRate;
            frames = (int)_owed;
            _owed -= frames;
        }
        else if (_device is not null)
        {
            _frameTime += (realDt - _frameTime) * 0.1f;
            var lead = Math.Clamp(_frameTime * LeadFrames, MinLead, MaxLead);
            frames = Math.Max(0, (int)(lead * AudioFormat.SampleRate) - _device.Ring.QueuedFrames);
        }
        else
        {
            return;
        }
        Render(frames);
    }

    void Render(int frames)
    {
        while (frames > 0)
        {
            var n = Math.Min(frames, AudioFormat.MaxBlock);
            var block = _buffer.AsSpan(0, n * AudioFormat.Channels);
            Mixer.Render(block);
            _recorder?.Write(block);
            _device?.Ring.Write(block);
            Listener?.Invoke(_buffer.AsMemory(0, n * AudioFormat.Channels));
            frames -= n;
        }
    }

    public void Dispose()
    {
        _world.Dispose();
        _recorder?.Dispose();
        _device?.Dispose();
    }
}
