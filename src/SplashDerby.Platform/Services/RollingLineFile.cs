using System.Globalization;
using System.Text;

namespace SplashDerby.Platform.Services;

/// <summary>
/// A file that lines are appended to, one at a time, each on disk when the call returns. Before a line
/// would take it past <see cref="RollOverBytes"/> the file is moved to NAME.1 (replacing the one before)
/// and a new one is started, at start-up and while the game runs, so a long session never grows it
/// without end. Losing such a file must not stop the game: a write that fails (a full disk, a folder
/// taken away) turns the file off for the rest of the run and says so once.
/// </summary>
public sealed class RollingLineFile : IDisposable
{
    public const long RollOverBytes = 1 << 20;

    public const string OldSuffix = ".1";

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly Action<string>? _report;
    readonly long _limit;
    StreamWriter? _writer;
    long _size;
    bool _closed;

    /// <param name="report">Told once, in a sentence, when the file stops being written.</param>
    /// <param name="limit">The size to roll over at; <see cref="RollOverBytes"/> unless a test wants to see it sooner.</param>
    public RollingLineFile(string path, Action<string>? report = null, long limit = RollOverBytes)
    {
        this.Path = System.IO.Path.GetFullPath(path);
        _report = report;
        _limit = limit;
    }

    public string Path { get; }

    public string OldPath => Path + OldSuffix;

    /// <summary>True once the file could not be opened or written; lines then go nowhere.</summary>
    public bool Failed { get; private set; }

    /// <summary>Why the file stopped being written; empty while it works.</summary>
    public string Failure { get; private set; } = "";

    /// <summary>Open the file now (it is otherwise opened by the first line), rolling it over if it is already full.</summary>
    public void Open()
    {
        if (_writer is not null || Failed || _closed) return;
        try
        {
            var info = new FileInfo(Path);
            _size = info.Exists ? info.Length : 0;
            if (_size >= _limit) RollOver();
            else _writer = NewWriter();
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            Fail(e);
        }
    }

    public void Write(string line)
    {
        if (Failed) return;
        Open();
        if (_writer is null) return;
        try
        {
            var bytes = Utf8.GetByteCount(line) + 1;
            if (_size > 0 && _size + bytes > _limit) RollOver();
            _writer!.WriteLine(line);
            _size += bytes;
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            Fail(e);
        }
    }

    void RollOver()
    {
        CloseWriter();
        File.Move(Path, OldPath, overwrite: true);
        _size = 0;
        _writer = NewWriter();
    }

    StreamWriter NewWriter() =>
        // FileShare.ReadWrite: a player may tail the file while the game runs
        new(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1), Utf8) { AutoFlush = true, NewLine = "\n" };

    void Fail(Exception e)
    {
        Failed = true;
        Failure = e.Message;
        CloseWriter();
        _report?.Invoke(string.Create(CultureInfo.InvariantCulture, $"{System.IO.Path.GetFileName(Path)}: cannot write {Path} ({e.Message}); no more lines go to it in this run"));
    }

    void CloseWriter()
    {
        var writer = _writer;
        _writer = null;
        if (writer is null) return;
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            // the last lines could not reach a full disk: the handle is closed all the same
        }
    }

    static bool IsWriteFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException or System.Security.SecurityException;

    /// <summary>Close the file; lines written after this go nowhere.</summary>
    public void Dispose()
    {
        _closed = true;
        CloseWriter();
    }
}
