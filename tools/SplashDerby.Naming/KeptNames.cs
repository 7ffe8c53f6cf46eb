using Microsoft.CodeAnalysis;

namespace SplashDerby.Naming;

/// <summary>
/// The names kept as the game was designed, one line per type: `Type: name name …`; `#` starts a comment.
/// The same file the naming test reads.
/// </summary>
public sealed class KeptNames
{
    readonly HashSet<string> _keys = new(StringComparer.Ordinal);

    public static KeptNames Load(string path)
    {
        var k = new KeptNames();
        if (!File.Exists(path)) return k;
        foreach (var raw in File.ReadLines(path))
        {
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var colon = line.IndexOf(':');
            if (colon < 0) continue;
            var type = line[..colon].Trim();
            foreach (var name in line[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                k._keys.Add(type + "." + name);
        }
        return k;
    }

    public bool Contains(ISymbol member) => _keys.Contains(Key(member));

    /// <summary>`Type.member`, the type by its own name (nested types by theirs alone).</summary>
    public static string Key(ISymbol member) => member.ContainingType.Name + "." + member.Name;
}
