/*
 * Feeds the preference store damaged or unusual files and checks that it keeps what it can, sets
 * the rest aside and goes on working. A test usually plants something at PrefsPath, opens a store,
 * checks its values, ReadFault, Problem and KeptAside, then opens another store to see what the
 * next start would find. ReadFault separates losing some values (ValuesReset) from losing the
 * whole file (StartedFresh). The last groups cover links, leftover temporary files and refused
 * writes. Each test has its own temporary folder and log.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform;

/// <summary>Saves the game did not write itself: odd values, odd files, links, and a disk that refuses writes.</summary>
public sealed class FilePrefStoreFaultTests : IDisposable
{
    /// <summary>
    /// Members without outer braces, so a test can append one more after a comma. The values must
    /// match AssertGoodValuesKept.
    /// </summary>
    const string Good = "\"countTop1\":3,\"namePlayer\":\"Bob\",\"goldPlayer\":40";

    readonly TempFolder _dir = new();
    /// <summary>
    /// One log serves every store a test opens through Open, so counts of log lines cover all its
    /// simulated starts.
    /// </summary>
    readonly GameLog _log = new();

    string PrefsPath => _dir.File("prefs.json");

    /// <summary>
    /// Each call reads the file anew, which stands for another start of the game.
    /// </summary>
    FilePrefStore Open() => new(PrefsPath, _log);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Wraps the members in the format and version the store accepts, so a fault can only come from
    /// the values. The name hides System.IO.File in this class, which is why that type is written
    /// out in full.
    /// </summary>
    static byte[] File(string values) =>
        Encoding.UTF8.GetBytes("{\"format\":\"splash-derby-prefs\",\"version\":1,\"values\":{" + values + "}}");

    List<string> PrefsLines() => _log.Recent.Where(l => l.StartsWith("prefs:", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Each default differs from the stored value, so a value that was lost cannot pass as kept.
    /// </summary>
    static void AssertGoodValuesKept(FilePrefStore store)
    {
        Assert.Equal(3, store.getInt("countTop1", 0));
        Assert.Equal("Bob", store.getString("namePlayer", "Player"));
        Assert.Equal(40, store.getInt("goldPlayer", 0));
    }

    // ---- values the store cannot hold ---------------------------------------------------------

    [Theory]
    // the bad value          as written in the file
    [InlineData("true", "true")]
    [InlineData("a fraction", "1.5")]
    [InlineData("2^31", "2147483648")]
    [InlineData("below -2^31", "-2147483649")]
    [InlineData("2^32", "4294967296")]
    [InlineData("an exponent", "1e3")]
    [InlineData("null", "null")]
    [InlineData("an object", "{\"a\":1}")]
    [InlineData("a list", "[1,2]")]
    public void One_value_the_store_cannot_hold_takes_its_default_and_every_other_value_is_kept(string what, string json)
    {
        // The bad value goes last, after three good ones that must survive it.
        var content = File(Good + ",\"own3\":" + json);
        System.IO.File.WriteAllBytes(PrefsPath, content);

        var store = Open();

        AssertGoodValuesKept(store);
        // The key must be gone, not stored as 0: getInt alone could not tell the two apart.
        Assert.False(store.HasKey("own3"), what);
        Assert.Equal(0, store.getInt("own3", 0));
        Assert.Equal(StoreReadFault.ValuesReset, store.ReadFault);
        Assert.StartsWith("Some saved values could not be read", store.Problem);
        Assert.True(store.IsSaving);
        // the file as it was is kept beside it, byte for byte
        Assert.NotNull(store.KeptAside);
        Assert.Equal(content, System.IO.File.ReadAllBytes(store.KeptAside!));
        Assert.Contains(store.KeptAside!, store.Problem);
        var lines = PrefsLines();
        // The log must name the key and show at least the first character of what was written,
        // such as 2 for 2147483648.
        Assert.Contains(lines, l => l.Contains("\"own3\"", StringComparison.Ordinal) && l.Contains(json[..1], StringComparison.Ordinal));
        // the good values went back to the file at once: the next start finds nothing wrong
        var again = Open();
        AssertGoodValuesKept(again);
        Assert.Equal(StoreReadFault.None, again.ReadFault);
        Assert.Equal("", again.Problem);
    }

    [Fact]
    public void A_key_written_twice_keeps_the_last_and_says_so()
    {
        // Valid to many JSON readers, but one of the two values is lost, so it counts as a reset
        // even though 4 is usable.
        System.IO.File.WriteAllBytes(PrefsPath, File(Good + ",\"skins\":1,\"skins\":4"));

        var store = Open();

        AssertGoodValuesKept(store);
        Assert.Equal(4, store.getInt("skins", 0));
        Assert.Equal(StoreReadFault.ValuesReset, store.ReadFault);
        Assert.Contains(PrefsLines(), l => l.Contains("\"skins\" appears more than once", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_reads_as_it_stands()
    {
        System.IO.File.WriteAllBytes(PrefsPath, new byte[] { 0xEF, 0xBB, 0xBF }.Concat(File(Good)).ToArray());

        var store = Open();

        AssertGoodValuesKept(store);
        Assert.Equal("", store.Problem);
        // The mark is no damage, so the file must not be moved aside or reported.
        Assert.Null(store.KeptAside);
        Assert.Empty(PrefsLines());
    }

    // ---- a value of the other type ------------------------------------------------------------

    [Theory]
    // key,        as written,  read as a number?, what is read,  values reset?
    [InlineData("goldPlayer", "\"350\"", true, "350", false)]
    [InlineData("goldPlayer", "\"-7\"", true, "-7", false)]
    [InlineData("goldPlayer", "\" 12 \"", true, "12", false)]
    [InlineData("goldPlayer", "\"lots\"", true, "0", true)]
    [InlineData("goldPlayer", "\"\"", true, "0", true)]
    [InlineData("goldPlayer", "\"3.5\"", true, "0", true)]
    [InlineData("goldPlayer", "\"99999999999\"", true, "0", true)]
    [InlineData("namePlayer", "42", false, "Player", true)]
    public void A_value_of_the_other_type_is_read_as_a_player_would_expect_and_named_in_the_log(string key, string json, bool asNumber,
        string expected, bool reset)
    {
        var content = File("\"countTop1\":3,\"" + key + "\":" + json);
        System.IO.File.WriteAllBytes(PrefsPath, content);
        var store = Open();

        // Both types are compared as text, so one theory covers them; the invariant culture keeps
        // the minus sign the same on every machine.
        var read = asNumber ? store.getInt(key, 0).ToString(System.Globalization.CultureInfo.InvariantCulture) : store.getString(key, "Player");
        // The second read must give the same answer without a second log line, which the
        // Assert.Single below checks.
        var readAgain = asNumber ? store.getInt(key, 0).ToString(System.Globalization.CultureInfo.InvariantCulture) : store.getString(key, "Player");

        Assert.Equal(expected, read);
        Assert.Equal(expected, readAgain);
        Assert.Equal(3, store.getInt("countTop1", 0));
        Assert.Single(PrefsLines(), l => l.Contains("\"" + key + "\"", StringComparison.Ordinal));
        // Checked after the reads because the mismatch shows only when a caller asks for a type:
        // "lots" is a perfectly good text until it is read as a number.
        Assert.Equal(reset ? StoreReadFault.ValuesReset : StoreReadFault.None, store.ReadFault);
        // Text such as "350" converts without loss and needs no copy; "lots" falls back to the
        // default, so the file is kept as it was.
        if (reset) Assert.Equal(content, System.IO.File.ReadAllBytes(store.KeptAside!));
        else Assert.Null(store.KeptAside);
    }

    [Theory]
    // key,        as written, read as a number?
    [InlineData("goldPlayer", "\"lots\"", true)]
    [InlineData("goldPlayer", "\"3.5\"", true)]
    [InlineData("namePlayer", "42", false)]
    public void A_value_that_reads_as_its_default_is_written_out_once_so_five_starts_keep_one_copy_and_say_so_once(string key, string json, bool asNumber)
    {
        System.IO.File.WriteAllBytes(PrefsPath, File("\"countTop1\":3,\"" + key + "\":" + json));
        var problems = new List<string>();

        for (var start = 0; start < 5; start++)
        {
            var store = Open();
            // the game reads every saved key at start, as the components do
            if (asNumber) store.getInt(key, 0);
            else store.getString(key, "Player");
            problems.Add(store.Problem);
            Assert.Equal(3, store.getInt("countTop1", 0));
        }

        // Only the first start may set a copy aside. If the bad value stayed in the file, each
        // start would add another and the folder would keep growing.
        Assert.Single(Directory.GetFiles(_dir.path, "prefs.json.unreadable-*"));
        Assert.StartsWith("Some saved values could not be read", problems[0]);
        Assert.All(problems.Skip(1), p => Assert.Equal("", p));
        // The value was dropped rather than replaced by the default, so a later caller still sees
        // the key as unset.
        Assert.False(Open().HasKey(key));
    }

    [Fact]
    public void A_number_kept_as_text_is_saved_as_a_number_from_then_on()
    {
        System.IO.File.WriteAllBytes(PrefsPath, File("\"goldPlayer\":\"350\""));
        var store = Open();

        Assert.Equal(350, store.getInt("goldPlayer", 0));
        // Setting an unrelated key writes out the whole set, and the converted number must go with
        // it.
        store.setInt("countGame", 1);

        using var doc = JsonDocument.Parse(System.IO.File.ReadAllBytes(PrefsPath));
        // GetInt32 throws on a JSON string, so this also proves that the quotes are gone.
        Assert.Equal(350, doc.RootElement.GetProperty("values").GetProperty("goldPlayer").GetInt32());
    }

    // ---- files that are not a save ------------------------------------------------------------

    public static TheoryData<string, string> NotASave() => new()
    {
        { "a pipe", "not a regular file" },
        { "a link to /dev/zero", "not a regular file" },
        { "a link to /dev/null", "not a regular file" },
        { "a 100 MB file", "bytes long" },
        { "a file just over the limit", "bytes long" },
        { "a link to a 100 MB file", "bytes long" },
        { "a loop of links", "" },
    };

    /// <summary>
    /// Plants each case at PrefsPath. The names must match the rows of NotASave: an unknown one
    /// would create nothing, and the test would then open a store with no file.
    /// </summary>
    void Make(string what)
    {
        switch (what)
        {
            case "a pipe":
                Run("mkfifo", PrefsPath);
                break;
            case "a link to /dev/zero":
                System.IO.File.CreateSymbolicLink(PrefsPath, "/dev/zero");
                break;
            case "a link to /dev/null":
                System.IO.File.CreateSymbolicLink(PrefsPath, "/dev/null");
                break;
            case "a 100 MB file":
                Sparse(PrefsPath, 100_000_000);
                break;
            case "a file just over the limit":
                // The text alone is MaxFileBytes long, so the surrounding JSON pushes the file
                // just past the limit.
                System.IO.File.WriteAllBytes(PrefsPath, File("\"namePlayer\":\"" + new string('x', FilePrefStore.MaxFileBytes) + "\""));
                break;
            case "a link to a 100 MB file":
                Sparse(_dir.File("huge.bin"), 100_000_000);
                // A relative target is resolved from the link's own folder, so this reaches
                // huge.bin beside it.
                System.IO.File.CreateSymbolicLink(PrefsPath, "huge.bin");
                break;
            case "a loop of links":
                // Each link points to the other, so following them never reaches a file.
                System.IO.File.CreateSymbolicLink(PrefsPath, "other.json");
                System.IO.File.CreateSymbolicLink(_dir.File("other.json"), "prefs.json");
                break;
        }
    }

    /// <summary>
    /// CreateNew throws if the path exists, so it cannot overwrite something planted earlier.
    /// </summary>
    static void Sparse(string path, long length)
    {
        using var fs = new FileStream(path, FileMode.CreateNew);
        fs.SetLength(length); // takes no room on disk, reads as zeros
    }

    /// <summary>
    /// Waits for the tool to finish, so what it makes is in place before the store opens.
    /// </summary>
    static void Run(string tool, string arg)
    {
        using var p = Process.Start(tool, arg);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Theory]
    [MemberData(nameof(NotASave))]
    public async Task What_is_not_a_regular_file_of_sane_size_is_not_read_but_kept_aside_and_the_game_starts_on_defaults(string what, string said)
    {
        // Elsewhere the test returns early and passes without checking anything, as the cases need
        // mkfifo and /dev.
        if (!OperatingSystem.IsLinux()) return;
        Make(what);

        // a pipe would block the open for ever and /dev/zero never ends: both must come back at once
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(StoreReadFault.StartedFresh, store.ReadFault);
        Assert.StartsWith("Your saved progress could not be read", store.Problem);
        var line = Assert.Single(PrefsLines());
        Assert.Contains(said, line);
        Assert.Contains(said, store.Problem);
        Assert.NotNull(store.KeptAside);
        // Exists follows links and is false for a loop, so the link itself has to be looked for as
        // well.
        Assert.False(System.IO.File.Exists(PrefsPath) || new FileInfo(PrefsPath).LinkTarget is not null, what + " is still where the save goes");
        // what was there is kept as it was: the link itself, not what it points to
        Assert.True(System.IO.File.Exists(store.KeptAside!) || new FileInfo(store.KeptAside!).LinkTarget is not null);

        store.setInt("countTop1", 1);
        // The new save must be a plain file; written through an old link it would end up in the
        // device or the huge file.
        Assert.Null(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(1, Open().getInt("countTop1", 0));
    }

    // ---- links ----------------------------------------------------------------------------------

    [Fact]
    public void A_save_that_is_a_link_is_read_and_written_through_the_link()
    {
        var elsewhere = Directory.CreateDirectory(_dir.File("synced")).FullName;
        var target = Path.Combine(elsewhere, "splash.json");
        System.IO.File.WriteAllBytes(target, File(Good));
        // The link text is relative, so the store must resolve it from the link's folder and not
        // from the working directory.
        System.IO.File.CreateSymbolicLink(PrefsPath, Path.Combine("synced", "splash.json"));

        var store = Open();
        AssertGoodValuesKept(store);
        // Two writes, because replacing the link with a plain file on the first would leave the
        // target stuck at its old values.
        store.setInt("countTop1", 4);
        store.setString("namePlayer", "Ann");

        Assert.Equal(Path.Combine("synced", "splash.json"), new FileInfo(PrefsPath).LinkTarget);
        var again = new FilePrefStore(target);
        Assert.Equal(4, again.getInt("countTop1", 0));
        Assert.Equal("Ann", again.getString("namePlayer", ""));
        // No temporary file or copy may stay beside the target, and the next line asks the same of
        // the link's folder.
        Assert.Equal(new[] { target }, Directory.GetFiles(elsewhere));
        Assert.Equal(new[] { PrefsPath }, Directory.GetFiles(_dir.path).Where(f => !Directory.Exists(f)));
        Assert.Equal("", store.Problem);
    }

    [Fact]
    public void A_link_to_a_file_not_made_yet_is_a_first_run_that_saves_through_the_link()
    {
        Directory.CreateDirectory(_dir.File("synced"));
        System.IO.File.CreateSymbolicLink(PrefsPath, Path.Combine("synced", "splash.json"));

        // File.Exists is false for a link whose target is missing, yet this is neither damage nor
        // a reason to replace the link.
        var store = Open();
        Assert.Equal("", store.Problem);
        store.setInt("countGame", 2);

        Assert.NotNull(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(2, new FilePrefStore(_dir.File(Path.Combine("synced", "splash.json"))).getInt("countGame", 0));
    }

    [Fact]
    public void A_link_to_a_damaged_file_is_moved_aside_and_what_it_points_to_is_left_untouched()
    {
        var target = _dir.File("real.json");
        System.IO.File.WriteAllText(target, "{\"format\":\"splash-der");
        System.IO.File.CreateSymbolicLink(PrefsPath, "real.json");

        var store = Open();
        store.setInt("countTop1", 1);

        Assert.Equal("{\"format\":\"splash-der", System.IO.File.ReadAllText(target));
        // The link was moved, not its target, so the copy still points to real.json and the
        // damaged bytes can be found through it.
        Assert.Equal("real.json", new FileInfo(store.KeptAside!).LinkTarget);
        Assert.Null(new FileInfo(PrefsPath).LinkTarget);
    }

    // ---- temporary files -------------------------------------------------------------------------

    [Theory]
    [InlineData("a process that has ended", false)]
    [InlineData("a process that still runs", true)]
    [InlineData("a process that still runs, written long ago", false)]
    [InlineData("no process", false)]
    public void A_temporary_file_is_removed_only_when_no_running_game_can_own_it(string owner, bool kept)
    {
        // The sleeping process lends its id to the file name; it only has to outlive the opening
        // of the store.
        using var running = owner.StartsWith("a process that still runs", StringComparison.Ordinal) ? Process.Start("sleep", "30") : null;
        int? pid = owner == "a process that has ended" ? Ended() : running?.Id;
        // Temporary files are named prefs.json.<process id>.tmp. With no process the id part is
        // "x", which cannot belong to a running game.
        var temp = PrefsPath + "." + (pid?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "x") + ".tmp";
        System.IO.File.WriteAllText(temp, "{\"format\":\"splash-der");
        // A live id is not enough once the file is old, since the system can give an ended
        // process's number to another one.
        if (owner.EndsWith("long ago", StringComparison.Ordinal)) System.IO.File.SetLastWriteTimeUtc(temp, DateTime.UtcNow.AddHours(-1));
        try
        {
            var store = Open();

            Assert.Equal(kept, System.IO.File.Exists(temp));
            Assert.Equal("", store.Problem);
        }
        finally
        {
            // Disposing a Process does not stop it, so without this the sleep would run on after
            // the test.
            running?.Kill();
        }
    }

    /// <summary>
    /// Waiting for the exit first makes this the id of a process that is no longer running.
    /// </summary>
    static int Ended()
    {
        using var p = Process.Start("true");
        p.WaitForExit();
        return p.Id;
    }

    // ---- a disk that refuses writes --------------------------------------------------------------

    [Fact]
    public void A_write_that_fails_leaves_the_game_running_on_what_it_has_and_saving_resumes_when_the_disk_takes_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        var store = Open();
        // A good write first, so there is an older value on disk for the failed one to leave
        // intact.
        store.setInt("countTop1", 1);
        // a folder where the next temporary file goes: the write is refused (a link planted there would be
        // removed, not written through; the full disk itself is in FullDiskTests)
        var temp = PrefsPath + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        // The name carries this process's own id, so it is exactly where the store puts its next
        // temporary file.
        void RefuseWrites() => Directory.CreateDirectory(temp);

        RefuseWrites();
        store.setInt("countTop1", 2);

        Assert.False(store.IsSaving);
        Assert.StartsWith("Progress is not being saved", store.Problem);
        Assert.Equal(2, store.getInt("countTop1", 0));
        // Memory holds 2 while the file still holds 1: a failed write must not damage the last
        // good save.
        Assert.Equal(1, new FilePrefStore(PrefsPath).getInt("countTop1", 0));
        // GetFiles does not list folders, so the blocking folder is not counted here.
        Assert.DoesNotContain(Directory.GetFiles(_dir.path), f => f.EndsWith(".tmp", StringComparison.Ordinal));

        store.setInt("countTop1", 3);
        Assert.False(store.IsSaving);
        // Two writes have failed by now, but the log reports the trouble once rather than at every
        // set.
        Assert.Single(PrefsLines(), l => l.Contains("not being saved", StringComparison.Ordinal));

        Directory.Delete(temp);
        // The same store tries again at each set, so saving resumes without a restart.
        store.setInt("countTop1", 4);

        Assert.True(store.IsSaving);
        Assert.Equal(4, new FilePrefStore(PrefsPath).getInt("countTop1", 0));
    }
}
