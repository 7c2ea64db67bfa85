/*
 * Checks the trail, particle, line and world text components in a running engine. Each test
 * creates a HeadlessHost before any object and sets its component up through the AddComponent
 * callback. The trail and particle tests then step frames and read the component's state, the line
 * test draws once into a RecordingSink and reads the vertices, and the text test reads size and
 * bounds directly.
 */
using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.Rendering;

public class EffectTests
{
    [Fact]
    public void A_trail_records_its_path_forgets_old_points_and_clears()
    {
        using var host = new HeadlessHost();
        Scenes.MainCamera(new Vector3(0f, 0f, -10f));
        var go = new GameObject("Trail");
        var trail = go.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.5f;
            t.MinVertexDistance = 0.1f;
        });

        // Points are added at frames 0, 2, 4 and so on up to 18: a move of 0.06 is too short and
        // 0.12 is enough. The 20 frames must also fit within Time, or the first points would be
        // gone before they are counted.
        for (var i = 0; i < 20; i++)
        {
            go.Transform.Position = new Vector3(i * 0.06f, 0f, 0f);
            host.Step();
        }

        // Moving 0.06 a frame with 0.1 between points: every other frame adds one.
        Assert.Equal(10, trail.PositionCount);
        Assert.True(trail.IsVisible);

        // Standing still for longer than Time expires the path, but an emitting trail keeps one
        // point. It takes Emitting = false to bring the count to 0.
        host.Step(40);
        Assert.Equal(1, trail.PositionCount);

        trail.Emitting = false;
        host.Step(40);
        Assert.Equal(0, trail.PositionCount);
        Assert.False(trail.IsVisible);

        trail.Emitting = true;
        host.Step();
        // Clear acts at once: the count is read with no frame in between.
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void A_negative_scale_mirrors_the_particles()
    {
        using var host = new HeadlessHost();
        var right = Effect(new Vector3(1f, 1f, 1f));
        var left = Effect(new Vector3(-1f, 1f, 1f));
        host.Step(30);

        Assert.True(right.ParticleCount > 0);
        Assert.Equal(right.ParticleCount, left.ParticleCount);
        // At speed 2 for 0.4 s a particle gets at most 0.8 units away, so the centre should be
        // near 0.4; 0.2 leaves a margin.
        Assert.True(right.TryGetBounds(out var r) && r.Center.X > 0.2f, $"right effect reaches {r}");
        Assert.True(left.TryGetBounds(out var l) && l.Center.X < -0.2f, $"left effect reaches {l}");

        // Stopped, the live particles finish and nothing new comes.
        right.Stop();
        Assert.False(right.IsPlaying);
        host.Step(60);
        Assert.False(right.HasParticles);

        static ParticleEffect Effect(Vector3 scale)
        {
            var go = new GameObject("Smoke");
            go.Transform.LocalScale = scale;
            return go.AddComponent<ParticleEffect>(p =>
            {
                p.Direction = Vector3.UnitX;
                // With no spread the particles keep to the X axis, so the side they end up on
                // depends on the scale alone.
                p.SpreadAngle = 0f;
                p.StartSpeed = 2f;
                p.Lifetime = 0.4f;
                p.EmissionRate = 30f;
            });
        }
    }

    [Fact]
    public void A_line_is_a_band_of_its_width_along_its_points()
    {
        using var host = new HeadlessHost();
        // The camera's size of 5 shows 10 units over 960 pixels, so one unit is 96 pixels and the
        // world origin lands at (270, 480).
        host.Runtime.SetScreenSize(540, 960);
        Scenes.MainCamera(new Vector3(0f, 0f, -10f));
        var line = new GameObject("Rope").AddComponent<LineRenderer>(l =>
        {
            l.SetPositions([new Vector3(-1f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f)]);
            l.Width = 0.5f;
        });

        var sink = new RecordingSink();
        WorldDrawing.DrawAll(sink);

        var v = Assert.Single(sink.Batches).Vertices;
        // Three points make two segments, each a quad of two triangles: 2 * 6 vertices.
        Assert.Equal(12, v.Length);

        // The first end is 0.5 units (48 pixels) tall, centred on the line.
        var start = v.Where(p => p.Position.X == 270f - 96f).Select(p => p.Position.Y).Distinct().Order().ToArray();
        Assert.Equal([480f - 24f, 480f + 24f], start);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.Zero));
    }

    [Fact]
    public void World_text_is_sized_in_world_units_and_anchored_at_its_object()
    {
        using var host = new HeadlessHost();
        Scenes.MainCamera(new Vector3(0f, 0f, -10f));
        var go = new GameObject("Label");
        go.Transform.Position = new Vector3(1f, 2f, 0f);
        var text = go.AddComponent<TextMesh>(t =>
        {
            t.Font = Scenes.Font;
            t.Text = "Hook";
            t.FontSize = 0.5f;
            t.Anchor = TextAnchor.LowerLeft;
        });

        // Measured width is linear in the size, so the width at 48 divided by 96 is the width at
        // 0.5 units.
        Assert.Equal(Scenes.Font.Measure("Hook", 48f) / 96f, text.Size.X, 3);
        Assert.True(text.TryGetBounds(out var b));
        Assert.InRange(b.XMin, 1f, 1.05f);
        // The block's bottom is the descent below the baseline; "Hook" has no descenders.
        Assert.InRange(b.YMin, 2f, 2f + 0.15f);
        Assert.True(text.IsVisible);
    }
}
