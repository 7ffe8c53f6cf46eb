/*
 * Tests the size limit and failure handling of RollingLineFile, both directly and through the game
 * log and event log that write with it. When a line would take the file past its limit, the file
 * is moved to \".1\", replacing an earlier one, and the line starts a new file. When the disk
 * refuses a write, the file turns itself off, reports it once and lets the game go on. The
 * disk-full tests rely on a Linux device and return early on other systems.
 */
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform;

public sealed class RollingLineFileTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>The two writers that append lines, each made to write <paramref name="lines"/> lines in one run.</summary>
    static void WriteLines(string writer, string path, int lines, Func<int, string> line)
    {
        switch (writer)
        {
            case "game.log":
                var log = new GameLog(keep: 0);
                // The using closes the log file before the method returns, so the caller reads a
                // finished file; the event log below is closed for the same reason.
                using (LogFile.AttachTo(log, path))
                    for (var i = 0; i < lines; i++) log.Line(line(i));
                break;
            case "events.jsonl":
                var events = new EventLog(path);
                for (var i = 0; i < lines; i++) events.Append("sdk", "trackCustomEvent", ("arg", line(i)));
                events.Close();
                break;
        }
    }

    [Theory]
    [InlineData("game.log")]
    [InlineData("events.jsonl")]
    public void A_file_rolls_over_at_one_mebibyte_while_the_game_runs_and_one_old_file_is_kept(string writer)
    {
        var path = _dir.File(writer);
        // about 3 MiB in one run: the file must roll over twice on the way
        const int Lines = 30_000;

        // Each text is 102 characters, 12 for the number part and 90 of filler, so 30,000 lines
        // with their newlines come to at least 3,090,000 bytes, a little under three times the
        // limit.
        WriteLines(writer, path, Lines, i => $"line {i:D6} " + new string('x', 90));

        var now = new FileInfo(path).Length;
        var old = new FileInfo(path + ".1").Length;
        Assert.InRange(now, 1, RollingLineFile.RollOverBytes);
        // A roll happens when the next line does not fit, so the old file ends less than one line
        // short of the limit; 200 bytes leaves room for the longest line.
        Assert.InRange(old, RollingLineFile.RollOverBytes - 200, RollingLineFile.RollOverBytes);
        // Two rolls left just one old file, so the second replaced the first.
        Assert.Equal(new[] { path, path + ".1" }, Directory.GetFiles(_dir.path).Order());
        // nothing lost at the seam: the old file ends where the new one starts
        var oldLines = File.ReadAllLines(path + ".1");
        var newLines = File.ReadAllLines(path);
        Assert.Contains($"line {Lines - 1:D6}", newLines[^1]);
        var lastOld = int.Parse(oldLines[^1][(oldLines[^1].IndexOf("line ", StringComparison.Ordinal) + 5)..][..6]);
        var firstNew = int.Parse(newLines[0][(newLines[0].IndexOf("line ", StringComparison.Ordinal) + 5)..][..6]);
        Assert.Equal(lastOld + 1, firstNew);
    }

    /// <summary>
    /// Each line is 50 bytes against a limit of 1000. From 999 the first line would make 1049, so
    /// the file rolls before it is written. From 900 two lines fit, reaching exactly 1000, and the
    /// third rolls, leaving 8 lines or 400 bytes in the new file. From 0, three lines make 150 and
    /// nothing rolls.
    /// </summary>
    [Theory]
    // size at start,  lines then,  rolled at start?
    [InlineData(0, 3, false)]
    [InlineData(999, 1, true)]
    [InlineData(1000, 1, true)]
    [InlineData(2500, 1, true)]
    [InlineData(900, 10, true)]
    public void A_small_limit_shows_the_rule_the_file_never_passes_the_limit(int atStart, int lines, bool rolls)
    {
        var path = _dir.File("game.log");
        if (atStart > 0) File.WriteAllText(path, new string('o', atStart));
        var file = new RollingLineFile(path, limit: 1000);

        for (var i = 0; i < lines; i++) file.Write(new string('n', 49)); // 50 bytes with its newline
        file.Dispose();

        Assert.Equal(rolls, File.Exists(path + ".1"));
        Assert.InRange(new FileInfo(path).Length, 0, Math.Max(1000, atStart));
        // The ten-line row is left out because its old file grew from 900 to 1000 before it
        // rolled; in the others it was moved untouched.
        if (rolls && lines < 10) Assert.Equal(atStart, new FileInfo(path + ".1").Length);
    }

    [Theory]
    [InlineData("game.log")]
    [InlineData("events.jsonl")]
    public void A_full_disk_turns_the_file_off_says_so_once_and_closing_it_throws_nothing(string writer)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = _dir.File(writer);
        // On Linux this device can be opened, but each write to it fails as if the disk were full.
        File.CreateSymbolicLink(path, "/dev/full");
        var said = new List<string>();
        var file = new RollingLineFile(path, said.Add);

        for (var i = 0; i < 100; i++) file.Write("a line that finds no room");
        file.Dispose();

        Assert.True(file.Failed);
        // A hundred writes and the close produce a single message, so a full disk cannot flood the
        // log.
        var line = Assert.Single(said);
        Assert.Contains(path, line);
        Assert.Contains("cannot write", line);
    }

    [Fact]
    public void The_event_log_on_a_full_disk_keeps_its_record_in_memory_and_closes_quietly()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = _dir.File("events.jsonl");
        File.CreateSymbolicLink(path, "/dev/full");
        var log = new GameLog();
        var events = new EventLog(path, log.Line);

        events.Append("sdk", "onGameStarted");
        events.Append("sdk", "onGameFinished");
        events.Close();

        Assert.True(events.Failed);
        // Both events are still in memory, although neither could reach the file.
        Assert.Equal(2, events.Recent.Count);
        Assert.Single(log.Recent, l => l.StartsWith("events.jsonl: cannot write", StringComparison.Ordinal));
    }
}
