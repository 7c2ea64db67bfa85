using Tarvo;

namespace Hookturn.Tests.run;

/// <summary>The log console open over a run: the autopilot still drives (it taps beside the
/// console's window, which takes any touch over it).</summary>
public sealed class ConsoleOverGameTests
{
    private sealed class NullSink : IMeshSink
    {
        public void AddTriangles(Texture2D? texture, Material? material, ReadOnlySpan<UIVertex> vertices, Rect? clip)
        {
        }
    }

    [Fact]
    public void The_autopilot_hooks_corners_with_the_console_open()
    {
        using var game = new GameSceneFixture(3);
        var host = game.Host;
        // Windows of the GUI exist only where frames are drawn.
        host.Runtime.DrawSystem = () => FrameDrawing.DrawAll(new NullSink(), Screen.Width, Screen.Height);
        ConsoleLog? console = null;
        host.Build(() => console = new GameObject("Console").AddComponent<ConsoleLog>());
        host.Step();
        Assert.True(Gui.IsPointerOverWindow(Autopilot.FingerPosition), "the console does not cover the middle of the screen");

        game.StartEndless();
        game.AddAutopilot();
        host.StepUntil(() => GameData.Instance.Score >= 12 || !game.Car!.carEngine, 60 * 120);

        Assert.True(console!.Visible);
        Assert.True(game.Car!.carEngine, $"crashed at score {GameData.Instance.Score}");
        Assert.True(GameData.Instance.Score >= 12, $"score {GameData.Instance.Score}");
    }
}
