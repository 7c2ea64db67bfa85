using System.Collections;

namespace Hookturn;

/// <summary>
/// Shares a picture of the screen with a text. The picture is the frame as drawn (open panels
/// included), written as "stackScreenshot.png" in the data directory, every share over the last.
/// It is written to a side file first and then renamed into place, so the file is never half a
/// picture. The desktop has no share sheet: the picture stays in its file for the player.
/// </summary>
public static class NativeShare
{
    public const string FILE_NAME = "stackScreenshot.png";

    /// <summary>Frames the saved file may take to read back before the share gives up.</summary>
    public const int READ_BACK_FRAMES = 5;

    /// <summary>The last screenshot taken.</summary>
    public static Texture2D? screenshotTex;

    /// <summary>Reads a saved picture back; tests replace it to stand for a file that never reads.</summary>
    internal static Func<byte[], Texture2D?> Decode = bytes => Texture2D.Decode(bytes);

    public static string ScreenshotPath => Path.Combine(Application.PersistentDataPath, FILE_NAME);

    /// <summary>Takes, saves and shares the picture; <paramref name="done"/> hears how it went.</summary>
    public static IEnumerator ShareScreenshotWithText(string text, Action<ShareResult>? done = null)
    {
        var path = ScreenshotPath;

        // Asked for before the frame is drawn, the picture is this frame once drawn whole.
        var capture = ScreenCapture.CaptureFrame();
        yield return WaitForEndOfFrame.Instance;
        if (!capture.IsDone)
        {
            yield return capture;
        }

        if (capture.Picture == null)
        {
            Finish(done, new ShareResult(false, path, "no picture of the screen: " + capture.Error));
            yield break;
        }

        screenshotTex = capture.Picture;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        if (Write(path, capture.Picture) is { } failed)
        {
            // Waiting cannot mend a file that was not written, and an older picture there is not this one.
            Finish(done, new ShareResult(false, path, $"the picture could not be written to {path}: {failed}"));
            yield break;
        }

        for (var frame = 0; !ReadsBack(path); frame++)
        {
            if (frame >= READ_BACK_FRAMES)
            {
                Finish(done, new ShareResult(false, path, $"the picture at {path} did not read back in {READ_BACK_FRAMES} frames"));
                yield break;
            }

            yield return null;
        }

        // Where a phone opens its share sheet with the file and the text, the desktop keeps the file.
        Debug.Log($"Share: picture saved to {path} ({capture.Picture.Width} x {capture.Picture.Height}, written and read back in {clock.ElapsedMilliseconds} ms) with \"{text}\"");
        Finish(done, new ShareResult(true, path, null));
    }

    /// <summary>Writes the PNG beside its place and renames it there; the error in words, or null.</summary>
    private static string? Write(string path, Texture2D picture)
    {
        var side = path + ".part";
        try
        {
            File.WriteAllBytes(side, PngEncoder.EncodeRgb(picture));
            File.Move(side, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(side);
            return e.Message;
        }
    }

    private static bool ReadsBack(string path)
    {
        try
        {
            return File.Exists(path) && Decode(File.ReadAllBytes(path)) != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a side file: the next share writes it again.
        }
    }

    private static void Finish(Action<ShareResult>? done, ShareResult result)
    {
        if (!result.Saved)
        {
            Debug.LogWarning("Share: gave up: " + result.Error);
        }

        done?.Invoke(result);
    }
}
