using System.Buffers.Binary;
using System.Text;

namespace SplashDerby.Platform.Replay;

/// <summary>
/// Reads what a <see cref="BinaryWriter"/> wrote (little-endian numbers, strings with their UTF-8 length
/// ahead), from bytes already in memory and with a bound on every length, so a stated length is checked
/// before anything is made of it: a string that says it is two gigabytes long is a damaged file, not an
/// allocation. Any fault is a <see cref="ReplayFormatException"/>.
/// </summary>
internal ref struct PlainReader
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    readonly ReadOnlySpan<byte> _bytes;
    int _at;

    public PlainReader(ReadOnlySpan<byte> bytes)
    {
        _bytes = bytes;
        _at = 0;
    }

    public readonly bool AtEnd => _at == _bytes.Length;

    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    /// <summary>A whole number of at least <paramref name="min"/> and at most <paramref name="max"/>.</summary>
    public int Int32(int min, int max)
    {
        var v = Int32();
        if (v < min || v > max) throw Damaged();
        return v;
    }

    public byte[] Bytes(int n) => Take(n).ToArray();

    /// <summary>A string of at most <paramref name="maxBytes"/> bytes of UTF-8; with <paramref name="plain"/>, no control characters either.</summary>
    public string String(int maxBytes, bool plain = true)
    {
        var length = Length7Bit();
        if (length > maxBytes) throw Damaged();
        var s = Utf8.GetString(Take(length));
        if (plain)
            foreach (var c in s)
                if (char.IsControl(c)) throw Damaged();
        return s;
    }

    /// <summary>The length a <see cref="BinaryWriter"/> writes ahead of a string: seven bits a byte, at most five bytes.</summary>
    int Length7Bit()
    {
        uint v = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = Take(1)[0];
            v |= (uint)(b & 0x7f) << shift;
            if ((b & 0x80) == 0) return v > int.MaxValue ? throw Damaged() : (int)v;
        }
        throw Damaged();
    }

    ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || n > _bytes.Length - _at) throw Damaged();
        var s = _bytes.Slice(_at, n);
        _at += n;
        return s;
    }

    public static ReplayFormatException Damaged() => new(ReplayFile.DamagedMessage);
}
