/*
 * Checks that the pause panel stops game time, keeps its own animation running and lets the run
 * continue, restart or end. Pause opens it through the HUD button, so a run must have been started
 * first. Time.TimeScale is the shared state behind it all: 0 while paused, and back to 1 through
 * each way out. The last test also rebuilds the whole fixture on one data directory to act as a
 * second launch.
 */
using Tarvo;

namespace Hookturn.Tests.screens.result;

public sealed class UIGamePauseTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the launch test replaces it; Dispose ends whichever fixture is
    /// current.
    /// </summary>
    private PanelFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Taps the HUD's own pause button; the pause panel it opened.</summary>
    private GameObject Pause()
    {
        // Fails with a clear message if no HUD is up, as when no run was started.
        var hud = Assert.IsType<UIGamePlay>(UIGamePlay.Instance);
        _f.Tap(hud.GameObject, "Pause");
        Assert.Equal(0f, Time.TimeScale);
        return PanelFixture.Shown(nameof(UIGamePause)) ?? throw new InvalidOperationException("the pause button opened no pause panel");
    }

    private static float Alpha(GameObject panel) => panel.GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void Pausing_freezes_the_run_while_the_panel_and_its_fades_run_on_and_resume_goes_on_from_the_same_spot()
    {
        _f.Manager.StartGame(EGameMode.Infinite);
        _f.Seconds(0.5);
        var car = SingletonMono<Car>.Instance!;
        // At speed 5 half a second covers at most about 2.5 units; more than 1 shows that the car
        // really drives before the pause.
        Assert.True(car.Transform.Position.Y > 1f);

        var panel = Pause();
        var held = car.Transform.Position;
        // The panel has just opened and its fade-in starts from clear.
        Assert.Equal(0f, Alpha(panel));
        PanelToast.Show("SystemNotExsts");
        // Frames go on while the time scale is 0, so the fade can finish although the car stands
        // still.
        _f.Seconds(5);
        Assert.Equal(held, car.Transform.Position);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1f, Alpha(panel));
        // Notices count game time, so one shown in the pause waits with the run.
        Assert.True(Toast.Instance.isShowing);

        // The back key resumes, as the resume button does.
        _f.Host.KeyAt(_f.Host.FrameCount + 1, KeyCode.Escape, down: true);
        // The key is scheduled for the coming frame, and this step delivers it.
        _f.Host.Step();
        Assert.Equal(1f, Time.TimeScale);
        // At most two frames of driving may have passed: 5 * 2 / 60 is about 0.17 units.
        Assert.InRange(Vector3.Distance(held, car.Transform.Position), 0f, PanelFixture.CarSpeed * 2f / 60f + 0.001f);
        var frames = 0;
        // The first half of the condition is always true and only counts how often it is
        // evaluated.
        Assert.True(_f.Host.StepUntil(() => ++frames > 0 && PanelFixture.Shown(nameof(UIGamePause)) == null, 40), $"{frames}");
        // 14 to 17 frames at 60 a second put the fade-out at about a quarter of a second.
        Assert.InRange(frames, 14, 17);
        // The car drives during the fade-out, about 1.25 units in 15 frames.
        Assert.True(car.Transform.Position.Y > held.Y + 0.5f);
        // With the fade-out this makes about 4 seconds of game time, enough for the notice to end.
        _f.Seconds(3.8);
        Assert.False(Toast.Instance.isShowing);
    }

    [Fact]
    public void Paused_again_while_the_panel_is_still_fading_out_it_comes_back_and_stays()
    {
        _f.Manager.StartGame(EGameMode.Infinite);
        _f.Host.Step();
        var panel = Pause();
        _f.Tap(panel, "Card/Resume");
        // Confirms the fade-out is still under way, without which the next key would test nothing.
        Assert.True(panel.GetComponent<UiAnimator>()!.IsPlaying);

        // The back key in the HUD pauses at once, before the fade has ended.
        _f.Host.KeyAt(_f.Host.FrameCount + 1, KeyCode.Escape, down: true);
        _f.Host.Step();
        Assert.Equal(0f, Time.TimeScale);
        // Longer than the fade-out, so a leftover one would have hidden the panel by now.
        _f.Seconds(1);
        Assert.Same(panel, PanelFixture.Shown(nameof(UIGamePause)));
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
        // The panel that came back still has to work.
        _f.Tap(panel, "Card/Resume");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(EGameMode.Infinite)]
    [InlineData(EGameMode.Challenge)]
    public void Replay_starts_a_new_run_in_the_paused_runs_mode(EGameMode mode)
    {
        // Replay must keep this selection, in endless mode too.
        GameData.Instance.LevelSelected = 7;
        _f.Manager.StartGame(mode);
        _f.Seconds(0.3);
        // Leaves a score of 4 and 2 run coins, so the zeros below prove a reset.
        PanelFixture.PlayRun(4, 2);
        var car = SingletonMono<Car>.Instance;
        var panel = Pause();
        var clicks = _f.Clicks;

        _f.Tap(panel, "Card/Replay");

        Assert.Equal(clicks + 1, _f.Clicks);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal((mode, GameState.game, 7), (_f.Manager.gameMode, _f.Manager.gameState, GameData.Instance.LevelSelected));
        Assert.Equal((0, 0), (GameData.Instance.Score, GameData.Instance.RewardCoin));
        // The old car is gone and another one has its engine on.
        Assert.False(EngineObject.IsAlive(car));
        Assert.True(SingletonMono<Car>.Instance!.carEngine);
        _f.Seconds(0.3);
        Assert.Null(PanelFixture.Shown(nameof(UIGamePause)));
    }

    [Fact]
    public void Home_leaves_the_run_unpaused()
    {
        _f.Manager.StartGame(EGameMode.Infinite);
        _f.Host.Step();
        var manager = _f.Manager;
        // Pause runs first, as the argument, and the tap then goes to the panel it returns.
        _f.Tap(Pause(), "Card/Home");
        _f.Host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotSame(manager, GameManager.instance);
        Assert.Equal(GameState.menu, _f.Manager.gameState);
    }

    [Fact]
    public void The_music_and_sound_switches_are_stored_and_still_off_at_the_next_launch()
    {
        // A directory of its own keeps the stored switches apart from other runs.
        var data = Path.Combine(Path.GetTempPath(), "hookturn-pause-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The fixture resets process-wide state on both ends, so the old one is closed before
            // the next is built.
            _f.Dispose();
            _f = new PanelFixture(dataDirectory: data);
            _f.Manager.StartGame(EGameMode.Infinite);
            _f.Host.Step();
            var panel = Pause();
            var music = SingletonMono<MusicController>.Instance!;
            Assert.True(music.m_AudioSource!.IsPlaying);

            _f.Tap(panel, "Card/Music");
            _f.Tap(panel, "Card/Sound");
            // The default is 1, so a 0 can only come from a stored value.
            Assert.Equal((0, 0), (Settings.GetInt("MusicOn", 1), Settings.GetInt("SoundOn", 1)));
            Assert.False(music.m_AudioSource.IsPlaying);
            // The sound switch's own click still sounds; the next one does not.
            var clicks = _f.Clicks;
            _f.Tap(panel, "Card/Resume");
            Assert.Equal(clicks, _f.Clicks);

            // Closing and rebuilding on the same directory stands for quitting and launching
            // again.
            _f.Dispose();
            _f = new PanelFixture(dataDirectory: data);
            Assert.False(SingletonMono<MusicController>.Instance!.m_AudioSource!.IsPlaying);
            _f.Manager.StartGame(EGameMode.Infinite);
            _f.Host.Step();
            panel = Pause();
            _f.Host.Step();
            // Both switches show the grey button and their own off icon from the stored values
            // alone.
            foreach (var (button, icon) in new[] { ("Music", "music_off"), ("Sound", "sound_off") })
            {
                Assert.Equal("Sprites/UI/button_grey", panel.Transform.Find($"Card/{button}")!.GameObject.GetComponent<Image>()!.Sprite!.Name);
                Assert.Equal($"Sprites/UI/Icons/{icon}", panel.Transform.Find($"Card/{button}/Icon")!.GameObject.GetComponent<Image>()!.Sprite!.Name);
            }

            // Switching on again starts the music and turns the button blue at once.
            _f.Tap(panel, "Card/Music");
            Assert.True(SingletonMono<MusicController>.Instance!.m_AudioSource!.IsPlaying);
            Assert.Equal("Sprites/UI/button_blue", panel.Transform.Find("Card/Music")!.GameObject.GetComponent<Image>()!.Sprite!.Name);
        }
        finally
        {
            // The fixture is closed before its directory is deleted, and a fresh one takes its
            // place for the class's own Dispose.
            _f.Dispose();
            _f = new PanelFixture();
            Directory.Delete(data, recursive: true);
        }
    }
}
