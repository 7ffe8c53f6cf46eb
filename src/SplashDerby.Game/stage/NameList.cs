namespace SplashDerby.Game.Stage;

/// <summary>The bot names (assets/names.txt): one a line; blank lines and lines starting with # are skipped.</summary>
public static class NameList
{
    /// <summary>Every flag rule of the name labels is reachable from 300 names on.</summary>
    public const int minNames = 300;

    public static string[] Load(string assetsDir)
    {
        var path = Path.Combine(assetsDir, "names.txt");
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StageLoadException(path, File.Exists(path) ? "cannot be read: " + e.Message : "file not found");
        }
        var names = new List<string>(lines.Length);
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            names.Add(line);
        }
        if (names.Count < minNames)
            throw new StageLoadException(path, $"{names.Count} names, at least {minNames} needed");
        return names.ToArray();
    }
}
