/*
 * Builds small UI trees inside host.Build, draws them with UiScene.Draw and checks the batches,
 * clips and textures that the RecordingSink kept. Drawn vertices are in screen pixels, where one
 * canvas unit is half a pixel, so sizes given in units come out halved unless a test scales them
 * back. The filled and sliced test skips drawing and reads Image.GetMesh, whose numbers are in the
 * element's own units. Grow is a mesh effect that records the triangles it receives before it
 * changes them.
 */
using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.UI;

public class DrawingTests
{
    [Fact]
    public void Group_alpha_multiplies_down_nested_groups_into_vertex_colours_in_hierarchy_order()
    {
        using var host = new HeadlessHost();
        host.Build(() =>
        {
            var canvas = UiScene.Canvas();
            var outer = UiScene.Panel("Outer", canvas.Transform, typeof(CanvasGroup), typeof(Image));
            outer.GameObject.GetComponent<CanvasGroup>()!.Alpha = 0.5f;
            var inner = UiScene.Panel("Inner", outer, typeof(CanvasGroup));
            inner.GameObject.GetComponent<CanvasGroup>()!.Alpha = 0.5f;
            var leaf = UiScene.Element("Leaf", inner, new Vector2(100, 100), Vector2.Zero, typeof(Image));
            leaf.GameObject.GetComponent<Image>()!.Color = new Color(1, 0, 0, 0.8f);
        });

        var batches = UiScene.Draw(host).Batches;
        Assert.Equal(2, batches.Count);
        Assert.All(batches[0].Vertices, v => Assert.Equal(0.5f, v.Color.A, 4));
        // 0.5 from the outer group, 0.5 from the inner one and 0.8 from the leaf's own colour
        // multiply to 0.2. The inner panel has no Image and so adds no batch; batch 1 is the leaf.
        Assert.All(batches[1].Vertices, v => Assert.Equal(0.2f, v.Color.A, 4));
        Assert.All(batches[1].Vertices, v => Assert.Equal(1f, v.Color.R));
        // 100 units make 50 pixels, centred on (270, 480), the middle of the screen.
        Assert.Equal(new Rect(245, 455, 50, 50), RecordingSink.Bounds(batches[1].Vertices));
    }

    [Fact]
    public void A_hidden_tree_handed_over_gets_its_textures_ready_once_after_the_next_frame_and_draws_nothing()
    {
        using var host = new HeadlessHost();
        // 16 bytes are 2 x 2 pixels of four channels. Each picture has its own texture, so the
        // prepared list can be told apart by reference.
        static Sprite Picture(string name) => Sprite.Create(new Texture2D(2, 2, new byte[16], name));
        var (panel, top, switchedOff, deep) = (Picture("panel"), Picture("top"), Picture("switched off"), Picture("deep"));
        Transform root = null!;
        host.Build(() =>
        {
            var canvas = UiScene.Canvas();
            root = UiScene.Panel("Hidden", canvas.Transform, typeof(Image));
            root.GameObject.GetComponent<Image>()!.Sprite = panel;
            var child = UiScene.Element("Child", root, new Vector2(10, 10), Vector2.Zero, typeof(Image));
            child.GameObject.GetComponent<Image>()!.Sprite = top;
            var off = UiScene.Element("Off", root, new Vector2(10, 10), Vector2.Zero, typeof(Image));
            off.GameObject.GetComponent<Image>()!.Sprite = switchedOff;
            // A disabled Image is left out of the preparation, whereas an inactive object, like
            // Inner below or the root itself, is still included.
            off.GameObject.GetComponent<Image>()!.Enabled = false;
            var inner = UiScene.Element("Inner", child, new Vector2(10, 10), Vector2.Zero, typeof(Image));
            inner.GameObject.GetComponent<Image>()!.Sprite = deep;
            inner.GameObject.SetActive(false);
            root.GameObject.SetActive(false);
        });

        // Only queues the textures: the sink receives them in the next draw, and the draw after
        // that finds nothing left to prepare.
        UiDrawing.PrepareTextures(root);
        var first = UiScene.Draw(host);
        Assert.Empty(first.Batches);
        Assert.Equal([panel.Texture, top.Texture, deep.Texture], first.Prepared);
        Assert.Empty(UiScene.Draw(host).Prepared);
    }

    [Fact]
    public void Mesh_effect_sees_the_triangles_and_its_rewrite_is_drawn()
    {
        using var host = new HeadlessHost();
        Grow effect = null!;
        host.Build(() =>
        {
            var canvas = UiScene.Canvas();
            var rt = UiScene.Element("Quad", canvas.Transform, new Vector2(100, 50), Vector2.Zero, typeof(Image), typeof(Grow));
            rt.LocalScale = new Vector3(2, 2, 1); // back to one pixel per unit on this screen
            effect = rt.GameObject.GetComponent<Grow>()!;
        });

        var drawn = UiScene.Draw(host).Batches.Single().Vertices;
        // A plain image is one quad, sent as two triangles of three vertices with no sharing.
        Assert.Equal(6, effect.SeenCount);
        Assert.Equal(new Vector2(100, 50), effect.SeenSize);
        var bounds = RecordingSink.Bounds(drawn);
        // Grow pushes both sides out by 4, so 100 x 50 becomes 108 x 58. The last argument is the
        // number of decimal places compared.
        Assert.Equal(108f, bounds.Width, 3);
        Assert.Equal(58f, bounds.Height, 3);
        Assert.All(drawn, v => Assert.Equal(new Vector2(7, 9), v.Uv2));

        // Switching the effect off rebuilds the plain mesh.
        effect.Enabled = false;
        // The drawn width falls back from 108 to 100, so the earlier rewrite must not linger in a
        // cached mesh.
        Assert.Equal(100f, RecordingSink.Bounds(UiScene.Draw(host).Batches.Single().Vertices).Width, 3);
    }

