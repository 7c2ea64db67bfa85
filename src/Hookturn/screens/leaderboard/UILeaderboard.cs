using System.Globalization;
using Tarvo;

namespace Hookturn;

/// <summary>
/// The leaderboard panel, over the result or the revive offer: the best ten endless runs of this
/// device, best first, with the run just played lit. A run that did not make the ten shows lit
/// in a line of its own under them; from the revive offer the run so far shows where it would stand.
/// </summary>
public class UILeaderboard : UIBaseV2<UILeaderboard>
{
    public UILeaderboardRow[] rows = [];
    public Text? emptyText;
    public GameObject? legend;

    private static LeaderboardEntry? s_current;

    /// <summary>Shows the board with <paramref name="current"/> (the run just played, or the run so far) lit.</summary>
    public static GameObject? Open(LeaderboardEntry? current)
    {
        s_current = current;
        return Show();
    }

    public override void OnShow()
    {
        PanelFade.Ready(this);
        // Loaded before the result panel, it would stand under it: the board goes over whatever is up.
        Transform.SetAsLastSibling();
        Fill(LocalLeaderboard.Load(), s_current);
    }

    public void OnClick_Close()
    {
        SoundController.Instance?.PlayClickSound();
        PanelFade.Hide(this);
    }

    private void Fill(List<LeaderboardEntry> board, LeaderboardEntry? current)
    {
        var shown = board;
        var currentRank = -1;
        if (current != null)
        {
            currentRank = LocalLeaderboard.RankOf(board, current);
            var onBoard = currentRank < board.Count && board[currentRank] == current;
            if (!onBoard && currentRank < LocalLeaderboard.SIZE)
            {
                // The run so far, put in where it would stand.
                shown = [.. board];
                shown.Insert(currentRank, current);
                if (shown.Count > LocalLeaderboard.SIZE)
                {
                    shown.RemoveAt(LocalLeaderboard.SIZE);
                }
            }
        }

        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (i < shown.Count && i < LocalLeaderboard.SIZE)
            {
                Set(row, (i + 1).ToString(CultureInfo.InvariantCulture), shown[i], i == currentRank);
            }
            else if (i == LocalLeaderboard.SIZE && current != null && currentRank >= LocalLeaderboard.SIZE)
            {
                Set(row, "-", current, true);
            }
            else
            {
                row.GameObject.SetActive(false);
            }
        }

        emptyText?.GameObject.SetActive(shown.Count == 0 && current == null);
        legend?.SetActive(current != null);
    }

    private static void Set(UILeaderboardRow row, string rank, LeaderboardEntry entry, bool lit)
    {
        row.GameObject.SetActive(true);
        SetText(row.rankText, rank);
        SetText(row.scoreText, entry.Score.ToString(CultureInfo.InvariantCulture));
        SetText(row.starsText, entry.Stars.ToString(CultureInfo.InvariantCulture));
        SetText(row.streakText, entry.Streak.ToString(CultureInfo.InvariantCulture));
        SetText(row.dateText, entry.Date.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        row.highlight?.GameObject.SetActive(lit);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
