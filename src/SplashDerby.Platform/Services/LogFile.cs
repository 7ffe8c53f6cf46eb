namespace SplashDerby.Platform.Services;

/// <summary>
/// Appends the game's log lines to a file (game.log in the data folder), rolled over to game.log.1 at
/// <see cref="RollOverBytes"/> at start and while the game runs, so the log never grows without end.
/// Losing the log must not stop the game: a write that fails turns the file off, said once on the
/// error stream (the one place left to say it).
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long RollOverBytes = RollingLineFile.RollOverBytes;

    readonly RollingLineFile _file;

    public LogFile(string path, long limit = RollOverBytes)
    {
        _file = new RollingLineFile(path, Console.Error.WriteLine, limit);
        _file.Open();
    }

    public string Path => _file.Path;

    /// <summary>True when the file could not be opened or written; lines then go nowhere.</summary>
    public bool Failed => _file.Failed;

    public void Write(string line) => _file.Write(line);

    /// <summary>Send <paramref name="log"/>'s lines to the file at <paramref name="path"/> as well as to any sink it already has.</summary>
    public static LogFile AttachTo(GameLog log, string path)
    {
        var file = new LogFile(path);
        var previous = log.Sink;
        log.Sink = previous is null ? file.Write : line =>
        {
            previous(line);
            file.Write(line);
        };
        return file;
    }

    public void Dispose() => _file.Dispose();
}
