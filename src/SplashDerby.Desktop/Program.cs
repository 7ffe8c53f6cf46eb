using SplashDerby.Desktop.Demo;
using SplashDerby.Desktop.Hosting;
using SplashDerby.Desktop.Replay;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!Hosting.CommandLine.TryParse(args, out var options, out var errors, out var helpShown))
        {
            if (helpShown) return 0;
            foreach (var e in errors) Console.Error.WriteLine(e);
            return Hosting.CommandLine.UsageExitCode;
        }
        if (options.replay is { } replayPath && options.headless) return HeadlessReplay.Run(replayPath, Console.Out, Console.Error);
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return DisplayCheck.NoDisplayExitCode;
        }
        if (options.replay is { } path) return WatchReplay(path, options);
        var services = BuildServices(options);
        using var recorder = options.scene == "stage" ? MatchRecorder.For(options, services, Console.WriteLine) : null;
        Scene scene;
        try
        {
            scene = options.scene == "demo"
                ? DemoScene.Build(services, options.seed)
                : GameStage.Build(services, new StageOptions { seed = options.seed, tester = options.tester, capture = options.capture });
        }
        catch (StageLoadException e)
        {
            Console.Error.WriteLine($"Splash Derby could not load its stage: {e.file}: {e.fault}");
            return 1;
        }
        try
        {
            using var window = new GameWindow(options, scene) { recorder = recorder };
            return window.Run();
        }
        finally
        {
            services.Close();
        }
    }

    /// <summary>A recorded match in the window: built in memory from the file, nothing written to the data folder.</summary>
    static int WatchReplay(string path, DesktopOptions options)
    {
        var file = HeadlessReplay.Open(path, Console.Error);
        if (file is null) return HeadlessReplay.FailedExitCode;
        HeadlessReplay.Describe(file, Console.Out);
        var (w, h) = file.FirstScreen();
        Scene scene;
        try
        {
            scene = ReplaySetup.Build(file);
        }
        catch (StageLoadException e)
        {
            Console.Error.WriteLine($"Splash Derby could not load its stage: {e.file}: {e.fault}");
            return HeadlessReplay.FailedExitCode;
        }
        try
        {
            using var driver = new ReplayDriver(file, scene);
            using (var window = new GameWindow(options with { width = w, height = h, autoplay = false }, scene) { replay = driver })
                window.Run();
            return driver.Verdict(Console.Out, Console.Error);
        }
        finally
        {
            scene.Dispose();
        }
    }

    static GameServices BuildServices(DesktopOptions options)
    {
        var language = options.language is { } name ? new DeviceLanguage(name) : DeviceLanguage.FromEnvironment();
        var folder = DataFolder.Resolve(options.dataDir);
        var services = GameServices.Create(folder, options.cohort, language, new GameLog(), options.ads == AdsMode.Demo);
        if (services.Prefs.problem.Length > 0) Console.Error.WriteLine(services.Prefs.problem);
        return services;
    }
}
