/*
 * Checks UIOutline at two levels: the mesh it enlarges, with the texture rectangle handed on in
 * Uv1 and Uv2, and the batches that UiDrawing.DrawAll makes of it. Build sets up one outlined
 * Image or Text, Meshes reads the graphic with the outline off and then on, and Draw records the
 * batches. In the mesh the quads are grown by the outline width, while in the drawing the picture
 * is back at its own size with coloured copies in the batch before it.
 */
using Hookturn.Engine.Tests.Support;
using Tarvo;

namespace Hookturn.Framework.Tests.ui.widgets;

public sealed class UIOutlineTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 1.0 / 60.0);

    public void Dispose() => _host.Dispose();

    // The middle of a 200x100 texture: u 0.25..0.75, v 0.25 (top) .. 0.75 (bottom).
    private static Sprite AtlasSprite() =>
        new(new Texture2D(200, 100, new byte[200 * 100 * 4]), new Rect(50, 25, 100, 50), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// addGraphic has to leave a Graphic on the object, because the lookup after it is not checked
    /// for null. The width and colour are set in AddComponent's callback, and one frame is stepped
    /// before the pair is returned.
    /// </summary>
    private (UIOutline Outline, Graphic Graphic) Build(Vector2 size, int width, Action<GameObject> addGraphic)
    {
        UIOutline outline = null!;
        Graphic graphic = null!;
        _host.Build(() =>
        {
            var rt = WidgetScene.Element("Outlined", size);
            addGraphic(rt.GameObject);
            graphic = rt.GameObject.GetComponent<Graphic>()!;
            outline = rt.GameObject.AddComponent<UIOutline>(o =>
            {
                o.OutlineWidth = width;
                o.OutlineColor = Color.Red;
            });
        });
        _host.Step();
        return (outline, graphic);
    }

    /// <summary>
    /// Reads the mesh with the outline off, then on, and leaves it on. ToArray copies the first
    /// mesh, so the second GetMesh cannot change it.
    /// </summary>
    private static (UIVertex[] Before, UIVertex[] After) Meshes(UIOutline outline, Graphic graphic)
    {
        outline.Enabled = false;
        var before = graphic.GetMesh().ToArray();
        outline.Enabled = true;
        return (before, graphic.GetMesh().ToArray());
    }

    private static void AddImage(GameObject go) => go.AddComponent<Image>(i => i.Sprite = AtlasSprite());

    [Fact]
    public void A_100_by_50_image_with_width_4_becomes_108_by_58_and_keeps_its_texture_scale()
    {
        var (outline, graphic) = Build(new Vector2(100, 50), 4, AddImage);

        Assert.Equal("Shaders/UIOutline", graphic.Material?.ShaderName);
        Assert.Equal(Color.Red, graphic.Material!.GetColor("_OutlineColor"));
        Assert.Equal(4, graphic.Material.GetInt("_OutlineWidth"));
        // An exact match, so the two channels that carry Uv1 and Uv2 are on and no others are.
        Assert.Equal(ShaderChannels.TexCoord1 | ShaderChannels.TexCoord2, graphic.Canvas!.AdditionalShaderChannels);

        var mesh = Meshes(outline, graphic).After;
        // One quad as two triangles; the outline moves vertices but adds none.
        Assert.Equal(6, mesh.Length);
        foreach (var v in mesh)
        {
            // Half the size plus the width: 50 + 4 = 54 across and 25 + 4 = 29 up and down,
            // measured from the centre.
            Assert.Equal(54f, MathF.Abs(v.Position.X), 1e-4f);
            Assert.Equal(29f, MathF.Abs(v.Position.Y), 1e-4f);

            // 4 units beyond each edge is 4/100 of the width and 4/50 of the height in texture.
            var right = v.Position.X > 0;
            var top = v.Position.Y > 0;
            // The sprite spans 0.5 of the texture each way, so u moves by 0.5 * 4/100 = 0.02 and v
            // by 0.5 * 4/50 = 0.04. That gives 0.75 + 0.02 = 0.77 on the right and 0.25 - 0.04 =
            // 0.21 at the top, since v grows downwards.
            Assert.Equal(right ? 0.77f : 0.23f, v.Uv0.X, 1e-4f);
            Assert.Equal(top ? 0.21f : 0.79f, v.Uv0.Y, 1e-4f);
            // Uv1 and Uv2 hold the corners of the sprite's rectangle before growth, the same on
            // each vertex, even though Uv0 now reaches beyond them.
            Assert.Equal(new Vector2(0.25f, 0.25f), v.Uv1);
            Assert.Equal(new Vector2(0.75f, 0.75f), v.Uv2);
        }
    }

    [Fact]
    public void Width_0_leaves_the_mesh_but_still_hands_over_the_texture_rectangle()
    {
        var (outline, graphic) = Build(new Vector2(100, 50), 0, AddImage);

        var (before, after) = Meshes(outline, graphic);

        Assert.Equal(before.Select(v => (v.Position, v.Uv0)), after.Select(v => (v.Position, v.Uv0)));
        Assert.All(after, v => Assert.Equal((new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f)), (v.Uv1, v.Uv2)));
        // Without the outline Uv1 is zero, so the rectangle above can only have come from the
        // component.
        Assert.All(before, v => Assert.Equal(Vector2.Zero, v.Uv1));
    }

    [Fact]
    public void A_text_gets_an_outline_round_every_glyph_of_its_own()
    {
        var (outline, graphic) = Build(new Vector2(400, 100), 3, go => go.AddComponent<Text>(t => t.Value = "HI!"));

        var (before, after) = Meshes(outline, graphic);

        // Three characters at six vertices each.
        Assert.Equal(18, before.Length);
        Assert.Equal(before.Length, after.Length);
        // Goes one glyph at a time. Growing the text as a single block would move only its outer
        // edges and fail for the glyph in the middle.
        for (var glyph = 0; glyph < before.Length; glyph += 6)
        {
            var (min, max) = Bounds(before.AsSpan(glyph, 6), v => new Vector2(v.Position.X, v.Position.Y));
            var (grownMin, grownMax) = Bounds(after.AsSpan(glyph, 6), v => new Vector2(v.Position.X, v.Position.Y));
            Assert.Equal(min - new Vector2(3f), grownMin);
            Assert.Equal(max + new Vector2(3f), grownMax);

            // The expected rectangle comes from the mesh before growth, because the outline pushes
            // Uv0 outwards in the other one.
            var (uvMin, uvMax) = Bounds(before.AsSpan(glyph, 6), v => v.Uv0);
            for (var i = glyph; i < glyph + 6; i++)
            {
                Assert.Equal(uvMin, after[i].Uv1);
                Assert.Equal(uvMax, after[i].Uv2);
            }
        }
    }

    [Fact]
    public void Vertices_past_the_last_whole_triangle_are_left_and_a_flat_triangle_stays_finite()
    {
        // The image only serves to get a live outline of width 2; ModifyMesh is then called
        // directly on a list made by hand.
        var (outline, _) = Build(new Vector2(100, 50), 2, AddImage);
        // Fourth in a list of four: the first three make a triangle and this one is left over, so
        // it must come back unchanged.
        var loose = new UIVertex(new Vector3(7f, 8f, 0f), Color.White, new Vector2(0.5f, 0.5f));
        var mesh = new List<UIVertex>
        {
            // A triangle with a zero-length first edge.
            new(new Vector3(0f, 0f, 0f), Color.White, new Vector2(0f, 0f)),
            new(new Vector3(0f, 0f, 0f), Color.White, new Vector2(0f, 0f)),
            new(new Vector3(10f, 10f, 0f), Color.White, new Vector2(1f, 1f)),
            loose,
        };

        outline.ModifyMesh(mesh);

        Assert.Equal(4, mesh.Count);
        Assert.Equal(loose, mesh[3]);
        // Each corner moves 2 units away from the middle of the triangle's bounds at (5, 5): 0
        // becomes -2 and 10 becomes 12.
        Assert.Equal(new Vector3(-2f, -2f, 0f), mesh[0].Position);
        Assert.Equal(new Vector3(12f, 12f, 0f), mesh[2].Position);
        // Scaling texture coordinates by an edge of length zero could give infinity or NaN, which
        // would show up here.
        Assert.All(mesh.Take(3), v => Assert.True(float.IsFinite(v.Uv0.X) && float.IsFinite(v.Uv0.Y)));
    }

    [Fact]
    public void An_outlined_picture_is_drawn_as_copies_in_the_outline_colour_under_the_picture_at_its_own_size()
    {
        // Blue, with a see-through left column.
        var pixels = new byte[4 * 2 * 4];
        // i / 4 is the pixel and % 4 its column, so column 0 of both rows gets alpha 0. At i = 16,
        // for instance, the pixel is 4, which is row 1, column 0.
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i + 2] = 255;
            pixels[i + 3] = (byte)(i / 4 % 4 == 0 ? 0 : 255);
        }

        var texture = new Texture2D(4, 2, pixels);
        // The sprite takes columns 1 and 2 of four, u 0.25 to 0.75, so the see-through column lies
        // just outside it.
        var (outline, graphic) = Build(new Vector2(100, 50), 4, go => go.AddComponent<Image>(i => i.Sprite = new Sprite(texture, new Rect(1, 0, 2, 2), new Vector2(0.5f, 0.5f))));
        graphic.Transform.LocalScale = new Vector3(2f, 2f, 1f); // one pixel per unit on this screen

        var batches = Draw();
        Assert.Equal(2, batches.Count);
        // Batches come in drawing order, so the first one lies underneath.
        var (copiesTexture, _, copies, _) = batches[0];
        var (pictureTexture, _, picture, _) = batches[1];

        // The picture on top, back at 100 x 50 and sampling only its own part of the texture.
        Assert.Same(texture, pictureTexture);
        // The screen is 540x960 with its centre at (270, 480), so a 100 x 50 picture round it
        // starts at (220, 455).
        AssertNear(new Rect(220, 455, 100, 50), RecordingSink.Bounds(picture));
        // Each u must be 0.25 or 0.75, the sprite's own edges, and not the widened values in the
        // mesh.
        Assert.All(picture, v => Assert.True(MathF.Abs(v.Uv0.X - 0.5f) is > 0.2499f and < 0.2501f, $"u {v.Uv0.X}"));

        // Under it, red copies through the texture's alpha, reaching 4 pixels out on every side.
        Assert.Same(DerivedTextures.OutlineMask(texture), copiesTexture);
        // The first two pixels of the mask: white, with the source's alpha of 0 and then 255. The
        // blue is gone, so the vertex colour alone decides the tint.
        Assert.Equal(new byte[] { 255, 255, 255, 0, 255, 255, 255, 255 }, copiesTexture!.Pixels[..8]);
        Assert.All(copies, v => Assert.Equal(Color.Red, v.Color));
        var reach = RecordingSink.Bounds(copies);
        // No copy may go further out than the width of 4, and the outermost must come within 0.2
        // of it.
        Assert.InRange(220f - reach.XMin, 3.8f, 4f);
        Assert.InRange(reach.XMax - 320f, 3.8f, 4f);
        Assert.InRange(455f - reach.YMin, 3.8f, 4f);
        Assert.InRange(reach.YMax - 505f, 3.8f, 4f);
        // Each copy is a quad of six vertices, so this asks for at least 16 copies, or 96
        // vertices.
        Assert.True(copies.Length >= 6 * 16, $"only {copies.Length / 6} copies");

        // Width 0 draws the picture alone, as usual.
        outline.OutlineWidth = 0;
        // Refresh is called after the field changes and before the next drawing; Single then also
        // fails if a batch of copies remains.
        outline.Refresh();
        AssertNear(new Rect(220, 455, 100, 50), RecordingSink.Bounds(Draw().Single().Vertices));
    }

    [Fact]
    public void An_outlined_label_keeps_its_glyphs_and_clip_and_gets_copies_round_every_glyph()
    {
        var (outline, graphic) = Build(new Vector2(400, 100), 3, go => go.AddComponent<Text>(t => t.Value = "Hi, go!"));
        graphic.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        graphic.GameObject.AddComponent<RectMask>(); // clipped to its own rectangle, as in a scroll view

        // The drawing without the outline is the reference for positions, texture coordinates and
        // clip.
        outline.Enabled = false;
        var plain = Draw().Single();
        outline.Enabled = true;
        var batches = Draw();

        Assert.Equal(2, batches.Count);
        var glyphs = batches[1];
        Assert.Same(plain.Texture, glyphs.Texture);
        Assert.Equal(plain.Vertices.Length, glyphs.Vertices.Length);
        for (var i = 0; i < plain.Vertices.Length; i++)
        {
            // The tolerances leave room for float rounding only; a glyph still enlarged by the
            // outline would be 3 units out.
            Assert.True(Vector3.Distance(plain.Vertices[i].Position, glyphs.Vertices[i].Position) < 1e-3f, $"vertex {i} moved");
            Assert.True(Vector2.Distance(plain.Vertices[i].Uv0, glyphs.Vertices[i].Uv0) < 1e-5f, $"vertex {i} samples elsewhere");
        }

        // The copies go through the atlas's outline mask; each block of copies covers every glyph.
        var copies = batches[0];
        Assert.Same(DerivedTextures.OutlineMask(plain.Texture!), copies.Texture);
        // No remainder means that the copies come in whole blocks the size of the complete label.
        Assert.Equal(0, copies.Vertices.Length % plain.Vertices.Length);
        var reach = RecordingSink.Bounds(copies.Vertices);
        var own = RecordingSink.Bounds(plain.Vertices);
        Assert.InRange(own.XMin - reach.XMin, 2.8f, 3f);
        Assert.InRange(reach.YMax - own.YMax, 2.8f, 3f);
        Assert.All(batches, b => Assert.Equal(plain.Clip, b.Clip));
        // Without this the comparison above would also pass if neither drawing had a clip.
        Assert.NotNull(plain.Clip);
    }

    private static void AssertNear(Rect expected, Rect actual)
    {
        Assert.True(Vector2.Distance(expected.Min, actual.Min) < 1e-3f && Vector2.Distance(expected.Max, actual.Max) < 1e-3f, $"{actual} is not {expected}");
    }

    private List<(Texture2D? Texture, Material? Material, UIVertex[] Vertices, Rect? Clip)> Draw()
    {
        var sink = new RecordingSink();
        UiDrawing.DrawAll(sink, _host.Runtime.ScreenWidth, _host.Runtime.ScreenHeight);
        return sink.Batches;
    }

    /// <summary>
    /// pick chooses which vector to measure, position or texture coordinate. The limits start
    /// inverted so that the first vertex sets both; an empty span would return them inverted.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(ReadOnlySpan<UIVertex> vertices, Func<UIVertex, Vector2> pick)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, pick(v));
            max = Vector2.Max(max, pick(v));
        }

        return (min, max);
    }
}
