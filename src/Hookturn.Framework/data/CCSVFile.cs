using System.Collections;
using System.Globalization;

namespace Tarvo;

/// <summary>
/// Base of every data table: splits a comma-separated text into a title row and data rows,
/// hands each row to <see cref="ParserLine"/> and offers typed reads of the current row by
/// column title. One instance per table type, reached through <see cref="Instance"/>.
/// </summary>
/// <remarks>
/// Rows are cut out of the loaded text as spans, so reading numbers never makes a string per
/// cell; <see cref="m_ColumnValues"/> builds the strings only when somebody asks for them.
/// </remarks>
public class CCSVFile<T> where T : CCSVFile<T>, new()
{
    private const int LookupCacheSize = 16;

    private static T? _instance;

    protected char m_cSep;

    protected string[] m_ColumnTitles = [];

    // The current row: cell bounds inside _rowText.
    private string _rowText = "";
    private int[] _cellStart = new int[8];
    private int[] _cellLength = new int[8];
    private int _cellCount;
    private int _rowNumber;
    private string? _source;
    private string? _loadError;

    // Row parsers pass the same literal titles every row: remember where they were found.
    private readonly string?[] _lookupKeys = new string?[LookupCacheSize];
    private readonly int[] _lookupIndex = new int[LookupCacheSize];
    private int _lookupCount;

    public CCSVFile()
    {
        m_cSep = ',';
    }

    public static T Instance => _instance ??= new T();

    /// <summary>The first fault of the last load (a cut-off row, a missing column), or null.
    /// Errors raised by a row parser are not kept here: they leave the load.</summary>
    public string? LoadError => _loadError;

    /// <summary>Columns the table cannot do without: a header that lacks one reads no rows.</summary>
    protected virtual string[] RequiredColumns => [];

    /// <summary>The cells of the current row (the row being parsed, or the last one split).</summary>
    protected string[] m_ColumnValues
    {
        get
        {
            var values = new string[_cellCount];
            for (var i = 0; i < _cellCount; i++)
            {
                values[i] = _rowText.Substring(_cellStart[i], _cellLength[i]);
            }

            return values;
        }
    }

    /// <summary>The persistent data directory followed directly by <paramref name="filename"/>.</summary>
    public static string GetCSVPath(string filename) => Application.PersistentDataPath + filename;

    /// <summary>Parses the current row into the table; false aborts the load.</summary>
    protected virtual bool ParserLine() => true;

    /// <summary>Drops the table's previous content; called when a load starts.</summary>
    protected virtual void Destory()
    {
    }

    protected virtual void OnLoadFinish() => Debug.Log("load finish");

    /// <summary>Loads the table from the text resource named by <paramref name="filename"/>
    /// without its extension ("Data/Car.csv" reads "Data/Car"). Synchronous.</summary>
    public bool LoadAsync(string filename)
    {
        ArgumentNullException.ThrowIfNull(filename);
        Debug.Log(filename);
        var dot = filename.IndexOf('.');
        var path = dot < 0 ? filename : filename[..dot];
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            Debug.Log(string.Format("{0} is not exits", filename));
            return false;
        }

