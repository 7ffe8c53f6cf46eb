using SplashDerby.Platform.Services;

namespace SplashDerby.Platform.Replay;

/// <summary>
/// What a replay can hold: each bound well above what a real run records and far below what would hurt
/// to read or play. A replay is input from outside (a file attached to a bug report, a file from another
/// machine) and its checksum proves nothing, since anyone can compute one: a file past any bound is not
/// one the game wrote and is refused before it costs memory or time. The recorder keeps to the same
/// bounds, so the game never writes a file it would refuse.
/// </summary>
public static class ReplayLimits
{
    /// <summary>Five hours at 60 frames a second: a run that long is recorded no further (a headless replay of it takes minutes).</summary>
    public const int MaxFrames = 5 * 60 * 60 * 60;

    /// <summary>
    /// The run's time, the frames' steps together: five hours, however the frames were paced. It bounds the
    /// physics steps a replay takes (one per 20 ms), as the frame count bounds the frames.
    /// </summary>
    public const double MaxRunSeconds = 5 * 60 * 60;

    /// <summary>The frames' bytes: a real frame takes one to a dozen, so this holds the longest run with room to spare.</summary>
    public const int MaxFrameBytes = 16 << 20;

    /// <summary>The saved texts together: the prefs file they come from is at most this big.</summary>
    public const int MaxSavedTextBytes = FilePrefStore.MaxFileBytes;

    /// <summary>The body decompressed: the frames, the saved texts (as UTF-8, at most three bytes a character) and the small fields.</summary>
    public const int MaxPlainBytes = MaxFrameBytes + 3 * MaxSavedTextBytes + (64 << 10);

    /// <summary>The file on disk: compressed, it is never much bigger than what it holds.</summary>
    public const int MaxFileBytes = MaxPlainBytes + (1 << 20);

    /// <summary>A frame's input calls: the window gives a pointer event, a few keys and up to 16 typed characters a frame.</summary>
    public const int MaxEventsPerFrame = 256;

    /// <summary>Typed text in one call is at most a frame's keys: far below this.</summary>
    public const int MaxText = 1024;

    /// <summary>The window caps a frame at 0.1 s; its grid adds at most a millisecond.</summary>
    public const float MaxFrameTime = 0.25f;

    /// <summary>The largest window side (--size allows 8192): a recorded screen beyond it would open a window of gigabytes.</summary>
    public const int MaxScreenSide = 8192;

    /// <summary>The options that shape play (nine today) and the saved keys the game reads (about thirty).</summary>
    public const int MaxOptions = 32;

    public const int MaxSavedValues = 64;

    /// <summary>An option's or a saved key's name, and an option's value (a seed, a cohort, a language, a number).</summary>
    public const int MaxNameChars = 64;

    /// <summary>The build, the date and the outcome in words.</summary>
    public const int MaxLabelChars = 256;
}
