using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// An unexpected fault ends the run with a report in the data folder instead of a stack trace on the
/// terminal: the fault and its stack, the command line, the seed and the log's last lines. The terminal
/// gets one line naming the file. A folder that cannot be written sends the report to the temporary folder,
/// under a name nobody can guess; when nothing can be written the stack goes to the terminal after all,
/// so it is never lost. A report is made new (a link planted at its name is not followed), readable by the
/// player alone, and written whole or not at all; the data folder keeps the last <see cref="Kept"/>.
/// </summary>
public sealed partial class CrashReport
{
    /// <summary>The exit code of a run ended by a fault.</summary>
    public const int ExitCode = 70;

    /// <summary>How many of the log's last lines the report keeps.</summary>
    public const int LogLines = 200;

    public const string FilePrefix = "crash-";

    /// <summary>How many reports the data folder keeps: the newest, by the game's own list of those it wrote.</summary>
    public const int Kept = 20;

    /// <summary>The list of the reports the game wrote into the data folder, oldest first.</summary>
    public const string JournalName = ".splash-derby-crash-reports";

    /// <summary>A report's name in the temporary folder starts so, then the time and a part nobody can guess.</summary>
    public const string TempPrefix = "splash-derby-crash-";

    /// <summary>Names the game gives reports in the data folder: the time, the process, a number when that name was taken.</summary>
    [GeneratedRegex(@"^crash-\d{8}-\d{6}-\d{1,10}(-\d{1,3})?\.txt$", RegexOptions.CultureInvariant)]
    private static partial Regex OwnName();

    const int MaxNameNumber = 999;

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

    /// <summary>Where a report goes when the data folder cannot take it.</summary>
    public string TempFolder { get; init; } = Path.GetTempPath();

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
        var bytes = Encoding.UTF8.GetBytes(text);
        var path = TryWriteInFolder(Folder, bytes) ?? TryWriteInTemp(TempFolder, bytes);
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
        var lines = Log?.Recent.ToArray() ?? Array.Empty<string>();
        var from = Math.Max(0, lines.Length - LogLines);
        b.Append("last log lines (").Append(lines.Length - from).AppendLine("):");
        for (var i = from; i < lines.Length; i++) b.AppendLine(lines[i]);
        return b.ToString();
    }

    static string Quote(string arg) => arg.Length == 0 || arg.Any(char.IsWhiteSpace) || arg.Contains('"') ? "\"" + arg.Replace("\"", "\\\"") + "\"" : arg;

    static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>The report in the data folder, under the first free name; older reports of ours beyond <see cref="Kept"/> go.</summary>
    static string? TryWriteInFolder(string? dir, byte[] bytes)
    {
        if (string.IsNullOrWhiteSpace(dir)) return null;
        try
        {
            Directory.CreateDirectory(dir);
            var stem = $"{FilePrefix}{Stamp()}-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}";
            for (var i = 1; i <= MaxNameNumber; i++)
            {
                var name = i == 1 ? stem + ".txt" : $"{stem}-{i.ToString(CultureInfo.InvariantCulture)}.txt";
                var path = Path.Combine(dir, name);
                if (Stands(path)) continue;
                ExclusiveFile.WriteNew(path, bytes);
                Prune(dir, name);
                return path;
            }
            return null;
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            return null;
        }
    }

    /// <summary>The report in the temporary folder, shared with every user: a name nobody can guess, made new.</summary>
    static string? TryWriteInTemp(string dir, byte[] bytes)
    {
        try
        {
            var path = Path.Combine(dir, $"{TempPrefix}{Stamp()}-{ExclusiveFile.RandomPart()}.txt");
            ExclusiveFile.WriteNew(path, bytes);
            return path;
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            return null;
        }
    }

    /// <summary>The report is written: a list that cannot be kept up loses no report, it only keeps more.</summary>
    static void Prune(string dir, string name)
    {
        try
        {
            new WrittenFiles(dir, JournalName, OwnName(), Kept).Added(name);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
        }
    }

    static bool Stands(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    static bool IsFileSystemFault(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;
}
