using System.Diagnostics;

namespace SplashDerby.Tests.Desktop;

/// <summary>
/// An Xvfb server of the test's own. Xvfb picks a free display itself and says which (-displayfd), so
/// windows opened side by side never race for one, and the game's exit code reaches the test as it is:
/// xvfb-run's own clean-up failures turned it into 5 now and then.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    public const string Screen = "1280x1280x24";
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    readonly Process _server;

    VirtualDisplay(Process server, string name)
    {
        _server = server;
        this.name = name;
    }

    /// <summary>The display's name for DISPLAY (":N").</summary>
    public string name { get; }

    public static bool IsInstalled(out string reason)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "Xvfb")))
            {
                reason = "";
                return true;
            }
        }
        reason = "Xvfb is not installed (apt-get install xvfb), so the window cannot be opened here";
        return false;
    }

    public static VirtualDisplay Start()
    {
        var psi = new ProcessStartInfo("Xvfb")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", Screen, "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, out var number))
        {
            server.Kill(entireProcessTree: true);
            throw new InvalidOperationException("Xvfb did not start");
        }
        return new VirtualDisplay(server, ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The game's process set up to open its window here.</summary>
    public void Use(ProcessStartInfo psi) => psi.Environment["DISPLAY"] = name;

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited) _server.Kill(entireProcessTree: true);
            _server.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
        _server.Dispose();
    }
}
