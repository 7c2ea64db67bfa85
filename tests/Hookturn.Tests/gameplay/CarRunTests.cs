namespace Hookturn.Tests.gameplay;

/// <summary>The car on the engine's physics: into a sling area, hung on the rope, let go, crashed.</summary>
public sealed class CarRunTests : IDisposable
{
    private readonly RunFixture _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_press_hangs_the_car_on_a_shortening_rope_and_the_release_squares_and_rates_the_exit()
    {
        RunFixture.BareGenerator();
        var car = _run.Car(new Vector3(0f, -6f, 0f), speed: 8f);
        car._cForce = 8f;
        car.StartEngine();
        var point = RunFixture.Area(Tags.SLING_POINT, new Vector3(2f, 0f, 0f), new Vector2(9f, 9f)).Transform;
        var host = _run.Host;

        // A press before the car is in an area attaches nothing.
        host.Press();
        host.Step();
        Assert.False(car.isRotate);
        host.Release();
        host.Step();

        Assert.True(host.StepUntil(() => car.isDetectedSlingPoint && car.Transform.Position.Y > -1f, 100));
        Assert.Equal(1, GameData.Instance.Score);
        host.Press();
        host.Step();
        var joint = car._distanceJoint!;
        Assert.True(car.isRotate);
        Assert.True(joint.Enabled);
        Assert.Equal(new Vector2(2f, 0f), joint.ConnectedAnchor);
        var startDistance = joint.Distance;
        Assert.InRange(startDistance, 1.9f, 3.28f);

        // Round the top of the point: the rope may only shorten, and the car turns clockwise.
        var last = joint.Distance;
        Assert.True(host.StepUntil(() =>
        {
            Assert.True(joint.Distance <= last + 1e-5f, $"rope grew from {last} to {joint.Distance}");
            last = joint.Distance;
            var h = car.Transform.Rotation;
            return h is > 200f and < 280f;
        }, 200));
        Assert.True(car._isTrailsOn);

        host.Release();
        host.Step();
        Assert.False(car.isRotate);
        Assert.False(joint.Enabled);
        Assert.Equal(270f, car.rotationTarget, 3);
        Assert.Equal(1, car._perfectSlings);
        Assert.True(car._isSlingCheckedPerfect);

        Assert.True(host.StepUntil(() => !car.isAngleCorrecting, 100));
        host.Step(2);
        Assert.InRange(Mathf.DeltaAngle(car.Transform.Rotation, 270f), -2f, 2f);
        Assert.Same(point, car._slingPoint);
    }

    [Fact]
    public void A_wall_at_the_cars_level_crashes_it_into_the_game_over_routine_once()
    {
        RunFixture.BareGenerator();
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.gameState = GameState.game;
        var car = _run.Car(new Vector3(0f, -3f, -1.5f), speed: 10f);
        car._cForce = 10f;
        car.StartEngine();
        RunFixture.Area(Tags.WALL, new Vector3(0f, 0f, 0f), new Vector2(4f, 0.5f));

        Assert.True(_run.Host.StepUntil(() => !car.carEngine, 50));
        Assert.True(UIGameOver.carCrash);
        Assert.Equal(GameState.gameover, manager.gameState);
        Assert.Equal(Vector2.Zero, car.rb!.Velocity);

        _run.Host.Step(3);
        Assert.Equal(1, _run.Log.Count(l => l == "GameOver"));
        Assert.True(manager.oneMoreChanceUsed);
        Assert.Contains(_run.Log, l => l.Contains("'UIGameRevive' not shown"));
        Assert.DoesNotContain(_run.Log, l => l.Contains("'UIGameOver' not shown"));
    }

    /// <summary>The shipped car straight at a straight piece's side wall (0.2 thick) at the top speed
    /// of the game and at three times it: a step of up to 2 units (the physics library's limit)
    /// carries it over the wall between two steps, and the sweep of the step still finds it.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void The_car_never_passes_through_a_wall_even_at_three_times_the_top_speed(float times)
    {
        RunFixture.BareGenerator();
        var piece = EngineObject.Instantiate(RoadTemplates.Straight);
        piece.Transform.Position = Vector3.Zero;
        piece.SetActive(true);
        var car = EngineObject.Instantiate(CarTemplates.Car).GetComponent<Car>()!;
        car.Transform.Position = new Vector3(-12f, RoadGeometry.HALF, -1.5f);
        car.Transform.Rotation = 270f;
        car.speed = CarTemplates.MaxSpeed * times;
        car._cForce = car.speed;
        car.force = 0f;
        car.StartEngine();

        Assert.True(_run.Host.StepUntil(() => !car.carEngine || car.Transform.Position.X > 3f, 120), "the car neither crashed nor passed");
        Assert.False(car.carEngine);
        Assert.True(car.Transform.Position.X < -RoadGeometry.HALF, $"crashed past the wall, at x {car.Transform.Position.X}");
    }
}
