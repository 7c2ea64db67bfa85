/*
 * Builds the result panel once with the parts for both modes in place, several of them sharing the
 * same space. Build lays the parts out downwards from the card's top, then hands the references to
 * UIGameOver, whose OnShow picks the set to show and fills in the numbers. The leaderboard and
 * share buttons go to a RunReport component on the same root instead. Click handlers are bound
 * through the dialog, since they are wired before the panel's fields are filled.
 */
namespace Hookturn;

/// <summary>
/// "Prefabs/UI/UIGameOver": the title; in an endless run the score large, the run's coins and
/// the best score under it; after a challenge the win picture (three stars) or the lose picture
/// (a red cross) in that place. Then double coins (video), replay or next level in one slot,
/// and home; a close button in the corner.
/// </summary>
public static class UIGameOverTemplate
{
    public const string PATH = "Prefabs/UI/UIGameOver";

    private static readonly Vector2 CardSize = new(900f, 1350f);
    /// <summary>
    /// The win picture covers -220 down to -660, the area the score, coin and best rows use in an
    /// endless run, so the two sets must not be visible together.
    /// </summary>
    private const float PICTURE_TOP = -220f;
    private const float PICTURE_HEIGHT = 440f;
    private const float BOARD_BUTTON_X = 330f;
    private const float BOARD_BUTTON_TOP = -300f;

    public static GameObject Build()
    {
        var dialog = DialogCard<UIGameOver>.Open("UIGameOver", CardSize);
        var card = dialog.Card;

        var title = DialogLayout.Title(card, UiKit.Localized("GameOver"));
        // One text serves all three outcomes, so it is fitted against each of them here;
        // UIGameOver later only swaps the string.
        UiKit.FitTexts(title, DialogLayout.TITLE_WIDTH, DialogLayout.TITLE_FONT / 2,
            UiKit.Localized("GameOver"), UiKit.Localized("LevelComplete"), UiKit.Localized("LevelFailed"));
        dialog.CloseButton(p => p.OnClick_Close());

        var score = UiKit.Label("Score", card, DialogLayout.Top, new Vector2(0f, -290f), new Vector2(700f, 200f), "0", 190, UiKit.TextDark);
        score.Wrap = false;
        // A child of the score, so hiding the score in a challenge hides this caption too. Its 70
        // is measured up from the score's top: -290 + 70 = -220.
        var caption = UiKit.Label("Caption", score.Transform, DialogLayout.Top, new Vector2(0f, 70f), new Vector2(600f, 60f),
            UiKit.Localized("Score"), 44, DialogLayout.Muted);
        caption.Wrap = false;

        var coins = CoinRow(card);
        var best = BestRow(card);
        var win = WinPicture(card);
        var lose = LosePicture(card);

        var doubleReward = DialogLayout.WideButton("DoubleReward", card, -740f, "purple", "video", "DoubleReward", dialog.On(p => p.OnClick_DoubleReward()));
        var replay = DialogLayout.WideButton("Replay", card, -930f, "green", "replay", "Replay", dialog.On(p => p.OnClick_Replay()));
        // Same slot as replay, so only one of the two may be active. This one starts hidden, and
        // OnShow sets both on every show.
        var next = DialogLayout.WideButton("Next", card, -930f, "green", "play", "Next", dialog.On(p => p.OnClick_NextLevel()));
        next.GameObject.SetActive(false);
        DialogLayout.WideButton("Home", card, -1120f, "blue", "home", "Home", dialog.On(p => p.OnClick_Home()));

        // Beside the score; shown after endless runs only (RunReport), which also reports the run.
        var board = BoardButtons.Leaderboard(card, new Vector2(-BOARD_BUTTON_X, BOARD_BUTTON_TOP), dialog.On(p => p.OnClick_Leaderboard()));
        var share = BoardButtons.Share(card, new Vector2(BOARD_BUTTON_X, BOARD_BUTTON_TOP), dialog.On(p => p.OnClick_Share()));
        dialog.Root.AddComponent<RunReport>(r =>
        {
            r.leaderboardButton = board.GameObject;
            r.shareButton = share.GameObject;
        });

        // UIGameOver skips null references, so a part left out here raises no error there; it just
        // never updates.
        return dialog.Finish(p =>
        {
            p.titleText = title;
            p.scoreText = score;
            p.specialPointsText = coins;
            p.highScoreText = best;
            p.doubleRewardButton = doubleReward.GameObject;
            p.replayButton = replay.GameObject;
            p.nextLevelButton = next.GameObject;
            p.winImage = win;
            p.loseImage = lose;
        });
    }

