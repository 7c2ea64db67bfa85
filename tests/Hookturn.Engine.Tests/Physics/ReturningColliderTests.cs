/*
 * Tests trigger areas that leave the world, change and return, or that stand still before they are
 * moved. Most tests build a scene, step it so that physics takes it in, make the change, and then
 * call EnterPoints, which drives a new car along a horizontal line and answers where it entered an
 * area. An empty answer means nothing stands on that line, and a single point shows both the place
 * and that there was one touch. A touch is due at the area's near edge less the car's half width
 * of 0.5; the expected ranges allow the 0.4 of lag and 0.05 either side. TriggerLog lists show who
 * heard what.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Hookturn.Engine.Tests.Physics;

/// <summary>
/// Areas that leave the world and come back, as pooled road pieces do, and areas that stand still
/// or only spin: the physics keeps their bodies while they are out and skips them while they do
/// not move, and must still meet them exactly where they are now.
/// </summary>
public class ReturningColliderTests
{
    [Fact]
    public void An_area_switched_off_moved_resized_and_switched_on_is_met_only_where_it_now_is()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        var area = PhysicsScene.Area("Point", "SlingPoint", new Vector2(5f, 0f), new Vector2(1f, 1f));
        host.Step(2);

        area.GameObject.SetActive(false);
        // The step lets physics run once without the area, so the move and the resize happen while
        // it is out.
        host.Step();
        area.Transform.Position = new Vector3(5f, 10f, 0f);
        area.Size = new Vector2(3f, 3f);
        area.GameObject.SetActive(true);

        Assert.Empty(EnterPoints(host, y: 0f, log));
        // Touching at half the area (1.5) and half the car (0.5) before the centre at x 5.
        var x = Assert.Single(EnterPoints(host, y: 10f, log));
        Assert.InRange(x, 2.95f, 3.45f);
        // Both drives write to this log, so it also shows that the first one met nothing at the
        // old place.
        Assert.Equal(["Car>Enter:Point:SlingPoint", "Car>Exit:Point:SlingPoint"], log);
    }

    /// <summary>
    /// Run with the box on no body, and with it belonging to a static body on its parent, since
    /// both must mirror the offset when they return.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_returning_box_under_a_mirrored_parent_comes_back_on_the_other_side(bool onStandingBody)
    {
        using var host = PhysicsScene.Host();
        var piece = new GameObject("Piece");
        if (onStandingBody)
        {
            piece.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Static);
        }

        var side = Child(piece.Transform, "Side", Vector3.Zero);
        side.AddComponent<BoxCollider2D>(c =>
        {
            c.IsTrigger = true;
            c.Offset = new Vector2(3f, 0f);
        });
        var centre = Child(piece.Transform, "Centre", new Vector3(0f, 10f, 0f));
        centre.AddComponent<BoxCollider2D>(c => c.IsTrigger = true);
        host.Step(2);

        // No step runs between leaving and returning, so the new scale has to be picked up by the
        // return itself.
        piece.SetActive(false);
        piece.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        piece.SetActive(true);

        // The offset box now stands at x -3; a centred box stays where it was.
        Assert.InRange(Assert.Single(EnterPoints(host, y: 0f)), -4.05f, -3.55f);
        // The centred box of width 1 is its own mirror image: its left edge stays at -0.5 and the
        // car touches at x -1.
        Assert.InRange(Assert.Single(EnterPoints(host, y: 10f)), -1.05f, -0.55f);
    }

    [Fact]
    public void A_box_that_changes_sides_again_and_again_is_always_the_shape_a_new_one_would_be()
    {
        using var host = PhysicsScene.Host();
        var piece = new GameObject("Piece");
        piece.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Static);
        var side = Child(piece.Transform, "Side", new Vector3(1f, 0f, 0f));
        // Turned and off its centre, the box differs from its mirror image in both place and
        // slope, so a wrong mirroring shows in the vertices. Its centre is at 1 + 2 cos 30 = 2.73
        // across and 2 sin 30 = 1 up.
        side.Transform.LocalRotation = 30f;
        var box = side.AddComponent<BoxCollider2D>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector2(2f, 0.5f);
            c.Offset = new Vector2(2f, 0f);
        });
        host.Step(2);

        // Mirrored, back, mirrored, back: the box from two sides ago is put back each time after the first.
        foreach (var mirrored in new[] { true, false, true, false, true })
        {
            piece.SetActive(false);
            piece.Transform.LocalScale = new Vector3(mirrored ? -1f : 1f, 1f, 1f);
            piece.SetActive(true);

            var shape = (PolygonShape)box.Fixture!.Shape;
            // A shape built now from the current placement is the yardstick for the one in the
            // world.
            var fresh = (PolygonShape)box.CreateShape(box.Placement);
            Assert.Equal(Sorted(fresh.Vertices), Sorted(shape.Vertices));
            Assert.Equal(Sorted(fresh.Normals), Sorted(shape.Normals));
            Assert.Equal(fresh.MassData.Centroid, shape.MassData.Centroid);
            Assert.Equal(0f, shape.Density);

            // Met on the side it now stands on: its centre is about 2.7 from the piece's middle.
            var x = Assert.Single(EnterPoints(host, y: 1.5f));
            // The box spans about 1.74 to 3.72 across, or the mirror of that, so the sign of x
            // alone tells the sides apart.
            Assert.True(mirrored ? x < -1f : x > 1f, $"met at x {x} (mirrored: {mirrored})");
        }
    }

    /// <summary>
    /// Sorted because the same polygon may start at another corner, and rounded to five places to
    /// let tiny float differences pass.
    /// </summary>
    private static List<(float, float)> Sorted(IEnumerable<nkast.Aether.Physics2D.Common.Vector2> points) =>
        points.Select(p => (MathF.Round(p.X, 5), MathF.Round(p.Y, 5))).Order().ToList();

    [Fact]
    public void A_standing_body_takes_its_areas_out_of_the_world_and_back_where_the_piece_now_is()
    {
        using var host = PhysicsScene.Host();
        var world = PhysicsWorld2D.For(host.Runtime).World;
        var piece = new GameObject("Piece");
        piece.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Static);
        var heard = new List<string>();
        piece.AddComponent<TriggerLog>(l => l.Lines = heard);
        Child(piece.Transform, "Wall", Vector3.Zero).AddComponent<BoxCollider2D>(c => c.IsTrigger = true);
        var star = Child(piece.Transform, "Star", new Vector3(0f, 10f, 0f));
        star.AddComponent<BoxCollider2D>(c => c.IsTrigger = true);
        host.Step(2);
        // Counted before any car exists. EnterPoints destroys its car and steps, so later counts
        // compare only the piece's own body.
        var bodies = world.BodyList.Count;

        // Both areas on one body, whose object hears them too.
        Assert.Single(EnterPoints(host, y: 0f));
        Assert.Equal(["Piece>Enter:Car:Player", "Piece>Exit:Car:Player"], heard);

        piece.SetActive(false);
        // The two areas share the piece's body, so exactly one body goes, and it goes at once,
        // without a step.
        Assert.Equal(bodies - 1, world.BodyList.Count);
        // Switched off while the body is out, the star must stay out when the body returns, until
        // it is switched on itself.
        star.SetActive(false);
        piece.Transform.Position = new Vector3(0f, 20f, 0f);
        piece.SetActive(true);
        Assert.Equal(bodies, world.BodyList.Count);

        Assert.Empty(EnterPoints(host, y: 0f));
        Assert.InRange(Assert.Single(EnterPoints(host, y: 20f)), -1.05f, -0.55f);
        // The star stands 10 above the piece, so its line is now y 30.
        Assert.Empty(EnterPoints(host, y: 30f));
        star.SetActive(true);
        Assert.InRange(Assert.Single(EnterPoints(host, y: 30f)), -1.05f, -0.55f);
    }

    /// <summary>
    /// The wall changes while its body is out, so bringing the body back must not restore the areas
    /// as they were when it left.
    /// </summary>
    [Theory]
    [InlineData("destroyed")]
    [InlineData("moved to another body")]
    [InlineData("switched off and on")]
    public void An_area_changed_while_its_standing_body_is_out_comes_back_only_as_it_now_is(string change)
    {
        using var host = PhysicsScene.Host();
        var piece = new GameObject("Piece");
        piece.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Static);
        var heard = new List<string>();
        piece.AddComponent<TriggerLog>(l => l.Lines = heard);
        var wall = Child(piece.Transform, "Wall", Vector3.Zero);
        wall.AddComponent<BoxCollider2D>(c => c.IsTrigger = true);
        var other = new GameObject("Other");
        other.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Static);
        other.Transform.Position = new Vector3(0f, 10f, 0f);
        host.Step(2);

        piece.SetActive(false);
        switch (change)
        {
            case "destroyed":
                // The step after Destroy lets the removal take effect before the piece returns.
                EngineObject.Destroy(wall);
                host.Step();
                break;
            case "moved to another body":
                // The local position (0, 0) is kept, so the wall jumps to Other's place at y 10.
                wall.Transform.SetParent(other.Transform, false);
                break;
            default:
                // The piece is still inactive here, so this changes only the wall's own switch;
                // the wall can return only with the piece.
                wall.SetActive(false);
                host.Step();
                wall.SetActive(true);
                break;
        }

        piece.SetActive(true);
        host.Step();

        var atPiece = EnterPoints(host, y: 0f);
        var atOther = EnterPoints(host, y: 10f);
        switch (change)
        {
            case "destroyed":
                Assert.Empty(atPiece);
                Assert.Empty(atOther);
                break;
            case "moved to another body":
                Assert.Empty(atPiece);
                Assert.InRange(Assert.Single(atOther), -1.05f, -0.55f);
                break;
            default:
                Assert.InRange(Assert.Single(atPiece), -1.05f, -0.55f);
                Assert.Empty(atOther);
                break;
        }

        // The piece hears only its own wall, once in and once out, before it left.
        Assert.Equal(change == "switched off and on" ? 2 : 0, heard.Count);
    }

    [Fact]
    public void A_standing_body_leaving_while_the_car_is_in_two_of_its_areas_sends_one_exit_for_each()
    {
        using var host = PhysicsScene.Host();
        var piece = new GameObject("Piece");
        piece.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Static);
        var heard = new List<string>();
        piece.AddComponent<TriggerLog>(l => l.Lines = heard);
        Child(piece.Transform, "Wall", Vector3.Zero).AddComponent<BoxCollider2D>(c => c.IsTrigger = true);
        Child(piece.Transform, "Strip", new Vector3(0.5f, 0f, 0f)).AddComponent<BoxCollider2D>(c => c.IsTrigger = true);
        var log = new List<string>();
        var car = PhysicsScene.Car(new Vector2(-3f, 0f), log: log);
        car.Velocity = new Vector2(10f, 0f);
        // 18 steps of 0.2 take the car from x -3 to 0.6. It then covers 0.1 to 1.1 and overlaps
        // both the wall (-0.5 to 0.5) and the strip (0 to 1).
        host.Step(18);
        // Stopped inside both, so the exits below can come only from the piece leaving.
        car.Velocity = Vector2.Zero;
        Assert.Equal(2, log.Count(l => l.StartsWith("Car>Enter", StringComparison.Ordinal)));

        piece.SetActive(false);
        host.Step();

        // The car is still active and hears one exit for each area, though a single body left. The
        // lines are sorted because their order is not part of the test.
        Assert.Equal(["Car>Exit:Strip:Untagged", "Car>Exit:Wall:Untagged"], log.Where(l => l.Contains("Exit", StringComparison.Ordinal)).Order());
        // The piece heard both enters through its body; switched off, it hears no exits.
        Assert.Equal(["Piece>Enter:Car:Player", "Piece>Enter:Car:Player"], heard);
    }

    [Fact]
    public void An_area_that_stood_still_is_met_where_its_grandparent_moved_it()
    {
        using var host = PhysicsScene.Host();
        var grand = new GameObject("Grand");
        var parent = Child(grand.Transform, "Parent", Vector3.Zero);
        var area = Child(parent.Transform, "Area", Vector3.Zero);
        area.AddComponent<BoxCollider2D>(c => c.IsTrigger = true);
        // Several steps without movement first, so the area counts as standing still when its
        // ancestors move.
        host.Step(5);

        // Two moves with no read between them.
        grand.Transform.Position = new Vector3(0f, 10f, 0f);
        parent.Transform.LocalPosition = new Vector3(5f, 0f, 0f);

        Assert.Empty(EnterPoints(host, y: 0f));
        // The two moves add up to (5, 10), so the touch is due at 5 - 0.5 - 0.5 = 4.
        Assert.InRange(Assert.Single(EnterPoints(host, y: 10f)), 3.95f, 4.45f);
    }

    [Fact]
    public void Resizing_an_area_in_the_world_changes_what_it_meets()
    {
        using var host = PhysicsScene.Host();
        var area = PhysicsScene.Area("Wall", "Wall", new Vector2(5f, 0f), new Vector2(1f, 1f));
        host.Step(3);

        // Now reaching 15 up and down, the area crosses the line y 10, which its old height of 1
        // did not come near. The collider stays in the world while it changes.
        area.Size = new Vector2(1f, 30f);

        Assert.Single(EnterPoints(host, y: 10f));
    }

    [Fact]
    public void A_spinning_disc_is_met_once_and_a_turned_disc_off_its_centre_where_the_turn_put_it()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        var spinning = Child(null, "Star", new Vector3(5f, 0f, 0f));
        spinning.AddComponent<CircleCollider2D>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 1f;
        });
        // The disc is centred on its object, so turning does not move it, and a turn in every
        // frame must not end the touch and begin it again.
        spinning.AddComponent<Spinner>();
        var swung = Child(null, "Swung", new Vector3(5f, 10f, 0f));
        swung.AddComponent<CircleCollider2D>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 1f;
            c.Offset = new Vector2(0f, 3f);
        });
        host.Step(3);

        // A quarter turn counter-clockwise takes the offset (0, 3) to (-3, 0): the disc is at x 2.
        swung.Transform.Rotation = 90f;

        // Radius 1 and the car's 0.5 before the centre at x 5 put the touch at 3.5.
        Assert.InRange(Assert.Single(EnterPoints(host, y: 0f, log)), 3.45f, 3.95f);
        Assert.Equal(["Car>Enter:Star:Untagged", "Car>Exit:Star:Untagged"], log);
        // For the swung disc at x 2 the same sum gives 0.5.
        Assert.InRange(Assert.Single(EnterPoints(host, y: 10f)), 0.45f, 0.95f);
    }

    /// <summary>Drives a fresh car along the line y from x -10 to x 14 and answers its x at each enter:
    /// the place after the step that found the touch, so up to 0.4 (two steps) past the touching point.</summary>
    private static List<float> EnterPoints(HeadlessHost host, float y, List<string>? log = null)
    {
        // Car adds a TriggerLog only when it is given a list, and the next lines need one, so a
        // missing log becomes an empty list.
        var car = PhysicsScene.Car(new Vector2(-10f, y), log: log ?? []);
        var points = new List<float>();
        car.GetComponent<TriggerLog>()!.OnEnter = _ => points.Add(car.Transform.Position.X);
        car.Velocity = new Vector2(10f, 0f);
        // 120 steps at 0.2 each cover the 24 units from -10 to 14.
        host.Step(120);
        EngineObject.Destroy(car.GameObject);
        // Lets the destruction take effect, so the next drive does not share the world with this
        // car.
        host.Step();
        return points;
    }

    /// <summary>
    /// Position is local to the parent, whose scale and rotation also apply; with a null parent it
    /// is the world position.
    /// </summary>
    private static GameObject Child(Transform? parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.LocalRotation += 37f;
    }
}
