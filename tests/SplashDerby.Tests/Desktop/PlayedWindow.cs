using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace SplashDerby.Tests.Desktop;

/// <summary>
/// The built game's window on a virtual display of its own, played as a person would: xdotool moves the
/// pointer, presses and types through the X server, so the input takes the window's real path (not a
/// script). ImageMagick's import takes the window's picture as the X server shows it.
/// </summary>
internal sealed partial class PlayedWindow : IDisposable
{
    const string Title = "Splash Derby";
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>How long the game runs between two looks while <see cref="RunUntil"/> steps it: a few frames.</summary>
    static readonly TimeSpan Slice = TimeSpan.FromMilliseconds(100);

    const int SigCont = 18;
    const int SigStop = 19;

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

    /// <summary>
    /// The game let run a few frames at a time and stopped (SIGSTOP) while <paramref name="done"/> looks at
    /// it, until it holds; the game is left stopped, so what the test does next (xdotool's input waits in
    /// the X server's queue) meets the game where the look found it. A stopped game's clock stands: its next
    /// frame is one of a slow machine, held to the frame time's cap. So the match moves on by the frames the
    /// game drew, however long a busy machine takes to start each xdotool and import: before, a car that drives
    /// from GO had left the island before the test could look for the stick under the pointer.
    /// </summary>
    /// <param name="seconds">Time for the test to give up in: generous, it times nothing.</param>
    public bool RunUntil(Func<bool> done, double seconds)
    {
        var clock = Stopwatch.StartNew();
        Stop();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Resume();
            Thread.Sleep(Slice);
            Stop();
        }
        return true;
    }

    /// <summary>The game stopped where it is (its window keeps its last picture).</summary>
    public void Stop() => Signal(SigStop);

    /// <summary>The game runs on.</summary>
    public void Resume() => Signal(SigCont);

    void Signal(int signal)
    {
        if (!_game.HasExited && Kill(_game.Id, signal) != 0 && !_game.HasExited)
            throw new InvalidOperationException($"signal {signal} to the game failed: errno {Marshal.GetLastPInvokeError()}");
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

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
        // both read on this thread, one after the other: an async read waits for the thread pool, which the
        // tests running beside this one keep busy (these tools write a line or two to stderr, never a pipe's worth)
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output;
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
            if (!_game.HasExited) Resume();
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
