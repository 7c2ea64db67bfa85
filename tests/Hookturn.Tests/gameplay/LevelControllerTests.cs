/*
 * Checks how LevelController chooses, numbers, lays and retires road pieces, and where it puts the
 * car on a revive. The tests work on a ProbeGenerator, whose Overlap callback decides which
 * candidates collide and whose Asked list records the candidates tried. Generator builds it from
 * the prototypes made in the constructor, and the host must be stepped before a test uses it, so
 * that the start-up road exists. Tests then set the shared counters directly (dir for the turn
 * balance, zeros for straights in a row, _partId, _sectionCounter) and call one step of the
 * generator. Sections must be entered in ascending order, because EnterSection ignores any number
 * but the next.
 */
using Tarvo;

namespace Hookturn.Tests.gameplay;

public sealed class LevelControllerTests : IDisposable
{
    private readonly RunFixture _run = new();
    private readonly RoadPart _straight;
    private readonly RoadPart _left;
    private readonly RoadPart _right;
    private readonly RoadPart _levelup;

    public LevelControllerTests()
    {
        _straight = RoadKit.Prototype(RoadKit.Straight);
        _left = RoadKit.Prototype(RoadKit.Left);
        _right = RoadKit.Prototype(RoadKit.Right);
        _levelup = RoadKit.Prototype(RoadKit.Levelup);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Without templates the generator gets a straight, a left and a right. Two sections stay
    /// behind the car in all tests, so the retirement tests can count on that distance.
    /// </summary>
    private ProbeGenerator Generator(int blocksBeforeCar = 0, params RoadPart[] templates) =>
        new GameObject("LevelController").AddComponent<ProbeGenerator>(g =>
        {
            g._roadTemplates = templates.Length == 0 ? [_straight, _left, _right] : templates;
            g._roadTemplateLevelup = _levelup;
            g.roadCheckerTemplate = RoadKit.Checker;
            g._blocksBeforeCar = blocksBeforeCar;
            g._blocksAfterCar = 2;
        });

    /// <summary>
    /// The rows show the lean by mirrored pairs: dir 1 accepts 2 but dir -1 refuses -2, and dir 2
    /// accepts 1 but dir -2 refuses -1. Values of dir past the ends, such as -3 and 5, still give
    /// an answer.
    /// </summary>
    [Theory]
    [InlineData(-3, -1, false)]
    [InlineData(-3, 0, true)]
    [InlineData(-2, -1, false)]
    [InlineData(-2, 2, true)]
    [InlineData(-1, -2, false)]
    [InlineData(-1, -1, true)]
    [InlineData(0, -2, true)]
    [InlineData(0, -3, false)]
    [InlineData(0, 3, false)]
    [InlineData(1, -2, true)]
    [InlineData(1, 2, true)]
    [InlineData(2, 2, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, -2, true)]
    [InlineData(5, 2, false)]
    public void The_turn_balance_window_leans_one_step_tighter_on_the_left(int dir, int n, bool inside)
    {
        Assert.Equal(inside, LevelController.InDirWindow(dir, n));
    }

    [Fact]
    public void Start_up_lays_five_straights_numbered_from_minus_one_then_one_piece_a_frame()
    {
        var g = Generator(blocksBeforeCar: 3);
        _run.Host.Step();
        var pieces = () => EngineObject.FindObjectsOfType<RoadPart>().OrderBy(p => p.id).ToList();
        // Five straights take the numbers -1 to 3, and the first frame adds number 4.
        Assert.Equal([-1, 0, 1, 2, 3, 4], pieces().Select(p => p.id));
        Assert.All(pieces().Take(5), p => Assert.Equal(0, p._direction));
        _run.Host.Step(3);
        Assert.Equal([-1, 0, 1, 2, 3, 4, 5, 6], pieces().Select(p => p.id));
        // Eight pieces lie here but the counter says 7: numbering began at -1, so it holds the
        // number the next piece will get. The three frames added only two pieces, since laying
        // pauses once the road is far enough ahead.
        Assert.Equal(7, g.generatedRoadParts);

        // Each piece one level above the one before, placed at the previous exit.
        var list = pieces();
        for (var i = 1; i < list.Count; i++)
        {
            // A level up means a smaller Z, 3 less for each piece.
            Assert.Equal(list[i - 1].Transform.Position.Z - 3f, list[i].Transform.Position.Z, 4);
            Assert.Equal(list[i - 1].Transform.Find("out")!.Position.X, list[i].Transform.Position.X, 3);
        }
    }

    [Fact]
    public void Candidates_go_same_template_flipped_then_next_template_keeping_the_mirroring()
    {
        var g = Generator();
        _run.Host.Step();
        // Rejecting everything forces the search through its whole order. Asked is emptied next
        // because start-up has already written to it.
        g.Overlap = (_, _) => true;
        g.Asked.Clear();
        g.zeros = 0;

        var chosen = g.GetRandomRoadTemplate(out var invert);

        // 101 tests (attempts 0 to 100), then every piece both ways round, twice (with room after
        // it, then at all): nothing fits, so nothing is laid, and never across older road.
        var templates = g._roadTemplates!;
        // With three templates this is 101 + 12 = 113 questions.
        Assert.Equal(101 + 2 * 2 * templates.Length, g.Asked.Count);
        var (c0, m) = g.Asked[0];
        var start = Array.IndexOf(templates, c0);
        for (var k = 0; k < 101; k++)
        {
            // The first candidate is random, so the expected order is worked out from it. With
            // start s and mirroring m, the sequence is s m, s !m, s+1 !m, s+1 m, s+2 m: the
            // template changes on every second attempt, and the mirroring changes on the attempts
            // in between.
            var expectedTemplate = templates[(start + k / 2) % templates.Length];
            var expectedInvert = (k + 1) / 2 % 2 == 0 ? m : !m;
            Assert.Same(expectedTemplate, g.Asked[k].Part);
            Assert.Equal(expectedInvert, g.Asked[k].Invert);
        }

        // A template comes back even when nothing fits, so the result alone does not say that a
        // piece may be laid. GetRandomRoad turns this case into null, and zeros stays at 0 because
        // no straight was placed.
        Assert.Same(_straight, chosen);
        Assert.Equal(0, g.zeros);
        Assert.Equal(1, g.fallbackWait);
        Assert.Null(g.GetRandomRoad());
        Assert.Equal(2, g.fallbackWait);
        Assert.Contains("No road piece fits here; the road waits for older road to go (2 times this run)", _run.Log);
    }

    [Fact]
    public void When_the_turn_rules_leave_nothing_the_first_piece_that_fits_is_laid()
    {
        var g = Generator();
        _run.Host.Step();
        // Only a right turn fits, and the balance forbids it.
        g.Overlap = (c, invert) => !(c == _right && !invert);
        // Both rules are at their limit: two straights in a row rule out a third, and a balance of
        // -2 rules out another right turn. The piece can therefore come only from the relaxed
        // pass, which fallbackRelaxed counts.
        g.dir = -2;
        g.zeros = 2;

        var chosen = g.GetRandomRoadTemplate(out var invert);

        Assert.Same(_right, chosen);
        Assert.False(invert);
        Assert.Equal(1, g.fallbackRelaxed);
        Assert.Equal(0, g.fallbackWait);
    }

    [Fact]
    public void After_two_straights_a_fitting_straight_is_refused()
    {
        var g = Generator();
        _run.Host.Step();
        for (var i = 0; i < 40; i++)
        {
            // The pick is random, hence the 40 rounds, and each call changes zeros and dir, so
            // both are set again every time. Choosing a turn brings zeros back to 0.
            g.zeros = 2;
            g.dir = 0;
            var c = g.GetRandomRoadTemplate(out _);
            Assert.NotEqual(0, c._direction);
            Assert.Equal(0, g.zeros);
        }
    }

    [Fact]
    public void With_the_balance_at_two_a_straight_or_a_turn_back_passes_but_no_further_turn()
    {
        // There is no right piece here, so a turn back can only be the left one mirrored, which
        // takes dir from 2 to 1.
        var g = Generator(0, _straight, _left);
        _run.Host.Step();
        var straights = 0;
        for (var i = 0; i < 60; i++)
        {
            g.zeros = 0;
            g.dir = 2;
            var c = g.GetRandomRoadTemplate(out var invert);
            if (c == _straight)
            {
                straights++;
                Assert.InRange(g.dir, 1, 2);
            }
            else
            {
                Assert.Same(_left, c);
                Assert.True(invert);
                Assert.Equal(1, g.dir);
            }
        }

        // Both kinds must turn up, with wide bounds because the choice is random. The zero below
        // shows that no pick needed the relaxed pass.
        Assert.InRange(straights, 5, 55);
        Assert.Equal(0, g.fallbackRelaxed);
    }

    [Fact]
    public void A_straight_draws_the_balance_towards_zero_by_an_even_chance()
    {
        var g = Generator(0, _straight);
        _run.Host.Step();
        var steps = 0;
        for (var i = 0; i < 200; i++)
        {
            // Two straights in a row would make the next one forbidden, so the count is cleared
            // before each draw.
            g.zeros = 0;
            g.dir = -2;
            g.GetRandomRoadTemplate(out _);
            Assert.InRange(g.dir, -2, -1);
            steps += g.dir == -1 ? 1 : 0;
        }

        // An even chance gives about 100 steps in 200 draws; 40 either way is more than five
        // standard deviations, so a chance failure is very unlikely.
        Assert.InRange(steps, 60, 140);
        g.dir = 0;
        g.zeros = 0;
        g.GetRandomRoadTemplate(out _);
        Assert.Equal(0, g.dir);
    }

    [Fact]
    public void The_level_up_piece_is_due_at_twenty_and_postponed_until_it_fits()
    {
        var g = Generator();
        _run.Host.Step();
        g._partId = 20;
        // Only the level-up piece collides. An ordinary piece therefore takes number 20, and the
        // flag keeps the level-up waiting until number 21.
        g.Overlap = (c, _) => c == _levelup;

        g.GenerateNext();
        Assert.True(g.isNeedToSpawnLevelup);
        Assert.Null(g.roadPartCurrent!.GetComponent<RoadPartLevelup>());
        Assert.Equal(20, g.roadPartCurrent.GetComponent<RoadPart>()!.id);

        g.Overlap = (_, _) => false;
        g.GenerateNext();
        Assert.False(g.isNeedToSpawnLevelup);
        Assert.NotNull(g.roadPartCurrent!.GetComponent<RoadPartLevelup>());
        Assert.Equal(21, g.roadPartCurrent.GetComponent<RoadPart>()!.id);
        Assert.Equal(1f, g.roadPartCurrent.Transform.LocalScale.X);

        // Not due again until 40.
        g.GenerateNext();
        Assert.Null(g.roadPartCurrent!.GetComponent<RoadPartLevelup>());
    }

    [Fact]
    public void Sections_count_only_in_strict_order_and_keep_the_cars_entry_as_the_revive_point()
    {
        var g = Generator();
        _run.Host.Step();
        var car = _run.Car(new Vector3(7f, 8f, -9f), rotation: 90f);
        _run.Host.Step();
        var raised = new List<int>();
        g.onSectionEntered += raised.Add;
        g._sectionCounter = 3;
        var parts = g.generatedRoadParts;

        // Section 5 comes while 4 is expected, so nothing happens: no event, no new piece, no
        // change of the counter.
        g.EnterSection(5, new Vector3(100f, 100f, 0f), 0f);
        Assert.Equal(3, g._sectionCounter);
        Assert.Empty(raised);
        Assert.Equal(parts, g.generatedRoadParts);

        g.EnterSection(4, new Vector3(100f, 100f, 0f), 0f);
        Assert.Equal(4, g._sectionCounter);
        Assert.Equal([4], raised);
        Assert.Equal(parts + 1, g.generatedRoadParts);
        // The saved point is the car's own position and rotation, not the (100, 100) handed to
        // EnterSection.
        Assert.Equal(new Vector3(7f, 8f, -9f), g._playerPositionCurrent);
        Assert.Equal(90f, g._playerRotoaotionCurrent, 3);

        car.Transform.Position = new Vector3(50f, 50f, -30f);
        g.ResetCar();
        // The car returns 1.5 nearer in Z than it was saved: -9 - 1.5 = -10.5.
        Assert.Equal(new Vector3(7f, 8f, -10.5f), car.Transform.Position);
        Assert.Equal(90f, car.Transform.Rotation, 3);
    }

    [Fact]
    public void A_revive_puts_the_car_at_the_start_of_the_piece_before_the_corner_that_ended_the_run()
    {
        // Five straights, then only corners.
        var g = Generator(3, RoadKit.Prototype(RoadKit.Straight, weight: 0), _left);
        _run.Host.Step(4);
        var car = _run.Car(Vector3.Zero);
        _run.Host.Step();
        // Moves the car before entering, because EnterSection saves where the car is at that
        // moment. X is ten times the section number, so the X after a reset tells which section
        // was chosen.
        void Enter(int id)
        {
            car.Transform.Position = new Vector3(id * 10f, 0f, -3f * id);
            g.EnterSection(id, Vector3.Zero, 0f);
        }

        for (var id = 1; id <= 3; id++)
        {
            Enter(id);
        }

        // On a straight with no corner entered yet: where the current section began.
        g.ResetCar();
        Assert.Equal(30f, car.Transform.Position.X, 3);

        // Crashed in corner 4: back to the straight before it.
        Enter(4);
        g.ResetCar();
        Assert.Equal(30f, car.Transform.Position.X, 3);
        Assert.Equal(-9f - 1.5f, car.Transform.Position.Z, 3);

        // Crashed in corner 5, right after corner 4: the start of corner 4, one piece back.
        Enter(5);
        g.ResetCar();
        // X is 40, the entry of section 4. The reset goes back one piece and no further, even
        // though that piece is a corner too.
        Assert.Equal(40f, car.Transform.Position.X, 3);
    }

    [Fact]
    public void Pieces_leave_blocks_after_car_sections_behind_and_hide_their_passed_marker()
    {
        var g = Generator(2, RoadKit.Prototype(RoadKit.Straight, weight: 0), _left);
        _run.Host.Step(3);
        var byId = EngineObject.FindObjectsOfType<RoadPart>().ToDictionary(p => p.id);
        // Start-up straights fill -1 to 3, so number 4 is the first corner.
        var corner = byId[4];
        Assert.NotEqual(0, corner._direction);

        // Entering section s retires piece s - 2: section 1 switches off -1 and leaves 0, and
        // section 5 switches off 3 and leaves corner 4.
        g.EnterSection(1, Vector3.Zero, 0f);
        Assert.False(byId[-1].GameObject.ActiveSelf);
        Assert.True(byId[0].GameObject.ActiveSelf);
        for (var s = 2; s <= 5; s++)
        {
            g.EnterSection(s, Vector3.Zero, 0f);
        }

        Assert.True(corner.GameObject.ActiveSelf);
        Assert.False(corner._slingPointSprite!.GameObject.ActiveSelf);
        Assert.False(byId[3].GameObject.ActiveSelf);

        // Section 6 frees it, and the piece built for that section takes the same copy: new number, marker back.
        var before = g.generatedRoadParts;
        g.EnterSection(6, Vector3.Zero, 0f);
        // The counter read before the call is the new piece's number. The same copy can carry it
        // only if EnterSection frees the old piece before it builds the next.
        Assert.Equal(before, corner.id);
        Assert.True(corner.GameObject.ActiveSelf);
        Assert.True(corner._slingPointSprite.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_due_piece_on_screen_waits_for_the_first_poll_that_finds_it_off_screen()
    {
        var g = Generator();
        _run.Host.Step();
        var first = EngineObject.FindObjectsOfType<RoadPart>().Single(p => p.id == -1);
        // Stands in for the view: while this area covers the piece, the piece counts as on screen
        // and must not vanish.
        var camera = RunFixture.QueryArea(Tags.MAIN_CAMERA, first.Transform.Position, new Vector2(4f, 4f));

        g.EnterSection(1, Vector3.Zero, 0f);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.True(first._isWaitCamera);
        _run.Host.Step(30);
        Assert.True(first.GameObject.ActiveSelf);

        camera.Transform.Position = new Vector3(500f, 500f, 0f);
        // The check runs at intervals, not every frame, so up to 17 frames are allowed after the
        // view has moved away.
        Assert.True(_run.Host.StepUntil(() => !first.GameObject.ActiveSelf, 17));
        Assert.False(first._isWaitCamera);

        // Switched off by the run start while waiting: the wait just ends.
        var second = EngineObject.FindObjectsOfType<RoadPart>().Single(p => p.id == 0);
        camera.Transform.Position = second.Transform.Position;
        g.EnterSection(2, Vector3.Zero, 0f);
        Assert.True(second._isWaitCamera);
        PoolManager.FreeAll();
        Assert.False(second._isWaitCamera);
        // With the view gone, a poll that was still running would now act; 30 frames give it time
        // to do so.
        camera.Transform.Position = new Vector3(500f, 500f, 0f);
        _run.Host.Step(30);
        Assert.False(second.GameObject.ActiveSelf);
    }
}
