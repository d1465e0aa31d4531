/*
 * Turns the device's locale settings into one language value. Current passes the process
 * environment and the UI culture name to FromEnvironment, which tries its sources in order and
 * hands each text to FromLocale. FromLocale cuts the text down to its language code, looks that up
 * in a fixed table and uses a second subtag only to tell the Chinese scripts apart. Unknown is the
 * answer for text that can't be matched, and it is also what makes the search move on to the next
 * source.
 */
using BladeOrbit.Core;
using System.Globalization;

namespace BladeOrbit.Content;

/// <summary>
/// Values are implicit, so they follow the order of declaration: Afrikaans is 0 and Unknown is 42.
/// A default value therefore reads as Afrikaans, not Unknown, and inserting a name in the middle
/// renumbers those after it.
/// </summary>
public enum SystemLanguage
{
    Afrikaans, Arabic, Basque, Belarusian, Bulgarian, Catalan, Chinese, Czech, Danish, Dutch,
    English, Estonian, Faroese, Finnish, French, German, Greek, Hebrew, Hungarian, Icelandic,
    Indonesian, Italian, Japanese, Korean, Latvian, Lithuanian, Norwegian, Polish, Portuguese,
    Romanian, Russian, SerboCroatian, Slovak, Slovenian, Spanish, Swedish, Thai, Turkish,
    Ukrainian, Vietnamese, ChineseSimplified, ChineseTraditional, Unknown,
}

// The device language, read from the locale: LC_ALL, then LC_MESSAGES, then LANG, then the UI culture.
public static class DeviceLanguage
{
    /// <summary>
    /// Several codes may share a language, such as "iw" with "he" and "nb" or "nn" with "no". Case
    /// is ignored, so "PT" finds Portuguese.
    /// </summary>
    static readonly Dictionary<string, SystemLanguage> byIso = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese, ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch, ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese, ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German, ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian, ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["no"] = SystemLanguage.Norwegian, ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese,
    };

    public static SystemLanguage Current() => FromEnvironment(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.Name);

    /// <summary>
    /// Takes the lookup as a delegate, so it can run on made-up variables. With LC_ALL "C" and LANG
    /// "de_DE.UTF-8" the first gives Unknown and the second German.
    /// </summary>
    public static SystemLanguage FromEnvironment(Func<string, string> getEnv, string uiCultureName)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = getEnv(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            var lang = FromLocale(value);
            // "C" and "POSIX" say nothing about the language; keep looking.
            if (lang != SystemLanguage.Unknown) return lang;
        }
        return FromLocale(uiCultureName);
    }

    // "pt_BR.UTF-8", "zh-Hant-TW", "en" ...
    public static SystemLanguage FromLocale(string locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        var s = locale.Trim();
        // Drops the encoding and modifier from whichever mark comes first: "zh_TW.UTF-8" becomes
        // "zh_TW".
        int cut = s.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) s = s[..cut];
        var parts = s.Split('_', '-');
        // A failed lookup leaves lang at 0, which is Afrikaans, so Unknown has to be returned
        // explicitly.
        if (!byIso.TryGetValue(parts[0], out var lang)) return SystemLanguage.Unknown;
        if (lang == SystemLanguage.Chinese && parts.Length > 1)
        {
            // Only the subtag right after the language counts: "zh-Hant-TW" is decided by "HANT",
            // "zh_CN" by "CN". Bare "zh" or another region stays plain Chinese.
            var region = parts[1].ToUpperInvariant();
            if (region is "HANS" or "CN" or "SG") return SystemLanguage.ChineseSimplified;
            if (region is "HANT" or "TW" or "HK" or "MO") return SystemLanguage.ChineseTraditional;
        }
        return lang;
    }
}
