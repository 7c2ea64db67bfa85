namespace Hookturn;

/// <summary>
/// "Prefabs/UI/UILevelInfo": the level's title, its goal rows stacked from the top as they
/// appear (time, coins, corners, each with its icon), the line shown once every level is done,
/// the start button and a close button back to the level pages.
/// </summary>
public static class UILevelInfoTemplate
{
    public const string PATH = "Prefabs/UI/UILevelInfo";

    private static readonly Vector2 CardSize = new(860f, 900f);
    private static readonly Vector2 RowSize = new(720f, 96f);
    private const float ROW_SPACING = 18f;
    private const float ICON_SIZE = 80f;

    public static GameObject Build()
    {
        var dialog = DialogCard<UILevelInfo>.Open("UILevelInfo", CardSize);
        var card = dialog.Card;

        var title = DialogLayout.Title(card, "");
        UiKit.FitTexts(title, DialogLayout.TITLE_WIDTH, DialogLayout.TITLE_FONT / 2, Format("LevelInfo"), UiKit.Localized("LevelComplete"));
        dialog.CloseButton(p => p.OnClick_Close());

        var rows = RowColumn.Build("Goals", card, DialogLayout.Top, new Vector2(0f, -230f), RowSize, 4, ROW_SPACING);
        var times = GoalRow("TimesRow", rows, "play", Format("LevelInfo_Times"));
        var coins = GoalRow("CoinsRow", rows, null, Format("LevelInfo_Coins"));
        var turns = GoalRow("TurnsRow", rows, "replay", Format("LevelInfo_Turns"));
        var allDone = GoalRow("AllDoneRow", rows, null, UiKit.Localized("Levels") + " 888 / 888", "Sprites/Game/star");

        var start = DialogLayout.WideButton("Start", card, -680f, "green", "play", "Play", dialog.On(p => p.OnClick_StartGame()), 600f);
        var startText = start.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        UiKit.FitTexts(startText, startText.RectTransform.SizeDelta.X, DialogLayout.BUTTON_FONT / 2, UiKit.Localized("Play"), UiKit.Localized("Endless"));

        return dialog.Finish(p =>
        {
            p.levelText = title;
            p.timesText = times;
            p.coinsText = coins;
            p.turnsText = turns;
            p.allDoneText = allDone;
            p.startText = startText;
        });
    }

    /// <summary>A text with three digits where its number goes: as wide as any level makes it.</summary>
    private static string Format(string key) => Tarvo.CTblString.Instance.GetValue(key, "888");

    /// <summary>A goal row, hidden until its line comes: a white icon on a blue disc (or the coin
    /// picture, or another picture) and the text after it.</summary>
    private static Text GoalRow(string name, Transform parent, string? icon, string widest, string picture = "Sprites/UI/coin")
    {
        var row = UiKit.Rect(name, parent, new Vector2(0f, 1f), Vector2.Zero, RowSize);
        var left = new Vector2(0f, 0.5f);
        if (icon != null)
        {
            var disc = UiKit.Picture("Icon", row, left, new Vector2(20f, 0f), new Vector2(ICON_SIZE, ICON_SIZE), "Sprites/UI/button_circle_blue");
            disc.RaycastTarget = false;
            UiKit.Icon(disc.Transform, icon, ICON_SIZE * 0.55f, new Vector2(0f, 3f));
        }
        else
        {
            UiKit.Picture("Icon", row, left, new Vector2(20f, 0f), new Vector2(ICON_SIZE, ICON_SIZE), picture).RaycastTarget = false;
        }

        var textLeft = 20f + ICON_SIZE + 30f;
        var text = UiKit.Label("Text", row, left, new Vector2(textLeft, 0f), new Vector2(RowSize.X - textLeft, RowSize.Y), "", 54, UiKit.TextDark, TextAnchor.MiddleLeft);
        text.Wrap = false;
        UiKit.FitTexts(text, RowSize.X - textLeft, 30, widest);
        row.GameObject.SetActive(false);
        return text;
    }
}
