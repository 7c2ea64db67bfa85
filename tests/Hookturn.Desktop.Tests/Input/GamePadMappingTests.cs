/*
 * Builds gamepad states by hand, passes them to a DesktopInput over a headless host, and checks
 * the resulting pointer and keys in the engine's InputState. Poll hands over one state and then
 * steps the host once, so the asserts after it read the frame that state produced. Whether the A
 * button acts as the pointer or as Return depends on the static UiNavigation.MenuHasFocus: the
 * tests of A alone set it themselves, while the scene test loads the game scene and lets its
 * panels decide. xUnit creates a new instance for each test, so host and input start fresh, but
 * static state carries over between tests.
 */
using Hookturn.Engine;
using Microsoft.Xna.Framework.Input;
using Tarvo;
using Xunit;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Hookturn.Desktop.Tests.Input;

/// <summary>
/// Gamepad states fed into the window host's input layer (its own code, linked in) over a
/// headless engine: what the engine's input and the game's panels make of them.
/// </summary>
public sealed class GamePadMappingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly DesktopInput _input;

    public GamePadMappingTests()
    {
        _input = new DesktopInput(_host.Runtime.Input, () => (540, 960));
        _input.SetArea(new Microsoft.Xna.Framework.Rectangle(0, 0, 540, 960));
    }

    public void Dispose()
    {
        // The input was built on the host's runtime, so it goes first.
        _input.Dispose();
        _host.Dispose();
    }

    private InputState Frame => _host.Runtime.Input;

    /// <summary>
    /// With no arguments this is a connected pad with nothing pressed and the sticks centred, which
    /// is how the tests let go of a button. The D-pad is a separate part of the state, so its four
    /// flags are converted one by one.
    /// </summary>
    private static GamePadState Pad(Buttons buttons = 0, float stickX = 0f, float stickY = 0f) =>
        new(new GamePadThumbSticks(new XnaVector2(stickX, stickY), XnaVector2.Zero), new GamePadTriggers(0f, 0f), new GamePadButtons(buttons),
            new GamePadDPad(
                State(buttons, Buttons.DPadUp), State(buttons, Buttons.DPadDown), State(buttons, Buttons.DPadLeft), State(buttons, Buttons.DPadRight)));

    private static ButtonState State(Buttons all, Buttons one) => (all & one) != 0 ? ButtonState.Pressed : ButtonState.Released;

    private void Poll(GamePadState state)
    {
        // The state must go in before the step. Down and up show for a single step, so polling the
        // same state twice gives first "down", then only "held".
        _input.UseGamePad(state);
        _host.Step();
    }

    [Fact]
    public void A_holds_the_finger_while_play_takes_it_and_is_Enter_while_a_menu_has_the_focus()
    {
        UiNavigation.MenuHasFocus = false;
        Poll(Pad(Buttons.A));
        Assert.True(Frame.PointerDown);
        Poll(Pad(Buttons.A));
        Assert.True(Frame.PointerHeld);
        Assert.False(Frame.GetKey(KeyCode.Return));
        Poll(Pad());
        Assert.True(Frame.PointerUp);

        UiNavigation.MenuHasFocus = true;
        Poll(Pad(Buttons.A));
        Assert.True(Frame.GetKeyDown(KeyCode.Return));
        Assert.False(Frame.PointerHeld);
        Poll(Pad());
        Assert.True(Frame.GetKeyUp(KeyCode.Return));
    }

    [Fact]
    public void A_is_let_go_the_way_it_was_pressed_when_the_screen_changes_under_it()
    {
        // Pressed in a menu, the run starts, then A is let go: Enter comes up, the finger never went down.
        UiNavigation.MenuHasFocus = true;
        Poll(Pad(Buttons.A));
        UiNavigation.MenuHasFocus = false;
        // A is still down from the menu press, so it stays Return although the focus has gone;
        // only a new press would choose again.
        Poll(Pad(Buttons.A));
        Assert.True(Frame.GetKey(KeyCode.Return));
        Poll(Pad());
        Assert.False(Frame.GetKey(KeyCode.Return));
        Assert.False(Frame.PointerHeld || Frame.PointerDown);

        // Held as the finger when a panel comes up: letting go lifts the finger.
        Poll(Pad(Buttons.A));
        UiNavigation.MenuHasFocus = true;
        Poll(Pad(Buttons.A));
        Poll(Pad());
        Assert.True(Frame.PointerUp);
        Assert.False(Frame.GetKey(KeyCode.Return));
    }

    [Fact]
    public void A_and_Space_share_one_finger_that_goes_up_with_the_last_of_them()
    {
        UiNavigation.MenuHasFocus = false;
        Poll(Pad(Buttons.A));
        // Space comes in by the keyboard path, which does not step the host, hence the explicit
        // Step after it.
        _input.Key(KeyCode.Space, down: true);
        _host.Step();
        // Space alone would have pressed again; the finger is already down.
        Assert.False(Frame.PointerDown);
        Poll(Pad());
        Assert.True(Frame.PointerHeld);
        Assert.False(Frame.PointerUp);
        _input.Key(KeyCode.Space, down: false);
        _host.Step();
        Assert.True(Frame.PointerUp);
    }

    [Theory]
    [InlineData(Buttons.B, KeyCode.Escape)]
    [InlineData(Buttons.Start, KeyCode.Pause)]
    [InlineData(Buttons.DPadUp, KeyCode.UpArrow)]
    [InlineData(Buttons.DPadDown, KeyCode.DownArrow)]
    [InlineData(Buttons.DPadLeft, KeyCode.LeftArrow)]
    [InlineData(Buttons.DPadRight, KeyCode.RightArrow)]
    public void Other_buttons_are_keys(Buttons button, KeyCode key)
    {
        Poll(Pad(button));
        Assert.True(Frame.GetKeyDown(key));
        Poll(Pad(button));
        Assert.True(Frame.GetKey(key));
        Assert.False(Frame.GetKeyDown(key));
        Poll(Pad());
        Assert.True(Frame.GetKeyUp(key));
        Assert.False(Frame.PointerHeld);
    }

    [Fact]
    public void The_stick_presses_an_arrow_once_when_leant_over_and_lets_go_only_when_brought_back()
    {
        var downs = 0;
        // After the press the lean drops to 0.4 and rises to 0.9 without getting as low as 0.25.
        // With a single threshold of 0.5 the arrow would go down at 0.6, up at 0.4 and down again
        // at 0.9, counting two.
        foreach (var lean in new[] { 0.2f, 0.45f, 0.6f, 0.4f, 0.9f, 0.35f })
        {
            Poll(Pad(stickX: lean));
            downs += Frame.GetKeyDown(KeyCode.RightArrow) ? 1 : 0;
        }

        Assert.Equal(1, downs);
        Assert.True(Frame.GetKey(KeyCode.RightArrow));
        Poll(Pad(stickX: 0.25f));
        Assert.False(Frame.GetKey(KeyCode.RightArrow));
        // Stick Y is positive upwards, so a negative lean is the down arrow.
        Poll(Pad(stickY: -0.8f));
        Assert.True(Frame.GetKeyDown(KeyCode.DownArrow));
    }

    [Fact]
    public void A_pad_that_goes_away_lets_go_of_everything()
    {
        UiNavigation.MenuHasFocus = false;
        Poll(Pad(Buttons.A | Buttons.B | Buttons.DPadLeft));
        Assert.True(Frame.PointerHeld && Frame.GetKey(KeyCode.Escape) && Frame.GetKey(KeyCode.LeftArrow));
        // A default state reports IsConnected as false, unlike Pad(), which is a connected pad at
        // rest.
        Poll(default);
        Assert.True(Frame.PointerUp);
        Assert.False(Frame.GetKey(KeyCode.Escape) || Frame.GetKey(KeyCode.LeftArrow));
    }

    [Fact]
    public void On_the_game_scene_A_starts_a_run_from_the_home_screen_then_hooks_and_Start_pauses()
    {
        // These statics outlive a test, so they are cleared before the scene is built and again at
        // the end.
        GameManager.instance = null;
        UIGamePlay.Instance = null;
        _host.RegisterScene(GameScene.NAME, GameScene.Build);
        _host.LoadScene(GameScene.NAME);
        _host.Step(40);
        var focus = GameObject.Find(UIUtility.CANVAS_NAME)!.GetComponent<UIFocus>()!;
        Assert.IsType<UIHome>(focus.TopPanel);
        Assert.True(UiNavigation.MenuHasFocus);

        // The first A shows where the focus is, the second presses it.
        Poll(Pad(Buttons.A));
        Poll(Pad());
        Assert.Equal("StartGame", focus.Focused?.Name);
        Assert.Equal(GameState.menu, GameManager.instance!.gameState);
        Poll(Pad(Buttons.A));
        Poll(Pad());
        _host.Step();
        Assert.Equal(GameState.game, GameManager.instance.gameState);
        Assert.IsType<UIGamePlay>(focus.TopPanel);
        Assert.False(UiNavigation.MenuHasFocus);

        // In the run A is the finger.
        Poll(Pad(Buttons.A));
        Assert.True(Frame.PointerDown);
        Assert.False(Frame.GetKey(KeyCode.Return));
        Poll(Pad());
        Assert.True(Frame.PointerUp);

        // Start pauses, and resumes; B goes back out of the pause panel too.
        Poll(Pad(Buttons.Start));
        Poll(Pad());
        _host.Step(3);
        Assert.Equal(0f, Time.TimeScale);
        Assert.IsType<UIGamePause>(focus.TopPanel);
        Poll(Pad(Buttons.Start));
        Poll(Pad());
        // Waits for the panel itself rather than a fixed number of steps, with 60 as the limit.
        Assert.True(_host.StepUntil(() => focus.TopPanel is UIGamePlay, 60));
        Assert.Equal(1f, Time.TimeScale);

        // During a run B opens the pause panel, as Start does; the second B closes it.
        Poll(Pad(Buttons.B));
        Poll(Pad());
        _host.Step(3);
        Assert.IsType<UIGamePause>(focus.TopPanel);
        Poll(Pad(Buttons.B));
        Poll(Pad());
        Assert.True(_host.StepUntil(() => focus.TopPanel is UIGamePlay, 60));
        Assert.Equal(1f, Time.TimeScale);

        PoolManager.DisposeAll();
        GameManager.instance = null;
        UIGamePlay.Instance = null;
    }
}
