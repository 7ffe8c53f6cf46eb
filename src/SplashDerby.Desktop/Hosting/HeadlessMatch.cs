using System.Globalization;
using SplashDerby.Desktop.Audio;
using SplashDerby.Desktop.Replay;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Replay;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// `--autoplay --headless`: one seeded match played by the autopilot without a window, at the fixed frame
/// time of the timed runs, from a fresh save in memory, and its outcome and checksums printed. Two builds
/// (the JIT one and the native AOT one, say) that play alike print the same lines. With `--audio-out` the
/// mixer renders the match's sound into the file as it goes, as the window would have played it.
/// </summary>
internal static class HeadlessMatch
{
    public const int FailedExitCode = 1;
    const float FrameTime = 1f / 60f;
    /// <summary>Ten minutes of play: a match that has not ended by then never will.</summary>
    const int MaxFrames = 60 * 600;

    public static int Run(DesktopOptions options, TextWriter output, TextWriter errors)
    {
        Scene scene;
        var services = GameServices.InMemory(options.Cohort, options.Language ?? "English");
        if (services.Sdk is LocalMonetizationSdk sdk) sdk.RewardedMode = RewardedMode.CompleteAtOnce;
        try
        {
            scene = GameStage.Build(services, new StageOptions { Seed = options.Seed });
        }
        catch (StageLoadException e)
        {
            errors.WriteLine($"Splash Derby could not load {e.File}: {e.Fault}");
            return FailedExitCode;
        }
        try
        {
            return Play(scene, options, output, errors);
        }
        finally
        {
            scene.Dispose();
        }
    }

    /// <summary>The mixer writing to --audio-out's file, or none without it; <paramref name="fault"/> when the file cannot be made.</summary>
    static GameAudio? OpenAudio(Scene scene, DesktopOptions options, TextWriter errors, out bool fault)
    {
        fault = false;
        if (options.AudioOut is not { } path) return null;
        var file = WavRecorder.Open(path, out var why);
        if (file is not null) return new GameAudio(scene, device: null, file, (uint)options.Seed) { Muted = options.Mute };
        errors.WriteLine($"could not write the sound to {Path.GetFullPath(path)}: {why}");
        fault = true;
        return null;
    }

    static int Play(Scene scene, DesktopOptions options, TextWriter output, TextWriter errors)
    {
        // no screen: what only places labels and arrows for one is skipped, the match is the same
        scene.Drawn = false;
        scene.Screen.Width = options.Width;
        scene.Screen.Height = options.Height;
        var pilot = new Autopilot(scene);
        var gate = new InputGate(scene, new PointerRouter(scene), null);
        // the window's order: the autopilot looks and presses, then the stick is set, then the router's tick
        scene.InputPhase = () =>
        {
            pilot.Tick();
            scene.Services.Joystick.SetAxes(pilot.Axes.X, pilot.Axes.Y);
            gate.Tick();
        };
        using var checksum = new EventChecksum();
        var outcome = new MatchOutcome();
        var events = scene.Services.Events!;
        events.Appended += checksum.Add;
        events.Appended += line => outcome.Line(line);
        using var audio = OpenAudio(scene, options, errors, out var fault);
        if (fault) return FailedExitCode;
        scene.Start();
        var frames = 0;
        // the match is over when its end panel is left: the next match has not begun
        while (frames < MaxFrames && !(outcome.Ended && !outcome.InMatch))
        {
            scene.Frame(FrameTime);
            audio?.Frame(FrameTime);
            frames++;
        }
        if (audio?.Fault is { } written)
        {
            errors.WriteLine(written);
            return FailedExitCode;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: seed {options.Seed}, cohort {options.Cohort}, {frames} frames, {scene.Clock.GameTime:0.00} s of game time"));
        output.WriteLine("outcome: " + outcome.Describe());
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"events: {checksum.Count} lines, checksum {Convert.ToHexStringLower(checksum.Current())[..16]}"));
        output.WriteLine("state: " + Convert.ToHexStringLower(ReplayFingerprint.Of(scene))[..16]);
        // the identity a replay of this build carries: two builds that print the same play each other's replays
        output.WriteLine("build: " + BuildIdentity.Current);
        if (outcome.Ended && !outcome.InMatch) return 0;
        errors.WriteLine(string.Create(CultureInfo.InvariantCulture, $"The autoplayed match did not end within {MaxFrames} frames."));
        return FailedExitCode;
    }
}
