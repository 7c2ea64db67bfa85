namespace Hookturn;

/// <summary>One finished endless run on the local board: corners, stars, the longest run of
/// perfect exits in a row, and when it ended (UTC).</summary>
public sealed record LeaderboardEntry(int Score, int Stars, int Streak, DateTime Date)
{
    /// <summary>Board order: more corners first, then more stars, a longer streak, and the earlier
    /// run ahead of a later one that only equals it.</summary>
    public static int Compare(LeaderboardEntry a, LeaderboardEntry b)
    {
        var c = b.Score.CompareTo(a.Score);
        if (c == 0)
        {
            c = b.Stars.CompareTo(a.Stars);
        }

        if (c == 0)
        {
            c = b.Streak.CompareTo(a.Streak);
        }

        return c != 0 ? c : a.Date.CompareTo(b.Date);
    }
}
