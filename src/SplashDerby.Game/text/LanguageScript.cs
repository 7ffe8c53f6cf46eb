namespace SplashDerby.Game;

public sealed class LanguageScript : Behaviour
{
    [ThreadStatic] static string[]? s_common;

    public static string[]? common_language { get => s_common; set => s_common = value; }

    /// <summary>The translation documents, each read as one text (empty when the file could not be read).</summary>
    public string chS_xml = "";
    public string chT_xml = "";
    public string german_xml = "";
    public string italian_xml = "";
    public string portuguese_xml = "";
    public string japanese_xml = "";
    public string spanish_xml = "";
    public string russian_xml = "";

    internal static void ResetProgram() => s_common = null;

    public static string get_string(int reference) => GetLowerString(reference).ToUpperInvariant();

    public static string GetLowerString(int reference)
    {
        var t = s_common;
        return t is not null && reference >= 0 && reference < t.Length ? t[reference] : "...";
    }
}
