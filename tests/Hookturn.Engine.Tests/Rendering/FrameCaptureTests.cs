/*
 * Drives frame captures through a HeadlessHost whose DrawSystem and Reader are replaced by small
 * functions, so no graphics device is needed. A request stays open until a frame has been drawn,
 * then receives the Reader's picture or an error, and IsDone is set either way. Asker makes
 * requests from inside a frame, once before and once after the drawing.
 */
namespace Hookturn.Engine.Tests.Rendering;

/// <summary>Pictures of the drawn frame: which frame a request gets, what happens with nobody to read it, and the PNG they are saved as.</summary>
public class FrameCaptureTests
{
    /// <summary>
    /// Sets all four channels to the shade, so the first byte is enough to recognise a picture.
    /// </summary>
    private static Texture2D Plain(int width, int height, byte shade) =>
        new(width, height, Enumerable.Repeat(shade, width * height * 4).ToArray());

    [Fact]
    public void A_request_gets_its_own_frame_once_drawn_and_one_made_after_the_drawing_gets_the_next()
    {
        using var host = new HeadlessHost();
        var drawn = 0;
        host.Runtime.DrawSystem = () => drawn++;
        var readAtDraw = new List<int>();
        host.Runtime.Captures.Reader = () =>
        {
            readAtDraw.Add(drawn);
            // The shade is the number of frames drawn so far, so a picture tells which frame it
            // came from.
            return Plain(2, 2, (byte)drawn);
        };

        FrameCapture? early = null;
        FrameCapture? late = null;
        host.Build(() => new GameObject("Asker").AddComponent<Asker>(a =>
        {
            // The ??= makes a single request however many frames run; a new one each frame would
            // break the reader count below.
            a.OnUpdate = () => early ??= ScreenCapture.CaptureFrame();
            a.AtEndOfFrame = () => late ??= ScreenCapture.CaptureFrame();
        }));

        host.Step();
        Assert.True(early!.IsDone);
        Assert.False(late!.IsDone);
        Assert.Equal(1, early.Picture!.Pixels[0]);

        host.Step();
        Assert.True(late.IsDone);
        Assert.Equal(2, late.Picture!.Pixels[0]);
        Assert.Equal([1, 2], readAtDraw);

        // Nothing asked: the reader is left alone.
        host.Step(3);
        Assert.Equal(2, readAtDraw.Count);
    }

    [Fact]
    public void With_nothing_to_read_the_frame_a_request_fails_that_frame_and_says_why()
    {
        using var host = new HeadlessHost();
        var capture = host.Runtime.Captures.Request();
        host.Step();
        Assert.True(capture.IsDone);
        Assert.Null(capture.Picture);
        Assert.Contains("no frame", capture.Error);

        // An exception from the reader must not escape Step: its message becomes the request's
        // error.
        host.Runtime.Captures.Reader = () => throw new InvalidOperationException("device lost");
        var second = host.Runtime.Captures.Request();
        host.Step();
        Assert.Equal("device lost", second.Error);
    }

    [Fact]
    public void A_picture_saved_as_png_decodes_to_the_same_colours_without_its_alpha()
    {
        // Alpha differs between pixels, including 0, to show that colours are kept as they are and
        // not multiplied by it.
        var rgba = new byte[]
        {
            255, 0, 0, 255, 0, 255, 0, 10, 0, 0, 255, 0,
            12, 34, 56, 255, 200, 100, 50, 128, 1, 2, 3, 4,
        };
        var png = PngEncoder.EncodeRgb(new Texture2D(3, 2, rgba));
        var back = Texture2D.Decode(png)!;
        Assert.Equal((3, 2), (back.Width, back.Height));
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(rgba.AsSpan(i * 4, 3).ToArray(), back.Pixels.AsSpan(i * 4, 3).ToArray());
            Assert.Equal(255, back.Pixels[i * 4 + 3]);
        }
    }

    private sealed class Asker : Behaviour
    {
        public Action? OnUpdate;
        public Action? AtEndOfFrame;

        protected override void Start() => StartRoutine(EndOfFrames());

        protected override void Update() => OnUpdate?.Invoke();

        /// <summary>
        /// Resumes once a frame after the drawing and after open requests were served, which is why
        /// a request made here waits for the next frame.
        /// </summary>
        private System.Collections.IEnumerator EndOfFrames()
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                AtEndOfFrame?.Invoke();
            }
        }
    }
}
