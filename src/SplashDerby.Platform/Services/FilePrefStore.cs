using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace SplashDerby.Platform.Services;

/// <summary>
/// The prefs on disk: one small JSON file rewritten whole on every set. A set is durable before it
/// returns and atomic (a temporary file beside it is flushed to disk and renamed over the old one), so a
/// process killed at any instant leaves the old file or the new one, never a broken one. A file that
/// cannot be read is kept aside under a dated name and the game starts on defaults; a folder that cannot
/// be written leaves the game running on what it has in memory, with <see cref="isSaving"/> false.
/// </summary>
public sealed class FilePrefStore : PrefStore
{
    /// <summary>The "format" field of the file: tells our file from anything else that might sit there.</summary>
    public const string formatName = "splash-derby-prefs";

    public const int formatVersion = 1;

    readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    readonly GameLog? _log;
    readonly string _folder;
    readonly string _tempFile;
    readonly System.Buffers.ArrayBufferWriter<byte> _buffer = new(1024);
    string _notSaving = "";
    string _readProblem = "";
    bool _writesBlocked;

    readonly record struct Value(bool isInt, int number, string? text);

    public FilePrefStore(string path, GameLog? log = null)
    {
        this.path = Path.GetFullPath(path);
        _log = log;
        _folder = Path.GetDirectoryName(this.path) ?? ".";
        _tempFile = this.path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        Load();
    }

    public string path { get; }

    /// <summary>Where an unreadable file was moved to at start-up; null when none was.</summary>
    public string? keptAside { get; private set; }

    public override bool isSaving => _notSaving.Length == 0;

    public override string problem =>
        _notSaving.Length == 0 ? _readProblem : _readProblem.Length == 0 ? _notSaving : _readProblem + " " + _notSaving;

    // ---- the store ------------------------------------------------------------------------------

    public override int getInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.isInt ? v.number : defaultValue;

    public override void setInt(string key, int value)
    {
        _values[key] = new Value(true, value, null);
        Save();
    }

    public override string getString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && !v.isInt ? v.text! : defaultValue;

    public override void setString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = new Value(false, 0, value);
        Save();
    }

    public override bool HasKey(string key) => _values.ContainsKey(key);

    // ---- loading --------------------------------------------------------------------------------

    void Load()
    {
        try
        {
            Directory.CreateDirectory(_folder);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            NotSaving(e.Message);
            return;
        }
        RemoveLeftoverTemps();
        if (Directory.Exists(path))
        {
            _writesBlocked = true;
            NotSaving("a folder stands where the prefs file should be");
            return;
        }
        if (!File.Exists(path)) return; // first run
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            SetAside(e.Message);
            return;
        }
        var fault = Parse(bytes, _values);
        if (fault is null) return;
        _values.Clear();
        SetAside(fault);
    }

    /// <summary>Fill <paramref name="into"/> from the file's bytes; the fault in words when they are not a prefs file we can read.</summary>
    static string? Parse(byte[] bytes, Dictionary<string, Value> into)
    {
        if (bytes.Length == 0) return "the file is empty";
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "it is not a prefs file (no JSON object at the top)";
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != formatName)
                return "it is not a Splash Derby prefs file (its \"format\" is missing or different)";
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var v))
                return "its \"version\" is missing or not a whole number";
            if (v != formatVersion) return $"it has format version {v}, which this version of the game cannot read";
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
                return "its \"values\" are missing";
            foreach (var p in values.EnumerateObject())
            {
                Value value;
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number when p.Value.TryGetInt32(out var n):
                        value = new Value(true, n, null);
                        break;
                    case JsonValueKind.String:
                        value = new Value(false, 0, p.Value.GetString()!);
                        break;
                    default:
                        return $"the value of \"{p.Name}\" is neither a whole 32-bit number nor a text";
                }
                if (!into.TryAdd(p.Name, value)) return $"the key \"{p.Name}\" appears twice";
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            return "it is not valid JSON (cut short or damaged)";
        }
    }

    void SetAside(string fault)
    {
        var aside = AsideName();
        try
        {
            File.Move(path, aside);
            keptAside = aside;
            _log?.Line($"prefs: could not read {path} ({fault}); kept it as {aside} and started with defaults");
            _readProblem = $"Your saved progress could not be read, so the game started fresh. The old file was kept as {aside}.";
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            // never write over a file we could not read: it may still be recoverable by hand
            _writesBlocked = true;
            _log?.Line($"prefs: could not read {path} ({fault}) nor move it aside ({e.Message}); started with defaults and will not write over it");
            _readProblem = $"Your saved progress in {path} could not be read, so the game started fresh.";
            NotSaving("the unreadable prefs file could not be moved aside, so it is left untouched");
        }
    }

    string AsideName()
    {
#pragma warning disable RS0030 // the kept-aside file is named by the wall-clock time so a player can tell when it broke
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var baseName = path + ".unreadable-" + stamp;
        var name = baseName;
        for (var i = 1; File.Exists(name) || Directory.Exists(name); i++) name = baseName + "-" + i.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    /// <summary>Temporary files left by a run that was killed mid-write are never the real file: drop them.</summary>
    void RemoveLeftoverTemps()
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(_folder, Path.GetFileName(path) + ".*.tmp"))
            {
                try { File.Delete(f); }
                catch (Exception e) when (IsFileSystemFault(e)) { }
            }
        }
        catch (Exception e) when (IsFileSystemFault(e)) { }
    }

    // ---- saving ---------------------------------------------------------------------------------

    void Save()
    {
        if (_writesBlocked) return;
        Serialize();
        try
        {
            Directory.CreateDirectory(_folder);
            using (var fs = new FileStream(_tempFile, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                fs.Write(_buffer.WrittenSpan);
                fs.Flush(flushToDisk: true);
            }
            File.Move(_tempFile, path, overwrite: true);
            FolderSync.Flush(_folder);
            if (!isSaving)
            {
                _notSaving = "";
                _log?.Line($"prefs: saving to {path} again");
            }
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            try { File.Delete(_tempFile); }
            catch (Exception e2) when (IsFileSystemFault(e2)) { }
            NotSaving(e.Message);
        }
    }

    void NotSaving(string reason)
    {
        if (!isSaving) return; // said once; the game runs on
        _notSaving = $"Progress is not being saved: the game cannot write to its data folder {_folder}.";
        _log?.Line($"prefs: cannot write {path} ({reason}); progress is not being saved");
    }

    void Serialize()
    {
        _buffer.ResetWrittenCount();
        using var w = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        w.WriteStartObject();
        w.WriteString("format", formatName);
        w.WriteNumber("version", formatVersion);
        w.WriteStartObject("values");
        foreach (var (key, v) in _values)
        {
            if (v.isInt) w.WriteNumber(Clean(key), v.number);
            else w.WriteString(Clean(key), Clean(v.text!));
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        _buffer.GetSpan(1)[0] = (byte)'\n';
        _buffer.Advance(1);
    }

    /// <summary>JSON holds only whole UTF-16 text: a lone surrogate (half an emoji) is written as U+FFFD.</summary>
    static string Clean(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            return ReplaceLoneSurrogates(s);
        }
        return s;
    }

    static string ReplaceLoneSurrogates(string s)
    {
        var chars = s.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (!char.IsSurrogate(chars[i])) continue;
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1])) { i++; continue; }
            chars[i] = '\uFFFD';
        }
        return new string(chars);
    }

    static bool IsFileSystemFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
