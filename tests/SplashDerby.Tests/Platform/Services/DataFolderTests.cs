/*
 * Checks where the game's data folder is placed and what happens when it cannot be made.
 * Environment lookups are passed in as functions backed by dictionaries, so the path tests do not
 * depend on the machine's own variables. Only the last test touches the disk, inside a temporary
 * folder.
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
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        // A null, empty or relative XDG value falls back to .local/share under HOME; only an
        // absolute one is used as the base.
        var folder = DataFolder.Resolve(null, k => env.GetValueOrDefault(k));

        Assert.Equal(expected, folder.Path);
        Assert.False(folder.IsOverride);
        Assert.Equal(Path.Combine(expected, "prefs.json"), folder.PrefsFile);
        Assert.Equal(Path.Combine(expected, "events.jsonl"), folder.EventsFile);
        Assert.Equal(Path.Combine(expected, "game.log"), folder.LogFile);
    }

    [Theory]
    [InlineData(DataFolder.Desktop.Windows, "/users/ann/appdata/local", "/users/ann/appdata/local/splash-derby")]
    [InlineData(DataFolder.Desktop.MacOS, null, "/home/ann/Library/Application Support/splash-derby")]
    [InlineData(DataFolder.Desktop.Linux, null, "/home/ann/.local/share/splash-derby")]
    public void Each_desktop_keeps_the_data_in_its_own_place_never_beside_the_game(DataFolder.Desktop desktop, string? localAppData, string expected)
    {
        // XDG is Linux's own: the other desktops do not read it
        var env = new Dictionary<string, string?> { ["LOCALAPPDATA"] = localAppData, ["HOME"] = "/home/ann", ["XDG_DATA_HOME"] = desktop == DataFolder.Desktop.Linux ? null : "/xdg" };

        var path = DataFolder.DefaultPath(k => env.GetValueOrDefault(k), desktop);

        Assert.Equal(expected, path);
        Assert.False(path.StartsWith(AppContext.BaseDirectory, StringComparison.Ordinal));
    }

    [Fact]
    public void An_explicit_folder_wins_and_is_made_absolute()
    {
        // The lookup answers every name with /xdg, so a result under the given folder proves the
        // explicit path took precedence.
        var folder = DataFolder.Resolve("saves/test", _ => "/xdg");

        Assert.True(folder.IsOverride);
        Assert.Equal(Path.GetFullPath("saves/test"), folder.Path);
    }

    [Fact]
    public void An_empty_explicit_folder_is_refused_in_words()
    {
        // Blanks count as empty; otherwise they would pass as a relative folder name.
        var e = Assert.Throws<ArgumentException>(() => DataFolder.Resolve("  "));
        Assert.Contains("empty", e.Message);
    }

    [Fact]
    public void Making_the_folder_reports_why_it_cannot_be_made()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("file");
        // A regular file cannot have children, so any folder below it is bound to fail.
        File.WriteAllText(blocker, "");

        // Null means success, and missing parents are made too: neither "new" nor "deeper" exists
        // yet.
        Assert.Null(new DataFolder(dir.File("new/deeper")).TryCreate());
        Assert.True(Directory.Exists(dir.File("new/deeper")));
        Assert.NotNull(new DataFolder(Path.Combine(blocker, "sub")).TryCreate());
    }
}
