namespace Hookturn.Engine;

/// <summary>One key and the integer or text to store under it, for writing several keys at once.</summary>
public readonly struct SettingWrite
{
    private SettingWrite(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Key = key;
        Value = value;
    }

    public string Key { get; }

    internal SettingValue Value { get; }

    public static SettingWrite Int(string key, int value) => new(key, SettingValue.FromInt(value));

    /// <summary>A text; null is stored as the empty text.</summary>
    public static SettingWrite Text(string key, string value) => new(key, SettingValue.FromText(value ?? ""));
}
