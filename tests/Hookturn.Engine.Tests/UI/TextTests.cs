namespace Hookturn.Engine.Tests.UI;

public class TextTests
{
    [Fact]
    public void Preferred_size_grows_with_the_string_and_wrapping_adds_lines()
    {
        using var host = new HeadlessHost();
        Text text = null!;
        host.Build(() =>
        {
            var canvas = UiScene.Canvas();
            text = UiScene.Element("Label", canvas.Transform, new Vector2(300, 100), Vector2.Zero, typeof(Text)).GameObject.GetComponent<Text>()!;
            text.FontSize = 40;
        });

        text.Value = "Hi";
        var shortWidth = text.PreferredWidth;
        text.Value = "Hi there, driver";
        Assert.True(text.PreferredWidth > shortWidth);
        Assert.True(shortWidth > 0f);

        var oneLine = TextShaping.Shaper.LineHeight(40);
        text.Value = "Hi";
        Assert.Equal(oneLine, text.PreferredHeight, 3);
        text.Value = "Hi there, driver of the road";
        Assert.True(text.PreferredHeight >= 2f * oneLine);
        text.Wrap = false;
        Assert.Equal(oneLine, text.PreferredHeight, 3);
        text.Value = "two\nlines";
        Assert.Equal(2f * oneLine, text.PreferredHeight, 3);
    }

    [Fact]
    public void Glyphs_are_quads_placed_by_the_alignment()
    {
        using var host = new HeadlessHost();
        Text text = null!;
        host.Build(() =>
        {
            var canvas = UiScene.Canvas();
            text = UiScene.Element("Label", canvas.Transform, new Vector2(600, 200), Vector2.Zero, typeof(Text)).GameObject.GetComponent<Text>()!;
            text.Value = "A B";
        });

        text.Alignment = TextAnchor.UpperRight;
        var mesh = text.GetMesh();
        Assert.Equal(2 * 6, mesh.Count);
        var right = mesh.Max(v => v.Position.X);
        Assert.InRange(right, 300f - 0.35f * text.FontSize, 300f);

        text.Alignment = TextAnchor.LowerLeft;
        mesh = text.GetMesh();
        Assert.InRange(mesh.Min(v => v.Position.X), -300f, -300f + 0.35f * text.FontSize);
        Assert.InRange(mesh.Min(v => v.Position.Y), -100f, -100f + TextShaping.Shaper.LineHeight(text.FontSize));
    }
}
