/*
 * Tags a setting's value: the factories fill either Number or Text and set IsInt to tell which.
 */
namespace Hookturn.Engine;

/// <summary>What one key holds: an integer or a text, never both.</summary>
internal readonly struct SettingValue
{
    public const long IntKind = 1;
    public const long TextKind = 2;

    private SettingValue(bool isInt, int number, string? text)
    {
        IsInt = isInt;
        Number = number;
        Text = text;
    }

    public bool IsInt { get; }

    public int Number { get; }

    /// <summary>
    /// Null for integers, and also in the default value that delete changes carry, where IsInt is
    /// false.
    /// </summary>
    public string? Text { get; }

    public static SettingValue FromInt(int value) => new(true, value, null);

    public static SettingValue FromText(string value) => new(false, 0, value);
}
