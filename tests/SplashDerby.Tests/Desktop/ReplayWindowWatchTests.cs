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
        // a stand-in for the replay's window that closes by itself a moment later
        recorder.StartWindow = psi =>
        {
            asked = string.Join(' ', psi.ArgumentList);
            return Process.Start(new ProcessStartInfo("sleep", "0.8") { UseShellExecute = false });
        };
        recorder.Watch("/tmp/x.sdreplay");
        Assert.EndsWith("--replay /tmp/x.sdreplay", asked);
        Assert.True(recorder.Watching);
        var closed = Stopwatch.StartNew();
        while (recorder.Watching && closed.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
        Assert.False(recorder.Watching);
        Assert.True(closed.Elapsed > TimeSpan.FromSeconds(0.5), "it was watching while the window was open");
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
