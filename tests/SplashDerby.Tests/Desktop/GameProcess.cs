using System.Diagnostics;

namespace SplashDerby.Tests.Desktop;

/// <summary>Runs the built game (the Desktop dll via dotnet), optionally under xvfb-run, and collects its output.</summary>
internal static class GameProcess
{
    public const string XvfbArgs = "-screen 0 1280x1280x24";
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "SplashDerby.dll");

    public static bool HasXvfbRun(out string reason)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run")))
            {
                reason = "";
                return true;
            }
        }
        reason = "xvfb-run is not installed (apt-get install xvfb xauth), so the window cannot be opened here";
        return false;
    }

    public sealed record Result(int exitCode, string stdout, string stderr);

    static int s_servers;

    /// <summary>
    /// xvfb-run's display choice: look for a free one from a number of this run's own. Tests open windows
    /// side by side, and two xvfb-run -a that start at the same number at the same moment can both pick it.
    /// </summary>
    public static string[] ServerArgs()
    {
        var n = 200 + Environment.ProcessId % 97 * 40 + Interlocked.Increment(ref s_servers) % 40;
        return new[] { "-a", "-n", n.ToString(System.Globalization.CultureInfo.InvariantCulture) };
    }

    public static Result Run(bool underXvfb, IEnumerable<string> gameArgs, Action<ProcessStartInfo>? setUp = null)
    {
        var psi = new ProcessStartInfo
        {
            FileName = underXvfb ? "xvfb-run" : "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (underXvfb)
        {
            foreach (var a in ServerArgs()) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add(XvfbArgs);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(GameDll);
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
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
