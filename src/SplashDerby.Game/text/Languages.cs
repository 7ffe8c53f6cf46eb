namespace SplashDerby.Game.Text;

/// <summary>The languages the game speaks, by the device-language names the platform gives.</summary>
public static class Languages
{
    public const string English = "English";
    public const string French = "French";
    public const string German = "German";
    public const string Italian = "Italian";
    public const string Portuguese = "Portuguese";
    public const string Spanish = "Spanish";
    public const string Russian = "Russian";
    public const string Japanese = "Japanese";
    public const string ChineseSimplified = "ChineseSimplified";
    public const string ChineseTraditional = "ChineseTraditional";

    /// <summary>The languages whose texts come from a translation document (English and French are built in).</summary>
    public static readonly string[] Documented =
        { German, Italian, Portuguese, Spanish, Russian, Japanese, ChineseSimplified, ChineseTraditional };

    /// <summary>Every language, English first: the column order of the stage's caption table.</summary>
    public static readonly string[] All = [English, French, .. Documented];
}
