using System.Diagnostics;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Desktop;
using SplashDerby.Tests.Platform;
using SplashDerby.Tests.Platform.Services;
using Xunit.Abstractions;

namespace SplashDerby.Tests.Faults;

/// <summary>
/// A lock file that stands in the data folder but cannot be taken is a lock held: the game says why in one
/// line and exits 1, and writes nothing into the folder. Before, each of these let a second game in, and
/// two games on one folder lost matches.
/// </summary>
public sealed class FolderLockFaultTests
{
    /// <summary>The user the game is run as when the test runs as root: root opens a file of mode 000, a player does not.</summary>
    const string Nobody = "65534";

    readonly ITestOutputHelper _out;

    public FolderLockFaultTests(ITestOutputHelper output) => _out = output;

    static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>Put the case's lock file in the folder; whether the game must run as another user to meet it as a player would.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    static bool Plant(string what, DataFolder folder, string outside)
    {
        var path = folder.LockFile;
        switch (what)
        {
            case "a folder of that name":
                Directory.CreateDirectory(path);
                return false;
            case "a link planted there":
                File.CreateSymbolicLink(path, outside);
                return false;
            case "a pipe of that name":
                BoundedFileTests.MakeFifo(path);
                return false;
            case "mode 000":
                File.WriteAllText(path, "");
                File.SetUnixFileMode(path, UnixFileMode.None);
                if (IsRoot) Run("chown", Nobody, path);
                return IsRoot;
            case "another user's":
                // root's lock file, as another account's game leaves it; the game runs as a player
                File.WriteAllText(path, "");
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                return true;
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what);
        }
    }

    static void Run(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Theory]
    [InlineData("a folder of that name")]
    [InlineData("a link planted there")]
    [InlineData("a pipe of that name")]
    [InlineData("mode 000")]
    [InlineData("another user's")]
    public void A_lock_that_cannot_be_taken_is_held_the_game_says_why_in_one_line_and_exits_1(string what)
    {
        if (!OperatingSystem.IsLinux() || !GameProcess.HasXvfbRun(out var why))
        {
            _out.WriteLine("skipped: needs Linux and Xvfb");
            return;
        }
        using var dir = new TempFolder();
        var folder = new DataFolder(Path.Combine(dir.path, "profile"), isOverride: true);
        Directory.CreateDirectory(folder.Path);
        var outside = dir.File("outside.txt");
        var asPlayer = Plant(what, folder, outside);
        if (!asPlayer && what == "another user's")
        {
            _out.WriteLine("skipped: another user's file can only be made as root");
            return;
        }
        if (asPlayer && !CanRunAsNobody(out why))
        {
            _out.WriteLine("skipped: " + why);
            return;
        }
        if (asPlayer) File.SetUnixFileMode(folder.Path, (UnixFileMode)0b111_111_111); // the player may write the folder itself

        var r = GameProcess.Run(true, ["--mute", "--frames", "30", "--size", "320x240", "--data-dir", folder.Path], asPlayer ? AsNobody : null);

        _out.WriteLine(r.stderr);
        Assert.Equal(1, r.exitCode);
        var line = Assert.Single(r.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot take the lock " + folder.LockFile, line);
        Assert.Contains("--data-dir", line);
        Assert.False(File.Exists(folder.PrefsFile), "the game wrote its save beside a lock it did not hold");
        Assert.False(File.Exists(outside), "the lock's link was followed");
    }

    [Theory]
    [InlineData("a folder of that name")]
    [InlineData("a link planted there")]
    [InlineData("a pipe of that name")]
    public void A_lock_file_that_cannot_be_taken_is_refused_and_not_taken(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        var folder = new DataFolder(Path.Combine(dir.path, "profile"), isOverride: true);
        Directory.CreateDirectory(folder.Path);
        var outside = dir.File("outside.txt");
        Plant(what, folder, outside);

        var taken = FolderLock.TryTake(folder, out var refused, out var reason);

        Assert.Null(taken);
        Assert.True(refused);
        Assert.StartsWith("Splash Derby cannot take the lock " + folder.LockFile, reason);
        Assert.False(File.Exists(outside));
    }

    /// <summary>The game's process run as nobody, with a home of its own.</summary>
    static void AsNobody(ProcessStartInfo psi)
    {
        var game = psi.ArgumentList.ToList();
        psi.FileName = "setpriv";
        psi.ArgumentList.Clear();
        foreach (var a in new[] { "--reuid=" + Nobody, "--regid=" + Nobody, "--clear-groups", "dotnet" }.Concat(game)) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = Path.GetTempPath();
        psi.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
    }

    static bool CanRunAsNobody(out string why)
    {
        why = "";
        try
        {
            using var p = Process.Start(new ProcessStartInfo("setpriv", ["--reuid=" + Nobody, "--regid=" + Nobody, "--clear-groups", "test", "-r", GameProcess.GameDll])
            {
                UseShellExecute = false,
                RedirectStandardError = true,
            })!;
            p.WaitForExit();
            if (p.ExitCode == 0) return true;
            why = "another user cannot read the game here (" + GameProcess.GameDll + ")";
            return false;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            why = "setpriv cannot be run: " + e.Message;
            return false;
        }
    }
}
