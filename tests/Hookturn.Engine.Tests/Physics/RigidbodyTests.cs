/*
 * Steps a physics scene by hand and checks that a Rigidbody2D, its Transform and its colliders
 * agree on where things are. The tests open a host first, since the objects made afterwards are
 * not told which host they belong to, then set a velocity or position, call host.Step and read the
 * result. Expected distances rest on a fixed step of 0.02 s: 10 units per second for 50 steps is
 * 10 units. No gravity or drag enters these sums, so adding either to the scene would break the
 * numbers.
 */
namespace Hookturn.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Drops the height, because a body's position has only two components.
    /// </summary>
    private static Vector2 Xy(Transform t) => new(t.Position.X, t.Position.Y);

    [Fact]
    public void Velocity_moves_the_transform_and_keeps_its_height()
    {
        using var host = PhysicsScene.Host();
        var car = PhysicsScene.Car(new Vector2(1f, 2f));
        car.Transform.Position = new Vector3(1f, 2f, -4.5f);
        car.Velocity = new Vector2(0f, 10f);
        car.AngularVelocity = 90f;

        // One second in all: Y goes from 2 to 12 and the angle from 0 to 90 degrees.
        host.Step(50);

        Assert.Equal(1f, car.Transform.Position.X, 3);
        Assert.Equal(12f, car.Transform.Position.Y, 3);
        // Compared without tolerance, since the step must leave Z alone.
        Assert.Equal(-4.5f, car.Transform.Position.Z);
        Assert.Equal(90f, car.Transform.Rotation, 2);
        Assert.Equal(car.Rotation, car.Transform.Rotation, 3);
    }

    [Fact]
    public void Moving_the_transform_or_the_body_directly_is_a_teleport()
    {
        using var host = PhysicsScene.Host();
        var car = PhysicsScene.Car(Vector2.Zero);
        car.Velocity = new Vector2(5f, 0f);
        host.Step(10);

        car.Transform.Position = new Vector3(-20f, 3f, 0f);
        car.Transform.Rotation = 30f;
        // Read before any step, so the body must take up the transform's new position at once.
        Assert.Equal(new Vector2(-20f, 3f), car.Position);
        host.Step();
        // The velocity outlives the teleport: -20 plus 5 * 0.02 is -19.9.
        Assert.Equal(-19.9f, car.Transform.Position.X, 3);
        Assert.Equal(30f, car.Rotation, 3);

        car.Position = new Vector2(7f, 7f);
        car.Rotation = 180f;
        Assert.Equal(new Vector2(7f, 7f), Xy(car.Transform));
        Assert.Equal(180f, car.Transform.Rotation, 3);
    }

    [Fact]
    public void MovePosition_and_MoveRotation_arrive_in_one_step_and_keep_the_velocity()
    {
        using var host = PhysicsScene.Host();
        var car = PhysicsScene.Car(Vector2.Zero);
        car.Velocity = new Vector2(1f, 0f);
        car.MovePosition(new Vector2(0.5f, 0.5f));
        car.MoveRotation(350f);
        host.Step();

        // The target is where the body ends up, not an offset on top of its motion; adding the
        // velocity would give 0.52.
        Assert.Equal(0.5f, car.Position.X, 3);
        Assert.Equal(0.5f, car.Position.Y, 3);
        Assert.Equal(350f, car.Rotation, 2);
        Assert.Equal(new Vector2(1f, 0f), car.Velocity);
        // The turn must leave no spin behind, or the body would go on rotating in later steps.
        Assert.Equal(0f, car.AngularVelocity, 3);

        // Farther than a step can go: a teleport.
        car.MovePosition(new Vector2(50f, 0f));
        host.Step();
        // One decimal only, which leaves room for the 0.02 units that the kept velocity is worth
        // in a step.
        Assert.Equal(50f, car.Position.X, 1);
    }

    [Fact]
    public void A_body_moves_at_most_two_units_per_step()
    {
        using var host = PhysicsScene.Host();
        var car = PhysicsScene.Car(Vector2.Zero);
        // Asks for 10 units a step; the cap cuts that to 2, so three steps end at 6.
        car.Velocity = new Vector2(500f, 0f);
        host.Step(3);
        Assert.Equal(Physics2D.MaxTranslationPerStep * 3f, car.Position.X, 3);
        Assert.Equal(2f, Physics2D.MaxTranslationPerStep);
    }

    // A 1-unit box heads for a solid wall 0.1 thick whose near face is at x = 1.15. Discrete
    // detection only sees where the box stands after each step: at 0.4 units a step it lands in
    // the wall and is stopped; at 1.8 a step it is already past. Continuous sweeps the path.
    [Theory]
    [InlineData(CollisionDetectionMode2D.Discrete, 20f, true)]
    [InlineData(CollisionDetectionMode2D.Discrete, 90f, false)]
    [InlineData(CollisionDetectionMode2D.Continuous, 90f, true)]
    public void Only_continuous_detection_stops_a_body_faster_than_its_size_and_the_wall_per_step(CollisionDetectionMode2D mode, float speed, bool stopped)
    {
        using var host = PhysicsScene.Host();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(1.2f, 0f, 0f);
        wall.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.1f, 10f));
        var car = PhysicsScene.Car(Vector2.Zero);
        // Pins the default before the mode is overwritten.
        Assert.Equal(CollisionDetectionMode2D.Discrete, car.CollisionDetectionMode);
        car.CollisionDetectionMode = mode;
        car.Velocity = new Vector2(speed, 0f);

        host.Step(20);

        // A centre short of the near face means the box did not get through. Unhindered, 20 steps
        // would reach 8 at speed 20 and 36 at speed 90.
        Assert.Equal(stopped, car.Position.X < 1.15f);
    }

    [Fact]
    public void A_solid_box_off_its_centre_stops_a_body_on_whichever_side_its_mirrored_parent_puts_it()
    {
        using var host = PhysicsScene.Host();
        var parent = new GameObject("Piece");
        var wall = new GameObject("Wall");
        wall.Transform.SetParent(parent.Transform);
        wall.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(0.1f, 10f);
            c.Offset = new Vector2(1.2f, 0f);
        });
        var car = PhysicsScene.Car(Vector2.Zero);

        // Each side comes up twice, so the box must also follow a flip back. Position and velocity
        // are set anew each round because the last collision changed both.
        foreach (var side in new[] { 1f, -1f, 1f, -1f })
        {
            // The piece flips sides as a pooled copy does; the box is rebuilt in place.
            parent.Transform.LocalScale = new Vector3(side, 1f, 1f);
            car.Position = Vector2.Zero;
            car.Velocity = new Vector2(20f * side, 0f);
            host.Step(20);
            // Multiplying by side folds both cases onto the positive axis. The car's half width is
            // 0.5, so it should rest near 0.65; with the wall left on the other side it would run
            // on to 8.
            Assert.InRange(car.Position.X * side, 0.5f, 1.15f);
        }
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, 2f)]
    [InlineData(RigidbodyType2D.Static, 0f)]
    public void Kinematic_bodies_move_by_velocity_and_static_ones_follow_their_transform(RigidbodyType2D type, float travelled)
    {
        using var host = PhysicsScene.Host();
        var rb = PhysicsScene.Car(Vector2.Zero);
        rb.BodyType = type;
        rb.Velocity = new Vector2(10f, 0f);
        host.Step(10);
        Assert.Equal(travelled, rb.Transform.Position.X, 3);

        rb.Transform.Position = new Vector3(0f, 5f, 0f);
        // Holds for both body types, and again without a step in between.
        Assert.Equal(new Vector2(0f, 5f), rb.Position);
    }

    [Fact]
    public void The_physics_step_runs_after_fixed_update_next_to_other_fixed_systems()
    {
        using var host = PhysicsScene.Host();
        var systemSteps = 0;
        // Assigning replaces whatever the hook held. The car still moves afterwards, so the
        // physics step does not depend on this hook.
        host.Runtime.FixedStepSystem = _ => systemSteps++;
        var car = PhysicsScene.Car(Vector2.Zero);
        var seenBeforeStep = new List<float>();
        car.GameObject.AddComponent<FixedDriver>(d => d.Step = () =>
        {
            seenBeforeStep.Add(car.Transform.Position.X);
            car.Velocity = new Vector2(50f, 0f);
        });

        host.Step(3);

        Assert.Equal(3, systemSteps);
        // 50 units per second is 1 unit a step, so the driver reads 0, 1 and 2. Rounding hides the
        // float error of the sum.
        Assert.Equal([0f, 1f, 2f], seenBeforeStep.Select(x => MathF.Round(x, 3)));
    }

    [Fact]
    public void Colliders_move_to_a_body_added_later_and_back_when_it_goes()
    {
        using var host = PhysicsScene.Host();
        var go = new GameObject("Thing");
        var child = new GameObject("Part");
        child.Transform.SetParent(go.Transform, false);
        var box = child.AddComponent<BoxCollider2D>();
        Assert.Null(box.AttachedRigidbody);

        var rb = go.AddComponent<Rigidbody2D>();
        // The box sits on a child and existed before the body, yet it is claimed without a step.
        Assert.Same(rb, box.AttachedRigidbody);
        rb.Velocity = new Vector2(10f, 0f);
        host.Step(10);
        Assert.Equal(["Part"], OverlapNames(new Vector2(2f, 0f)));

        EngineObject.Destroy(rb);
        // The checks wait for a step, so they do not demand that Destroy acts at once.
        host.Step();
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(["Part"], OverlapNames(new Vector2(2f, 0f)));

        // Standing alone now: it no longer moves.
        var x = go.Transform.Position.X;
        host.Step(5);
        Assert.Equal(x, go.Transform.Position.X);
    }

    /// <summary>
    /// Queries a square 0.02 wide, in effect a point test. Names are not deduplicated, so a second
    /// collider found there would fail the comparison.
    /// </summary>
    private static List<string> OverlapNames(Vector2 at)
    {
        var found = new List<Collider2D>();
        Physics2D.OverlapArea(at - new Vector2(0.01f), at + new Vector2(0.01f), found);
        return found.Select(c => c.Name).ToList();
    }
}
