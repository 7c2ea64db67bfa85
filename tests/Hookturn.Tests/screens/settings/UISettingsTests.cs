using Tarvo;

namespace Hookturn.Tests.screens.settings;

public sealed class UISettingsTests : IDisposable
{
    private readonly SettingsScene _scene = new();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _scene.Dispose();
    }

    private static bool[] Looks(UIButtonOnOff[] pictures) => pictures.Select(p => p.m_On).ToArray();

    /// <summary>Each panel under the canvas with the number of objects it is made of.</summary>
    private static List<(string, int)> Panels()
    {
        static int Count(Transform t) => 1 + Enumerable.Range(0, t.ChildCount).Sum(i => Count(t.GetChild(i)));
        var canvas = GameObject.Find(UIUtility.CANVAS_NAME)!.Transform;
        return Enumerable.Range(0, canvas.ChildCount).Select(i => (canvas.GetChild(i).GameObject.Name, Count(canvas.GetChild(i)))).ToList();
    }

    [Fact]
    public void Music_and_sound_write_the_stored_switches_and_the_pause_panel_shows_the_same_and_back()
    {
        var settings = _scene.OpenSettings();
        _scene.Host.Step(20);
        Assert.Equal([true, true], Looks(settings.musicSwitch));
        var music = MusicController.Instance!;
        Assert.True(music.m_AudioSource!.IsPlaying);

        _scene.Tap(UISettings.PANEL_NAME, "Card/Music");
        Assert.Equal(0, Settings.GetInt(MusicController.MUSIC_KEY, 1));
        Assert.False(music.m_AudioSource.IsPlaying);
        Assert.Equal([false, false], Looks(settings.musicSwitch));
        var clicks = _scene.SoundsPlaying;
        _scene.Tap(UISettings.PANEL_NAME, "Card/Sound");
        Assert.Equal(0, Settings.GetInt(SoundController.SOUND_KEY, 1));
        Assert.False(SoundController.Instance!.soundOn);
        Assert.Equal(clicks + 1, _scene.SoundsPlaying); // the click before the switch went off
        Assert.Equal([false, false], Looks(settings.soundSwitch));

        // The pause panel reads the same switches, and what it changes shows here next time.
        var pause = UIBaseV2<UIGamePause>.Show()!.GetComponent<UIGamePause>()!;
        _scene.Host.Step();
        Assert.Equal([false, false], Looks(pause.musicSwitch));
        Assert.Equal([false, false], Looks(pause.soundSwitch));
        pause.OnClick_Music();
        Assert.True(music.m_AudioSource.IsPlaying);
        UIBaseV2<UIGamePause>.Close();
        Time.TimeScale = 1f;

        UIBaseV2<UISettings>.Show();
        Assert.Equal([true, true], Looks(settings.musicSwitch));
        Assert.Equal([false, false], Looks(settings.soundSwitch));
    }

    [Fact]
    public void Close_and_the_back_key_put_the_panel_away_with_its_fade()
    {
        var settings = _scene.OpenSettings();
        _scene.Host.Step(20);
        _scene.Tap(UISettings.PANEL_NAME, "Card/Close");
        Assert.True(_scene.Host.StepUntil(() => !settings.GameObject.ActiveSelf, 30));
        Assert.NotNull(SettingsScene.Shown("UIHome"));

        _scene.OpenSettings();
        _scene.Host.Step(20);
        _scene.Key(KeyCode.Escape);
        Assert.True(_scene.Host.StepUntil(() => !settings.GameObject.ActiveSelf, 30));
    }

    [Fact]
    public void A_language_choice_rebuilds_the_home_and_the_panel_in_it_at_once_and_is_kept_after_a_restart()
    {
        Assert.Equal("Start", SettingsScene.Label("UIHome", "StartGame/Text").Value);
        // A panel opened before and put away is built again too, the next time it shows.
        UIBaseV2<UIShop>.Show();
        _scene.Host.Step();
        UIBaseV2<UIShop>.Close();
        var old = _scene.OpenSettings();
        _scene.Host.Step(20);
        var fullScreenSize = SettingsScene.Label(UISettings.PANEL_NAME, "Card/FullScreen/Text").FontSize;
        var panels = Panels();

        _scene.Tap(UISettings.PANEL_NAME, "Card/Language_jp");
        Assert.Equal("jp", Settings.GetString(GameLanguage.LANGUAGE_KEY));

        // New panels, the old ones gone; this one is up as it was, with no fade in between.
        var settings = SettingsScene.Shown(UISettings.PANEL_NAME)!.GetComponent<UISettings>()!;
        Assert.NotSame(old, settings);
        Assert.True(old.IsDestroyed);
        Assert.Equal(1f, settings.GetComponent<CanvasGroup>()!.Alpha);

        // The next frame drawn already shows the new texts.
        var drawn = new List<string>();
        _scene.Host.Runtime.DrawSystem = () => drawn.Add(SettingsScene.Label("UIHome", "StartGame/Text").Value);
        _scene.Host.Step();
        _scene.Host.Runtime.DrawSystem = null;
        Assert.Equal(["スタート"], drawn);
        Assert.Equal("設定", SettingsScene.Label("UIHome", "SettingsCaption").Value);
        Assert.Equal("設定", SettingsScene.Label(UISettings.PANEL_NAME, "Card/Title").Value);
        var fitted = SettingsScene.Label(UISettings.PANEL_NAME, "Card/FullScreen/Text");
        Assert.Equal("フルスクリーン", fitted.Value);
        Assert.True(fitted.FontSize <= fullScreenSize);
        Assert.True(fitted.PreferredWidth <= fitted.RectTransform.Rect.Width, "the label was not fitted to its new text");
        var jp = Array.IndexOf(settings.languageCodes, "jp");
        Assert.Equal(settings.languageCodes.Select((_, i) => i == jp), settings.languageFaces.Select(f => f.m_On));
        Assert.True(settings.languageTicks[jp]!.ActiveSelf);
        // The panels that were up, each once and whole; the old ones all gone (the shop's too,
        // to be built on its next show).
        _scene.Host.Step();
        Assert.Equal(panels.Where(p => p.Item1 != "UIShop"), Panels());

        UIBaseV2<UISettings>.Close();
        UIBaseV2<UIShop>.Show();
        Assert.Equal("ショップ", SettingsScene.Label("UIShop", "Card/Title").Value);

        // Next start on the same data: the stored choice.
        _scene.Restart();
        Assert.Equal("jp", GameLanguage.Current);
        Assert.Equal("スタート", SettingsScene.Label("UIHome", "StartGame/Text").Value);

        // A language forced for one start wins, and leaves the stored choice alone.
        _scene.Restart(language: "ko");
        Assert.Equal("시작", SettingsScene.Label("UIHome", "StartGame/Text").Value);
        Assert.Equal("jp", Settings.GetString(GameLanguage.LANGUAGE_KEY));
        _scene.Restart();
        Assert.Equal("スタート", SettingsScene.Label("UIHome", "StartGame/Text").Value);
    }

    [Theory]
    [InlineData("de")]
    [InlineData("../../etc/passwd")]
    public void A_stored_language_that_is_not_shipped_falls_back_to_the_system_one(string stored)
    {
        Settings.SetString(GameLanguage.LANGUAGE_KEY, stored);
        _scene.Restart(language: null);
        Assert.Contains(GameLanguage.Current, GameLanguage.Codes);
        Assert.NotEqual("", SettingsScene.Label("UIHome", "StartGame/Text").Value);
    }

    [Fact]
    public void Full_screen_follows_the_switch_and_F11_and_is_remembered_across_starts()
    {
        Assert.False(Screen.FullScreen);
        var settings = _scene.OpenSettings();
        _scene.Host.Step(20);
        Assert.Equal([false, false], Looks(settings.fullScreenSwitch));

        _scene.Tap(UISettings.PANEL_NAME, "Card/FullScreen");
        Assert.True(Screen.FullScreen);
        Assert.Equal(1, Settings.GetInt(DisplaySettings.FULL_SCREEN_KEY));
        Assert.Equal([true, true], Looks(settings.fullScreenSwitch));

        // F11 while the panel is up: the switch follows.
        _scene.Key(KeyCode.F11);
        Assert.False(Screen.FullScreen);
        Assert.Equal(0, Settings.GetInt(DisplaySettings.FULL_SCREEN_KEY, 1));
        Assert.Equal([false, false], Looks(settings.fullScreenSwitch));

        // And without it, on the home screen.
        UIBaseV2<UISettings>.Close();
        _scene.Key(KeyCode.F11);
        Assert.True(Screen.FullScreen);

        _scene.Restart();
        Assert.True(Screen.FullScreen);
        _scene.Key(KeyCode.F11);
        _scene.Restart();
        Assert.False(Screen.FullScreen);
    }
}
