namespace Tarvo;

/// <summary>
/// Shows the debug log on the device: while enabled it captures every log line and draws them in
/// a draggable window, coloured by severity, with "Clear" and "Collapse". The toggle key shows
/// and hides it; shaking the device shows it.
/// </summary>
public class ConsoleLog : Behaviour, IGuiDrawer
{
    /// <summary>One captured line. The stack trace is kept for whoever inspects the list, not shown.</summary>
    public readonly record struct Log(string message, string stackTrace, LogType type);

    /// <summary>A toolbar label; the engine GUI shows the text only.</summary>
    public readonly record struct Label(string text, string tooltip);

    private const string windowTitle = "Console";
    private const int margin = 20;
    private const int WINDOW_ID = 123456;

    private static readonly Dictionary<LogType, Color> logTypeColors = new()
    {
        [LogType.Assert] = Color.White,
        [LogType.Error] = Color.Red,
        [LogType.Exception] = Color.Red,
        [LogType.Log] = Color.White,
        [LogType.Warning] = Color.Yellow,
    };

    private static readonly Label clearLabel = new("Clear", "Clear the contents of the console.");
    private static readonly Label collapseLabel = new("Collapse", "Hide repeated messages.");

    public KeyCode toggleKey = KeyCode.Backspace;
    public bool shakeToOpen = true;

    /// <summary>Compared with the squared length of the acceleration, in g.</summary>
    public float shakeAcceleration = 3f;

    public bool restrictLogCount;
    public int maxLogs = 1000;

    /// <summary>Lines kept when <see cref="restrictLogCount"/> is off: the newest ones. A console
    /// left open for hours must not grow without end or slow every frame down.</summary>
    public const int UNRESTRICTED_LOG_LIMIT = 500;

    private readonly List<Log> logs = new();
    private readonly LogReceiver _receiver;
    private Vector2 scrollPosition;
    private bool visible;
    private bool collapse;
    private Rect titleBarRect = new(0f, 0f, 10000f, 20f);
    private Rect windowRect;

    public ConsoleLog() => _receiver = HandleLog;

    internal IReadOnlyList<Log> Logs => logs;

    internal bool Visible => visible;

    internal bool Collapse
    {
        get => collapse;
        set => collapse = value;
    }

    internal Rect WindowRect => windowRect;

    /// <summary>What the "Clear" button does: empties this list only; the engine's log is untouched.</summary>
    internal void Clear() => logs.Clear();

    /// <summary>The entries the window lists: with collapse on, a line equal in text to the one
    /// just before it is left out, whatever its severity.</summary>
    internal IEnumerable<Log> ShownLogs()
    {
        for (var i = 0; i < logs.Count; i++)
        {
            if (collapse && i > 0 && logs[i].message == logs[i - 1].message)
            {
                continue;
            }

            yield return logs[i];
        }
    }

    public void OnGui()
    {
        if (visible)
        {
            windowRect = Gui.Window(WINDOW_ID, windowRect, DrawConsoleWindow, windowTitle);
        }
    }

    protected override void Awake()
    {
        // The window sits the margin inside every screen edge; a tiny screen gets an empty window, not a negative one.
        windowRect = new Rect(margin, margin, MathF.Max(0f, Screen.Width - 2 * margin), MathF.Max(0f, Screen.Height - 2 * margin));
    }

    protected override void OnEnable()
    {
        visible = true;
        Debug.Receiver = _receiver;
    }

    protected override void OnDisable()
    {
        // Leave a receiver that someone registered after us in place.
        if (Debug.Receiver == _receiver)
        {
            Debug.Receiver = null;
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(toggleKey))
        {
            visible = !visible;
        }

        if (shakeToOpen && Input.Acceleration.LengthSquared() > shakeAcceleration)
        {
            visible = true;
        }
    }

    private void HandleLog(string message, string stackTrace, LogType type)
    {
        logs.Add(new Log(message, stackTrace, type));
        TrimExcessLogs();
    }

    private void TrimExcessLogs()
    {
        // A negative limit keeps nothing rather than failing on every line.
        var limit = restrictLogCount ? Math.Max(maxLogs, 0) : UNRESTRICTED_LOG_LIMIT;
        var excess = logs.Count - limit;
        if (excess > 0)
        {
            logs.RemoveRange(0, excess);
        }
    }

    private void DrawConsoleWindow(int windowID)
    {
        scrollPosition = Gui.BeginScrollView(scrollPosition);
        foreach (var log in ShownLogs())
        {
            Gui.ContentColor = logTypeColors.GetValueOrDefault(log.type, Color.White);
            Gui.Label(log.message);
        }

        Gui.EndScrollView();
        Gui.ContentColor = Color.White;

        Gui.BeginHorizontal();
        if (Gui.Button(clearLabel.text))
        {
            Clear();
        }

        collapse = Gui.Toggle(collapse, collapseLabel.text);
        Gui.EndHorizontal();

        Gui.DragWindow(titleBarRect);
    }
}
