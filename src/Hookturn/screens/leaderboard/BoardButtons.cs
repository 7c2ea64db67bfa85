namespace Hookturn;

/// <summary>
/// The round leaderboard and share buttons the result and revive cards carry beside the score,
/// with a caption under them as on the home screen. Their glyphs are built from plain bars: a
/// podium, and a tray with an arrow out of it.
/// </summary>
public static class BoardButtons
{
    public const float SIZE = 130f;
    public const int CAPTION_FONT = 36;
    private const float CAPTION_WIDTH = 220f;

    /// <summary>A blue round button with the podium glyph and the "Leaderboard" caption, its top at <paramref name="position"/>.</summary>
    public static Button Leaderboard(Transform card, Vector2 position, Action onClick)
    {
        var button = Round("Leaderboard", card, position, "Sprites/UI/button_circle_blue", "Leaderboard", onClick);
        var glyph = Glyph(button.Transform);
        Bar(glyph, new Vector2(-22f, -21f + 14f), new Vector2(18f, 28f));
        Bar(glyph, new Vector2(0f, -21f + 22f), new Vector2(18f, 44f));
        Bar(glyph, new Vector2(22f, -21f + 10f), new Vector2(18f, 20f));
        return button;
    }

    /// <summary>An orange round button with the share glyph and the "Share" caption.</summary>
    public static Button Share(Transform card, Vector2 position, Action onClick)
    {
        var button = Round("Share", card, position, "Sprites/UI/button_circle_orange", "Share", onClick);
        var glyph = Glyph(button.Transform);
        Bar(glyph, new Vector2(0f, -24f), new Vector2(56f, 8f));
        Bar(glyph, new Vector2(-24f, -14f), new Vector2(8f, 28f));
        Bar(glyph, new Vector2(24f, -14f), new Vector2(8f, 28f));
        Bar(glyph, new Vector2(0f, 0f), new Vector2(8f, 36f));
        var head = UiKit.Icon(glyph, "arrow_right", 44f, new Vector2(0f, 18f));
        head.Transform.LocalRotation = 90f;
        return button;
    }

    private static Button Round(string name, Transform card, Vector2 position, string sprite, string captionKey, Action onClick)
    {
        var button = UiKit.Button(name, card, new Vector2(0.5f, 1f), position, new Vector2(SIZE, SIZE), sprite, onClick);
        button.GameObject.AddComponent<Tarvo.UITouchScale>();
        var caption = UiKit.Label("Caption", button.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -54f), new Vector2(CAPTION_WIDTH, 50f),
            UiKit.Localized(captionKey), CAPTION_FONT, DialogLayout.Muted);
        caption.Wrap = false;
        UiKit.FitText(caption, CAPTION_WIDTH, CAPTION_FONT / 2);
        return button;
    }

    private static Transform Glyph(Transform button) =>
        UiKit.Rect("Glyph", button, new Vector2(0.5f, 0.5f), new Vector2(0f, SIZE * 0.03f), new Vector2(72f, 72f));

    private static void Bar(Transform glyph, Vector2 centre, Vector2 size) =>
        UiKit.Picture("Bar", glyph, new Vector2(0.5f, 0.5f), centre, size, null).RaycastTarget = false;
}
