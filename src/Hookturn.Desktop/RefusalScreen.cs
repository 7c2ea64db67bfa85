using Hookturn.Engine;
using Microsoft.Xna.Framework;

namespace Hookturn.Desktop;

/// <summary>
/// What the window shows instead of the game when the game cannot start (another copy holds the
/// data directory): the reason in plain words, until the player presses a key or clicks, or a
/// while has passed. Drawn with the game's font, or the stand-in if none can be read.
/// </summary>
internal sealed class RefusalScreen
{
    public const double ShownSeconds = 15.0;

    private readonly List<UIVertex> _text = new(512);

    public RefusalScreen(string message) => Message = message;

    public string Message { get; }

    public void Draw(GpuMeshSink sink, Rectangle area)
    {
        ITextShaper font = (ITextShaper?)Font.DefaultOrNull ?? new FallbackTextShaper();
        var unit = MathF.Min(area.Width, area.Height);
        _text.Clear();
        var box = new Rect(unit * 0.08f, 0f, area.Width - unit * 0.16f, area.Height);
        TextBlock.Append(font, _text, "Hookturn cannot start\n\n" + Message + "\n\n(press any key)", unit * 0.05f, box, TextAnchor.MiddleCenter, Engine.Color.White, wrap: true);
        sink.Begin(area);
        sink.Fill(new Engine.Color(0.1f, 0.1f, 0.14f));
        sink.AddTriangles(font.Texture, null, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_text), null);
        sink.End();
    }
}
