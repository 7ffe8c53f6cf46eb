namespace SplashDerby.Platform;

/// <summary>One wait of a timed sequence: game seconds (stand still at time scale 0) or real seconds.</summary>
public readonly record struct Wait(float Seconds, bool RealTime)
{
    public static Wait Game(float seconds) => new(seconds, false);

    public static Wait Real(float seconds) => new(seconds, true);
}
