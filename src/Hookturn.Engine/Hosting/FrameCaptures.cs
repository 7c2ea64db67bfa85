namespace Hookturn.Engine;

/// <summary>
/// The frame pictures asked for in a runtime. The host learns from <see cref="IsWanted"/> that
/// it should keep this frame's pixels; right after the drawing the runtime takes them through
/// the host's reader and answers every waiting request with the same picture. No reader (a
/// headless run with no test hook), or a reader that finds nothing, fails them.
/// </summary>
public sealed class FrameCaptures
{
    private readonly List<FrameCapture> _waiting = [];

    /// <summary>Whether a request waits for the frame being drawn.</summary>
    public bool IsWanted => _waiting.Count > 0;

    /// <summary>Reads the frame just drawn: the window host's back buffer, a test's picture.</summary>
    public Func<Texture2D?>? Reader { get; set; }

    public FrameCapture Request()
    {
        var capture = new FrameCapture();
        _waiting.Add(capture);
        return capture;
    }

    /// <summary>Answers the waiting requests; called after the frame is drawn.</summary>
    internal void Fulfil()
    {
        if (_waiting.Count == 0)
        {
            return;
        }

        Texture2D? picture = null;
        string? error = null;
        if (Reader == null)
        {
            error = "nothing draws this game, so there is no frame to read";
        }
        else
        {
            try
            {
                picture = Reader();
            }
            catch (Exception e)
            {
                error = e.Message;
            }
        }

        var answered = _waiting.ToArray();
        _waiting.Clear();
        foreach (var capture in answered)
        {
            capture.Finish(picture, error);
        }

        if (picture == null)
        {
            Debug.LogWarning($"Frame capture failed: {answered[0].Error}");
        }
    }
}
