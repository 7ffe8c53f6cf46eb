/*
 * Feeds damaged, hostile and extreme replay files to the replay reader and checks that each ends
 * in an orderly way. Make builds one named bad file, either from the fixture's real recording or
 * by forging bytes, and the two theories run it through HeadlessReplay in this process and through
 * the built game's command line. Corpus derives hundreds of spoilt copies from one good file for a
 * bulk test. The last two tests go past the checksums: one plays a file of extreme but permitted
 * input, the other changes the decompressed body and expects the parser to read it or refuse it
 * with its own exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using SplashDerby.Desktop.Replay;
using SplashDerby.Platform.Replay;
using SplashDerby.Tests.Platform;
using SplashDerby.Tests.Platform.Replay;
using SplashDerby.Tests.Platform.Services;
using Xunit.Abstractions;

namespace SplashDerby.Tests.Desktop;

/// <summary>
/// A replay file is input from outside: every bad one, however it was made (a pipe, a device, a file
/// whose hashes were made right around hostile contents, a real recording with bits flipped), ends in
/// one line and exit code 1, headless and in the window, without the memory or the time it asks for.
/// </summary>
public sealed class ReplayFaultTests : IClassFixture<RecordedMatch>
{
    /// <summary>Far more than a refused file should ever cost, far less than what the hostile ones asked (gigabytes).</summary>
    const long MostBytes = 200L << 20;

    /// <summary>
    /// One recording shared by the tests of this class through the fixture. They only read its file
    /// and write their variants into folders of their own, so no test spoils it for the next.
    /// </summary>
    readonly RecordedMatch _match;
    readonly ITestOutputHelper _out;

    public ReplayFaultTests(RecordedMatch match, ITestOutputHelper output)
    {
        _match = match;
        _out = output;
    }

    /// <summary>
    /// Loaded from disk again at each use, so callers that need it several times keep it in a
    /// local.
    /// </summary>
    ReplayFile Real => ReplayFile.Load(_match.path);

    /// <summary>
    /// Rebuilds a replay with only its date, options or saved numbers replaced; a null argument
    /// keeps the recorded value. Since the rest matches a real recording, a refusal points at the
    /// replaced part.
    /// </summary>
    static ReplayFile Copy(ReplayFile f, string? recordedAt = null, IReadOnlyList<KeyValuePair<string, string>>? options = null,
        IReadOnlyList<KeyValuePair<string, int>>? savedInts = null) => new()
        {
            Build = f.Build,
            RecordedAt = recordedAt ?? f.RecordedAt,
            Options = options ?? f.Options,
            SavedInts = savedInts ?? f.SavedInts,
            SavedStrings = f.SavedStrings,
            MatchNumber = f.MatchNumber,
            MatchStartFrame = f.MatchStartFrame,
            MatchEndFrame = f.MatchEndFrame,
            EventCount = f.EventCount,
            EventHash = f.EventHash,
            StateHash = f.StateHash,
            Outcome = f.Outcome,
            FrameCount = f.FrameCount,
            Frames = f.Frames,
        };

    /// <summary>A file of the real recording's head (its build, options, saved values) and these frames.</summary>
    byte[] WithFrames(int frameCount, byte[] frames) =>
        ReplayForge.Wrap(ReplayForge.Plain(w =>
        {
            ReplayForge.Head(w, Real);
            ReplayForge.Tail(w, Real, frameCount, frames);
        }));

    /// <summary>The real frames after the first one.</summary>
    byte[] FramesAfterTheFirst()
    {
        // The first frame is decoded only to learn where it ends: Frame moves the reader on, and
        // Position then marks the start of the second. The state and the events are thrown away. A
        // case can thus put a forged first frame before otherwise real ones.
        var reader = new FrameCodec.Reader(Real.Frames);
        var state = FrameState.Initial;
        reader.Frame(ref state, new List<InputEvent>());
        return Real.Frames[reader.Position..];
    }

    /// <summary>
    /// The first column is also the switch key in Make, so a case must be renamed in both places;
    /// the second is matched as a substring of the error line.
    /// </summary>
    public static readonly TheoryData<string, string> Cases = new()
    {
        // the file                                              | words of its one line
        { "a pipe", "not a regular file" },
        { "/dev/zero", "not a regular file" },
        { "a folder", "not a regular file" },
        { "larger than any replay", "larger than any replay" },
        { "a 2 GB string declared in a few kilobytes", "damaged" },
        { "4,096 options of 1 MiB each", "damaged" },
        { "an option of 1 MiB", "damaged" },
        { "268 million empty frames", "damaged" },
        { "a body that decompresses past its stated length", "damaged" },
        { "a stated length past any replay", "damaged" },
        { "a flipped bit in the body, checksum recomputed", "damaged" },
        { "a window of 30000x30000", "damaged" },
        { "a frame of ten seconds", "damaged" },
        { "4,096 calls in one frame", "damaged" },
        { "more than five hours of frames", "damaged" },
        { "a first frame without a screen", "damaged" },
        { "terminal escapes in its date", "damaged" },
        { "an option given twice", "damaged" },
        { "an option no recording has", "an option no recording has" },
        { "a cohort the game does not have", "the option cohort holds a value no run has" },
        { "a saved key the game does not keep", "a saved number the game does not keep" },
    };

    /// <summary>Make the case's file in <paramref name="dir"/>; its path.</summary>
    string Make(string what, string dir)
    {
        // The special files are made at this path directly and leave bytes null; the other cases
        // fill bytes, which are written at the end. Only /dev/zero returns a path outside the
        // folder.
        var path = Path.Combine(dir, "case" + ReplayFile.Extension);
        var real = Real;
        byte[]? bytes = null;
        switch (what)
        {
            case "a pipe":
                BoundedFileTests.MakeFifo(path);
                break;
            case "/dev/zero":
                return "/dev/zero";
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "larger than any replay":
                using (var fs = new FileStream(path, FileMode.CreateNew)) fs.SetLength(ReplayLimits.MaxFileBytes + 1L); // sparse
                break;
            case "a 2 GB string declared in a few kilobytes":
                bytes = ReplayForge.Wrap(ReplayForge.Plain(w =>
                {
                    // The build is written properly so that the reader gets as far as the next
                    // string. That one declares 2,147,483,647 bytes in its length prefix while
                    // only 3000 follow, so a reader that allocates by the prefix would fail the
                    // memory check.
                    w.Write(real.Build);
                    w.Write7BitEncodedInt(int.MaxValue);
                    w.Write(new byte[3000]);
                }));
                break;
            case "4,096 options of 1 MiB each":
                bytes = ReplayForge.Wrap(ReplayForge.Plain(w =>
                {
                    w.Write(real.Build);
                    w.Write(real.RecordedAt);
                    // The count promises 4096 options, but only one follows, with a value of
                    // 1,048,576 characters. A reader that believed both numbers would expect about
                    // 4 GiB.
                    w.Write(4096);
                    w.Write("seed");
                    w.Write(new string('1', 1 << 20));
                }));
                break;
            case "an option of 1 MiB":
                // The recorded seed is removed before the long one goes in; otherwise the file
                // could be refused for a repeated option instead of for its length.
                bytes = Copy(real, options: [.. real.Options.Where(o => o.Key != ReplaySetup.Seed), new(ReplaySetup.Seed, new string('1', 1 << 20))]).ToBytes();
                break;
            case "268 million empty frames":
                // 256 << 20 is 268,435,456 frames, against 4096 bytes of frame data.
                bytes = WithFrames(256 << 20, new byte[4096]);
                break;
            case "a body that decompresses past its stated length":
                // 64 MiB of zeros compress to very little, and the stated length is the largest
                // one permitted. The excess therefore shows only while the body is being
                // decompressed.
                bytes = ReplayForge.Wrap(new byte[64 << 20], statedPlain: ReplayLimits.MaxPlainBytes);
                break;
            case "a stated length past any replay":
                bytes = ReplayForge.Wrap(new byte[1024], statedPlain: int.MaxValue);
                break;
            case "a flipped bit in the body, checksum recomputed":
                bytes = File.ReadAllBytes(_match.path);
                // With the checksum made right again, it can no longer be what refuses the file;
                // the damage has to be noticed in the body.
                bytes[ReplayFile.HeaderSize + 40] ^= 0x10;
                ReplayForge.Rehash(bytes);
                break;
            case "a window of 30000x30000":
                // The frame count and the later frames stay real, which leaves the screen size as
                // the one thing out of bounds.
                bytes = WithFrames(real.FrameCount, ReplayForge.Frames(30000, 30000, 16, FramesAfterTheFirst()));
                break;
            case "a frame of ten seconds":
                bytes = WithFrames(2, ReplayForge.Frames(1280, 720, 10_000, [0]));
                break;
            case "4,096 calls in one frame":
                // The flag on the first byte announces events, and the count follows in seven-bit
                // groups, lowest first: 0x80 gives 0 and says more follows, 0x20 gives 32 * 128 =
                // 4096. One byte for each call comes after it.
                bytes = WithFrames(1, ReplayForge.Frames(1280, 720, 16, []).Select((b, i) => i == 0 ? (byte)(b | FrameCodec.HasEvents) : b)
                    .Concat(new byte[] { 0x80, 0x20 }).Concat(Enumerable.Repeat((byte)InputKind.Submit, 4096)).ToArray());
                break;
            case "more than five hours of frames":
                // The fewest frames of the longest permitted time that together exceed the
                // permitted run. With limits of 18,000 s and 0.25 s, for instance, that is 72,000
                // + 1. Only the first frame states its time; each later one is a single zero byte.
                var quarterSeconds = (int)(ReplayLimits.MaxRunSeconds / ReplayLimits.MaxFrameTime) + 1;
                bytes = WithFrames(quarterSeconds, ReplayForge.Frames(1280, 720, (int)(ReplayLimits.MaxFrameTime * 1000), new byte[quarterSeconds - 1]));
                break;
            case "a first frame without a screen":
                // No frame sets any flag, so not even the first says how large the screen is.
                bytes = WithFrames(3, [0, 0, 0]);
                break;
            case "terminal escapes in its date":
                // An error line that quoted this date raw would carry the escapes to the terminal,
                // which is why the theory also looks for the escape character in the line.
                bytes = Copy(real, recordedAt: "\u001b]0;owned\u0007\u001b[2J").ToBytes();
                break;
            case "an option given twice":
                bytes = Copy(real, options: [.. real.Options, real.Options[0]]).ToBytes();
                break;
            case "an option no recording has":
                bytes = Copy(real, options: [.. real.Options, new("cheat", "on")]).ToBytes();
                break;
            case "a cohort the game does not have":
                // The option is swapped in place, so this case depends on the recording having a
                // cohort option; without one the file would come out unchanged.
                bytes = Copy(real, options: [.. real.Options.Select(o => o.Key == ReplaySetup.Cohort ? new(o.Key, "base_secret") : o)]).ToBytes();
                break;
            case "a saved key the game does not keep":
                bytes = Copy(real, savedInts: [.. real.SavedInts, new("goldPlayerBonus", 1_000_000)]).ToBytes();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what);
        }
        if (bytes is not null) File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_bad_replay_is_refused_in_one_line_with_exit_code_1_without_the_memory_it_asks_for(string what, string words)
    {
        using var dir = new TempFolder();
        var path = Make(what, dir.path);
        var output = new StringWriter();
        var errors = new StringWriter();

        // on a thread of its own, so a pipe that waited for ever would fail the test rather than hang it
        var (code, allocated) = await Task.Run(() =>
        {
            // The counter belongs to the current thread, so both readings and the run between them
            // must stay in this one synchronous lambda. It adds up everything allocated, including
            // what was collected since, and leaves out tests running on other threads.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var exit = HeadlessReplay.Run(path, output, errors);
            return (exit, GC.GetAllocatedBytesForCurrentThread() - before);
        }).WaitAsync(TimeSpan.FromMinutes(1));

        _out.WriteLine(errors.ToString());
        Assert.Equal(HeadlessReplay.FailedExitCode, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(words, line);
        Assert.DoesNotContain('\u001b', line);
        Assert.Equal("", output.ToString());
        Assert.InRange(allocated, 0, MostBytes);
    }

    /// <summary>
    /// A smaller set than Cases, as each row starts the game as a process. The names must be ones
    /// Make knows.
    /// </summary>
    public static readonly TheoryData<string, bool> ProcessCases = new()
    {
        // the file                                     | headless (else the window)
        { "a pipe", true },
        { "a pipe", false },
        { "/dev/zero", true },
        { "a 2 GB string declared in a few kilobytes", true },
        { "a flipped bit in the body, checksum recomputed", true },
        { "a flipped bit in the body, checksum recomputed", false },
        { "a window of 30000x30000", false },
        { "4,096 options of 1 MiB each", false },
        { "terminal escapes in its date", false },
    };

    [Theory]
    [MemberData(nameof(ProcessCases))]
    public void The_game_refuses_a_bad_replay_on_its_command_line_in_one_line_headless_and_in_the_window(string what, bool headless)
    {
        // Only the windowed rows need the virtual display, so the headless ones run on machines
        // without it.
        if (!headless && !GameProcess.HasXvfbRun(out var why))
        {
            _out.WriteLine("skipped: " + why);
            return;
        }
        using var dir = new TempFolder();
        var path = Make(what, dir.path);

        var r = GameProcess.Run(!headless, headless ? ["--replay", path, "--headless"] : ["--replay", path, "--mute"]);

        _out.WriteLine(r.stderr);
        Assert.Equal(HeadlessReplay.FailedExitCode, r.exitCode);
        Assert.Single(r.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The .NET runtime reports an uncaught exception with this word, so an exit by crash is
        // not taken for a refusal.
        Assert.DoesNotContain("Unhandled", r.stderr);
        Assert.Equal("", r.stdout);
    }

    /// <summary>
    /// The real recording spoiled the ways a file is spoiled: any bit flipped; a bit of the compressed body
    /// or of the header flipped with the checksum made right again; cut; bytes put in; bytes taken out.
    /// </summary>
    static IEnumerable<(string how, byte[] bytes)> Corpus(byte[] good, int count)
    {
        // The fixed seed gives the same sequence of spoilt copies for the same input bytes, so a
        // reported failure can be repeated.
        var random = new Random(24);
        var bodyLength = BinaryPrimitives.ReadInt32LittleEndian(good.AsSpan(ReplayFile.BodyLengthAt));
        var plain = ReplayForge.PlainOf(good);
        for (var i = 0; i < count; i++)
        {
            var b = (byte[])good.Clone();
            // The last digit of i sets the mix. Of 600 copies, 120 get any bit flipped, 60 a
            // changed header byte, 60 inserted bytes, 60 a cut or removal, and 300 flipped body
            // bits.
            switch (i % 10)
            {
                case 0:
                case 1:
                    // Bits are numbered through the whole file: bit 19 is in byte 2, with mask 1
                    // << 3. The checksum is left stale here, unlike in the header and body cases.
                    var bit = random.Next(b.Length * 8);
                    b[bit / 8] ^= (byte)(1 << (bit % 8));
                    yield return ($"bit {bit} flipped", b);
                    break;
                case 2:
                    // The first eight bytes are left out of this kind; the plain bit flips above
                    // can still reach them.
                    var at = random.Next(8, ReplayFile.HeaderSize);
                    b[at] ^= (byte)(1 << random.Next(8));
                    yield return ($"header byte {at} changed, checksum recomputed", ReplayForge.Rehash(b));
                    break;
                case 9:
                    var cut = random.Next(b.Length);
                    yield return random.Next(2) == 0 ? ($"cut at {cut}", b[..cut]) : ($"{cut} bytes taken out at the start of the body", ReplayForge.Rehash(b.Take(ReplayFile.HeaderSize).Concat(b.Skip(ReplayFile.HeaderSize + cut % bodyLength)).ToArray()));
                    break;
                case 8:
                    // The place lies between the header and the closing hash, so the body grows by
                    // 1 to 63 bytes while the header goes on stating the old length.
                    var into = random.Next(ReplayFile.HeaderSize, b.Length - ReplayFile.HashSize);
                    var extra = new byte[random.Next(1, 64)];
                    random.NextBytes(extra);
                    yield return ($"{extra.Length} bytes put in at {into}, checksum recomputed", ReplayForge.Rehash([.. b[..into], .. extra, .. b[into..]]));
                    break;
                default:
                    // most of the corpus: the body, the checksum made right again. About one body bit in two
                    // thousand leaves what the body decompresses to as it was (Brotli's window size, a code no
                    // symbol uses): that copy is the recording itself, and plays; those are drawn again
                    var where = "";
                    do
                    {
                        // Each try starts from a clean copy, or the flips of a rejected try would
                        // add to those of the next and the reported bits would be incomplete.
                        b = (byte[])good.Clone();
                        where = "";
                        // One to three bits are drawn. The same bit may come up twice and undo
                        // itself; the loop condition then sees an unchanged body and draws again.
                        for (var k = 1 + random.Next(3); k > 0; k--)
                        {
                            var bodyBit = random.Next(bodyLength * 8);
                            b[ReplayFile.HeaderSize + bodyBit / 8] ^= (byte)(1 << (bodyBit % 8));
                            where += " " + bodyBit;
                        }
                    }
                    while (DecompressesTo(b, bodyLength, plain));
                    yield return ($"body bit(s){where} flipped, checksum recomputed", ReplayForge.Rehash(b));
                    break;
            }
        }
    }

    /// <summary>Whether the body of <paramref name="file"/> decompresses, by the runtime's own Brotli, to <paramref name="plain"/> exactly.</summary>
    static bool DecompressesTo(byte[] file, int bodyLength, byte[] plain)
    {
        // The spare byte lets a body that yields one byte too many decompress and then fail the
        // comparison by its length. For longer output or invalid data TryDecompress returns false.
        var made = new byte[plain.Length + 1];
        return BrotliDecoder.TryDecompress(file.AsSpan(ReplayFile.HeaderSize, bodyLength), made, out var written)
            && made.AsSpan(0, written).SequenceEqual(plain);
    }

    [Fact]
    public void Six_hundred_spoilt_copies_of_a_real_recording_are_each_refused_in_one_line_with_exit_code_1()
    {
        using var dir = new TempFolder();
        // the recording as the game writes it, stamped with a date of its own rather than the clock's: the
        // same bytes every run of a build, so the same six hundred copies, and a failure names bits that fail again
        var good = Copy(Real, recordedAt: "2026-12-24 10:00:00").ToBytes();
        var path = Path.Combine(dir.path, "spoilt" + ReplayFile.Extension);
        var failures = new List<string>();
        var n = 0;
        foreach (var (how, bytes) in Corpus(good, 600))
        {
            // Counted so that a corpus that yields too few copies fails the test instead of
            // passing with less checked.
            n++;
            File.WriteAllBytes(path, bytes);
            var output = new StringWriter();
            var errors = new StringWriter();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var code = HeadlessReplay.Run(path, output, errors);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Failures are collected rather than asserted at once, so one run shows up to ten of
            // them with the way each copy was spoilt.
            if (code != HeadlessReplay.FailedExitCode || lines.Length != 1 || allocated > MostBytes)
                failures.Add($"{how}: exit {code}, {lines.Length} lines, {allocated} bytes: {errors}");
        }

        Assert.Equal(600, n);
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
    }

    [Fact]
    public void Every_call_a_replay_can_hold_at_its_extremes_plays_to_the_end_and_ends_in_one_line()
    {
        // within the bounds, but no player makes it: the screen from 1x1 to the largest window, focus
        // flapping, every kind of call with its widest values, typed control characters and half emoji
        var tape = new ReplayRecorder();
        // The characters cycle in threes: index 0 gives U+0000, 1 gives the lone surrogate U+D801,
        // 2 gives é, and 3 starts again with U+0003.
        var text = new string(Enumerable.Range(0, ReplayLimits.MaxText).Select(i => (char)(i % 3 == 0 ? i % 32 : i % 3 == 1 ? 0xD800 + i : 'é')).ToArray());
        for (var f = 0; f < 900; f++)
        {
            // Width and height always add up to MaxScreenSide + 1: frame 0 is 1 wide and as high
            // as permitted, frame 1 the reverse, and frame 2 is 720 wide.
            var side = f % 3 == 0 ? 1 : f % 3 == 1 ? ReplayLimits.MaxScreenSide : 720;
            tape.BeginFrame(f % 5 == 0 ? 0 : ReplayLimits.MaxFrameTime, side, ReplayLimits.MaxScreenSide + 1 - side, f % 2 == 0);
            tape.Event(new InputEvent(InputKind.PointerDown, new System.Numerics.Vector2(1 << 20, -(1 << 20))));
            tape.Event(new InputEvent(InputKind.PointerMove, new System.Numerics.Vector2(f, f * 7 % 720)));
            tape.Event(new InputEvent(InputKind.PointerUp, new System.Numerics.Vector2(-3.5f, 1e5f)));
            tape.Event(new InputEvent(InputKind.Text, default, text));
            foreach (var kind in new[] { InputKind.Submit, InputKind.EndEdit, InputKind.SkipClip, InputKind.CloseInterstitial, InputKind.CloseGdpr,
                InputKind.MenuNext, InputKind.MenuPress, InputKind.MenuBack, InputKind.HoldUp, InputKind.PauseKey })
                tape.Event(new InputEvent(kind));
            tape.Event(new InputEvent(InputKind.MenuMove, new System.Numerics.Vector2(f % 4, 0)));
            tape.Event(new InputEvent(InputKind.HoldDown, new System.Numerics.Vector2(f % 2, 0)));
            tape.Event(new InputEvent(InputKind.Device, new System.Numerics.Vector2(f % 3, 0)));
            tape.Axes(new System.Numerics.Vector2(f % 2 == 0 ? 1 : -1, -1));
            tape.EndFrame();
        }
        // If the recorder had filled up, the file would hold less than the 900 frames meant to be
        // played.
        Assert.False(tape.Full);
        var real = Real;
        // The event hash and the outcome come from the real recording and StateHash is not set, so
        // this input does not reproduce what the file claims. That is why the test expects the
        // failure code even though the file is within bounds.
        var file = new ReplayFile
        {
            Build = real.Build,
            RecordedAt = real.RecordedAt,
            Options = real.Options,
            SavedInts = real.SavedInts,
            SavedStrings = real.SavedStrings,
            MatchNumber = 1,
            MatchStartFrame = 0,
            MatchEndFrame = tape.FrameCount - 1,
            EventCount = real.EventCount,
            EventHash = real.EventHash,
            Outcome = real.Outcome,
            FrameCount = tape.FrameCount,
            Frames = tape.Frames.ToArray(),
        };
        using var dir = new TempFolder();
        var path = dir.File("extremes" + ReplayFile.Extension);
        File.WriteAllBytes(path, file.ToBytes());
        var errors = new StringWriter();

        var code = HeadlessReplay.Run(path, new StringWriter(), errors);

        _out.WriteLine(errors.ToString());
        Assert.Equal(HeadlessReplay.FailedExitCode, code);
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Being read is as acceptable as being refused, so the number read is only printed. Any
    /// exception other than ReplayFormatException escapes the catch and fails the test.
    /// </summary>
    [Fact]
    public void A_body_forged_with_both_hashes_right_is_read_or_refused_never_thrown_out_of_the_reader()
    {
        // the decompressed body itself spoilt, then wrapped with both hashes right: only the bounds are left
        var plain = ReplayForge.PlainOf(File.ReadAllBytes(_match.path));
        var random = new Random(7);
        var read = 0;
        for (var i = 0; i < 2000; i++)
        {
            var b = (byte[])plain.Clone();
            // mostly the fields before the frames, where the lengths and counts are
            var at = random.Next(i % 4 == 0 ? b.Length : Math.Min(b.Length, 600));
            // Every third round puts in a random byte, which can turn a small length or count into
            // a very different one; the others flip a single bit.
            b[at] = i % 3 == 0 ? (byte)random.Next(256) : (byte)(b[at] ^ (1 << random.Next(8)));
            var file = ReplayForge.Wrap(b);
            try
            {
                var parsed = ReplayFile.Parse(file);
                // The setup check runs on whatever parsed, since options and saved values can be
                // well formed and still be unknown to the game. Its result is dropped: only what
                // it throws matters here.
                _ = ReplaySetup.Check(parsed);
                read++;
            }
            catch (ReplayFormatException)
            {
                // refused with its message
            }
        }
        _out.WriteLine($"{read} of 2000 forged bodies still read as replays");
    }
}
