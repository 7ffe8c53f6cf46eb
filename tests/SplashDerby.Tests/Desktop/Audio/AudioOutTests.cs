/*
 * Runs the game as a separate process through GameProcess and judges it by its exit code, its
 * output and the WAV file it leaves behind. Two tests ask for a display and return early, with a
 * note in the output, where xvfb-run is missing; the headless one runs everywhere. Each test works
 * in a temp folder with a fresh GUID in its name, so runs can't meet, and removes it in a finally
 * block.
 */
using System.Buffers.Binary;
using SplashDerby.Desktop.Audio;
using Xunit.Abstractions;

namespace SplashDerby.Tests.Desktop.Audio;

/// <summary>--audio-out in the real window: the run's sound written to a file, with no sound device on this machine.</summary>
public class AudioOutTests
{
    readonly ITestOutputHelper _out;

    public AudioOutTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void An_autoplayed_run_writes_its_sound_by_its_own_time_to_the_wav_file()
    {
        if (!GameProcess.HasXvfbRun(out var why))
        {
            _out.WriteLine("skipped: " + why);
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), $"splashderby-audio-{Guid.NewGuid():N}");
        // Neither folder exists yet, so the run itself has to make both on the way to the file.
        var wav = Path.Combine(dir, "sound", "run.wav");
        try
        {
            // At 1/60 s each, 240 frames are 4 s, so the file should hold 4 * SampleRate sound
            // frames, give or take 2.
            const int Frames = 240;
            var r = GameProcess.Run(true, new[] { "--autoplay", "--frames", $"{Frames}", "--audio-out", wav, "--data-dir", dir });
            _out.WriteLine(r.stdout);
            Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
            var bytes = File.ReadAllBytes(wav);
            // Byte 40 of the header holds the length of the sample data; a frame is 4 bytes, two
            // channels of 16 bits.
            var frames = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)) / 4;
            Assert.Equal(bytes.Length - 44, frames * 4);
            // a --frames run steps 1/60 s a frame, and so does its sound, whatever the machine's pace
            Assert.InRange(frames, Frames * AudioFormat.SampleRate / 60 - 2, Frames * AudioFormat.SampleRate / 60 + 2);
            var peak = 0;
            // The cast to int comes before Abs because Abs of the short -32768 would throw.
            for (var i = 44; i < bytes.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i))));
            // The lower bound rules out a silent file; the upper one is the limiter's ceiling in
            // 16-bit units, with 1 to spare for rounding.
            Assert.InRange(peak, 1000, (int)(Limiter.Ceiling * 32767) + 1);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_headless_autoplayed_match_writes_its_whole_sound_without_a_display()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"splashderby-audio-{Guid.NewGuid():N}");
        var wav = Path.Combine(dir, "match.wav");
        try
        {
            var r = GameProcess.Run(false, new[] { "--autoplay", "--headless", "--seed", "3", "--audio-out", wav });
            Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
            // "autoplay: seed 3, cohort Default, 3412 frames, ..."
            var frames = int.Parse(System.Text.RegularExpressions.Regex.Match(r.stdout, @"(\d+) frames").Groups[1].Value);
            var bytes = File.ReadAllBytes(wav);
            var written = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)) / 4;
            Assert.InRange(written, frames * AudioFormat.SampleRate / 60 - 2, frames * AudioFormat.SampleRate / 60 + 2);
            // The check above would also pass for a match that ended at once, so this one asks for
            // more than 20 s of sound.
            Assert.True(written > AudioFormat.SampleRate * 20, $"{written} frames for a whole match");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_sound_file_that_cannot_be_written_fails_the_run_with_the_reason()
    {
        if (!GameProcess.HasXvfbRun(out var why))
        {
            _out.WriteLine("skipped: " + why);
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), $"splashderby-audio-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        // A path that leads through a plain file can't be created whatever rights the user has, so
        // the failure is the same on each machine.
        var blocker = Path.Combine(dir, "taken");
        File.WriteAllText(blocker, "a file where the folder should be");
        try
        {
            var r = GameProcess.Run(true, new[] { "--frames", "10", "--audio-out", Path.Combine(blocker, "run.wav"), "--data-dir", dir });
            Assert.Equal(1, r.exitCode);
            Assert.Contains("could not write the sound to", r.stderr, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
