using System.Text.Json;

namespace SplashDerby.Platform.Services;

/// <summary>
/// What the game told the SDK and the analytics service, one JSON object per line. Kept in memory (a
/// bounded window, for tests) and appended to a file in the data folder when a path is given.
/// </summary>
public sealed class EventLog
{
    readonly List<string> _recent = new();
    readonly string? _path;
    StreamWriter? _writer;
    bool _failed;

    public EventLog(string? path) => _path = path;

    public IReadOnlyList<string> recent => _recent;

    /// <summary>Append one event: its kind ("sdk", "progression", "design") and its fields.</summary>
    public void Append(string kind, string name, params (string key, object? value)[] fields)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(128);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("kind", kind);
            w.WriteString("name", name);
            foreach (var (key, value) in fields)
            {
                switch (value)
                {
                    case null: w.WriteNull(key); break;
                    case string s: w.WriteString(key, s); break;
                    case bool b: w.WriteBoolean(key, b); break;
                    case int i: w.WriteNumber(key, i); break;
                    case float f: w.WriteNumber(key, f); break;
                    case double d: w.WriteNumber(key, d); break;
                    default: w.WriteString(key, value.ToString()); break;
                }
            }
            w.WriteEndObject();
        }
        var line = System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
        if (_recent.Count >= 5000) _recent.RemoveRange(0, 1000);
        _recent.Add(line);
        WriteToFile(line);
    }

    void WriteToFile(string line)
    {
        if (_path is null || _failed) return;
        try
        {
            _writer ??= new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            _writer.WriteLine(line);
        }
        catch (IOException)
        {
            _failed = true; // the event log is a record, not progress: losing it must not stop the game
        }
        catch (UnauthorizedAccessException)
        {
            _failed = true;
        }
    }

    public void Close()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
