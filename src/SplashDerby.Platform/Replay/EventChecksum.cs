using System.Security.Cryptography;
using System.Text;

namespace SplashDerby.Platform.Replay;

/// <summary>
/// A running SHA-256 over the event log's lines, in order: what a replay must reproduce. Two runs that
/// reported the same events line for line have the same count and hash.
/// </summary>
public sealed class EventChecksum : IDisposable
{
    readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    readonly byte[] _newline = { (byte)'\n' };
    byte[] _bytes = new byte[256];

    public int Count { get; private set; }

    public void Add(string line)
    {
        var most = Encoding.UTF8.GetMaxByteCount(line.Length);
        if (_bytes.Length < most) _bytes = new byte[most];
        var n = Encoding.UTF8.GetBytes(line, _bytes);
        _hash.AppendData(_bytes, 0, n);
        _hash.AppendData(_newline);
        Count++;
    }

    /// <summary>The hash of every line so far (the running hash goes on).</summary>
    public byte[] Current() => _hash.GetCurrentHash();

    public void Dispose() => _hash.Dispose();
}
