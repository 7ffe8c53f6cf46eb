/*
 * Puts the game's stores, its crash and replay writers and its window on a 64 KiB tmpfs filled to
 * the last byte, and checks how each failed write shows. Two tests work in this process; the other
 * two start the real game through GameProcess and judge it by its standard error, one also by its
 * exit code. Stores that need to be open beforehand are made before SmallDisk.Fill, and Free gives
 * the room back where recovery is tested. A test whose mount fails writes the reason to the test
 * output and returns, so it counts as passed.
 */
using System.Diagnostics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Desktop;
using SplashDerby.Tests.Game.Stage;
using Xunit.Abstractions;

namespace SplashDerby.Tests.Faults;

/// <summary>
/// The data folder on a real disk that fills up: a 64 KiB memory file system, mounted where the machine
/// lets the tests mount one (as root on Linux); elsewhere these tests say why they did not run.
/// </summary>
public sealed class FullDiskTests
{
    readonly ITestOutputHelper _out;

    public FullDiskTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Owns both the mount and the directory under it. The constructor is private and TryMount
    /// calls it only after a successful mount, so an instance stands for a disk that Dispose has to
    /// unmount.
    /// </summary>
    sealed class SmallDisk : IDisposable
    {
        SmallDisk(string path) => this.path = path;

        public string path { get; }

        /// <summary>
        /// Gives null with the reason in why when there is no disk to be had; on success why stays
        /// empty and the caller must dispose the result.
        /// </summary>
        public static SmallDisk? TryMount(out string why)
        {
            why = "";
            if (!OperatingSystem.IsLinux())
            {
                why = "not Linux";
                return null;
            }
            var dir = Directory.CreateTempSubdirectory("sd-full").FullName;
            // A refused mount gives a non-zero code and a missing mount tool gives -1 from Run, so
            // both take the failure path below.
            var (code, output) = Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", dir);
            if (code == 0) return new SmallDisk(dir);
            // Nothing was mounted, so the directory is still empty and a plain delete is enough.
            Directory.Delete(dir);
            why = "cannot mount a small disk here: " + output.Trim();
            return null;
        }