    /// <summary>The coin picture with the run's coins beside it.</summary>
    private static Text CoinRow(Transform card)
    {
        // UIGameOver shows or hides the text's parent, so the text must stay a direct child of
        // this row; the best score's row follows the same rule.
        var row = UiKit.Rect("CoinRow", card, DialogLayout.Top, new Vector2(0f, -490f), new Vector2(600f, 110f));
        UiKit.Picture("Coin", row, DialogLayout.Middle, new Vector2(-70f, 0f), new Vector2(96f, 96f), "Sprites/UI/coin").RaycastTarget = false;
        var text = UiKit.Label("Coins", row, new Vector2(0.5f, 0.5f), new Vector2(150f, 0f), new Vector2(260f, 110f), "0", 84, UiKit.TextDark, TextAnchor.MiddleLeft);
        text.Wrap = false;
        return text;
    }

    /// <summary>"Best" and the best score, side by side.</summary>
    private static Text BestRow(Transform card)
    {
        var row = UiKit.Rect("BestRow", card, DialogLayout.Top, new Vector2(0f, -610f), new Vector2(700f, 90f));
        var caption = UiKit.Label("Caption", row, new Vector2(0.5f, 0.5f), new Vector2(-170f, 0f), new Vector2(320f, 90f),
            UiKit.Localized("Best"), 56, DialogLayout.Muted, TextAnchor.MiddleRight);
        caption.Wrap = false;
        // The caption's length depends on the language, so it is fitted to its own box and stays
        // clear of the number.
        UiKit.FitText(caption, 320f, 28);
        var text = UiKit.Label("Best", row, new Vector2(0.5f, 0.5f), new Vector2(170f, 0f), new Vector2(300f, 90f), "0", 56, UiKit.TextDark, TextAnchor.MiddleLeft);
        text.Wrap = false;
        return text;
    }

    /// <summary>Three stars, the middle one larger and higher.</summary>
    private static GameObject WinPicture(Transform card)
    {
        var picture = UiKit.Rect("Win", card, DialogLayout.Top, new Vector2(0f, PICTURE_TOP), new Vector2(760f, PICTURE_HEIGHT));
        // UIGameOver grows the picture from scale zero, and scaling works around the pivot, so the
        // pivot moves to the centre. The position then has to name the centre too: -220 - 440 / 2
        // = -440.
        picture.Pivot = new Vector2(0.5f, 0.5f);
        picture.AnchoredPosition = new Vector2(0f, PICTURE_TOP - PICTURE_HEIGHT / 2f);
        Star(picture, new Vector2(-230f, -40f), 200f);
        Star(picture, new Vector2(230f, -40f), 200f);
        // Spans -150 to 150 across, so it overlaps each side star by 20.
        Star(picture, new Vector2(0f, 30f), 300f);
        picture.GameObject.SetActive(false);
        return picture.GameObject;
    }

    /// <summary>A red disc with a white cross.</summary>
    private static GameObject LosePicture(Transform card)
    {
        // The extra 70 centres a 300 disc in the 440 picture height: (440 - 300) / 2. The centred
        // pivot set below gives the same place, -440, and lets the disc grow from its middle.
        var disc = UiKit.Picture("Lose", card, DialogLayout.Top, new Vector2(0f, PICTURE_TOP - 70f), new Vector2(300f, 300f), "Sprites/UI/button_circle_red");
        disc.RaycastTarget = false;
        var rt = disc.RectTransform;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(0f, PICTURE_TOP - PICTURE_HEIGHT / 2f);
        UiKit.Icon(disc.Transform, "close", 170f, new Vector2(0f, 8f));
        disc.GameObject.SetActive(false);
        return disc.GameObject;
    }

    private static void Star(Transform parent, Vector2 position, float size) =>
        UiKit.Picture("Star", parent, new Vector2(0.5f, 0.5f), position, new Vector2(size, size), "Sprites/Game/star").RaycastTarget = false;
}
