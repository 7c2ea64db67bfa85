namespace Hookturn;

/// <summary>A local score history; the run does not fill it.</summary>
public class GameHistory
{
    public List<GameRecord> recordList = new();
}
