namespace Hookturn;

/// <summary>
/// A stand-in ad playing over the whole screen. While it is up the game stands still; it shows
/// the network, the kind of ad, a countdown and a close button (top right). A rewarded video
/// counts as watched only when the countdown has run out before the player closes it.
/// </summary>
public sealed class AdOverlay : IFrameInterruption
{
    private static readonly List<UIVertex> s_quads = [];
    private static readonly List<UIVertex> s_text = [];
    private static bool s_noFont;

    private readonly EngineRuntime _runtime;
    private readonly SimulatedAdMode _mode;
    private readonly Action<AdOutcome> _ended;
    private bool _armed;

    internal AdOverlay(EngineRuntime runtime, string network, AdKind kind, SimulatedAdMode mode, Action<AdOutcome> ended)
    {
        _runtime = runtime;
        _mode = mode;
        _ended = ended;
        Network = network;
        Kind = kind;
        Seconds = MathF.Max(0f, kind == AdKind.RewardedVideo ? ServiceSettings.RewardedAdSeconds : ServiceSettings.InterstitialAdSeconds);
        Remaining = Seconds;
    }

    /// <summary>The ad on screen now, if any.</summary>
    public static AdOverlay? Current => EngineRuntime.Current?.Interruption as AdOverlay;

    public static bool IsShowing => Current != null;

    /// <summary>Raised at the end of each frame the ad is up, after it has read the input. The game
    /// stands still under the ad, so whatever plays it from the screen (the autopilot) looks here.</summary>
    public static event Action<AdOverlay>? Watching;

    public string Network { get; }

    public AdKind Kind { get; }

    /// <summary>Length of the countdown.</summary>
    public float Seconds { get; }

    /// <summary>Real seconds left on the countdown.</summary>
    public float Remaining { get; private set; }

    public float Elapsed { get; private set; }

    public bool IsOpen { get; private set; }

    /// <summary>The close button on the current screen, in screen pixels (origin bottom left).</summary>
    public Rect CloseButton => CloseButtonFor(_runtime.ScreenWidth, _runtime.ScreenHeight);

    public static Rect CloseButtonFor(int width, int height)
    {
        var unit = MathF.Min(width, height);
        var size = MathF.Max(64f, unit * 0.12f);
        var margin = MathF.Max(12f, unit * 0.03f);
        return new Rect(width - margin - size, height - margin - size, size, size);
    }

    internal static string KindName(AdKind kind) => kind == AdKind.RewardedVideo ? "rewarded video" : "interstitial";

    internal void Open()
    {
        _runtime.Interrupt(this);
        IsOpen = true;
        Debug.Log($"Ad overlay open: {Network} {KindName(Kind)}");
    }

    public void Update(float realDeltaSeconds)
    {
        if (!IsOpen)
        {
            return;
        }

        Elapsed += realDeltaSeconds;
        Remaining = MathF.Max(0f, Remaining - realDeltaSeconds);
        if (Elapsed >= ServiceSettings.AdAutoEndSeconds && _mode is SimulatedAdMode.Skip or SimulatedAdMode.Error)
        {
            End(_mode == SimulatedAdMode.Skip ? AdOutcome.Skipped : AdOutcome.Failed);
            return;
        }

        // A tap: down and up both on the button, so a finger held from the game does not close it.
        var button = CloseButton;
        if (Input.PointerDown)
        {
            _armed = button.Contains(Input.PointerPosition);
        }

        if (Input.PointerUp)
        {
            if (_armed && button.Contains(Input.PointerPosition))
            {
                End(Remaining <= 0f ? AdOutcome.Completed : AdOutcome.Skipped);
            }

            _armed = false;
        }

        if (IsOpen)
        {
            Watching?.Invoke(this);
        }
    }

    public void Draw(IMeshSink sink, int screenWidth, int screenHeight)
    {
        var unit = (float)System.Math.Min(screenWidth, screenHeight);
        var done = Remaining <= 0f;
        s_quads.Clear();
        Quad(new Rect(0, 0, screenWidth, screenHeight), new Color(0.04f, 0.04f, 0.06f, 0.94f));
        var panel = new Rect(screenWidth * 0.08f, screenHeight * 0.3f, screenWidth * 0.84f, screenHeight * 0.4f);
        Quad(panel, PanelColour());
        var bar = new Rect(panel.X, panel.Y - unit * 0.05f, panel.Width, unit * 0.02f);
        Quad(bar, new Color(1f, 1f, 1f, 0.2f));
        var progress = Seconds > 0f ? 1f - Remaining / Seconds : 1f;
        Quad(bar with { Width = bar.Width * progress }, new Color(1f, 0.8f, 0.2f));
        var button = CloseButtonFor(screenWidth, screenHeight);
        Quad(button, done ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.45f, 0.45f, 0.45f, 0.8f));
        sink.AddTriangles(null, null, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s_quads), null);

        if (s_noFont)
        {
            return;
        }

        try
        {
            var font = Font.Default;
            s_text.Clear();
            var white = Color.White;
            var line = panel with { Y = panel.Y + panel.Height * 0.62f, Height = panel.Height * 0.3f };
            font.AppendText(s_text, Network, unit * 0.1f, line, TextAnchor.MiddleCenter, white);
            line = panel with { Y = panel.Y + panel.Height * 0.42f, Height = panel.Height * 0.18f };
            font.AppendText(s_text, Kind == AdKind.RewardedVideo ? "Rewarded video" : "Interstitial", unit * 0.06f, line, TextAnchor.MiddleCenter, white);
            line = panel with { Height = panel.Height * 0.38f };
            font.AppendText(s_text, Status(), unit * 0.045f, line, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.4f));
            font.AppendText(s_text, "Test ad", unit * 0.035f, new Rect(0, panel.YMax, screenWidth, unit * 0.08f), TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.6f));
            font.AppendText(s_text, "×", button.Height * 0.8f, button, TextAnchor.MiddleCenter, done ? Color.Black : new Color(0.8f, 0.8f, 0.8f));
            sink.AddTriangles(font.Texture, null, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s_text), null);
        }
        catch (FileNotFoundException e)
        {
            // No fonts in this content folder: the ad is still drawn and can still be closed.
            s_noFont = true;
            Debug.LogWarning($"Ad overlay drawn without text: {e.Message}");
        }
    }

    private void End(AdOutcome outcome)
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        _runtime.EndInterruption(this);
        Debug.Log($"Ad overlay closed: {Network} {KindName(Kind)} ({outcome})");
        _ended(outcome);
    }

    private string Status()
    {
        var left = (int)MathF.Ceiling(Remaining);
        if (Kind == AdKind.RewardedVideo)
        {
            return left > 0 ? $"Reward in {left} s" : "Reward earned - close to go on";
        }

        return left > 0 ? $"Ad ends in {left} s" : "Close to go on";
    }

    private Color PanelColour() => Network switch
    {
        "Admob" => new Color(0.16f, 0.36f, 0.7f),
        "ByteDance" => new Color(0.12f, 0.12f, 0.16f),
        "UnityAds" => new Color(0.3f, 0.3f, 0.32f),
        _ => new Color(0.25f, 0.2f, 0.35f),
    };

    private static void Quad(Rect rect, Color colour) => UiMesh.AddQuad(s_quads, rect, colour, Vector2.Zero, Vector2.Zero);
}
