using System.Numerics;
using SplashDerby.Platform.Replay;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform.Replay;

public class ReplayFileTests
{
    /// <summary>Three frames: a grid frame time, a fixed-step one off the grid, screen and focus changes, every kind of input call.</summary>
    static ReplayRecorder Recorded()
    {
        // Calls must keep the order BeginFrame, events and axes, EndFrame, since decoding hands
        // the calls back in the order they were made.
        var r = new ReplayRecorder();
        r.BeginFrame(r.Quantize(0.0166f), 1280, 720, true);
        r.Event(new InputEvent(InputKind.PointerDown, new Vector2(100, 200)));
        r.Event(new InputEvent(InputKind.PointerMove, new Vector2(100.5f, 201.25f)));
        r.Axes(new Vector2(FrameCodec.AxisStep(0.5f), FrameCodec.AxisStep(-0.25f)));
        r.EndFrame();
        // The raw 1/60 skips Quantize on purpose: it lies off the time grid, so the codec has to
        // store the whole float.
        r.BeginFrame(1f / 60f, 1280, 720, false);
        r.Event(new InputEvent(InputKind.Text, default, "Zoé\b"));
        r.Event(new InputEvent(InputKind.EndEdit));
        r.Axes(new Vector2(0.3333f, 1f));
        r.EndFrame();
        r.BeginFrame(1f / 60f, 720, 1280, false);
        r.Event(new InputEvent(InputKind.PointerUp, new Vector2(-3, 7)));
        r.Event(new InputEvent(InputKind.Submit));
        r.Event(new InputEvent(InputKind.SkipClip));
        r.Event(new InputEvent(InputKind.CloseInterstitial));
        r.Event(new InputEvent(InputKind.CloseGdpr));
        r.Axes(new Vector2(0.3333f, 1f)); // unchanged: not written again
        r.EndFrame();
        return r;
    }

    internal static ReplayFile Sample(string build = "build-a", ReplayRecorder? tape = null)
    {
        tape ??= Recorded();
        return new ReplayFile
        {
            Build = build,
            RecordedAt = "2026-12-24 00:00:00",
            Options = new[] { new KeyValuePair<string, string>("seed", "7"), new KeyValuePair<string, string>("cohort", "base_easy") },
            SavedInts = new[] { new KeyValuePair<string, int>("countTop1", 3) },
            SavedStrings = new[] { new KeyValuePair<string, string>("namePlayer", "Zoé") },
            MatchNumber = 1,
            MatchStartFrame = Math.Min(1, tape.FrameCount - 1),
            MatchEndFrame = tape.FrameCount - 1,
            EventCount = 12,
            EventHash = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray(),
            Outcome = "match 1: victory, 3 kills",
            FrameCount = tape.FrameCount,
            Frames = tape.Frames.ToArray(),
        };
    }

    [Fact]
    public void A_written_file_reads_back_with_every_field_and_frame()
    {
        var back = ReplayFile.Parse(Sample().ToBytes());

        Assert.Equal("build-a", back.Build);
        Assert.Equal("base_easy", back.Option("cohort"));
        Assert.Equal(3, back.SavedStore().getInt("countTop1"));
        Assert.Equal("Zoé", back.SavedStore().getString("namePlayer"));
        Assert.Equal((1, 2, 3), (back.MatchStartFrame, back.MatchEndFrame, back.FrameCount));
        Assert.Equal(Sample().EventHash, back.EventHash);
        Assert.Equal((1280, 720), back.FirstScreen());
    }

    [Fact]
    public void Frames_decode_to_the_recorded_times_screens_focus_and_calls_in_order()
    {
        var file = ReplayFile.Parse(Sample().ToBytes());
        var state = FrameState.Initial;
        var reader = new FrameCodec.Reader(file.Frames);
        var events = new List<InputEvent>();

        reader.Frame(ref state, events);
        Assert.Equal(BitConverter.SingleToInt32Bits(new ReplayRecorder().Quantize(0.0166f)), BitConverter.SingleToInt32Bits(state.Dt));
        Assert.Equal((1280, 720, true), (state.Width, state.Height, state.Focused));
        Assert.Equal(new[] { InputKind.PointerDown, InputKind.PointerMove, InputKind.Axes }, events.Select(e => e.Kind));
        Assert.Equal(new Vector2(100.5f, 201.25f), events[1].Value);
        Assert.Equal(new Vector2(FrameCodec.AxisStep(0.5f), FrameCodec.AxisStep(-0.25f)), events[2].Value);

        reader.Frame(ref state, events);
        Assert.Equal(1f / 60f, state.Dt); // off the grid: kept whole
        Assert.False(state.Focused);
        Assert.Equal("Zoé\b", events[0].Text);
        Assert.Equal(new Vector2(0.3333f, 1f), events[2].Value); // off the axis steps: kept whole

        reader.Frame(ref state, events);
        Assert.Equal((720, 1280), (state.Width, state.Height));
        Assert.Equal(new[] { InputKind.PointerUp, InputKind.Submit, InputKind.SkipClip, InputKind.CloseInterstitial, InputKind.CloseGdpr }, events.Select(e => e.Kind));
        Assert.Equal(new Vector2(-3, 7), events[0].Value);
        Assert.True(reader.AtEnd);
    }

