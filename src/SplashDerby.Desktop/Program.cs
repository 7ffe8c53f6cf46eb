using SplashDerby.Desktop.Demo;
using SplashDerby.Desktop.Hosting;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop;

public static class Program
{
    public const int FolderHeldExitCode = 1;

    public static int Main(string[] args)
    {
        if (!Hosting.CommandLine.TryParse(args, out var options, out var errors, out var helpShown))
        {
            if (helpShown) return 0;
            foreach (var e in errors) Console.Error.WriteLine(e);
            return Hosting.CommandLine.UsageExitCode;
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return DisplayCheck.NoDisplayExitCode;
        }
        var crash = new CrashReport(args, options.seed, options.ToString());
        return crash.Guard(() => Run(options, crash), Console.Error);
    }

    static int Run(DesktopOptions options, CrashReport crash)
    {
        // one game per data folder, taken before anything in it is read
        var folder = DataFolder.Resolve(options.dataDir);
        var folderLock = FolderLock.TryTake(folder, out var held, out _);
        if (held)
        {
            Console.Error.WriteLine(FolderLock.HeldMessage(folder));
            return FolderHeldExitCode;
        }
        var services = BuildServices(options, folder, folderLock);
        crash.log = services.Log;
        crash.folder = services.Folder?.path;
        try
        {
            var scene = options.scene == "demo"
                ? DemoScene.Build(services, options.seed)
                : GameStage.Build(services, new StageOptions { seed = options.seed, tester = options.tester, capture = options.capture });
            using var window = new GameWindow(options, scene);
            return window.Run();
        }
        catch (StageLoadException e)
        {
            // a level, the names or a font the window needs
            Console.Error.WriteLine($"Splash Derby could not load {e.file}: {e.fault}");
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

    static GameServices BuildServices(DesktopOptions options, DataFolder folder, FolderLock? folderLock)
    {
        var language = options.language is { } name ? new DeviceLanguage(name, chosenForRun: true) : DeviceLanguage.FromEnvironment();
        var services = GameServices.Create(folder, options.cohort, language, new GameLog(), options.ads == AdsMode.Demo, folderLock);
        if (services.Prefs.problem.Length > 0) Console.Error.WriteLine(services.Prefs.problem);
        return services;
    }
}
