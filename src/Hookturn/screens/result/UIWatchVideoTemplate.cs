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
        var dialog = DialogCard<UIWatchVideo>.Open("UIWatchVideo", CardSize);
        var card = dialog.Card;

        DialogLayout.Title(card, UiKit.Localized("FreeCoins"));
        dialog.CloseButton(p => p.OnClick_Close());
        DialogLayout.Body("Tip", card, -210f, 130f, UiKit.Localized("FreeCoinsTip"));

        var row = UiKit.Rect("CoinRow", card, DialogLayout.Top, new Vector2(0f, -380f), new Vector2(640f, 180f));
        UiKit.Picture("Coin", row, DialogLayout.Middle, new Vector2(-120f, 0f), new Vector2(150f, 150f), "Sprites/UI/coin").RaycastTarget = false;
        var coins = UiKit.Label("Coins", row, DialogLayout.Middle, new Vector2(130f, 0f), new Vector2(300f, 180f), "0", 130, UiKit.TextDark, TextAnchor.MiddleLeft);
        coins.Wrap = false;

        DialogLayout.WideButton("WatchVideo", card, -620f, "green", "video", "WatchVideo", dialog.On(p => p.OnClick_WatchVideo()));

        return dialog.Finish(p => p.speicalPointsText = coins);
    }
}
