/*
 * Checks what happens when a run throws: Guard calls the run, catches the fault, writes a text
 * report, prints one line naming it to the given writer and returns CrashReport.ExitCode. Throws
 * supplies the fault and LogOf a log with numbered lines, so the tests can tell which part of it
 * was kept. Reports go to Folder first and to the temporary folder when that fails.
 */
using SplashDerby.Desktop.Hosting;
using SplashDerby.Platform;

namespace SplashDerby.Tests.Desktop;

public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder, and the counts of
    /// report files below see only that test's reports.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("sd-crash").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static int Throws() => throw new InvalidOperationException("the wheels came off");

    static GameLog LogOf(int lines)
    {
        var log = new GameLog();
        for (var i = 0; i < lines; i++) log.Line("line " + i);
        return log;
    }

    [Fact]
    public void A_fault_writes_a_report_into_the_data_folder_and_one_line_naming_it()
    {
        // The script value contains a space, so the report has to put quotes around it for the
        // printed command line to be usable again.
        var args = new[] { "--seed", "5", "--data-dir", _dir, "--script", "wait:2; quit" };
        var log = LogOf(300);
        var crash = new CrashReport(args, 5, "DesktopOptions { seed = 5 }") { Log = log, Folder = _dir };
        var console = new StringWriter();

        var code = crash.Guard(Throws, console);

        Assert.Equal(CrashReport.ExitCode, code);
        var report = Assert.Single(Directory.GetFiles(_dir, CrashReport.FilePrefix + "*.txt"));
        Assert.Equal(report, crash.WrittenTo);
        // The line's own ending is trimmed first, so a break found by the next check would be
        // inside the message.
        var printed = console.ToString().TrimEnd();
        Assert.DoesNotContain('\n', printed);
        Assert.Equal($"Splash Derby stopped on an unexpected fault (InvalidOperationException: the wheels came off); the report is in {report}", printed);
        var text = File.ReadAllText(report);
        Assert.Contains("System.InvalidOperationException: the wheels came off", text, StringComparison.Ordinal);
        Assert.Contains($"at {typeof(CrashReportTests).FullName}.{nameof(Throws)}", text, StringComparison.Ordinal);
        Assert.Contains($"command line: --seed 5 --data-dir {_dir} --script \"wait:2; quit\"", text, StringComparison.Ordinal);
        Assert.Contains("seed: 5", text, StringComparison.Ordinal);
        Assert.Contains("options: DesktopOptions { seed = 5 }", text, StringComparison.Ordinal);
        Assert.Contains("data folder: " + _dir, text, StringComparison.Ordinal);
        // the log's last lines, not all of them
        Assert.Contains("line 299", text, StringComparison.Ordinal);
        Assert.Contains("line 100\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain("line 99\n", text, StringComparison.Ordinal);
        // The log entry names the report's path, so the fault is logged only once the place of the
        // report is known.
        Assert.Contains(log.Recent, l => l.StartsWith("crash: InvalidOperationException: the wheels came off; report in " + report, StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_sends_the_report_to_the_temporary_folder()
    {
        var blocked = Path.Combine(_dir, "a-file");
        // A plain file stands where a parent folder is needed, so creating the data folder fails
        // for any user, even root, whom permission bits wouldn't stop. No Log is set either, and
        // the report must still be written.
        File.WriteAllText(blocked, "");
        var crash = new CrashReport(Array.Empty<string>(), 1) { Folder = Path.Combine(blocked, "data") };
        var console = new StringWriter();

        Assert.Equal(CrashReport.ExitCode, crash.Guard(Throws, console));

        try
        {
            Assert.NotNull(crash.WrittenTo);
            // GetDirectoryName drops the trailing separator that GetTempPath has, so one is added
            // before the two are compared.
            Assert.Equal(Path.GetFullPath(Path.GetTempPath()), Path.GetFullPath(Path.GetDirectoryName(crash.WrittenTo)! + "/"));
            Assert.Contains(crash.WrittenTo!, console.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            // This report lies outside _dir, so Dispose won't remove it; the finally block does,
            // even after a failed assertion.
            if (crash.WrittenTo is { } p) File.Delete(p);
        }
    }

    [Fact]
    public void A_run_that_ends_normally_gives_its_own_exit_code_and_no_report()
    {
        var crash = new CrashReport(Array.Empty<string>(), 1) { Folder = _dir };
        var console = new StringWriter();

        Assert.Equal(2, crash.Guard(() => 2, console));

        Assert.Empty(Directory.GetFiles(_dir));
        Assert.Equal("", console.ToString());
    }

    [Fact]
    public void A_second_fault_while_ending_adds_no_second_report()
    {
        var crash = new CrashReport(Array.Empty<string>(), 1) { Folder = _dir };
        var console = new StringWriter();

        // Report is called directly, without Guard, on the same instance. The first call uses it
        // up: the second writes no file and prints nothing.
        crash.Report(new InvalidOperationException("first"), console);
        crash.Report(new InvalidOperationException("second"), console);

        Assert.Single(Directory.GetFiles(_dir, CrashReport.FilePrefix + "*.txt"));
        Assert.DoesNotContain("second", console.ToString(), StringComparison.Ordinal);
    }
}
