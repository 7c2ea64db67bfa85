/*
 * Tests the distance joint by its effect on a body that is driven or left to coast, measuring how
 * far the body stands from the joint's anchor. Swing builds the usual scene: the body, its joint,
 * and a FixedDriver that resets the velocity before each physics step. Radius then reads the
 * result after the host has stepped. With steps of 0.02 s, 50 steps make one second.
 */
namespace Hookturn.Engine.Tests.Physics;

public class DistanceJointTests
{
    private const float Speed = 5f;

    /// <summary>A body 5 units from the anchor, on a joint, pushed along the tangent every step.</summary>
    private static (Rigidbody2D Body, DistanceJoint2D Joint) Swing(Vector2 anchor)
    {
        var rb = PhysicsScene.Car(anchor + new Vector2(5f, 0f));
        var joint = rb.GameObject.AddComponent<DistanceJoint2D>(j =>
        {
            j.ConnectedAnchor = anchor;
            j.Distance = 5f;
        });
        // The direction is worked out anew each step from the joint's live anchor, so the push
        // stays tangential after a test moves the anchor. At (5, 0) from the anchor the radial is
        // (1, 0) and the velocity becomes (0, 5), which is counter-clockwise.
        rb.GameObject.AddComponent<FixedDriver>(d => d.Step = () =>
        {
            var radial = Vector2.Normalize(rb.Position - joint.ConnectedAnchor);
            rb.Velocity = new Vector2(-radial.Y, radial.X) * Speed;
        });
        return (rb, joint);
    }

    private static float Radius(Rigidbody2D rb, DistanceJoint2D joint) =>
        Vector2.Distance(new Vector2(rb.Transform.Position.X, rb.Transform.Position.Y), joint.ConnectedAnchor);

    [Fact]
    public void Driven_tangentially_the_body_keeps_its_distance()
    {
        using var host = PhysicsScene.Host();
        var anchor = new Vector2(2f, -3f);
        var (rb, joint) = Swing(anchor);

        var turned = 0f;
        var last = MathF.Atan2(rb.Position.Y - anchor.Y, rb.Position.X - anchor.X);
        var worst = 0f;
        for (var i = 0; i < 400; i++)
        {
            host.Step();
            worst = MathF.Max(worst, MathF.Abs(Radius(rb, joint) - 5f));
            var angle = MathF.Atan2(rb.Position.Y - anchor.Y, rb.Position.X - anchor.X);
            // DeltaAngle takes the short way round, so the jump of Atan2 from 180 to -180 degrees
            // adds only the small real turn. The sum can therefore pass a full circle; 8 radians
            // are about 458 degrees.
            turned += Mathf.DeltaAngle(last * Mathf.Rad2Deg, angle * Mathf.Rad2Deg);
            last = angle;
        }

        Assert.True(worst <= 0.05f, $"radius drifted by {worst}");

        // 8 s at 5 units/s on a radius of 5 is 8 radians: the body really went round.
        Assert.InRange(turned, 400f, 520f);
    }

    [Fact]
    public void Shortening_pulls_the_body_in_and_moving_the_anchor_drags_it()
    {
        using var host = PhysicsScene.Host();
        var (rb, joint) = Swing(Vector2.Zero);
        host.Step(20);

        joint.Distance = 3f;
        host.Step(60);
        Assert.InRange(Radius(rb, joint), 2.97f, 3.03f);

        joint.ConnectedAnchor = new Vector2(1f, 1f);
        host.Step(60);
        Assert.InRange(Radius(rb, joint), 2.97f, 3.03f);
    }

    [Fact]
    public void A_disabled_joint_lets_the_body_go_straight()
    {
        using var host = PhysicsScene.Host();
        var rb = PhysicsScene.Car(new Vector2(5f, 0f));
        var joint = rb.GameObject.AddComponent<DistanceJoint2D>(j => j.Distance = 5f);
        rb.Velocity = new Vector2(0f, 5f);
        host.Step(50);
        Assert.InRange(Radius(rb, joint), 4.95f, 5.05f);

        joint.Enabled = false;
        var before = rb.Position;
        // The joint has bent the velocity round the circle by now, so it is set again. One second
        // at 5 units/s must then give a move of (0, 5).
        rb.Velocity = new Vector2(0f, 5f);
        host.Step(50);
        var moved = rb.Position - before;
        Assert.Equal(0f, moved.X, 3);
        Assert.Equal(5f, moved.Y, 2);
    }

    [Fact]
    public void A_max_distance_joint_lets_the_body_come_closer_and_then_holds_it_like_a_rope()
    {
        using var host = PhysicsScene.Host();
        var anchor = new Vector2(2f, 0f);
        var rb = PhysicsScene.Car(new Vector2(0f, -3f));
        var joint = rb.GameObject.AddComponent<DistanceJoint2D>(j =>
        {
            j.MaxDistanceOnly = true;
            j.ConnectedAnchor = anchor;
            // The rope length is the starting distance, about 3.61, so the body starts at the
            // limit. After 20 steps it is at (0, -1), about 2.24 from the anchor; after 30 it is
            // at (0, 0), the closest point, 2 away.
            j.Distance = Vector2.Distance(new Vector2(0f, -3f), anchor);
        });
        rb.GameObject.AddComponent<FixedDriver>(d => d.Step = () => rb.Velocity = new Vector2(0f, 5f));

        // Driving past the point: free while closing in (no sideways push), the rope only goes taut after.
        host.Step(20);
        Assert.InRange(rb.Position.X, -0.01f, 0.01f);
        Assert.True(Radius(rb, joint) < joint.Distance - 0.5f);

        // Shortened to the closest distance, it holds there while the body tries to drive away.
        host.Step(10);
        joint.Distance = 2f;
        host.Step(100);
        Assert.InRange(Radius(rb, joint), 1.9f, 2.05f);

        // Back to a rod: the distance is held both ways again.
        joint.MaxDistanceOnly = false;
        host.Step(20);
        Assert.InRange(Radius(rb, joint), 1.9f, 2.05f);
    }
}