    [Fact]
    public void A_party_s_device_calls_keep_their_device_and_a_device_s_stick_is_written_only_when_it_moves()
    {
        var r = new ReplayRecorder();
        r.BeginFrame(0.017f, 1280, 720, true);
        r.Event(new InputEvent(InputKind.DevicePlugged, new Vector2(1, 0), null, (byte)PlayDevice.Pad3));
        r.Event(new InputEvent(InputKind.DevicePress, new Vector2((int)DeviceButton.Start, 0), null, (byte)PlayDevice.Pad3));
        r.DeviceAxes(PlayDevice.KeysRight, new Vector2(FrameCodec.AxisStep(-1f), FrameCodec.AxisStep(0.5f)));
        r.DeviceAxes(PlayDevice.Pad3, new Vector2(0.3333f, 0f));
        r.BeginFrame(0.017f, 1280, 720, true);
        r.DeviceAxes(PlayDevice.KeysRight, new Vector2(FrameCodec.AxisStep(-1f), FrameCodec.AxisStep(0.5f)));
        r.EndFrame();

        var reader = new FrameCodec.Reader(r.Frames);
        var state = FrameState.Initial;
        var events = new List<InputEvent>();
        reader.Frame(ref state, events);
        Assert.Equal(new[] { InputKind.DevicePlugged, InputKind.DevicePress, InputKind.DeviceAxes, InputKind.DeviceAxes }, events.Select(e => e.Kind));
        Assert.Equal(new[] { PlayDevice.Pad3, PlayDevice.Pad3, PlayDevice.KeysRight, PlayDevice.Pad3 }, events.Select(e => (PlayDevice)e.Device));
        Assert.Equal((float)DeviceButton.Start, events[1].Value.X);
        Assert.Equal(new Vector2(FrameCodec.AxisStep(-1f), FrameCodec.AxisStep(0.5f)), events[2].Value);
        Assert.Equal(new Vector2(0.3333f, 0f), events[3].Value); // off the axis steps: kept whole
        reader.Frame(ref state, events);
        Assert.Empty(events);
        Assert.True(reader.AtEnd);
    }

    /// <summary>
    /// 1/60 s is off the grid, so each rounded time is a little wrong. The sum can stay within 2 ms
    /// over 6000 frames (100 s) only if Quantize carries the remainder into later calls; a steady
    /// error of one microsecond would already add up to 6 ms.
    /// </summary>
    [Fact]
    public void A_steady_frame_time_keeps_game_time_with_real_time_on_the_grid()
    {
        var r = new ReplayRecorder();
        double real = 0, game = 0;
        for (var i = 0; i < 6000; i++)
        {
            real += 1.0 / 60;
            game += r.Quantize(1f / 60f);
        }
        Assert.InRange(game - real, -0.002, 0.002);
    }

    /// <summary>
    /// Makes new bytes for each case, which matters because Flip and Version write into the array
    /// they are given.
    /// </summary>
    static byte[] Good() => Sample().ToBytes();

    /// <summary>A good file spoiled as the case says.</summary>
    internal static byte[] Spoiled(string spoil, byte[] good) => spoil switch
    {
        "empty" => Array.Empty<byte>(),
        "a text file" => "hello, this is not a replay"u8.ToArray(),
        "garbage after the magic" => "SDREPLAY"u8.ToArray().Concat(Enumerable.Range(0, 300).Select(i => (byte)(i * 37))).ToArray(),
        "cut in the header" => good[..11],
        "cut in the body" => good[..(good.Length / 2)],
        "last byte missing" => good[..^1],
        "a byte longer" => good.Append((byte)0).ToArray(),
        "a byte changed in the body" => Flip(good, good.Length / 2),
        "a byte changed in the checksum" => Flip(good, good.Length - 1),
        "another format version" => Version(good, ReplayFile.FormatVersion + 1),
        _ => throw new ArgumentException(spoil),
    };

