namespace Hookturn.Tests.run;

/// <summary>The shipped generator over long roads: new road never lies across or against older road.</summary>
public sealed class RoadLayoutTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>The real generator lays each new piece at least this far from every standing piece
    /// other than the one it joins (its footprint grown by the generator's gap, less the inset).</summary>
    private const float MIN_GAP = LevelController.TOUCH_GAP - RoadGeometry.FOOTPRINT_INSET - 0.01f;

    [Fact]
    public void A_thousand_pieces_at_seeds_1_to_10_never_meet_older_road_and_the_road_never_runs_out()
    {
        var report = new List<string>();
        for (var seed = 1; seed <= 10; seed++)
        {
            using var f = new GameSceneFixture(seed);
            f.StartEndless();
            f.Host.Step(GeneratorTemplate.BLOCKS_BEFORE_CAR + 2);
            f.Car!.StopEngine();
            var g = f.Generator!;
            var seen = g.generatedRoadParts;
            for (var i = 0; i < 1000; i++)
            {
                g.EnterSection(g._sectionCounter + 1, Vector3.Zero, 0f);
                var standing = EngineObject.FindObjectsOfType<RoadPart>().Where(p => p.GameObject.ActiveInHierarchy && p.Transform.Parent == null).ToList();
                foreach (var piece in standing.Where(p => p.id >= seen))
                {
                    var r = Footprint(piece);
                    foreach (var other in standing.Where(o => o.id < piece.id && o.id != piece.id - 1))
                    {
                        var gap = Gap(r, Footprint(other));
                        Assert.True(gap >= MIN_GAP,
                            $"seed {seed}: piece {piece.id} ({piece.GameObject.Name}) lies {gap:0.00} from piece {other.id} ({other.GameObject.Name})");
                    }
                }

                seen = g.generatedRoadParts;
                Assert.True(g.generatedRoadParts - g._sectionCounter >= 5, $"seed {seed}: only {g.generatedRoadParts - g._sectionCounter} pieces ahead at section {g._sectionCounter}");
            }

            report.Add($"seed {seed}: {g.fallbackRelaxed} relaxed, {g.fallbackWait} waits");
        }

        // How often the fallbacks came, for the record.
        output.WriteLine(string.Join("\n", report));
    }

    /// <summary>The world rectangle of a piece's body area ("Road"); road headings are right angles.</summary>
    private static (Vector2 Min, Vector2 Max) Footprint(RoadPart piece)
    {
        var box = piece.GetComponent<BoxCollider2D>()!;
        var t = piece.Transform;
        var o = new Vector2(t.Position.X, t.Position.Y);
        var a = (box.Offset - box.Size / 2f).Rotate(t.Rotation) + o;
        var b = (box.Offset + box.Size / 2f).Rotate(t.Rotation) + o;
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Distance between two rectangles; negative when they overlap.</summary>
    private static float Gap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
    {
        var dx = MathF.Max(a.Min.X - b.Max.X, b.Min.X - a.Max.X);
        var dy = MathF.Max(a.Min.Y - b.Max.Y, b.Min.Y - a.Max.Y);
        return dx < 0f && dy < 0f ? MathF.Max(dx, dy) : MathF.Max(dx, dy);
    }
}
