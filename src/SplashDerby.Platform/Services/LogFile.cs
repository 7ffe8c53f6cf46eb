namespace SplashDerby.Platform.Services;

/// <summary>
/// Appends the game's log lines to a file (game.log in the data folder). A file grown past
/// <see cref="rollOverBytes"/> is moved to game.log.1 at start, so the log never grows without end.
/// Losing the log must not stop the game: a write that fails turns the file off.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long rollOverBytes = 1 << 20;

    StreamWriter? _writer;

    public LogFile(string path)
    {
        this.path = Path.GetFullPath(path);
        try
        {
            var info = new FileInfo(this.path);
            if (info.Exists && info.Length > rollOverBytes) File.Move(this.path, this.path + ".1", overwrite: true);
            _writer = new StreamWriter(new FileStream(this.path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            failed = true;
        }
    }

    public string path { get; }

    /// <summary>True when the file could not be opened or written; lines then go nowhere.</summary>
    public bool failed { get; private set; }

    public void Write(string line)
    {
        if (_writer is null) return;
        try
        {
            _writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            failed = true;
            _writer = null;
        }
    }

    /// <summary>Send <paramref name="log"/>'s lines to the file at <paramref name="path"/> as well as to any sink it already has.</summary>
    public static LogFile AttachTo(GameLog log, string path)
    {
        var file = new LogFile(path);
        var previous = log.sink;
        log.sink = previous is null ? file.Write : line =>
        {
            previous(line);
            file.Write(line);
        };
        return file;
    }

    public void Dispose()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // closing a log on a full disk: nothing left to tell anyone
        }
        _writer = null;
    }
}
