using System.Globalization;
using BenchmarkDotNet.Attributes;
using CsvHelper;
using nietras.SeparatedValues;

namespace Hookturn.Bench.Data;

/// <summary>
/// A generated 10 MB table read into the same records by the game's table reader, by Sep and
/// by CsvHelper. The game's reader should stay within 2x of Sep and beat CsvHelper.
/// </summary>
[MemoryDiagnoser]
public class CsvParseBenchmark
{
    private string _text = "";
    private BenchTable _table = null!;

    [GlobalSetup]
    public void Setup()
    {
        _text = CsvTable.Generate(10 * 1024 * 1024);
        _table = new BenchTable();
        Hookturn.Engine.Debug.WriteToStandardError = false;

        // All three must read the same records, or the comparison means nothing.
        var counts = new[] { Sep(), CCSVFile(), CsvHelper() };
        var last = _table.Rows[^1];
        if (counts.Distinct().Count() != 1 || counts[0] < 100_000 || last.Name.Length == 0 || last.Level is < 1 or > 80)
        {
            throw new InvalidOperationException($"readers disagree: {string.Join(", ", counts)}");
        }
    }

    [Benchmark(Baseline = true)]
    public int Sep()
    {
        var rows = new List<CsvRow>(400_000);
        using var reader = nietras.SeparatedValues.Sep.Reader(o => o with { HasHeader = true, CultureInfo = CultureInfo.InvariantCulture }).FromText(_text);
        var header = reader.Header;
        int id = header.IndexOf("Id"), name = header.IndexOf("Name"), coin = header.IndexOf("Coin"), speed = header.IndexOf("Speed"), level = header.IndexOf("Level");
        foreach (var row in reader)
        {
            rows.Add(new CsvRow
            {
                Id = row[id].Parse<int>(),
                Name = row[name].ToString(),
                Coin = row[coin].Parse<int>(),
                Speed = row[speed].Parse<double>(),
                Level = row[level].Parse<int>(),
            });
        }

        return rows.Count;
    }

    [Benchmark]
    public int CCSVFile()
    {
        _table.Load(_text);
        return _table.Rows.Count;
    }

    [Benchmark]
    public int CsvHelper()
    {
        using var csv = CsvReader.FromText(_text, new CsvReaderOptions { FormatProvider = CultureInfo.InvariantCulture });
        var rows = new List<CsvRow>(400_000);
        rows.AddRange(csv.GetRecords<CsvRow>());
        return rows.Count;
    }
}
