namespace SplashDerby.Game.Stage;

/// <summary>The bot names (assets/names.txt): one a line; blank lines and lines starting with # are skipped.</summary>
public static class NameList
{
    /// <summary>Every flag rule of the name labels is reachable from 300 names on.</summary>
    public const int MinNames = 300;

    // far above the list's needs (312 names of at most 17 characters, 4 KB), so a broken file is a load fault
    public const int MaxFileBytes = 256 * 1024;
    public const int MaxNames = 10_000;
    /// <summary>A label over a car holds a short name.</summary>
    public const int MaxNameLength = 32;

    public static string[] Load(string assetsDir)
    {
        var path = Path.Combine(assetsDir, "names.txt");
        if (!BoundedFile.TryReadText(path, MaxFileBytes, out var text, out var fault)) throw new StageLoadException(path, fault);
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        var names = new List<string>(MinNames);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (line.Length > MaxNameLength)
                throw new StageLoadException(path, $"line {i + 1}: a name of {line.Length} characters, at most {MaxNameLength}");
            if (names.Count == MaxNames) throw new StageLoadException(path, $"more than {MaxNames} names");
            names.Add(line);
        }
        if (names.Count < MinNames)
            throw new StageLoadException(path, $"{names.Count} names, at least {MinNames} needed");
        return names.ToArray();
    }
}
