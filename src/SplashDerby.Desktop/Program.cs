using SplashDerby.Desktop.Demo;
using SplashDerby.Desktop.Hosting;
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
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return DisplayCheck.NoDisplayExitCode;
        }
        var services = BuildServices(options);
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
        using var window = new GameWindow(options, scene);
        return window.Run();
    }

    static GameServices BuildServices(DesktopOptions options)
    {
        var language = options.language ?? DeviceLanguage.FromEnvironment().systemLanguage;
        // saved games stay in memory until the file-backed store is part of this build
        var services = GameServices.InMemory(options.cohort, language);
        if (services.Sdk is LocalMonetizationSdk sdk)
        {
            sdk.demoAds = options.ads == AdsMode.Demo;
            sdk.rewardedMode = RewardedMode.Clip;
        }
        return services;
    }
}
