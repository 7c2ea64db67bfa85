/*
 * Checks what WorldDrawing hands to its sink: the order of the batches, how sprites are merged and
 * where their corners land. A RecordingSink keeps the batches for inspection, so nothing has to be
 * drawn on a real screen.
 */
using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.Rendering;

public class DrawOrderTests
{
    [Fact]
    public void Far_draws_first_then_lower_order_then_first_enabled()
    {
        using var host = new HeadlessHost();
        Scenes.MainCamera(new Vector3(0f, 0f, -10f));
        host.Build(() =>
        {
            // Created out of order on purpose of the sort: depth outranks order, so "mid-high" at
            // 5 still comes before "near" at 0. Only "mid-a" and "mid-b" tie on both and fall back
            // to the order of enabling.
            Scenes.Square("near", new Vector3(0f, 0f, -1f));
            Scenes.Square("far", new Vector3(0f, 0f, 2f));
            Scenes.Square("mid-high", new Vector3(0f, 0f, 0f), order: 5);
            Scenes.Square("mid-low", new Vector3(0f, 0f, 0f), order: -5);
            Scenes.Square("mid-a", new Vector3(0f, 0f, 0f));
            Scenes.Square("mid-b", new Vector3(0f, 0f, 0f));
            Scenes.Square("off-screen", new Vector3(100f, 0f, 0f));
        });

        var sink = new RecordingSink();
        WorldDrawing.DrawAll(sink);

        // Each square arrives as its own batch, named by its texture. "off-screen" lies outside
        // the view and yields none.
        Assert.Equal(["far", "mid-low", "mid-a", "mid-b", "mid-high", "near"], sink.Batches.Select(b => b.Texture!.Name));
    }

    [Fact]
    public void Sprites_sharing_a_texture_go_out_as_one_batch_in_screen_pixels()
    {
        using var host = new HeadlessHost();
        host.Runtime.SetScreenSize(540, 960);
        Scenes.MainCamera(new Vector3(0f, 0f, -10f));
        var a = Scenes.Square("a", new Vector3(1f, 0f, 0f));
        // Takes over a's sprite, and so its texture, which lets the two share a batch.
        var b = new GameObject("b").AddComponent<SpriteRenderer>(r => r.Sprite = a.Sprite);
        b.Transform.Position = new Vector3(-1f, 2f, 0f);
        b.FlipX = true;

        var sink = new RecordingSink();
        WorldDrawing.DrawAll(sink);

        var batch = Assert.Single(sink.Batches);
        // Six vertices for each sprite, as two separate triangles.
        Assert.Equal(12, batch.Vertices.Length);

        // One unit is 96 pixels; world (0, 0) is the screen centre (270, 480).
        var xs = batch.Vertices.Select(v => v.Position.X).Distinct().Order().ToArray();
        Assert.Equal([270f - 144f, 270f - 48f, 270f + 48f, 270f + 144f], xs);

        // Mirrored: b's left corners sample the right edge of the texture.
        var bLeft = batch.Vertices.Where(v => v.Position.X == 270f - 144f);
        // Assert.All also passes on an empty sequence; the check on xs has already shown that such
        // vertices exist.
        Assert.All(bLeft, v => Assert.Equal(1f, v.Uv0.X));
    }

    [Fact]
    public void Visibility_follows_the_camera_view()
    {
        using var host = new HeadlessHost();
        var cam = Scenes.MainCamera(new Vector3(0f, 0f, -10f));
        var sprite = Scenes.Square("s", new Vector3(3.2f, 0f, 0f));

        // The view reaches x = 2.8125; the square's left edge is at 2.7.
        Assert.True(sprite.IsVisible);
        cam.Transform.Position = new Vector3(0f, 20f, -10f);
        Assert.False(sprite.IsVisible);
        // Brings the square back into view, so that only the disabled renderer can explain the
        // false below.
        cam.Transform.Position = new Vector3(3f, 0f, -10f);
        sprite.Enabled = false;
        Assert.False(sprite.IsVisible);
    }
}
