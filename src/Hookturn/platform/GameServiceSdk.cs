namespace Hookturn;

/// <summary>
/// Stand-in for the platform's game service (sign-in and leaderboards). The desktop has none,
/// so a sign-in is answered "no" on the next frame, as a phone without a connection answers,
/// and a score is not sent anywhere; both are logged.
/// </summary>
public static class GameServiceSdk
{
    public static bool IsSignedIn { get; private set; }

    /// <summary>Signs the local player in; <paramref name="done"/> hears whether it worked, on the main loop.</summary>
    public static void Authenticate(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        IsSignedIn = false;
        Debug.Log("Game service: not available here, the player stays signed out");
        EngineRuntime.Current?.MainThread.Post(() => done(false));
    }

    /// <summary>Reports a score to a leaderboard; false when nothing could be sent.</summary>
    public static bool ReportScore(long score, string leaderboardId)
    {
        if (!IsSignedIn)
        {
            Debug.Log($"Game service: score {score} for '{leaderboardId}' not sent: signed out");
            return false;
        }

        return true;
    }
}
