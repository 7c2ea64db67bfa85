namespace Hookturn.Engine;

/// <summary>One change a write makes: a key set, a key removed, or every key removed.</summary>
internal readonly struct SettingsChange
{
    public enum Kinds : byte
    {
        SetInt = 1,
        SetText = 2,
        Delete = 3,
        DeleteAll = 4,
    }

    public SettingsChange(Kinds kind, string key, SettingValue value)
    {
        Kind = kind;
        Key = key;
        Value = value;
    }

    public Kinds Kind { get; }

    /// <summary>Empty for <see cref="Kinds.DeleteAll"/>.</summary>
    public string Key { get; }

    public SettingValue Value { get; }

    public static SettingsChange Set(string key, SettingValue value) => new(value.IsInt ? Kinds.SetInt : Kinds.SetText, key, value);

    public static SettingsChange Delete(string key) => new(Kinds.Delete, key, default);

    public static SettingsChange DeleteAll() => new(Kinds.DeleteAll, "", default);
}
