using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using SplashDerby.Platform.Services;

namespace SplashDerby.Platform.Replay;

/// <summary>
/// A recorded run, up to the end of one of its matches: the build that played it, the options that shape
/// play, the saved values the run started from, every frame from the first (the match is replayed from the
/// start of its run, since a match starts from the state the earlier ones left), and the count and hash of
/// the event lines up to the end of that match. On disk: a magic line, the format version, the compressed
/// body, then a SHA-256 of all that, so a cut or damaged file is told apart from a good one.
/// </summary>
public sealed class ReplayFile
{
    public const string Extension = ".sdreplay";
    public const int FormatVersion = 1;
    static readonly byte[] Magic = "SDREPLAY"u8.ToArray();
    const int HashSize = 32;
    const int HeaderSize = 8 + 2 + 4;
    /// <summary>Larger than any real run (hours of frames compress to far less); a bigger length is a damaged header.</summary>
    const int MaxBody = 256 << 20;
    const int MaxEntries = 4096;

    public const string NotReplayMessage = "This is not a Splash Derby replay file.";
    public const string TruncatedMessage = "This replay file is cut short (truncated): it cannot be played.";
    public const string DamagedMessage = "This replay file is damaged (its contents do not match its checksum): it cannot be played.";

    /// <summary>The build that recorded it (<see cref="BuildIdentity"/>): a replay plays back only in that build.</summary>
    public string build { get; init; } = "";

    /// <summary>When and where it was recorded, for people (local time as the recording machine wrote it).</summary>
    public string recordedAt { get; init; } = "";

    /// <summary>The options that shape play: seed, cohort, language, adverts, autoplay…, in order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> options { get; init; } = Array.Empty<KeyValuePair<string, string>>();

    public IReadOnlyList<KeyValuePair<string, int>> savedInts { get; init; } = Array.Empty<KeyValuePair<string, int>>();

    public IReadOnlyList<KeyValuePair<string, string>> savedStrings { get; init; } = Array.Empty<KeyValuePair<string, string>>();

    /// <summary>Which match of the run this file is about (1 for the first), and its first and last frame.</summary>
    public int matchNumber { get; init; }

    public int matchStartFrame { get; init; }

    public int matchEndFrame { get; init; }

    /// <summary>Event lines written from the run's start to the end of the last frame, and their hash.</summary>
    public int eventCount { get; init; }

    public byte[] eventHash { get; init; } = new byte[HashSize];

    /// <summary>A hash of where things stood after the last frame (the cars, the clock), as the host computes it: empty when none was kept.</summary>
    public byte[] stateHash { get; init; } = Array.Empty<byte>();

    /// <summary>The match's outcome as it was played, in words.</summary>
    public string outcome { get; init; } = "";

    public int frameCount { get; init; }

    public byte[] frames { get; init; } = Array.Empty<byte>();

    /// <summary>The screen size of the first frame (the window's size when the run began).</summary>
    public (int width, int height) FirstScreen()
    {
        var reader = new FrameCodec.Reader(frames);
        var state = FrameState.Initial;
        if (!reader.atEnd) reader.Frame(ref state, new List<InputEvent>());
        return (state.width, state.height);
    }

    public string Option(string key, string fallback = "")
    {
        foreach (var kv in options)
            if (kv.Key == key) return kv.Value;
        return fallback;
    }

    /// <summary>A store holding the saved values the run started from (nothing is written anywhere else).</summary>
    public MemoryPrefStore SavedStore()
    {
        var store = new MemoryPrefStore();
        foreach (var kv in savedInts) store.setInt(kv.Key, kv.Value);
        foreach (var kv in savedStrings) store.setString(kv.Key, kv.Value);
        return store;
    }

    // ---- writing ------------------------------------------------------------------------------------

    public byte[] ToBytes()
    {
        using var payload = new MemoryStream();
        using (var brotli = new BrotliStream(payload, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(brotli, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(build);
            w.Write(recordedAt);
            WritePairs(w, options, (bw, v) => bw.Write(v));
            WritePairs(w, savedInts, (bw, v) => bw.Write(v));
            WritePairs(w, savedStrings, (bw, v) => bw.Write(v));
            w.Write(matchNumber);
            w.Write(matchStartFrame);
            w.Write(matchEndFrame);
            w.Write(eventCount);
            w.Write(eventHash);
            w.Write(stateHash.Length);
            w.Write(stateHash);
            w.Write(outcome);
            w.Write(frameCount);
            w.Write(frames.Length);
            w.Write(frames);
        }
        var body = payload.ToArray();
        var bytes = new byte[HeaderSize + body.Length + HashSize];
        Magic.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), body.Length);
        body.CopyTo(bytes, HeaderSize);
        SHA256.HashData(bytes.AsSpan(0, HeaderSize + body.Length), bytes.AsSpan(HeaderSize + body.Length));
        return bytes;
    }

    static void WritePairs<T>(BinaryWriter w, IReadOnlyList<KeyValuePair<string, T>> pairs, Action<BinaryWriter, T> value)
    {
        w.Write(pairs.Count);
        foreach (var kv in pairs)
        {
            w.Write(kv.Key);
            value(w, kv.Value);
        }
    }

