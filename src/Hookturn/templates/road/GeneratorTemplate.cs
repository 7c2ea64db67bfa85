namespace Hookturn;

/// <summary>
/// The road generator: which pieces it picks from and how often, how far it builds ahead and how
/// long pieces stay behind the car. The pieces it picks from are switched-off copies shared by
/// every run (<see cref="RoadPrototypes"/>); the pools behind them are keyed by the piece
/// templates, which live for the process.
/// </summary>
public static class GeneratorTemplate
{
    /// <summary>Pieces built ahead at the start; then one more for every piece the car enters.</summary>
    public const int BLOCKS_BEFORE_CAR = 9;

    /// <summary>A piece leaves this many sections after the car entered it (once it is off screen).</summary>
    public const int BLOCKS_AFTER_CAR = 3;

    /// <summary>The pieces and their weights, in the picker's order. Straights are drawn often:
    /// the two-straights rule keeps the corners coming anyway, and every straight that eases the
    /// turn balance makes it less likely that the road boxes itself in and has to cross older road
    /// (measured over 900 pieces: weight 3 gave 13 % untested straights, 6 gives 5 %, for 6 %
    /// fewer corners).</summary>
    public static readonly (Template Piece, int Weight)[] Pieces =
    [
        (RoadTemplates.Straight, 6),
        (RoadTemplates.CornerRound, 4),
        (RoadTemplates.CornerSquare, 3),
    ];

    public static readonly Template Generator = Templates.Register("Game/LevelController", Build);

    private static GameObject Build()
    {
        var go = new GameObject("LevelController");
        var (prototypes, levelup) = RoadPrototypes.Get();
        var startLine = EngineObject.Instantiate(RoadTemplates.StartLineMark, go.Transform);
        startLine.Transform.LocalPosition = RoadTemplates.StartLinePosition;

        go.AddComponent<LevelController>(c =>
        {
            c._roadTemplates = prototypes;
            c._roadTemplateLevelup = levelup;
            c.roadCheckerTemplate = RoadTemplates.Checker;
            c._blocksBeforeCar = BLOCKS_BEFORE_CAR;
            c._blocksAfterCar = BLOCKS_AFTER_CAR;
        });
        return go;
    }
}
