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

    public readonly Scene Scene;
    public readonly StageDirectory Dir;
    public readonly Autopilot Pilot;
    public readonly GameServices Services;

    public AutoplayedGame(GameServices services, ulong seed, bool drawn = true)
    {
        this.Services = services;
        Scene = GameStage.Build(services, new StageOptions { Seed = seed });
        // nothing draws a match run: the labels over the cars and the like are skipped, play is the same
        Scene.Drawn = drawn;
        Dir = GameStage.Directory(Scene);
        Pilot = new Autopilot(Scene);
        Scene.Start();
    }

    public static AutoplayedGame InMemory(ulong seed, string cohort = Cohorts.Default, bool drawn = true) =>
        new(GameServices.InMemory(cohort), seed, drawn);

    public LevelManagerScript LevelManager => Dir.LevelManager;

    /// <summary>A match is on: play was pressed and the end has not come.</summary>
    public bool InPlay => LevelManager.gameStart && !LevelManager.gameEnd;

    public void Frame()
    {
        Pilot.Tick();
        Scene.Frame(FrameTime);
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
        var n = Dir.Player.GameObject.ActiveInHierarchy ? 1 : 0;
        foreach (var b in Dir.Bots)
            if (b.GameObject.ActiveInHierarchy) n++;
        return n;
    }
}
