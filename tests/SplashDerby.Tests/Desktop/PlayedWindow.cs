using System.Diagnostics;
using System.Globalization;

namespace SplashDerby.Tests.Desktop;

/// <summary>
/// The built game's window on a virtual display of its own, played as a person would: xdotool moves the
/// pointer, presses and types through the X server, so the input takes the window's real path (not a
/// script). ImageMagick's import takes the window's picture as the X server shows it.
/// </summary>
internal sealed class PlayedWindow : IDisposable
{
    const string Title = "Splash Derby";
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    readonly VirtualDisplay _display;
    readonly Process _game;
    readonly string _pictures;
    int _shots;

    PlayedWindow(VirtualDisplay display, Process game, string window, string dataDir)
    {
        _display = display;
        _game = game;
        this.window = window;
        this.dataDir = dataDir;
        _pictures = Path.Combine(dataDir, "pictures");
        Directory.CreateDirectory(_pictures);
    }

    public string window { get; }

    public string dataDir { get; }

    public bool exited => _game.HasExited;

    public int exitCode => _game.ExitCode;

    /// <summary>Whether Xvfb, xdotool and ImageMagick's import are all here.</summary>
    public static bool CanRun(out string why)
    {
        if (!VirtualDisplay.IsInstalled(out why)) return false;
        foreach (var tool in new[] { "xdotool", "import" })
        {
            if (OnPath(tool)) continue;
            why = tool + " is not installed, so the window cannot be played through the X server here";
            return false;
        }
        return true;
    }

    /// <summary>Opens the game on <paramref name="dataDir"/> and waits until its first frames ran.</summary>
    public static PlayedWindow Open(string dataDir, params string[] args)
    {
        var display = VirtualDisplay.Start();
        var psi = GameProcess.StartInfo(display, new[] { "--mute", "--data-dir", dataDir }.Concat(args));
        var game = Process.Start(psi)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var events = Path.Combine(dataDir, "events.jsonl");
        string? window = null;
        var ready = SpinWait.SpinUntil(() =>
        {
            if (game.HasExited) return true;
            // the scene has begun once it showed the banner and the cross-promotion: its first frame
            if (!File.Exists(events) || !File.ReadAllText(events).Contains("showCrossPromo", StringComparison.Ordinal)) return false;
            window ??= Run(display, "xdotool", "search", "--name", Title).Split('\n')[0].Trim();
            return window.Length > 0;
        }, Patience);
        if (!ready || game.HasExited || window is null)
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            display.Dispose();
            throw new InvalidOperationException("the game's window did not open");
        }
        var played = new PlayedWindow(display, game, window, dataDir);
        played.Xdo("windowfocus", "--sync", window);
        // a few frames more: the first ones bake the fonts
        Thread.Sleep(1500);
        return played;
    }

    /// <summary>Press and release at a point of the window (pixels, y down), microseconds apart: inside one frame.</summary>
    public void Click(float x, float y) => Xdo("mousemove", "--window", window, Px(x), Px(y), "mousedown", "1", "mouseup", "1");

    public void MoveTo(float x, float y) => Xdo("mousemove", "--window", window, Px(x), Px(y));

    public void Down() => Xdo("mousedown", "1");

    public void Up() => Xdo("mouseup", "1");

    /// <summary>A key pressed and let go at once (X's name: Escape, Return, space).</summary>
    public void Tap(string key) => Xdo("keydown", key, "keyup", key);

    /// <summary>The window as the X server shows it.</summary>
    public PngPicture Picture() => PngPicture.Read(PictureFile());

    /// <summary>The window's picture as a file (in the data folder, gone with it).</summary>
    public string PictureFile()
    {
        var path = Path.Combine(_pictures, $"shot{_shots++}.png");
        Run(_display, "import", "-window", window, "PNG24:" + path);
        return path;
    }

    /// <summary>One pixel of the window (x right, y down), read alone: far quicker than a whole picture.</summary>
    public (int r, int g, int b) PixelAt(int x, int y)
    {
        // "# ImageMagick pixel enumeration: 1,1,65535,srgb" then "0,0: (9509,7453,19532)  #25251D1D4C4C  srgb(37,29,76)":
        // the triple in brackets, on the scale the header gives
        var text = Run(_display, "import", "-window", window, "-crop", $"1x1+{Px(x)}+{Px(y)}", "txt:-");
        var header = text.Split('\n')[0].Split(',');
        var open = text.IndexOf(": (", StringComparison.Ordinal);
        var close = open < 0 ? -1 : text.IndexOf(')', open);
        if (header.Length < 3 || !double.TryParse(header[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var most) || most <= 0 || close < 0)
            return (-1, -1, -1);
        var parts = text[(open + 3)..close].Split(',');
        if (parts.Length < 3) return (-1, -1, -1);
        int Channel(string v) => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var c) ? (int)Math.Round(c * 255 / most) : -1;
        return (Channel(parts[0]), Channel(parts[1]), Channel(parts[2]));
    }

    /// <summary>A picture kept past the test, for its failure message.</summary>
    public static string Keep(string picture)
    {
        var kept = Path.Combine(Path.GetTempPath(), "splash-derby-window-" + Guid.NewGuid().ToString("N") + ".png");
        File.Copy(picture, kept);
        return kept;
    }

    public bool WaitUntil(Func<bool> done, double seconds) => SpinWait.SpinUntil(done, TimeSpan.FromSeconds(seconds));

    public string Events() => ReadShared(Path.Combine(dataDir, "events.jsonl"));

    public string Prefs() => ReadShared(Path.Combine(dataDir, "prefs.json"));

    /// <summary>A file the game may be writing: read without keeping it from the game.</summary>
    static string ReadShared(string path)
    {
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(s).ReadToEnd();
        }
        catch (FileNotFoundException)
        {
            return "";
        }
        catch (IOException)
        {
            return "";
        }
    }

    void Xdo(params string[] args) => Run(_display, "xdotool", args);

    static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    static string Run(VirtualDisplay display, string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        display.Use(psi);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output.Result;
    }

    static bool OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, tool))) return true;
        return false;
    }

    public void Dispose()
    {
        try
        {
            if (!_game.HasExited) _game.Kill(entireProcessTree: true);
            _game.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
        _game.Dispose();
        _display.Dispose();
    }
}
