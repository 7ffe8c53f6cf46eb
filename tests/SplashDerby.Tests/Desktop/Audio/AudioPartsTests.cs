/*
 * Tests the audio parts one at a time, in memory or on a temp file, with no game process and no
 * device. Song tests build notes through SongWriter or take the finished Songs, and check steps,
 * pitches and lengths. The ring test writes and reads one small AudioRing in sequence, each step
 * relying on what the last left queued. The WavRecorder tests read the file back byte by byte,
 * once after closing and once while it is still open.
 */
using System.Buffers.Binary;
using SplashDerby.Desktop.Audio;

namespace SplashDerby.Tests.Desktop.Audio;

/// <summary>The pieces under the mixer: how songs are written down, the hand-over to the device, the WAV file.</summary>
public class AudioPartsTests
{
    /// <summary>
    /// One Lead part, neither repeated nor looped, so the notes come back just once. Each mark in
    /// the text takes grid steps: in "G4 . A4" at grid 2 the A4 is the third mark and starts at
    /// step 4.
    /// </summary>
    static NoteEvent[] Written(string text, int grid = 2) =>
        new SongWriter("test", 1).Notes(Band.Lead, text, grid: grid, repeat: false).Build(loops: false, 120f).Notes;

    [Theory]
    // text                  grid  step, pitch, length, loudness of each note
    [InlineData("C4", 2, "0 60 2 1")]
    [InlineData("G4 . A4", 2, "0 67 2 1|4 69 2 1")]
    [InlineData("F#4 - - Bb3", 1, "0 66 3 1|3 58 1 1")]
    [InlineData("G4+B4+D5", 4, "0 67 4 1|0 71 4 1|0 74 4 1")]
    [InlineData("E5! . D5?", 2, "0 76 2 1.25|4 74 2 0.6")]
    public void Notes_are_written_as_pitches_holds_chords_and_accents(string text, int grid, string expected)
    {
        // Notes are parted by '|' and their four numbers by spaces: "0 66 3 1|3 58 1 1" is F#4
        // held over two dashes for 3 steps, then Bb3 at step 3.
        var want = expected.Split('|').Select(e => e.Split(' ').Select(float.Parse).ToArray()).ToArray();
        var notes = Written(text, grid);
        // Comparing the counts first makes a surplus note fail and keeps the loop inside both
        // arrays.
        Assert.Equal(want.Length, notes.Length);
        for (var i = 0; i < want.Length; i++)
            Assert.Equal((want[i][0], want[i][1], want[i][2], want[i][3]), ((float)notes[i].Step, notes[i].Note, notes[i].Length, notes[i].Velocity));
    }

    [Fact]
    public void A_part_over_the_chords_takes_its_notes_from_each_bars_chord_from_its_low_note_up()
    {
        var song = new SongWriter("test", 2)
            .OverChords(Band.Stab, "G Em", "t . . . . . . .", lowNote: 67)
            .OverChords(Band.Bass, "G Em", "1 8 5 3 . . . .", lowNote: 33)
            .Build(loops: true, 120f);
        // Tracks are numbered in the order of the OverChords calls, Stab 0 and Bass 1, and a bar
        // is 16 steps, so eight marks are two steps each.
        float[] At(int track, int bar) => song.Notes.Where(n => n.Track == track && n.Step / 16 == bar).Select(n => n.Note).ToArray();
        // G major as B4 D5 G4 voiced within G4..F#5; E minor as E5 G4 B4
        Assert.Equal(new[] { 67f, 71f, 74f }, At(0, 0).Order());
        // Sorted, because only the set of chord notes matters here, not the order they are written
        // in.
        Assert.Equal(new[] { 67f, 71f, 76f }, At(0, 1).Order());
        // Not sorted: the digits 1 8 5 3 must come in that order as root, octave, fifth and third.
        // The lowest G from 33 up is 43, which gives 43, 55, 50, 47.
        Assert.Equal(new[] { 43f, 55f, 50f, 47f }, At(1, 0));
        Assert.Equal(new[] { 40f, 52f, 47f, 43f }, At(1, 1));
    }

    /// <summary>
    /// The rows carry names, which xUnit can serialise and list one by one; the test looks the song
    /// up again, and Single fails if two share a name.
    /// </summary>
    public static TheoryData<string> AllSongs => new(EverySong().Select(s => s.Name));

    /// <summary>
    /// A song is checked only if it is listed here.
    /// </summary>
    static IEnumerable<Song> EverySong() =>
    [
        Songs.Menu, Songs.Match, Songs.DuelSting, Songs.Victory, Songs.Defeat, Songs.RankUp, Songs.NewSkin,
    ];

