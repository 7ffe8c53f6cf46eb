/*
 * Launches the game as a child process through GameProcess.Run and judges it from outside, by its
 * exit code, its two output streams and the files it leaves. Tests that need a window pass true to
 * Run and first ask GameProcess.HasXvfbRun; without it they write the reason and return, which
 * counts as a pass. The command line test and the no-display test pass false and run on every
 * machine. Each run with a window gets its own temp folder with a new Guid in its name, deleted in
 * a finally block, so runs share no saved data.
 */
using Xunit.Abstractions;

namespace SplashDerby.Tests.Desktop;

public class WindowSmokeTests
{
    readonly ITestOutputHelper _out;

    public WindowSmokeTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// The demo scene runs both wide and tall, so a picture with width and height swapped fails the
    /// size check.
    /// </summary>
    [Theory]
    [InlineData("demo", 1280, 720)]
    [InlineData("demo", 720, 1280)]
    [InlineData("stage", 1280, 720)]
    public void The_window_runs_frames_and_saves_a_picture_that_is_not_blank(string scene, int w, int h)
    {
        if (!GameProcess.HasXvfbRun(out var why))
        {
            _out.WriteLine("skipped: " + why);
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), $"splashderby-smoke-{Guid.NewGuid():N}");
        var shot = Path.Combine(dir, $"{scene}-{w}x{h}.png");
        try
        {
            // The folder is not made here, so a run that stops early may leave none; that is why
            // the cleanup asks whether it exists. The frame count makes the run end by itself.
            var r = GameProcess.Run(true, new[] { "--scene", scene, "--size", $"{w}x{h}", "--frames", "40", "--screenshot", shot, "--mute", "--data-dir", dir });
            _out.WriteLine(r.stdout);
            // Checked before the picture is read, so a failed run reports its own error text and
            // not just a missing file.
            Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
            var png = PngPicture.Read(shot);
            Assert.Equal((w, h), (png.width, png.height));
            // A frame cleared to a single colour gives 1 here; 20 still fails and 21 passes.
            Assert.True(png.DistinctColours() > 20, $"only {png.DistinctColours()} colours: the frame looks blank");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Each row is a whole command line. A lone --data-dir lacks its value, and in the pair with
    /// --mute an option stands where the value belongs. A screenshot path with no frame count is
    /// refused too.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--size", "big")]
    [InlineData("--fps", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot", "/tmp/x.png")]
    [InlineData("--scene", "nowhere")]
    [InlineData("--seed", "-1")]
    [InlineData("--seed", "many")]
    [InlineData("--bench-frames", "0")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " ")]
    [InlineData("--data-dir", "--mute")]
    [InlineData("--language", "Klingon")]
    [InlineData("--language", "klingon")]
    [InlineData("--cohort", "nonexistent")]
    [InlineData("--cohort", "")]
    [InlineData("--frames", "-4")]
    [InlineData("--size", "-1280x720")]
    [InlineData("stray")]
    public void A_wrong_option_prints_the_usage_and_exits_2(params string[] args)
    {
        // no display needed: the command line is checked first
        var r = GameProcess.Run(false, args);
        Assert.Equal(2, r.exitCode);
        Assert.Contains("usage: SplashDerby", r.stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// Steps count from 1, so wait:2 is step 1 and the until is step 2. The screenshot rows stop at
    /// the colon because the system's own reason follows it. Nobody, root included, can create
    /// files under /proc.
    /// </summary>
    [Theory]
    // the script or the picture                      what the one error line says
    [InlineData("--script", "wait:2;until:NoSuchObject,10;quit", "script: step 2 'until:NoSuchObject,10' failed: 'NoSuchObject' was not shown within 10 frames")]
    [InlineData("--script", "wait:2;shot:/proc/no-such-folder/a.png;quit", "could not write the screenshot /proc/no-such-folder/a.png:")]
    [InlineData("--screenshot", "/proc/a.png", "could not write the screenshot /proc/a.png:")]
    public void A_run_that_cannot_do_what_it_was_asked_exits_1_with_the_reason(string option, string value, string reason)
    {
        if (!GameProcess.HasXvfbRun(out var why))
        {
            _out.WriteLine("skipped: " + why);
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), $"splashderby-fail-{Guid.NewGuid():N}");
        try
        {
            var args = new List<string> { "--scene", "demo", "--mute", "--data-dir", dir, option, value };
            // Without a frame count the option alone would be a usage error and exit with 2, not
            // 1.
            if (option == "--screenshot") args.AddRange(new[] { "--frames", "3" });
            var r = GameProcess.Run(true, args);
            _out.WriteLine(r.stdout);
            Assert.Equal(1, r.exitCode);
            Assert.Contains(reason, r.stderr, StringComparison.Ordinal);
            // Lines of a .NET stack trace begin this way, so the reason must come without an
            // exception dump.
            Assert.DoesNotContain("   at ", r.stderr, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Without_a_sound_device_the_terminal_stays_quiet_and_the_log_says_so_once()
    {
        if (!GameProcess.HasXvfbRun(out var why))
        {
            _out.WriteLine("skipped: " + why);
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), $"splashderby-silent-{Guid.NewGuid():N}");
        // Made before the run because the sound configuration is written into it, so the cleanup
        // can delete it unconditionally.
        Directory.CreateDirectory(dir);
        try
        {
            // an empty ALSA configuration and no sound server: no device, whatever the machine has
            var alsa = Path.Combine(dir, "asound.conf");
            File.WriteAllText(alsa, "");
            // No --mute here, unlike the other window runs: the game has to try for a sound device
            // and fail.
            var r = GameProcess.Run(true, new[] { "--scene", "demo", "--frames", "5", "--data-dir", dir }, psi =>
            {
                psi.Environment["ALSA_CONFIG_PATH"] = alsa;
                psi.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "no-server");
            });
            Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
            // the sound library's lines are what a player would have seen on the terminal
            foreach (var output in new[] { r.stdout, r.stderr })
            {
                Assert.DoesNotContain("ALSA", output, StringComparison.Ordinal);
                Assert.DoesNotContain("AUDIO", output, StringComparison.Ordinal);
                // Any case of the word counts, so the game's own "sound:" line may appear in
                // game.log but not on the terminal.
                Assert.DoesNotContain("sound", output, StringComparison.OrdinalIgnoreCase);
            }
            var log = File.ReadAllLines(Path.Combine(dir, "game.log"));
            // Fails on no matching line as well as on two.
            Assert.Single(log, l => l.StartsWith("sound: no sound device, the game plays silent", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_1()
    {
        var r = GameProcess.Run(false, new[] { "--scene", "demo", "--frames", "1" }, psi =>
        {
            // Both are removed, since either could lead the child to the desktop of whoever runs
            // the tests.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(1, r.exitCode);
        Assert.Contains("needs a display", r.stderr, StringComparison.Ordinal);
    }
}
