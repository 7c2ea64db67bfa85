namespace Hookturn;

/// <summary>One challenge level. A goal of 0 is not part of the level; it is won when every goal above 0 is met.</summary>
public class LevelInfo
{
    public int LevelIndex;

    /// <summary>Coins to collect in the run.</summary>
    public int Coins;

    /// <summary>Sling points to pass (the run's score).</summary>
    public int Turns;

    /// <summary>Seconds to survive.</summary>
    public int Times;
}
