namespace Hookturn;

/// <summary>
/// "Prefabs/UI/UIGameRevive": "Keep going?" over the run's score, a line on the video, the
/// revive button with the video icon, and a quieter "No thanks" under it.
/// </summary>
public static class UIGameReviveTemplate
{
    public const string PATH = "Prefabs/UI/UIGameRevive";

    private static readonly Vector2 CardSize = new(860f, 990f);

    public static GameObject Build()
    {
        var dialog = DialogCard<UIGameRevive>.Open("UIGameRevive", CardSize);
        var card = dialog.Card;

        DialogLayout.Title(card, UiKit.Localized("ReviveTitle"), -50f);
        var score = UiKit.Label("Score", card, DialogLayout.Top, new Vector2(0f, -200f), new Vector2(600f, 200f), "0", 170, UiKit.TextDark);
        score.Wrap = false;
        DialogLayout.Body("Tip", card, -420f, 130f, UiKit.Localized("ReviveTip"));
        var revive = DialogLayout.WideButton("Revive", card, -580f, "green", "video", "Revive", dialog.On(p => p.OnClick_GameRevive()));
        var giveUp = UiKit.TextButton("NoThanks", card, DialogLayout.Top, new Vector2(0f, -800f), new Vector2(480f, 130f),
            "Sprites/UI/button_grey", null, UiKit.Localized("NoThanks"), 52, dialog.On(p => p.OnClick_GameOver()));

        BoardButtons.Leaderboard(card, new Vector2(-315f, -200f), dialog.On(p => p.OnClick_Leaderboard()));

        return dialog.Finish(p =>
        {
            p.gameReviveButton = revive.GameObject;
            // Escape (or a gamepad's B) gives up, as on the other dialogs it closes them.
            p.backButton = giveUp;
            p.scoreText = score;
        });
    }
}
