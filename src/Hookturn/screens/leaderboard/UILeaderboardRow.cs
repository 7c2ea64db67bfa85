namespace Hookturn;

/// <summary>One line of the leaderboard panel: place, corners, stars, perfect streak, date; lit when it is the run just played.</summary>
public class UILeaderboardRow : Behaviour
{
    public Text? rankText;
    public Text? scoreText;
    public Text? starsText;
    public Text? streakText;
    public Text? dateText;
    public Image? highlight;
}
