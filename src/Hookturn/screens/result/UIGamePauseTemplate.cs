using Tarvo;

namespace Hookturn;

/// <summary>
/// "Prefabs/UI/UIGamePause": a card over the frozen run with the title, resume, replay and home
/// one under the other, and the music and sound switches side by side at the bottom (blue and
/// lit when on, grey and crossed out when off).
/// </summary>
public static class UIGamePauseTemplate
{
    public const string PATH = "Prefabs/UI/UIGamePause";

    private static readonly Vector2 CardSize = new(860f, 1070f);
    private static readonly Vector2 SwitchSize = new(300f, 150f);
    private const float SWITCH_X = 165f;

    public static GameObject Build()
    {
        var root = UiKit.DialogRoot("UIGamePause");
        var card = UiKit.Card(root.Transform, CardSize, Vector2.Zero);
        UIGamePause? panel = null;

        DialogLayout.Title(card, UiKit.Localized("Paused"), -50f);
        var resume = DialogLayout.WideButton("Resume", card, -230f, "green", "play", "Resume", () => panel?.OnClick_Resume());
        DialogLayout.WideButton("Replay", card, -430f, "orange", "replay", "Replay", () => panel?.OnClick_Replay());
        DialogLayout.WideButton("Home", card, -630f, "blue", "home", "Home", () => panel?.OnClick_Home());

        var music = Switch("Music", card, -SWITCH_X, "music", () => panel?.OnClick_Music());
        var sound = Switch("Sound", card, SWITCH_X, "sound", () => panel?.OnClick_Sound());

        UiKit.DialogAnimations(root, "Card", DialogLayout.SHOW_SECONDS, DialogLayout.HIDE_SECONDS);
        panel = root.AddComponent<UIGamePause>(p =>
        {
            p.musicSwitch = music;
            p.soundSwitch = sound;
            p.resumeButton = resume;
        });
        return root;
    }

    /// <summary>A switch button: its face and its icon each show the on or off look.</summary>
    private static UIButtonOnOff[] Switch(string key, Transform card, float x, string icon, Action onClick)
    {
        var button = UiKit.TextButton(key, card, DialogLayout.Top, new Vector2(x, -860f), SwitchSize,
            "Sprites/UI/button_blue", icon + "_on", UiKit.Localized(key), 52, onClick);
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
