namespace SplashDerby.Desktop.Hosting;

public enum AdsMode
{
    Off,
    Demo,
}

/// <summary>What the command line asks of one run of the window.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string Cohort { get; init; } = "Default";

    public string? Language { get; init; }

    public ulong Seed { get; init; } = 1;

    public string? DataDir { get; init; }

    public AdsMode Ads { get; init; } = AdsMode.Off;

    public bool Fullscreen { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the autopilot plays a party of this many seats.</summary>
    public int? Party { get; init; }

    public bool Tester { get; init; }

    public bool Capture { get; init; }

    /// <summary>Frame rate cap; null: the scene's target frame rate, or 60.</summary>
    public int? Fps { get; init; }

    public bool Mute { get; init; }

    /// <summary>The components' debug lines ("start game", "cancel focus player") go to game.log too.</summary>
    public bool Verbose { get; init; }

    /// <summary>"stage" (the game) or a sandbox scene by name ("demo").</summary>
    public string Scene { get; init; } = "stage";

    /// <summary>Run this many frames then exit (with <see cref="Screenshot"/>, save the last one).</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>Run this many frames unpaced and print frame-time figures.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>Autoplay this many matches unpaced, drawing every few frames, and print the working set after each.</summary>
    public int? BenchMemory { get; init; }

    /// <summary>Run until the start screen is complete, print when each step of the start was done, and exit.</summary>
    public bool BenchStartup { get; init; }

    /// <summary>Scripted input (see <see cref="InputScript"/>); the run then steps at a fixed frame time.</summary>
    public IReadOnlyList<ScriptStep>? Script { get; init; }

    /// <summary>Write what the mixer plays to this WAV file, by the run's own time.</summary>
    public string? AudioOut { get; init; }

    /// <summary>Play this recorded match instead of a new run.</summary>
    public string? Replay { get; init; }

    /// <summary>With <see cref="Replay"/>: no window, print the outcome.</summary>
    public bool Headless { get; init; }
}
