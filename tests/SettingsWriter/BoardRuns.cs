using Hookturn;

/// <summary>The runs the board writer records, in order; the kill test replays the same list.</summary>
public static class BoardRuns
{
    private static readonly DateTime Start = new(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc);

    public static LeaderboardEntry Run(int i) => new((i * 37) % 101, (i * 13) % 7, i % 5, Start.AddSeconds(i));
}
