using System.Diagnostics;

namespace SplashDerby.Tests.Desktop;

/// <summary>Runs the built game (the Desktop dll via dotnet), optionally on a virtual display of its own, and collects its output.</summary>
internal static class GameProcess
{
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "SplashDerby.dll");

    /// <summary>Whether a window can be opened here (a virtual display can be started).</summary>
    public static bool HasXvfbRun(out string reason) => VirtualDisplay.IsInstalled(out reason);

    public sealed record Result(int exitCode, string stdout, string stderr);

    /// <summary>The game's process: the Desktop dll through dotnet, its window on <paramref name="display"/> when given.</summary>
    public static ProcessStartInfo StartInfo(VirtualDisplay? display, IEnumerable<string> gameArgs)
    {
        var psi = new ProcessStartInfo
        {
            FileName = "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        display?.Use(psi);
        return psi;
    }

    public static Result Run(bool underXvfb, IEnumerable<string> gameArgs, Action<ProcessStartInfo>? setUp = null)
    {
        using var display = underXvfb ? VirtualDisplay.Start() : null;
        var psi = StartInfo(display, gameArgs);
        setUp?.Invoke(psi);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit in time");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