        /// <summary>Take every byte left, with a file that can be deleted to give them back.</summary>
        public void Fill()
        {
            // A buffer size of 1 turns FileStream's own buffering off, so each Write reaches the
            // disk and the IOException comes inside the loop, not when the stream is closed.
            using var fs = new FileStream(Path.Combine(path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
            foreach (var size in new[] { 4096, 1 })
            {
                // blocks, then single bytes: not even a small file fits after
                var block = new byte[size];
                try
                {
                    // The exception is the only way out of this loop: a failed write is the sign
                    // that no room is left for this size.
                    for (; ; ) fs.Write(block);
                }
                catch (IOException)
                {
                    // full
                }
            }
        }

        /// <summary>
        /// Fill has closed its stream by the time it returns, so deleting the file gives its space
        /// back at once.
        /// </summary>
        public void Free() => File.Delete(Path.Combine(path, "filler"));

        public void Dispose()
        {
            // The unmount comes first because a mount point cannot be removed. It is lazy (-l) so
            // that it also works while a file on the disk is still open, as after an assertion
            // that failed before the services were closed.
            Run("umount", "-l", path);
            try { Directory.Delete(path, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Runs a tool to its end and gives its exit code with its error text followed by its normal
    /// output. A tool that cannot be started gives -1 and the system's message instead of an
    /// exception.
    /// </summary>
    static (int code, string output) Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, err);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }

    [Fact]
    public void A_game_whose_disk_fills_up_plays_on_says_progress_is_not_saved_closes_quietly_and_saves_again_once_there_is_room()
    {
        using var disk = SmallDisk.TryMount(out var why);
        if (disk is null)
        {
            _out.WriteLine("skipped: " + why);
            return;
        }
        var folder = new DataFolder(disk.path, isOverride: true);
        var log = new GameLog();
        var services = GameServices.Create(folder, "Default", new DeviceLanguage("English"), log, demoAds: false,
            FolderLock.TryTake(folder, out _, out _));
        // This class does not derive from ProgramTest, so it resets the program-wide flags itself,
        // before the stage is built.
        GameStatics.ResetProgram();
        var scene = GameStage.Build(services, new StageOptions { Seed = 4 });
        var dir = GameStage.Directory(scene);
        var host = new HeadlessHost(scene, Tuning.SimulationFrameTime);
        host.RunSeconds(0.5f);
        // Saving works before the disk fills, so the False asserted later comes from Fill and not
        // from the setup.
        Assert.True(services.Prefs.IsSaving);

        disk.Fill();
        host.PlaySteering(dir);
        host.RunSeconds(3f);
        // Eleven reported bot deaths win the match without playing it out; countTop1 is checked
        // for this win further down.
        for (var i = 0; i < 11; i++) dir.LevelManager.EnemyDie(true);
        host.RunSeconds(4.5f);
        dir.LevelManager.Reset();
        // more than the last part-filled page of each file can still take
        for (var i = 0; i < 2000; i++) log.Line("a line for a disk with no room");
        // The argument text alone is 32 characters, so 200 events carry over 6,400 bytes, more
        // than one 4 KiB page.
        for (var i = 0; i < 200; i++) services.Events!.Append("sdk", "trackCustomEvent", ("arg", "an event for a disk with no room"));
        host.RunSeconds(0.5f);

        Assert.False(services.Prefs.IsSaving);
        Assert.StartsWith("Progress is not being saved", services.Prefs.Problem);
        // The win is counted in memory although the store cannot save it.
        Assert.Equal(1, dir.LevelManager.countTop1);
        Assert.True(services.Events!.Failed);
        Assert.True(services.LogFile!.Failed);

        disk.Free();
        host.PlaySteering(dir);
        host.RunSeconds(3f);
        for (var i = 0; i < 11; i++) dir.LevelManager.EnemyDie(true);
        host.RunSeconds(4.5f);
        // Closing comes before the last checks, so the file is read after the game has finished
        // with it.
        services.Close();

        Assert.True(services.Prefs.IsSaving);
        // A fresh store reads the file itself. Finding 2 there shows that the win made while the
        // disk was full was kept in memory and reached the disk along with the second one.
        Assert.Equal(2, new FilePrefStore(folder.PrefsFile).getInt(PrefKeys.CountTop1, 0));
    }

    [Theory]
    [InlineData("a crash report")]
    [InlineData("a replay")]
    [InlineData("the prefs")]
    public void A_full_disk_leaves_nothing_half_written_behind(string what)
    {
        using var disk = SmallDisk.TryMount(out var why);
        if (disk is null)
        {
            _out.WriteLine("skipped: " + why);
            return;
        }
        using var elsewhere = new SplashDerby.Tests.Platform.TempFolder();
        // Opened while there is still room, so that the later setString is the write that fails.
        // It is null in the other cases, which do not use it.
        var store = what == "the prefs" ? new FilePrefStore(Path.Combine(disk.path, DataFolder.PrefsFileName)) : null;
        disk.Fill();

        switch (what)
        {
            case "a crash report":
                var crash = new SplashDerby.Desktop.Hosting.CrashReport([], 1) { Folder = disk.path, TempFolder = elsewhere.path };
                crash.Report(new InvalidOperationException("on a full disk"), new StringWriter());
                Assert.StartsWith(elsewhere.path, crash.WrittenTo); // the report went where there was room
                break;
            case "a replay":
                var replay = SplashDerby.Tests.Platform.Replay.ReplayFileTests.Sample();
                // The replays folder does not exist yet, so the failure may come from making it or
                // from writing in it; either way an IOException must reach the caller.
                Assert.ThrowsAny<IOException>(() => replay.Save(Path.Combine(disk.path, "replays", "20261224-000000-match001" + SplashDerby.Platform.Replay.ReplayFile.Extension)));
                break;
            case "the prefs":
                // 100,000 characters are more than the whole disk of 65,536 bytes, so this value
                // could not fit even without the filler. The call must not throw; the failure
                // shows in IsSaving.
                store!.setString("namePlayer", new string('a', 100_000));
                Assert.False(store.IsSaving);
                break;
        }

        // The search goes into subfolders but lists files only, so an empty replays folder is
        // accepted while a partial file in it is not.
        var left = Directory.EnumerateFiles(disk.path, "*", SearchOption.AllDirectories).Where(f => Path.GetFileName(f) != "filler").ToList();
        _out.WriteLine(string.Join("\n", left));
        Assert.Empty(left);
    }

    [Theory]
    [InlineData("on a full disk")]
    [InlineData("in a folder that cannot be made")]
    public void A_screenshot_that_cannot_be_written_is_reported_with_its_reason_and_the_game_does_not_crash(string where)
    {
        if (!GameProcess.HasXvfbRun(out var reason))
        {
            _out.WriteLine("skipped: " + reason);
            return;
        }
        using var data = new SplashDerby.Tests.Platform.TempFolder();
        var why = "";
        // Null means a failed mount only in the full-disk case; in the other case no disk is asked
        // for, and a using on null does nothing.
        using var disk = where == "on a full disk" ? SmallDisk.TryMount(out why) : null;
        string shot;
        if (where == "on a full disk")
        {
            if (disk is null)
            {
                _out.WriteLine("skipped: " + why);
                return;
            }
            disk.Fill();
            shot = Path.Combine(disk.path, "shot.png");
        }
        else
        {
            // An ordinary file stands where a folder is needed, so "pictures" cannot be made under
            // it. This stops root too, which folder permissions would not.
            File.WriteAllText(data.File("a-file"), "");
            shot = Path.Combine(data.File("a-file"), "pictures", "shot.png");
        }

        // The data folder is a separate one with room, so the screenshot is the write under test.
        var r = GameProcess.Run(true, new[] { "--mute", "--frames", "20", "--size", "320x240", "--screenshot", shot, "--data-dir", data.path });
        _out.WriteLine(r.stderr);

        Assert.Contains($"could not write the screenshot {shot}: ", r.stderr);
        Assert.DoesNotContain("Unhandled exception", r.stderr);
    }

    [Fact]
    public void The_window_on_a_full_disk_runs_to_the_end_and_exits_cleanly()
    {
        if (!GameProcess.HasXvfbRun(out var reason))
        {
            _out.WriteLine("skipped: " + reason);
            return;
        }
        using var disk = SmallDisk.TryMount(out var why);
        if (disk is null)
        {
            _out.WriteLine("skipped: " + why);
            return;
        }
        disk.Fill();

        // Here the whole data folder is on the full disk, for 600 frames of autoplay. The run must
        // say that it cannot write and still exit with 0.
        var r = GameProcess.Run(true, new[] { "--autoplay", "--mute", "--frames", "600", "--size", "320x240", "--seed", "3", "--data-dir", disk.path });
        _out.WriteLine(r.stderr);

        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        Assert.Contains("cannot write", r.stderr);
        Assert.DoesNotContain("Unhandled exception", r.stderr);
    }
}
