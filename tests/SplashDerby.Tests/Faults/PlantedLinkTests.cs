/*
 * Plants symbolic links at the paths the game is about to write, lets the real writers run, and
 * checks that the link's target keeps its text. The theory has one case for each place: replays
 * and their list through PruningTests.RecordShortRun, the prefs through FilePrefStore, and crash
 * reports through Crash. Each case leaves the path that was written in one variable, and the
 * checks after the switch are shared. Some names carry the time, so links are planted for several
 * seconds ahead and the writer has to run straight after them.
 */
using System.Globalization;
using SplashDerby.Desktop.Hosting;
using SplashDerby.Desktop.Replay;
using SplashDerby.Platform.Replay;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Platform;

namespace SplashDerby.Tests.Faults;

/// <summary>
/// A link planted where the game is about to write (its temporary files, its reports, its lists) is never
/// written through: the file it points to stays as it was, and what the game writes is its own, mode 600.
/// Before, a link at the next replay's temporary name and at the crash report's name in the temporary
/// folder were followed and the files they pointed to overwritten.
/// </summary>
public sealed class PlantedLinkTests
{
    /// <summary>
    /// The target holds this text before the game writes, so anything written through a link would
    /// show as a difference.
    /// </summary>
    const string Untouched = "a file of someone else's";

    /// <summary>The names a file stamped with the time and this process would get over the next seconds.</summary>
    static IEnumerable<string> StampsFromNow(string format, int seconds = 4)
    {
        // Local and UTC stamps are both given, so the test need not know which clock a name uses.
        // Four seconds from 10:00:00 cover 10:00:00 to 10:00:03 on each clock, eight stamps in
        // all.
        var now = DateTime.Now;
        var utc = DateTime.UtcNow;
        for (var s = 0; s < seconds; s++)
        {
            yield return now.AddSeconds(s).ToString(format, CultureInfo.InvariantCulture);
            yield return utc.AddSeconds(s).ToString(format, CultureInfo.InvariantCulture);
        }
    }

    static void PlantAt(IEnumerable<string> paths, string target)
    {
        // Distinct drops the pairs that coincide where local time is UTC. File.Exists is false for
        // a link whose target is missing, so LinkTarget is asked as well; creating a link where
        // one already stands would throw.
        foreach (var p in paths.Distinct())
            if (!File.Exists(p) && new FileInfo(p).LinkTarget is null) File.CreateSymbolicLink(p, target);
    }

    [Theory]
    [InlineData("the next replay's temporary name as it was")]
    [InlineData("the next replay's own name")]
    [InlineData("the list of the replays")]
    [InlineData("the prefs' temporary name")]
    [InlineData("the crash report's name in the data folder")]
    [InlineData("the crash report's name in the temporary folder as it was")]
    public void A_link_planted_where_the_game_writes_is_not_followed_and_what_it_writes_is_its_own(string where)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        var data = Path.Combine(dir.path, "data");
        var replays = Path.Combine(data, MatchRecorder.FolderName);
        var temp = Path.Combine(dir.path, "tmp");
        Directory.CreateDirectory(replays);
        Directory.CreateDirectory(temp);
        var target = dir.File("someone-else.txt");
        File.WriteAllText(target, Untouched);
        // The writers run inside the test process, so its own id is the one in their file names.
        var pid = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);

        string written;
        switch (where)
        {
            case "the next replay's temporary name as it was":
                PlantAt(StampsFromNow("yyyyMMdd-HHmmss").Select(s => Path.Combine(replays, $"{s}-match001{ReplayFile.Extension}.tmp")), target);
                written = PruningTests.RecordShortRun(data, 5);
                break;
            case "the next replay's own name":
                PlantAt(StampsFromNow("yyyyMMdd-HHmmss").Select(s => Path.Combine(replays, $"{s}-match001{ReplayFile.Extension}")), target);
                written = PruningTests.RecordShortRun(data, 5);
                break;
            case "the list of the replays":
                File.CreateSymbolicLink(Path.Combine(replays, MatchRecorder.JournalName), target);
                written = PruningTests.RecordShortRun(data, 5);
                Assert.Null(new FileInfo(Path.Combine(replays, MatchRecorder.JournalName)).LinkTarget); // replaced, not written through
                break;
            case "the prefs' temporary name":
                var prefs = Path.Combine(data, DataFolder.PrefsFileName);
                // The store is opened before the link is planted, so setInt is the write that
                // meets it.
                var store = new FilePrefStore(prefs);
                File.CreateSymbolicLink(prefs + "." + pid + ".tmp", target);
                store.setInt("countTop1", 7);
                // A second store reads the value back from disk, which shows that the save
                // succeeded despite the occupied name.
                Assert.Equal(7, new FilePrefStore(prefs).getInt("countTop1"));
                written = prefs;
                break;
            case "the crash report's name in the data folder":
                PlantAt(StampsFromNow("yyyyMMdd-HHmmss").Select(s => Path.Combine(data, $"{CrashReport.FilePrefix}{s}-{pid}.txt")), target);
                written = Crash(data, temp);
                // The report must still land in the data folder: an occupied name is no reason to
                // fall back to the temporary one.
                Assert.StartsWith(data, written);
                break;
            case "the crash report's name in the temporary folder as it was":
                PlantAt(StampsFromNow("yyyyMMdd-HHmmss").Select(s => Path.Combine(temp, $"{CrashReport.FilePrefix}{s}-{pid}.txt")), target);
                // With an ordinary file as its parent the data folder cannot be made, which forces
                // the report into the temporary folder.
                var blocked = dir.File("a-file");
                File.WriteAllText(blocked, "");
                written = Crash(Path.Combine(blocked, "data"), temp);
                Assert.StartsWith(Path.Combine(temp, CrashReport.TempPrefix), written);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(where), where);
        }

        Assert.Equal(Untouched, File.ReadAllText(target));
        Assert.Null(new FileInfo(written).LinkTarget);
        // The mode must match exactly: read and write for the owner, which is 600, and nothing for
        // group or others.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(written));
    }

    /// <summary>
    /// Writes one crash report and gives its path. It throws when there is none, so a case cannot
    /// go on to the shared checks without a file.
    /// </summary>
    static string Crash(string folder, string temp)
    {
        var crash = new CrashReport([], 1) { Folder = folder, TempFolder = temp };
        crash.Report(new InvalidOperationException("planted"), new StringWriter());
        return crash.WrittenTo ?? throw new InvalidOperationException("no report was written");
    }

    [Fact]
    public void A_new_file_is_not_made_through_a_link_even_one_that_points_nowhere()
    {
        using var dir = new TempFolder();
        var nowhere = dir.File("nowhere.txt");
        // The link's target does not exist, so an ordinary create that follows links would make
        // nowhere.txt.
        File.CreateSymbolicLink(dir.File("dangling"), nowhere);

        Assert.ThrowsAny<IOException>(() => ExclusiveFile.WriteNew(dir.File("dangling"), "x"u8));

        Assert.False(File.Exists(nowhere));
        Assert.NotNull(new FileInfo(dir.File("dangling")).LinkTarget); // not ours: left as it was
    }
}
