using System.Reflection;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// The game's version as the build stamped it: the release number from Directory.Build.props and, built
/// from a git clone, the commit after a '+'. `--version` prints it whole; the window's title shows the
/// number and the commit's first seven letters, which is what a bug report should name.
/// </summary>
public static class GameVersion
{
    /// <summary>"1.0.0+438d4fe57d1e…", or the number alone when the build had no commit to read.</summary>
    public static string Full { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>"1.0.0 (438d4fe)".</summary>
    public static string Short { get; } = Shorten(Full);

    internal static string Shorten(string full)
    {
        var plus = full.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return full;
        var commit = full[(plus + 1)..];
        return $"{full[..plus]} ({(commit.Length > 7 ? commit[..7] : commit)})";
    }
}
