namespace SplashDerby.Game.Rules;

/// <summary>
/// The game's program-wide flags, in one state object behind the components' static fields. The object is
/// per thread, so every test (and the window) runs its own program; <see cref="ResetProgram"/> starts a new
/// one with every flag at its value at program start.
/// </summary>
/// <remarks>
/// The flags keep the names the game was designed with on the components that own them
/// (<c>LevelManagerScript.HARDMODE</c> and <c>final</c>, <c>VibrationScript.allowVibrate</c>,
/// <c>PanelMarketingScript.isMarketing</c>); the components below an owner read them here, so a car or
/// the shop never reaches up to the match or the screens for a flag.
/// </remarks>
public static class GameStatics
{
    [ThreadStatic] static ProgramState? s_state;

    internal static ProgramState State => s_state ??= new ProgramState();

    public static void ResetProgram() => s_state = new ProgramState();

    /// <summary>The calling thread's program, to hand to the thread that will run it (a stage built ahead on another).</summary>
    public static object CurrentProgram() => State;

    /// <summary>Run the program <see cref="CurrentProgram"/> handed over on this thread from now on.</summary>
    public static void AdoptProgram(object program) => s_state = (ProgramState)program;

    /// <summary>Hard mode: set by the match for two cohorts after 100 matches, never cleared while the program runs.</summary>
    public static bool HardMode { get => State.HardMode; set => State.HardMode = value; }

    /// <summary>The match's end phase (at most eight cars left, for a player with a win): the bots' goals lean to the player.</summary>
    public static bool FinalPhase { get => State.Final; set => State.Final = value; }

    /// <summary>Haptic pulses are allowed (the settings' vibration toggle).</summary>
    public static bool AllowVibrate { get => !State.VibrationOff; set => State.VibrationOff = !value; }

    /// <summary>The capture switch for promotional footage: every skin shown as owned.</summary>
    public static bool Capture { get => State.Marketing; set => State.Marketing = value; }
}

/// <summary>What one run of the program shares between components; a new object is a fresh program.</summary>
internal sealed class ProgramState
{
    // the match controller's flags
    public bool HardMode;
    public bool Final;

    // the vibration toggle, kept inverted so a fresh program allows vibration
    public bool VibrationOff;

    // the capture switch
    public bool Marketing;

    // the localisation table and the language chosen for the run
    public string[]? CommonLanguage;
    public string[]? InterfaceEn;
    public string[]? InterfaceFr;
    public bool LanguageExists;
    public string? Language;
    public bool Chinese;
}
