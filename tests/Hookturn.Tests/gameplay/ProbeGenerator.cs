namespace Hookturn.Tests.gameplay;

/// <summary>A generator whose overlap answer a test decides, recording every candidate it was asked about.</summary>
public sealed class ProbeGenerator : LevelController
{
    public Func<RoadPart, bool, bool> Overlap { get; set; } = (_, _) => false;

    public List<(RoadPart Part, bool Invert)> Asked { get; } = [];

    protected override bool Overlaps(RoadPart c, bool isInvert)
    {
        Asked.Add((c, isInvert));
        return Overlap(c, isInvert);
    }
}
