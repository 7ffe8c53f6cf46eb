using System.Text;
using System.Text.RegularExpressions;

namespace SplashDerby.Platform.Services;

/// <summary>
/// The files of one kind the game wrote into a folder, oldest first, listed in a small journal beside
/// them, and the newest <see cref="Kept"/> of them kept. Pruning deletes only names on that list that
/// are of the game's own pattern: the player's own files of the same extension, a file copied in, a
/// clock set wrong or a name that sorts late decide nothing. A journal that cannot be read is taken as
/// empty, so the worst it can do is keep too much.
/// </summary>
public sealed class WrittenFiles
{
    /// <summary>A journal of twenty names is under a kilobyte: anything bigger is not ours and is not read.</summary>
    public const int MaxJournalBytes = 64 * 1024;

    readonly Regex _pattern;

    /// <param name="pattern">The names the game gives these files, anchored at both ends (no folder can be named in one).</param>
    public WrittenFiles(string folder, string journalName, Regex pattern, int kept)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(kept);
        this.Folder = folder;
        Journal = Path.Combine(folder, journalName);
        _pattern = pattern;
        this.Kept = kept;
    }

    public string Folder { get; }

    public string Journal { get; }

    public int Kept { get; }

    public bool IsOurName(string name) => _pattern.IsMatch(name) && name.IndexOfAny(['/', '\\']) < 0;

    /// <summary>The names on the journal, oldest first: only names of the game's pattern, each once.</summary>
    public List<string> Read()
    {
        var names = new List<string>();
        if (!BoundedFile.TryReadText(Journal, MaxJournalBytes, out var text, out _)) return names;
        foreach (var line in text.Split('\n'))
        {
            var name = line.Trim();
            if (IsOurName(name) && !names.Contains(name)) names.Add(name);
        }
        return names;
    }

    /// <summary>
    /// <paramref name="name"/> was just written: it goes last on the list, names whose file is gone leave
    /// it, the oldest beyond <see cref="Kept"/> are deleted, and the journal is written again (whole or not
    /// at all). File system faults are thrown; the file just written stays whatever happens.
    /// </summary>
    public void Added(string name)
    {
        if (!IsOurName(name)) throw new ArgumentException($"\"{name}\" is not a name of this kind", nameof(name));
        var names = Read();
        names.Remove(name);
        names.RemoveAll(n => !File.Exists(Path.Combine(Folder, n)));
        names.Add(name);
        while (names.Count > Kept)
        {
            ExclusiveFile.TryDelete(Path.Combine(Folder, names[0]));
            names.RemoveAt(0);
        }
        var text = new StringBuilder();
        foreach (var n in names) text.Append(n).Append('\n');
        ExclusiveFile.Replace(Journal, Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>
    /// Temporary files of ours left by a run that was killed mid-write (a name of the pattern, then the
    /// temporary part): never a whole file, so they go. Only one game runs on a folder, so none is in use.
    /// </summary>
    public void RemoveLeftovers()
    {
        try
        {
            foreach (var path in Directory.EnumerateFiles(Folder, "*.tmp"))
            {
                var name = Path.GetFileName(path);
                if (ExclusiveFile.TempOf(name) is { } of && (IsOurName(of) || of == Path.GetFileName(Journal))) ExclusiveFile.TryDelete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
