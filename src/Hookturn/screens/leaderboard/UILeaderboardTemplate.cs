/*
 * Builds the leaderboard dialog once as a template with blank, hidden lines; UILeaderboard fills
 * them each time the panel is shown. Build opens the card, lays out the header, the lines, the
 * empty-board text and the legend, then Finish hands their references to the panel component.
 * Header and lines both go through Cell with the same column tuples, which keeps headings above
 * their values. LeaderboardPanels registers Build under PATH.
 */
namespace Hookturn;

/// <summary>
/// "Prefabs/UI/UILeaderboard": a dialog card with the title and a close button, a header line
/// (place, corners, the coin picture for stars, perfect streak, date), ten board lines and an
/// eleventh for a run that did not make the ten, a "no runs yet" line for an empty board, and
/// under the lines the lit swatch that stands for this run.
/// </summary>
public static class UILeaderboardTemplate
{
    public const string PATH = "Prefabs/UI/UILeaderboard";
    public const int ROW_FONT = 44;
    public const float ROW_HEIGHT = 78f;
    /// <summary>
    /// Line i sits at FIRST_ROW - i * ROW_HEIGHT from the card's top: -290 for the first, -368 for
    /// the second.
    /// </summary>
    public const float FIRST_ROW = -290f;

    public static readonly Color Lit = Color.FromBytes(255, 224, 130);

    private static readonly Vector2 CardSize = new(900f, 1300f);
    private static readonly Vector2 RowSize = new(840f, ROW_HEIGHT);

    // Column centres and widths, from the card's middle.
    private static readonly (float X, float W) Rank = (-360f, 90f);
    /// <summary>
    /// Spans -305 to -135, which leaves 10 units to Rank on the left and to Stars on the right; a
    /// wider column eats into its neighbours.
    /// </summary>
    private static readonly (float X, float W) Score = (-220f, 170f);
    private static readonly (float X, float W) Stars = (-55f, 140f);
    private static readonly (float X, float W) Streak = (95f, 150f);
    /// <summary>
    /// Ends at 295 + 120 = 415, just inside the line's half width of 420.
    /// </summary>
    private static readonly (float X, float W) Date = (295f, 240f);

    public static GameObject Build()
    {
        var dialog = DialogCard<UILeaderboard>.Open("UILeaderboard", CardSize);
        var card = dialog.Card;

        DialogLayout.Title(card, UiKit.Localized("Leaderboard"));
        dialog.CloseButton(p => p.OnClick_Close());

        var header = UiKit.Rect("Header", card, DialogLayout.Top, new Vector2(0f, -200f), RowSize);
        Cell(header, "#", Rank, 38, DialogLayout.Muted);
        Cell(header, UiKit.Localized("Score"), Score, 38, DialogLayout.Muted);
        UiKit.Picture("Coin", header, DialogLayout.Middle, new Vector2(Stars.X, 0f), new Vector2(56f, 56f), "Sprites/UI/coin").RaycastTarget = false;
        Cell(header, UiKit.Localized("BoardStreak"), Streak, 38, DialogLayout.Muted);
        Cell(header, UiKit.Localized("BoardDate"), Date, 38, DialogLayout.Muted);

        // The order matters: UILeaderboard.Fill puts place i + 1 in rows[i] and keeps the last
        // element for a run outside the board.
        var rows = new UILeaderboardRow[LocalLeaderboard.SIZE + 1];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = Row(card, i);
        }

        var empty = DialogLayout.Body("Empty", card, -520f, 200f, UiKit.Localized("BoardEmpty"));
        empty.GameObject.SetActive(false);

        // Placed from the number of lines, so it moves down with a larger board; with eleven lines
        // that is -290 - 858 - 30 = -1178 on a card 1300 high.
        var legend = UiKit.Rect("Legend", card, DialogLayout.Top, new Vector2(0f, FIRST_ROW - rows.Length * ROW_HEIGHT - 30f), new Vector2(600f, 70f));
        UiKit.Picture("Swatch", legend, DialogLayout.Middle, new Vector2(-150f, 0f), new Vector2(90f, 50f), "Sprites/UI/button_white", Lit).RaycastTarget = false;
        var legendText = UiKit.Label("Text", legend, DialogLayout.Middle, new Vector2(70f, 0f), new Vector2(320f, 70f),
            UiKit.Localized("BoardThisRun"), 40, DialogLayout.Muted, TextAnchor.MiddleLeft);
        legendText.Wrap = false;
        UiKit.FitText(legendText, 320f, 20);
        // Stays hidden until Fill is given a current run to light.
        legend.GameObject.SetActive(false);

        return dialog.Finish(p =>
        {
            p.rows = rows;
            p.emptyText = empty;
            p.legend = legend.GameObject;
        });
    }

    private static UILeaderboardRow Row(Transform card, int index)
    {
        var row = UiKit.Rect($"Row{index + 1}", card, DialogLayout.Top, new Vector2(0f, FIRST_ROW - index * ROW_HEIGHT), RowSize);
        // Made before the cells so that it lies behind their text; 6 units less than the line's
        // height keeps neighbouring lines visibly apart.
        var lit = UiKit.Picture("Highlight", row, DialogLayout.Middle, Vector2.Zero, new Vector2(RowSize.X, ROW_HEIGHT - 6f), "Sprites/UI/button_white", Lit);
        lit.RaycastTarget = false;
        lit.GameObject.SetActive(false);
        var component = row.GameObject.AddComponent<UILeaderboardRow>(r =>
        {
            r.highlight = lit;
            r.rankText = Cell(row, "", Rank, ROW_FONT, DialogLayout.Muted);
            r.scoreText = Cell(row, "", Score, ROW_FONT, UiKit.TextDark);
            r.starsText = Cell(row, "", Stars, ROW_FONT, UiKit.TextDark);
            r.streakText = Cell(row, "", Streak, ROW_FONT, UiKit.TextDark);
            r.dateText = Cell(row, "", Date, 38, DialogLayout.Muted);
        });
        // Fill switches on only the lines it has an entry for.
        row.GameObject.SetActive(false);
        return component;
    }

    private static Text Cell(Transform row, string text, (float X, float W) column, int font, Color color)
    {
        var label = UiKit.Label("Cell", row, DialogLayout.Middle, new Vector2(column.X, 0f), new Vector2(column.W, ROW_HEIGHT), text, font, color);
        label.Wrap = false;
        // Localized headings vary in length, so the text is fitted to the column instead of
        // wrapping.
        UiKit.FitText(label, column.W, font / 2);
        return label;
    }
}
