/*
 * Loads text, sprites and sounds from a temporary resource folder that is written anew for each
 * test and deleted afterwards. Each test starts a HeadlessHost with that folder as its
 * ResourcesDirectory and then calls the static Resources.Load, so the host must come first. Paths
 * that lead nowhere or out of the folder, and files that cannot be decoded, are expected to give
 * null and not an exception.
 */
namespace Hookturn.Engine.Tests.Resources;

public sealed class ResourceTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps tests running at the same time apart.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hookturn-res-" + Guid.NewGuid().ToString("N"));

    public ResourceTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Data"));
        // The first three bytes are a UTF-8 byte order mark, which must not show up in the loaded
        // text.
        File.WriteAllBytes(Path.Combine(_root, "Data", "Config.csv"), [0xEF, 0xBB, 0xBF, .. "Key,Value\n"u8]);
        File.WriteAllBytes(Path.Combine(_root, "Data", "Broken.png"), "not a picture"u8.ToArray());
        File.WriteAllBytes(Path.Combine(_root, "Dot.png"), OnePixelPng);
        File.WriteAllBytes(Path.Combine(_root, "Beep.wav"), Wav16(channels: 1, rate: 8000, frames: 800));
        // This file really exists beside the root, so a null for "../outside-secret" shows that
        // the path was refused and not merely missing.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "outside-secret.txt"), "secret");
    }

    public void Dispose() => Directory.Delete(_root, true);

    [Fact]
    public void Text_sprites_and_sounds_load_by_path_without_extension()
    {
        using var host = new HeadlessHost(new EngineOptions { ResourcesDirectory = _root });

        var text = Hookturn.Engine.Resources.Load<TextAsset>("Data/Config");
        Assert.Equal("Key,Value\n", text!.Text);
        // A second load returns the same object, not an equal copy.
        Assert.Same(text, Hookturn.Engine.Resources.Load<TextAsset>("Data/Config"));

        var sprite = Hookturn.Engine.Resources.Load<Sprite>("Dot")!;
        Assert.Equal((1, 1), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), sprite.Texture.GetPixel(0, 0));
        // One pixel at 100 pixels per unit is 0.01 units.
        Assert.Equal(new Vector2(0.01f, 0.01f), sprite.WorldSize);

        var clip = Hookturn.Engine.Resources.Load<AudioClip>("Beep")!;
        Assert.Equal(1, clip.Channels);
        // 800 frames at 8000 a second last 0.1 s.
        Assert.Equal(0.1f, clip.Length, 4);
    }

    [Theory]
    [InlineData("Data/Missing")]
    [InlineData("../outside-secret")]
    [InlineData("Data/../../outside-secret")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void Missing_or_outside_paths_give_null(string path)
    {
        using var host = new HeadlessHost(new EngineOptions { ResourcesDirectory = _root });
        Assert.Null(Hookturn.Engine.Resources.Load<TextAsset>(path));
    }

    [Fact]
    public void A_file_that_is_not_a_picture_gives_null_and_a_warning()
    {
        using var lines = new Support.LogLines();
        using var host = new HeadlessHost(new EngineOptions { ResourcesDirectory = _root });
        Assert.Null(Hookturn.Engine.Resources.Load<Sprite>("Data/Broken"));
        Assert.Equal(1, lines.Count(LogType.Warning));
    }

    // A 1x1 red PNG.
    private static readonly byte[] OnePixelPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");

    /// <summary>
    /// Builds a silent 16-bit PCM WAV with a 44-byte header. The size after "RIFF" leaves out its
    /// own first 8 bytes, hence 36 plus the data: 800 mono frames are 1600 bytes, giving 1636.
    /// BinaryWriter writes little-endian, as the format requires.
    /// </summary>
    private static byte[] Wav16(int channels, int rate, int frames)
    {
        var data = new byte[frames * channels * 2];
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + data.Length);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        return ms.ToArray();
    }
}
