namespace Hookturn.Engine;

/// <summary>The player's settings store of the running engine: integers and strings by key.</summary>
public static class Settings
{
    private static SettingsStore S => EngineRuntime.Require().Settings;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    public static void SetString(string key, string value) => S.SetString(key, value);

    /// <summary>Several keys in one transaction: after a killed process all of them or none are stored.</summary>
    public static void SetMany(params ReadOnlySpan<SettingWrite> writes) => S.SetMany(writes);

    public static bool HasKey(string key) => S.HasKey(key);

    public static void DeleteKey(string key) => S.DeleteKey(key);

    public static void DeleteAll() => S.DeleteAll();

    public static void Save() => S.Save();

    /// <summary>False when changes cannot be written to disk and last only until the game ends.</summary>
    public static bool IsPersistent => S.IsPersistent;

    /// <summary>True when the stored values were read but changes cannot be written.</summary>
    public static bool IsReadOnly => S.IsReadOnly;
}