    [Fact]
    public void Scroll_viewport_clips_its_content_and_hidden_parts_take_no_touches()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Build(() =>
        {
            UiScene.Events();
            var canvas = UiScene.Canvas();
            var scroll = UiScene.Element("Scroll", canvas.Transform, new Vector2(400, 400), Vector2.Zero, typeof(ScrollRect));
            var viewport = UiScene.Panel("Viewport", scroll, typeof(Image));
            var content = UiScene.Element("Content", viewport, new Vector2(400, 1200), Vector2.Zero, typeof(Image), typeof(PointerProbe));
            content.GameObject.GetComponent<PointerProbe>()!.Log = log;
            var sr = scroll.GameObject.GetComponent<ScrollRect>()!;
            sr.Viewport = viewport;
            sr.Content = content;
        });

        var batches = UiScene.Draw(host).Batches;
        Assert.Equal(2, batches.Count);
        // Batch 0 is the viewport's own image and batch 1 the content. 400 units are 200 pixels,
        // so the clip begins 100 pixels left of and below the centre (270, 480).
        Assert.Equal(new Rect(170, 380, 200, 200), batches[1].Clip);

        // Content reaches below the viewport, but there it is clipped away.
        UiScene.Tap(host, new Vector2(270, 300));
        // The tap at y 300 is 80 pixels under the clip's lower edge. The log must be empty, so the
        // probe may not record any other pointer event either.
        Assert.Empty(log);
        UiScene.Tap(host, new Vector2(270, 480));
        Assert.Contains("Content.Click", log);
    }

    [Fact]
    public void Filled_and_sliced_images_cover_the_right_part()
    {
        using var host = new HeadlessHost();
        Image filled = null!, sliced = null!;
        var texture = new Texture2D(30, 30, new byte[30 * 30 * 4]);
        host.Build(() =>
        {
            var canvas = UiScene.Canvas();
            filled = UiScene.Element("Filled", canvas.Transform, new Vector2(200, 100), Vector2.Zero, typeof(Image)).GameObject.GetComponent<Image>()!;
            filled.Type = ImageType.Filled;
            filled.FillAmount = 0.25f;
            sliced = UiScene.Element("Sliced", canvas.Transform, new Vector2(200, 100), Vector2.Zero, typeof(Image)).GameObject.GetComponent<Image>()!;
            // The border of 10 on each side cuts the 30 x 30 sprite into thirds, which gives the
            // texture coordinates checked at the end.
            sliced.Sprite = new Sprite(texture, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 10, 10, 10));
            sliced.Type = ImageType.Sliced;
        });

        // No fill method or origin has been set yet, so this also pins the defaults: a quarter of
        // 200 units, growing from the left edge.
        Assert.Equal(new Rect(-100, -50, 50, 100), Bounds(filled.GetMesh()));
        filled.FillMethod = FillMethod.Vertical;
        filled.FillOrigin = 1;
        // Origin 1 fills from the top: a quarter of 100 units is 25, so the part spans y 25 to 50.
        Assert.Equal(new Rect(-100, 25, 200, 25), Bounds(filled.GetMesh()));
        filled.FillMethod = FillMethod.Radial360;
        filled.FillAmount = 0.5f;
        // The vertical case left this at 1, which would otherwise carry over into the radial fill.
        filled.FillOrigin = 0;
        // Half a clockwise turn from the bottom covers the left half.
        var half = Bounds(filled.GetMesh());
        Assert.Equal(-100f, half.X, 3);
        Assert.Equal(100f, half.Width, 3);
        Assert.Equal(100f, half.Height, 3);

        // Nine cells; the corner cell keeps 10 units and the sprite's corner texels.
        var mesh = sliced.GetMesh();
        Assert.Equal(9 * 6, mesh.Count);
        Assert.Equal(new Rect(-100, -50, 10, 10), Bounds(mesh.Take(6)));
        // Vertex 2 is the inner corner of the bottom-left cell. Its u is 10/30; its v is 1 - 10/30
        // because v counts from the top of the texture.
        Assert.Equal(new Vector2(1f / 3f, 2f / 3f), mesh[2].Uv0);
    }

    /// <summary>
    /// Needs at least one vertex, as an empty sequence would return the helper's starting extremes.
    /// </summary>
    private static Rect Bounds(IEnumerable<UIVertex> vertices) => RecordingSink.Bounds(vertices.ToArray());

    /// <summary>Moves every vertex 4 units away from the middle and marks texture set 2.</summary>
    private sealed class Grow : BaseMeshEffect
    {
        public int SeenCount;
        public Vector2 SeenSize;

        /// <summary>
        /// Edits the list in place. The box is measured before the loop, so its centre stays fixed
        /// while vertices move.
        /// </summary>
        public override void ModifyMesh(List<UIVertex> triangles)
        {
            SeenCount = triangles.Count;
            var b = RecordingSink.Bounds(triangles.ToArray());
            SeenSize = b.Size;
            for (var i = 0; i < triangles.Count; i++)
            {
                var v = triangles[i];
                // A vertex exactly on the centre line counts as left or lower and moves by -4.
                v.Position += new Vector3(v.Position.X > b.Center.X ? 4 : -4, v.Position.Y > b.Center.Y ? 4 : -4, 0);
                v.Uv2 = new Vector2(7, 9);
                // UIVertex is a value type, so the changed copy has to be stored back.
                triangles[i] = v;
            }
        }
    }
}
