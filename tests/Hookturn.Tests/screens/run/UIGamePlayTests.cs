/*
 * Checks the HUD of a run: score, challenge goals, timed notices, pausing by button or key, and
 * layout on several portrait screens. StartRun begins a run through the GameManager and returns
 * the HUD from its static Instance; StartLevel first enters a level in the table and then does the
 * same in challenge mode. The tests change GameData or send input, step the host and read the
 * HUD's elements. ScreenScene's frames last 0.05 s, so 20 steps are one second.
 */
using System.Globalization;
using Tarvo;

namespace Hookturn.Tests.screens.run;

public sealed class UIGamePlayTests : IDisposable
{
    private readonly ScreenScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private UIGamePlay StartRun(EGameMode mode)
    {
        _scene.Manager.StartGame(mode);
        _scene.Host.Step();
        // IsType also fails on null, so a run that brought up no HUD stops here and not in the
        // middle of a test.
        var hud = Assert.IsType<UIGamePlay>(UIGamePlay.Instance);
        Assert.True(hud.GameObject.ActiveInHierarchy);
        return hud;
    }

    /// <summary>
    /// The level must be selected and in the table before the run starts, because the HUD takes its
    /// goals from there. A goal of 0 means the level does not have it.
    /// </summary>
    private UIGamePlay StartLevel(int coins, int turns, int times)
    {
        GameData.Instance.LevelSelected = 7;
        CTblLevel.Instance.Data[7] = new LevelInfo { LevelIndex = 7, Coins = coins, Turns = turns, Times = times };
        return StartRun(EGameMode.Challenge);
    }

    /// <summary>
    /// The text sits inside its row, so the parent is what gets hidden. ActiveInHierarchy is also
    /// false when the whole goal block is off.
    /// </summary>
    private static bool RowShown(Text? text) => text!.Transform.Parent!.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Turns "49.9 S" into 49.9. The invariant culture keeps the point a decimal separator on
    /// machines that use a comma.
    /// </summary>
    private static float SecondsShown(UIGamePlay hud) =>
        float.Parse(hud.timesText!.Value.Replace(" S", ""), CultureInfo.InvariantCulture);

    [Fact]
    public void An_endless_run_shows_no_goals_and_the_score_follows_the_run()
    {
        var hud = StartRun(EGameMode.Infinite);
        Assert.False(hud.challengeInfo!.ActiveSelf);
        Assert.Equal("0", hud.scoreText!.Value);

        // Only GameData changes here; the HUD has to pick the score up by itself within two
        // frames.
        GameData.Instance.Score = 12;
        _scene.Host.Step(2);
        Assert.Equal("12", hud.scoreText.Value);
        GameData.Instance.Score = 13;
        _scene.Host.Step(2);
        Assert.Equal("13", hud.scoreText.Value);
        Assert.False(hud.challengeInfo.ActiveSelf);
    }