    [Theory]
    [MemberData(nameof(AllSongs))]
    public void Every_track_of_every_song_plays_within_the_song_and_within_hearing(string name)
    {
        var song = EverySong().Single(s => s.Name == name);
        for (var t = 0; t < song.Tracks.Length; t++)
            Assert.True(song.Notes.Any(n => n.Track == t), $"{name}: track {t} has no note");
        foreach (var n in song.Notes)
        {
            Assert.InRange(n.Step, 0, song.Steps - 1);
            // With C4 as 60, the range runs from E1 to C8.
            Assert.InRange(n.Note, 28f, 108f);
            // A note may ring one step past the end: one on the last step may last up to 2 steps.
            Assert.True(n.Length > 0 && n.Step + n.Length <= song.Steps + 1, $"{name}: a note at {n.Step} lasts {n.Length}");
        }
        // what the jingles end on rings out inside them: nothing cut at the end
        if (!song.Loops) Assert.True(song.Seconds(0) is > 1f and < 6f, $"{name} lasts {song.Seconds(0):F1} s");
    }

    [Fact]
    public void The_ring_hands_over_what_was_written_and_plays_silence_when_it_runs_dry()
    {
        // Room is counted in stereo frames, so 4 frames are 8 floats, and the 6 floats written
        // next are 3 frames.
        var ring = new AudioRing(4);
        Assert.Equal(4, ring.CapacityFrames);
        Assert.Equal(3, ring.Write(new float[] { 1, 2, 3, 4, 5, 6 }));
        var out_ = new float[10];
        ring.Read(out_);
        Assert.Equal(new float[] { 1, 2, 3, 4, 5, 6, 0, 0, 0, 0 }, out_);
        // The read wanted 5 frames and found 3; a short read counts once, not once for each
        // missing frame.
        Assert.Equal(1, ring.Underruns);
        // round past the end of its room; a write beyond the room keeps what fits
        Assert.Equal(4, ring.Write(new float[] { 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 }));
        Assert.Equal(4, ring.QueuedFrames);
        var two = new float[4];
        // The oldest frames come out first, so it was the fifth frame, 15 and 16, that was
        // dropped, and nothing queued was overwritten.
        ring.Read(two);
        Assert.Equal(new float[] { 7, 8, 9, 10 }, two);
    }

    [Fact]
    public void The_wav_file_holds_what_was_written_with_its_sizes_filled_in_at_the_end()
    {
        var path = Path.Combine(Path.GetTempPath(), $"splashderby-wav-{Guid.NewGuid():N}", "out.wav");
        try
        {
            var samples = new float[2000];
            // The odd samples reach 1.2, past full scale, to exercise the clipping checked below.
            for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * (i % 2 == 0 ? 0.5f : -1.2f);
            // The block must end before the file is read, since closing the recorder is what
            // completes the sizes in the header.
            using (var wav = WavRecorder.Open(path, out var fault)!)
            {
                Assert.Null(fault);
                wav.Write(samples);
                wav.Write(samples.AsSpan(0, 1000));
                // 2000 and 1000 floats are 3000 samples, or 1500 stereo frames.
                Assert.Equal(1500, wav.Frames);
            }
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // The RIFF size leaves out the 8 bytes of its own tag and length field.
            Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
            Assert.Equal((short)2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
            Assert.Equal(AudioFormat.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            Assert.Equal(3000 * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
            for (var i = 0; i < 2000; i++)
            {
                // The tolerance of 1e-4 is about three 16-bit steps (1/32767 is 3.05e-5), enough
                // for rounding.
                var s = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)) / 32767f;
                // louder than full scale is cut at full scale, never wrapped round
                Assert.InRange(s - Math.Clamp(samples[i], -1f, 1f), -1e-4f, 1e-4f);
            }
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    [Fact]
    public void A_recording_cut_short_by_a_kill_plays_to_within_a_second_of_where_it_stopped()
    {
        var path = Path.Combine(Path.GetTempPath(), $"splashderby-wav-{Guid.NewGuid():N}.wav");
        var wav = WavRecorder.Open(path, out _)!;
        try
        {
            var second = new float[AudioFormat.SampleRate * AudioFormat.Channels];
            wav.Write(second);
            wav.Write(second.AsSpan(0, second.Length / 2));
            // not closed, as when the process is killed: the header already counts the first second
            using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var header = new byte[44];
            read.ReadExactly(header);
            // One second is SampleRate frames of 4 bytes; the half second written after it is not
            // in the header yet.
            Assert.Equal(AudioFormat.SampleRate * 4, BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(40)));
            // and what it counts is in the file (the rest may still be in the writer's buffer)
            Assert.InRange(read.Length, 44 + AudioFormat.SampleRate * 4, 44 + (long)AudioFormat.SampleRate * 4 * 3 / 2);
        }
        finally
        {
            // The recorder is closed before the delete, as Windows refuses to delete a file that
            // is held open.
            wav.Dispose();
            File.Delete(path);
        }
    }

    [Fact]
    public void A_wav_file_that_cannot_be_made_says_why()
    {
        // GetTempFileName also creates the file, which is what blocks the path.
        var blocker = Path.GetTempFileName();
        try
        {
            // a file where its folder should be
            Assert.Null(WavRecorder.Open(Path.Combine(blocker, "out.wav"), out var fault));
            Assert.False(string.IsNullOrEmpty(fault));
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
