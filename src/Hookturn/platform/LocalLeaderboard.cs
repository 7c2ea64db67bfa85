using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Hookturn;

/// <summary>
/// The best ten endless runs on this device, kept in the settings store as one text (a JSON
/// list) under "LocalLeaderboard". The whole board is one value written in one statement, so a
/// process killed at any moment leaves either the board before the run or the board after it.
/// A stored text that does not read is logged and counts as an empty board.
/// </summary>
public static class LocalLeaderboard
{
    public const string KEY = "LocalLeaderboard";
    public const int SIZE = 10;

    /// <summary>The stored board, best first.</summary>
    public static List<LeaderboardEntry> Load() => Parse(Settings.GetString(KEY));

    /// <summary>Adds a run and stores the board; answers the board, best first.</summary>
    public static List<LeaderboardEntry> Add(LeaderboardEntry run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var board = Load();
        board.Add(run);
        board.Sort(LeaderboardEntry.Compare);
        if (board.Count > SIZE)
        {
            board.RemoveRange(SIZE, board.Count - SIZE);
        }

        Settings.SetString(KEY, Write(board));
        return board;
    }

    /// <summary>
    /// Reads the stored board and writes it out again in memory, storing nothing: the first use
    /// of the JSON code costs time and brings its pages in, better before a run than at its end.
    /// </summary>
    public static void WarmUp() => Write(Load());

    /// <summary>Where a run would stand on the board (0 = first); <see cref="SIZE"/> or more is off it.</summary>
    public static int RankOf(IReadOnlyList<LeaderboardEntry> board, LeaderboardEntry run)
    {
        var rank = 0;
        while (rank < board.Count && LeaderboardEntry.Compare(board[rank], run) < 0)
        {
            rank++;
        }

        return rank;
    }

    public static string Write(IEnumerable<LeaderboardEntry> board)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartArray();
            foreach (var e in board)
            {
                json.WriteStartObject();
                json.WriteNumber("score", e.Score);
                json.WriteNumber("stars", e.Stars);
                json.WriteNumber("streak", e.Streak);
                json.WriteString("date", e.Date.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
                json.WriteEndObject();
            }

            json.WriteEndArray();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads a stored board, best first; entries that make no sense are left out.</summary>
    public static List<LeaderboardEntry> Parse(string? text)
    {
        var board = new List<LeaderboardEntry>();
        if (string.IsNullOrWhiteSpace(text))
        {
            return board;
        }

        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                throw new JsonException("not a list");
            }

            foreach (var item in doc.RootElement.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.Object
                    && Int(item, "score") is { } score && Int(item, "stars") is { } stars && Int(item, "streak") is { } streak
                    && item.TryGetProperty("date", out var date) && date.ValueKind == JsonValueKind.String
                    && DateTime.TryParse(date.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when))
                {
                    board.Add(new LeaderboardEntry(score, stars, streak, when.ToUniversalTime()));
                }
            }
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"Leaderboard: the stored board does not read ({e.Message}); starting an empty one");
            board.Clear();
        }

        board.Sort(LeaderboardEntry.Compare);
        if (board.Count > SIZE)
        {
            board.RemoveRange(SIZE, board.Count - SIZE);
        }

        return board;
    }

    private static int? Int(JsonElement item, string name) =>
        item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= 0 ? n : null;
}
