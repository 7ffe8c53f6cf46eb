using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace SplashDerby.Platform.Services;

/// <summary>
/// The prefs on disk: one small JSON file rewritten whole on every set. A set is durable before it
/// returns and atomic (a temporary file beside it is flushed to disk and renamed over the old one), so a
/// process killed at any instant leaves the old file or the new one, never a broken one. A prefs file
/// that is a symbolic link is read and written through the link: the file it points to is replaced in
/// its own folder. A file that cannot be read at all is kept aside under a dated name and the game starts
/// on defaults; a file that reads but holds values the game cannot use keeps every good value, each bad
/// one reads as its default, and a copy of the file as it was is kept aside. A folder that cannot be
/// written leaves the game running on what it has in memory, with <see cref="IsSaving"/> false.
/// </summary>
public sealed class FilePrefStore : PrefStore
{
    /// <summary>The "format" field of the file: tells our file from anything else that might sit there.</summary>
    public const string FormatName = "splash-derby-prefs";

    public const int FormatVersion = 1;

    /// <summary>
    /// A real prefs file is well under a kilobyte (a name of thousands of characters stays far below this);
    /// anything bigger is not ours, and reading and rewriting it on every set would stall the game.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    const string TempSuffix = ".tmp";

    /// <summary>How much of an odd value the log quotes.</summary>
    const int QuotedChars = 40;

    static ReadOnlySpan<byte> Utf8Bom => new byte[] { 0xEF, 0xBB, 0xBF };

    readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    readonly GameLog? _log;
    readonly string _folder;
    readonly string _tempTag;
    readonly System.Buffers.ArrayBufferWriter<byte> _buffer = new(1024);
    byte[]? _loaded;
    string _notSaving = "";
    string _readProblem = "";
    string _problem = "";
    StoreReadFault _readFault;
    bool _writesBlocked;

    /// <param name="fromFile">Read from the file at start (not set in this run): a value of the other type is the file's fault.</param>
    readonly record struct Value(bool isInt, int number, string? text, bool fromFile);

    public FilePrefStore(string path, GameLog? log = null)
    {
        this.Path = System.IO.Path.GetFullPath(path);
        _log = log;
        _folder = System.IO.Path.GetDirectoryName(this.Path) ?? ".";
        // the process's own number in its temporary file's name: no other game's file is ever taken for ours
        _tempTag = "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + TempSuffix;
        Load();
    }

    public string Path { get; }

    /// <summary>Where the file as it was found was kept at start-up; null when none was.</summary>
    public string? KeptAside { get; private set; }

    public override bool IsSaving => _notSaving.Length == 0;

    public override string Problem => _problem;

    public override StoreReadFault ReadFault => _readFault;

    public override string KeptAsideFile => KeptAside ?? "";

    // ---- the store ------------------------------------------------------------------------------

