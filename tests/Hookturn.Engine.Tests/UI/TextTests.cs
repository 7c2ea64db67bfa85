/*
 * Checks the measuring, the glyph mesh and the drawing of Text labels. The first two tests read
 * sizes and vertices straight from the component, in canvas units, without stepping the host. The
 * last two draw through UiScene.Draw and look at the recorded vertices, in screen pixels, to see
 * when glyphs are made anew for a screen size and when they are moved to whole pixels.
 */
using Hookturn.Engine.Tests.Support;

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

        // The shaper's own line height is the measure, so the checks count lines and do not depend
        // on the font's metrics.
        var oneLine = TextShaping.Shaper.LineHeight(40);
        text.Value = "Hi";
        Assert.Equal(oneLine, text.PreferredHeight, 3);
        text.Value = "Hi there, driver of the road";
        // The string is too long for the 300 unit box at size 40. Only a lower bound is checked,
        // because the exact number of lines depends on glyph widths.
        Assert.True(text.PreferredHeight >= 2f * oneLine);
        text.Wrap = false;
        Assert.Equal(oneLine, text.PreferredHeight, 3);
        // Wrapping is still off here, so the second line comes from the line break alone.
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
        // Each visible glyph is two triangles, which makes six vertices. The space adds none, so
        // "A B" gives 12.
        Assert.Equal(2 * 6, mesh.Count);
        var right = mesh.Max(v => v.Position.X);
        // The 600x200 box runs from -300 to 300 and from -100 to 100 around its centre. The
        // allowance of 0.35 of the font size leaves room for the blank edge beside a glyph.
        Assert.InRange(right, 300f - 0.35f * text.FontSize, 300f);

        text.Alignment = TextAnchor.LowerLeft;
        mesh = text.GetMesh();
        Assert.InRange(mesh.Min(v => v.Position.X), -300f, -300f + 0.35f * text.FontSize);
        Assert.InRange(mesh.Min(v => v.Position.Y), -100f, -100f + TextShaping.Shaper.LineHeight(text.FontSize));
    }

    [Fact]
    public void Labels_are_drawn_texel_for_pixel_on_whole_pixels_and_remade_once_a_new_screen_size_holds()
    {
        using var host = new HeadlessHost();
        Text text = null!;
        host.Build(() =>
        {
            var canvas = UiScene.Canvas();
            // The fractional position would put glyphs between pixels if drawing did not move
            // them.
            text = UiScene.Element("Label", canvas.Transform, new Vector2(700, 70), new Vector2(3.3f, 305.7f), typeof(Text)).GameObject.GetComponent<Text>()!;
            text.Value = "Best 最高分";
            text.FontSize = 52;
            text.Alignment = TextAnchor.MiddleCenter;
        });

        host.Step();
        UiScene.Draw(host);
        // The screen is 540 pixels wide and the canvas 1080 units, so the scale is 540 / 1080 =
        // 0.5.
        Assert.Equal(0.5f, text.BuiltPixelScale);
        // The sizes go down, up and back to the first. At 338x600 width and height give slightly
        // different scales (0.31296 and 0.3125), and the check to five decimals expects the one
        // from the width.
        foreach (var (width, height) in new[] { (338, 600), (1080, 1920), (540, 960) })
        {
            // While the size is still changing the glyphs made for the last one are drawn scaled.
            var before = text.BuiltPixelScale;
            host.Runtime.SetScreenSize(width, height);
            // Drawing before each step checks every frame of the waiting time. The step that ends
            // the loop completes it, and the next draw has to use the new scale.
            for (var frame = 0; frame < Text.ScaleSettleFrames; frame++)
            {
                UiScene.Draw(host);
                Assert.Equal(before, text.BuiltPixelScale);
                host.Step();
            }

            var batch = UiScene.Draw(host).Batches.Single();
            var atlas = batch.Texture!;
            Assert.Equal(width / 1080f, text.BuiltPixelScale, 5);
            // Six vertices make one glyph, and vertices 0 and 2 are opposite corners of its quad.
            // Their distance in the atlas, in texels, must equal their distance on screen, in
            // pixels.
            for (var i = 0; i < batch.Vertices.Length; i += 6)
            {
                var a = batch.Vertices[i];
                var b = batch.Vertices[i + 2];
                Assert.Equal(MathF.Round(a.Position.X), a.Position.X, 0.01f);
                Assert.Equal(MathF.Round(a.Position.Y), a.Position.Y, 0.01f);
                Assert.Equal(MathF.Abs(b.Uv0.X - a.Uv0.X) * atlas.Width, MathF.Abs(b.Position.X - a.Position.X), 0.05f);
                Assert.Equal(MathF.Abs(b.Uv0.Y - a.Uv0.Y) * atlas.Height, MathF.Abs(b.Position.Y - a.Position.Y), 0.05f);
            }

            // The label stays in its place on the canvas: centred on the same point, a pixel either way.
            var bounds = RecordingSink.Bounds(batch.Vertices);
            var scale = width / 1080f;
            Assert.InRange(bounds.Center.X - (width / 2f + 3.3f * scale), -1.5f, 1.5f);
            // The vertical allowance is wider, a fifth of the font size (10.4 pixels at scale 1),
            // because the bounds enclose the drawn glyphs and not the line box.
            Assert.InRange(bounds.Center.Y - (height / 2f + 305.7f * scale), -0.2f * 52 * scale, 0.2f * 52 * scale);
        }
    }

    [Fact]
    public void A_label_being_scaled_by_an_animation_is_drawn_as_it_is_not_moved_to_whole_pixels()
    {
        using var host = new HeadlessHost();
        Text text = null!;
        host.Build(() =>
        {
            var canvas = UiScene.Canvas();
            text = UiScene.Element("Label", canvas.Transform, new Vector2(700, 70), new Vector2(3.3f, 5.7f), typeof(Text)).GameObject.GetComponent<Text>()!;
            text.Value = "Best";
        });

        host.Step();
        var still = UiScene.Draw(host).Batches.Single().Vertices;
        // No step lies between the two draws, so the scale on the transform is all that differs.
        text.Transform.LocalScale = new Vector3(0.97f, 0.97f, 1f);
        var scaled = UiScene.Draw(host).Batches.Single().Vertices;
        // The label's centre on screen is 270 + 3.3 * 0.5 = 271.65 pixels. Scaling around it gives
        // the place where the first vertex should land.
        var pivot = 270f + 3.3f * 0.5f;
        var expected = (still[0].Position.X - pivot) * 0.97f + pivot;
        Assert.InRange(scaled[0].Position.X - expected, -1f, 1f);
        // One vertex clearly off the pixel grid is enough to show that the scaled label was not
        // moved onto it.
        Assert.Contains(scaled, v => MathF.Abs(v.Position.X - MathF.Round(v.Position.X)) > 0.01f);
    }
}
