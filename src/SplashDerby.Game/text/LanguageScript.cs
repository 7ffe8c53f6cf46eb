using System.Xml;

namespace SplashDerby.Game.Text;

/// <summary>
/// Chooses the interface language once per run and keeps the one table of interface texts. The first
/// component created takes the role; any later copy destroys its own object.
/// </summary>
public sealed class LanguageScript : Behaviour
{
    /// <summary>Entries of every table.</summary>
    public const int TableSize = 21;

    /// <summary>What both lookups give for an index beyond the table.</summary>
    public const string Missing = "...";

    const string ElementName = "string";

    /// <summary>A document holds 21 short texts in about 1 KB; anything far past that is not one.</summary>
    public const int MaxDocumentBytes = 64 * 1024;

    /// <summary>The documents are two elements deep; a deeper one is refused before its depth costs anything.</summary>
    public const int MaxDocumentDepth = 16;

    /// <summary>The table every lookup reads; unset until the first component has been created.</summary>
    public static string[]? common_language { get => GameStatics.State.CommonLanguage; set => GameStatics.State.CommonLanguage = value; }

    public static string[]? interface_en { get => GameStatics.State.InterfaceEn; set => GameStatics.State.InterfaceEn = value; }

    public static string[]? interface_fr { get => GameStatics.State.InterfaceFr; set => GameStatics.State.InterfaceFr = value; }

    public static bool chinese { get => GameStatics.State.Chinese; set => GameStatics.State.Chinese = value; }

    static bool exist { get => GameStatics.State.LanguageExists; set => GameStatics.State.LanguageExists = value; }

    static string language { get => GameStatics.State.Language ?? ""; set => GameStatics.State.Language = value; }

    /// <summary>The language chosen for this run (the device's language name); empty before the first component is created.</summary>
    public static string CurrentLanguage => language;

    /// <summary>The translation documents, each read as one text (empty when the file could not be read).</summary>
    public string chS_xml = "";
    public string chT_xml = "";
    public string german_xml = "";
    public string italian_xml = "";
    public string portuguese_xml = "";
    public string japanese_xml = "";
    public string spanish_xml = "";
    public string russian_xml = "";

    int size = TableSize;

    static readonly string[] English =
    {
        "Color", "Player", "Play", "Ranking", "Bronze", "Silver", "Gold", "Diamond", "Master", "Skins",
        "Drag to move", "kill", "Rank", "Continue", "Victory!", "Second chance ?", "Tap to continue",
        "Settings", "Ready?", "Go!", "Killed by",
    };

    static readonly string[] French =
    {
        "Couleur", "Joueur", "Jouer", "Classement", "Bronze", "Argent", "Or", "Diamant", "Chef", "Skins",
        "Glisser pour déplacer", "Score", "Position", "Continuer", "Victoire !", "Deuxieme chance ?",
        "Appuyez pour continuer", "Options", "Prêt?", "Go!", "Tué par",
    };

    public override void onCreate()
    {
        if (exist)
        {
            Scene.Destroy(GameObject);
            return;
        }
        exist = true;
        // The game has one scene for the whole run, so the object outlives every "scene change" as it is.
        language = StartLanguage();
        DefineTable();
    }

    /// <summary>The command line's language, else the one chosen in the settings, else the system's.</summary>
    string StartLanguage()
    {
        var device = Services.Language;
        if (device.ChosenForRun) return device.SystemLanguage;
        var saved = PrefKeys.ReadText(Services, PrefKeys.Language);
        return Array.IndexOf(Languages.All, saved) >= 0 ? saved : device.SystemLanguage;
    }

    void DefineTable()
    {
        if (language == Languages.French) Define_french();
        else if (Array.IndexOf(Languages.Documented, language) >= 0) Define_Ohters();
        else Define_english();
    }

    /// <summary>
    /// Switches the run to <paramref name="name"/> at once: the table is built again and every text that
    /// came from it (labels, captions, the league names, the kill counter) is filled again.
    /// </summary>
    public void ChangeLanguage(string name)
    {
        if (name == language) return;
        language = name;
        DefineTable();
        foreach (var listener in Scene.FindAll<Behaviour>())
            if (listener is ILanguageListener l) l.LanguageChanged();
    }

    public void Define_english()
    {
        var table = new string[size];
        Fill(table, English);
        interface_en = table;
        common_language = table;
    }