    public override int getInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v.isInt) return v.number;
        if (!v.fromFile) return defaultValue;
        // a player who edits the file by hand may well write "350" for 350
        if (int.TryParse(v.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            ReportOnce(key, $"prefs: \"{key}\" holds the text {Quote(v.text!)} where a number belongs; read as {n}");
            _values[key] = v with { isInt = true, number = n, text = null }; // and saved as a number from now on
            return n;
        }
        ReportOnce(key, $"prefs: \"{key}\" holds the text {Quote(v.text!)} where a number belongs; it reads as the game's default");
        Drop(key);
        return defaultValue;
    }

    /// <summary>
    /// Hold each change until <see cref="Flush"/> (the window flushes after every frame): a win changes eight
    /// values, each a write flushed to the disk, where one write of all eight is as safe. Off: every change
    /// is written at once.
    /// </summary>
    public bool HoldWrites { get; set; }

    /// <summary>Writes made to the disk so far (the render bench names them beside a slow frame).</summary>
    public long Writes { get; private set; }

    bool _held;

    public override void Flush()
    {
        if (!_held) return;
        _held = false;
        Save();
    }

    void Changed()
    {
        if (HoldWrites) _held = true;
        else Save();
    }

    public override void setInt(string key, int value)
    {
        _values[key] = new Value(true, value, null, false);
        Changed();
    }

    public override string getString(string key, string defaultValue = "")
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (!v.isInt) return v.text!;
        if (v.fromFile)
        {
            ReportOnce(key, $"prefs: \"{key}\" holds the number {v.number.ToString(CultureInfo.InvariantCulture)} where a text belongs; it reads as the game's default");
            Drop(key);
        }
        return defaultValue;
    }

    public override void setString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = new Value(false, 0, value, false);
        Changed();
    }

    public override bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// A value from the file that reads as its default: the file as it was is kept aside once, the value
    /// leaves the store and the file is written again without it, so the next start neither meets it nor
    /// keeps another copy and says so again.
    /// </summary>
    void Drop(string key)
    {
        ValuesLost();
        _values.Remove(key);
        Save();
    }

    void ReportOnce(string key, string line)
    {
        if (_reported.Add(key)) _log?.Line(line);
    }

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
        if (Directory.Exists(Path))
        {
            _writesBlocked = true;
            NotSaving("a folder stands where the prefs file should be");
            return;
        }
        FileInfo file;
        try
        {
            var node = new FileInfo(Path);
            if (node.LinkTarget is null)
            {
                if (!node.Exists) return; // first run
                file = node;
            }
            else
            {
                // read through the link; one that points nowhere yet is a first run that saves through it
                file = new FileInfo(ResolveLink(node));
                if (!file.Exists) return;
            }
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            SetAside(e.Message); // a loop of links, or a link we may not follow
            return;
        }
        // a pipe or a device reports no length: opening a pipe would wait for a writer forever, and a
        // device like /dev/zero never ends; neither is looked into
        if (file.Length == 0)
        {
            SetAside("the file is empty, or is not a regular file (a pipe or a device)");
            return;
        }
        if (file.Length > MaxFileBytes)
        {
            SetAside(TooBig(file.Length));
            return;
        }
        byte[] bytes;
        try
        {
            bytes = ReadAtMost(file.FullName, MaxFileBytes + 1);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            SetAside(e.Message);
            return;
        }
        if (bytes.Length > MaxFileBytes)
        {
            SetAside(TooBig(bytes.Length));
            return;
        }
        var bad = new List<string>();
        var fault = Parse(bytes, _values, bad);
        if (fault is not null)
        {
            _values.Clear();
            SetAside(fault);
            return;
        }
        _loaded = bytes;
        if (bad.Count == 0) return;
        foreach (var b in bad) _log?.Line($"prefs: {b} in {Path}; it reads as the game's default");
        ValuesLost();
        // the good values go back at once, so the next start does not meet the same bad ones
        Save();
    }

    static string TooBig(long bytes) =>
        $"it is {bytes.ToString(CultureInfo.InvariantCulture)} bytes long, far more than a saved game holds (at most {MaxFileBytes.ToString(CultureInfo.InvariantCulture)})";

    static byte[] ReadAtMost(string file, int most)
    {
        using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        var buffer = new byte[(int)Math.Min(Math.Max(fs.Length, 1), most)];
        var total = 0;
        for (; ; )
        {
            if (total == buffer.Length)
            {
                if (buffer.Length >= most) break; // the file grew while we read: enough to tell it is too big
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, most));
            }
            var n = fs.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>
    /// Fill <paramref name="into"/> from the file's bytes. The fault in words when they are not a prefs file
    /// we can read at all; each value that cannot be used is left out and described in <paramref name="bad"/>.
    /// </summary>
    static string? Parse(ReadOnlySpan<byte> bytes, Dictionary<string, Value> into, List<string> bad)
    {
        // editors on some systems start a UTF-8 file with a byte-order mark; the JSON reader refuses it
        if (bytes.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        if (bytes.IsEmpty) return "the file is empty";
        try
        {
            using var doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "it is not a prefs file (no JSON object at the top)";
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
                return "it is not a Splash Derby prefs file (its \"format\" is missing or different)";
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var v))
                return "its \"version\" is missing or not a whole number";
            if (v != FormatVersion) return $"it has format version {v}, which this version of the game cannot read";
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
                return "its \"values\" are missing";
            foreach (var p in values.EnumerateObject())
            {
                if (into.ContainsKey(p.Name))
                {
                    // as most JSON readers do, the last one counts
                    bad.Add($"\"{p.Name}\" appears more than once (the last one is kept)");
                    into.Remove(p.Name);
                }
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number when p.Value.TryGetInt32(out var n):
                        into.Add(p.Name, new Value(true, n, null, true));
                        break;
                    case JsonValueKind.String:
                        into.Add(p.Name, new Value(false, 0, p.Value.GetString()!, true));
                        break;
                    default:
                        bad.Add($"\"{p.Name}\" holds {Quote(p.Value.GetRawText())}, which is neither a whole 32-bit number nor a text");
                        break;
                }
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            return "it is not valid JSON (cut short or damaged)";
        }
    }

    static string Quote(string raw) => raw.Length <= QuotedChars ? raw : string.Concat(raw.AsSpan(0, QuotedChars), "…");

    /// <summary>A file that could not be read at all: moved aside whole (a link is moved, not what it points to).</summary>
    void SetAside(string fault)
    {
        var aside = AsideName();
        try
        {
            File.Move(Path, aside);
            KeptAside = aside;
            _readFault = StoreReadFault.StartedFresh;
            _log?.Line($"prefs: could not read {Path} ({fault}); kept it as {aside} and started with defaults");
            _readProblem = $"Your saved progress could not be read: {fault}. The game started fresh; the old file was kept as {aside}.";
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            // never write over a file we could not read: it may still be recoverable by hand
            _writesBlocked = true;
            _readFault = StoreReadFault.StartedFresh;
            _log?.Line($"prefs: could not read {Path} ({fault}) nor move it aside ({e.Message}); started with defaults and will not write over it");
            _readProblem = $"Your saved progress in {Path} could not be read: {fault}. The game started fresh.";
            NotSaving("the unreadable prefs file could not be moved aside, so it is left untouched");
        }
        UpdateProblem();
    }

    /// <summary>Some values of a file that read could not be used: a copy of the file as it was is kept, once.</summary>
    void ValuesLost()
    {
        if (_readFault != StoreReadFault.None) return;
        _readFault = StoreReadFault.ValuesReset;
        var aside = AsideName();
        try
        {
            using (var fs = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                fs.Write(_loaded);
                fs.Flush(flushToDisk: true);
            }
            KeptAside = aside;
            _log?.Line($"prefs: kept the file as it was found as {aside}");
            _readProblem = $"Some saved values could not be read and were reset; the rest of your progress was kept. The file as it was is kept as {aside}.";
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            try { File.Delete(aside); }
            catch (Exception e2) when (IsFileSystemFault(e2)) { }
            _writesBlocked = true;
            _log?.Line($"prefs: could not keep a copy of {Path} ({e.Message}); will not write over it");
            _readProblem = "Some saved values could not be read and were reset; the rest of your progress was kept.";
            NotSaving("the prefs file could not be kept aside, so it is left untouched");
        }
        UpdateProblem();
    }

    string AsideName()
    {
#pragma warning disable RS0030 // the kept-aside file is named by the wall-clock time so a player can tell when it broke
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var baseName = Path + ".unreadable-" + stamp;
        var name = baseName;
        for (var i = 1; File.Exists(name) || Directory.Exists(name) || IsLink(name); i++) name = baseName + "-" + i.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    /// <summary>
    /// Temporary files left by a run that was killed mid-write are never the real file: drop them. A fresh
    /// one named after a process that still runs may be that process's write in progress and is left alone.
    /// </summary>
    void RemoveLeftoverTemps()
    {
        var prefix = System.IO.Path.GetFileName(Path) + ".";
        try
        {
            foreach (var f in Directory.EnumerateFiles(_folder, prefix + "*" + TempSuffix))
            {
                var name = System.IO.Path.GetFileName(f.AsSpan());
                if (name.Length < prefix.Length + TempSuffix.Length) continue;
                var pid = name[prefix.Length..^TempSuffix.Length];
                if (int.TryParse(pid, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id != Environment.ProcessId && IsRunning(id)
                    && IsFresh(f))
                    continue;
                try { File.Delete(f); }
                catch (Exception e) when (IsFileSystemFault(e)) { }
            }
        }
        catch (Exception e) when (IsFileSystemFault(e)) { }
    }

    /// <summary>A write takes milliseconds: a temporary file older than this is a leftover whatever its name (process numbers are reused).</summary>
    static readonly TimeSpan LeftoverAge = TimeSpan.FromSeconds(30);

    static bool IsFresh(string file)
    {
#pragma warning disable RS0030 // a file's age is wall-clock time by nature
        return DateTime.UtcNow - File.GetLastWriteTimeUtc(file) < LeftoverAge;
#pragma warning restore RS0030
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return false;
        }
    }

    static bool IsLink(string p)
    {
        try { return new FileInfo(p).LinkTarget is not null; }
        catch (Exception e) when (IsFileSystemFault(e)) { return false; }
    }

    /// <summary>The file a link leads to in the end, made absolute.</summary>
    static string ResolveLink(FileInfo link) => link.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? link.FullName;

    /// <summary>The file a save replaces: the prefs file, or what it links to.</summary>
    string SaveTarget()
    {
        var node = new FileInfo(Path);
        return node.LinkTarget is null ? Path : ResolveLink(node);
    }

    // ---- saving ---------------------------------------------------------------------------------

    void Save()
    {
        if (_writesBlocked) return;
        Serialize();
        string? temp = null;
        try
        {
            Directory.CreateDirectory(_folder);
            var target = SaveTarget();
            // the temporary file sits beside what it replaces: a rename is atomic only within one file system
            var folder = System.IO.Path.GetDirectoryName(target) ?? _folder;
            temp = target + _tempTag;
            using (var fs = CreateTemp(temp))
            {
                fs.Write(_buffer.WrittenSpan);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            FolderSync.Flush(folder);
            Writes++;
            if (!IsSaving)
            {
                _notSaving = "";
                UpdateProblem();
                _log?.Line($"prefs: saving to {Path} again");
            }
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            if (temp is not null)
            {
                try { File.Delete(temp); }
                catch (Exception e2) when (IsFileSystemFault(e2)) { }
            }
            NotSaving(e.Message);
        }
    }

    /// <summary>
    /// The temporary file, made new: whatever stands at its name (a link planted there, a leftover of a
    /// process that had our number) is removed, never written through; the file is the player's alone.
    /// </summary>
    static FileStream CreateTemp(string temp)
    {
        try
        {
            return ExclusiveFile.Create(temp);
        }
        catch (IOException) when (File.Exists(temp) || new FileInfo(temp).LinkTarget is not null)
        {
            File.Delete(temp); // a link is removed itself, not what it points to
            return ExclusiveFile.Create(temp);
        }
    }

    void NotSaving(string reason)
    {
        if (!IsSaving) return; // said once; the game runs on
        _notSaving = $"Progress is not being saved: the game cannot write to its data folder {_folder}.";
        _log?.Line($"prefs: cannot write {Path} ({reason}); progress is not being saved");
        UpdateProblem();
    }

    // made when it changes, not when it is asked for: the window asks every frame
    void UpdateProblem() =>
        _problem = _notSaving.Length == 0 ? _readProblem : _readProblem.Length == 0 ? _notSaving : _readProblem + " " + _notSaving;

    void Serialize()
    {
        _buffer.ResetWrittenCount();
        using var w = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        w.WriteStartObject();
        w.WriteString("format", FormatName);
        w.WriteNumber("version", FormatVersion);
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
