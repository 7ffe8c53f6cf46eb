namespace SplashDerby.Game;

/// <summary>Every key the game keeps in the persistent store.</summary>
public static class PrefKeys
{
    public const string NamePlayer = "namePlayer";
    public const string CountTop1 = "countTop1";
    public const string CountGame = "countGame";
    public const string FirstGame = "firstGame";
    public const string SavTexture = "savTexture";
    public const string CurrLeague = "currLeague";
    public const string CurrColor = "currColor";
    public const string GoldPlayer = "goldPlayer";
    public const string Skins = "skins";
    public const string ToggleVibration = "ToggleVibration";
    public const string KestramiCohort = "Kestrami_Cohort";

    /// <summary>1 once the player closed the first-run how-to-play card.</summary>
    public const string HowToPlaySeen = "howToPlaySeen";

    // the desktop's own settings: sound, language, full screen and where the window was
    public const string SoundOn = "soundOn";
    public const string SoundVolume = "soundVolume";
    public const string Language = "language";
    public const string FullScreen = "fullScreen";
    public const string WindowX = "windowX";
    public const string WindowY = "windowY";
    public const string WindowWidth = "windowWidth";
    public const string WindowHeight = "windowHeight";

    const string OwnPrefix = "own";

    /// <summary>"own0" … "own14": 1 when that skin is owned.</summary>
    public static string Own(int skin) => OwnPrefix + skin.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static readonly string[] Ints =
    {
        CountTop1, CountGame, FirstGame, SavTexture, CurrLeague, CurrColor, GoldPlayer, Skins, ToggleVibration, HowToPlaySeen,
        SoundOn, SoundVolume, FullScreen, WindowX, WindowY, WindowWidth, WindowHeight,
    };

    public static readonly string[] Strings = { NamePlayer, KestramiCohort, Language };
}
