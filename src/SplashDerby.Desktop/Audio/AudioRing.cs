namespace SplashDerby.Desktop.Audio;

/// <summary>
/// The hand-over from the game's thread, which renders, to the device's thread, which plays: one writer,
/// one reader, no lock. The reader finding it empty plays silence; the writer finding it full drops the rest.
/// </summary>
internal sealed class AudioRing
{
    readonly float[] _data;
    readonly int _mask;
    long _written;
    long _read;

    /// <param name="frames">Room in frames, rounded up to a power of two.</param>
    public AudioRing(int frames)
    {
        var size = 1;
        while (size < frames * AudioFormat.Channels) size <<= 1;
        _data = new float[size];
        _mask = size - 1;
    }

    public int CapacityFrames => _data.Length / AudioFormat.Channels;

    /// <summary>Frames written and not yet played.</summary>
    public int QueuedFrames => (int)((Volatile.Read(ref _written) - Volatile.Read(ref _read)) / AudioFormat.Channels);

    /// <summary>Frames the reader has taken (played, or silence where it ran dry).</summary>
    public long ReadFrames => Volatile.Read(ref _read) / AudioFormat.Channels;

    /// <summary>Times the reader wanted more than there was (a gap the player may have heard).</summary>
    public int Underruns => Volatile.Read(ref _underruns);

    int _underruns;

    /// <summary>Writer: as much of <paramref name="stereo"/> as there is room for; the frames taken.</summary>
    public int Write(ReadOnlySpan<float> stereo)
    {
        var w = _written;
        var room = _data.Length - (int)(w - Volatile.Read(ref _read));
        var n = Math.Min(room, stereo.Length) & ~1;
        for (var i = 0; i < n; i++) _data[(w + i) & _mask] = stereo[i];
        Volatile.Write(ref _written, w + n);
        return n / AudioFormat.Channels;
    }

    /// <summary>Reader: fill <paramref name="stereo"/>, silence where the writer has not caught up.</summary>
    public void Read(Span<float> stereo)
    {
        var r = _read;
        var available = (int)(Volatile.Read(ref _written) - r);
        var n = Math.Min(available, stereo.Length);
        for (var i = 0; i < n; i++) stereo[i] = _data[(r + i) & _mask];
        if (n < stereo.Length)
        {
            stereo[n..].Clear();
            // before the first write the device is only early, not starved
            if (r + n > 0) Interlocked.Increment(ref _underruns);
        }
        Volatile.Write(ref _read, r + n);
    }
}
