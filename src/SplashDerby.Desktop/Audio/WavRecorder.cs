using System.Buffers.Binary;

namespace SplashDerby.Desktop.Audio;

/// <summary>
/// Writes what the mixer plays to a WAV file as it goes (16-bit stereo PCM at the mixer's rate), for
/// <c>--audio-out</c>. The header's sizes are brought up to date every second of sound and when the run
/// closes it, so a run that is killed leaves a file that plays to within a second of its end. The run's own
/// buffers only, so a frame allocates nothing.
/// </summary>
internal sealed class WavRecorder : IDisposable
{
    const int HeaderBytes = 44;
    const int BytesPerSample = 2;

    readonly FileStream _file;
    readonly byte[] _bytes = new byte[AudioFormat.MaxBlock * AudioFormat.Channels * BytesPerSample];
    long _dataBytes;
    long _headerAt;

    WavRecorder(FileStream file)
    {
        _file = file;
        WriteHeader();
    }

    public string Path => _file.Name;

    /// <summary>Why writing stopped (a full disk, the file taken away), or null.</summary>
    public string? Fault { get; private set; }

    public long Frames => _dataBytes / (AudioFormat.Channels * BytesPerSample);

    /// <summary>Open <paramref name="path"/> for writing; null and <paramref name="fault"/> when it cannot be.</summary>
    public static WavRecorder? Open(string path, out string? fault)
    {
        fault = null;
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            if (System.IO.Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            return new WavRecorder(new FileStream(full, FileMode.Create, FileAccess.ReadWrite, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            fault = e.Message;
            return null;
        }
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (Fault is not null) return;
        try
        {
            WriteSamples(stereo);
            if (_dataBytes - _headerAt >= BytesPerSecond) UpdateSizes();
        }
        catch (IOException e)
        {
            // the sound stops being recorded, the game goes on; the run reports it at its end
            Fault = $"could not write the sound to {Path}: {e.Message}";
        }
    }

    void WriteSamples(ReadOnlySpan<float> stereo)
    {
        for (var at = 0; at < stereo.Length; at += _bytes.Length / BytesPerSample)
        {
            var n = Math.Min(_bytes.Length / BytesPerSample, stereo.Length - at);
            for (var i = 0; i < n; i++)
            {
                var s = (short)Math.Clamp((int)MathF.Round(stereo[at + i] * 32767f), short.MinValue, short.MaxValue);
                _bytes[2 * i] = (byte)s;
                _bytes[2 * i + 1] = (byte)(s >> 8);
            }
            _file.Write(_bytes, 0, n * BytesPerSample);
            _dataBytes += n * BytesPerSample;
        }
    }

    const int BytesPerSecond = AudioFormat.SampleRate * AudioFormat.Channels * BytesPerSample;

    /// <summary>The two sizes in the header, then back to the end to write on.</summary>
    void UpdateSizes()
    {
        _headerAt = _dataBytes;
        var data = (int)Math.Min(int.MaxValue - HeaderBytes, _dataBytes);
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(size, HeaderBytes - 8 + data);
        _file.Position = 4;
        _file.Write(size);
        BinaryPrimitives.WriteInt32LittleEndian(size, data);
        _file.Position = 40;
        _file.Write(size);
        _file.Position = HeaderBytes + _dataBytes;
    }

    void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        var data = (int)Math.Min(int.MaxValue - HeaderBytes, _dataBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], HeaderBytes - 8 + data);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], (short)1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)AudioFormat.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], AudioFormat.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], BytesPerSecond);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(AudioFormat.Channels * BytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], (short)(8 * BytesPerSample));
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], data);
        _file.Write(h);
    }

    public void Dispose()
    {
        try
        {
            _file.Flush();
            _file.Position = 0;
            WriteHeader();
            _file.Flush(flushToDisk: true);
        }
        catch (IOException e)
        {
            Fault ??= $"could not write the sound to {Path}: {e.Message}";
        }
        finally
        {
            _file.Dispose();
        }
    }
}
