/*
 * Exercises the lab's command line at three levels. TryParse and TryParseParty are given argument
 * arrays and must return either the options or a reason, CheckOut is given folders prepared so
 * that a report cannot be written there, and the last test runs the built lab as a child process
 * to see its exit code and output. ReadOnlyFolder supplies the one condition that needs preparing
 * differently for root and for other users.
 */
using System.Diagnostics;
using SplashDerby.Lab;
using SplashDerby.Tests.Platform;
using Xunit.Abstractions;

namespace SplashDerby.Tests.Lab;

/// <summary>
/// The lab checks what it is given before it plays: numbers out of their bounds are a usage error (exit 2),
/// a report folder it cannot write is refused at once (exit 1), each with a line that says why. Before, an
/// --out under /proc failed after every match had been played, and --matches past 178,956,970 overflowed.
/// </summary>
public sealed class LabCommandLineTests
{
    readonly ITestOutputHelper _out;

    public LabCommandLineTests(ITestOutputHelper output) => _out = output;

    [Theory]
    // the command line                          | words of the one line
    [InlineData("cohorts --matches 178956971", "from 1 to 100000")]
    [InlineData("cohorts --matches 2147483648", "from 1 to 100000")]
    [InlineData("cohorts --matches 0", "from 1 to 100000")]
    [InlineData("cohorts --matches -5", "from 1 to 100000")]
    [InlineData("cohorts --matches lots", "from 1 to 100000")]
    [InlineData("cohorts --matches", "--matches needs a value")]
    [InlineData("cohorts --seed 7", "--matches N is needed")]
    [InlineData("cohorts --matches 5 --matches 6", "given twice")]
    [InlineData("cohorts --matches 5 --threads 0", "from 1 to 1024")]
    [InlineData("cohorts --matches 5 --threads 99999", "from 1 to 1024")]
    [InlineData("cohorts --matches 5 --seed -1", "--seed -1")]
    [InlineData("cohorts --matches 5 --out --seed", "a folder is needed")]
    [InlineData("cohorts --matches 5 --games 3", "not an option of the lab")]
    [InlineData("cohort --matches 5", "two studies: cohorts, party")]
    public void A_wrong_command_line_is_a_usage_error_that_says_what_is_wrong(string line, string words)
    {
        // Splitting on spaces means an argument in these rows cannot contain one. In the row
        // ending with "--out --seed" the word after --out is itself an option, so it must not be
        // taken as a folder name.
        Assert.False(LabCommandLine.TryParse(line.Split(' '), out _, out var why));

        Assert.Contains(words, why);
    }

    /// <summary>
    /// The party study has its own parser and its own options, so --matches, valid for cohorts, is
    /// refused here. Seats 1 and 5 lie just outside the range 2 to 4.
    /// </summary>
    [Theory]
    // the party study's command line             | words of the one line
    [InlineData("party --seats 4", "--rounds N is needed")]
    [InlineData("party --rounds 100", "--seats K is needed")]
    [InlineData("party --rounds 100 --seats 5", "from 2 to 4")]
    [InlineData("party --rounds 100 --seats 1", "from 2 to 4")]
    [InlineData("party --rounds 0 --seats 2", "from 1 to 1000000")]
    [InlineData("party --rounds 100 --seats 2 --matches 3", "not an option of the party study")]
    public void A_wrong_party_command_line_is_a_usage_error_that_says_what_is_wrong(string line, string words)
    {
        Assert.False(LabCommandLine.TryParseParty(line.Split(' '), out _, out var why));

        Assert.Contains(words, why);
    }

    [Fact]
    public void A_right_party_command_line_reads_as_given()
    {
        // The reason is passed as the assertion's message, so a failure prints what the parser
        // objected to.
        Assert.True(LabCommandLine.TryParseParty(["party", "--rounds", "10000", "--seats", "4", "--seed", "9", "--threads", "2"], out var o, out var why), why);

        // The third value is null because the command line gave nothing for it.
        Assert.Equal(new PartyOptions(10_000, 4, null, 9, 2), o);
    }

