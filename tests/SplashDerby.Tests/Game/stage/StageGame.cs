using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Stage;

/// <summary>
/// The real stage with every component, started and run for a moment: what the whole-game tests share.
/// Each test class adds the steps of its own story.
/// </summary>
public class StageGame
{
    public StageGame(GameServices services, StageOptions? options = null, float warmUp = 0.5f, int width = 1280, int height = 720)
    {
        this.services = services;
        scene = GameStage.Build(services, options ?? new StageOptions { Seed = 7 });
        scene.Screen.Width = width;
        scene.Screen.Height = height;
        dir = GameStage.Directory(scene);
        host = new HeadlessHost(scene, Tuning.SimulationFrameTime);
        host.RunSeconds(warmUp);
    }

    public StageGame(string cohort = Cohorts.Default, PrefStore? prefs = null, StageOptions? options = null)
        : this(GameServices.InMemory(cohort, "English", prefs), options)
    {
    }

    public GameServices services { get; }

    public Scene scene { get; }

    public StageDirectory dir { get; }

    public HeadlessHost host { get; }

    public LevelManagerScript lm => dir.LevelManager;

    public LocalMonetizationSdk sdk => (LocalMonetizationSdk)services.Sdk;

    /// <summary>Press play and let the countdown release the cars.</summary>
    public void Play()
    {
        host.PlaySteering(dir);
        host.RunSeconds(2.2f);
    }

    /// <summary>Drop a car into the water: the kill zone takes it at the next step.</summary>
    public void Drown(SceneObject car) => car.Transform.Position = new Vector3(car.Transform.Position.X, -30f, car.Transform.Position.Z);

    public void DrownAllBots()
    {
        foreach (var bot in dir.Bots)
            if (bot.GameObject.ActiveInHierarchy) Drown(bot.GameObject);
    }

    public bool RunUntil(Func<bool> done, float seconds) => host.RunUntil(done, seconds);
}
