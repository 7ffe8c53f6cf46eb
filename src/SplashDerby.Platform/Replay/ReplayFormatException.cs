namespace SplashDerby.Platform.Replay;

/// <summary>A replay file that cannot be played: not a replay, from another format, truncated or damaged. The message says which, for the player.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message)
        : base(message)
    {
    }

    public ReplayFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
