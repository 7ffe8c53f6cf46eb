/*
 * Checks which string table LanguageScript fills for the language the services report, and how its
 * lookups and LanguageReferenceScript read that table. The tests that need a table build an
 * in-memory scene, add the component, set its XML fields if the case needs them, and only then
 * start the scene. The table and the lookups are static, so results are read from the type, and a
 * table left in place would be visible to later code. Expected tables hold 21 entries, and a
 * caption is known only by its position, 0 to 20.
 */
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.Text;

public class LanguageTests : ProgramTest
{
    /// <summary>
    /// The callback runs after the component is added but before the scene starts, so a test can
    /// put documents into its fields before the table is expected to exist.
    /// </summary>
    static Scene Localised(string language, Action<LanguageScript>? documents = null)
    {
        var scene = new Scene(GameServices.InMemory(language: language));
        var l = scene.CreateObject("localisation").AddComponent<LanguageScript>();
        documents?.Invoke(l);
        scene.Start();
        return scene;
    }

    /// <summary>
    /// Entries are numbered from 0, so the count is one more than the last index: Document(12,
    /// "es") ends with es11 and has nothing for index 12.
    /// </summary>
    static string Document(int entries, string prefix = "de")
    {
        var body = new System.Text.StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<resources>\n");
        for (var k = 0; k < entries; k++) body.Append("  <string name=\"t").Append(k).Append("\">").Append(prefix).Append(k).Append("</string>\n");
        return body.Append("</resources>").ToString();
    }

    /// <summary>
    /// Position is the key, so the order matters as much as the words. Index 11 is stored in lower
    /// case, which lets one entry show the difference between the two lookups.
    /// </summary>
    static readonly string[] EnglishTable =
    {
        "Color", "Player", "Play", "Ranking", "Bronze", "Silver", "Gold", "Diamond", "Master", "Skins",
        "Drag to move", "kill", "Rank", "Continue", "Victory!", "Second chance ?", "Tap to continue",
        "Settings", "Ready?", "Go!", "Killed by",
    };

    /// <summary>
    /// Runs in the same index order as the English table, though not every entry is a translation:
    /// index 11 is "Score" here and "kill" there. Entries 10, 18 and 20 carry accents.
    /// </summary>
    static readonly string[] FrenchTable =
    {
        "Couleur", "Joueur", "Jouer", "Classement", "Bronze", "Argent", "Or", "Diamant", "Chef", "Skins",
        "Glisser pour déplacer", "Score", "Position", "Continuer", "Victoire !", "Deuxieme chance ?",
        "Appuyez pour continuer", "Options", "Prêt?", "Go!", "Tué par",
    };

    [Fact]
    public void English_table_exactly()
    {
        Localised("English");
        Assert.Equal(EnglishTable, LanguageScript.common_language);
        // Same, not Equal: common_language must be the very array held by interface_en. The French
        // table stays null because only the chosen language's table is built here.
        Assert.Same(LanguageScript.interface_en, LanguageScript.common_language);
        Assert.Null(LanguageScript.interface_fr);
        Assert.Equal("kill", LanguageScript.GetLowerString(11));
        Assert.Equal("KILL", LanguageScript.get_string(11));
    }

    [Fact]
    public void French_table_exactly_with_accents_kept_in_upper_case()
    {
        Localised("French");
        Assert.Equal(FrenchTable, LanguageScript.common_language);
        Assert.Same(LanguageScript.interface_fr, LanguageScript.common_language);
        // Despite its name, GetLowerString returns the entry as stored, capital included;
        // get_string is the one that changes case.
        Assert.Equal("Or", LanguageScript.GetLowerString(6));
        Assert.Equal("OR", LanguageScript.get_string(6));
        Assert.Equal("Score", LanguageScript.GetLowerString(11));
        Assert.Equal("TUÉ PAR", LanguageScript.get_string(20));
        Assert.Equal("PRÊT?", LanguageScript.get_string(18));
    }

    /// <summary>
    /// "Chinese" is among these because only ChineseSimplified and ChineseTraditional have a
    /// document of their own; the plain name must fall through to English, as an empty name does.
    /// </summary>
    [Theory]
    [InlineData("Chinese")]
    [InlineData("Dutch")]
    [InlineData("Korean")]
    [InlineData("")]
    public void Unlisted_languages_get_the_English_table(string language)
    {
        Localised(language);
        Assert.Equal(EnglishTable, LanguageScript.common_language);
    }

    /// <summary>
    /// The table's last index is 20, so 21 is the first position past its end.
    /// </summary>
    [Fact]
    public void Beyond_the_table_both_lookups_give_dots()
    {
        Localised("English");
        Assert.Equal("...", LanguageScript.get_string(21));
        Assert.Equal("...", LanguageScript.GetLowerString(21));
    }

    /// <summary>
    /// No scene is built here. The result depends on the static table being unset when the test
    /// begins, so a table surviving from another test would break it.
    /// </summary>
    [Fact]
    public void Before_any_table_the_lookups_give_dots()
    {
        Assert.Equal("...", LanguageScript.get_string(1));
    }

