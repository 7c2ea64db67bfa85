namespace Hookturn.Engine;

/// <summary>Pictures of the screen as the player sees it.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Asks for the frame being made now, read once it is drawn (asked for after this frame's
    /// drawing, the next frame's). Without an engine the answer is a failure at once.
    /// </summary>
    public static FrameCapture CaptureFrame()
    {
        var runtime = EngineRuntime.Current;
        if (runtime == null)
        {
            var failed = new FrameCapture();
            failed.Finish(null, "no engine is running");
            return failed;
        }

        return runtime.Captures.Request();
    }
}
