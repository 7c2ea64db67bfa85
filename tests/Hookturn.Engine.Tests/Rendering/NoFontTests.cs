using Hookturn.Engine.Tests.Support;
using Hookturn.Engine.Tests.Storage;

namespace Hookturn.Engine.Tests.Rendering;

/// <summary>With no readable font the world and UI text fall back to the stand-in shaper, and
/// the log says so once, not every frame.</summary>
public sealed class NoFontTests : IDisposable
{
    private readonly TempDirectory _resources = new();

    public NoFontTests()
    {
        Font.ResetDefault();
        TextShaping.Shaper = null!;
    }

    public void Dispose()
    {
        Font.ResetDefault();
        TextShaping.Shaper = null!;
        _resources.Dispose();
    }

    [Fact]
    public void World_text_draws_stand_in_boxes_and_the_missing_font_is_logged_once()
    {
        Directory.CreateDirectory(Path.Combine(_resources.Path, "Fonts"));
        using var log = new LogLines();
        using var host = new HeadlessHost(new EngineOptions { ResourcesDirectory = _resources.Path });
        Scenes.MainCamera(new Vector3(0f, 0f, -10f));
        var text = new GameObject("Label").AddComponent<TextMesh>(t => t.Text = "Hook");

        for (var frame = 0; frame < 5; frame++)
        {
            host.Step();
            // Changing the text makes it be laid out again each frame, giving the warning a chance
            // to repeat. Both words have 4 letters, hence 4 * 6 vertices.
            text.Text = frame % 2 == 0 ? "Hook" : "Turn";
            var sink = new RecordingSink();
            WorldDrawing.DrawAll(sink);
            Assert.Equal(4 * 6, sink.Vertices.Count());
        }

        Assert.Equal(new FallbackTextShaper().Measure("Turn", 50f) / 100f, text.Size.X, 3);
        Assert.IsType<FallbackTextShaper>(TextShaping.Shaper);
        // Lines about single files are left out here and counted below, one for each of the three
        // default files.
        var line = Assert.Single(log.Lines, l => l.Type is LogType.Warning or LogType.Error or LogType.Exception && !l.Message.StartsWith("Font '"));
        Assert.Contains("No usable font", line.Message);
        Assert.Equal(3, log.Lines.Count(l => l.Message.StartsWith("Font '")));
    }
}
