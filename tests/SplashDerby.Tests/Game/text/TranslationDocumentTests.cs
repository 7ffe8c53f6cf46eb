/*
 * Loads each language's XML from the test output folder and reads its `string` elements in
 * document order, because both tests find a text by position alone. The first test covers the
 * count and the league words, the second compares two slots with their English wording.
 */
using System.Xml.Linq;

namespace SplashDerby.Tests.Game.text;

public class TranslationDocumentTests : ProgramTest
{
    public static readonly TheoryData<string> Languages = new()
    {
        "ChineseSimplified", "ChineseTraditional", "German", "Italian", "Portuguese", "Japanese", "Spanish", "Russian",
    };

    static string PathOf(string language) => Path.Combine(AppContext.BaseDirectory, "assets", "lang", language + ".xml");

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_document_parses_and_holds_21_texts_in_table_order(string language)
    {
        var doc = XDocument.Load(PathOf(language));
        var texts = doc.Descendants("string").Select(e => e.Value).ToList();

        Assert.Equal(21, texts.Count);
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        // the league words sit at 4..8 and must all differ, or two leagues would read the same
        Assert.Equal(5, texts.Skip(4).Take(5).Distinct().Count());
    }

    [Fact]
    public void No_document_is_an_english_copy()
    {
        foreach (var language in Languages)
        {
            var texts = XDocument.Load(PathOf(language)).Descendants("string").Select(e => e.Value).ToList();
            // Slots 10 and 16 are compared with fixed English wording, so a document left
            // untranslated fails here; a list too short for the index would throw instead.
            Assert.NotEqual("Drag to move", texts[10]);
            Assert.NotEqual("Tap to continue", texts[16]);
        }
    }
}
