using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SplashDerby.Platform;

namespace SplashDerby.Desktop.Audio;

/// <summary>
/// The sound device through raylib: one float stereo stream whose callback, on the device's own thread,
/// takes what the mixer has rendered from the <see cref="AudioRing"/>. Without a device there is none,
/// and the game says so once in its log.
/// </summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    /// <summary>Frames the device asks for at a time: ~12 ms, small enough that the ring's lead is what sets the delay.</summary>
    const int CallbackFrames = 512;
    /// <summary>Room for half a second: more than any frame the game lets through (0.1 s).</summary>
    const int RingFrames = AudioFormat.SampleRate / 2;
    const uint SampleBits = 32;

    // the callback is a plain function: it finds the ring here
    static AudioRing? s_ring;

    readonly AudioStream _stream;
    readonly GameLog _log;

    AudioDevice(AudioStream stream, AudioRing ring, GameLog log)
    {
        _stream = stream;
        _log = log;
        this.Ring = ring;
    }

    public AudioRing Ring { get; }

    /// <summary>Open the device and start the stream; null when there is no device.</summary>
    public static AudioDevice? Open(GameLog log)
    {
        AlsaErrors.Install();
        // raylib's own lines about a missing device would repeat the one below
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            var alsa = AlsaErrors.Count > 0 ? $" (ALSA reported {AlsaErrors.Count} errors, the first in {AlsaErrors.First})" : "";
            log.Line("sound: no sound device, the game plays silent" + alsa);
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(CallbackFrames);
        var stream = Raylib.LoadAudioStream(AudioFormat.SampleRate, SampleBits, AudioFormat.Channels);
        var ring = new AudioRing(RingFrames);
        s_ring = ring;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new AudioDevice(stream, ring, log);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var out_ = new Span<float>(buffer, (int)frames * AudioFormat.Channels);
        if (s_ring is { } ring) ring.Read(out_);
        else out_.Clear();
    }

    public void Dispose()
    {
        // how the run sounded, for a report of crackles: a gap is a frame the game took too long over
        _log.Line(FormattableString.Invariant($"sound: {Ring.ReadFrames / (double)AudioFormat.SampleRate:0.0} s played, ran dry {Ring.Underruns} times"));
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        s_ring = null;
        Raylib.CloseAudioDevice();
    }
}
