/*
 * Covers the overlap questions RoadChecker answers and what a level-up piece does to the car and
 * to its own stars. The checker tests place query-only areas and ask about a box given by two
 * corners. The level-up tests put a car in the entry area of a RoadKit piece, start its engine and
 * step the engine while they watch speed, _cForce and position. RunFixture supplies the host and
 * clears the shared run state after each test.
 */
namespace Hookturn.Tests.gameplay;

public sealed class RoadPieceTests : IDisposable
{
    private readonly RunFixture _run = new();

    public void Dispose() => _run.Dispose();

    private static RoadChecker Checker(Vector3 position, float rotation)
    {
        var go = new GameObject("RoadChecker");
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return go.AddComponent<RoadChecker>();
    }

    /// <summary>
    /// The corner (1, 2) turned by 90 degrees lands at (-2, 1). Mirrored first it is (-1, 2), which
    /// turns to (-2, -1); turning before mirroring would give (2, 1) instead, so the second case
    /// pins the order.
    /// </summary>
    [Theory]
    [InlineData(false, -2f, 1f)]
    [InlineData(true, -2f, -1f)]
    public void A_footprint_corner_is_mirrored_then_turned_with_the_checker(bool invert, float x, float y)
    {
        // The checker stands at depth -6 and the marker at 0, so a match also shows that depth
        // plays no part.
        var checker = Checker(new Vector3(10f, 10f, -6f), 90f);
        var marker = RunFixture.QueryArea("Mark", new Vector3(10f + x, 10f + y, 0f), new Vector2(0.1f, 0.1f));

        // A tiny footprint round the corner (1, 2) finds exactly the marker placed at its image.
        var found = checker.GetOverlapped(new Vector2(0.95f, 1.95f), new Vector2(1.05f, 2.05f), invert);
        Assert.Equal([marker], found);
    }

    [Fact]
    public void CheckRoad_ignores_only_the_excluded_piece_and_empty_space_is_free()
    {
        var checker = Checker(Vector3.Zero, 0f);
        Assert.False(checker.CheckRoad(new Vector2(-1f, 0f), new Vector2(1f, 2f), false, null));

        // The same piece is asked about twice: free when it is the excluded one, taken when
        // nothing is excluded.
        var last = RunFixture.QueryArea(Tags.ROAD, new Vector3(0f, 1f, 0f), new Vector2(1f, 1f));
        Assert.False(checker.CheckRoad(new Vector2(-1f, 0f), new Vector2(1f, 2f), false, last.GameObject));
        Assert.True(checker.CheckRoad(new Vector2(-1f, 0f), new Vector2(1f, 2f), false, null));

        // A second piece, far away in depth, still blocks although the first one is excluded.
        var other = RunFixture.QueryArea(Tags.ROAD, new Vector3(0.5f, 1.5f, 30f), new Vector2(1f, 1f));
        Assert.True(checker.CheckRoad(new Vector2(-1f, 0f), new Vector2(1f, 2f), false, last.GameObject));

        RunFixture.QueryArea(Tags.MAIN_CAMERA, new Vector3(0f, -5f, 0f), new Vector2(1f, 1f));
        Assert.False(checker.CheckCamera(new Vector2(-1f, 0f), new Vector2(1f, 2f), false));
        // The second corner now lies below the first, at y -5, and reaches the camera area, which
        // spans -5.5 to -4.5. The corners may therefore come in either order.
        Assert.True(checker.CheckCamera(new Vector2(-1f, 0f), new Vector2(1f, -5f), false));
        Assert.NotNull(other);
    }

    /// <summary>
    /// The align node is 0.5 to the side of the piece's centre. At headings 0 and 180 that offset
    /// lies along world x, at 90 and 270 along y. The 179.999 case stands for a rotation that is
    /// not an exact half turn and must still choose x.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(180f, true)]
    [InlineData(179.999f, true)]
    [InlineData(90f, false)]
    [InlineData(270f, false)]
    public void The_level_up_piece_speeds_the_car_up_and_pulls_it_onto_its_centre_line(float heading, bool alignsX)
    {
        RunFixture.BareGenerator();
        var piece = RoadKit.Prototype(RoadKit.Levelup);
        piece.Transform.Position = new Vector3(0f, 0f, 0f);
        piece.Transform.Rotation = heading;
        piece.GameObject.SetActive(true);
        var entry = piece.Transform.Find("in")!.Position;
        var align = piece.Transform.Find("align")!.Position;

        // Standing in the entry area, heading along the piece, off its centre line by 0.5.
        var car = _run.Car(entry, rotation: heading, speed: 5f, force: 60f);
        car.StartEngine();
        _run.Host.Step(3);

        // The speed rises by a tenth, from 5 to 5.5, while _cForce reaches 11, twice the new
        // speed.
        Assert.Equal(5.5f, car.speed, 4);
        Assert.Equal(11f, car._cForce, 3);
        _run.Host.Step(20);
        var p = car.Transform.Position;
        if (alignsX)
        {
            Assert.True(MathF.Abs(p.X - align.X) < MathF.Abs(entry.X - align.X), $"x {p.X} not pulled towards {align.X}");
        }
        else
        {
            Assert.True(MathF.Abs(p.Y - align.Y) < MathF.Abs(entry.Y - align.Y), $"y {p.Y} not pulled towards {align.Y}");
        }
    }

    [Theory]
    [InlineData(60f, true)]
    [InlineData(8f, false)]
    public void The_dash_runs_only_while_the_car_can_still_brake_to_its_speed_before_the_pull_ends(float force, bool dashes)
    {
        RunFixture.BareGenerator();
        var piece = RoadKit.Prototype(RoadKit.Levelup);
        piece.GameObject.SetActive(true);
        var entry = piece.Transform.Find("in")!.Position;
        // The end node's local y is 3, so the pull is measured as 3 units from where the car
        // starts, not from the root of the piece.
        var length = piece.Transform.Find("end")!.LocalPosition.Y;
        var car = _run.Car(entry, speed: 5f, force: force);
        car.StartEngine();
        var top = 0f;
        var startY = car.Transform.Position.Y;
        // Stays at -1 if the car does not cover the length within 200 frames, and the range check
        // at the end then fails.
        var atEnd = -1f;
        for (var i = 0; i < 200 && atEnd < 0f; i++)
        {
            _run.Host.Step();
            top = MathF.Max(top, car._cForce);
            if (car.Transform.Position.Y - startY >= length)
            {
                atEnd = car._cForce;
            }
        }

        // A dash peaks near 11, as in the test above, while the new speed alone is 5.5; the
        // threshold of 10 tells them apart.
        Assert.Equal(dashes, top > 10f);
        // Whatever the force, the car is back at its new speed where the pull ends (give or take
        // the ramp's one step of overshoot from below).
        var step = force / 60f + 0.05f;
        Assert.InRange(atEnd, 5.5f - step, 5.5f + step);
    }

    [Fact]
    public void A_placed_level_up_piece_brings_its_taken_stars_back()
    {
        var go = new GameObject("levelup");
        var starsParent = new GameObject("stars").Transform;
        starsParent.SetParent(go.Transform);
        var star = new GameObject("star");
        star.Transform.SetParent(starsParent);
        // The parent is passed in the setup callback because _stars is already filled when
        // AddComponent returns; the star must be in place before that.
        var levelup = go.AddComponent<RoadPartLevelup>(l => l._starsParent = starsParent);
        Assert.Single(levelup._stars);

        star.SetActive(false);
        // Switching the piece off and on again stands for placing it anew, and that is what turns
        // the taken star back on.
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(star.ActiveSelf);
    }
}
