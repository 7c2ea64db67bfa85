/*
 * Turns each parsed line into a CsvRow, so the parse benchmark can compare the row count with the
 * other readers'.
 */
using Tarvo;

namespace Hookturn.Bench.Data;

/// <summary>The generated table read through the game's table reader.</summary>
internal sealed class BenchTable : CCSVFile<BenchTable>
{
    /// <summary>
    /// Sized up front like the other readers' lists, here kept between loads.
    /// </summary>
    public List<CsvRow> Rows { get; } = new(400_000);

    protected override void Destory() => Rows.Clear();

    protected override void OnLoadFinish()
    {
    }

    protected override bool ParserLine()
    {
        Rows.Add(new CsvRow
        {
            Id = ReadInt("Id"),
            Name = ReadString("Name") ?? "",
            Coin = ReadInt("Coin"),
            Speed = ReadDouble("Speed"),
            Level = ReadInt("Level"),
        });
        return true;
    }
}
