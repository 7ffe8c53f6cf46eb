using SplashDerby.Game.Screens;

namespace SplashDerby.Game.Stage;

/// <summary>The whole game in one scene: builds every object, value and reference a scene editor would hold.</summary>
public static class GameStage
{
    /// <summary>Build the game scene (not started). Throws <see cref="StageLoadException"/> for a broken asset.</summary>
    public static Scene Build(GameServices services, StageOptions options)
    {
        GameStatics.ResetProgram();
        PanelMarketingScript.isMarketing = options.Capture;
        var scene = new Scene(services, options.Seed);
        scene.Physics.StaticDrift = Tuning.IslandPhysicsDrift;
        scene.Physics.Gravity = Tuning.WorldGravity;
        new StageBuilder(services, options, scene).Build();
        return scene;
    }

    /// <summary>What the stage built (controls, panels, levels) in a scene made by <see cref="Build"/>.</summary>
    public static StageDirectory Directory(Scene scene) =>
        scene.Find<StageDirectory>() ?? throw new InvalidOperationException("not a game stage");
}
