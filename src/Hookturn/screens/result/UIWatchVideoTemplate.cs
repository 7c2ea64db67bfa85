namespace Hookturn;

/// <summary>
/// "Prefabs/UI/UIWatchVideo": "Free coins", a line on the video, the offered coins large beside
/// the coin picture, the watch button with the video icon, and a close button in the corner.
/// </summary>
public static class UIWatchVideoTemplate
{
    public const string PATH = "Prefabs/UI/UIWatchVideo";

    private static readonly Vector2 CardSize = new(860f, 880f);

    public static GameObject Build()
    {
        var root = UiKit.DialogRoot("UIWatchVideo");
        var card = UiKit.Card(root.Transform, CardSize, Vector2.Zero);
        UIWatchVideo? panel = null;

        DialogLayout.Title(card, UiKit.Localized("FreeCoins"));
        DialogLayout.CloseButton(card, () => panel?.OnClick_Close());
        DialogLayout.Body("Tip", card, -210f, 130f, UiKit.Localized("FreeCoinsTip"));

        var row = UiKit.Rect("CoinRow", card, DialogLayout.Top, new Vector2(0f, -380f), new Vector2(640f, 180f));
        UiKit.Picture("Coin", row, DialogLayout.Middle, new Vector2(-120f, 0f), new Vector2(150f, 150f), "Sprites/UI/coin").RaycastTarget = false;
        var coins = UiKit.Label("Coins", row, DialogLayout.Middle, new Vector2(130f, 0f), new Vector2(300f, 180f), "0", 130, UiKit.TextDark, TextAnchor.MiddleLeft);
        coins.Wrap = false;

        DialogLayout.WideButton("WatchVideo", card, -620f, "green", "video", "WatchVideo", () => panel?.OnClick_WatchVideo());

        UiKit.DialogAnimations(root, "Card", DialogLayout.SHOW_SECONDS, DialogLayout.HIDE_SECONDS);
        panel = root.AddComponent<UIWatchVideo>(p => p.speicalPointsText = coins);
        return root;
    }
}
