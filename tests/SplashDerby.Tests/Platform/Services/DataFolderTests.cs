/*
 * Checks how the game's data folder is chosen and created. Resolve prefers an explicit folder,
 * then XDG_DATA_HOME, then .local/share under HOME, and takes the environment as a lookup
 * function, so the tests need not change real variables. TryCreate returns null on success and a
 * reason on failure.
 */
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform;

public class DataFolderTests
{
    [Theory]
    [InlineData("/xdg/data", "/home/ann", "/xdg/data/splash-derby")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/splash-derby")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/splash-derby")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/splash-derby")]
    public void The_user_data_folder_follows_xdg(string? xdg, string home, string expected)
    {
        // A null value stands for an unset variable, as the lookup returns null either way. Empty
        // and relative XDG values also fall back to HOME.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        var folder = DataFolder.Resolve(null, k => env.GetValueOrDefault(k));

        Assert.Equal(expected, folder.path);
        Assert.False(folder.isOverride);
        Assert.Equal(Path.Combine(expected, "prefs.json"), folder.prefsFile);
        Assert.Equal(Path.Combine(expected, "events.jsonl"), folder.eventsFile);
        Assert.Equal(Path.Combine(expected, "game.log"), folder.logFile);
    }

    [Fact]
    public void An_explicit_folder_wins_and_is_made_absolute()
    {
        // The lookup answers "/xdg" for every name, so a result under the current directory shows
        // that the environment was passed over.
        var folder = DataFolder.Resolve("saves/test", _ => "/xdg");

        Assert.True(folder.isOverride);
        Assert.Equal(Path.GetFullPath("saves/test"), folder.path);
    }

    [Fact]
    public void An_empty_explicit_folder_is_refused_in_words()
    {
        // Blanks count as empty: two spaces are refused, not taken as a folder name.
        var e = Assert.Throws<ArgumentException>(() => DataFolder.Resolve("  "));
        Assert.Contains("empty", e.Message);
    }

    [Fact]
    public void Making_the_folder_reports_why_it_cannot_be_made()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("file");
        File.WriteAllText(blocker, "");

        Assert.Null(new DataFolder(dir.File("new/deeper")).TryCreate());
        Assert.True(Directory.Exists(dir.File("new/deeper")));
        // The parent of this path is an ordinary file, so no folder can be made beneath it.
        Assert.NotNull(new DataFolder(Path.Combine(blocker, "sub")).TryCreate());
    }
}
