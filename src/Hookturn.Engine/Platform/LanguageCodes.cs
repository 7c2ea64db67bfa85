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
            if (c.Contains("hans") || c.EndsWith("-cn", StringComparison.Ordinal) || c.EndsWith("-sg", StringComparison.Ordinal))
            {
                return SystemLanguage.ChineseSimplified;
            }

            if (c.Contains("hant") || c.EndsWith("-tw", StringComparison.Ordinal) || c.EndsWith("-hk", StringComparison.Ordinal) || c.EndsWith("-mo", StringComparison.Ordinal))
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

    /// <summary>
    /// The language of this machine's user interface: the culture's when the runtime has one, else
    /// the locale variables (a program without the ICU library has no culture), else on Windows
    /// the user's locale from the system.
    /// </summary>
    public static SystemLanguage FromSystem()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } all ? all
            : Environment.GetEnvironmentVariable("LC_MESSAGES") is { Length: > 0 } messages ? messages
            : Environment.GetEnvironmentVariable("LANG");
        var culture = CultureInfo.CurrentUICulture.Name;
        if (string.IsNullOrEmpty(culture) && string.IsNullOrEmpty(fromEnvironment) && OperatingSystem.IsWindows())
        {
            culture = WindowsLocale.UserDefault() ?? string.Empty;
        }

        var parsed = Parse(string.IsNullOrEmpty(culture) ? fromEnvironment : culture);
        return parsed == SystemLanguage.Unknown && !string.IsNullOrEmpty(fromEnvironment) ? Parse(fromEnvironment) : parsed;
    }
}
