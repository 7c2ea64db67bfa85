using Tarvo;

namespace Hookturn;

/// <summary>
/// The HUD panel "Prefabs/UI/UIGamePlay" for a portrait screen: score top centre, pause button
/// top left, the goal rows under the score; the "Perfect" notice, the level-up ribbon and the
/// "Hold to go" hint of a revive stand above or below the car, on the side it is not heading to. Nothing but the pause button takes taps, so a hold
/// anywhere else still swings the car.
/// </summary>
public static class UIGamePlayTemplate
{
    public const string PATH = "Prefabs/UI/UIGamePlay";

    public const float EDGE = 40f;
    public const float PAUSE_SIZE = 150f;
    public const int SCORE_FONT = 150;
    public const int PERFECT_FONT = 90;
    public const int GOAL_FONT = 56;
    public const int LEVEL_UP_FONT = 100;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 GoalRow = new(560f, 72f);
    private const float GOAL_SPACING = 8f;
    private static readonly Color RowShade = new(0f, 0f, 0f, 0.35f);
    private const float RIBBON_HEIGHT = 180f;

    public static GameObject Build()
    {
        var root = new GameObject("UIGamePlay", typeof(RectTransform));
        var panel = root.Transform;
        UIGamePlay? hud = null;

        var score = UiKit.Label("Score", panel, TopCentre, new Vector2(0f, -60f), new Vector2(640f, 190f), "0", SCORE_FONT);
        score.Wrap = false;

        var goals = RowColumn.Build("ChallengeInfo", panel, TopCentre, new Vector2(0f, -260f), GoalRow, 3, GOAL_SPACING);
        var coins = GoalText("CoinsRow", goals, "Sprites/UI/coin");
        var turns = GoalText("TurnsRow", goals, "Sprites/UI/Icons/replay");
        var times = GoalText("TimesRow", goals, null);
        goals.GameObject.SetActive(false);

        // Between the goal rows and the ribbon, also on a 3:4 screen.
        var perfect = UiKit.Label("Perfect", panel, Centre, new Vector2(0f, 165f), new Vector2(1000f, 120f), "", PERFECT_FONT, UiKit.Gold);
        perfect.Wrap = false;
        perfect.GameObject.SetActive(false);

        var levelUp = LevelUpRibbon(panel);

        var holdToGo = UiKit.Label("HoldToGo", panel, Centre, new Vector2(0f, 270f), new Vector2(1000f, 120f), Localised("HoldToGo", "Hold to go"), PERFECT_FONT);
        holdToGo.Wrap = false;
        holdToGo.GameObject.SetActive(false);

        var pause = UiKit.Button("Pause", panel, TopLeft, new Vector2(EDGE, -EDGE), new Vector2(PAUSE_SIZE, PAUSE_SIZE),
            "Sprites/UI/button_circle_white", () => hud?.OnClick_Pause());
        UiKit.Icon(pause.Transform, "pause", PAUSE_SIZE * 0.55f).Color = UiKit.TextDark;

        // The balance, where the coins from picked-up stars fly to.
        CoinBarTemplate.Build(panel, new Vector2(1f, 1f), new Vector2(-EDGE, -EDGE));

        hud = root.AddComponent<UIGamePlay>(h =>
        {
            h.scoreText = score;
            h.perfectText = perfect;
            h.levelUp = levelUp;
            h.challengeInfo = goals.GameObject;
            h.coinsText = coins;
            h.turnsText = turns;
            h.timesText = times;
            h.pauseButton = pause;
            h.holdToGo = holdToGo.GameObject;
        });
        return root;
    }

    /// <summary>One goal row on a soft dark band: an icon on the left (if any) and its text.</summary>
    private static Text GoalText(string name, Transform parent, string? icon)
    {
        var row = UiKit.Picture(name, parent, TopLeft, Vector2.Zero, GoalRow, "Sprites/UI/button_white", RowShade);
        row.RaycastTarget = false;
        if (icon != null)
        {
            UiKit.Picture("Icon", row.Transform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(56f, 56f), icon).RaycastTarget = false;
        }

        var text = UiKit.Label("Text", row.Transform, Centre, new Vector2(icon == null ? 0f : 30f, 0f), new Vector2(GoalRow.X - 120f, GoalRow.Y), "", GOAL_FONT);
        text.Wrap = false;
        return text;
    }

    /// <summary>An orange band across the whole width (its rounded ends off screen), hidden until a level-up.</summary>
    private static GameObject LevelUpRibbon(Transform panel)
    {
        var ribbon = UiKit.Picture("LevelUp", panel, Centre, Vector2.Zero, new Vector2(0f, RIBBON_HEIGHT), "Sprites/UI/button_orange");
        ribbon.RaycastTarget = false;
        var rt = ribbon.RectTransform;
        rt.AnchorMin = new Vector2(0f, 0.5f);
        rt.AnchorMax = new Vector2(1f, 0.5f);
        rt.SizeDelta = new Vector2(2f * UiKit.SLICE_BORDER + 40f, RIBBON_HEIGHT);

        // Filled now, not before a first frame: the ribbon is hidden until its moment.
        var label = UiKit.Label("Text", ribbon.Transform, Centre, Vector2.Zero, new Vector2(1000f, RIBBON_HEIGHT), Localised("SpeedUp", "Speed up!"), LEVEL_UP_FONT);
        label.Wrap = false;
        ribbon.GameObject.SetActive(false);
        return ribbon.GameObject;
    }

    /// <summary>The string table's text for the player's language; the English one if the table lacks it.</summary>
    private static string Localised(string key, string fallback)
    {
        var value = CTblString.Instance.GetValue(key);
        return value.Length == 0 ? fallback : CTblString.NextLine(value);
    }
}
