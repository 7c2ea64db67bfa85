using Hookturn.Engine.Tests.Storage;

namespace Hookturn.Engine.Tests.Rendering;

/// <summary>The default font read on another thread before the engine runs is the one the
/// engine then uses, only when it is for the engine's own font folder.</summary>
public sealed class EarlyFontLoadTests : IDisposable
{
    private readonly TempDirectory _resources = new();

    public EarlyFontLoadTests()
    {
        Font.ResetDefault();
        Directory.CreateDirectory(Fonts);
    }

    private string Fonts => Path.Combine(_resources.Path, "Fonts");

    public void Dispose()
    {
        Font.ResetDefault();
        _resources.Dispose();
    }

    [Fact]
    public void A_font_read_early_for_the_engines_folder_is_used_and_one_for_another_folder_is_not()
    {
        File.Copy(Path.Combine(Scenes.FontDirectory, Font.DefaultFiles[0]), Path.Combine(Fonts, Font.DefaultFiles[0]));
        using var host = new HeadlessHost(new EngineOptions { ResourcesDirectory = _resources.Path });

        Font.BeginLoadingDefault(Fonts);
        Assert.Equal(1, Font.Default.FaceCount);
        Assert.True(Font.Default.HasCharacter('A'));

        // Read early from the full shipped folder, but the engine's own folder holds one file.
        Font.ResetDefault();
        Font.BeginLoadingDefault(Scenes.FontDirectory);
        Assert.Equal(1, Font.Default.FaceCount);
        DeliverLogLines(host);
    }

    [Fact]
    public void An_early_read_that_finds_no_font_fails_as_reading_it_then_would()
    {
        using var host = new HeadlessHost(new EngineOptions { ResourcesDirectory = _resources.Path });

        Font.BeginLoadingDefault(Fonts);
        Assert.Null(Font.DefaultOrNull);
        Assert.Throws<FileNotFoundException>(() => Font.Default);
        DeliverLogLines(host);
    }

    // Lines logged on the reading thread wait for a frame; they belong to this test, not the next.
    private static void DeliverLogLines(HeadlessHost host) => host.Step();
}