    /// <summary>
    /// XOR with a value other than zero changes the byte whatever it held, so the case can never
    /// leave the file as it was.
    /// </summary>
    static byte[] Flip(byte[] b, int at)
    {
        b[at] ^= 0x5A;
        return b;
    }

    /// <summary>
    /// Overwrites the two bytes right after the eight-letter magic. The checksum is left stale, yet
    /// the expected message names the format, so Parse has to look at the version before the
    /// checksum.
    /// </summary>
    static byte[] Version(byte[] b, ushort v)
    {
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(8), v);
        return b;
    }

    [Theory]
    // spoiled how             | words the message carries
    [InlineData("empty", "not a Splash Derby replay")]
    [InlineData("a text file", "not a Splash Derby replay")]
    [InlineData("garbage after the magic", "replay file")]
    [InlineData("cut in the header", "truncated")]
    [InlineData("cut in the body", "truncated")]
    [InlineData("last byte missing", "truncated")]
    [InlineData("a byte longer", "damaged")]
    [InlineData("a byte changed in the body", "damaged")]
    [InlineData("a byte changed in the checksum", "damaged")]
    [InlineData("another format version", "format 3")]
    public void A_file_that_is_not_a_good_replay_is_refused_with_a_message(string spoil, string words)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(Spoiled(spoil, Good())));
        Assert.Contains(words, e.Message);
    }

    [Fact]
    public void Frames_that_do_not_decode_are_refused_even_under_a_good_checksum()
    {
        var tape = Recorded();
        var frames = tape.Frames.ToArray();
        frames[0] = 0xFF; // flags no frame has
        var file = Sample();
        var bad = new ReplayFile { Build = file.Build, FrameCount = file.FrameCount, MatchEndFrame = file.MatchEndFrame, Frames = frames };

        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bad.ToBytes()));
        Assert.Contains("damaged", e.Message);
    }

    [Theory]
    // what the run does                  | frames kept
    [InlineData("five hours of frames", ReplayLimits.MaxFrames)]
    [InlineData("a window larger than any", 1)]
    [InlineData("a frame of a second", 1)]
    [InlineData("a frame of 300 calls", 1)]
    public void A_run_past_what_a_replay_holds_is_recorded_no_further_and_what_was_kept_reads_back(string what, int kept)
    {
        var r = new ReplayRecorder();
        r.BeginFrame(0.016f, 1280, 720, true);
        r.EndFrame();
        switch (what)
        {
            case "five hours of frames":
                // 1 ms frames: the frame count is reached before the run's time
                for (var i = 1; i < ReplayLimits.MaxFrames; i++)
                {
                    r.BeginFrame(0.001f, 1280, 720, true);
                    r.EndFrame();
                }
                Assert.False(r.Full);
                r.BeginFrame(0.001f, 1280, 720, true);
                break;
            case "a window larger than any":
                r.BeginFrame(0.016f, ReplayLimits.MaxScreenSide + 1, 720, true);
                break;
            case "a frame of a second":
                r.BeginFrame(1f, 1280, 720, true);
                break;
            case "a frame of 300 calls":
                r.BeginFrame(0.016f, 1280, 720, true);
                for (var i = 0; i < 300; i++) r.Event(new InputEvent(InputKind.Submit));
                break;
        }
        r.EndFrame();
        r.BeginFrame(0.016f, 1280, 720, true); // nothing more once full
        r.EndFrame();

        Assert.True(r.Full);
        Assert.Equal(kept, r.FrameCount);
        var back = ReplayFile.Parse(Sample(tape: r).ToBytes());
        Assert.Equal(kept, back.FrameCount);
    }

    [Fact]
    public void A_file_is_written_whole_or_not_at_all_and_no_temporary_is_left()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sd-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = Path.Combine(dir, "a" + ReplayFile.Extension);
            Sample().Save(path);
            Sample(build: "build-b").Save(path);

            Assert.Equal("build-b", ReplayFile.Load(path).Build);
            Assert.Single(Directory.GetFiles(dir));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