    /// <summary>
    /// Write the file safely, as the prefs are: a temporary file beside it, flushed to disk, renamed over
    /// the name, the folder flushed; a crash leaves the old file or the new one, never half of one.
    /// </summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = full + ".tmp";
        var bytes = ToBytes();
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
        FolderSync.Flush(folder);
    }

    // ---- reading ------------------------------------------------------------------------------------

    /// <summary>Read a file; a missing, unreadable, cut, damaged or foreign file is a <see cref="ReplayFormatException"/> with a message for people.</summary>
    public static ReplayFile Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"The replay file {path} cannot be read: {e.Message}", e);
        }
        return Parse(bytes);
    }

    public static ReplayFile Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFormatException(NotReplayMessage);
        if (bytes.Length < HeaderSize) throw new ReplayFormatException(TruncatedMessage);
        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[8..]);
        if (version != FormatVersion)
            throw new ReplayFormatException($"This replay file is in format {version}; this build of Splash Derby plays format {FormatVersion} only.");
        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes[10..]);
        if (length < 0 || length > MaxBody) throw new ReplayFormatException(DamagedMessage);
        if (bytes.Length < HeaderSize + length + HashSize) throw new ReplayFormatException(TruncatedMessage);
        if (bytes.Length > HeaderSize + length + HashSize) throw new ReplayFormatException(DamagedMessage);
        Span<byte> hash = stackalloc byte[HashSize];
        SHA256.HashData(bytes[..(HeaderSize + length)], hash);
        if (!hash.SequenceEqual(bytes.Slice(HeaderSize + length, HashSize))) throw new ReplayFormatException(DamagedMessage);
        try
        {
            var file = Body(bytes.Slice(HeaderSize, length).ToArray());
            Validate(file);
            return file;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or FormatException or OverflowException or ArgumentException)
        {
            throw new ReplayFormatException(DamagedMessage, e);
        }
    }

    static ReplayFile Body(byte[] body)
    {
        using var brotli = new BrotliStream(new MemoryStream(body), CompressionMode.Decompress);
        using var r = new BinaryReader(brotli, Encoding.UTF8);
        var build = r.ReadString();
        var recordedAt = r.ReadString();
        var options = ReadPairs(r, br => br.ReadString());
        var ints = ReadPairs(r, br => br.ReadInt32());
        var strings = ReadPairs(r, br => br.ReadString());
        var matchNumber = r.ReadInt32();
        var start = r.ReadInt32();
        var end = r.ReadInt32();
        var eventCount = r.ReadInt32();
        var eventHash = r.ReadBytes(HashSize);
        if (eventHash.Length != HashSize) throw new EndOfStreamException();
        var stateLength = r.ReadInt32();
        if (stateLength is not (0 or HashSize)) throw new InvalidDataException();
        var stateHash = r.ReadBytes(stateLength);
        if (stateHash.Length != stateLength) throw new EndOfStreamException();
        var outcome = r.ReadString();
        var frameCount = r.ReadInt32();
        var frameBytes = r.ReadInt32();
        if (frameBytes < 0 || frameBytes > MaxBody) throw new InvalidDataException();
        var frames = r.ReadBytes(frameBytes);
        if (frames.Length != frameBytes) throw new EndOfStreamException();
        return new ReplayFile
        {
            build = build,
            recordedAt = recordedAt,
            options = options,
            savedInts = ints,
            savedStrings = strings,
            matchNumber = matchNumber,
            matchStartFrame = start,
            matchEndFrame = end,
            eventCount = eventCount,
            eventHash = eventHash,
            stateHash = stateHash,
            outcome = outcome,
            frameCount = frameCount,
            frames = frames,
        };
    }

    static List<KeyValuePair<string, T>> ReadPairs<T>(BinaryReader r, Func<BinaryReader, T> value)
    {
        var n = r.ReadInt32();
        if (n < 0 || n > MaxEntries) throw new InvalidDataException();
        var list = new List<KeyValuePair<string, T>>(n);
        for (var i = 0; i < n; i++) list.Add(new KeyValuePair<string, T>(r.ReadString(), value(r)));
        return list;
    }

    /// <summary>The frames decode, their number is the one stated, the match lies within them.</summary>
    static void Validate(ReplayFile f)
    {
        if (f.frameCount < 1 || f.eventCount < 0 || f.matchNumber < 0) throw new ReplayFormatException(DamagedMessage);
        if (f.matchStartFrame < 0 || f.matchEndFrame < f.matchStartFrame || f.matchEndFrame >= f.frameCount)
            throw new ReplayFormatException(DamagedMessage);
        var reader = new FrameCodec.Reader(f.frames);
        var state = FrameState.Initial;
        var events = new List<InputEvent>();
        var n = 0;
        while (!reader.atEnd)
        {
            reader.Frame(ref state, events);
            n++;
        }
        if (n != f.frameCount) throw new ReplayFormatException(DamagedMessage);
    }
}
