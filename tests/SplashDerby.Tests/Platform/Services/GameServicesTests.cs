/*
 * Exercises the service sets that GameServices builds: the desktop one, which stores prefs, events
 * and log in a data folder, and the in-memory one, which has no folder. The desktop tests use the
 * services as a game would, close them, and then read the files back or look at the failure flags.
 * Two tests also run a headless host over the services, because adverts and the unsaved-progress
 * case have to work inside a running scene.
 */
using System.Text.Json;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform;

public sealed class GameServicesTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_desktop_set_keeps_prefs_events_and_log_in_the_data_folder()
    {
        var folder = new DataFolder(_dir.File("data"));
        var console = new List<string>();
        var log = new GameLog(console.Add);

        var services = GameServices.Create(folder, "base_skins", new DeviceLanguage("French"), log, demoAds: false);
        services.Prefs.setInt("goldPlayer", 40);
        services.Sdk.onGameStarted();
        services.Analytics.progressionEvent(ProgressionStatus.Start, "game");
        log.Line("start game");
        // Closing comes before the files are read back, so that whatever the services still hold
        // open or unwritten has been finished.
        services.Close();

        Assert.Equal("base_skins", services.Sdk.getPlayerCohortName());
        Assert.Equal("French", services.Language.SystemLanguage);
        // A new store has nothing in memory, so a 40 here can only have come from the file.
        Assert.Equal(40, new FilePrefStore(folder.PrefsFile).getInt("goldPlayer", 0));
        var events = File.ReadAllLines(folder.EventsFile);
        // One event comes from the sdk call and one from the analytics call; log lines do not go
        // into this file.
        Assert.Equal(2, events.Length);
        using (var first = JsonDocument.Parse(events[0])) Assert.Equal("onGameStarted", first.RootElement.GetProperty("name").GetString());
        Assert.Contains("start game", File.ReadAllLines(folder.LogFile));
        // The console gets the bare text and nothing else, while the log file is checked with
        // Contains and may hold further lines.
        Assert.Equal(new[] { "start game" }, console);
    }

    [Fact]
    public void The_desktop_sdk_plays_rewarded_videos_as_a_clip()
    {
        var services = GameServices.Create(new DataFolder(_dir.File("data")), "Default", new DeviceLanguage("English"), new GameLog(), demoAds: true);
        var sdk = (LocalMonetizationSdk)services.Sdk;
        var host = new HeadlessHost(new Scene(services));
        var answers = new List<bool>();

        sdk.showRewardedVideo(answers.Add);
        // The clip is longer than this one second, so it is still playing below and no answer has
        // been given.
        host.RunSeconds(1f);

        Assert.Equal(RewardedMode.Clip, sdk.RewardedMode);
        Assert.True(sdk.DemoAds);
        Assert.True(sdk.ClipPlaying);
        Assert.Empty(answers);
        services.Close();
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_gives_a_running_game_that_says_so()
    {
        // A file in the place of the parent directory makes each path under the data folder
        // impossible to create.
        File.WriteAllText(_dir.File("blocker"), "");
        var folder = new DataFolder(Path.Combine(_dir.File("blocker"), "splash-derby"));
        var log = new GameLog();

        var services = GameServices.Create(folder, "Default", new DeviceLanguage("English"), log, demoAds: false);
        services.Prefs.setInt("countGame", 1);
        services.Sdk.onGameStarted();
        log.Line("start game");
        var host = new HeadlessHost(new Scene(services));
        host.RunFrames(3);
        services.Close();

        Assert.False(services.Prefs.IsSaving);
        Assert.StartsWith("Progress is not being saved", services.Prefs.Problem);
        // The value is still served from memory, so a game that cannot save keeps its progress
        // until it ends.
        Assert.Equal(1, services.Prefs.getInt("countGame", 0));
        Assert.True(services.LogFile!.Failed);
    }

    [Fact]
    public void The_log_file_rolls_over_when_it_has_grown_large()
    {
        var path = _dir.File("game.log");
        // Ten bytes over the limit, so the existing file is already too large when LogFile meets
        // it.
        File.WriteAllText(path, new string('x', (int)LogFile.RollOverBytes + 10));

        using (var file = new LogFile(path)) file.Write("fresh");

        Assert.Equal(new[] { "fresh" }, File.ReadAllLines(path));
        // The old content was moved aside, not cut: its full length, still over the limit, is in
        // the \".1\" file.
        Assert.True(new FileInfo(path + ".1").Length > LogFile.RollOverBytes);
    }

    [Fact]
    public void The_in_memory_set_touches_no_file()
    {
        var services = GameServices.InMemory("base_bonus", "German");

        Assert.IsType<MemoryPrefStore>(services.Prefs);
        Assert.Null(services.Folder);
        Assert.Equal("German", services.Language.SystemLanguage);
        Assert.Equal("base_bonus", services.Sdk.getPlayerCohortName());
        services.Close();
    }
}
