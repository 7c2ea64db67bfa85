/*
 * Tests the two rectangle searches of Physics2D: OverlapArea, and OverlapQueryAreas, which finds
 * only colliders marked QueryOnly. Both must judge a collider by its real shape, not by its bounds
 * or the library's fattened box, and where its transform stands at the moment of the call. Names
 * and QueryAreaNames run one search each and answer the sorted names, so the tests can compare
 * whole results. Most changes are followed by a query with no step between them, which shows that
 * the search does not wait for physics.
 */
using nkast.Aether.Physics2D.Collision;

namespace Hookturn.Engine.Tests.Physics;

public class OverlapAreaTests
{
    private static List<string> Names(Vector2 a, Vector2 b)
    {
        // The list starts with a null entry to prove that the search clears it. If the entry
        // stayed, the count would differ or reading its name would throw.
        var found = new List<Collider2D> { null! };
        var count = Physics2D.OverlapArea(a, b, found);
        Assert.Equal(count, found.Count);
        return found.Select(c => c.Name).Order().ToList();
    }

    /// <summary>
    /// The side of 2 turned by 45 degrees reaches sqrt(2), about 1.414, along each axis and holds
    /// the points with |x| + |y| up to that. So (0.6, 0.6) with 1.2 is inside, and (1.1, 1.1) with
    /// 2.2 is outside, though within the bounds.
    /// </summary>
    [Theory]
    [InlineData(1.1f, 1.1f, 1.3f, 1.3f, false)] // inside the box's axis-aligned bounds, outside the turned square
    [InlineData(1.3f, -0.1f, 1.5f, 0.1f, true)] // over the right-hand corner
    [InlineData(1.42f, -0.1f, 1.6f, 0.1f, false)] // just past that corner
    [InlineData(0.6f, 0.6f, 0.8f, 0.8f, true)] // just inside the upper-right edge
    [InlineData(-5f, -5f, 5f, 5f, true)] // around all of it
    public void A_turned_box_is_found_by_its_real_shape(float x0, float y0, float x1, float y1, bool hit)
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Area("Road", "Road", Vector2.Zero, new Vector2(2f, 2f), rotation: 45f);

