namespace SplashDerby.Desktop.Hosting;

/// <summary>Opening a window without any display kills the process inside the native library: ask first.</summary>
public static class DisplayCheck
{
    public const int NoDisplayExitCode = 1;

    public const string NoDisplayMessage =
        "Splash Derby needs a display: neither DISPLAY nor WAYLAND_DISPLAY is set. " +
        "Start it from a desktop session, or without a screen under xvfb-run.";

    public static bool HasDisplay(Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrWhiteSpace(getEnv("DISPLAY")) || !string.IsNullOrWhiteSpace(getEnv("WAYLAND_DISPLAY"));
    }
}
