using Tarvo;

namespace Hookturn;

/// <summary>
/// "Prefabs/UI/UISettings": the title and close button, the music and sound switches side by
/// side, the full-screen switch across the card (blue and lit when on, grey when off, as on the
/// pause panel), then "Language" over one button per shipped language, each named in its own
/// script; the one in use is green with a tick.
/// </summary>
public static class UISettingsTemplate
{
    public const string PATH = "Prefabs/UI/UISettings";

    private static readonly Vector2 CardSize = new(900f, 1370f);
    private static readonly Vector2 SwitchSize = new(370f, 150f);
    private const float SWITCH_X = 195f;
    private const float SWITCH_TOP = -220f;
    private const float FULL_SCREEN_TOP = -400f;
    private const float WIDE = 780f;
    private const float LANGUAGE_CAPTION_TOP = -585f;
    private const float LANGUAGE_TOP = -680f;
    private const float LANGUAGE_STEP = 132f;
    private const float LANGUAGE_HEIGHT = 116f;
    private const int LANGUAGE_FONT = 56;

    public static GameObject Build()
    {
        var dialog = DialogCard<UISettings>.Open("UISettings", CardSize);
        var card = dialog.Card;

        DialogLayout.Title(card, UiKit.Localized("Settings"), -50f);
        var close = dialog.CloseButton(p => p.OnClick_Close());

        var music = DialogLayout.SwitchButton("Music", card, new Vector2(-SWITCH_X, SWITCH_TOP), SwitchSize, "music", dialog.On(p => p.OnClick_Music()));
        var sound = DialogLayout.SwitchButton("Sound", card, new Vector2(SWITCH_X, SWITCH_TOP), SwitchSize, "sound", dialog.On(p => p.OnClick_Sound()));
        var fullScreen = DialogLayout.SwitchButton("FullScreen", card, new Vector2(0f, FULL_SCREEN_TOP), new Vector2(WIDE, SwitchSize.Y), "fullscreen",
            dialog.On(p => p.OnClick_FullScreen()));

        var caption = UiKit.Label("LanguageCaption", card, DialogLayout.Top, new Vector2(0f, LANGUAGE_CAPTION_TOP), new Vector2(WIDE, 80f),
            UiKit.Localized("Language"), 56, DialogLayout.Muted);
        caption.Wrap = false;
        UiKit.FitText(caption, WIDE, 28);

        var codes = GameLanguage.Codes;
        var faces = new UIButtonOnOff[codes.Length];
        var ticks = new GameObject?[codes.Length];
        for (var i = 0; i < codes.Length; i++)
        {
            (faces[i], ticks[i]) = LanguageButton(card, i, codes[i], code => dialog.Panel?.OnClick_Language(code));
        }

        return dialog.Finish(p =>
        {
            p.musicSwitch = music;
            p.soundSwitch = sound;
            p.fullScreenSwitch = fullScreen;
            p.languageCodes = [.. codes];
            p.languageFaces = faces;
            p.languageTicks = ticks;
            p.card = card;
            p.closeButton = close;
        });
    }

    /// <summary>One language: its own name in the middle, a tick on the left while it is in use.</summary>
    private static (UIButtonOnOff Face, GameObject Tick) LanguageButton(Transform card, int index, string code, Action<string> onClick)
    {
        var top = LANGUAGE_TOP - index * LANGUAGE_STEP;
        var button = UiKit.TextButton("Language_" + code, card, DialogLayout.Top, new Vector2(0f, top), new Vector2(WIDE, LANGUAGE_HEIGHT),
            "Sprites/UI/button_blue", null, GameLanguage.NativeName(code), LANGUAGE_FONT, () => onClick(code));
        var face = button.GameObject.AddComponent<UIButtonOnOff>(b =>
        {
            b.m_SpriteOn = UiKit.Sprite("Sprites/UI/button_green");
            b.m_SpriteOff = UiKit.Sprite("Sprites/UI/button_blue");
        });
        var tick = UiKit.Icon(button.Transform, "check", LANGUAGE_HEIGHT * 0.55f);
        var rt = tick.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 0.5f);
        rt.AnchoredPosition = new Vector2(44f, 4f);
        tick.GameObject.Name = "Tick";
        tick.GameObject.SetActive(false);
        return (face, tick.GameObject);
    }
}
