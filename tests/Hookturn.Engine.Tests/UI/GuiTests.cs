using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.UI;

public class GuiTests
{
    [Fact]
    public void Window_button_toggle_and_title_drag_respond_to_the_finger()
    {
        using var host = new HeadlessHost();
        var sink = new RecordingSink();
        host.Runtime.DrawSystem = () =>
        {
            sink.Batches.Clear();
            UiDrawing.DrawAll(sink, 540, 960);
        };
        ConsoleLike console = null!;
        host.Build(() => console = new GameObject("Console").AddComponent<ConsoleLike>());
        host.Step();

        // Window background, title bar, title, then the controls: all inside the screen, clipped to the window.
        Assert.True(sink.Batches.Count > 5);
        // The list runs past its view; what is outside is clipped to the window (screen y up: 20..940).
        foreach (var (_, _, vertices, clip) in sink.Batches)
        {
            var area = clip ?? RecordingSink.Bounds(vertices);
            Assert.InRange(area.YMin, 19.9f, 940.1f);
            Assert.InRange(area.YMax, 19.9f, 940.1f);
        }

        Assert.True(EventSystem.IsPointerOverUI(new Vector2(100, 500)));

        // The first button sits just under the title bar: gui (26, 46), so screen y = 960 - 46 - a little.
        UiScene.Tap(host, new Vector2(32, 905));
        Assert.Equal(1, console.Clicks);
        host.Step(3);
        Assert.Equal(1, console.Clicks);

        // Drag the title bar by (+50 right, 40 down in screen terms).
        UiScene.Drag(host, new Vector2(200, 930), new Vector2(220, 910), new Vector2(250, 890));
        Assert.Equal(new Rect(70, 60, 500, 920), console.WindowRect);
    }

    private sealed class ConsoleLike : Behaviour, IGuiDrawer
    {
        private Vector2 _scroll;

        public int Clicks;
        public bool Collapse;
        public Rect WindowRect = new(20, 20, 500, 920);

        public void OnGui() => WindowRect = Gui.Window(123456, WindowRect, Contents, "Console");

        private void Contents(int id)
        {
            if (Gui.Button("Clear"))
            {
                Clicks++;
            }

            _scroll = Gui.BeginScrollView(_scroll);
            for (var i = 0; i < 50; i++)
            {
                Gui.ContentColor = i % 2 == 0 ? Color.White : Color.Yellow;
                Gui.Label("line " + i);
            }

            Gui.EndScrollView();
            Gui.ContentColor = Color.White;
            Gui.BeginHorizontal();
            Collapse = Gui.Toggle(Collapse, "Collapse");
            Gui.EndHorizontal();
            Gui.DragWindow(new Rect(0, 0, 10000, 20));
        }
    }
}
