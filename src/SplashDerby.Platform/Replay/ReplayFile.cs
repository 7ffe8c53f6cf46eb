using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using SplashDerby.Platform.Services;

namespace SplashDerby.Platform.Replay;

/// <summary>
/// A recorded run, up to the end of one of its matches: the build that played it, the options that shape
/// play, the saved values the run started from, every frame from the first (the match is replayed from the
/// start of its run, since a match starts from the state the earlier ones left), and the count and hash of
/// the event lines up to the end of that match. On disk: a magic line, the format version, the lengths of
/// the compressed body and of what it decompresses to with a SHA-256 of the latter, the body, then a
/// SHA-256 of all that, so a cut or damaged file is told apart from a good one. Neither hash is trusted:
/// every length, count and string is checked against <see cref="ReplayLimits"/> before it is used.
/// </summary>
public sealed class ReplayFile
{
    public const string Extension = ".sdreplay";
    /// <summary>2: the decompressed body's length and hash in the header, every field bounded.</summary>
    public const int FormatVersion = 2;
    static readonly byte[] Magic = "SDREPLAY"u8.ToArray();
    internal const int HashSize = 32;
    internal const int VersionAt = 8;
    internal const int BodyLengthAt = 10;
    internal const int PlainLengthAt = 14;
    internal const int PlainHashAt = 18;
    internal const int HeaderSize = PlainHashAt + HashSize;
    /// <summary>Brotli's best: a replay is written once and read rarely.</summary>
    const int BrotliQuality = 11;
    const int BrotliWindow = 22;

    public const string NotReplayMessage = "This is not a Splash Derby replay file.";
    public const string TruncatedMessage = "This replay file is cut short (truncated): it cannot be played.";
    public const string DamagedMessage = "This replay file is damaged (its contents do not match its checksum): it cannot be played.";

    /// <summary>The build that recorded it (<see cref="BuildIdentity"/>): a replay plays back only in that build.</summary>
    public string Build { get; init; } = "";

    /// <summary>When and where it was recorded, for people (local time as the recording machine wrote it).</summary>
    public string RecordedAt { get; init; } = "";

    /// <summary>The options that shape play: seed, cohort, language, adverts, autoplay…, in order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Options { get; init; } = Array.Empty<KeyValuePair<string, string>>();

    public IReadOnlyList<KeyValuePair<string, int>> SavedInts { get; init; } = Array.Empty<KeyValuePair<string, int>>();

    public IReadOnlyList<KeyValuePair<string, string>> SavedStrings { get; init; } = Array.Empty<KeyValuePair<string, string>>();

    /// <summary>Which match of the run this file is about (1 for the first), and its first and last frame.</summary>
    public int MatchNumber { get; init; }

    public int MatchStartFrame { get; init; }

    public int MatchEndFrame { get; init; }

    /// <summary>Event lines written from the run's start to the end of the last frame, and their hash.</summary>
    public int EventCount { get; init; }

    public byte[] EventHash { get; init; } = new byte[HashSize];

    /// <summary>A hash of where things stood after the last frame (the cars, the clock), as the host computes it: empty when none was kept.</summary>
    public byte[] StateHash { get; init; } = Array.Empty<byte>();

    /// <summary>The match's outcome as it was played, in words.</summary>
    public string Outcome { get; init; } = "";

    public int FrameCount { get; init; }

    public byte[] Frames { get; init; } = Array.Empty<byte>();

    /// <summary>The screen size of the first frame (the window's size when the run began).</summary>
    public (int width, int height) FirstScreen()
    {
        var reader = new FrameCodec.Reader(Frames);
        var state = FrameState.Initial;
        if (!reader.AtEnd) reader.Frame(ref state, new List<InputEvent>());
        return (state.Width, state.Height);
    }

    public string Option(string key, string fallback = "")
    {
        foreach (var kv in Options)
            if (kv.Key == key) return kv.Value;
        return fallback;
    }

    /// <summary>A store holding the saved values the run started from (nothing is written anywhere else).</summary>
    public MemoryPrefStore SavedStore()
    {
        var store = new MemoryPrefStore();
        foreach (var kv in SavedInts) store.setInt(kv.Key, kv.Value);
        foreach (var kv in SavedStrings) store.setString(kv.Key, kv.Value);
        return store;
    }

    // ---- writing ------------------------------------------------------------------------------------

