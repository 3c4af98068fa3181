namespace Engine.Platform;

/// <summary>
/// Reads the user's language from the POSIX locale variables. The projects run with invariant
/// globalization, so the culture APIs always answer "invariant"; the variables are what the user set.
/// </summary>
internal static class LocaleLanguage
{
    /// <summary>The language of the first locale variable set, in POSIX precedence: LC_ALL, LC_MESSAGES, LANG.</summary>
    public static SystemLanguage FromEnvironment(Func<string, string?> environment)
    {
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(name);
            if (!string.IsNullOrEmpty(value)) return Parse(value);
        }
        return SystemLanguage.Unknown;
    }

    /// <summary>The language of a locale name such as "ja_JP.UTF-8", "zh_TW" or "C".</summary>
    public static SystemLanguage Parse(string locale)
    {
        var span = locale.AsSpan().Trim();
        var end = span.IndexOfAny('.', '@');
        if (end >= 0) span = span[..end];
        var separator = span.IndexOfAny('_', '-');
        var language = separator >= 0 ? span[..separator] : span;
        var region = separator >= 0 ? span[(separator + 1)..] : [];

        if (language.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            if (Is(region, "CN") || Is(region, "SG") || Is(region, "Hans")) return SystemLanguage.ChineseSimplified;
            if (Is(region, "TW") || Is(region, "HK") || Is(region, "MO") || Is(region, "Hant")) return SystemLanguage.ChineseTraditional;
            return SystemLanguage.Chinese;
        }
        // The C locale's messages are English.
        if (Is(language, "C") || Is(language, "POSIX") || Is(language, "en")) return SystemLanguage.English;
        if (Is(language, "ja")) return SystemLanguage.Japanese;
        if (Is(language, "ko")) return SystemLanguage.Korean;
        if (Is(language, "fr")) return SystemLanguage.French;
        if (Is(language, "de")) return SystemLanguage.German;
        if (Is(language, "es")) return SystemLanguage.Spanish;
        if (Is(language, "pt")) return SystemLanguage.Portuguese;
        if (Is(language, "it")) return SystemLanguage.Italian;
        if (Is(language, "ru")) return SystemLanguage.Russian;
        return SystemLanguage.Unknown;
    }

    private static bool Is(ReadOnlySpan<char> part, string code) => part.Equals(code, StringComparison.OrdinalIgnoreCase);
}
