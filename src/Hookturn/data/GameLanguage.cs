using Tarvo;

namespace Hookturn;

/// <summary>
/// Which string table the game reads. At start-up a language given to the host (--lang) wins
/// for that start, then the player's stored choice ("Language"), then the system's language.
/// A choice made in the settings is stored and loaded at once; a forced language never
/// overwrites the stored choice by itself.
/// </summary>
public static class GameLanguage
{
    public const string LANGUAGE_KEY = "Language";
    public const string TABLE_PATH = "Data/lang/{0}.csv";

    /// <summary>The shipped tables, in the order the settings list them.</summary>
    public static readonly string[] Codes = ["en-us", "zh-cn", "zh-tw", "jp", "ko"];

    /// <summary>The table loaded now; empty before start-up.</summary>
    public static string Current { get; private set; } = "";

    /// <summary>Each language by its own name in its own script, so a player who cannot read the
    /// current one still finds theirs. The same in every table, so kept here.</summary>
    public static string NativeName(string code) => code switch
    {
        "en-us" => "English",
        "zh-cn" => "简体中文",
        "zh-tw" => "繁體中文",
        "jp" => "日本語",
        "ko" => "한국어",
        _ => code,
    };

    public static bool IsShipped(string? code) => code != null && Array.IndexOf(Codes, code) >= 0;

    /// <summary>The table to load at start-up, by the order above.</summary>
    public static string StartUpCode()
    {
        var system = UtilityV2.GetLanguage(Application.SystemLanguage);
        if (Application.IsLanguageForced)
        {
            return system;
        }

        var stored = Settings.GetString(LANGUAGE_KEY);
        return IsShipped(stored) ? stored : system;
    }

    /// <summary>Loads a table into <see cref="CTblString"/>; answers whether it loaded whole.
    /// A broken table is logged and keeps the rows read before the fault.</summary>
    public static bool Load(string code)
    {
        Current = code;
        try
        {
            return CTblString.Instance.LoadAsync(string.Format(TABLE_PATH, code));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
    }

    /// <summary>The player's choice: stored for the next starts, loaded now. An unknown code
    /// changes nothing.</summary>
    public static bool Choose(string code)
    {
        if (!IsShipped(code))
        {
            Debug.LogWarning($"No language '{code}'");
            return false;
        }

        Settings.SetString(LANGUAGE_KEY, code);
        if (code == Current)
        {
            return true;
        }

        Debug.Log($"Language {code}");
        return Load(code);
    }
}
