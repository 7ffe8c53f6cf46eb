using System.Globalization;
using System.Text;
using SplashDerby.Platform;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// An unexpected fault ends the run with a report in the data folder instead of a stack trace on the
/// terminal: the fault and its stack, the command line, the seed and the log's last lines. The terminal
/// gets one line naming the file. A folder that cannot be written sends the report to the temporary folder;
/// when nothing can be written the stack goes to the terminal after all, so it is never lost.
/// </summary>
public sealed class CrashReport
{
    /// <summary>The exit code of a run ended by a fault.</summary>
    public const int ExitCode = 70;

    /// <summary>How many of the log's last lines the report keeps.</summary>
    public const int LogLines = 200;

    public const string FilePrefix = "crash-";

    readonly IReadOnlyList<string> _args;
    readonly ulong _seed;
    readonly string _options;
    int _reported;

    /// <param name="options">The options as the run read them, defaults included.</param>
    public CrashReport(IReadOnlyList<string> args, ulong seed, string options = "")
    {
        _args = args;
        _seed = seed;
        _options = options;
    }

    /// <summary>The run's log, once there is one: its last lines go into the report.</summary>
    public GameLog? Log { get; set; }

    /// <summary>The data folder, once known: where the report is written.</summary>
    public string? Folder { get; set; }

    /// <summary>Where the report was written (null until one was).</summary>
    public string? WrittenTo { get; private set; }

    /// <summary>Run <paramref name="body"/> and give its exit code; a fault out of it, or out of another thread meanwhile, is reported and ends the run with <see cref="ExitCode"/>.</summary>
    public int Guard(Func<int> body, TextWriter console)
    {
        void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
        {
            if (e.ExceptionObject is not Exception ex) return;
            Report(ex, console);
            console.Flush();
            // the runtime would print the stack and abort next
            Environment.Exit(ExitCode);
        }

        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        try
        {
            return body();
        }
        catch (Exception e)
        {
            return Report(e, console);
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        }
    }

    /// <summary>Write the report, tell the terminal in one line and the log; <see cref="ExitCode"/>. A second fault while ending adds nothing.</summary>
    public int Report(Exception e, TextWriter console)
    {
        if (Interlocked.Exchange(ref _reported, 1) != 0) return ExitCode;
        var text = Compose(e, DateTime.UtcNow);
        var path = TryWrite(Folder, text) ?? TryWrite(Path.GetTempPath(), text);
        var what = $"{e.GetType().Name}: {e.Message}";
        if (path is null)
        {
            console.WriteLine($"Splash Derby stopped on an unexpected fault ({what}) and could not write a report:");
            console.WriteLine(e);
            return ExitCode;
        }
        WrittenTo = path;
        Log?.Line($"crash: {what}; report in {path}");
        console.WriteLine($"Splash Derby stopped on an unexpected fault ({what}); the report is in {path}");
        return ExitCode;
    }

    string Compose(Exception e, DateTime at)
    {
        var b = new StringBuilder();
        b.AppendLine("Splash Derby crash report");
        b.Append("time: ").AppendLine(at.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture));
        b.Append("version: ").AppendLine(GameVersion.Full);
        b.Append("runtime: ").Append(System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription)
            .Append(" on ").AppendLine(System.Runtime.InteropServices.RuntimeInformation.OSDescription);
        b.Append("command line: ").AppendLine(string.Join(" ", _args.Select(Quote)));
        if (_options.Length > 0) b.Append("options: ").AppendLine(_options);
        b.Append("seed: ").AppendLine(_seed.ToString(CultureInfo.InvariantCulture));
        if (Folder is not null) b.Append("data folder: ").AppendLine(Folder);
        b.AppendLine();
        b.AppendLine("fault:");
        b.AppendLine(e.ToString());
        b.AppendLine();
        var lines = Log?.recent.ToArray() ?? Array.Empty<string>();
        var from = Math.Max(0, lines.Length - LogLines);
        b.Append("last log lines (").Append(lines.Length - from).AppendLine("):");
        for (var i = from; i < lines.Length; i++) b.AppendLine(lines[i]);
        return b.ToString();
    }

    static string Quote(string arg) => arg.Length == 0 || arg.Any(char.IsWhiteSpace) || arg.Contains('"') ? "\"" + arg.Replace("\"", "\\\"") + "\"" : arg;

    static string? TryWrite(string? dir, string text)
    {
        if (string.IsNullOrWhiteSpace(dir)) return null;
        try
        {
            Directory.CreateDirectory(dir);
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(dir, $"{FilePrefix}{stamp}-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.txt");
            File.WriteAllText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }
}
