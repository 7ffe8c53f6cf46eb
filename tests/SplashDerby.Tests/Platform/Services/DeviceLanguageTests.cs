/*
 * Checks how locale names and environment variables become English language names. FromLocale
 * handles a single name and returns null when it names no known language. FromEnvironment tries
 * several variables in order through a lookup function, so the tests never change the process's
 * real environment.
 */
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform;

public class DeviceLanguageTests
{
    /// <summary>
    /// Encoding and modifier suffixes are ignored. Chinese alone also depends on script or region:
    /// CN, SG and Hans give simplified, TW, HK and Hant traditional, and a bare zh stays undecided.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "French")]
    [InlineData("fr", "French")]
    [InlineData("en_US.UTF-8", "English")]
    [InlineData("zh_CN.UTF-8", "ChineseSimplified")]
    [InlineData("zh_SG", "ChineseSimplified")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh_TW", "ChineseTraditional")]
    [InlineData("zh_HK.UTF-8", "ChineseTraditional")]
    [InlineData("zh-Hant-TW", "ChineseTraditional")]
    [InlineData("zh", "Chinese")]
    [InlineData("de_DE", "German")]
    [InlineData("de", "German")]
    [InlineData("ja_JP.UTF-8", "Japanese")]
    [InlineData("ru_RU", "Russian")]
    [InlineData("pt_BR", "Portuguese")]
    [InlineData("pt_PT.UTF-8", "Portuguese")]
    [InlineData("es_ES", "Spanish")]
    [InlineData("es_MX", "Spanish")]
    [InlineData("it_IT", "Italian")]
    [InlineData("nl_NL", "Dutch")]
    [InlineData("ko_KR.UTF-8", "Korean")]
    [InlineData("de_DE@euro", "German")]
    public void A_locale_name_gives_the_english_name_of_its_language(string locale, string expected)
    {
        Assert.Equal(expected, DeviceLanguage.FromLocale(locale));
    }

    [Theory]
    [InlineData("C")]
    [InlineData("C.UTF-8")]
    [InlineData("POSIX")]
    [InlineData("")]
    [InlineData("xx_YY")]
    public void A_locale_that_names_no_language_gives_nothing(string locale)
    {
        // Null, not a default name, is what lets the environment search move on to its next
        // candidate.
        Assert.Null(DeviceLanguage.FromLocale(locale));
    }

    /// <summary>
    /// LANGUAGE is a colon-separated list, so "xx:ja" skips the unknown entry and gives Japanese.
    /// After it come LC_ALL, LC_MESSAGES and LANG; a variable that is empty, C or POSIX does not
    /// stop the search.
    /// </summary>
    [Theory]
    [InlineData("fr:en", null, null, "de_DE.UTF-8", "French")]
    [InlineData("xx:ja", null, null, "de_DE.UTF-8", "Japanese")]
    [InlineData(null, "ru_RU.UTF-8", null, "de_DE.UTF-8", "Russian")]
    [InlineData(null, null, "it_IT.UTF-8", "de_DE.UTF-8", "Italian")]
    [InlineData(null, null, null, "pt_BR.UTF-8", "Portuguese")]
    [InlineData("", "C", "POSIX", "es_ES.UTF-8", "Spanish")]
    [InlineData("C", null, null, "nl_NL", "Dutch")]
    public void The_environment_is_read_language_list_first_then_the_locale_variables(
        string? language, string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language,
            ["LC_ALL"] = lcAll,
            ["LC_MESSAGES"] = lcMessages,
            ["LANG"] = lang,
        };

        var found = DeviceLanguage.FromEnvironment(k => env.GetValueOrDefault(k));

        Assert.Equal(expected, found.SystemLanguage);
    }

    [Fact]
    public void An_environment_that_names_no_language_still_gives_a_name()
    {
        var found = DeviceLanguage.FromEnvironment(k => k == "LANG" ? "C.UTF-8" : null);

        // The name itself is left open; callers may only rely on it not being blank.
        Assert.False(string.IsNullOrWhiteSpace(found.SystemLanguage));
    }
}
