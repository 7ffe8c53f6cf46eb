namespace SplashDerby.Game.Stage;

/// <summary>The whole game in one scene: builds every object, value and reference a scene editor would hold.</summary>
public static class GameStage
{
    /// <summary>Build the game scene (not started). Throws <see cref="StageLoadException"/> for a broken asset.</summary>
    public static Scene Build(GameServices services, StageOptions options)
    {
        GameStatics.ResetProgram();
        PanelMarketingScript.isMarketing = options.capture;
        var scene = new Scene(services, options.seed);
        return scene;
    }
}
