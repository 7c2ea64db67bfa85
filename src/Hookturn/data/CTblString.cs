namespace Tarvo;

/// <summary>
/// The string table of the player's language ("Key", "Value"), keyed by the hash of the key
/// text. Values keep a written backslash-n until they are handed out as display text.
/// </summary>
public class CTblString : CCSVFile<CTblString>
{
    public Dictionary<int, string> keyValues;

    public CTblString()
    {
        keyValues = new Dictionary<int, string>();
    }

    protected override void Destory() => keyValues.Clear();

    protected override bool ParserLine()
    {
        var key = ReadString("Key") ?? "";
        var value = ReadString("Value") ?? "";
        keyValues.Add(Hash.RSHash(key), value);
        return true;
    }

    /// <summary>The stored text, backslash-n as written; empty when the key is missing.</summary>
    public string GetValue(string key) => keyValues.TryGetValue(Hash.RSHash(key), out var value) ? value : "";

    /// <summary>The text with line breaks and "{0}"-style placeholders filled from <paramref name="args"/>.
    /// A value that is no valid format raises an error.</summary>
    public string GetValue(string key, params object?[] args) => string.Format(NextLine(GetValue(key)), args);

    public static string NextLine(string value) => value.Replace("\\n", "\n");
}
