/*
 * Drives ConsoleLog through a HeadlessHost and checks what it captures, keeps, draws and shows.
 * Tests feed it through the static Debug methods, then read its Logs, ShownLogs, Visible and
 * WindowRect, or collect what UiDrawing.DrawAll sends to a sink. Debug.Receiver and
 * Debug.WriteToStandardError are static and outlive a test, and xUnit builds a new instance per
 * test, so the constructor and Dispose bracket each one and put that state back.
 */
using Tarvo;

namespace Hookturn.Framework.Tests.framework;

public sealed class ConsoleLogTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this reads the setting before the
    /// constructor switches it off.
    /// </summary>
    private readonly bool _wasWriting = Debug.WriteToStandardError;

    public ConsoleLogTests() => Debug.WriteToStandardError = false;

    public void Dispose()
    {
        Debug.Receiver = null;
        Debug.WriteToStandardError = _wasWriting;
        _host.Dispose();
    }

    /// <summary>
    /// The configure action goes to AddComponent with the new component, which lets a test choose
    /// options such as Collapse before it logs anything.
    /// </summary>
    private static ConsoleLog Open(Action<ConsoleLog>? configure = null) =>
        new GameObject("Console").AddComponent<ConsoleLog>(configure);

    /// <summary>
    /// Sends each line through the Debug method for its severity, in the order given. Types other
    /// than Error and Warning fall to Debug.Log and so arrive as plain lines.
    /// </summary>
    private static void Write(params (string Text, LogType Type)[] lines)
    {
        foreach (var (text, type) in lines)
        {
            switch (type)
            {
                case LogType.Error:
                    Debug.LogError(text);
                    break;
                case LogType.Warning:
                    Debug.LogWarning(text);
                    break;
                default:
                    Debug.Log(text);
                    break;
            }
        }
    }

    [Fact]
    public void Enabling_shows_the_window_twenty_units_inside_every_screen_edge()
    {
        var console = Open();
        Assert.True(console.Visible);
        var r = console.WindowRect;
        // With a left edge of 20 and a width of Screen.Width - 40, XMax is Screen.Width - 20,
        // which leaves the same gap on the right. The height works alike.
        Assert.Equal(new Rect(20f, 20f, Screen.Width - 40f, Screen.Height - 40f), r);
        Assert.Equal(20f, Screen.Width - r.XMax);
        Assert.Equal(20f, Screen.Height - r.YMax);
    }

    /// <summary>
    /// Only neighbours are compared: of A A A B A, the second and third A go, but the last stays
    /// because B comes before it.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "A", "A", "A", "B", "A" })]
    [InlineData(true, new[] { "A", "B", "A" })]
    public void Collapse_hides_only_directly_repeated_lines(bool collapse, string[] shown)
    {
        var console = Open(c => c.Collapse = collapse);
        Write(("A", LogType.Log), ("A", LogType.Log), ("A", LogType.Log), ("B", LogType.Log), ("A", LogType.Log));
        Assert.Equal(shown, console.ShownLogs().Select(l => l.message));
        Assert.Equal(5, console.Logs.Count); // collapsing hides, it never drops
    }

    [Fact]
    public void Collapsed_lines_of_another_severity_draw_in_the_first_ones_colour()
    {
        var console = Open();
        // Same text, different severity: collapsing goes by the message alone, so the error counts
        // as a repeat and its red is not drawn.
        Write(("lost contact", LogType.Warning), ("lost contact", LogType.Error));
        var sink = new ColourSink();

        console.Collapse = true;
        UiDrawing.DrawAll(sink, Screen.Width, Screen.Height);
        Assert.Contains(Color.Yellow, sink.Colours);
        Assert.DoesNotContain(Color.Red, sink.Colours);

        // The sink gathers colours across draws, so without this the yellow of the first pass
        // would satisfy the next check.
        sink.Colours.Clear();
        console.Collapse = false;
        UiDrawing.DrawAll(sink, Screen.Width, Screen.Height);
        Assert.Contains(Color.Yellow, sink.Colours);
        Assert.Contains(Color.Red, sink.Colours);
    }

    [Fact]
    public void Restricted_list_keeps_the_newest_lines_and_a_negative_limit_keeps_none()
    {
        var console = Open(c => c.restrictLogCount = true);
        // The bound is inclusive, so 1001 lines go in. The limit of 1000 then pushes out "0" and
        // leaves "1" as the oldest.
        for (var i = 0; i <= 1000; i++)
        {
            Debug.Log(i);
        }

        Assert.Equal(1000, console.Logs.Count);
        Assert.Equal("1", console.Logs[0].message);
        Assert.Equal("1000", console.Logs[^1].message);

        console.maxLogs = -5;
        // An arriving line brings the new limit into play. A negative limit acts as zero, so the
        // new line goes along with the 1000 older ones.
        Debug.Log("next");
        Assert.Empty(console.Logs);
    }

    [Fact]
    public void Unrestricted_the_list_keeps_the_newest_lines_up_to_its_limit()
    {
        var console = Open();
        for (var i = 0; i < 2500; i++)
        {
            Debug.Log($"line {i}");
        }

        Assert.Equal(ConsoleLog.UNRESTRICTED_LOG_LIMIT, console.Logs.Count);
        Assert.Equal($"line {2500 - ConsoleLog.UNRESTRICTED_LOG_LIMIT}", console.Logs[0].message);
        Assert.Equal("line 2499", console.Logs[^1].message);
    }

    [Fact]
    public void A_long_list_draws_only_the_lines_in_view()
    {
        var console = Open();
        // Glyph vertices of the window alone (title, toolbar), then of one line.
        var chrome = Textured();
        Debug.Log("00000000");
        var perLine = Textured() - chrome;
        // Eight characters at six vertices each, two triangles per glyph, give 48. Every logged
        // line has the same text, so dividing by this figure turns vertices into a number of
        // lines.
        Assert.Equal(8 * 6, perLine);

        for (var i = 0; i < 999; i++)
        {
            Debug.Log("00000000");
        }

        var lines = (Textured() - chrome) / perLine;
        // Whole lines that fit the window height, plus two for lines cut off at the top and
        // bottom. The title and toolbar use some of that height, so the range below accepts down
        // to half.
        var inView = (int)(console.WindowRect.Height / TextShaping.Shaper.LineHeight(Gui.FontSize)) + 2;
        Assert.InRange(lines, inView / 2, inView);
        Assert.Equal(ConsoleLog.UNRESTRICTED_LOG_LIMIT, console.Logs.Count);
    }

    /// <summary>
    /// A new sink per call keeps the counts of separate draws apart, so callers can subtract one
    /// from another.
    /// </summary>
    private static int Textured()
    {
        var sink = new CountingSink();
        UiDrawing.DrawAll(sink, Screen.Width, Screen.Height);
        return sink.Textured;
    }

    [Fact]
    public void Clear_empties_the_list_but_leaves_the_engine_log_and_capture_running()
    {
        var engineLog = new StringWriter();
        var stderr = System.Console.Error;
        // Console.Error belongs to the whole process, so the finally block must put the saved
        // writer back even when an assertion fails.
        System.Console.SetError(engineLog);
        Debug.WriteToStandardError = true;
        try
        {
            var console = Open();
            Write(("before", LogType.Log));
            console.Clear();
            Assert.Empty(console.Logs);

            Write(("after", LogType.Warning));
            // The stack trace is copied from the entry under test, so this really checks the
            // message, the severity and that there is one entry.
            Assert.Equal([new ConsoleLog.Log("after", console.Logs[0].stackTrace, LogType.Warning)], console.Logs);
            Assert.Contains("before", engineLog.ToString());
            Assert.Contains("after", engineLog.ToString());
        }
        finally
        {
            System.Console.SetError(stderr);
        }
    }

    [Fact]
    public void Backspace_twice_hides_and_shows_again_and_a_shake_only_opens()
    {
        var console = Open();
        _host.KeyAt(1, KeyCode.Backspace, true);
        _host.KeyAt(2, KeyCode.Backspace, false);
        _host.Step(2);
        Assert.False(console.Visible);

        // The key stays down from frame 3 until frame 7. The frames between show that holding it
        // does not toggle the window again.
        _host.KeyAt(3, KeyCode.Backspace, true);
        _host.Step();
        Assert.True(console.Visible);

        // About 1.8 g: past the threshold of 3 on the squared length.
        _host.Runtime.Input.Acceleration = new Vector3(0f, 1.8f, 0f);
        _host.Step(3);
        Assert.True(console.Visible);

        // At 1 g the squared length is 1, under the threshold, so the shake no longer reopens the
        // window that the press in frame 8 closes.
        _host.Runtime.Input.Acceleration = new Vector3(0f, 1f, 0f);
        _host.KeyAt(7, KeyCode.Backspace, false);
        _host.KeyAt(8, KeyCode.Backspace, true);
        _host.Step(2);
        Assert.False(console.Visible);

        // The squared length decides: 2.88 stays shut, 3.125 opens.
        _host.Runtime.Input.Acceleration = new Vector3(1.2f, 1.2f, 0f);
        _host.Step();
        Assert.False(console.Visible);
        _host.Runtime.Input.Acceleration = new Vector3(1.25f, 1.25f, 0f);
        _host.Step();
        Assert.True(console.Visible);
    }

    [Fact]
    public void Capture_stops_while_disabled_and_the_list_survives_without_dropping_another_receiver()
    {
        var console = Open();
        Write(("one", LogType.Log));
        console.Enabled = false;
        Assert.Null(Debug.Receiver);
        Write(("unseen", LogType.Log));

        console.Enabled = true;
        Write(("two", LogType.Error));
        Assert.Equal(["one", "two"], console.Logs.Select(l => l.message));

        // Someone else took the log over: switching the console off must not cut them off.
        var other = new List<string>();
        Debug.Receiver = (m, _, _) => other.Add(m);
        console.Enabled = false;
        Write(("three", LogType.Log));
        Assert.Equal(["three"], other);
    }

    /// <summary>
    /// Counts vertices that come with a texture, which leaves out untextured fills. The clip
    /// rectangle is ignored, so lines submitted outside the view would be counted too.
    /// </summary>
    private sealed class CountingSink : IMeshSink
    {
        public int Textured { get; private set; }

        public void AddTriangles(Texture2D? texture, Material? material, ReadOnlySpan<UIVertex> vertices, Rect? clip)
        {
            if (texture != null)
            {
                Textured += vertices.Length;
            }
        }
    }

    private sealed class ColourSink : IMeshSink
    {
        public HashSet<Color> Colours { get; } = [];

        public void AddTriangles(Texture2D? texture, Material? material, ReadOnlySpan<UIVertex> vertices, Rect? clip)
        {
            foreach (var v in vertices)
            {
                Colours.Add(v.Color);
            }
        }
    }
}
