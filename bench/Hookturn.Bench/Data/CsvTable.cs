using System.Globalization;
using System.Text;

namespace Hookturn.Bench.Data;

/// <summary>The record every reader fills, and the generated table it is read from.</summary>
[CsvHelper.CsvRecord]
public sealed partial class CsvRow
{
    public int Id { get; set; }

    public string Name { get; set; } = "";

    public int Coin { get; set; }

    public double Speed { get; set; }

    public int Level { get; set; }
}

internal static class CsvTable
{
    public const string Header = "Id,Name,Coin,Speed,Level";

    /// <summary>A table of about <paramref name="bytes"/> characters with a fixed seed.</summary>
    public static string Generate(int bytes)
    {
        var rng = new System.Random(20261222);
        var text = new StringBuilder(bytes + 64);
        text.Append(Header).Append('\n');
        for (var id = 1; text.Length < bytes; id++)
        {
            text.Append(id).Append(',')
                .Append("Car").Append(rng.Next(1, 500)).Append(',')
                .Append(rng.Next(0, 100000)).Append(',')
                .Append((rng.NextDouble() * 40).ToString("0.###", CultureInfo.InvariantCulture)).Append(',')
                .Append(rng.Next(1, 81)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>The game's content folder: next to the program, else in the source tree.</summary>
    public static string FindResources()
    {
        var local = Path.Combine(AppContext.BaseDirectory, "Resources");
        if (Directory.Exists(Path.Combine(local, "Data")))
        {
            return local;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Hookturn", "Resources");
            if (Directory.Exists(Path.Combine(candidate, "Data")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("the game's Resources folder was not found");
    }
}