    public static TheoryData<int, int, int> Levels => new()
    {
        { 30, 0, 60 },
        { 0, 10, 0 },
        { 5, 8, 20 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_challenge_shows_one_row_per_goal_of_the_level(int coins, int turns, int times)
    {
        var hud = StartLevel(coins, turns, times);
        Assert.True(hud.challengeInfo!.ActiveSelf);
        Assert.Equal(coins != 0, RowShown(hud.coinsText));
        Assert.Equal(turns != 0, RowShown(hud.turnsText));
        Assert.Equal(times != 0, RowShown(hud.timesText));

        // 3 coins and 2 turns leave at least one goal unmet in each of the levels, so the run is
        // still going when the texts are read. Hidden rows are filled in too: the level without
        // coins reads "3 / 0".
        GameData.Instance.RewardCoin = 3;
        GameData.Instance.Score = 2;
        _scene.Host.Step(3);
        Assert.Equal($"3 / {coins}", hud.coinsText!.Value);
        Assert.Equal($"2 / {turns}", hud.turnsText!.Value);
        Assert.Equal("2", hud.scoreText!.Value);
    }

    [Fact]
    public void The_time_row_counts_down_from_the_goal_and_stops_at_zero()
    {
        var hud = StartLevel(30, 0, 60);
        Assert.Equal("60.0 S", hud.timesText!.Value);

        _scene.Host.Step(200);
        // 200 frames are 10 s, so about 50 of the 60 seconds are left; the range allows for
        // rounding and a few frames.
        Assert.InRange(SecondsShown(hud), 49.8f, 50.1f);

        // Coins short of the goal: the run goes on past the time, the row stays at zero.
        Assert.True(_scene.Host.StepUntil(() => hud.timesText.Value == "0.0 S", 1100));
        Assert.InRange(_scene.Manager.gameTime, 59.9f, 60.2f);
        // Another 5 s past the goal: the row must hold at zero and not show a negative time.
        _scene.Host.Step(100);
        Assert.Equal("0.0 S", hud.timesText.Value);
        Assert.Equal(GameState.game, _scene.Manager.gameState);
    }

    [Fact]
    public void A_level_missing_from_the_table_hides_the_goals_and_the_score_still_counts()
    {
        // The table was emptied by ResetStatics, so no level 99 exists. The panel is shown
        // directly, without StartGame, which leaves the HUD to deal with the missing level alone.
        GameData.Instance.LevelSelected = 99;
        _scene.Manager.gameMode = EGameMode.Challenge;
        var hud = UIBaseV2<UIGamePlay>.Show()!.GetComponent<UIGamePlay>()!;
        Assert.Contains(_scene.Log, l => l.Contains("level 99 is not in the level table"));
        Assert.False(hud.challengeInfo!.ActiveSelf);

        GameData.Instance.Score = 4;
        _scene.Host.Step(3);
        Assert.Equal("4", hud.scoreText!.Value);
    }

    [Fact]
    public void A_perfect_exit_shows_the_count_and_a_blank_keeps_the_notice_up_for_its_time()
    {
        var hud = StartRun(EGameMode.Infinite);
        var notice = hud.perfectText!.GameObject;
        // A count of zero while no notice is up must not bring one up.
        hud.SetPerfectCount(0);
        _scene.Host.Step();
        Assert.False(notice.ActiveSelf);

        hud.SetPerfectCount(3);
        Assert.True(notice.ActiveSelf);
        Assert.Equal("Perfect x3!", hud.perfectText.Value);

        _scene.Host.Step(10);
        // Zero while the notice is up empties the text but leaves the object active, and its time
        // starts over.
        hud.SetPerfectCount(0);
        Assert.Equal("", hud.perfectText.Value);

        // 1.5 s from the blank, not from the first notice.
        _scene.Host.Step(29);
        // 29 frames after the blank are 1.45 s, but 39 frames or 1.95 s after the first notice, so
        // a timer not restarted would have hidden it by now.
        Assert.True(notice.ActiveSelf);
        Assert.True(hud._isPerfectShowing);
        _scene.Host.Step(2);
        Assert.False(notice.ActiveSelf);
        Assert.False(hud._isPerfectShowing);
    }

    [Fact]
    public void The_level_up_banner_shows_its_text_for_a_second_and_a_half()
    {
        var hud = StartRun(EGameMode.Infinite);
        Assert.False(hud.levelUp!.ActiveSelf);
        hud.LeveUp();
        Assert.True(hud.levelUp.ActiveSelf);
        Assert.Equal("Speed up!", hud.levelUp.GetComponentInChildren<Text>()!.Value);

        // 29 frames are 1.45 s, and the one after completes 1.5 s.
        _scene.Host.Step(29);
        Assert.True(hud.levelUp.ActiveSelf);
        _scene.Host.Step(1);
        Assert.False(hud.levelUp.ActiveSelf);
    }

    [Fact]
    public void The_next_run_starts_without_the_notices_the_last_one_left_up()
    {
        var hud = StartRun(EGameMode.Infinite);
        hud.SetPerfectCount(2);
        hud.LeveUp();
        // Closes the HUD while both notices are still up, cutting their timers short. The next run
        // gets the same object back, so anything left on would be seen again.
        UIBaseV2<UIGamePlay>.Close();
        _scene.Host.Step();

        Assert.Same(hud, StartRun(EGameMode.Infinite));
        Assert.False(hud.perfectText!.GameObject.ActiveSelf);
        Assert.False(hud.levelUp!.ActiveSelf);

        hud.SetPerfectCount(1);
        Assert.True(hud.perfectText.GameObject.ActiveSelf);
        // The new notice must also go away: 40 frames are 2 s, enough for its 1.5 s, unless the
        // interrupted timer left its state behind.
        Assert.True(_scene.Host.StepUntil(() => !hud.perfectText.GameObject.ActiveSelf, 40));
    }

    [Fact]
    public void The_pause_button_stops_the_game_clock_and_opens_the_pause_panel_with_a_click()
    {
        var hud = StartRun(EGameMode.Infinite);
        // Other sounds may still be playing, so the click is checked as one more than before the
        // tap.
        var clicks = _scene.SoundsPlaying;
        Assert.Null(PausePanel());

        _scene.Tap(ScreenScene.Find(hud.GameObject, "Pause"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.NotNull(PausePanel());
        Assert.Equal(clicks + 1, _scene.SoundsPlaying);
    }

    [Fact]
    public void Without_a_pause_panel_the_game_plays_on_rather_than_freezing()
    {
        var hud = StartRun(EGameMode.Infinite);
        // No panel is registered under this name, so showing it fails. The clock may stop only
        // once a panel is up, since without one the player could not resume.
        hud.pausePanelName = "UIProbeNoPause";
        hud.OnClick_Pause();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(_scene.Log, l => l.Contains("'UIProbeNoPause' not shown"));
    }

    public static TheoryData<KeyCode, GameState, bool, bool> BackKeys => new()
    {
        // key, game state, already paused, pauses?
        { KeyCode.Escape, GameState.game, false, true },
        { KeyCode.Backspace, GameState.game, false, true },
        { KeyCode.Escape, GameState.gameover, false, false },
        { KeyCode.Escape, GameState.menu, false, false },
        { KeyCode.Escape, GameState.game, true, false },
        { KeyCode.Space, GameState.game, false, false },
    };

    [Theory]
    [MemberData(nameof(BackKeys))]
    public void The_back_key_presses_pause_only_during_an_unpaused_run(KeyCode key, GameState state, bool paused, bool pauses)
    {
        StartRun(EGameMode.Infinite);
        _scene.Manager.gameState = state;
        if (paused)
        {
            // Stops the clock by hand with no pause panel up, so a key press that wrongly opened
            // one would be noticed.
            Time.TimeScale = 0f;
            _scene.Host.Step();
        }

        Press(key);
        Assert.Equal(pauses, PausePanel() != null);
        // The clock stands still if the key paused the game or if it was stopped beforehand. For
        // Escape in an already paused run, no panel appears and the scale stays 0.
        Assert.Equal(pauses || paused ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void The_key_that_closes_the_pause_panel_does_not_open_it_again()
    {
        // The pause panel built before the HUD, so in a frame it sees the key first and has
        // resumed by the time the HUD reads it.
        UIBaseV2<UIGamePause>.Show();
        _scene.Host.Step();
        UIBaseV2<UIGamePause>.Close();
        // The back key pauses only while the clock runs, so the run has to begin at normal speed.
        Time.TimeScale = 1f;
        StartRun(EGameMode.Infinite);

        Press(KeyCode.Escape);
        var panel = PausePanel();
        Assert.NotNull(panel);
        Assert.Equal(0f, Time.TimeScale);

        // The panel resumes and fades out; the run stays unpaused all the way.
        Press(KeyCode.Escape);
        Assert.Equal(1f, Time.TimeScale);
        // Stops at whichever comes first, the clock halting again or the panel disappearing; the
        // next check tells the two apart.
        Assert.True(_scene.Host.StepUntil(() => Time.TimeScale == 0f || PausePanel() == null, 40));
        Assert.Equal(1f, Time.TimeScale);

        // A further press must still pause, so ignoring the closing key may not outlast that
        // press.
        Press(KeyCode.Escape);
        Assert.Same(panel, PausePanel());
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Only_the_pause_button_takes_taps_so_a_hold_anywhere_else_reaches_the_car()
    {
        // Brings up all three goal rows and both notices, so everything that could get in the way
        // of a tap is on screen.
        var hud = StartLevel(5, 5, 5);
        hud.SetPerfectCount(4);
        hud.LeveUp();
        _scene.Host.Step();

        var pause = ScreenScene.Find(hud.GameObject, "Pause");
        var pauseRect = ScreenScene.ScreenRect(pause);
        var hits = 0;
        // Probes a grid 16 pixels apart, 34 columns by 60 rows on the 540x960 screen. A point
        // either hits nothing or must hit the pause button, inside its own rectangle.
        for (var x = 2f; x < Screen.Width; x += 16f)
        {
            for (var y = 2f; y < Screen.Height; y += 16f)
            {
                var top = EventSystem.RaycastTop(new Vector2(x, y));
                if (top != null)
                {
                    Assert.Same(pause.GameObject, top);
                    Assert.True(pauseRect.Contains(new Vector2(x, y)));
                    hits++;
                }
            }
        }

        // Without this the test would also pass if the button took no taps at all.
        Assert.True(hits > 0);
        Assert.False(EventSystem.IsPointerOverUI(new Vector2(Screen.Width / 2f, Screen.Height / 2f)));
    }

    public static TheoryData<int, int> Screens => new()
    {
        { 540, 960 },
        { 540, 1170 },
        { 720, 960 },
        { 1080, 1920 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_hud_keeps_to_its_corners_and_nothing_overlaps_on_any_portrait_screen(int width, int height)
    {
        // The size is set before the run starts, and the step further down gives the layout a
        // frame before rectangles are read.
        _scene.Host.Runtime.SetScreenSize(width, height);
        var hud = StartLevel(5, 5, 5);
        hud.SetPerfectCount(4);
        hud.LeveUp();
        _scene.Host.Step();

        var screen = new Rect(0f, 0f, width, height);
        // The order matters: the checks at the end pick parts by index, 0 for Pause, 1 for Score,
        // 3 for Perfect and 4 for LevelUp/Text.
        var parts = new[] { "Pause", "Score", "ChallengeInfo", "Perfect", "LevelUp/Text" }
            .Select(p => (Name: p, Rect: ScreenScene.ScreenRect(ScreenScene.Find(hud.GameObject, p))))
            .ToArray();
        foreach (var (name, rect) in parts)
        {
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.XMax <= width && rect.YMax <= height, $"{name} leaves the screen: {rect}");
            foreach (var other in parts.Where(o => o.Name != name))
            {
                Assert.False(rect.Overlaps(other.Rect), $"{name} overlaps {other.Name}");
            }
        }

        // The pause button sits in the top-left corner, the score at the top in the middle.
        var scale = width / 1080f;
        // Layout sizes are for a width of 1080, so at 540 the scale is 0.5 and the score's top
        // edge must lie within the upper 50 pixels. Y grows upwards, which makes YMax the top
        // edge.
        var pause = parts[0].Rect;
        Assert.Equal(UIGamePlayTemplate.EDGE * scale, pause.X, 2);
        Assert.Equal(height - UIGamePlayTemplate.EDGE * scale, pause.YMax, 2);
        Assert.Equal(width / 2f, parts[1].Rect.Center.X, 2);
        Assert.True(parts[1].Rect.YMax > height - 100f * scale);
        // With the car heading up the screen the notices stand under it, clear of the road ahead.
        Assert.True(parts[4].Rect.YMax < screen.Center.Y && parts[3].Rect.YMax < screen.Center.Y, "the notices are not under the car");
    }

    /// <summary>A key down in the next frame and up in the one after.</summary>
    private void Press(KeyCode key)
    {
        _scene.Host.KeyAt(_scene.Host.FrameCount + 1, key, true);
        _scene.Host.KeyAt(_scene.Host.FrameCount + 2, key, false);
        _scene.Host.Step(2);
    }

    /// <summary>The real pause panel while it is on screen, else none.</summary>
    private GameObject? PausePanel()
    {
        // The panel object outlives its closing, so finding it by name is not enough: it must be
        // active and carry the UIGamePause component.
        var panel = _scene.Canvas.Transform.Find(UIGamePlay.PAUSE_PANEL)?.GameObject;
        return panel is { ActiveInHierarchy: true } && panel.GetComponent<UIGamePause>() != null ? panel : null;
    }
}