    public void Define_french()
    {
        var table = new string[size];
        Fill(table, French);
        interface_fr = table;
        common_language = table;
    }

    public void Define_Ohters()
    {
        var document = DocumentFor(language);
        if (document is null)
        {
            Define_english();
            return;
        }
        var table = new string[size];
        common_language = table;
        var found = ReadEntries(document, table, out var fault);
        // A missing, broken or short document must not leave texts unset: English fills the gaps.
        for (var k = found; k < table.Length; k++) table[k] = k < English.Length ? English[k] : "";
        // for the reader of game.log, not debug: the game speaks another language than asked
        if (fault is not null) Scene.Log.Line("translation " + language + ": " + fault + "; English used");
        else if (found < table.Length)
            Scene.Log.Line("translation " + language + ": " + found + " of " + table.Length + " texts; English used for the rest");
    }

    string? DocumentFor(string name) => name switch
    {
        Languages.ChineseSimplified => chS_xml,
        Languages.ChineseTraditional => chT_xml,
        Languages.German => german_xml,
        Languages.Italian => italian_xml,
        Languages.Japanese => japanese_xml,
        Languages.Russian => russian_xml,
        Languages.Spanish => spanish_xml,
        Languages.Portuguese => portuguese_xml,
        _ => null,
    };

    /// <summary>Entries 0… from the "string" elements in document order; how many were found.</summary>
    static int ReadEntries(string document, string[] table, out string? fault)
    {
        fault = null;
        if (string.IsNullOrWhiteSpace(document))
        {
            fault = "empty document";
            return 0;
        }
        try
        {
            var settings = new XmlReaderSettings
            {
                DtdProcessing = DtdProcessing.Ignore,
                XmlResolver = null,
                MaxCharactersInDocument = MaxDocumentBytes,
                MaxCharactersFromEntities = MaxDocumentBytes,
            };
            using var text = new StringReader(document);
            using var reader = XmlReader.Create(text, settings);
            return ReadStrings(reader, table, out fault);
        }
        catch (XmlException e)
        {
            fault = "unreadable document (" + e.Message + ")";
            return 0;
        }
    }

    /// <summary>
    /// One pass over the document: the text of each "string" element (its descendants' text included), in
    /// order. The whole document is read, so a break after the texts still counts as a broken document.
    /// </summary>
    static int ReadStrings(XmlReader reader, string[] table, out string? fault)
    {
        fault = null;
        var k = 0;
        var open = -1; // depth of the "string" element being read
        var value = new System.Text.StringBuilder();
        var sawRoot = false;
        while (reader.Read())
        {
            if (reader.Depth > MaxDocumentDepth)
            {
                fault = $"unreadable document (nested deeper than {MaxDocumentDepth} elements)";
                return 0;
            }
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                    sawRoot = true;
                    if (open < 0 && reader.LocalName == ElementName && k < table.Length)
                    {
                        if (reader.IsEmptyElement) table[k++] = "";
                        else
                        {
                            open = reader.Depth;
                            value.Clear();
                        }
                    }
                    break;
                // whitespace between elements is layout, not text (as a loaded document drops it)
                case XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace:
                    if (open >= 0) value.Append(reader.Value);
                    break;
                case XmlNodeType.EndElement:
                    if (open >= 0 && reader.Depth == open)
                    {
                        table[k++] = value.ToString();
                        open = -1;
                    }
                    break;
            }
        }
        if (!sawRoot) fault = "unreadable document (no root element)";
        return sawRoot ? k : 0;
    }

    static void Fill(string[] table, string[] texts)
    {
        for (var k = 0; k < table.Length; k++) table[k] = k < texts.Length ? texts[k] : "";
    }

    /// <summary>The text upper-cased, accents kept (TUÉ PAR); "..." beyond the table.</summary>
    public static string get_string(int reference) => GetLowerString(reference).ToUpperInvariant();

    /// <summary>The text as stored; "..." beyond the table.</summary>
    public static string GetLowerString(int reference)
    {
        var t = common_language;
        return t is not null && reference >= 0 && reference < t.Length ? t[reference] : Missing;
    }

    /// <summary>The text as stored, or empty while no table has been chosen.</summary>
    internal static string GetLowerStringOrEmpty(int reference)
    {
        var t = common_language;
        return t is not null && reference >= 0 && reference < t.Length ? t[reference] : "";
    }
}
