/*
 * Exercises the home screen in a ScreenScene: the best score label, the start button, the buttons
 * that open panels and the links to the developer page. Tests show the panel through ShowHome,
 * find a button by path with Part, tap it and read the outcome from the scene's manager, canvas,
 * log, playing sounds or opened addresses. SoundsPlaying counts what is sounding at the moment, so
 * tests compare it with a count taken before the tap or wait for silence first. The developer page
 * address is static and is put back on disposal.
 */
using Hookturn.Tests.screens.run;
using Tarvo;

namespace Hookturn.Tests.screens.home;

public sealed class UIHomeTests : IDisposable
{
    private readonly ScreenScene _scene = new();

    public void Dispose()
    {
        StoreLinks.DeveloperPageUrl = StoreLinks.DEFAULT_DEVELOPER_PAGE;
        _scene.Dispose();
    }

    private UIHome ShowHome()
    {
        var home = UIBaseV2<UIHome>.Show()!.GetComponent<UIHome>()!;
        _scene.Host.Step();
        return home;
    }

    private RectTransform Part(UIHome home, string path) => ScreenScene.Find(home.GameObject, path);

    [Fact]
    public void The_best_score_shows_at_once_follows_within_half_a_second_and_again_after_a_return()
    {
        GameData.Instance.BestScore = 42;
        var home = ShowHome();
        Assert.Equal("42", home.highScoreText!.Value);

        // The label is refreshed at intervals: eight frames after this change it still reads 42,
        // and two more bring 57.
        GameData.Instance.BestScore = 57;
        _scene.Host.Step(8);
        Assert.Equal("42", home.highScoreText.Value);
        _scene.Host.Step(2);
        Assert.Equal("57", home.highScoreText.Value);

        UIBaseV2<UIHome>.Close();
        _scene.Host.Step(20);
        // Changed while the home is closed; a single frame after Show has to be enough, without
        // waiting out an interval.
        GameData.Instance.BestScore = 80;
        UIBaseV2<UIHome>.Show();
        _scene.Host.Step();
        Assert.Equal("80", home.highScoreText.Value);
    }

    [Fact]
    public void The_start_button_starts_an_endless_run_and_puts_the_home_away()
    {
        var home = ShowHome();
        var clicks = _scene.SoundsPlaying;
        _scene.Tap(Part(home, "StartGame"));

        Assert.Equal(clicks + 1, _scene.SoundsPlaying);
        Assert.Equal(GameState.game, _scene.Manager.gameState);
        Assert.Equal(EGameMode.Infinite, _scene.Manager.gameMode);
        Assert.False(home.GameObject.ActiveSelf);
        var hud = Assert.IsType<UIGamePlay>(UIGamePlay.Instance);
        Assert.True(hud.GameObject.ActiveInHierarchy);
        Assert.False(hud.challengeInfo!.ActiveSelf);
    }

    [Fact]
    public void Without_a_game_manager_the_start_button_leaves_the_home_up_and_says_why()
    {
        var home = ShowHome();
        EngineObject.Destroy(_scene.Manager.GameObject);
        // Gives the host a frame to carry out the removal before the handler, called directly and
        // not by a tap, needs the manager.
        _scene.Host.Step();

        home.OnClick_StartGame();
        Assert.True(home.GameObject.ActiveSelf);
        Assert.Contains(_scene.Log, l => l.Contains("no GameManager"));
    }

    /// <summary>
    /// Levels and Challenge lead to the same panel. The panel name serves twice below, as the
    /// object's name under the canvas and as the type name of its UIBase component.
    /// </summary>
    public static TheoryData<string, string> PanelButtons => new()
    {
        // button object, panel it opens
        { "Levels", UIHome.LEVEL_PANEL },
        { "Challenge", UIHome.LEVEL_PANEL },
        { "FreeCoins", UIHome.VIDEO_PANEL },
    };

    [Theory]
    [MemberData(nameof(PanelButtons))]
    public void Each_menu_button_clicks_and_opens_its_panel(string button, string panel)
    {
        var home = ShowHome();
        var clicks = _scene.SoundsPlaying;
        _scene.Tap(Part(home, button));

        Assert.Equal(clicks + 1, _scene.SoundsPlaying);
        // The panel built from its registered template, with its own behaviour on it.
        var shown = _scene.Canvas.Transform.Find(panel)?.GameObject;
        Assert.True(shown is { ActiveInHierarchy: true }, $"no {panel} on screen");
        Assert.Equal(panel, shown!.GetComponent<UIBase>()?.GetType().Name);
        Assert.True(home.GameObject.ActiveSelf);
    }

    [Fact]
    public void Settings_clicks_and_opens_the_settings_panel_over_the_home()
    {
        // Comes before the tap that opens the panel; the toast check at the end makes sure that no
        // message is shown in its place.
        SettingsPanels.Register();
        var home = ShowHome();
        var clicks = _scene.SoundsPlaying;
        _scene.Tap(Part(home, "Settings"));

        Assert.Equal(clicks + 1, _scene.SoundsPlaying);
        var panel = _scene.Canvas.Transform.Find(UIHome.SETTINGS_PANEL)!.GameObject;
        Assert.True(panel.ActiveSelf);
        Assert.NotNull(panel.GetComponent<UISettings>());
        Assert.True(home.GameObject.ActiveSelf);
        Assert.False(Toast.Instance.isShowing);
    }

    [Fact]
    public void More_games_and_rate_open_the_developer_page()
    {
        var home = ShowHome();
        _scene.Tap(Part(home, "MoreGames"));
        Assert.Equal([new Uri(StoreLinks.DEFAULT_DEVELOPER_PAGE)], _scene.Opened);

        StoreLinks.DeveloperPageUrl = "https://store.example/dev/hookturn-makers";
        // The first tap's click must have ended, otherwise the count after the second tap could be
        // 2.
        Assert.True(_scene.Host.StepUntil(() => _scene.SoundsPlaying == 0, 100));
        _scene.Tap(Part(home, "Rate"));
        Assert.Equal(1, _scene.SoundsPlaying);
        Assert.Equal(new Uri("https://store.example/dev/hookturn-makers"), _scene.Opened[^1]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("store/page")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void The_developer_page_takes_only_web_addresses(string address)
    {
        // Assert.Throws wants exactly ArgumentException, not a derived type, and the refused value
        // must leave the earlier address in place.
        Assert.Throws<ArgumentException>(() => StoreLinks.DeveloperPageUrl = address);
        Assert.Equal(StoreLinks.DEFAULT_DEVELOPER_PAGE, StoreLinks.DeveloperPageUrl);
    }
}
