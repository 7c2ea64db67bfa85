using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.UI;

/// <summary>The grey-out and outline materials, drawn without a shader stage.</summary>
public class MaterialLookTests
{
    [Fact]
    public void A_greyed_image_samples_one_cached_grey_copy_and_its_colour_goes_grey_too()
    {
        using var host = new HeadlessHost();
        // A strong red and a half-transparent blue.
        var texture = new Texture2D(2, 1, [200, 40, 40, 255, 10, 20, 250, 128], "swatch");
        Image image = null!;
        host.Build(() =>
        {
            var canvas = UiScene.Canvas();
            image = UiScene.Element("Picture", canvas.Transform, new Vector2(100, 100), Vector2.Zero, typeof(Image)).GameObject.GetComponent<Image>()!;
            image.Sprite = Sprite.Create(texture);
            image.Color = new Color(1f, 0.5f, 0f);
            image.Material = new Material("Shaders/UIGray");
        });

        var first = UiScene.Draw(host).Batches.Single();
        var grey = first.Texture!;
        Assert.NotSame(texture, grey);
        Assert.Equal([88, 88, 88, 255, 43, 43, 43, 128], grey.Pixels);
        Assert.All(first.Vertices, v => Assert.Equal(new Color(0.59375f, 0.59375f, 0.59375f), v.Color));

        // Drawn again: the same copy, not a new one; a change to the picture is carried into it in place.
        Assert.Same(grey, UiScene.Draw(host).Batches.Single().Texture);
        var uploaded = grey.Revision;
        texture.Pixels[0] = 0;
        texture.MarkChanged();
        Assert.Same(grey, UiScene.Draw(host).Batches.Single().Texture);
        Assert.Equal(28, grey.Pixels[0]);
        Assert.NotEqual(uploaded, grey.Revision);

        // Without the material the picture draws as itself.
        image.Material = null;
        var plain = UiScene.Draw(host).Batches.Single();
        Assert.Same(texture, plain.Texture);
        Assert.All(plain.Vertices, v => Assert.Equal(new Color(1f, 0.5f, 0f), v.Color));
    }

    [Fact]
    public void Grey_and_mask_copies_are_skipped_for_textures_that_already_look_the_part_and_the_mask_is_the_flow_lights()
    {
        var white = new Texture2D(1, 2, [255, 255, 255, 0, 255, 255, 255, 200]);
        var grey = new Texture2D(1, 1, [90, 90, 90, 255]);
        var coloured = new Texture2D(1, 1, [250, 10, 10, 70]);

        Assert.Same(white, DerivedTextures.AlphaMask(white));
        Assert.Same(white, DerivedTextures.Grey(white));
        Assert.Same(grey, DerivedTextures.Grey(grey));
        Assert.Equal([255, 255, 255, 70], DerivedTextures.AlphaMask(coloured).Pixels);

        // Outlines go through a firmer mask: faint alpha (a soft shadow) dropped, strong made whole.
        var soft = new Texture2D(4, 1, [255, 255, 255, 40, 255, 255, 255, 70, 255, 255, 255, 128, 255, 255, 255, 200]);
        Assert.Equal([255, 255, 255, 0, 255, 255, 255, 12, 255, 255, 255, 128, 255, 255, 255, 255], DerivedTextures.OutlineMask(soft).Pixels);

        // The flow light's band goes through the same mask.
        using var host = new HeadlessHost();
        var sink = new RecordingSink();
        var quad = new UIVertex[6];
        Assert.True(FlowlightDrawing.TryDraw(sink, coloured, new Material(FlowlightDrawing.ShaderName), quad, null));
        Assert.Same(DerivedTextures.AlphaMask(coloured), sink.Batches[1].Texture);
    }

    [Fact]
    public void Outline_triangles_that_cannot_be_taken_back_are_drawn_as_they_came_without_throwing()
    {
        var material = new Material("Shaders/UIOutline");
        material.SetInt("_OutlineWidth", 3);
        var rect = (Min: new Vector2(0.25f), Max: new Vector2(0.75f));
        UIVertex V(float x, float y, float u, float v, Vector2? min = null, Vector2? max = null) =>
            new(new Vector3(x, y, 0f), Color.White, new Vector2(u, v)) { Uv1 = min ?? rect.Min, Uv2 = max ?? rect.Max };

        Vector2 inside = new(0.8f), outside = new(0.2f), none = Vector2.Zero;
        UIVertex[][] cases =
        [
            [V(0, 0, 0.2f, 0.2f), V(0, 0, 0.2f, 0.2f), V(10, 10, 0.8f, 0.8f)], // a zero-length edge
            [V(0, 0, 0.2f, 0.2f), V(5, 5, 0.5f, 0.5f), V(10, 10, 0.8f, 0.8f)], // flat
            [V(0, 0, 0f, 0f, inside, outside), V(0, 10, 0f, 1f, inside, outside), V(10, 10, 1f, 1f, inside, outside)], // rectangle inside out
            [V(0, 0, 0f, 0f, none, none), V(0, 10, 0f, 1f, none, none), V(10, 10, 1f, 1f, none, none)], // no rectangle: the effect is off
            [V(0, 0, float.NaN, 0f), V(0, 10, 0f, 1f), V(10, 10, 1f, 1f)],
        ];

        foreach (var triangle in cases)
        {
            var sink = new RecordingSink();
            Assert.True(OutlineDrawing.TryDraw(sink, null, material, triangle, null, 1f));
            var drawn = Assert.Single(sink.Batches).Vertices;
            Assert.Equal(triangle.Select(v => v.Position), drawn.Select(v => v.Position));
        }

        // A stray vertex past the last whole triangle is not drawn.
        var tail = new RecordingSink();
        OutlineDrawing.TryDraw(tail, null, material, cases[3].Append(cases[3][0]).ToArray(), null, 1f);
        Assert.Equal(3, tail.Batches.Single().Vertices.Length);
    }
}
