/*
 * Loads short CSV texts through ProbeTable and pins how the reader splits lines and cells,
 * converts values, ends a parse and reports trouble. A test builds a DataFixture first and takes
 * the host from it, because Host() is what routes the log into the fixture's Lines. Load then
 * splits the text and calls ParserLine for a data row, which stores the row and runs the test's
 * Parser delegate, where the typed reads happen. The using declarations dispose in reverse order,
 * so the host goes before the fixture clears the receiver and deletes its folder.
 */
using Tarvo;

namespace Hookturn.Framework.Tests.data;

public class CsvReaderTests
{
    /// <summary>
    /// In the third case the header ends in two carriage returns, and both must go: one left behind
    /// would make the second title "Coin\r", and the lookup of "Coin" would miss.
    /// </summary>
    [Theory]
    [InlineData("CarID,Coin\n1,0\n2,100")]
    [InlineData("CarID,Coin\r\n1,0\r\n2,100\r\n")]
    [InlineData("CarID,Coin\r\r\n1,0\r\n2,100\n")]
    public void Line_ends_and_a_final_line_feed_give_the_same_rows(string text)
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var table = new ProbeTable();
        var coins = new List<int>();
        table.Parser = t =>
        {
            coins.Add(t.ReadInt("Coin"));
            return true;
        };