    [Fact]
    public void A_right_command_line_reads_as_given()
    {
        // Uses the highest values allowed: 100000 matches and the largest ulong as seed. The
        // folder name begins with dashes after "./", which makes it acceptable where a bare option
        // name is refused.
        Assert.True(LabCommandLine.TryParse(["cohorts", "--matches", "100000", "--out", "./--x", "--seed", "18446744073709551615", "--threads", "3"], out var o, out var why), why);

        Assert.Equal(new LabOptions(100_000, "./--x", ulong.MaxValue, 3), o);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("under /proc")]
    [InlineData("a read-only folder")]
    [InlineData("a folder where the report goes")]
    public void A_report_folder_that_cannot_be_written_is_found_before_any_match_is_played(string what)
    {
        // Elsewhere the test returns early and counts as passed, since /proc and the Unix file
        // modes below are needed.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        // Declared after the temporary folder and so disposed before it: the mount or the missing
        // write permission must be gone before the parent folder is cleaned up.
        using var readOnly = what == "a read-only folder" ? ReadOnlyFolder.Make(dir.File("ro")) : null;
        var folder = what switch
        {
            "a file" => dir.File("a-file"),
            "under /proc" => "/proc/splash-derby-lab",
            "a read-only folder" => Path.Combine(dir.File("ro"), "report"),
            "a folder where the report goes" => dir.File("report"),
            _ => throw new ArgumentOutOfRangeException(nameof(what), what),
        };
        if (what == "a file") File.WriteAllText(folder, "");
        // A directory that has the report's own file name blocks the file although the folder
        // around it can be written.
        if (what == "a folder where the report goes") Directory.CreateDirectory(Path.Combine(folder, MarkdownReport.FileName));
        if (what == "a read-only folder" && readOnly is null)
        {
            _out.WriteLine("skipped: no read-only folder can be made here");
            return;
        }

        var why = LabCommandLine.CheckOut(folder);

        _out.WriteLine(why ?? "");
        Assert.NotNull(why);
        // Checking must leave no file behind. Only files are counted, so the directory planted in
        // the last case does not matter, and a folder that does not exist counts as empty.
        Assert.Empty(Directory.Exists(folder) ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories) : []);
    }

    [Fact]
    public async Task The_lab_given_a_report_folder_under_proc_says_so_in_one_line_and_plays_nothing()
    {
        // The lab's assembly is expected beside the test assembly, so it has to be built into the
        // same output folder.
        var lab = Path.Combine(AppContext.BaseDirectory, "SplashDerby.Lab.dll");
        var psi = new ProcessStartInfo("dotnet", [lab, "cohorts", "--matches", "50", "--out", "/proc/splash-derby-lab"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        // Both streams are read from the start, before waiting for exit. If one pipe filled up
        // unread, the child would block on writing and never end.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2))) p.Kill(entireProcessTree: true);

        var said = await stderr;
        _out.WriteLine(said);
        Assert.Equal(LabCommandLine.CannotWriteExitCode, p.ExitCode);
        // Empty pieces are removed so that the newline ending the message does not count as a
        // second line.
        var line = Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("The lab cannot write its report in /proc/splash-derby-lab", line);
        Assert.Equal("", await stdout);
    }

    /// <summary>A folder nothing can be written into, even by root: a read-only memory file system where the tests may mount one.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    sealed class ReadOnlyFolder : IDisposable
    {
        readonly string _path;
        /// <summary>
        /// Remembers which of the two methods made the folder read-only, because Dispose must undo
        /// that same one.
        /// </summary>
        readonly bool _mounted;

        ReadOnlyFolder(string path, bool mounted)
        {
            _path = path;
            _mounted = mounted;
        }

        public static ReadOnlyFolder? Make(string path)
        {
            Directory.CreateDirectory(path);
            // Permission bits do not stop root from writing, so they are used only for other
            // users. Root needs a file system that is itself read-only.
            if (Environment.UserName != "root")
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return new ReadOnlyFolder(path, false);
            }
            // Mounting can be refused, for example inside a container; null then tells the caller
            // to skip the case.
            return Run("mount", "-t", "tmpfs", "-o", "ro,size=64k", "tmpfs", path) == 0 ? new ReadOnlyFolder(path, true) : null;
        }

        static int Run(string tool, params string[] args)
        {
            try
            {
                using var p = Process.Start(new ProcessStartInfo(tool, args) { UseShellExecute = false, RedirectStandardError = true })!;
                p.WaitForExit();
                return p.ExitCode;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // A tool that cannot be started gives -1, which callers treat like any other
                // non-zero exit code.
                return -1;
            }
        }

        /// <summary>
        /// Restores write access or detaches the mount, without which the folder could not be
        /// deleted.
        /// </summary>
        public void Dispose()
        {
            if (_mounted) Run("umount", "-l", _path);
            else File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
