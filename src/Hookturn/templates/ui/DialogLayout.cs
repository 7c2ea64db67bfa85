using Tarvo;

namespace Hookturn;

/// <summary>
/// Sizes shared by the dialog panels (pause, revive, result, free coins, levels, level details)
/// on the 1080-wide canvas. Cards stay under 1400 units high, so they fit a 4:3 screen too,
/// where the canvas is only 1440 high.
/// </summary>
public static class DialogLayout
{
    public const float SHOW_SECONDS = 0.2f;
    public const float HIDE_SECONDS = 0.25f;

    public const int TITLE_FONT = 96;
    public const int BUTTON_FONT = 64;
    public const int BODY_FONT = 50;
    public const float BUTTON_HEIGHT = 170f;
    public const float BUTTON_WIDTH = 660f;
    public const float CLOSE_SIZE = 120f;
    public const float CLOSE_INSET = 28f;

    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Color Muted = Color.FromBytes(110, 118, 138);

    /// <summary>Width of a title: the card less room for a close button on both sides.</summary>
    public const float TITLE_WIDTH = 540f;

    /// <summary>A dark title across the top of a card, clear of the close button.</summary>
    public static Text Title(Transform card, string text, float top = -60f)
    {
        var title = UiKit.Label("Title", card, Top, new Vector2(0f, top), new Vector2(TITLE_WIDTH, 140f), text, TITLE_FONT, UiKit.TextDark);
        title.Wrap = false;
        UiKit.FitText(title, TITLE_WIDTH, TITLE_FONT / 2);
        return title;
    }

    /// <summary>The round red close button in a card's top right corner.</summary>
    public static Button CloseButton(Transform card, Action onClick) =>
        UiKit.IconButton("Close", card, TopRight, new Vector2(-CLOSE_INSET, -CLOSE_INSET), CLOSE_SIZE, "Sprites/UI/button_circle_red", "close", onClick);

    /// <summary>A big button across the card with an icon and a string-table label.</summary>
    public static Button WideButton(string name, Transform card, float top, string colour, string? icon, string key, Action onClick, float width = BUTTON_WIDTH) =>
        UiKit.TextButton(name, card, Top, new Vector2(0f, top), new Vector2(width, BUTTON_HEIGHT),
            "Sprites/UI/button_" + colour, icon, UiKit.Localized(key), BUTTON_FONT, onClick);

    /// <summary>A line of body text that wraps inside the card.</summary>
    public static Text Body(string name, Transform card, float top, float height, string text)
    {
        var body = UiKit.Label(name, card, Top, new Vector2(0f, top), new Vector2(640f, height), text, BODY_FONT, Muted);
        body.Wrap = true;
        return body;
    }

    public const int SWITCH_FONT = 52;

    /// <summary>A music, sound or full-screen switch: its face and its icon each show the on
    /// (blue, lit) or off (grey, crossed out) look; both start on.</summary>
    public static UIButtonOnOff[] SwitchButton(string key, Transform card, Vector2 position, Vector2 size, string icon, Action onClick)
    {
        var button = UiKit.TextButton(key, card, Top, position, size,
            "Sprites/UI/button_blue", icon + "_on", UiKit.Localized(key), SWITCH_FONT, onClick);
        var face = button.GameObject.AddComponent<UIButtonOnOff>(b =>
        {
            b.m_SpriteOn = UiKit.Sprite("Sprites/UI/button_blue");
            b.m_SpriteOff = UiKit.Sprite("Sprites/UI/button_grey");
            b.m_On = true;
        });
        var glyph = button.Transform.Find("Icon")!.GameObject.AddComponent<UIButtonOnOff>(b =>
        {
            b.m_SpriteOn = UiKit.Sprite($"Sprites/UI/Icons/{icon}_on");
            b.m_SpriteOff = UiKit.Sprite($"Sprites/UI/Icons/{icon}_off");
            b.m_On = true;
        });
        return [face, glyph];
    }
}
