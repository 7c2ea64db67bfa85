/*
 * Drives ShareManager in a headless game host and checks what a share leaves behind: the file on
 * disk, the notice on the toast and the log line. A capture reader set by the test supplies the
 * picture, and Share() calls share() and steps frames until a new "Share:" event turns up.
 * NativeShare.Decode, which reads the saved file back, is static, so a case that replaces it has
 * to put it back before the next share. The last test stands apart and checks how a folder is
 * shortened for the notice.
 */
using Hookturn.Tests.screens.result;

namespace Hookturn.Tests.platform;

/// <summary>
/// Sharing on the desktop: the picture of the frame is saved as "stackScreenshot.png" in the data
/// directory and the player is told where; every way it can fail ends within a few frames with
/// a notice and a log line, and the game goes on.
/// </summary>
public sealed class ShareTests : IDisposable
{
    private readonly PanelFixture _f = new();
    private readonly ShareManager _sharer;

    public ShareTests()
    {
        // The component is created inside the Build callback, so a captured local carries it out
        // to the field.
        ShareManager? made = null;
        _f.Host.Build(() => made = new GameObject("ShareManager").AddComponent<ShareManager>(s => s.shareMessage = "test run"));
        _f.Host.Step();
        _sharer = made!;
    }

    public void Dispose()
    {
        // One fault case leaves a decoder that answers null; since the field is static, it would
        // make shares in later tests fail too.
        NativeShare.Decode = bytes => Texture2D.Decode(bytes);
        _f.Dispose();
    }

    private string PicturePath => Path.Combine(_f.Host.Runtime.DataDirectory, NativeShare.FILE_NAME);

    private static Texture2D Plain(byte r, byte g, byte b)
    {
        // Four bytes a pixel, so a 4 by 3 picture takes 48.
        var rgba = new byte[4 * 3 * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
        }

        return new Texture2D(4, 3, rgba);
    }

    /// <summary>Shares and runs frames until the notice comes; answers the frames it took.</summary>
    private int Share()
    {
        // Counted before the call, so that an event logged during share() itself is seen as new.
        var before = _f.Events.Count(e => e.StartsWith("Share:", StringComparison.Ordinal));
        _sharer.share();
        var frames = 0;
        // The cap of 60 frames turns a share that never reports into a failed assertion instead of
        // an endless loop.
        while (_f.Events.Count(e => e.StartsWith("Share:", StringComparison.Ordinal)) == before && frames < 60)
        {
            _f.Host.Step();
            frames++;
        }

        return frames;
    }

    [Fact]
    public void Sharing_twice_overwrites_the_one_picture_and_tells_the_player_where_it_is()
    {
        // One picture for each share; a third capture would throw on the empty queue.
        var pictures = new Queue<Texture2D>([Plain(250, 20, 20), Plain(20, 20, 250)]);
        _f.Host.Runtime.Captures.Reader = () => pictures.Dequeue();

        Share();
        var first = Texture2D.Decode(File.ReadAllBytes(PicturePath))!;
        Assert.Equal((4, 3, 250), (first.Width, first.Height, (int)first.Pixels[0]));
        Share();
        var second = Texture2D.Decode(File.ReadAllBytes(PicturePath))!;
        // Byte 0 is red and byte 2 is blue, so 20 and 250 mean the blue picture has replaced the
        // red one.
        Assert.Equal((20, 250), ((int)second.Pixels[0], (int)second.Pixels[2]));

        // The store's "settings.db-" side files come and go, so they are filtered out; the exact
        // list also shows that no partial picture stays behind.
        Assert.Equal([DataDirectoryLock.FileName, "settings.db", NativeShare.FILE_NAME], Directory.GetFiles(_f.Host.Runtime.DataDirectory).Select(Path.GetFileName).Where(n => !n!.StartsWith("settings.db-", StringComparison.Ordinal)).Order());
        Assert.Equal($"Picture saved: {NativeShare.FILE_NAME}\n{ShareManager.ShortFolder(_f.Host.Runtime.DataDirectory)}", Toast.Instance.Message);
        Assert.Equal(2, _f.Events.Count(e => e.StartsWith("Share: picture saved to " + PicturePath, StringComparison.Ordinal)));
    }

    public enum Fault
    {
        NothingDrawsTheGame,
        DirectoryInTheWay,
        NeverReadsBack,
    }

    [Theory]
    [InlineData(Fault.NothingDrawsTheGame, "no picture of the screen")]
    [InlineData(Fault.DirectoryInTheWay, "could not be written")]
    [InlineData(Fault.NeverReadsBack, $"did not read back in 5 frames")]
    public void A_share_that_cannot_finish_gives_up_within_a_few_frames_and_says_so(Fault fault, string why)
    {
        if (fault != Fault.NothingDrawsTheGame)
        {
            _f.Host.Runtime.Captures.Reader = () => Plain(1, 2, 3);
        }

        if (fault == Fault.DirectoryInTheWay)
        {
            // A directory at the picture's own path makes the write fail.
            Directory.CreateDirectory(PicturePath);
        }

        if (fault == Fault.NeverReadsBack)
        {
            // The file is written as usual, but the check that reads it back never gets a picture.
            NativeShare.Decode = _ => null;
        }

        var frames = Share();
        // At least one frame, because the result is not reported within share() itself.
        Assert.InRange(frames, 1, NativeShare.READ_BACK_FRAMES + 2);
        Assert.Contains(_f.Events, e => e.StartsWith("Share: gave up: ", StringComparison.Ordinal) && e.Contains(why, StringComparison.Ordinal));
        Assert.Equal("The picture could not be saved", Toast.Instance.Message);
        Assert.False(File.Exists(PicturePath + ".part"));

        // The game goes on, and a share that can work afterwards does.
        if (fault == Fault.DirectoryInTheWay)
        {
            // This overload throws on a directory that is not empty, so it also shows that nothing
            // was put inside.
            Directory.Delete(PicturePath);
        }

        NativeShare.Decode = bytes => Texture2D.Decode(bytes);
        _f.Host.Runtime.Captures.Reader = () => Plain(1, 2, 3);
        Share();
        Assert.NotNull(Texture2D.Decode(File.ReadAllBytes(PicturePath)));
    }

    [Theory]
    [InlineData("~", "", "~")]
    [InlineData("~", "/.local/share/Hookturn", "~/.local/share/Hookturn")]
    [InlineData("~", "-other/Hookturn", null)]
    [InlineData("/tmp", "/x", null)]
    public void The_notice_writes_the_home_directory_as_a_tilde(string root, string rest, string? shown)
    {
        // A root of "~" stands for the real home directory. The "-other" row gives a sibling
        // folder whose path merely begins with the same letters, and it must stay unshortened.
        var folder = (root == "~" ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : root) + rest;
        Assert.Equal(shown ?? folder, ShareManager.ShortFolder(folder));
    }
}
