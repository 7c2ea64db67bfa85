/*
 * Drives a car body into trigger areas and compares the enter and exit calls with the lines
 * expected. Objects given a log carry a TriggerLog, and those sharing one list write to it in
 * turn, so the list shows the order of calls across objects. Tests set a velocity, run host.Step
 * and then read the list; at speed 10 the car covers 0.2 units a step. Through OnEnter a test can
 * also act inside a call, while others may still be waiting. Where contacts are broken off,
 * TouchingCount must come back to zero.
 */
using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Run with the car as a solid body and as a trigger, because the order in which the two sides
    /// are called differs.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Crossing_an_area_calls_enter_and_exit_once_on_both_objects(bool carIsTrigger)
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        var car = PhysicsScene.Car(new Vector2(0f, 0f), carIsTrigger, log);
        PhysicsScene.Area("Point", "SlingPoint", new Vector2(5f, 0f), new Vector2(2f, 2f), log);
        Vector2? seenAt = null;
        car.GetComponent<TriggerLog>()!.OnEnter = other => seenAt = new Vector2(other.Transform.Position.X, other.Transform.Position.Y);

        car.Velocity = new Vector2(10f, 0f);
        // 100 steps carry the car 20 units, well past the area's far edge at x = 6, so both the
        // enter and the exit fall within the run.
        host.Step(100);

        // A body entering an area: the area hears first. Two areas: in contact order.
        Assert.Equal(
            carIsTrigger
                ? ["Car>Enter:Point:SlingPoint", "Point>Enter:Car:Player", "Car>Exit:Point:SlingPoint", "Point>Exit:Car:Player"]
                : ["Point>Enter:Car:Player", "Car>Enter:Point:SlingPoint", "Point>Exit:Car:Player", "Car>Exit:Point:SlingPoint"],
            log);
        // Shows that the handler is given the area's collider and not the car's own.
        Assert.Equal(new Vector2(5f, 0f), seenAt);

        // Back through it: one more crossing.
        log.Clear();
        car.Velocity = new Vector2(-10f, 0f);
        host.Step(100);
        // The car returns from 20 to 0 over the same area. Two enters among four lines leave
        // exactly two exits.
        Assert.Equal(4, log.Count);
        Assert.Equal(2, log.Count(l => l.Contains(">Enter:")));
    }

    [Fact]
    public void Enter_arrives_after_the_step_with_transforms_already_moved()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        var car = PhysicsScene.Car(new Vector2(0f, 0f), log: log);
        // The area gets no log, so the list holds the car's calls alone.
        PhysicsScene.Area("Point", "SlingPoint", new Vector2(3f, 0f), new Vector2(1f, 1f));
        // Starts out true, so by itself it does not prove that the handler ran; the log comparison
        // below does.
        var consistent = true;
        car.GetComponent<TriggerLog>()!.OnEnter = _ =>
        {
            // The world is not locked here: moving the body is allowed, and the transform matches it.
            consistent = car.Transform.Position.X == car.Position.X;
            // Lifts the car clear of the area, so the exit comes from this jump and not from
            // driving out at the far side.
            car.Position += new Vector2(0f, 10f);
        };

        car.Velocity = new Vector2(10f, 0f);
        host.Step(30);

        Assert.True(consistent);
        Assert.Equal(["Car>Enter:Point:SlingPoint", "Car>Exit:Point:SlingPoint"], log);
        // The jump made inside the handler must survive the steps that follow and show in the
        // transform as well.
        Assert.True(car.Transform.Position.Y > 9.9f);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_the_child_and_to_the_body_object()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        var car = new GameObject("Car") { Tag = "Player" };
        // The car has no collider of its own, so its lines can only come by way of the sensor's
        // contact.
        var rb = car.AddComponent<Rigidbody2D>();
        car.AddComponent<TriggerLog>(l => l.Lines = log);
        var sensor = new GameObject("Sensor") { Tag = "Player" };
        sensor.Transform.SetParent(car.Transform);
        // Two units up, level with the star at (4, 2); the car itself passes below it.
        sensor.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        sensor.AddComponent<CircleCollider2D>(c => c.IsTrigger = true);
        sensor.AddComponent<TriggerLog>(l => l.Lines = log);
        PhysicsScene.Area("Star", "Star", new Vector2(4f, 2f), new Vector2(1f, 1f));

        Assert.Same(rb, sensor.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
        rb.Velocity = new Vector2(10f, 0f);
        host.Step(60);

        // The collider's own object hears first, then the object with the body. The star has no
        // log and writes nothing.
        Assert.Equal(
            ["Sensor>Enter:Star:Star", "Car>Enter:Star:Star", "Sensor>Exit:Star:Star", "Car>Exit:Star:Star"],
            log);
    }

    public static TheoryData<string> Removals => new() { "disable collider", "deactivate", "destroy", "stop simulating car" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Taking_a_side_out_while_touching_ends_the_contact_with_one_exit(string removal)
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        var car = PhysicsScene.Car(new Vector2(0f, 0f), log: log);
        var area = PhysicsScene.Area("Point", "SlingPoint", new Vector2(0f, 0f), new Vector2(3f, 3f), log);
        host.Step(3);
        // Makes sure the contact has begun before a side is removed; without it the exit checks
        // would have nothing to end.
        Assert.Equal(2, log.Count);
        log.Clear();

        switch (removal)
        {
            case "disable collider":
                // Only the collider goes off. Its object stays active, so its TriggerLog can still
                // hear the exit.
                area.Enabled = false;
                break;
            case "deactivate":
                area.GameObject.SetActive(false);
                break;
            case "destroy":
                EngineObject.Destroy(area.GameObject);
                break;
            case "stop simulating car":
                car.Simulated = false;
                break;
        }

        // More steps than one exit needs, so a repeated exit would show up as an extra line.
        host.Step(5);

        // The side still switched on hears of it; a deactivated or destroyed object hears nothing.
        var expected = removal is "deactivate" or "destroy"
            ? new List<string> { "Car>Exit:Point:SlingPoint" }
            : ["Point>Exit:Car:Player", "Car>Exit:Point:SlingPoint"];
        Assert.Equal(expected, log);
        // The log cannot show a pair left behind in the world without a call, so the count is
        // checked too.
        Assert.Equal(0, PhysicsWorld2D.Current.TouchingCount);
    }

    [Fact]
    public void A_body_out_of_the_simulation_stands_still_and_meets_nothing()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        var car = PhysicsScene.Car(new Vector2(0f, 0f), log: log);
        PhysicsScene.Area("Point", "SlingPoint", new Vector2(0f, 5f), new Vector2(2f, 2f), log);
        car.Velocity = new Vector2(0f, 5f);
        // Ten steps of 0.1 units bring the car to y = 1, short of the area, which starts at y = 4.
        host.Step(10);
        var stoppedAt = car.Transform.Position;

        car.Simulated = false;
        // Still simulated, the car would cover 5 more units here and enter the area.
        host.Step(50);
        Assert.Equal(stoppedAt, car.Transform.Position);
        Assert.False(car.IsSimulating);

        // Carried into the area by hand while out: still no contact.
        car.Transform.Position = new Vector3(0f, 5f, -3f);
        host.Step(10);
        Assert.Empty(log);
        var found = new List<Collider2D>();
        Physics2D.OverlapArea(new Vector2(-0.1f, 4.9f), new Vector2(0.1f, 5.1f), found);
        // The car stands on the same spot, so finding the area alone shows that queries leave the
        // car out as well.
        Assert.Equal(["Point"], found.Select(c => c.Name));

        // Back in, it goes on from its transform (keeping its height) and meets the area there.
        car.Simulated = true;
        host.Step(2);
        Assert.Equal(["Point>Enter:Car:Player", "Car>Enter:Point:SlingPoint"], log);
        host.Step(10);
        // Twelve steps from y = 5 give about 6.2. The velocity is not set again, so it must have
        // been kept while the body was out.
        Assert.True(car.Transform.Position.Y > 5.5f);
        Assert.Equal(-3f, car.Transform.Position.Z);
    }

    /// <summary>
    /// Areas are called before the car. Deactivating takes effect at once: with both areas off
    /// after the first car call, the second area misses its enter, which leaves one "X&gt;Enter".
    /// Destroying lets queued calls through: a car destroyed in its first enter still gets the
    /// second, but no exit.
    /// </summary>
    [Theory]
    [InlineData("deactivate other", "Car>Enter:X Car>Enter:X Car>Exit:X Car>Exit:X X>Enter:Car")]
    [InlineData("destroy other", "Car>Enter:X Car>Enter:X Car>Exit:X Car>Exit:X X>Enter:Car X>Enter:Car")]
    [InlineData("deactivate self", "Car>Enter:X X>Enter:Car X>Enter:Car X>Exit:Car X>Exit:Car")]
    [InlineData("destroy self", "Car>Enter:X Car>Enter:X X>Enter:Car X>Enter:Car X>Exit:Car X>Exit:Car")]
    public void A_handler_may_switch_off_or_destroy_objects_during_enter(string action, string expected)
    {
        using var host = PhysicsScene.Host();
        using var logLines = new LogLines();
        var log = new List<string>();
        var car = PhysicsScene.Car(new Vector2(0f, 0f), log: log);

        // Two areas entered in the same step, so a handler acts while calls are still queued.
        var first = PhysicsScene.Area("A", "Star", new Vector2(2f, 0.5f), new Vector2(1f, 1f), log);
        var second = PhysicsScene.Area("B", "Star", new Vector2(2f, -0.5f), new Vector2(1f, 1f), log);
        car.GetComponent<TriggerLog>()!.OnEnter = other =>
        {
            switch (action)
            {
                case "deactivate other":
                    first.GameObject.SetActive(false);
                    second.GameObject.SetActive(false);
                    break;
                case "destroy other":
                    EngineObject.Destroy(other.GameObject);
                    break;
                case "deactivate self":
                    car.GameObject.SetActive(false);
                    break;
                case "destroy self":
                    EngineObject.Destroy(car.GameObject);
                    break;
            }
        };

        car.Velocity = new Vector2(10f, 0f);
        host.Step(40);

        // Catches a failure that was logged while the calls themselves still looked right.
        Assert.Equal(0, logLines.Count(LogType.Exception) + logLines.Count(LogType.Error));
        // Both areas become X and the lines are sorted, so the result does not depend on which
        // area is called first. Replace is case-sensitive, so "Car" keeps its a.
        var summary = log.Select(l => l.Replace(":Star", "").Replace(":Player", "").Replace("A", "X").Replace("B", "X")).Order();
        Assert.Equal(expected, string.Join(' ', summary));
        Assert.Equal(0, PhysicsWorld2D.Current.TouchingCount);
        // In the "self" cases the car is gone or inactive, so its position is not checked.
        if (action.EndsWith("other"))
        {
            // The step went on: the car drove past where the areas were.
            Assert.True(car.Transform.Position.X > 3f);
        }
    }

    [Fact]
    public void A_query_only_area_is_found_by_area_queries_but_never_touched()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        var car = PhysicsScene.Car(new Vector2(0f, 0f), log: log);
        var area = PhysicsScene.Area("Footprint", "Road", new Vector2(5f, 0f), new Vector2(2f, 2f), log);
        area.QueryOnly = true;

        car.Velocity = new Vector2(10f, 0f);
        host.Step(100);
        // The car has driven right across the area, so an empty log means that no contact was
        // made.
        Assert.Empty(log);

        var found = new List<Collider2D>();
        Physics2D.OverlapArea(new Vector2(4.5f, -0.5f), new Vector2(5.5f, 0.5f), found);
        Assert.Contains(area, found);

        // Moved, it is found where it now is; switched off, not at all.
        area.Transform.Position = new Vector3(-20f, 0f, 0f);
        // No step runs between the move and the query, so the query must see the new place
        // immediately.
        Assert.Same(area, Physics2D.OverlapArea(new Vector2(-20.2f, -0.2f), new Vector2(-19.8f, 0.2f)));
        Assert.Null(Physics2D.OverlapArea(new Vector2(4.5f, -0.5f), new Vector2(5.5f, 0.5f)));
        area.GameObject.SetActive(false);
        Assert.Null(Physics2D.OverlapArea(new Vector2(-20.2f, -0.2f), new Vector2(-19.8f, 0.2f)));
        area.GameObject.SetActive(true);
        // Put back on the car's return path, since the car now stands near x = 20 and comes back
        // to about 0.
        area.Transform.Position = new Vector3(5f, 0f, 0f);

        // Switched back, it is met again.
        area.QueryOnly = false;
        car.Velocity = new Vector2(-10f, 0f);
        host.Step(100);
        Assert.Contains("Footprint>Enter:Car:Player", log);
    }
}
