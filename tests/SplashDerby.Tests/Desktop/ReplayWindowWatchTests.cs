using System.Diagnostics;
using SplashDerby.Desktop.Hosting;
using SplashDerby.Desktop.Replay;
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Desktop;

/// <summary>WATCH opens the replay in a window of its own: the waiting run knows while that window is open.</summary>
public sealed class ReplayWindowWatchTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "sd-watch-" + Guid.NewGuid().ToString("N"));

    MatchRecorder Recorder()
    {
        var services = GameServices.Create(new DataFolder(_folder, isOverride: true), Cohorts.Default, new DeviceLanguage("English"), new GameLog(), demoAds: false);
        return MatchRecorder.For(new DesktopOptions { DataDir = _folder }, services, _ => { })!;
    }

    [Fact]
    public void While_the_replay_window_is_open_the_waiting_run_is_watching_and_not_after_it_closes()
    {
        using var recorder = Recorder();
        Assert.False(recorder.Watching);
        string? asked = null;
        Process? window = null;
        // a stand-in for the replay's window that stays open until the test closes it: one that closed by itself
        // after a set time could be gone before a busy machine let the test look
        recorder.StartWindow = psi =>
        {
            asked = string.Join(' ', psi.ArgumentList);
            return window = Process.Start(new ProcessStartInfo("cat") { UseShellExecute = false, RedirectStandardInput = true });
        };
        recorder.Watch("/tmp/x.sdreplay");
        Assert.EndsWith("--replay /tmp/x.sdreplay", asked);
        Assert.True(recorder.Watching);
        Thread.Sleep(500);
        Assert.True(recorder.Watching, "it stopped watching while the window was open");
        window!.StandardInput.Close();
        var closed = Stopwatch.StartNew();
        while (recorder.Watching && closed.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
        Assert.False(recorder.Watching, "it was still watching after the window closed");
    }

    [Fact]
    public void A_replay_window_that_could_not_be_opened_leaves_the_run_sounding()
    {
        using var recorder = Recorder();
        recorder.StartWindow = _ => throw new System.ComponentModel.Win32Exception("no such program");
        recorder.Watch("/tmp/x.sdreplay");
        Assert.False(recorder.Watching);
        recorder.StartWindow = _ => null;
        recorder.Watch("/tmp/x.sdreplay");
        Assert.False(recorder.Watching);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
