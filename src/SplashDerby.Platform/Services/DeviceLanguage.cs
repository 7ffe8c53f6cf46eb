using System.Globalization;

namespace SplashDerby.Platform.Services;

/// <summary>The device's system language as its English name ("French", "ChineseSimplified", …).</summary>
public sealed class DeviceLanguage
{
    public DeviceLanguage(string systemLanguage, bool chosenForRun = false)
    {
        this.SystemLanguage = systemLanguage;
        this.ChosenForRun = chosenForRun;
    }

    public string SystemLanguage { get; }

    /// <summary>Named for this run (the command line): it wins over the language saved in the settings.</summary>
    public bool ChosenForRun { get; }

    /// <summary>Read LANGUAGE, LC_ALL, LC_MESSAGES and LANG in that order, then the .NET culture.</summary>
    public static DeviceLanguage FromEnvironment(Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        foreach (var v in EnvironmentOrder)
        {
            var raw = getEnv(v);
            if (string.IsNullOrWhiteSpace(raw)) continue;
            // LANGUAGE may hold a list of wishes ("fr:en"): the first one we can name wins
            foreach (var entry in raw.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (IsPlainC(entry)) continue;
                var name = FromLocale(entry);
                if (name is not null) return new DeviceLanguage(name);
            }
        }
        return new DeviceLanguage(FromLocale(CultureInfo.CurrentUICulture.Name) ?? "English");
    }

    static readonly string[] EnvironmentOrder = { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>The C and POSIX locales name no language.</summary>
    static bool IsPlainC(string locale) =>
        locale is "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal) || locale.StartsWith("POSIX.", StringComparison.Ordinal);

    /// <summary>"fr_FR.UTF-8" → "French"; "zh_CN" → "ChineseSimplified"; "zh_TW" → "ChineseTraditional"; null when unreadable.</summary>
    public static string? FromLocale(string locale)
    {
        var s = locale.Trim();
        if (IsPlainC(s)) return null;
        var cut = s.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) s = s[..cut];
        s = s.Replace('_', '-');
        if (s.Length == 0) return null;
        var parts = s.Split('-');
        var lang = parts[0].ToLowerInvariant();
        var rest = parts.Length > 1 ? string.Join("-", parts[1..]).ToUpperInvariant() : "";
        if (lang == "zh")
        {
            if (rest.Contains("HANT", StringComparison.Ordinal) || rest is "TW" or "HK" or "MO") return "ChineseTraditional";
            if (rest.Contains("HANS", StringComparison.Ordinal) || rest is "CN" or "SG") return "ChineseSimplified";
            return "Chinese";
        }
        try
        {
            var culture = CultureInfo.GetCultureInfo(lang);
            var english = culture.EnglishName;
            var paren = english.IndexOf(" (", StringComparison.Ordinal);
            if (paren > 0) english = english[..paren];
            // ICU makes up a culture for any well-formed code; one it does not know comes back unnamed
            if (string.IsNullOrWhiteSpace(english) || english.StartsWith("Unknown", StringComparison.Ordinal) ||
                string.Equals(english, lang, StringComparison.OrdinalIgnoreCase)) return null;
            // "Norwegian Bokmål" and the like: the platform reports one word
            return english.Replace(" ", "", StringComparison.Ordinal);
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }
}
