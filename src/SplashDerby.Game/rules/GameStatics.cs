using SplashDerby.Game.Text;

namespace SplashDerby.Game.Rules;

/// <summary>
/// The game's program-wide flags, in one state object behind the components' static fields. The object is
/// per thread, so every test (and the window) runs its own program; <see cref="ResetProgram"/> starts a new
/// one with every flag at its value at program start.
/// </summary>
public static class GameStatics
{
    [ThreadStatic] static ProgramState? s_state;

    internal static ProgramState state => s_state ??= new ProgramState();

    public static void ResetProgram() => s_state = new ProgramState();
}

/// <summary>What one run of the program shares between components; a new object is a fresh program.</summary>
internal sealed class ProgramState
{
    // the match controller's flags
    public bool hardMode;
    public bool final;

    // the vibration toggle, kept inverted so a fresh program allows vibration
    public bool vibrationOff;

    // the capture switch
    public bool marketing;

    // the localisation table and the language chosen for the run
    public string[]? commonLanguage;
    public string[]? interfaceEn;
    public string[]? interfaceFr;
    public bool languageExists;
    public string? language;
    public bool chinese;
}
