using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using SplashDerby.Platform.Replay;

namespace SplashDerby.Tests.Platform.Replay;

/// <summary>
/// Replay files as someone who knows the format makes them: any body, wrapped with both hashes right, so
/// only the reader's bounds stand between such a file and the game.
/// </summary>
internal static class ReplayForge
{
    /// <summary>A file around <paramref name="plain"/>; <paramref name="statedPlain"/> is the decompressed length the header claims.</summary>
    public static byte[] Wrap(ReadOnlySpan<byte> plain, int? statedPlain = null, CompressionLevel level = CompressionLevel.Fastest)
    {
        using var ms = new MemoryStream();
        using (var b = new BrotliStream(ms, level, leaveOpen: true)) b.Write(plain);
        var body = ms.ToArray();
        var bytes = new byte[ReplayFile.HeaderSize + body.Length + ReplayFile.HashSize];
        "SDREPLAY"u8.CopyTo(bytes);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(ReplayFile.VersionAt), ReplayFile.FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(ReplayFile.BodyLengthAt), body.Length);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(ReplayFile.PlainLengthAt), statedPlain ?? plain.Length);
        SHA256.HashData(plain, bytes.AsSpan(ReplayFile.PlainHashAt, ReplayFile.HashSize));
        body.CopyTo(bytes, ReplayFile.HeaderSize);
        return Rehash(bytes);
    }

    /// <summary>The last 32 bytes made the SHA-256 of all before them again: what anyone can do to a file.</summary>
    public static byte[] Rehash(byte[] bytes)
    {
        if (bytes.Length < ReplayFile.HashSize) return bytes;
        SHA256.HashData(bytes.AsSpan(0, bytes.Length - ReplayFile.HashSize), bytes.AsSpan(bytes.Length - ReplayFile.HashSize));
        return bytes;
    }

    /// <summary>A body written field by field as the game writes it.</summary>
    public static byte[] Plain(Action<BinaryWriter> write)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true)) write(w);
        return ms.ToArray();
    }

    /// <summary>What a good file's body decompresses to.</summary>
    public static byte[] PlainOf(byte[] file)
    {
        var length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(ReplayFile.BodyLengthAt));
        using var b = new BrotliStream(new MemoryStream(file, ReplayFile.HeaderSize, length), CompressionMode.Decompress);
        using var ms = new MemoryStream();
        b.CopyTo(ms);
        return ms.ToArray();
    }

    /// <summary>The fields of <paramref name="f"/> up to its frames, as the writer puts them.</summary>
    public static void Head(BinaryWriter w, ReplayFile f)
    {
        w.Write(f.Build);
        w.Write(f.RecordedAt);
        Pairs(w, f.Options, v => w.Write(v));
        Pairs(w, f.SavedInts, v => w.Write(v));
        Pairs(w, f.SavedStrings, v => w.Write(v));
    }

    /// <summary>The fields after the saved values, with the frames given.</summary>
    public static void Tail(BinaryWriter w, ReplayFile f, int frameCount, byte[] frames, int? matchEnd = null)
    {
        w.Write(f.MatchNumber);
        w.Write(Math.Min(f.MatchStartFrame, frameCount - 1));
        w.Write(matchEnd ?? frameCount - 1);
        w.Write(f.EventCount);
        w.Write(f.EventHash);
        w.Write(f.StateHash.Length);
        w.Write(f.StateHash);
        w.Write(f.Outcome);
        w.Write(frameCount);
        w.Write(frames.Length);
        w.Write(frames);
    }

    static void Pairs<T>(BinaryWriter w, IReadOnlyList<KeyValuePair<string, T>> pairs, Action<T> value)
    {
        w.Write(pairs.Count);
        foreach (var kv in pairs)
        {
            w.Write(kv.Key);
            value(kv.Value);
        }
    }

    /// <summary>A first frame as the recorder writes it (a frame time on the grid, the screen) followed by <paramref name="more"/>.</summary>
    public static byte[] Frames(int width, int height, int dtUnits, byte[] more)
    {
        var head = new List<byte> { FrameCodec.HasDtStep | FrameCodec.HasScreen };
        var zig = (uint)((dtUnits << 1) ^ (dtUnits >> 31));
        while (zig >= 0x80)
        {
            head.Add((byte)(zig | 0x80));
            zig >>= 7;
        }
        head.Add((byte)zig);
        var size = new byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(size, width);
        BinaryPrimitives.WriteInt32LittleEndian(size.AsSpan(4), height);
        head.AddRange(size);
        head.AddRange(more);
        return head.ToArray();
    }
}
