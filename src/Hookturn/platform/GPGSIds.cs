namespace Hookturn;

/// <summary>Identifiers of the platform game service's entries for this game (settings of the build).</summary>
public static class GPGSIds
{
    /// <summary>The game's one leaderboard.</summary>
    public const string leaderboard_leaderboard = "hookturn_best_runs";
}
