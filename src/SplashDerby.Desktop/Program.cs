using SplashDerby.Desktop.Demo;
using SplashDerby.Desktop.Hosting;
using SplashDerby.Desktop.Replay;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Replay;
using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop;

public static class Program
{
    public const int FolderHeldExitCode = 1;

    public static int Main(string[] args)
    {
        StartupPhases.Mark("main");
        if (!Hosting.CommandLine.TryParse(args, out var options, out var errors, out var helpShown))
        {
            if (helpShown) return 0;
            foreach (var e in errors) Console.Error.WriteLine(e);
            return Hosting.CommandLine.UsageExitCode;
        }
        if (options.Replay is { } replayPath && options.Headless) return HeadlessReplay.Run(replayPath, Console.Out, Console.Error);
        if (options.Headless && options.Autoplay) return HeadlessMatch.Run(options, Console.Out, Console.Error);
        // a file that cannot be played says so before anything else, with a window or without
        var replay = options.Replay is { } path ? HeadlessReplay.Open(path, Console.Error) : null;
        if (options.Replay is not null && replay is null) return HeadlessReplay.FailedExitCode;
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return DisplayCheck.NoDisplayExitCode;
        }
        if (replay is not null) return WatchReplay(replay, options);
        // the window's, the game's and the engine's code compiled beside the start, not in the frame that first runs it;
        // then a small world of the physics' own run for a moment, for the code only running compiles
        CodeAhead.Start(RunPhysicsAhead, typeof(Program).Assembly, typeof(Raylib_cs.Raylib).Assembly, typeof(GameStage).Assembly, typeof(Scene).Assembly, typeof(Jitter2.World).Assembly);
        var crash = new CrashReport(args, options.Seed, options.ToString());
        return crash.Guard(() => Run(options, crash), Console.Error);
    }

    /// <summary>About 1.5 s of rounds: long enough for the physics' loops to reach their fastest code before the first match.</summary>
    const int PhysicsAheadRounds = 60;

    static void RunPhysicsAhead() => PhysicsAhead.Run(PhysicsAheadRounds);

    static int Run(DesktopOptions options, CrashReport crash)
    {
        // one game per data folder, taken before anything in it is read
        var folder = DataFolder.Resolve(options.DataDir);
        var folderLock = FolderLock.TryTake(folder, out var refused, out var why);
        if (refused)
        {
            Console.Error.WriteLine(why);
            return FolderHeldExitCode;
        }
        var services = BuildServices(options, folder, folderLock);
        StartupPhases.Mark("services");
        crash.Log = services.Log;
        crash.Folder = services.Folder?.Path;
        using var recorder = options.Scene == "stage" ? MatchRecorder.For(options, services, Console.WriteLine) : null;
        using var signals = new CloseSignals();
        try
        {
            // the stage is built beside the window's opening; the demo scene is built in the window's thread
            var stageOptions = new StageOptions { Seed = options.Seed, Tester = options.Tester, Capture = options.Capture };
            var ahead = options.Scene == "demo" ? null : new StageAhead(() => GameStage.Build(services, stageOptions));
            using var window = ahead is null
                ? new GameWindow(options, DemoScene.Build(services, options.Seed)) { Recorder = recorder, Signals = signals }
                : new GameWindow(options, ahead.Take) { Recorder = recorder, Signals = signals };
            return window.Run();
        }
        catch (StageLoadException e)
        {
            // a level, the names or a font the window needs
            Console.Error.WriteLine($"Splash Derby could not load {e.File}: {e.Fault}");
            return 1;
        }
        catch (Exception e)
        {
            // reported while the log file is still open, so the log says where the report went
            return crash.Report(e, Console.Error);
        }
        finally
        {
            services.Close();
        }
    }

    /// <summary>A recorded match in the window: built in memory from the file, nothing written to the data folder.</summary>
    static int WatchReplay(ReplayFile file, DesktopOptions options)
    {
        HeadlessReplay.Describe(file, Console.Out);
        // the recorded window's size, within what --size opens
        var (w, h) = file.FirstScreen();
        w = Math.Clamp(w, Hosting.CommandLine.MinSide, Hosting.CommandLine.MaxSide);
        h = Math.Clamp(h, Hosting.CommandLine.MinSide, Hosting.CommandLine.MaxSide);
        Scene scene;
        try
        {
            scene = ReplaySetup.Build(file);
        }
        catch (StageLoadException e)
        {
            Console.Error.WriteLine($"Splash Derby could not load its stage: {e.File}: {e.Fault}");
            return HeadlessReplay.FailedExitCode;
        }
        catch (Exception e)
        {
            return HeadlessReplay.Stopped(0, file, e, Console.Error);
        }
        var driver = new ReplayDriver(file, scene);
        try
        {
            using var signals = new CloseSignals();
            using (var window = new GameWindow(options with { Width = w, Height = h, Autoplay = false }, scene) { Replay = driver, Signals = signals })
                window.Run();
            return driver.Verdict(Console.Out, Console.Error);
        }
        catch (Exception e)
        {
            // what a file makes the game do ends in one line, as headless
            return HeadlessReplay.Stopped(driver.Frame, file, e, Console.Error);
        }
        finally
        {
            driver.Dispose();
            scene.Dispose();
        }
    }

    static GameServices BuildServices(DesktopOptions options, DataFolder folder, FolderLock? folderLock)
    {
        var language = options.Language is { } name ? new DeviceLanguage(name, chosenForRun: true) : DeviceLanguage.FromEnvironment();
        var services = GameServices.Create(folder, options.Cohort, language, new GameLog { Verbose = options.Verbose }, options.Ads == AdsMode.Demo, folderLock);
        // the window writes each frame's changes together, once, after the frame
        if (services.Prefs is FilePrefStore store) store.HoldWrites = true;
        if (services.Prefs.Problem.Length > 0) Console.Error.WriteLine(services.Prefs.Problem);
        return services;
    }
}
