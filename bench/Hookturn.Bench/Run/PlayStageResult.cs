namespace Hookturn.Bench.Run;

/// <summary>One run's early and late stretch (see <see cref="PlayStageMeasurement"/>), and the
/// bytes allocated by the frame that started the run (the new car, generator and first road).</summary>
internal sealed record PlayStageResult(PlayStageResult.Stretch Early, PlayStageResult.Stretch Late, long StartBytes)
{
    /// <summary>Late play's cost of a frame as a multiple of early play's.</summary>
    public double Ratio => Late.MicrosecondsPerFrame / Early.MicrosecondsPerFrame;

    /// <summary>The same over the frames in which no star was taken: a star's cost is mostly the
    /// coin written through to the settings store.</summary>
    public double StarlessRatio => Late.StarlessMicrosecondsPerFrame / Early.StarlessMicrosecondsPerFrame;

    /// <summary>Mean cost of a frame, of a frame without a star, sections entered and stars taken,
    /// and the level-ups the run had when the stretch began.</summary>
    public sealed record Stretch(double MicrosecondsPerFrame, double StarlessMicrosecondsPerFrame, int Sections, int Stars, int LevelUps);
}
