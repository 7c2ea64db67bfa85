using System.Globalization;

namespace Hookturn.Engine;

/// <summary>Turns language codes ("zh-CN", "zh_TW.UTF-8", "ja", "ko-KR") into a <see cref="SystemLanguage"/>.</summary>
public static class LanguageCodes
{
    public static SystemLanguage Parse(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            return SystemLanguage.Unknown;
        }

        // POSIX locales look like "zh_CN.UTF-8@variant".
        var c = code.Trim().Split('.', '@')[0].Replace('_', '-').ToLowerInvariant();
        if (c.StartsWith("zh", StringComparison.Ordinal))
        {
            if (c.Contains("hans") || c.EndsWith("-cn") || c.EndsWith("-sg"))
            {
                return SystemLanguage.ChineseSimplified;
            }

            if (c.Contains("hant") || c.EndsWith("-tw") || c.EndsWith("-hk") || c.EndsWith("-mo"))
            {
                return SystemLanguage.ChineseTraditional;
            }

            return SystemLanguage.Chinese;
        }

        return c.Split('-')[0] switch
        {
            "en" => SystemLanguage.English,
            "ja" or "jp" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "it" => SystemLanguage.Italian,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "c" or "posix" => SystemLanguage.English,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>The language of this machine's user interface culture.</summary>
    public static SystemLanguage FromSystem()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } all ? all
            : Environment.GetEnvironmentVariable("LC_MESSAGES") is { Length: > 0 } messages ? messages
            : Environment.GetEnvironmentVariable("LANG");
        var culture = CultureInfo.CurrentUICulture.Name;
        var parsed = Parse(string.IsNullOrEmpty(culture) ? fromEnvironment : culture);
        return parsed == SystemLanguage.Unknown && !string.IsNullOrEmpty(fromEnvironment) ? Parse(fromEnvironment) : parsed;
    }
}
