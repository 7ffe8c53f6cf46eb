using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Bench.Suites;

/// <summary>
/// The real game stage, headless, with the autopilot at the stick: what the frame, match and soak suites
/// drive. One frame is the autopilot's look at the scene, then the scene's frame.
/// </summary>
internal sealed class AutoplayedGame
{
    public const float FrameTime = 1f / 60f;

    public readonly Scene scene;
    public readonly StageDirectory dir;
    public readonly Autopilot pilot;
    public readonly GameServices services;

    public AutoplayedGame(GameServices services, ulong seed)
    {
        this.services = services;
        scene = GameStage.Build(services, new StageOptions { seed = seed });
        dir = GameStage.Directory(scene);
        pilot = new Autopilot(scene);
        scene.Start();
    }

    public static AutoplayedGame InMemory(ulong seed, string cohort = Cohorts.Default) =>
        new(GameServices.InMemory(cohort), seed);

    public LevelManagerScript levelManager => dir.levelManager;

    /// <summary>A match is on: play was pressed and the end has not come.</summary>
    public bool inPlay => levelManager.gameStart && !levelManager.gameEnd;

    public void Frame()
    {
        pilot.Tick();
        scene.Frame(FrameTime);
    }

    /// <summary>Frames until <paramref name="done"/> holds, or false after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<AutoplayedGame, bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done(this)) return true;
            Frame();
        }
        return done(this);
    }

    /// <summary>Cars still on the island (the player's included).</summary>
    public int CarsLeft()
    {
        var n = dir.player.gameObject.activeInHierarchy ? 1 : 0;
        foreach (var b in dir.bots)
            if (b.gameObject.activeInHierarchy) n++;
        return n;
    }
}
