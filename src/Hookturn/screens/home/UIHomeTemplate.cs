using Tarvo;

namespace Hookturn;

/// <summary>
/// The home panel "Prefabs/UI/UIHome" for a portrait screen: title, best score and the start
/// buttons held round the middle, the timed bonus in the top left corner, the coin bar in the
/// top right corner, a row of six round buttons along the bottom edge and the place of a
/// promotion banner above them. The middle block fits a 3:4 screen; taller screens only add
/// room at the edges.
/// </summary>
public static class UIHomeTemplate
{
    public const string PATH = "Prefabs/UI/UIHome";
    public const string TITLE = "HOOKTURN";

    public const float EDGE = 40f;
    public const float ROUND_SIZE = 140f;
    public const float ROUND_STEP = 172f;
    public const int CAPTION_FONT = 32;
    public const float PROMO_BOTTOM = 330f;

    public static readonly Vector2 PromoSize = new(900f, 225f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.2f);

    public static GameObject Build()
    {
        var root = new GameObject("UIHome", typeof(RectTransform));
        var panel = root.Transform;
        UIHome? home = null;

        // Dims the road behind for legible text; taps on it go nowhere (nothing runs yet).
        UiKit.Veil(panel, Backdrop).RaycastTarget = false;

        var title = UiKit.Label("Title", panel, Centre, new Vector2(0f, 450f), new Vector2(900f, 200f), TITLE, 150);
        title.Wrap = false;
        Localised(UiKit.Label("Best", panel, Centre, new Vector2(0f, 305f), new Vector2(700f, 70f), "Best", 52), "Best");
        var best = UiKit.Label("HighScore", panel, Centre, new Vector2(0f, 205f), new Vector2(700f, 110f), "0", 96, UiKit.Gold);
        best.Wrap = false;

        var start = UiKit.Button("StartGame", panel, Centre, new Vector2(0f, 20f), new Vector2(640f, 190f), "Sprites/UI/button_green",
            () => home?.OnClick_StartGame());
        UiKit.Icon(start.Transform, "play", 90f, new Vector2(-210f, 0f));
        Localised(UiKit.Label("Text", start.Transform, Centre, new Vector2(45f, 0f), new Vector2(440f, 150f), "Start", 84), "Start");

        var challenge = UiKit.Button("Challenge", panel, Centre, new Vector2(0f, -170f), new Vector2(480f, 124f), "Sprites/UI/button_blue",
            () => home?.OnClick_StarGameByLevels());
        UiKit.Icon(challenge.Transform, "levels", 64f, new Vector2(-170f, 0f));
        Localised(UiKit.Label("Text", challenge.Transform, Centre, new Vector2(40f, 0f), new Vector2(340f, 110f), "Challenge", 60), "Challenge");

        var hint = UiKit.Label("Hint", panel, Centre, new Vector2(0f, -310f), new Vector2(1000f, 70f), "Hold to swing round the corner", 44);
        hint.Wrap = false;
        Localised(hint, "HoldToTurn");
        hint.GameObject.AddComponent<FadeText>(f => f.effectTime = 1.2f);

        RoundButton(panel, 0, "levels", "Levels", "Levels", () => home?.OnClick_Levels());
        RoundButton(panel, 1, "shop", "Shop", "Shop", () => home?.OnClick_Shop());
        var video = RoundButton(panel, 2, "video", "FreeCoins", "Free coins", () => home?.OnClick_FreeGift());
        RoundButton(panel, 3, "settings", "Settings", "Settings", () => home?.OnClick_Settings());
        RoundButton(panel, 4, "star", "Rate", "Rate us", () => home?.OnClick_Rate());
        RoundButton(panel, 5, "arrow_right", "MoreGames", "More games", () => home?.OnClick_MoreGames());

        // The promotion banner sits in the middle of the free band between the hint (its bottom
        // at 615 from the bottom edge) and the round buttons (their tops at 270).
        UiKit.Rect("PromoBanner", panel, BottomCentre, new Vector2(0f, PROMO_BOTTOM), PromoSize, typeof(PromoBannerSlot));

        DailyBonusTemplate.Build(panel, TopLeft, new Vector2(EDGE, -EDGE));
        CoinBarTemplate.Build(panel, TopRight, new Vector2(-EDGE, -EDGE));

        home = root.AddComponent<UIHome>(h =>
        {
            h.highScoreText = best;
            h.watchVideoButton = video.GameObject;
        });
        return root;
    }

    /// <summary>A round icon button in the bottom row (slot 0 to 5 from the left) with its caption under it.</summary>
    private static Button RoundButton(Transform panel, int slot, string icon, string key, string fallback, Action onClick)
    {
        var x = (slot - 2.5f) * ROUND_STEP;
        var button = UiKit.Button(key, panel, BottomCentre, new Vector2(x, 130f), new Vector2(ROUND_SIZE, ROUND_SIZE), "Sprites/UI/button_circle_blue", onClick);
        UiKit.Icon(button.Transform, icon, ROUND_SIZE * 0.55f);
        var caption = UiKit.Label(key + "Caption", panel, BottomCentre, new Vector2(x, 66f), new Vector2(ROUND_STEP - 6f, 60f), fallback, CAPTION_FONT);
        caption.Wrap = false;

        // The caption is filled from the table here rather than before the first frame, so its
        // size can be fitted to the language's word.
        var text = UiKit.Localized(key);
        if (text.Length > 0)
        {
            caption.Value = text;
        }

        UiKit.FitText(caption, ROUND_STEP - 10f, CAPTION_FONT / 2);
        return button;
    }

    // The table's text replaces the English one before the first frame, in the player's language.
    private static void Localised(Text text, string key) => text.GameObject.AddComponent<UILocalize>(l => l.Key = key);
}
