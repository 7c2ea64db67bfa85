/*
 * Parses each row of the level file into a LevelInfo kept in Data, which GameInit has loaded once
 * at start-up.
 */
using Tarvo;

namespace Hookturn;

/// <summary>The challenge levels ("Data/Level.csv"), by <c>LevelIndex</c> counted from 1.</summary>
public class CTblLevel : CCSVFile<CTblLevel>
{
    public Dictionary<int, LevelInfo> Data;

    public CTblLevel()
    {
        Data = new Dictionary<int, LevelInfo>();
    }

    protected override bool ParserLine()
    {
        var info = new LevelInfo
        {
            LevelIndex = ReadInt("LevelIndex"),
            Coins = ReadInt("Coins"),
            Turns = ReadInt("Turns"),
            Times = ReadInt("Times"),
        };
        // Add throws on a repeated LevelIndex, so each index may appear once.
        Data.Add(info.LevelIndex, info);
        return true;
    }
}
