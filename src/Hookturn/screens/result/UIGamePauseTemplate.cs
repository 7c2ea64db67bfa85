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
    private const float SWITCH_TOP = -860f;

    public static GameObject Build()
    {
        var dialog = DialogCard<UIGamePause>.Open("UIGamePause", CardSize);
        var card = dialog.Card;

        DialogLayout.Title(card, UiKit.Localized("Paused"), -50f);
        var resume = DialogLayout.WideButton("Resume", card, -230f, "green", "play", "Resume", dialog.On(p => p.OnClick_Resume()));
        DialogLayout.WideButton("Replay", card, -430f, "orange", "replay", "Replay", dialog.On(p => p.OnClick_Replay()));
        DialogLayout.WideButton("Home", card, -630f, "blue", "home", "Home", dialog.On(p => p.OnClick_Home()));

        var music = DialogLayout.SwitchButton("Music", card, new Vector2(-SWITCH_X, SWITCH_TOP), SwitchSize, "music", dialog.On(p => p.OnClick_Music()));
        var sound = DialogLayout.SwitchButton("Sound", card, new Vector2(SWITCH_X, SWITCH_TOP), SwitchSize, "sound", dialog.On(p => p.OnClick_Sound()));

        return dialog.Finish(p =>
        {
            p.musicSwitch = music;
            p.soundSwitch = sound;
            p.resumeButton = resume;
        });
    }
}
