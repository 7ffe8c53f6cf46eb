using System.Text.Json;

namespace SplashDerby.Platform.Services;

/// <summary>
/// What the game told the SDK and the analytics service, one JSON object per line. Kept in memory (a
/// bounded window, for tests) and appended to a file in the data folder when a path is given, rolled
/// over to events.jsonl.1 at <see cref="RollingLineFile.RollOverBytes"/>. The file is a record, not
/// progress: a write that fails turns it off and the game goes on.
/// </summary>
public sealed class EventLog
{
    /// <summary>Lines kept in memory; when full, the oldest <see cref="DroppedWhenFull"/> make room.</summary>
    public const int MaxRecent = 5000;

    public const int DroppedWhenFull = 1000;

    /// <summary>Distinct lines whose text is kept for reuse: the same calls come back every match.</summary>
    const int LinesKept = 256;

    // the window's full size from the start, so recording never grows it
    readonly List<string> _recent = new(MaxRecent);
    readonly RollingLineFile? _file;
    readonly System.Buffers.ArrayBufferWriter<byte> _buffer = new(128);
    readonly Utf8JsonWriter _json;
    readonly HashSet<string> _lines = new(LinesKept, StringComparer.Ordinal);
    readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _lineLookup;
    char[] _chars = new char[128];

    /// <param name="report">Told once, in a sentence, when the file stops being written.</param>
    public EventLog(string? path, Action<string>? report = null, long rollOverBytes = RollingLineFile.RollOverBytes)
    {
        if (path is not null) _file = new RollingLineFile(path, report, rollOverBytes);
        _json = new Utf8JsonWriter(_buffer);
        _lineLookup = _lines.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public IReadOnlyList<string> Recent => _recent;

    /// <summary>True once the file could not be written.</summary>
    public bool Failed => _file?.Failed ?? false;

    /// <summary>Told of every line as it is written (a replay's checksum, the cohort lab): the record as the game reports it.</summary>
    public Action<string>? Appended { get; set; }

    /// <summary>Append one event: its kind ("sdk", "progression", "design") and its fields.</summary>
    public void Append(string kind, string name, params ReadOnlySpan<(string key, object? value)> fields)
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _json.WriteStartObject();
        _json.WriteString("kind", kind);
        _json.WriteString("name", name);
        foreach (var (key, value) in fields)
        {
            switch (value)
            {
                case null: _json.WriteNull(key); break;
                case string s: _json.WriteString(key, s); break;
                case bool b: _json.WriteBoolean(key, b); break;
                case int i: _json.WriteNumber(key, i); break;
                case float f: _json.WriteNumber(key, f); break;
                case double d: _json.WriteNumber(key, d); break;
                default: _json.WriteString(key, value.ToString()); break;
            }
        }
        _json.WriteEndObject();
        _json.Flush();
        var line = Line(_buffer.WrittenSpan);
        if (_recent.Count >= MaxRecent) _recent.RemoveRange(0, DroppedWhenFull);
        _recent.Add(line);
        WriteToFile(line);
        Appended?.Invoke(line);
    }

    /// <summary>The text of the written line, the kept one when the same line was written before.</summary>
    string Line(ReadOnlySpan<byte> utf8)
    {
        var most = System.Text.Encoding.UTF8.GetMaxCharCount(utf8.Length);
        if (_chars.Length < most) _chars = new char[most];
        var text = _chars.AsSpan(0, System.Text.Encoding.UTF8.GetChars(utf8, _chars));
        if (_lineLookup.TryGetValue(text, out var kept)) return kept;
        var line = new string(text);
        if (_lines.Count < LinesKept) _lines.Add(line);
        return line;
    }

    void WriteToFile(string line) => _file?.Write(line);

    public void Close() => _file?.Dispose();
}
