/*
 * Checks the car's rules one at a time: speed ramp, heading correction, rating of a release, and
 * which triggers count at which height. Many tests write the car's fields directly and call
 * UpdateSpeed, Detach or IsSlingExitPerfect, while the trigger tests lay an area over the car and
 * step the host so that the physics reports the contact. Triggers act only after StartEngine, so
 * those tests call it first. Height runs along negative z, a level is 3 units, and the car rides
 * half a level above its road, hence the recurring -1.5. Score and coins are read from the shared
 * GameData.Instance.
 */
namespace Hookturn.Tests.gameplay;

public sealed class CarTests : IDisposable
{
    private readonly RunFixture _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(10.04f, 10f)] // from above, within 0.05: snaps
    [InlineData(10.2f, 10.1f)] // from above, farther: force x dt down
    [InlineData(9.97f, 10.07f)] // from below: overshoots, no snap
    [InlineData(10f, 10f)]
    public void Speed_ramp_snaps_only_when_approaching_from_above(float current, float expected)
    {
        // _cForce is the present speed and speed the one it heads for. A call changes it by force
        // x dt = 10 x 0.01 = 0.1.
        var car = _run.Car(Vector3.Zero, speed: 10f, force: 10f);
        car._cForce = current;
        car.UpdateSpeed(0.01f);
        Assert.Equal(expected, car._cForce, 4);
    }

    [Fact]
    public void An_overshoot_from_below_is_brought_back_onto_the_speed_not_past_it()
    {
        // 9.97 + 0.1 overshoots to 10.07; lowering by 0.1 would pass 10 (and the car would swing
        // round its speed for good), so it lands on 10.
        var car = _run.Car(Vector3.Zero, speed: 10f, force: 10f);
        car._cForce = 9.97f;
        car.UpdateSpeed(0.01f);
        Assert.Equal(10.07f, car._cForce, 4);
        car.UpdateSpeed(0.01f);
        // Compared without a tolerance: the ramp has to land on the speed itself, because a small
        // remainder would start the swing again.
        Assert.Equal(10f, car._cForce);

        // Within 0.05 above it does snap.
        car._cForce = 10.03f;
        car.UpdateSpeed(0.01f);
        Assert.Equal(10f, car._cForce);
    }

    [Fact]
    public void Level_ups_add_a_tenth_up_to_the_top_speed_and_the_heading_correction_keeps_pace()
    {
        var car = _run.Car(Vector3.Zero, speed: 10f, angleSpeed: 7f);
        car.speedMax = 11.5f;
        _run.Host.Step();
        // The second call would pass 11.5 and is held there, and the third changes nothing.
        // angleSpeed keeps its ratio of 7 to 10 to the speed: 11 x 0.7 = 7.7 and 11.5 x 0.7 =
        // 8.05.
        foreach (var (speed, rate) in new[] { (11f, 7.7f), (11.5f, 8.05f), (11.5f, 8.05f) })
        {
            car.LevelUp(0f, true, 0f);
            Assert.Equal((speed, rate), (MathF.Round(car.speed, 4), MathF.Round(car.angleSpeed, 4)));
        }
    }

    /// <summary>
    /// The target is not wrapped into one turn: 350 goes to 360, so the car turns on by 10 degrees
    /// and not back by 350.
    /// </summary>
    [Theory]
    [InlineData(44f, 0f)]
    [InlineData(45f, 0f)]
    [InlineData(46f, 90f)]
    [InlineData(350f, 360f)]
    [InlineData(10f, 0f)]
    [InlineData(269f, 270f)]
    public void Release_targets_the_nearest_right_angle_with_45_rounding_down(float heading, float target)
    {
        var car = _run.Car(Vector3.Zero, rotation: heading);
        _run.Host.Step();
        car.Detach();
        Assert.Equal(target, car.rotationTarget, 3);
    }

    [Fact]
    public void The_correction_turns_the_heading_onto_the_target()
    {
        var car = _run.Car(Vector3.Zero, rotation: 350f, angleSpeed: 4f);
        _run.Host.Step();
        car.Detach();
        Assert.True(car.isAngleCorrecting);
        Assert.True(_run.Host.StepUntil(() => !car.isAngleCorrecting, 60));
        _run.Host.Step(2);
        // The target is 360 while the check measures from 0; DeltaAngle treats them as the same
        // heading.
        Assert.InRange(Mathf.DeltaAngle(car.Transform.Rotation, 0f), -1.5f, 1.5f);
    }

    /// <summary>
    /// s is the heading divided by 45 and rounded: 100 / 45 = 2.2 gives 2, 170 / 45 = 3.8 gives 4.
    /// For s = 1 and 2 the y offset counts, for 0, 3 and 4 the x offset. Its size must lie in a
    /// band and its sign does not matter: in these cases 1.4 to 2.35 pass, while 1.3 and 2.5 fail.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 1.9f, true)] // s = 2: y difference
    [InlineData(90f, 0f, 2.5f, false)]
    [InlineData(90f, 1.9f, 0f, false)] // at s = 2 an x offset does not count
    [InlineData(45f, 0f, -1.5f, true)] // s = 1: y
    [InlineData(100f, 0f, 2.3f, true)] // s = 2: y
    [InlineData(10f, 1.9f, 0f, true)] // s = 0: x
    [InlineData(135f, -1.4f, 0f, true)] // s = 3: x
    [InlineData(170f, 2.35f, 0f, true)] // s = 4: x
    [InlineData(170f, 0f, 1.9f, false)]
    [InlineData(10f, 1.3f, 0f, false)]
    public void Perfect_exit_measures_the_offset_across_the_exit_direction(float heading, float dx, float dy, bool perfect)
    {
        var car = _run.Car(Vector3.Zero, rotation: heading);
        car._slingPoint = new GameObject("Point").Transform;
        car._slingPoint.Position = new Vector3(dx, dy, 0f);
        _run.Host.Step();
        Assert.Equal(perfect, car.IsSlingExitPerfect());
        // The point counts as rated whether or not the exit was perfect.
        Assert.True(car._isSlingCheckedPerfect);
    }

    [Fact]
    public void Rated_releases_count_the_streak_and_a_miss_resets_it()
    {
        var car = _run.Car(Vector3.Zero, rotation: 90f);
        var point = new GameObject("Point").Transform;
        _run.Host.Step();

        // At heading 90 the y offset is rated: 1.9 and 2.0 lie in the band and build the streak, 3
        // lies outside and sets it to 0, and 1.5 starts again at 1.
        foreach (var (dy, streak) in new[] { (1.9f, 1), (2.0f, 2), (3f, 0), (1.5f, 1) })
        {
            point.Position = new Vector3(0f, dy, 0f);
            car._slingPoint = point;
            // Cleared by hand to make the same point count as a new one; otherwise the next
            // release would not be rated.
            car._isSlingCheckedPerfect = false;
            Swung(car, point);
            car.Detach();
            Assert.Equal(streak, car._perfectSlings);

            // A second release at the same point is not rated again.
            car.Detach();
            Assert.Equal(streak, car._perfectSlings);
        }
    }

    [Fact]
    public void A_perfect_exit_reaches_the_hud_notice_for_a_second_and_a_half()
    {
        var hud = new GameObject("UIGamePlay").AddComponent<UIGamePlay>();
        hud.OnShow();
        var car = _run.Car(Vector3.Zero, rotation: 90f);
        car._slingPoint = new GameObject("Point").Transform;
        car._slingPoint.Position = new Vector3(0f, 2f, 0f);
        _run.Host.Step();

        Swung(car, car._slingPoint);
        car.Detach();
        Assert.True(hud._isPerfectShowing);
        // At 0.02 s a frame, 70 frames are 1.4 s and the notice still stands; the 10 frames
        // allowed after that end at 1.6 s, so the 1.5 s fall between the two checks.
        _run.Host.Step(70);
        Assert.True(hud._isPerfectShowing);
        Assert.True(_run.Host.StepUntil(() => !hud._isPerfectShowing, 10));
    }

    /// <summary>As if the rope had gone on at heading 0 and the car had swung to where it stands.</summary>
    private static void Swung(Car car, Transform point)
    {
        // The three fields belong together: the rope is on, this is the point the release is rated
        // against, and this is the heading from which the turn is measured. With 0 as the start, a
        // car at heading 90 has made a quarter turn.
        car.isRotate = true;
        car._ropePoint = point;
        car._attachHeading = 0f;
    }

    [Theory]
    [InlineData(true, 90f, 1)] // a quarter turn, 1.9 to the side: perfect
    [InlineData(true, 10f, 0)] // let go before the swing turned the car: it heads for the wall
    [InlineData(false, 90f, 0)] // no rope went on at all
    public void Only_a_release_after_the_swing_has_turned_the_car_can_be_perfect(bool roped, float heading, int streak)
    {
        var car = _run.Car(Vector3.Zero, rotation: heading);
        var point = new GameObject("Point").Transform;
        // The offset is placed on the axis that each heading measures, y at 90 and x at 10, so the
        // distance alone would pass and only the rope and the swing decide.
        point.Position = heading > 45f ? new Vector3(0f, 1.9f, 0f) : new Vector3(1.9f, 0f, 0f);
        _run.Host.Step();
        car._slingPoint = point;
        if (roped)
        {
            Swung(car, point);
        }

        car.Detach();
        Assert.Equal(streak, car._perfectSlings);
        // A release that cannot be perfect still uses up the rating of this point.
        Assert.True(car._isSlingCheckedPerfect);
    }

    [Fact]
    public void Holding_into_the_next_corner_rates_the_exit_against_the_rope_point_and_leaves_the_next_one_to_come()
    {
        var car = _run.Car(Vector3.Zero, rotation: 90f);
        var held = new GameObject("Held").Transform;
        held.Position = new Vector3(0f, 1.9f, 0f);
        var next = new GameObject("Next").Transform;
        next.Position = new Vector3(-3f, 0f, 0f); // 3 units away in x: perfect if it were rated
        _run.Host.Step();
        Swung(car, held);
        // The state after driving into the next area with the rope still on the old point:
        // _slingPoint has moved on, _ropePoint has not, and the new point is unrated.
        car._slingPoint = next;
        car._isSlingCheckedPerfect = false;

        // Rated against the held point (1.9 to the side: perfect), the next point not yet rated.
        car.Detach();
        Assert.Equal(1, car._perfectSlings);
        Assert.False(car._isSlingCheckedPerfect);

        // The next point against the same rule: at 90 degrees it measures y, and 0 is no perfect.
        car.Detach();
        Assert.Equal(0, car._perfectSlings);
        Assert.True(car._isSlingCheckedPerfect);
    }

    /// <summary>
    /// Each row gives the tag, the trigger's z and the car's z afterwards. Walls at 0 and -3 are
    /// 1.5 away from the car and kill, those at 3 and -6 are 4.5 away and do not. A height strip
    /// acts only at -3, one level up, where it lifts the car from -1.5 to -4.5.
    /// </summary>
    public static TheoryData<string, float, float> HeightCases => new()
    {
        // heightDelta 3, car at z -1.5: its own two neighbouring levels kill, farther ones do not.
        { Tags.WALL, 0f, -99f },
        { Tags.WALL, -3f, -99f },
        { Tags.WALL, 3f, -1.5f },
        { Tags.WALL, -6f, -1.5f },
        { Tags.HEIGHT_CHANGE, -3f, -4.5f },
        { Tags.HEIGHT_CHANGE, -6f, -1.5f },
        { Tags.HEIGHT_CHANGE, 0f, -1.5f },
        { Tags.HEIGHT_CHANGE, 3f, -1.5f },
    };

    /// <summary>
    /// The reach is not the same both ways: a point 3 above the car (-4.5) can be hooked, one 3
    /// below it (1.5) cannot.
    /// </summary>
    [Theory]
    [InlineData(-1.5f, true)] // the corner the car drives on
    [InlineData(0f, true)]
    [InlineData(-3f, true)]
    [InlineData(-16.5f, false)] // a corner far below, where the road crossed over itself
    [InlineData(-4.5f, true)] // the next piece's corner, reached at speed before the strip lifts the car
    [InlineData(-7.5f, false)] // two levels up: not the road the car is on
    [InlineData(1.5f, false)] // older road one level below
    [InlineData(4.5f, false)]
    public void Only_sling_points_near_the_cars_level_can_be_hooked(float pointZ, bool hooked)
    {
        RunFixture.BareGenerator();
        var car = _run.Car(new Vector3(0f, 0f, -1.5f));
        car.StartEngine();
        // The centre is 1.9 to the side, but the area is 6 wide and so covers the car at x = 0;
        // only the height differs between the cases.
        RunFixture.Area(Tags.SLING_POINT, new Vector3(1.9f, 0f, pointZ), new Vector2(6f, 6f));
        _run.Host.Step(3);

        Assert.Equal(hooked, car.isDetectedSlingPoint);
        Assert.Equal(hooked ? 1 : 0, GameData.Instance.Score);
    }

    /// <summary>-99 stands for "the car crashed".</summary>
    [Theory]
    [MemberData(nameof(HeightCases))]
    public void Walls_and_height_changes_act_only_near_the_cars_level(string tag, float triggerZ, float expectedZ)
    {
        RunFixture.BareGenerator();
        var car = _run.Car(new Vector3(0f, 0f, -1.5f));
        car.StartEngine();
        RunFixture.Area(tag, new Vector3(0f, 0f, triggerZ), new Vector2(2f, 2f));
        _run.Host.Step(3);

        if (expectedZ == -99f)
        {
            Assert.False(car.carEngine);
            Assert.True(UIGameOver.carCrash);
        }
        else
        {
            Assert.True(car.carEngine);
            Assert.False(UIGameOver.carCrash);
            Assert.Equal(expectedZ, car.Transform.Position.Z, 4);
        }
    }

    [Fact]
    public void Stars_at_any_level_pay_at_once_and_count_for_the_run()
    {
        var car = _run.Car(new Vector3(0f, 0f, -1.5f));
        car.StartEngine();
        var coin = GameData.Instance.Coin;
        // At z -30 the star is far outside the range in which walls and sling points count, so it
        // pays only if stars are taken without regard to height.
        var star = RunFixture.Area(Tags.STAR, new Vector3(0f, 0f, -30f), new Vector2(1f, 1f));
        _run.Host.Step(3);

        // A star without a Diamond is switched off as a whole. With one, as in the next test, the
        // object stays active and just its picture is hidden.
        Assert.False(star.GameObject.ActiveSelf);
        Assert.Equal(coin + 1, GameData.Instance.Coin);
        Assert.Equal(1, GameData.Instance.RewardCoin);
    }

    [Fact]
    public void A_taken_star_hides_pays_once_and_comes_back_when_its_piece_is_laid_again()
    {
        var car = _run.Car(new Vector3(0f, 0f, -1.5f));
        car.StartEngine();
        var coin = GameData.Instance.Coin;
        var piece = new GameObject("Piece");
        var star = RunFixture.Area(Tags.STAR, new Vector3(0f, 0f, -30f), new Vector2(1f, 1f));
        star.Transform.SetParent(piece.Transform);
        var diamond = star.GameObject.AddComponent<Diamond>();
        var picture = new GameObject("Picture");
        picture.Transform.SetParent(star.Transform, false);
        _run.Host.Step(3);

        Assert.True(diamond.IsTaken);
        Assert.False(picture.ActiveSelf);
        Assert.Equal(coin + 1, GameData.Instance.Coin);

        // Out of it and back in: the star still stands there, but pays nothing more.
        car.SetPosition(new Vector3(0f, -20f, 0f), 0f);
        _run.Host.Step(3);
        car.SetPosition(Vector3.Zero, 0f);
        _run.Host.Step(3);
        Assert.Equal(coin + 1, GameData.Instance.Coin);
        Assert.Equal(1, GameData.Instance.RewardCoin);

        // Its piece goes and is laid again: the star is back, whole, and pays again.
        piece.SetActive(false);
        Assert.False(diamond.IsTaken);
        Assert.True(picture.ActiveSelf);
        piece.SetActive(true);
        // The car still stands on the star, so the area coming back counts as a new contact.
        _run.Host.Step(3);
        Assert.Equal(coin + 2, GameData.Instance.Coin);
        Assert.Equal(2, GameData.Instance.RewardCoin);
    }

    [Fact]
    public void Each_entry_into_a_sling_area_scores_and_leaving_clears_the_point()
    {
        // The area reaches from y -1 to 1, so a car starting at -3 with speed 10 drives in and out
        // again well within the 50 steps allowed for each.
        var car = _run.Car(new Vector3(0f, -3f, 0f), speed: 10f);
        car.StartEngine();
        car._cForce = 10f;
        var point = RunFixture.Area(Tags.SLING_POINT, Vector3.Zero, new Vector2(2f, 2f));

        Assert.True(_run.Host.StepUntil(() => car.isDetectedSlingPoint, 50));
        Assert.Same(point.Transform, car._slingPoint);
        Assert.True(_run.Host.StepUntil(() => !car.isDetectedSlingPoint, 50));
        Assert.Null(car._slingPoint);

        // Back through the same area: scores again.
        car.Transform.Position = new Vector3(0f, -3f, 0f);
        Assert.True(_run.Host.StepUntil(() => car.isDetectedSlingPoint, 50));
        Assert.Equal(2, GameData.Instance.Score);
    }

    [Fact]
    public void Triggers_are_ignored_while_the_engine_is_off()
    {
        // StartEngine is left out on purpose; the car stands inside both areas from the first
        // step.
        var car = _run.Car(Vector3.Zero);
        RunFixture.Area(Tags.WALL, Vector3.Zero, new Vector2(2f, 2f));
        RunFixture.Area(Tags.SLING_POINT, Vector3.Zero, new Vector2(2f, 2f));
        _run.Host.Step(3);

        Assert.False(UIGameOver.carCrash);
        Assert.False(car.isDetectedSlingPoint);
        Assert.Equal(0, GameData.Instance.Score);
    }

    [Fact]
    public void SetPosition_releases_the_rope_and_puts_the_car_half_a_level_up_at_rest()
    {
        RunFixture.BareGenerator();
        var car = _run.Car(Vector3.Zero, speed: 10f);
        car.StartEngine();
        car._cForce = 10f;
        // The car is set moving and marked as roped first, so that SetPosition has a speed and a
        // swing to end. The five steps after it would show any movement left over.
        _run.Host.Step(5);
        car.isRotate = true;
        car.StopEngine();

        car.SetPosition(new Vector3(4f, 5f, -6f), 90f);
        _run.Host.Step(5);

        Assert.False(car.isRotate);
        Assert.False(car.isAngleCorrecting);
        Assert.False(car._distanceJoint!.Enabled);
        // From z -6 the car goes half a level of 3 up, and up is negative: -6 - 1.5 = -7.5.
        Assert.Equal(new Vector3(4f, 5f, -7.5f), car.Transform.Position);
        Assert.Equal(90f, car.Transform.Rotation, 3);
    }

    [Fact]
    public void LookAt2D_on_one_level_gives_the_tangent_on_the_side_of_up()
    {
        foreach (var (heading, target) in new[] { (0f, new Vector3(2f, -1f, 0f)), (90f, new Vector3(-1f, -3f, 0f)), (200f, new Vector3(-3f, 2f, 0f)) })
        {
            // The direction a heading points in: 0 is along +y and angles grow counter-clockwise,
            // so 90 points along -x.
            var up = new Vector3(-MathF.Sin(heading * Mathf.Deg2Rad), MathF.Cos(heading * Mathf.Deg2Rad), 0f);
            var result = BodyExtension.LookAngle(Vector3.Zero, up, target);
            var newUp = new Vector2(-MathF.Sin(result * Mathf.Deg2Rad), MathF.Cos(result * Mathf.Deg2Rad));
            // A zero dot product means the new direction is at right angles to the line to the
            // target. Two directions fulfil that, and the check below takes the one on the side of
            // up: for heading 0 and target (2, -1) it is (1, 2) and not (-1, -2).
            Assert.Equal(0f, Vector2.Dot(newUp, Vector2.Normalize(new Vector2(target.X, target.Y))), 3);
            Assert.True(Vector2.Dot(newUp, new Vector2(up.X, up.Y)) > 0f, $"heading {heading} turned against up: {result}");
        }
    }

    [Fact]
    public void Rotate_turns_counter_clockwise()
    {
        // A quarter turn maps (x, y) to (-y, x); turning clockwise would give (2, -1) instead.
        var r = new Vector2(1f, 2f).Rotate(90f);
        Assert.Equal(-2f, r.X, 4);
        Assert.Equal(1f, r.Y, 4);
    }
}