        return Load(asset.Text, filename);
    }

    public bool Load(string file_content) => Load(file_content, null);

    /// <summary>Downloads the table from the makers' web service; falls back to the resource.</summary>
    public IEnumerator LoadFromWeb(string filename)
    {
        var url = string.Format("{0}/{1}/{2}", CTblConfig.Instance.GetValue("Website"), Application.Identifier, filename);
        Debug.Log(url);
        var request = WebRequest.Get(url);
        yield return request;
        if (request.Error == null)
        {
            var text = request.Text ?? "";
            Debug.Log(text);
            Load(text, url);
        }
        else
        {
            LoadAsync(filename);
        }
    }

    public string? ReadString(string columnTitle)
    {
        var index = TitleIndex(columnTitle);
        if (index < 0)
        {
            return null;
        }

        if (index >= _cellCount)
        {
            throw new InvalidOperationException("ddd");
        }

        return _rowText.Substring(_cellStart[index], _cellLength[index]);
    }

    public int ReadInt(string columnTitle)
    {
        if (!TryCell(columnTitle, out var cell))
        {
            return 0;
        }

        return TryPlainInt(cell, out var value) ? value : ParseOrThrow<int>(cell, columnTitle, NumberStyles.Integer, "a whole number");
    }

    public uint ReadUInt(string columnTitle) =>
        TryCell(columnTitle, out var cell) ? ParseOrThrow<uint>(cell, columnTitle, NumberStyles.Integer, "a whole number of 0 or more") : 0;

    public short ReadShort(string columnTitle) =>
        TryCell(columnTitle, out var cell) ? ParseOrThrow<short>(cell, columnTitle, NumberStyles.Integer, "a 16-bit whole number") : (short)0;

    public ushort ReadUshort(string columnTitle) =>
        TryCell(columnTitle, out var cell) ? ParseOrThrow<ushort>(cell, columnTitle, NumberStyles.Integer, "a 16-bit whole number of 0 or more") : (ushort)0;

    public double ReadDouble(string columnTitle)
    {
        if (!TryCell(columnTitle, out var cell))
        {
            return 0;
        }

        return TryPlainDecimal(cell, out var value) ? value : ParseOrThrow<double>(cell, columnTitle, NumberStyles.Float, "a number");
    }

    public float ReadFloat(string columnTitle) => (float)ReadDouble(columnTitle);

    public Vector3 ReadVector3(string columnTitle)
    {
        var cell = RequireCell(columnTitle);
        Span<Range> parts = stackalloc Range[4];
        var count = cell.Split(parts, '|');
        if (count < 3)
        {
            throw Bad(columnTitle, cell, "three numbers separated by '|'");
        }

        return new Vector3(
            (float)ParseOrThrow<double>(cell[parts[0]], columnTitle, NumberStyles.Float, "a number"),
            (float)ParseOrThrow<double>(cell[parts[1]], columnTitle, NumberStyles.Float, "a number"),
            (float)ParseOrThrow<double>(cell[parts[2]], columnTitle, NumberStyles.Float, "a number"));
    }

    public bool ReadBool(string columnTitle)
    {
        var cell = RequireCell(columnTitle);
        return cell.SequenceEqual("1") || cell.Equals("true", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Loads <paramref name="file_content"/> naming <paramref name="source"/> in its error lines.</summary>
    public bool Load(string file_content, string? source)
    {
        ArgumentNullException.ThrowIfNull(file_content);
        Destory();
        _source = source;
        _loadError = null;
        _lookupCount = 0;
        var text = file_content.AsSpan();
        var lineStart = 0;
        var lineEnd = NextLineEnd(text, 0);

        SplitRow(file_content, lineStart, lineEnd);
        m_ColumnTitles = m_ColumnValues;
        var width = m_ColumnTitles.Length;
        _rowNumber = 1;
        foreach (var required in RequiredColumns)
        {
            if (Array.IndexOf(m_ColumnTitles, required) < 0)
            {
                Fault($"{Where()}: the header has no column \"{required}\"; no row is read");
                Detach();
                OnLoadFinish();
                return true;
            }
        }

        try
        {
            while (lineEnd < text.Length)
            {
                lineStart = lineEnd + 1;
                lineEnd = NextLineEnd(text, lineStart);
                _rowNumber++;
                if (!SplitRow(file_content, lineStart, lineEnd, width))
                {
                    Debug.Log("Parse Finish");
                    ReportCut(text, lineEnd, width);
                    break;
                }

                if (!ParserLine())
                {
                    return false;
                }
            }
        }
        finally
        {
            // Keep only the current row, not the whole text, once the load is over.
            Detach();
        }

        OnLoadFinish();
        return true;
    }

    // The final line feed ends every table quietly; a row of the wrong width, or a blank line
    // with rows after it, loses data and says so.
    private void ReportCut(ReadOnlySpan<char> text, int lineEnd, int width)
    {
        var blank = _cellCount == 1 && _cellLength[0] == 0;
        if (!blank)
        {
            var column = Math.Min(_cellCount, width) + 1;
            Fault($"{Where()} column {column}: {_cellCount} cells where the header has {width}; this row and the rest are skipped");
        }
        else if (!text[Math.Min(lineEnd, text.Length)..].IsWhiteSpace())
        {
            Fault($"{Where()} column 1: a blank line ends the table; the rows after it are skipped");
        }
    }

    private void Fault(string message)
    {
        _loadError ??= message;
        Debug.LogError(message);
    }

    private static int NextLineEnd(ReadOnlySpan<char> text, int from)
    {
        var i = text[from..].IndexOf('\n');
        return i < 0 ? text.Length : from + i;
    }

    /// <summary>Splits one line into cells; false when its width differs from <paramref name="expected"/>.</summary>
    private bool SplitRow(string text, int start, int end, int expected = -1)
    {
        while (end > start && text[end - 1] == '\r')
        {
            end--;
        }

        _rowText = text;
        var line = text.AsSpan(start, end - start);
        var count = 0;
        var offset = 0;
        var sep = m_cSep;
        while (true)
        {
            if (count == _cellStart.Length)
            {
                Array.Resize(ref _cellStart, count * 2);
                Array.Resize(ref _cellLength, count * 2);
            }

            var next = line[offset..].IndexOf(sep);
            _cellStart[count] = start + offset;
            _cellLength[count] = next < 0 ? line.Length - offset : next;
            count++;
            if (next < 0)
            {
                break;
            }

            offset += next + 1;
        }

        _cellCount = count;
        return expected < 0 || count == expected;
    }

    private void Detach()
    {
        if (_cellCount == 0)
        {
            _rowText = "";
            return;
        }

        var first = _cellStart[0];
        var last = _cellStart[_cellCount - 1] + _cellLength[_cellCount - 1];
        var piece = _rowText.Substring(first, last - first);
        for (var i = 0; i < _cellCount; i++)
        {
            _cellStart[i] -= first;
        }

        _rowText = piece;
    }

    private int TitleIndex(string columnTitle)
    {
        var keys = _lookupKeys;
        for (var i = 0; i < _lookupCount; i++)
        {
            if (ReferenceEquals(keys[i], columnTitle))
            {
                return _lookupIndex[i];
            }
        }

        var index = Array.IndexOf(m_ColumnTitles, columnTitle);
        if (_lookupCount < LookupCacheSize && columnTitle != null)
        {
            keys[_lookupCount] = columnTitle;
            _lookupIndex[_lookupCount] = index;
            _lookupCount++;
        }

        return index;
    }

    private bool TryCell(string columnTitle, out ReadOnlySpan<char> cell)
    {
        var index = TitleIndex(columnTitle);
        if (index < 0)
        {
            cell = default;
            return false;
        }

        if (index >= _cellCount)
        {
            throw new InvalidOperationException("ddd");
        }

        cell = _rowText.AsSpan(_cellStart[index], _cellLength[index]);
        return true;
    }

    private ReadOnlySpan<char> RequireCell(string columnTitle)
    {
        if (!TryCell(columnTitle, out var cell))
        {
            throw new FormatException($"{Where()}: there is no column \"{columnTitle}\"");
        }

        return cell;
    }

    // Table data is ours, not the player's: numbers are read the same way whatever the device's culture.
    private N ParseOrThrow<N>(ReadOnlySpan<char> cell, string columnTitle, NumberStyles styles, string what)
        where N : INumberBase<N>
    {
        if (N.TryParse(cell, styles, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        throw Bad(columnTitle, cell, what);
    }

    // Most cells are short plain numbers; read those directly and leave the rest to the full parser.
    private static bool TryPlainInt(ReadOnlySpan<char> cell, out int value)
    {
        value = 0;
        var negative = cell.Length > 0 && cell[0] == '-';
        var digits = negative ? cell[1..] : cell;
        if (digits.Length is 0 or > 9)
        {
            return false;
        }

        var n = 0;
        foreach (var c in digits)
        {
            var d = c - '0';
            if ((uint)d > 9)
            {
                return false;
            }

            n = n * 10 + d;
        }

        value = negative ? -n : n;
        return true;
    }

    private static readonly double[] s_powersOfTen =
        [1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15];

    /// <summary>[-]digits[.digits] with at most 15 digits: the digits and the power of ten are
    /// both exact doubles, so one division gives the correctly rounded value.</summary>
    private static bool TryPlainDecimal(ReadOnlySpan<char> cell, out double value)
    {
        value = 0;
        var negative = cell.Length > 0 && cell[0] == '-';
        var i = negative ? 1 : 0;
        long mantissa = 0;
        var digits = 0;
        var fraction = -1;
        for (; i < cell.Length; i++)
        {
            var c = cell[i];
            if (c == '.' && fraction < 0)
            {
                fraction = 0;
                continue;
            }

            var d = c - '0';
            if ((uint)d > 9 || ++digits > 15)
            {
                return false;
            }

            mantissa = mantissa * 10 + d;
            if (fraction >= 0)
            {
                fraction++;
            }
        }

        if (digits == 0)
        {
            return false;
        }

        var result = fraction > 0 ? mantissa / s_powersOfTen[fraction] : mantissa;
        value = negative ? -result : result;
        return true;
    }

    private FormatException Bad(string columnTitle, ReadOnlySpan<char> cell, string what) =>
        new($"{Where()}: column \"{columnTitle}\" holds \"{cell.ToString()}\", not {what}");

    /// <summary>The row being parsed, counted from 1 (the title row).</summary>
    protected int RowNumber => _rowNumber;

    /// <summary>"file line N" of the row being parsed, for a row parser's own warnings.</summary>
    protected string RowPlace => Where();

    private string Where() => $"{_source ?? typeof(T).Name} line {_rowNumber}";
}
