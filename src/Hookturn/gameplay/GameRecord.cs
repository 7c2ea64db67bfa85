namespace Hookturn;

/// <summary>One line of a local score history; kept as a data shape, the run does not fill it.</summary>
public class GameRecord
{
    public DateTime Time;
    public string Nickname = "";
    public int Score;
}