        Assert.True(table.Load(text));
        Assert.Equal(["CarID", "Coin"], table.Titles);
        Assert.Equal([0, 100], coins);
        Assert.Equal(1, table.FinishCount);
        // A final line feed leaves one empty line after the last row. In a two-column table that
        // blank line ends the parse early and logs "Parse Finish"; without it the rows simply run
        // out and nothing is logged.
        Assert.Equal(text.EndsWith('\n') ? 1 : 0, fx.Of(LogType.Log).Count(l => l == "Parse Finish"));
        Assert.Contains("load finish", fx.Of(LogType.Log));
    }

    [Fact]
    public void A_lone_carriage_return_does_not_end_a_line()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var table = new ProbeTable();
        table.Load("A,B\n1\r2,3\n");
        // The header and one data row are all that is left here: the carriage return stays inside
        // the first cell, and the empty line after the last line feed ends the table instead of
        // adding a row.
        Assert.Equal(["1\r2", "3"], Assert.Single(table.Rows));
    }

    [Fact]
    public void One_column_table_keeps_empty_lines_as_rows()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var table = new ProbeTable();
        table.Load("Word\nabc\n\ndef\n");
        // With a single title, an empty line splits into one empty cell, which is the right width.
        // So the blank line in the middle and the one after the last line feed both count as rows,
        // giving four.
        Assert.Equal(["abc", "", "def", ""], table.Rows.Select(r => r[0]));
        Assert.DoesNotContain("Parse Finish", fx.Of(LogType.Log));
    }

    [Theory]
    [InlineData("A,B\n1,2\n3,4,\n5,6", 1, "t.csv line 3 column 3: 3 cells where the header has 2")]
    [InlineData("A,B\n1,2\n\n5,6", 1, "t.csv line 3 column 1: a blank line ends the table")]
    [InlineData("A,B\n1\n3,4", 0, "t.csv line 2 column 2: 1 cells where the header has 2")]
    [InlineData("A,B\n1,2\n\n \n", 1, null)]
    public void A_row_of_the_wrong_width_ends_the_parse_and_later_rows_are_lost(string text, int rows, string? error)
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var table = new ProbeTable();
        // Load still returns true and OnLoadFinish still runs after a row of the wrong width;
        // LoadError and the error log are what tell the caller that rows were dropped.
        Assert.True(table.Load(text, "t.csv"));
        Assert.Equal(rows, table.Rows.Count);
        Assert.Contains("Parse Finish", fx.Of(LogType.Log));
        // Compares just the start of the message, so LoadError may go on after it. When LoadError
        // is null the whole slice is skipped, so error may be null too without being dereferenced.
        Assert.Equal(error, table.LoadError?[..error!.Length]);
        Assert.Equal(error == null ? 0 : 1, fx.Of(LogType.Error).Count());
        Assert.Equal(1, table.FinishCount);
    }

    [Fact]
    public void Cells_keep_their_spaces_and_empty_cells_count()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var table = new ProbeTable();
        string? a = null, b = null, c = null;
        int id = -1;
        table.Parser = t =>
        {
            a = t.ReadString("A");
            b = t.ReadString("B");
            c = t.ReadString("C");
            id = t.ReadInt(" CarID");
            return true;
        };
        // The number reader accepts spaces around 7, but text cells keep theirs. The title also
        // keeps its leading space, which is why the parser asks for " CarID".
        table.Load(" CarID,A,B,C\n 7 , x ,,\t");
        Assert.Equal(" x ", a);
        Assert.Equal("", b);
        Assert.Equal("\t", c);
        Assert.Equal(7, id);
    }

    [Fact]
    public void Reads_go_by_title_in_any_column_order_and_a_stray_space_is_another_title()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var read = new List<(int Id, int Coin, string? Missing)>();
        var table = new ProbeTable
        {
            Parser = t =>
            {
                read.Add((t.ReadInt("CarID"), t.ReadInt("Coin"), t.ReadString("Nope")));
                return true;
            },
        };
        table.Load("Extra,Coin,CarID\nzz,50,3");
        table.Load(" CarID,Coin\n3,50");
        // The second load replaces the titles of the first. Its column is " CarID" with a space,
        // so ReadInt("CarID") finds no such column and gives 0, while ReadString gives null for a
        // missing one.
        Assert.Equal([(3, 50, null), (0, 50, null)], read);
    }

    [Fact]
    public void Typed_reads_parse_numbers_and_missing_columns_read_as_zero()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        object[]? got = null;
        var table = new ProbeTable
        {
            Parser = t =>
            {
                got =
                [
                    t.ReadInt("I"), t.ReadUInt("U"), t.ReadShort("S"), t.ReadUshort("W"), t.ReadDouble("D"), t.ReadFloat("F"),
                    t.ReadVector3("V"), t.ReadInt("none"), t.ReadDouble("none"), t.ReadUInt("none"),
                ];
                return true;
            },
        };
        // 4000000000 lies above the int range and 65535 is the top of ushort, so the unsigned
        // readers can't go through a narrower signed type. The vector cell has a fourth part, 9,
        // which is ignored.
        table.Load("I,U,S,W,D,F,V\n -12 ,4000000000,-300,65535,2.5e3,0.25,1|-2.5|3|9");
        // The casts matter because the values are boxed: a boxed int doesn't equal a boxed short
        // of the same value.
        Assert.Equal(new object[] { -12, 4000000000u, (short)-300, (ushort)65535, 2500.0, 0.25f, new Vector3(1, -2.5f, 3), 0, 0.0, 0u }, got);
    }

    [Fact]
    public void Decimal_point_is_read_the_same_under_a_comma_culture()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var before = System.Globalization.CultureInfo.CurrentCulture;
        // German uses the comma as decimal mark and the point as group separator, so a parse that
        // followed the current culture would read "1.5" as 15.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            double d = 0;
            var table = new ProbeTable { Parser = t => { d = t.ReadDouble("D"); return true; } };
            table.Load("D\n1.5");
            Assert.Equal(1.5, d);
        }
        finally
        {
            // The culture outlives the test unless it is put back, so this runs even when the
            // assertion fails.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Numbers_read_exactly_as_the_full_parser_reads_them()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        // Fixed cells cover signs, leading zeros, a bare point on either side, 15 and 16 digit
        // values and both ends of the int range. The random ones below come from a fixed seed, so
        // a failure can be repeated.
        var cells = new List<string> { "0", "-0", "007", "1.", ".5", "-.25", "0.1", "123456789", "-123456789", "2147483647", "-2147483648", "999999999999999", "1.000000000000001", "3.14159265358979" };
        var rng = new System.Random(5);
        for (var i = 0; i < 2000; i++)
        {
            var value = (rng.NextDouble() - 0.5) * Math.Pow(10, rng.Next(-6, 12));
            // Even rounds write the round-trip form, which may carry an exponent such as E-07; odd
            // rounds write at most five decimals.
            cells.Add(value.ToString(i % 2 == 0 ? "R" : "0.#####", System.Globalization.CultureInfo.InvariantCulture));
            cells.Add(rng.Next(int.MinValue, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var doubles = new List<double>();
        var table = new ProbeTable { Parser = t => { doubles.Add(t.ReadDouble("N")); return true; } };
        // There is no final line feed, since in a one-column table it would add an empty row for
        // the parser to read as a number.
        table.Load("N\n" + string.Join("\n", cells));
        var expected = cells.Select(c => double.Parse(c, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Comparing bits is stricter than comparing doubles: it tells -0 from 0, which compare as
        // equal.
        Assert.Equal(expected.Select(BitConverter.DoubleToInt64Bits), doubles.Take(cells.Count).Select(BitConverter.DoubleToInt64Bits));

        var ints = new List<int>();
        var intTable = new ProbeTable { Parser = t => { ints.Add(t.ReadInt("N")); return true; } };
        // Keeps the cells that are whole numbers within int range, so "007" stays while "1." and
        // "999999999999999" go.
        var intCells = cells.Where(c => int.TryParse(c, out _)).ToList();
        intTable.Load("N\n" + string.Join("\n", intCells));
        Assert.Equal(intCells.Select(int.Parse), ints);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("true", true)]
    [InlineData("TrUe", true)]
    [InlineData("yes", false)]
    [InlineData("0", false)]
    [InlineData("", false)]
    public void ReadBool_accepts_1_and_true_in_any_case(string cell, bool expected)
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        bool? got = null;
        var table = new ProbeTable { Parser = t => { got = t.ReadBool("B"); return true; } };
        // The second column keeps an empty cell inside a two-cell row, ",x". Starting got at null
        // tells a parser that didn't run from a cell that read as false.
        table.Load("B,X\n" + cell + ",x");
        Assert.Equal(expected, got);
    }

    /// <summary>
    /// "N\n" gives one row with an empty cell, which is an error for ReadInt although a missing
    /// column reads as 0. A vector needs at least three parts. In the last case the table has no
    /// column B, and ReadBool throws there instead of returning false.
    /// </summary>
    [Theory]
    [InlineData("N\nabc", "N")]
    [InlineData("N\n", "N")]
    [InlineData("N\n99999999999", "N")]
    [InlineData("V\n1|2", "V")]
    [InlineData("X\n1", "B")]
    public void A_bad_cell_raises_an_error_that_ends_the_load(string text, string column)
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var table = new ProbeTable
        {
            Parser = t =>
            {
                _ = column switch { "V" => t.ReadVector3("V").X, "B" => t.ReadBool("B") ? 1 : 0, _ => t.ReadInt("N") };
                return true;
            },
        };
        var error = Assert.Throws<FormatException>(() => table.Load(text));
        Assert.Contains($"\"{column}\"", error.Message);
        Assert.Equal(0, table.FinishCount);
    }

    [Fact]
    public void Rows_before_a_bad_cell_stay_and_a_false_parser_stops_without_finishing()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var kept = new List<int>();
        var table = new ProbeTable { Parser = t => { kept.Add(t.ReadInt("N")); return true; } };
        Assert.Throws<FormatException>(() => table.Load("N\n1\n2\nx\n4"));
        Assert.Equal([1, 2], kept);

        var stopping = new ProbeTable { Parser = t => t.ReadInt("N") < 2 };
        // Row 1 passes and row 2 makes the parser return false, so row 3 is not reached. Rows
        // still counts two because ProbeTable stores a row before asking the parser.
        Assert.False(stopping.Load("N\n1\n2\n3"));
        Assert.Equal(2, stopping.Rows.Count);
        Assert.Equal(0, stopping.FinishCount);
    }

    [Fact]
    public void After_a_load_the_current_row_is_the_last_one_split()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        var table = new ProbeTable();
        // The last line has two cells for three titles, so it ends the parse without reaching
        // ParserLine, yet it stays behind as the current row. Column C has a title but no cell
        // there, which throws, unlike a title that doesn't exist.
        table.Load("A,B,C\n1,2,3\n7,8");
        Assert.Equal(["7", "8"], table.Values);
        Assert.Equal("8", table.ReadString("B"));
        Assert.Equal("ddd", Assert.Throws<InvalidOperationException>(() => table.ReadString("C")).Message);
    }

    [Fact]
    public void LoadAsync_drops_everything_from_the_first_dot_and_reports_a_missing_file()
    {
        using var fx = new DataFixture();
        fx.Write("Data/Car.csv", "A\n1").Write("Data/My.csv", "A\n2");
        using var host = fx.Host();
        var table = new ProbeTable();
        Assert.True(table.LoadAsync("Data/Car.csv"));
        // Cutting at the first dot turns "Data/My.table.csv" into "Data/My", which finds My.csv.
        // Cutting at the last dot would look for "Data/My.table" and miss it.
        Assert.True(table.LoadAsync("Data/My.table.csv"));
        Assert.Equal(["1", "2"], table.Rows.Select(r => r[0]));

        Assert.False(table.LoadAsync("Data/Gone.csv"));
        Assert.Contains("Data/Gone.csv is not exits", fx.Of(LogType.Log));
        Assert.Equal(2, table.Rows.Count);
    }

    [Fact]
    public void A_byte_order_mark_does_not_reach_the_first_title()
    {
        using var fx = new DataFixture();
        fx.Write("Data/Bom.csv", "\uFEFFKey,Value\nWebsite,x");
        using var host = fx.Host();
        var table = new ProbeTable();
        table.LoadAsync("Data/Bom.csv");
        Assert.Equal("Key", table.Titles[0]);
    }

    [Fact]
    public void Instance_is_one_per_table_type_and_paths_join_without_separator()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        Assert.Same(CTblConfig.Instance, CTblConfig.Instance);
        // The file name is appended directly to the directory, so a caller that wants a separator
        // has to put it in the name.
        Assert.Equal(Application.PersistentDataPath + "x.csv", ProbeTable.GetCSVPath("x.csv"));
    }
}