        // Corners given in either order span the same rectangle.
        Assert.Equal(hit, Names(new Vector2(x1, y0), new Vector2(x0, y1)).Count == 1);
        // The overload without a list answers one collider, or null when nothing is hit.
        Assert.Equal(hit, Physics2D.OverlapArea(new Vector2(x0, y0), new Vector2(x1, y1)) != null);
    }

    [Fact]
    public void An_area_whose_fattened_tree_box_touches_the_rectangle_is_not_found()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Area("Box", "Road", Vector2.Zero, Vector2.One);
        new GameObject("Disc").AddComponent<CircleCollider2D>(c => c.Offset = new Vector2(10f, 0f));
        host.Step();

        // The box ends at x 0.5, so this rectangle misses it by 0.05. The disc's case is a corner:
        // (10.4, 0.4) is about 0.57 from its centre at (10, 0), so the round shape misses it while
        // its square bounds do not.
        var boxGap = (new Vector2(0.55f, -0.2f), new Vector2(0.6f, 0.2f));
        var discCorner = (new Vector2(10.4f, 0.4f), new Vector2(10.5f, 0.5f));

        // The physics library's own query answers for both: its boxes are fattened.
        var broad = 0;
        foreach (var (a, b) in new[] { boxGap, discCorner })
        {
            var box = new AABB(new(a.X, a.Y), new(b.X, b.Y));
            // Returning true keeps the library's search going. A total of 2 shows that both
            // rectangles really test the narrow check; without it the empty results below could be
            // due to distance alone.
            PhysicsWorld2D.Current.World.QueryAABB(_ => { broad++; return true; }, ref box);
        }

        Assert.Equal(2, broad);
        Assert.Empty(Names(boxGap.Item1, boxGap.Item2));
        Assert.Empty(Names(discCorner.Item1, discCorner.Item2));
        Assert.Equal(["Box"], Names(new Vector2(0.5f, -0.2f), new Vector2(0.6f, 0.2f))); // touching counts
    }

    [Fact]
    public void Objects_are_found_where_they_were_just_put_with_scale_and_parents()
    {
        using var host = PhysicsScene.Host();
        var piece = new GameObject("Piece");
        piece.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var road = new GameObject("Road") { Tag = "Road" };
        road.Transform.SetParent(piece.Transform, false);
        road.AddComponent<BoxCollider2D>(c => c.Offset = new Vector2(1f, 0f));
        host.Step();

        // Moved in the frame, no step yet: the query sees the new place.
        piece.Transform.Position = new Vector3(20f, 0f, -3f);
        // The old centre was at x 2, inside this rectangle, so a query working from the old place
        // would find the road here.
        Assert.Empty(Names(new Vector2(-5f, -5f), new Vector2(5f, 5f)));

        // Offset 1 scaled by 2 puts the centre at x 22; the width 1 scaled by 2 spans 21..23.
        Assert.Equal(["Road"], Names(new Vector2(22.9f, 0f), new Vector2(23.5f, 0.1f)));
        Assert.Empty(Names(new Vector2(23.1f, 0f), new Vector2(23.5f, 0.1f)));
        var bounds = road.GetComponent<BoxCollider2D>()!.Bounds;
        Assert.Equal(21f, bounds.XMin, 4);
        Assert.Equal(23f, bounds.XMax, 4);
        Assert.Equal(-0.5f, bounds.YMin, 4);
    }

    [Fact]
    public void Only_colliders_in_the_simulation_are_found()
    {
        using var host = PhysicsScene.Host();
        var off = PhysicsScene.Area("Off", "Wall", Vector2.Zero, Vector2.One);
        var hidden = PhysicsScene.Area("Hidden", "Wall", Vector2.Zero, Vector2.One);
        var parked = PhysicsScene.Car(Vector2.Zero);
        parked.GameObject.Name = "Parked";
        var solid = new GameObject("Solid").AddComponent<BoxCollider2D>();
        // This car covers 0 to 1 on both axes, so it overlaps only the upper-right quarter of the
        // query rectangle.
        PhysicsScene.Car(new Vector2(0.5f, 0.5f)).GameObject.Name = "Moving";

        // Three ways out of the simulation: the collider disabled, its object inactive, its body
        // not simulated. Each must count at the next query, without a step.
        off.Enabled = false;
        hidden.GameObject.SetActive(false);
        parked.Simulated = false;
        Assert.Equal(["Moving", "Solid"], Names(new Vector2(-0.1f, -0.1f), new Vector2(0.1f, 0.1f)));

        off.Enabled = true;
        Assert.Equal(["Moving", "Off", "Solid"], Names(new Vector2(-0.1f, -0.1f), new Vector2(0.1f, 0.1f)));
        // A collider needs no body of its own to be found.
        Assert.Null(solid.AttachedRigidbody);
    }

    [Fact]
    public void The_bounds_of_a_turned_box_are_exact()
    {
        using var host = PhysicsScene.Host();
        var box = PhysicsScene.Area("Road", "Road", new Vector2(3f, 4f), new Vector2(2f, 2f), rotation: 45f);
        // Half the diagonal of the 2 by 2 square, about 1.414, so the bounds run from x 1.586 and
        // up to y 5.414.
        var reach = MathF.Sqrt(2f);
        Assert.Equal(3f - reach, box.Bounds.XMin, 4);
        Assert.Equal(4f + reach, box.Bounds.YMax, 4);
    }

    private static List<string> QueryAreaNames(Vector2 a, Vector2 b)
    {
        // As in Names, the null entry must be gone after the search.
        var found = new List<Collider2D> { null! };
        var count = Physics2D.OverlapQueryAreas(a, b, found);
        Assert.Equal(count, found.Count);
        return found.Select(c => c.Name).Order().ToList();
    }

    [Fact]
    public void The_query_area_search_finds_query_only_areas_by_their_real_shape_where_they_are_now()
    {
        using var host = PhysicsScene.Host();
        var footprint = PhysicsScene.Area("Footprint", "Road", Vector2.Zero, new Vector2(2f, 2f), rotation: 45f);
        footprint.QueryOnly = true;
        PhysicsScene.Area("Wall", "Wall", Vector2.Zero, new Vector2(2f, 2f));
        host.Step();

        // Inside the turned square's bounds but off its shape; then over its corner, touching the edge.
        Assert.Empty(QueryAreaNames(new Vector2(1.1f, 1.1f), new Vector2(1.3f, 1.3f)));
        Assert.Equal(["Footprint"], QueryAreaNames(new Vector2(1.3f, -0.1f), new Vector2(1.5f, 0.1f)));
        // The mark limits only the other search: plain OverlapArea finds the query-only area and
        // the ordinary one alike.
        Assert.Equal(["Footprint", "Wall"], Names(new Vector2(-0.1f, -0.1f), new Vector2(0.1f, 0.1f)));

        // Moved by a parent, turned, grown, switched off: each is seen at the next query.
        var parent = new GameObject("Parent");
        // The parent is still at the origin and the world position is kept, so moving the parent
        // by 10 puts the centre at exactly x 10.
        footprint.Transform.SetParent(parent.Transform, worldPositionStays: true);
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Empty(QueryAreaNames(new Vector2(-0.1f, -0.1f), new Vector2(0.1f, 0.1f)));
        Assert.Equal(["Footprint"], QueryAreaNames(new Vector2(9.9f, -0.1f), new Vector2(10.1f, 0.1f)));
        footprint.Transform.Rotation = 0f;
        // Upright, the square covers x 9 to 11 and y -1 to 1, so it holds (10.9, 0.9). Turned, it
        // did not: 0.9 + 0.9 is more than 1.414.
        Assert.Equal(["Footprint"], QueryAreaNames(new Vector2(10.9f, 0.9f), new Vector2(11.2f, 1.2f)));
        footprint.Size = new Vector2(1f, 1f);
        // At size 1 the square ends at (10.5, 0.5), so the same rectangle now misses it, and the
        // next one touches just that corner.
        Assert.Empty(QueryAreaNames(new Vector2(10.9f, 0.9f), new Vector2(11.2f, 1.2f)));
        Assert.Equal(["Footprint"], QueryAreaNames(new Vector2(10.5f, 0.5f), new Vector2(11f, 1f))); // touching counts
        footprint.Enabled = false;
        Assert.Empty(QueryAreaNames(new Vector2(9f, -1f), new Vector2(11f, 1f)));
        footprint.Enabled = true;
        Assert.Equal(["Footprint"], QueryAreaNames(new Vector2(9f, -1f), new Vector2(11f, 1f)));
    }
}