    /// <summary>
    /// The language name doubles as the text prefix, so index 0 of the German run must read
    /// "German0". Checking entries 0 and 20 covers both ends of the table.
    /// </summary>
    [Theory]
    [InlineData("German")]
    [InlineData("ChineseSimplified")]
    [InlineData("ChineseTraditional")]
    [InlineData("Italian")]
    [InlineData("Portuguese")]
    [InlineData("Japanese")]
    [InlineData("Spanish")]
    [InlineData("Russian")]
    public void A_document_language_reads_its_own_document(string language)
    {
        Localised(language, l =>
        {
            var doc = Document(21, language);
            // Only the field belonging to the language is filled. If the component read a
            // different field, the expected prefix would not appear.
            switch (language)
            {
                case "German": l.german_xml = doc; break;
                case "ChineseSimplified": l.chS_xml = doc; break;
                case "ChineseTraditional": l.chT_xml = doc; break;
                case "Italian": l.italian_xml = doc; break;
                case "Portuguese": l.portuguese_xml = doc; break;
                case "Japanese": l.japanese_xml = doc; break;
                case "Spanish": l.spanish_xml = doc; break;
                case "Russian": l.russian_xml = doc; break;
            }
        });
        Assert.Equal(language + "0", LanguageScript.GetLowerString(0));
        Assert.Equal(language + "20", LanguageScript.GetLowerString(20));
        // A complete document needs no filling in, so the English table is not even created.
        Assert.Null(LanguageScript.interface_en);
    }

    [Fact]
    public void String_elements_count_at_any_depth_with_their_whole_text_and_the_rest_is_ignored()
    {
        // The second string sits inside a group and has a nested element, so its text must be
        // joined from "Spie" and "ler". The "other" element must not take an index, or "Spielen"
        // would move from 2 to 3. The root is left open for the entries added below.
        const string Doc = """
            <root lang="de">
              <string>Farbe</string>
              <group><string>Spie<b>ler</b></string><other>nicht</other></group>
              <string attr="x">Spielen</string>
            """;
        var rest = new System.Text.StringBuilder();
        // Adds 22 entries, s3 to s24, to the three above, 25 in all. Numbering matches the index,
        // so s20 is the last one kept and four are surplus.
        for (var k = 3; k < 25; k++) rest.Append("<string>s").Append(k).Append("</string>");
        var scene = Localised("German", l => l.german_xml = Doc + rest + "</root>");

        Assert.Equal("Farbe", LanguageScript.GetLowerString(0));
        Assert.Equal("Spieler", LanguageScript.GetLowerString(1));
        Assert.Equal("Spielen", LanguageScript.GetLowerString(2));
        Assert.Equal("s20", LanguageScript.GetLowerString(20));
        Assert.Equal(21, LanguageScript.common_language!.Length);
        // Surplus entries are dropped without a log line, unlike missing ones.
        Assert.Empty(scene.Log.Recent);
    }

    /// <summary>
    /// Twelve entries cover indexes 0 to 11; 12 to 20 must come from the same positions of the
    /// English table. The log line has to name the language.
    /// </summary>
    [Fact]
    public void A_short_document_is_completed_in_English_with_one_log_line()
    {
        var scene = Localised("Spanish", l => l.spanish_xml = Document(12, "es"));
        Assert.Equal("es11", LanguageScript.GetLowerString(11));
        Assert.Equal("Rank", LanguageScript.GetLowerString(12));
        Assert.Equal("Killed by", LanguageScript.GetLowerString(20));
        Assert.Single(scene.Log.Recent);
        Assert.Contains("Spanish", scene.Log.Recent.First());
    }

    /// <summary>
    /// The fallback is whole, not entry by entry: the second case holds a readable "a" before the
    /// root breaks off, yet index 0 must still be "Color". The last case has a document type with
    /// an external entity and is handled like any other broken document.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<resources><string>a</string>")]
    [InlineData("not xml at all")]
    [InlineData("<!DOCTYPE r [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><r><string>&e;</string></r>")]
    public void A_missing_or_broken_document_falls_back_to_English_with_one_log_line(string doc)
    {
        var scene = Localised("Russian", l => l.russian_xml = doc);
        Assert.Equal(EnglishTable, LanguageScript.common_language);
        Assert.Single(scene.Log.Recent);
    }

    [Fact]
    public void A_second_localisation_component_destroys_its_object_and_keeps_the_first_table()
    {
        var scene = Localised("French");
        var table = LanguageScript.common_language;
        // a copy arriving later, as with a scene loaded after the first
        var copy = new Template("localisation", (sc, parent) =>
        {
            var o = sc.CreateObject("localisation 2", parent);
            o.AddComponent<LanguageScript>();
            return o;
        });
        var second = scene.Instantiate(copy);
        // Checked straight after Instantiate with no frame run, so the duplicate must remove its
        // object while it is being created.
        Assert.True(second.Destroyed);
        // Comparing by reference shows the table was not rebuilt with equal contents.
        Assert.Same(table, LanguageScript.common_language);
        Assert.Equal("Joueur", LanguageScript.GetLowerString(1));
    }

    [Theory]
    [InlineData("French", 16, false, "APPUYEZ POUR CONTINUER")]
    [InlineData("French", 16, true, "Appuyez pour continuer")]
    [InlineData("English", 11, true, "kill")]
    [InlineData("English", 11, false, "KILL")]
    [InlineData("English", 30, false, "...")]
    public void A_label_fills_itself_at_creation(string language, int reference, bool lower, string text)
    {
        var scene = new Scene(GameServices.InMemory(language: language));
        scene.CreateObject("localisation").AddComponent<LanguageScript>();
        var o = scene.CreateObject("label");
        var label = o.AddComponent<TextLabel>();
        var r = o.AddComponent<LanguageReferenceScript>();
        // Both settings are assigned after AddComponent and before the scene starts, so the text
        // must not be worked out earlier than that. Index 16 in French, for example, gives the
        // stored text when lower is true and its capitals when false.
        r.reference = reference;
        r.lower = lower;
        scene.Start();
        // The test never assigns r.label; the component must find the TextLabel on its own object.
        Assert.Same(label, r.label);
        Assert.Equal(text, label.Text);
    }
}
