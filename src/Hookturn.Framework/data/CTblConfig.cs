using System.Globalization;

namespace Tarvo;

/// <summary>The configuration table ("Key", "Value"), keyed by the hash of the key text.</summary>
public class CTblConfig : CCSVFile<CTblConfig>
{
    public Dictionary<int, string> keyValues;

    public CTblConfig()
    {
        keyValues = new Dictionary<int, string>();
    }

    protected override bool ParserLine()
    {
        var key = ReadString("Key") ?? "";
        var value = ReadString("Value") ?? "";
        keyValues.Add(Hash.RSHash(key), value);
        return true;
    }

    /// <summary>The value stored under <paramref name="key"/>; empty when there is none.</summary>
    public string GetValue(string key) => keyValues.TryGetValue(Hash.RSHash(key), out var value) ? value : "";

    /// <summary>The value as a whole number; a missing or non-numeric value raises an error.</summary>
    public int GetInt(string key)
    {
        var value = GetValue(key);
        return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"Config value \"{key}\" is \"{value}\", not a whole number");
    }

    public double GetDouble(string key)
    {
        var value = GetValue(key);
        return double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"Config value \"{key}\" is \"{value}\", not a number");
    }
}
