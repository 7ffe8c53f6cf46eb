namespace SplashDerby.Game;

/// <summary>
/// The game's program-wide flags. They are per thread, so every test (and the window) runs its own
/// program; <see cref="ResetProgram"/> brings them to their values at program start.
/// </summary>
public static class GameStatics
{
    public static void ResetProgram()
    {
        LevelManagerScript.ResetProgram();
        VibrationScript.ResetProgram();
        PanelMarketingScript.ResetProgram();
        LanguageScript.ResetProgram();
    }
}
