namespace Hookturn.Engine;

/// <summary>
/// A picture of one whole drawn frame, asked for with <see cref="ScreenCapture.CaptureFrame"/>
/// and waited on by a routine (<c>yield return capture</c>). The host reads it once the frame is
/// drawn, so whatever panels are up are in it. On failure <see cref="Picture"/> stays null and
/// <see cref="Error"/> says why; nothing here throws.
/// </summary>
public sealed class FrameCapture : CustomYieldInstruction
{
    internal FrameCapture()
    {
    }

    public bool IsDone { get; private set; }

    /// <summary>The frame, row 0 at the top, alpha 255 everywhere; null until done and on failure.</summary>
    public Texture2D? Picture { get; private set; }

    /// <summary>Null on success; otherwise what went wrong, in plain words.</summary>
    public string? Error { get; private set; }

    public override bool KeepWaiting => !IsDone;

    internal void Finish(Texture2D? picture, string? error)
    {
        if (IsDone)
        {
            return;
        }

        Picture = picture;
        Error = picture == null ? error ?? "the frame could not be read" : null;
        IsDone = true;
    }
}
