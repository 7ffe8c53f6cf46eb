using System.Globalization;

namespace SplashDerby.Platform.Services;

/// <summary>The device's system language as its English name ("French", "ChineseSimplified", …).</summary>
public sealed class DeviceLanguage
{
    public DeviceLanguage(string systemLanguage) => this.systemLanguage = systemLanguage;

    public string systemLanguage { get; }

    /// <summary>Read LANGUAGE, LC_ALL, LC_MESSAGES and LANG in that order, then the .NET culture.</summary>
    public static DeviceLanguage FromEnvironment(Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        foreach (var v in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var raw = getEnv(v);
            if (string.IsNullOrWhiteSpace(raw)) continue;
            // LANGUAGE may hold a list ("fr:en"); the first entry is the wish
            var first = raw.Split(':')[0];
            if (first is "C" or "POSIX" || first.StartsWith("C.", StringComparison.Ordinal)) continue;
            var name = FromLocale(first);
            if (name is not null) return new DeviceLanguage(name);
        }
        return new DeviceLanguage(FromLocale(CultureInfo.CurrentUICulture.Name) ?? "English");
    }

    /// <summary>"fr_FR.UTF-8" → "French"; "zh_CN" → "ChineseSimplified"; "zh_TW" → "ChineseTraditional"; null when unreadable.</summary>
    public static string? FromLocale(string locale)
    {
        var s = locale.Trim();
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
            if (string.IsNullOrWhiteSpace(english) || english.StartsWith("Unknown", StringComparison.Ordinal)) return null;
            // "Norwegian Bokmål" and the like: the platform reports one word
            return english.Replace(" ", "", StringComparison.Ordinal);
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }
}
