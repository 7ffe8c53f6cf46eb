/*
 * Checks the preference store in ordinary use and when its file or folder is unusable. Most tests
 * set values through one store and read them through a second on the same path, which proves they
 * came from disk and not from memory. A file that cannot be read as a save is moved aside and the
 * store starts on defaults. A folder that cannot be written leaves the values in memory, with
 * IsSaving false and Problem saying why. The temporary folder and log are new for each test, and
 * Dispose removes the folder.
 */
using System.Text;
using System.Text.Json;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform;

public sealed class FilePrefStoreTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly GameLog _log = new();

    string PrefsPath => _dir.File("prefs.json");

    /// <summary>
    /// There is no close or flush before a reopen: each set has to be on disk by the time it
    /// returns.
    /// </summary>
    FilePrefStore Open() => new(PrefsPath, _log);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_fresh_store_reads_every_default_and_is_saving()
    {
        var store = Open();

        Assert.Equal(0, store.getInt("countTop1", 0));
        Assert.Equal(1, store.getInt("ToggleVibration", 1));
        Assert.Equal("Player", store.getString("namePlayer", "Player"));
        Assert.False(store.HasKey("countGame"));
        Assert.True(store.IsSaving);
        Assert.Equal("", store.Problem);
        Assert.False(File.Exists(PrefsPath), "nothing is written until something is set");
    }

    [Fact]
    public void Values_come_back_after_a_reopen()
    {
        var store = Open();
        store.setInt("countTop1", 3);
        store.setInt("own4", 1);
        store.setString("namePlayer", "Zoé");
        // Sets an existing key again after others were added; the later value must replace the
        // first.
        store.setInt("countTop1", 4);

        var again = Open();

        Assert.Equal(4, again.getInt("countTop1", 0));
        Assert.Equal(1, again.getInt("own4", 0));
        Assert.Equal("Zoé", again.getString("namePlayer", "Player"));
        Assert.True(again.HasKey("own4"));
        Assert.Equal("", again.Problem);
    }

    [Fact]
    public void An_integer_key_and_a_text_key_never_share_a_name()
    {
        var store = Open();
        store.setString("skins", "seven");
        // Setting a number under a name removes the text held there, so a text read then gives its
        // default, in memory and after a reopen.
        store.setInt("skins", 7);

        Assert.Equal(7, store.getInt("skins", 0));
        Assert.Equal("none", store.getString("skins", "none"));

        var again = Open();
        Assert.Equal(7, again.getInt("skins", 0));
        Assert.Equal("none", again.getString("skins", "none"));

        again.setString("skins", "back to text");
        // The same holds the other way round: -1 is the default, not something left of the 7.
        Assert.Equal(-1, again.getInt("skins", -1));
        Assert.Equal("back to text", Open().getString("skins", ""));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(25)]
    [InlineData(int.MaxValue)]
    public void Whole_numbers_round_trip(int value)
    {
        Open().setInt("goldPlayer", value);

        // The default 12345 is none of the tested values, so a number that was not saved cannot
        // pass.
        Assert.Equal(value, Open().getInt("goldPlayer", 12345));
    }

    [Theory]
    [InlineData("")]
    [InlineData("\"quoted\" and 'single'")]
    [InlineData("back\\slash / slash")]
    [InlineData("two\nlines\r\nand a\ttab")]
    [InlineData("nul\0inside")]
    [InlineData("🚗💥🌊 emoji")]
    [InlineData("日本語の名前")]
    [InlineData("שם עברי")]
    [InlineData("</script><!-- & -->")]
    [InlineData("{\"format\":\"not a prefs file\"}")]
    public void Odd_text_round_trips(string text)
    {
        Open().setString("namePlayer", text);
        // This is a second store on the same file: it must load the name before it writes, or the
        // first value would be lost. The odd text is also used in a key, since keys need the same
        // escaping as values.
        Open().setString(text + "key", "value under an odd key");

        var again = Open();
        Assert.Equal(text, again.getString("namePlayer", "default"));
        Assert.Equal("value under an odd key", again.getString(text + "key", "default"));
    }

    [Fact]
    public void A_very_long_name_round_trips()
    {
        // 21 UTF-16 units repeated 5000 times make a name of 105,000, far beyond a small fixed
        // buffer.
        var name = string.Concat(Enumerable.Repeat("Le Grand Champion 🏆 ", 5000));

        Open().setString("namePlayer", name);

        Assert.Equal(name, Open().getString("namePlayer", ""));
    }

    [Fact]
    public void Half_an_emoji_is_kept_as_given_this_run_and_saved_as_a_replacement_character()
    {
        var store = Open();
        var broken = "car\uD83D"; // the first half of a surrogate pair only

        store.setString("namePlayer", broken);

        Assert.Equal(broken, store.getString("namePlayer", ""));
        var again = Open();
        // UTF-8 cannot encode half a surrogate pair, so the file gets U+FFFD instead; memory and
        // disk differ until the next start.
        Assert.Equal("car\uFFFD", again.getString("namePlayer", ""));
        Assert.Equal("", again.Problem);
    }

    [Fact]
    public void The_file_is_versioned_json_that_tells_numbers_from_texts()
    {
        var store = Open();
        store.setInt("currLeague", 12);
        store.setString("Kestrami_Cohort", "base_hard");

        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        var root = doc.RootElement;
        Assert.Equal(FilePrefStore.FormatName, root.GetProperty("format").GetString());
        Assert.Equal(FilePrefStore.FormatVersion, root.GetProperty("version").GetInt32());
        // The JSON kind is all that records a value's type, so a number must not be written in
        // quotes.
        Assert.Equal(JsonValueKind.Number, root.GetProperty("values").GetProperty("currLeague").ValueKind);
        Assert.Equal("base_hard", root.GetProperty("values").GetProperty("Kestrami_Cohort").GetString());
    }

    [Fact]
    public void Every_set_is_in_the_file_when_it_returns_and_leaves_no_temporary_file()
    {
        var store = Open();
        for (var i = 1; i <= 20; i++)
        {
            store.setInt("goldPlayer", i);
            // Read straight from disk inside the loop, so a save that was delayed or batched would
            // fail at the first round.
            using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
            Assert.Equal(i, doc.RootElement.GetProperty("values").GetProperty("goldPlayer").GetInt32());
        }

        Assert.Equal(new[] { PrefsPath }, Directory.GetFiles(_dir.path));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_run_is_ignored_and_removed()
    {
        // A good save must exist first, to show that the cut-off temporary file neither replaces
        // nor spoils it.
        Open().setInt("countGame", 5);
        var leftover = PrefsPath + ".99999.tmp";
        File.WriteAllText(leftover, "{\"format\":\"splash-der");

        var store = Open();

        Assert.Equal(5, store.getInt("countGame", 0));
        Assert.False(File.Exists(leftover));
        Assert.Equal("", store.Problem);
    }

    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        static byte[] U(string s) => Encoding.UTF8.GetBytes(s);
        // A valid save that is then cut: at half its length, and by just its last brace. The
        // second holds every value, yet is still not complete JSON and must be refused whole.
        var good = "{\"format\":\"splash-derby-prefs\",\"version\":1,\"values\":{\"countTop1\":3,\"namePlayer\":\"Bob\"}}";
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "blank", U("  \n") },
            { "garbage", new byte[] { 0x00, 0xFF, 0x13, 0x37, 0x42, 0x8A } },
            { "truncated", U(good[..(good.Length / 2)]) },
            { "truncated at the end", U(good[..^1]) },
            { "not UTF-8", new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' } },
            { "a list", U("[1,2,3]") },
            { "a number", U("42") },
            { "no format", U("{\"version\":1,\"values\":{}}") },
            { "another format", U("{\"format\":\"something-else\",\"version\":1,\"values\":{}}") },
            { "a newer version", U("{\"format\":\"splash-derby-prefs\",\"version\":2,\"values\":{}}") },
            { "no values", U("{\"format\":\"splash-derby-prefs\",\"version\":1}") },
            { "values that are not an object", U("{\"format\":\"splash-derby-prefs\",\"version\":1,\"values\":[1,2]}") },
            { "a byte-order mark and nothing else", new byte[] { 0xEF, 0xBB, 0xBF } },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_reported_once_and_the_game_starts_on_defaults(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);

        var store = Open();

        Assert.Equal(0, store.getInt("countTop1", 0));
        Assert.Equal("Player", store.getString("namePlayer", "Player"));
        Assert.NotNull(store.KeptAside);
        // The name carries a UTC time down to the second. The pattern is not anchored, so a suffix
        // added to avoid a clash would still match.
        Assert.Matches(@"prefs\.json\.unreadable-\d{8}T\d{6}Z", Path.GetFileName(store.KeptAside));
        Assert.Equal(content, File.ReadAllBytes(store.KeptAside!));
        // The bad file was moved, not copied, so the next start finds no file and does not report
        // it again.
        Assert.False(File.Exists(PrefsPath), what);
        var lines = _log.Recent.Where(l => l.StartsWith("prefs:", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains(PrefsPath, lines[0]);
        Assert.Contains(store.KeptAside!, lines[0]);
        Assert.StartsWith("Your saved progress could not be read", store.Problem);
        Assert.Contains(store.KeptAside!, store.Problem);
        // An unreadable file does not stop saving: the path is free again, and the next set writes
        // a new save there.
        Assert.True(store.IsSaving);

        store.setInt("countTop1", 1);
        Assert.Equal(1, Open().getInt("countTop1", 0));
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(PrefsPath, "broken one");
        // Opening moves the broken file away, which frees the path for the second one.
        var first = Open().KeptAside;
        File.WriteAllText(PrefsPath, "broken two");

        var second = Open().KeptAside;

        // Times in the names are only exact to the second, so two quick failures need something
        // more to tell them apart, or the second would overwrite the first.
        Assert.NotEqual(first, second);
        Assert.Equal("broken one", File.ReadAllText(first!));
        Assert.Equal("broken two", File.ReadAllText(second!));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_leaves_the_game_running_unsaved()
    {
        var blocker = _dir.File("not-a-folder");
        File.WriteAllText(blocker, "a regular file where the data folder's parent should be");
        // The path runs through a regular file, so its folder cannot be made whatever rights the
        // user has.
        var path = Path.Combine(blocker, "splash-derby", "prefs.json");

        var store = new FilePrefStore(path, _log);
        store.setInt("countTop1", 2);
        store.setString("namePlayer", "Ann");
        // Three sets in a row fail to save; the values must still be right in memory, and the log
        // must mention it just once.
        store.setInt("countTop1", 3);

        Assert.False(store.IsSaving);
        Assert.StartsWith("Progress is not being saved", store.Problem);
        Assert.Contains(Path.GetDirectoryName(path)!, store.Problem);
        Assert.Equal(3, store.getInt("countTop1", 0));
        Assert.Equal("Ann", store.getString("namePlayer", ""));
        Assert.Single(_log.Recent, l => l.Contains("not being saved", StringComparison.Ordinal));
    }

    [Fact]
    public void Saving_resumes_once_the_folder_can_be_written_again()
    {
        var blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "prefs.json");
        var store = new FilePrefStore(path, _log);
        store.setInt("countGame", 1);
        Assert.False(store.IsSaving);

        // This leaves no folder at all, so the next set has to create it before it can write.
        File.Delete(blocker);
        store.setInt("countGame", 2);

        Assert.True(store.IsSaving);
        Assert.Equal("", store.Problem);
        // A store opened afresh proves that the value reached the disk and that IsSaving was not
        // merely switched back.
        Assert.Equal(2, new FilePrefStore(path).getInt("countGame", 0));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_left_alone_and_nothing_is_saved()
    {
        Directory.CreateDirectory(PrefsPath);

        var store = Open();
        store.setInt("countTop1", 1);

        Assert.False(store.IsSaving);
        Assert.StartsWith("Progress is not being saved", store.Problem);
        // The folder may hold something of the player's, so it is not moved aside as an unreadable
        // file would be.
        Assert.True(Directory.Exists(PrefsPath));
        Assert.Equal(1, store.getInt("countTop1", 0));
    }
}
