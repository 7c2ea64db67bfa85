namespace Tarvo;

/// <summary>
/// The string table of the player's language ("Key", "Value"), keyed by the hash of the key
/// text. Values keep a written backslash-n until they are handed out as display text.
/// </summary>
/// <remarks>
/// Two keys can share a hash. Both are kept: the keys of a shared hash also go into a small map
/// by their text, which answers for that hash from then on. The key texts are held only while a
/// file loads, to name the first key of a collision.
/// </remarks>
public class CTblString : CCSVFile<CTblString>
{
    public Dictionary<int, string> keyValues;

    // Values of the keys whose hash is shared, by key text; and which hashes those are.
    private readonly Dictionary<string, string> _collided = new(StringComparer.Ordinal);
    private readonly HashSet<int> _sharedHashes = [];

    // During a load: the key and line first seen for each hash.
    private Dictionary<int, (string Key, int Line)>? _firstKeys;

    public CTblString()
    {
        keyValues = new Dictionary<int, string>();
    }

    protected override void Destory()
    {
        keyValues.Clear();
        _collided.Clear();
        _sharedHashes.Clear();
        _firstKeys = [];
    }

    protected override bool ParserLine()
    {
        var key = ReadString("Key") ?? "";
        var value = ReadString("Value") ?? "";
        var hash = Hash.RSHash(key);
        _firstKeys ??= [];
        if (!keyValues.TryAdd(hash, value))
        {
            var (first, line) = _firstKeys.TryGetValue(hash, out var seen) ? seen : ("?", 0);
            if (first == key || _collided.ContainsKey(key))
            {
                Debug.LogWarning($"{RowPlace}: key \"{key}\" is already in the table (line {line}); the first value is kept");
                return true;
            }

            if (_sharedHashes.Add(hash))
            {
                _collided[first] = keyValues[hash];
            }

            _collided[key] = value;
            Debug.LogWarning($"{RowPlace}: key \"{key}\" has the same hash as \"{first}\" (line {line}); both are kept");
            return true;
        }

        _firstKeys[hash] = (key, RowNumber);
        return true;
    }

    protected override void OnLoadFinish()
    {
        _firstKeys = null;
        base.OnLoadFinish();
    }

    /// <summary>The stored text, backslash-n as written; empty when the key is missing.</summary>
    public string GetValue(string key)
    {
        var hash = Hash.RSHash(key);
        if (_sharedHashes.Contains(hash))
        {
            return _collided.TryGetValue(key, out var own) ? own : "";
        }

        return keyValues.TryGetValue(hash, out var value) ? value : "";
    }

    /// <summary>The text with line breaks and "{0}"-style placeholders filled from <paramref name="args"/>.
    /// A value that is no valid format raises an error.</summary>
    public string GetValue(string key, params object?[] args) => string.Format(NextLine(GetValue(key)), args);

    public static string NextLine(string value) => value.Replace("\\n", "\n");
}