    public byte[] ToBytes()
    {
        var plain = Plain();
        var body = new byte[BrotliEncoder.GetMaxCompressedLength(plain.Length)];
        if (!BrotliEncoder.TryCompress(plain, body, out var bodyLength, BrotliQuality, BrotliWindow))
            throw new InvalidOperationException("the replay's body could not be compressed");
        var bytes = new byte[HeaderSize + bodyLength + HashSize];
        Magic.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(VersionAt), FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(BodyLengthAt), bodyLength);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(PlainLengthAt), plain.Length);
        SHA256.HashData(plain, bytes.AsSpan(PlainHashAt, HashSize));
        body.AsSpan(0, bodyLength).CopyTo(bytes.AsSpan(HeaderSize));
        SHA256.HashData(bytes.AsSpan(0, HeaderSize + bodyLength), bytes.AsSpan(HeaderSize + bodyLength));
        return bytes;
    }

    /// <summary>The body before compression, field after field.</summary>
    byte[] Plain()
    {
        using var payload = new MemoryStream();
        using (var w = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Build);
            w.Write(RecordedAt);
            WritePairs(w, Options, (bw, v) => bw.Write(v));
            WritePairs(w, SavedInts, (bw, v) => bw.Write(v));
            WritePairs(w, SavedStrings, (bw, v) => bw.Write(v));
            w.Write(MatchNumber);
            w.Write(MatchStartFrame);
            w.Write(MatchEndFrame);
            w.Write(EventCount);
            w.Write(EventHash);
            w.Write(StateHash.Length);
            w.Write(StateHash);
            w.Write(Outcome);
            w.Write(FrameCount);
            w.Write(Frames.Length);
            w.Write(Frames);
        }
        return payload.ToArray();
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
    /// Write the file safely, as the prefs are: a new temporary file beside it (made exclusively, under a
    /// name nobody can guess, so a link planted there is never written through), flushed to disk, renamed
    /// over the name, the folder flushed; a crash or a full disk leaves the old file or the new one, never
    /// half of one, and no temporary file.
    /// </summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        ExclusiveFile.Replace(full, ToBytes());
    }

    // ---- reading ------------------------------------------------------------------------------------

    /// <summary>
    /// Read a file; a missing, unreadable, cut, damaged or foreign file, or one past any bound, is a
    /// <see cref="ReplayFormatException"/> with a message for people. Only a regular file is opened (a pipe
    /// would wait for a writer for ever, a device would never end), and no more of it is read than a
    /// replay can hold.
    /// </summary>
    public static ReplayFile Load(string path)
    {
        if (!BoundedFile.TryReadBytes(path, ReplayLimits.MaxFileBytes, out var bytes, out var fault))
        {
            var why = fault == BoundedFile.NotRegular ? "it is not a regular file (a pipe, a device or a folder)"
                : fault.StartsWith(BoundedFile.LargerThan, StringComparison.Ordinal) ? $"it is larger than any replay (more than {ReplayLimits.MaxFileBytes.ToString(CultureInfo.InvariantCulture)} bytes)"
                : fault;
            throw new ReplayFormatException($"The replay file {path} cannot be read: {why.TrimEnd('.')}.");
        }
        return Parse(bytes);
    }

    public static ReplayFile Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFormatException(NotReplayMessage);
        if (bytes.Length < BodyLengthAt) throw new ReplayFormatException(TruncatedMessage);
        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[VersionAt..]);
        if (version != FormatVersion)
            throw new ReplayFormatException($"This replay file is in format {version}; this build of Splash Derby plays format {FormatVersion} only.");
        if (bytes.Length < HeaderSize) throw new ReplayFormatException(TruncatedMessage);
        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes[BodyLengthAt..]);
        var plainLength = BinaryPrimitives.ReadInt32LittleEndian(bytes[PlainLengthAt..]);
        if (length < 1 || length > ReplayLimits.MaxFileBytes || plainLength < 1 || plainLength > ReplayLimits.MaxPlainBytes)
            throw new ReplayFormatException(DamagedMessage);
        if (bytes.Length - HeaderSize - HashSize < length) throw new ReplayFormatException(TruncatedMessage);
        if (bytes.Length - HeaderSize - HashSize > length) throw new ReplayFormatException(DamagedMessage);
        Span<byte> hash = stackalloc byte[HashSize];
        SHA256.HashData(bytes[..(HeaderSize + length)], hash);
        if (!hash.SequenceEqual(bytes.Slice(HeaderSize + length, HashSize))) throw new ReplayFormatException(DamagedMessage);
        // no more is made than the header says, and the header's length is bounded
        var plain = new byte[plainLength];
        if (!BrotliDecoder.TryDecompress(bytes.Slice(HeaderSize, length), plain, out var written) || written != plainLength)
            throw new ReplayFormatException(DamagedMessage);
        SHA256.HashData(plain, hash);
        if (!hash.SequenceEqual(bytes.Slice(PlainHashAt, HashSize))) throw new ReplayFormatException(DamagedMessage);
        var file = Body(plain);
        Validate(file);
        return file;
    }

    static ReplayFile Body(ReadOnlySpan<byte> plain)
    {
        const int LabelBytes = ReplayLimits.MaxLabelChars * 3;
        const int NameBytes = ReplayLimits.MaxNameChars * 3;
        var r = new PlainReader(plain);
        var build = r.String(LabelBytes);
        var recordedAt = r.String(LabelBytes);
        var options = new List<KeyValuePair<string, string>>();
        for (var n = r.Int32(0, ReplayLimits.MaxOptions); n > 0; n--) options.Add(new(Name(ref r), r.String(NameBytes)));
        var ints = new List<KeyValuePair<string, int>>();
        for (var n = r.Int32(0, ReplayLimits.MaxSavedValues); n > 0; n--) ints.Add(new(Name(ref r), r.Int32()));
        var strings = new List<KeyValuePair<string, string>>();
        var textLeft = ReplayLimits.MaxSavedTextBytes;
        for (var n = r.Int32(0, ReplayLimits.MaxSavedValues); n > 0; n--)
        {
            var key = Name(ref r);
            // a saved name may hold anything the player typed; all of them together fit in a prefs file
            var value = r.String(textLeft, plain: false);
            textLeft -= Encoding.UTF8.GetByteCount(value);
            strings.Add(new(key, value));
        }
        var matchNumber = r.Int32(1, ReplayLimits.MaxFrames);
        var start = r.Int32(0, ReplayLimits.MaxFrames);
        var end = r.Int32(0, ReplayLimits.MaxFrames);
        var eventCount = r.Int32(0, int.MaxValue);
        var eventHash = r.Bytes(HashSize);
        var stateHash = r.Bytes(r.Int32() switch
        {
            0 => 0,
            HashSize => HashSize,
            _ => throw PlainReader.Damaged(),
        });
        var outcome = r.String(LabelBytes);
        var frameCount = r.Int32(1, ReplayLimits.MaxFrames);
        var frames = r.Bytes(r.Int32(frameCount, ReplayLimits.MaxFrameBytes));
        if (!r.AtEnd) throw PlainReader.Damaged();
        if (build.Length > ReplayLimits.MaxLabelChars || recordedAt.Length > ReplayLimits.MaxLabelChars || outcome.Length > ReplayLimits.MaxLabelChars)
            throw PlainReader.Damaged();
        return new ReplayFile
        {
            Build = build,
            RecordedAt = recordedAt,
            Options = options,
            SavedInts = ints,
            SavedStrings = strings,
            MatchNumber = matchNumber,
            MatchStartFrame = start,
            MatchEndFrame = end,
            EventCount = eventCount,
            EventHash = eventHash,
            StateHash = stateHash,
            Outcome = outcome,
            FrameCount = frameCount,
            Frames = frames,
        };
    }

    /// <summary>An option's or a saved key's name: short, plain, never empty.</summary>
    static string Name(ref PlainReader r)
    {
        var name = r.String(ReplayLimits.MaxNameChars);
        return name.Length == 0 ? throw PlainReader.Damaged() : name;
    }

    /// <summary>
    /// Each name once, the match within the frames, the frames decode, their number is the one stated, the
    /// first sets the screen (as every recording's does) and all of them together last no longer than a
    /// run a replay keeps.
    /// </summary>
    static void Validate(ReplayFile f)
    {
        if (!Distinct(f.Options) || !Distinct(f.SavedInts) || !Distinct(f.SavedStrings)) throw new ReplayFormatException(DamagedMessage);
        if (f.MatchEndFrame < f.MatchStartFrame || f.MatchEndFrame >= f.FrameCount) throw new ReplayFormatException(DamagedMessage);
        var reader = new FrameCodec.Reader(f.Frames);
        var state = FrameState.Initial;
        var events = new List<InputEvent>();
        var n = 0;
        var seconds = 0.0;
        while (!reader.AtEnd)
        {
            reader.Frame(ref state, events);
            if (n == 0 && state.Width == 0) throw new ReplayFormatException(DamagedMessage);
            seconds += state.Dt;
            // counted as they come: a stream of more frames or more time than a replay holds stops here
            if (++n > f.FrameCount || seconds > ReplayLimits.MaxRunSeconds) throw new ReplayFormatException(DamagedMessage);
        }
        if (n != f.FrameCount) throw new ReplayFormatException(DamagedMessage);
    }

    static bool Distinct<T>(IReadOnlyList<KeyValuePair<string, T>> pairs)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var kv in pairs)
            if (!seen.Add(kv.Key)) return false;
        return true;
    }
}
